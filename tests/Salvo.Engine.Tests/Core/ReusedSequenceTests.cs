using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Engine.Tests.Core;

/// <summary>Sequences started without a handle, and routines whose objects run again.</summary>
public class ReusedSequenceTests
{
    private readonly HeadlessHost host = new();
    private readonly LifecycleTests.Runner runner = new GameObject("runner").AddComponent<LifecycleTests.Runner>();

    /// <summary>Counts frames to a number, waiting a fixed wait between them; notes each run it ends or loses.</summary>
    private sealed class Counter : ReusableRoutine<Counter>
    {
        public static readonly List<string> Log = new();
        public static int Ended;
        private static readonly WaitForSeconds Wait = new(0.04f);
        private int left, step;
        private string tag = "";
        private Action? during;

        public static Counter Of(string tag, int steps, Action? during = null)
        {
            var c = Rent();
            c.tag = tag;
            c.left = steps;
            c.step = 0;
            c.during = during;
            return c;
        }

        public override bool MoveNext()
        {
            // A run without a tag keeps no log, so that it allocates nothing of its own.
            if (left-- <= 0)
            {
                Ended++;
                if (tag.Length > 0) Log.Add(tag + " done");
                return false;
            }
            if (tag.Length > 0) Log.Add(tag + " " + step);
            step++;
            during?.Invoke();
            Current = Wait;
            return true;
        }

        protected override void Clear()
        {
            if (tag.Length > 0) Log.Add(tag + " recycled");
            tag = "";
            during = null;
        }
    }

    public ReusedSequenceTests() => Counter.Log.Clear();

    [Fact]
    public void A_sequence_without_a_handle_waits_as_a_started_one_and_its_routine_is_recycled_once_over()
    {
        runner.RunCoroutine(Counter.Of("a", 2));
        Assert.Equal(new[] { "a 0" }, Counter.Log);
        host.Run(2, 0.02f);
        Assert.Equal(new[] { "a 0", "a 1" }, Counter.Log);
        host.Run(2, 0.02f);
        host.Run(1, 0.02f);
        Assert.Equal(new[] { "a 0", "a 1", "a done", "a recycled" }, Counter.Log);
    }

    // A sequence stops with its owner, by name, and all at once, whether or not it has a handle; its
    // routine comes back each time, and a stop by name leaves the others of the owner running.
    [Fact]
    public void Sequences_without_a_handle_stop_by_name_and_with_their_owner()
    {
        runner.RunCoroutine("slow", Counter.Of("n", 100));
        runner.RunCoroutine(Counter.Of("u", 100));
        runner.StopCoroutine("slow");
        host.Tick(0.02f);
        Assert.Contains("n recycled", Counter.Log);
        Assert.DoesNotContain("u recycled", Counter.Log);

        runner.gameObject.SetActive(false);
        host.Tick(0.02f);
        Assert.Contains("u recycled", Counter.Log);
        runner.gameObject.SetActive(true);
        int before = Counter.Log.Count;
        host.Run(10, 0.02f);
        Assert.Equal(before, Counter.Log.Count);

        var h = runner.StartCoroutine(Counter.Of("h", 100));
        runner.StopCoroutine(h);
        host.Tick(0.02f);
        Assert.True(h.IsDone);
        Assert.Contains("h recycled", Counter.Log);
    }

    // A routine that stops its own sequence is still running its step: it must not be handed out
    // again before that step has returned, or a sequence started in the same step would share it.
    [Fact]
    public void A_routine_that_stops_itself_is_not_reused_by_a_sequence_started_in_the_same_step()
    {
        Counter? second = null;
        var first = Counter.Of("first", 5, () =>
        {
            runner.StopCoroutine("mine");
            second = Counter.Of("second", 1);
            runner.RunCoroutine(second);
        });
        runner.RunCoroutine("mine", first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        host.Run(5, 0.02f);
        Assert.Equal(new[] { "first 0", "second 0", "first recycled", "second done", "second recycled" },
            Counter.Log.Where(l => l != "first done"));
    }

    [Fact]
    public void A_sequence_whose_owner_is_inactive_never_starts_and_its_routine_comes_back()
    {
        runner.gameObject.SetActive(false);
        runner.RunCoroutine(Counter.Of("x", 3));
        Assert.Equal(new[] { "x recycled" }, Counter.Log);
        Assert.True(host.Log.Contains("cannot start"));
    }

    // A routine nested in an iterator comes back when it ends, and when the outer sequence is stopped
    // while it runs.
    [Fact]
    public void A_nested_reusable_routine_is_recycled_when_it_ends_or_its_outer_sequence_stops()
    {
        IEnumerator Outer(string tag, int steps)
        {
            yield return Counter.Of(tag, steps);
            Counter.Log.Add(tag + " outer after");
        }
        runner.RunCoroutine(Outer("in", 1));
        runner.RunCoroutine("cut", Outer("cut", 50));
        host.Run(4, 0.02f);
        runner.StopCoroutine("cut");
        host.Tick(0.02f);
        Assert.Contains("in outer after", Counter.Log);
        Assert.True(Counter.Log.IndexOf("in recycled") > Counter.Log.IndexOf("in done"));
        Assert.Contains("cut recycled", Counter.Log);
        Assert.DoesNotContain("cut outer after", Counter.Log);
    }

    [Fact]
    public void Reusable_routines_started_without_a_handle_make_no_garbage()
    {
        void Frames()
        {
            for (int i = 0; i < 120; i++)
            {
                runner.RunCoroutine("c", Counter.Of("", 3));
                if (i % 20 == 0) runner.StopCoroutine("c");
                host.Tick(0.02f);
            }
        }
        Frames();
        int ended = Counter.Ended;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Counter.Ended - ended > 50);
    }

    // More at once than ever ran before, in the room made for them: none of their records, routines or
    // the lists a frame passes them through has to grow.
    [Fact]
    public void Sequences_started_in_the_room_reserved_for_them_make_no_garbage()
    {
        const int AtOnce = 300;
        void Volley(int n)
        {
            for (int i = 0; i < n; i++) runner.RunCoroutine(Counter.Of("", 3));
            host.Run(10, 0.02f);
        }
        Volley(2);
        Counter.Reserve(AtOnce);
        host.World.ReserveSequences(AtOnce);
        int ended = Counter.Ended;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Volley(AtOnce);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(AtOnce, Counter.Ended - ended);
    }
}
