using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

/// <summary>Key events drive play (an invader's attack raises its shots from them): each fires once per pass, whatever the frame length.</summary>
public class AnimatorTests
{
    private readonly HeadlessHost host = new();

    private sealed class Receiver : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string Function, float At)> Calls = new();
        public void OnAnimationEvent(string function) => Calls.Add((function, gameObject.GetComponent<Animator>()!.CurrentStateTime));
    }

    private static (Animator Animator, Receiver Receiver) Make()
    {
        var go = new GameObject("invader");
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.controller = new AnimatorController("Idle")
            .State(new AnimatorState("Idle", 1f, loop: true).Event(0.02f, "Tick").Event(0.5f, "Blink"))
            .State(new AnimatorState("Attack", 0.6f) { Next = "Idle" }.Event(0f, "Aim").Event(0.2f, "Shot").Event(0.6f, "Done"))
            .Trigger("attack", "Attack");
        return (animator, receiver);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(0.07f)]
    public void An_attack_raises_each_of_its_events_once_and_returns_to_idle(float frame)
    {
        var (animator, receiver) = Make();
        animator.SetTrigger("attack");
        host.RunSeconds(0.45f, frame);
        Assert.Equal(new[] { "Aim", "Shot" }, Attack(receiver));
        host.RunSeconds(0.3f, frame);
        Assert.Equal(new[] { "Aim", "Shot", "Done" }, Attack(receiver));
        Assert.True(animator.IsInState("Idle"));
        // The shot comes in the frame that passes 0.2 s into the attack, not a frame early or late.
        Assert.InRange(receiver.Calls[1].At, 0.2f - 1e-4f, 0.2f + frame);
    }

    private static IEnumerable<string> Attack(Receiver r) => r.Calls.Select(c => c.Function).Where(f => f is not ("Tick" or "Blink"));

    // 0.07 s frames pass the ends of the loop 1.05, 2.03 and 3.01 s in: an event 0.02 s into the loop
    // comes in the frame that wraps when that frame is already past it, not a whole loop late.
    [Fact]
    public void An_event_just_after_a_loop_s_start_comes_in_the_frame_that_wraps_past_it()
    {
        var (_, receiver) = Make();
        host.RunSeconds(3f, 0.07f);
        Assert.Equal(3, receiver.Calls.Count(c => c.Function == "Tick"));
    }

    [Theory]
    [InlineData(1f / 60, 1f, 3)]
    [InlineData(0.1f, 1f, 3)]
    [InlineData(0.05f, 2f, 6)]   // twice as fast: twice the passes
    [InlineData(0.05f, 0f, 0)]   // stopped
    public void A_looping_state_raises_its_event_once_a_pass(float frame, float speed, int expected)
    {
        var (animator, receiver) = Make();
        animator.speed = speed;
        host.RunSeconds(3f, frame);
        Assert.Equal(expected, receiver.Calls.Count(c => c.Function == "Blink"));
    }

    [Fact]
    public void Game_time_stands_still_for_an_animator_at_time_scale_zero_unless_it_runs_on_real_time()
    {
        var (still, stillEvents) = Make();
        var (real, realEvents) = Make();
        real.useUnscaledTime = true;
        Time.timeScale = 0;
        host.RunSeconds(1f, 0.02f);
        Assert.Empty(stillEvents.Calls);
        Assert.Equal(new[] { "Tick", "Blink" }, realEvents.Calls.Select(c => c.Function));
        Assert.Equal(0, still.CurrentStateTime);
    }

    [Fact]
    public void A_reactivated_animator_starts_over_in_its_default_state()
    {
        var (animator, receiver) = Make();
        animator.SetTrigger("attack");
        host.Tick(0.02f);
        Assert.True(animator.IsInState("Attack"));
        animator.gameObject.SetActive(false);
        host.Run(5, 0.02f);
        animator.gameObject.SetActive(true);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0, animator.CurrentStateTime);
        receiver.Calls.Clear();
        host.RunSeconds(0.6f, 0.02f);
        Assert.Equal(new[] { "Tick", "Blink" }, receiver.Calls.Select(c => c.Function));
    }

    // A pooled invader is switched off and on many times: while off it raises nothing, and once back it
    // plays at its own pace, not once more per time it came back.
    [Fact]
    public void An_animator_switched_off_raises_nothing_and_comes_back_at_its_own_pace()
    {
        var (animator, receiver) = Make();
        for (int i = 0; i < 3; i++)
        {
            animator.gameObject.SetActive(false);
            host.RunSeconds(1.2f, 0.05f);
            animator.gameObject.SetActive(true);
        }
        Assert.Empty(receiver.Calls);
        host.RunSeconds(3f, 0.05f);
        Assert.Equal(3, receiver.Calls.Count(c => c.Function == "Blink"));
    }
}
