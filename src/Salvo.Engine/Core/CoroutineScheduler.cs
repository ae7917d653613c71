using System.Collections;

namespace Salvo.Engine.Core;

/// <summary>Runs the timed sequences of one world in the phases of the frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> scratch = new();
    private readonly List<(Object target, double at)> delayedDestroys = new();
    // Delayed calls and sequences started without a handle are never handed out, so their records are
    // reused: an Invoke per hit or a slide per ball makes no garbage. An ended one waits in `ended` until
    // no pass over the running list can still hold it; an ended reusable routine waits likewise in
    // `endedRoutines` until none of its steps can still be on the stack.
    private readonly Stack<Coroutine> spare = new();
    private readonly List<Coroutine> ended = new();
    private readonly List<ReusableRoutine> endedRoutines = new();
    private int resuming;
    // Records made for reuse, handed out or spare: the room the spare stack needs for all of them.
    private int records;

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

    /// <summary>Starts a sequence that has no handle (it stops by name or with its owner) on a reused record.</summary>
    public void Run(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = Reuse(owner, name);
        co.Push(routine);
        running.Add(co);
        Step(co);
    }

    private Coroutine Reuse(Behaviour owner, string? name)
    {
        Coroutine co;
        if (spare.Count > 0) co = spare.Pop();
        else
        {
            co = new Coroutine(owner, name);
            records++;
        }
        co.Reused = true;
        co.Owner = owner;
        co.Name = name;
        co.IsDone = false;
        co.Condition = null;
        co.Awaited = null;
        return co;
    }

    /// <summary>
    /// Calls the action once the delay of game time has passed (next frame for none), at the point of
    /// the frame where a sequence waiting as long would resume, unless it is stopped or its owner stops first.
    /// </summary>
    public void StartCall(Behaviour owner, string name, Action action, float delay)
    {
        var co = Reuse(owner, name);
        co.Call = action;
        var t = world.Time;
        co.WaitFromFrame = t.FrameCount;
        if (delay > 0)
        {
            co.Kind = WaitKind.GameSeconds;
            co.WaitUntilTime = t.TimeExact + delay;
        }
        else co.Kind = WaitKind.NextFrame;
        running.Add(co);
    }

    /// <summary>
    /// Room for this many handle-less sequences and delayed calls on top of those running now: their
    /// records, and the lists a frame passes them through, so that they start and end without growing any.
    /// </summary>
    public void Reserve(int count)
    {
        for (int i = spare.Count; i < count; i++)
        {
            spare.Push(new Coroutine(null, null));
            records++;
        }
        spare.EnsureCapacity(records);
        running.EnsureCapacity(running.Count + count);
        scratch.EnsureCapacity(running.Count + count);
        ended.EnsureCapacity(records);
        endedRoutines.EnsureCapacity(records);
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Clear(endedRoutines);
        running.Remove(co);
        if (co.Reused) Release(co);
    }

    /// <summary>Stops the owner's sequences of this name (delayed calls excepted).</summary>
    public void Stop(Behaviour owner, string name)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (co.Owner == owner && co.Call == null && co.Name == name) Stop(co);
        }
    }

    /// <summary>Stops the owner's delayed calls of this name, or all of them for none.</summary>
    public void StopCalls(Behaviour owner, string? name)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (co.Owner == owner && co.Call != null && (name == null || co.Name == name)) Stop(co);
        }
    }

    public bool IsCallPending(Behaviour owner, string name)
    {
        foreach (var co in running)
            if (co.Owner == owner && co.Call != null && co.Name == name && !co.IsDone) return true;
        return false;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (co.Owner == owner) Stop(co);
        }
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
        if (resuming == 0)
        {
            foreach (var co in ended) spare.Push(co);
            ended.Clear();
            for (int i = 0; i < endedRoutines.Count; i++) endedRoutines[i].Recycle();
            endedRoutines.Clear();
        }
        if (running.Count == 0) return;
        resuming++;
        try
        {
            scratch.Clear();
            scratch.AddRange(running);
            int frame = world.Time.FrameCount;
            foreach (var co in scratch)
            {
                if (co.IsDone) continue;
                if (ShouldResume(co, phase, frame)) Step(co);
            }
        }
        finally
        {
            resuming--;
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
        if (co.Call != null)
        {
            RunCall(co);
            return;
        }
        while (!co.IsDone)
        {
            if (co.Owner != null && !co.Owner.isActiveAndEnabled && !OwnerWaking(co.Owner))
            {
                Stop(co);
                return;
            }
            var top = co.Top!;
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
                if (top is ReusableRoutine done) endedRoutines.Add(done);
                if (!co.Pop()) { Finish(co); return; }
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

    private void RunCall(Coroutine co)
    {
        if (co.Owner != null && !co.Owner.isActiveAndEnabled && !OwnerWaking(co.Owner))
        {
            Stop(co);
            return;
        }
        try { co.Call!(); }
        catch (Exception e)
        {
            Debug.LogException(e);
            Stop(co);
            return;
        }
        if (!co.IsDone) Finish(co);
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        running.Remove(co);
        if (co.Reused) Release(co);
    }

    private void Release(Coroutine co)
    {
        co.Call = null;
        co.Owner = null;
        co.Name = null;
        co.Condition = null;
        co.Awaited = null;
        ended.Add(co);
    }
}
