using System.Collections;

namespace Salvo.Engine.Core;

/// <summary>Runs the timed sequences of one world in the phases of the frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> scratch = new();
    private readonly List<(Object target, double at)> delayedDestroys = new();

    public CoroutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, name);
        co.Push(routine);
        running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Stack.Clear();
        running.Remove(co);
    }

    public void Stop(Behaviour owner, string name)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (co.Owner == owner && co.Name == name) Stop(co);
        }
    }

    public void StopByPrefix(Behaviour owner, string prefix)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (co.Owner == owner && co.Name != null && co.Name.StartsWith(prefix, StringComparison.Ordinal)) Stop(co);
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (co.Owner == owner) Stop(co);
        }
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        foreach (var co in running)
            if (co.Owner == owner && co.Name == name && !co.IsDone) return true;
        return false;
    }

    public void DelayedDestroy(Object target, float delay) =>
        delayedDestroys.Add((target, world.Time.TimeExact + delay));

    public void ResumeAfterFixedStep() => Resume(Phase.Fixed);

    public void ResumeFrame()
    {
        Resume(Phase.Frame);
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (world.Time.TimeExact + 1e-6 < delayedDestroys[i].at) continue;
            var target = delayedDestroys[i].target;
            delayedDestroys.RemoveAt(i);
            Object.Destroy(target);
        }
    }

    public void ResumeEndOfFrame() => Resume(Phase.EndOfFrame);

    private enum Phase { Fixed, Frame, EndOfFrame }

    private void Resume(Phase phase)
    {
        if (running.Count == 0) return;
        scratch.Clear();
        scratch.AddRange(running);
        int frame = world.Time.FrameCount;
        foreach (var co in scratch)
        {
            if (co.IsDone) continue;
            if (ShouldResume(co, phase, frame)) Step(co);
        }
    }

    private bool ShouldResume(Coroutine co, Phase phase, int frame)
    {
        var t = world.Time;
        switch (co.Kind)
        {
            case WaitKind.FixedStep:
                return phase == Phase.Fixed;
            case WaitKind.EndOfFrame:
                return phase == Phase.EndOfFrame;
            case WaitKind.NextFrame:
                return phase == Phase.Frame && co.WaitFromFrame < frame;
            case WaitKind.GameSeconds:
                return phase == Phase.Frame && co.WaitFromFrame < frame && t.TimeExact + 1e-6 >= co.WaitUntilTime;
            case WaitKind.RealSeconds:
                return phase == Phase.Frame && co.WaitFromFrame < frame && t.UnscaledTimeExact + 1e-6 >= co.WaitUntilTime;
            case WaitKind.Condition:
                if (phase != Phase.Frame) return false;
                try { return co.Condition!() != co.ConditionWhile; }
                catch (Exception e) { Debug.LogException(e); Stop(co); return false; }
            case WaitKind.Sequence:
                return phase == Phase.Frame && (co.Awaited == null || co.Awaited.IsDone);
            default:
                return false;
        }
    }

    private void Step(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.Owner != null && !co.Owner.isActiveAndEnabled && !OwnerWaking(co.Owner))
            {
                Stop(co);
                return;
            }
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                Stop(co);
                return;
            }
            if (co.IsDone) return;
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { Finish(co); return; }
                continue;
            }
            if (Park(co, top.Current)) return;
        }
    }

    // A behaviour may start sequences from Awake/OnEnable, before it counts as enabled.
    private static bool OwnerWaking(Behaviour b) => !b.IsDestroyed && b.enabled && b.gameObject.activeInHierarchy;

    /// <summary>Records what the sequence waits for; false means "continue at once" (a nested sequence).</summary>
    private bool Park(Coroutine co, object? value)
    {
        var t = world.Time;
        co.WaitFromFrame = t.FrameCount;
        co.Condition = null;
        co.Awaited = null;
        switch (value)
        {
            case null:
                co.Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.Kind = WaitKind.GameSeconds;
                co.WaitUntilTime = t.TimeExact + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Kind = WaitKind.RealSeconds;
                co.WaitUntilTime = t.UnscaledTimeExact + r.Seconds;
                return true;
            case WaitForEndOfFrame:
                co.Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                co.Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil u:
                co.Kind = WaitKind.Condition;
                co.Condition = u.Condition;
                co.ConditionWhile = false;
                return true;
            case WaitWhile w:
                co.Kind = WaitKind.Condition;
                co.Condition = w.Condition;
                co.ConditionWhile = true;
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                co.Kind = WaitKind.Sequence;
                co.Awaited = other;
                return true;
            case IEnumerator nested:
                co.Push(nested);
                return false;
            default:
                // Anything else waits one frame, as an unknown yield value does.
                co.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        running.Remove(co);
    }
}
