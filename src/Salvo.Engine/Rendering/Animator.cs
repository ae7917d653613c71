/*
 * Plays one current state at a time and shows its frame or sampled value. Advance first consumes a
 * pending trigger, then adds scaled time, fires the events whose times were crossed, and loops,
 * enters Next or holds at the end before applying the frame. Event handlers can change the state
 * or destroy the object, so the code checks for this after dispatching. The animator registers
 * itself with the world's Renderers while its object is active.
 */
using Salvo.Engine.Core;

namespace Salvo.Engine.Rendering;

/// <summary>
/// Plays the states of a controller. Triggers switch states at the next update; passing a key event's
/// time calls <see cref="IAnimationEventReceiver.OnAnimationEvent"/> on the components of this object.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private AnimatorController? controllerValue;
    private AnimatorState? state;
    private float stateTime;
    /// <summary>
    /// Holds one trigger only: a second SetTrigger before the next Advance replaces the first.
    /// </summary>
    private string? pendingTrigger;
    private bool registered;
    // Room from the start: an object's first key event, in the middle of play, makes no garbage.
    private readonly List<IAnimationEventReceiver> receivers = new(4);

    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            // Null when the default state is not in the controller. Unlike Play, assigning a
            // controller fires no events.
            state = value?.Find(value.DefaultState);
            stateTime = 0;
            ApplyFrame();
        }
    }

    /// <summary>The sprite renderer that frames are shown on (default: the first on this object or below).</summary>
    public SpriteRenderer? target { get; set; }
    public float speed { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }
    public bool enabled { get; set; } = true;

    public string? CurrentStateName => state?.Name;
    public float CurrentStateTime => stateTime;
    /// <summary>
    /// A missing or zero-length state counts as finished (1), which also avoids dividing by zero.
    /// </summary>
    public float normalizedTime => state == null || state.Length <= 0 ? 1 : stateTime / state.Length;

    public bool IsInState(string name) => state?.Name == name;

    public void SetTrigger(string trigger) => pendingTrigger = trigger;

    public void ResetTrigger(string trigger)
    {
        if (pendingTrigger == trigger) pendingTrigger = null;
    }

    /// <summary>Enters a state now, from its start.</summary>
    public void Play(string stateName)
    {
        var s = controllerValue?.Find(stateName);
        if (s == null) return;
        state = s;
        stateTime = 0;
        ApplyFrame();
        // The lower bound is exclusive, so -1 lets an event at time 0 fire.
        FireEvents(-1f, 0f);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active && !gameObject.world.IsBuilding)
        {
            if (!registered) { gameObject.world.Renderers.AddAnimated(this); registered = true; }
            // An object that wakes up starts over in its default state, as a re-enabled animator does.
            if (controllerValue != null) { state = controllerValue.Find(controllerValue.DefaultState); stateTime = 0; ApplyFrame(); }
        }
        else if (!active && registered)
        {
            gameObject.world.Renderers.RemoveAnimated(this);
            registered = false;
            // Dropped so that a trigger set before sleeping does not act on waking.
            pendingTrigger = null;
        }
    }

    internal override void OnRemoved()
    {
        if (registered) gameObject.world.Renderers.RemoveAnimated(this);
        registered = false;
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!enabled || controllerValue == null || IsDestroyed) return;
        if (pendingTrigger != null)
        {
            var name = controllerValue.StateForTrigger(pendingTrigger);
            // Cleared even when the controller does not know the trigger, so it is not retried.
            pendingTrigger = null;
            if (name != null) Play(name);
        }
        if (state == null) return;
        float dt = (useUnscaledTime ? unscaledDeltaTime : deltaTime) * speed;
        if (dt <= 0) return;
        float before = stateTime;
        stateTime += dt;
        if (state.Length > 0 && stateTime >= state.Length)
        {
            // A state held at its end comes here with before equal to Length; the range is empty
            // and its events do not repeat.
            FireEvents(before, state.Length);
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
            if (state.Loop)
            {
                // With length 1, going from 0.9 to 1.1 fires the events in (0.9, 1], wraps to 0.1,
                // then fires those from 0 to 0.1.
                stateTime %= state.Length;
                FireEvents(-1f, stateTime);
            }
            else if (state.Next != null && controllerValue.Find(state.Next) is { } next)
            {
                float over = stateTime - state.Length;
                state = next;
                stateTime = 0;
                ApplyFrame();
                FireEvents(-1f, 0f);
                // Advance multiplies by speed again, so the leftover is divided by it first: at
                // speed 2, 0.4 left over is passed as 0.2. Both arguments get it, whichever clock
                // is in use.
                if (over > 0) Advance(over / Math.Max(speed, 1e-6f), over / Math.Max(speed, 1e-6f));
                return;
            }
            else stateTime = state.Length;
        }
        else FireEvents(before, stateTime);
        ApplyFrame();
    }

    private void FireEvents(float fromExclusive, float toInclusive)
    {
        var s = state;
        if (s == null || s.Events.Count == 0) return;
        foreach (var e in s.Events)
        {
            if (e.Time > fromExclusive && e.Time <= toInclusive)
            {
                Dispatch(e.Function);
                // The handler moved to another state, so the old state's remaining events are
                // dropped.
                if (state != s || IsDestroyed) return;
            }
        }
    }

    private void Dispatch(string function)
    {
        receivers.Clear();
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver r) receivers.Add(r);
        foreach (var r in receivers)
        {
            // A receiver that throws is logged, and the next ones are still called.
            try { r.OnAnimationEvent(function); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void ApplyFrame()
    {
        if (state == null || IsDestroyed) return;
        if (state.Frames.Count > 0)
        {
            var sr = target ?? gameObject.GetComponentInChildren<SpriteRenderer>(true);
            if (sr != null)
            {
                // The last listed frame whose time has come wins, so frames must be added in
                // ascending time. The first shows even before its own time.
                Sprite? chosen = state.Frames[0].Sprite;
                foreach (var (time, sprite) in state.Frames)
                    if (stateTime >= time) chosen = sprite;
                sr.sprite = chosen;
            }
        }
        state.Sample?.Invoke(gameObject, normalizedTime);
    }
}
