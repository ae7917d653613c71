using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Engine.Tests.Core;

public class SequenceTests
{
    private readonly HeadlessHost host = new();
    private readonly LifecycleTests.Runner runner = new GameObject("runner").AddComponent<LifecycleTests.Runner>();

    private static IEnumerator WaitThen(YieldInstruction wait, Action done)
    {
        yield return wait;
        done();
    }

    [Theory]
    [InlineData(1f, 50)]   // 1 s of game time at 1x: 50 frames of 0.02 s
    [InlineData(2f, 25)]   // at 2x the same wait takes half the frames
    public void WaitForSeconds_counts_game_time(float scale, int expectedFrames)
    {
        Time.timeScale = scale;
        bool done = false;
        runner.StartCoroutine(WaitThen(new WaitForSeconds(1f), () => done = true));
        int frames = 0;
        while (!done && frames < 1000) { host.Tick(0.02f); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_scale_zero_while_real_time_waits_run()
    {
        Time.timeScale = 0;
        bool game = false, real = false;
        runner.StartCoroutine(WaitThen(new WaitForSeconds(0.5f), () => game = true));
        runner.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => real = true));
        host.Run(30, 0.02f);
        Assert.True(real);
        Assert.False(game);
        Assert.Equal(0, Time.time);
    }

    // A real-time wait counts from when it starts, whatever the time scale did before: a popup's timer
    // started after a slowed or paused stretch of play must not end early or late.
    [Theory]
    [InlineData(0f)]   // paused: game time stood still while real time ran on
    [InlineData(2f)]   // sped up: game time ran ahead of real time
    [InlineData(0.5f)]
    public void A_real_time_wait_started_after_game_time_and_real_time_diverged_counts_real_time_from_its_start(float scaleBefore)
    {
        Time.timeScale = scaleBefore;
        host.Run(50, 0.02f); // one real second
        Assert.NotEqual(Time.unscaledTime, Time.time);
        Time.timeScale = 1;
        bool done = false;
        runner.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => done = true));
        int frames = 0;
        while (!done && frames < 1000) { host.Tick(0.02f); frames++; }
        Assert.Equal(25, frames);
    }

    // A long frame (a stall, a dragged window) is clamped to 0.1 s before it becomes game time, and a
    // frame never runs more than 8 fixed steps, so play cannot jump through walls after a hitch.
    [Theory]
    [InlineData(1f, 0.5f, 5, 0.1f)]   // clamped to 0.1 s: 5 steps, not 25
    [InlineData(2f, 0.5f, 8, 0.2f)]   // 0.2 s of game time wants 10 steps: at most 8
    [InlineData(1f, 0.1f, 5, 0.1f)]
    [InlineData(1f, 0.04f, 2, 0.04f)]
    public void A_long_frame_is_clamped_before_it_becomes_fixed_steps(float scale, float frame, int steps, float gameSeconds)
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Time.timeScale = scale;
        host.Tick(frame);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(gameSeconds, Time.time, 4);
        Assert.Equal(gameSeconds, Time.deltaTime, 4);
        Assert.Equal(MathF.Min(frame, 0.1f), Time.unscaledDeltaTime, 4);
    }

    /// <summary>Starts a sequence from inside a frame's Update, as play code does.</summary>
    private sealed class StartsInUpdate : Behaviour
    {
        public Func<IEnumerator>? Next;
        protected internal override void Update()
        {
            if (Next == null) return;
            var routine = Next();
            Next = null;
            StartCoroutine(routine);
        }
    }

    public static TheoryData<string> Waits => new() { "null", "seconds 0", "realtime 0", "end of frame", "fixed step" };

    private static object? Wait(string kind) => kind switch
    {
        "null" => null,
        "seconds 0" => new WaitForSeconds(0),
        "realtime 0" => new WaitForSecondsRealtime(0),
        "end of frame" => WaitForEndOfFrame.Instance,
        "fixed step" => new WaitForFixedUpdate(),
        _ => throw new ArgumentException(kind),
    };

    // A wait started in a frame's Update never ends inside that same Update pass: "the next frame" is
    // the next frame, and a fixed-step wait ends after the next fixed step.
    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_started_during_a_frame_resumes_at_its_own_point_of_a_later_phase(string kind)
    {
        var starter = new GameObject("starter").AddComponent<StartsInUpdate>();
        var resumed = new List<(int Frame, bool Fixed)>();
        IEnumerator Seq()
        {
            yield return Wait(kind);
            resumed.Add((Time.frameCount, World.Current.Time.InFixedStep));
        }
        starter.Next = Seq;
        host.Tick(0.02f); // frame 1: started in Update
        int started = Time.frameCount;
        host.Tick(0.02f);
        host.Tick(0.02f);
        var (frame, _) = Assert.Single(resumed);
        Assert.Equal(kind == "end of frame" ? started : started + 1, frame);
    }

    // Play moves by Time.deltaTime inside FixedUpdate: it must be the fixed step whatever the frame length.
    [Theory]
    [InlineData(1f / 60, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.05f, 2f)]
    public void Inside_a_fixed_step_delta_time_is_the_fixed_step(float frame, float scale)
    {
        var probe = new GameObject("probe").AddComponent<DeltaProbe>();
        Time.timeScale = scale;
        host.Run(6, frame);
        Assert.NotEmpty(probe.Fixed);
        Assert.All(probe.Fixed, d => Assert.Equal(0.02f, d, 5));
        Assert.All(probe.Frame, d => Assert.Equal(frame * scale, d, 5));
        Assert.Equal(probe.Fixed.Count * 0.02f, Time.fixedTime, 4);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public readonly List<float> Fixed = new(), Frame = new();
        protected internal override void FixedUpdate() => Fixed.Add(Time.deltaTime);
        protected internal override void Update() => Frame.Add(Time.deltaTime);
    }

    [Fact]
    public void Fixed_steps_follow_the_time_scale_and_are_capped_per_frame()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.Tick(0.1f);
        Assert.Equal(5, counter.Steps);
        Time.timeScale = 2;
        host.Tick(0.1f);
        Assert.Equal(5 + 8, counter.Steps); // 10 wanted, at most 8 per frame
        Time.timeScale = 0;
        host.Tick(0.1f);
        Assert.Equal(13, counter.Steps);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Yield_null_resumes_next_frame_and_end_of_frame_resumes_the_same_frame()
    {
        var log = new List<string>();
        IEnumerator Seq()
        {
            log.Add($"start {Time.frameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end-of-frame {Time.frameCount}");
            yield return null;
            log.Add($"next {Time.frameCount}");
        }
        runner.StartCoroutine(Seq());
        host.Tick(0.02f);
        host.Tick(0.02f);
        Assert.Equal(new[] { "start 0", "end-of-frame 1", "next 2" }, log);
    }

    [Fact]
    public void Sequences_stop_by_handle_by_name_and_all_at_once()
    {
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action f) { while (true) { f(); yield return null; } }
        var ha = runner.StartCoroutine(Count(() => a++));
        runner.StartCoroutine("named", Count(() => b++));
        runner.StartCoroutine(Count(() => c++));
        host.Tick(0.02f);
        runner.StopCoroutine(ha);
        host.Tick(0.02f);
        runner.StopCoroutine("named");
        host.Tick(0.02f);
        runner.StopAllCoroutines();
        host.Tick(0.02f);
        Assert.Equal((2, 3, 4), (a, b, c));
        Assert.True(ha.IsDone);
    }

    [Fact]
    public void Nested_sequences_run_inline_and_a_handle_can_be_awaited()
    {
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer after inner");
            var h = runner.StartCoroutine(Inner());
            yield return h;
            log.Add("outer after handle");
        }
        runner.StartCoroutine(Outer());
        host.Run(5, 0.02f);
        Assert.Equal(new[] { "inner", "inner done", "outer after inner", "inner", "inner done", "outer after handle" }, log);
    }

    // A sequence stops with its owner: deactivating the owner's object or a parent ends it for good,
    // even when the object is active again before the sequence would have gone on.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_sequence_stops_for_good_when_its_owner_is_deactivated(bool viaParent, bool reactivatedAtOnce)
    {
        var parent = new GameObject("parent");
        runner.transform.SetParent(parent.transform);
        int steps = 0;
        IEnumerator Count() { while (true) { steps++; yield return null; } }
        runner.StartCoroutine(Count());
        host.Tick(0.02f);
        Assert.Equal(2, steps);

        var off = viaParent ? parent : runner.gameObject;
        off.SetActive(false);
        if (reactivatedAtOnce) off.SetActive(true);
        host.Run(3, 0.02f);
        off.SetActive(true);
        host.Run(3, 0.02f);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Invoke_runs_after_its_delay_and_stops_with_its_owner()
    {
        int calls = 0;
        runner.Invoke(() => calls++, 0.1f);
        host.Run(4, 0.02f);
        Assert.Equal(0, calls);
        host.Run(2, 0.02f);
        Assert.Equal(1, calls);

        runner.Invoke(() => calls++, 0.1f);
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        host.Run(10, 0.02f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitUntil_checks_every_frame()
    {
        bool flag = false, done = false;
        runner.StartCoroutine(WaitThen(new WaitUntil(() => flag), () => done = true));
        host.Run(3, 0.02f);
        Assert.False(done);
        flag = true;
        host.Tick(0.02f);
        Assert.True(done);
    }
}
