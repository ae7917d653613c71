/*
 * Checks delayed calls and delayed destroys on a host whose time moves only when a test calls Tick
 * or Run, so a due time can be counted in frames. The host field comes before the runner because a
 * GameObject is given no world and joins the one the host has set up. Invoke files a call under
 * its owner and name, and IsInvoking and CancelInvoke look it up by the same two.
 */
using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Engine.Tests.Core;

/// <summary>Invoke's delayed calls: names, cancelling, reuse of their records, failures and garbage.</summary>
public class DelayedCallTests
{
    private readonly HeadlessHost host = new();
    private readonly LifecycleTests.Runner runner = new GameObject("runner").AddComponent<LifecycleTests.Runner>();

    /// <summary>
    /// Calls tick before its first yield, so starting the sequence already counts 1 with no frame
    /// run.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Calls_are_cancelled_by_name_apart_from_sequences_of_the_same_name()
    {
        int tick = 0, other = 0, sequence = 0;
        runner.Invoke("tick", () => tick++, 0.05f);
        runner.Invoke("other", () => other++, 0.05f);
        runner.StartCoroutine("tick", Count(() => sequence++));

        runner.StopCoroutine("tick");
        Assert.True(runner.IsInvoking("tick"));
        runner.CancelInvoke("tick");
        Assert.False(runner.IsInvoking("tick"));
        Assert.True(runner.IsInvoking("other"));
        host.Run(10, 0.02f);

        Assert.Equal((0, 1, 1), (tick, other, sequence));
        Assert.False(runner.IsInvoking("other"));
    }

    [Fact]
    public void A_call_that_renews_itself_keeps_its_schedule_and_a_cancelled_one_never_comes_back()
    {
        var frames = new List<int>();
        var log = new List<string>();
        Action again = null!;
        again = () =>
        {
            frames.Add(Time.frameCount);
            // Renewed from inside the call itself: 0.04 s is two frames of 0.02 s, so a call run
            // in frame 2 is next due in frame 4, then in 6.
            runner.Invoke("again", again, 0.04f);
        };
        runner.Invoke("again", again, 0.04f);
        runner.Invoke("dropped", () => log.Add("dropped"), 0.02f);
        runner.CancelInvoke("dropped");
        host.Tick(0.02f);
        // Made after the cancelled call's record is free again: it must carry only its own name and action.
        runner.Invoke("kept", () => log.Add("kept"), 0.02f);
        runner.CancelInvoke("dropped");
        host.Run(5, 0.02f);

        Assert.Equal(new[] { 2, 4, 6 }, frames);
        Assert.Equal(new[] { "kept" }, log);
    }

    [Fact]
    public void A_failing_call_is_logged_once_and_the_others_still_run()
    {
        int calls = 0;
        runner.Invoke("bad", () => throw new InvalidOperationException("broken call"), 0f);
        runner.Invoke("good", () => calls++, 0.02f);
        host.Run(5, 0.02f);

        Assert.Equal(1, calls);
        // Five frames pass but one line is expected: a call that throws is used up, not tried
        // again.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Message.Contains("broken call")));
        Assert.False(runner.IsInvoking("bad"));
    }

    [Fact]
    public void An_inactive_behaviour_gets_no_call()
    {
        int calls = 0;
        runner.gameObject.SetActive(false);
        // Refused while the object is inactive, so switching it on afterwards finds nothing
        // pending.
        runner.Invoke("late", () => calls++, 0f);
        runner.gameObject.SetActive(true);
        host.Run(3, 0.02f);

        Assert.Equal(0, calls);
        Assert.True(host.Log.Contains("cannot start"));
    }

    [Fact]
    public void Calls_with_a_kept_delegate_make_no_garbage()
    {
        int calls = 0;
        Action call = () => calls++;
        void Frames()
        {
            for (int i = 0; i < 60; i++)
            {
                runner.Invoke("hit", call, 0.03f);
                host.Tick(0.02f);
            }
        }
        // Warm-up, so that one-time allocations fall outside the measured second pass. A call
        // outlasts one frame (0.03 s against 0.02 s), so calls overlap, and of the 120 made the
        // last is still waiting at the end.
        Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(calls > 100);
    }

    // One object cancelling its calls (as a piece does when it is put away) leaves every other object's alone.
    [Fact]
    public void Cancelling_one_owner_s_calls_leaves_another_owner_s_calls_of_the_same_name()
    {
        var other = new GameObject("other").AddComponent<LifecycleTests.Runner>();
        int mine = 0, theirs = 0;
        runner.Invoke("hit", () => mine++, 0.05f);
        other.Invoke("hit", () => theirs++, 0.05f);
        other.Invoke("late", () => theirs += 10, 0.05f);
        // Without a name this drops all of this owner's calls; the other owner's two still add 1 +
        // 10 = 11.
        runner.CancelInvoke();
        Assert.False(runner.IsInvoking("hit"));
        Assert.True(other.IsInvoking("hit"));
        Assert.False(runner.IsInvoking("late"));
        host.Run(5, 0.02f);
        Assert.Equal((0, 11), (mine, theirs));
    }

    [Fact]
    public void Delayed_destroys_each_come_at_their_own_time()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        var third = new GameObject("third");
        Salvo.Engine.Core.Object.Destroy(first, 0.1f);
        Salvo.Engine.Core.Object.Destroy(second, 0.3f);
        Salvo.Engine.Core.Object.Destroy(third, 0.1f);
        // 0.14 s is past the two destroys set for 0.1 s and short of the one at 0.3 s; ten more
        // frames reach 0.34 s.
        host.Run(7, 0.02f);
        Assert.Equal((true, false, true), (first.IsDestroyed, second.IsDestroyed, third.IsDestroyed));
        host.Run(10, 0.02f);
        Assert.True(second.IsDestroyed);
    }
}
