using System.Collections;

namespace Salvo.Engine.Core;

/// <summary>
/// A component with a life cycle: Awake (once, when first active), OnEnable, Start (before its first
/// Update), FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy; and timed sequences it owns.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    private bool awake;
    private bool onEnableCalled;

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    // Off the world's lists (removed, or its object destroyed); see World.FlushDestroys.
    internal bool Unlisted { get; set; }
    internal long Order => (gameObject.Id << 12) | (Sequence & 0xFFF);

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (!gameObject.activeInHierarchy || gameObject.world.IsBuilding) return;
            if (value) Activate();
            else Disable();
        }
    }

    public bool isActiveAndEnabled => enabledSelf && onEnableCalled && !IsDestroyed && gameObject.activeInHierarchy;
    internal bool IsActiveAndEnabled => isActiveAndEnabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    internal void Activate()
    {
        var world = gameObject.world;
        if (!awake)
        {
            awake = true;
            try { Awake(); }
            catch (Exception e) { Debug.LogException(e); }
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
        }
        if (!enabledSelf || onEnableCalled) return;
        onEnableCalled = true;
        try { OnEnable(); }
        catch (Exception e) { Debug.LogException(e); }
        if (!Started) world.QueueStart(this);
    }

    internal void Deactivate()
    {
        if (!onEnableCalled) return;
        Disable();
    }

    private void Disable()
    {
        if (!onEnableCalled) return;
        onEnableCalled = false;
        // Sequences stop with their owner, as a deactivated object's sequences do.
        gameObject.world.Coroutines.StopAll(this);
        CancelInvoke();
        try { OnDisable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal void CallOnDestroy()
    {
        if (!awake) return;
        awake = false;
        try { OnDestroy(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // ---- timed sequences ----

    /// <summary>Starts a sequence; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>Starts a named sequence (stoppable with <see cref="StopCoroutine(string)"/>).</summary>
    public Coroutine StartCoroutine(string name, IEnumerator routine) => StartCoroutine(routine, name);

    private Coroutine StartCoroutine(IEnumerator routine, string? name)
    {
        if (!CanStart(name, routine)) return Coroutine.Finished;
        return gameObject.world.Coroutines.Start(this, routine, name);
    }

    /// <summary>
    /// Starts a sequence without a handle: it stops by name or with its owner, and its record is used
    /// again afterwards, so with a <see cref="ReusableRoutine"/> starting it makes no garbage.
    /// </summary>
    public void RunCoroutine(IEnumerator routine) => RunCoroutine(null, routine);

    /// <summary>Starts a named sequence without a handle (see <see cref="RunCoroutine(IEnumerator)"/>).</summary>
    public void RunCoroutine(string? name, IEnumerator routine)
    {
        if (!CanStart(name, routine)) return;
        gameObject.world.Coroutines.Run(this, routine, name);
    }

    private bool CanStart(string? name, IEnumerator routine)
    {
        if (isActiveAndEnabled || (awake && gameObject.activeInHierarchy && enabledSelf)) return true;
        Debug.LogWarning($"Sequence '{name ?? routine.GetType().Name}' cannot start: '{gameObject.name}' is inactive.");
        // A routine that never runs is over at once.
        if (routine is ReusableRoutine r) r.Recycle();
        return false;
    }

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle == null) return;
        gameObject.world.Coroutines.Stop(handle);
    }

    /// <summary>Stops every sequence of this behaviour that was started under this name.</summary>
    public void StopCoroutine(string name) => gameObject.world.Coroutines.Stop(this, name);

    public void StopAllCoroutines() => gameObject.world.Coroutines.StopAll(this);

    /// <summary>Calls the action after a delay of game time, unless the behaviour stops first.</summary>
    public void Invoke(Action action, float delaySeconds) => Invoke(action.Method.Name, action, delaySeconds);

    /// <summary>
    /// Calls the action after a delay of game time under a name that <see cref="CancelInvoke(string)"/> knows.
    /// Makes no garbage when the caller keeps its delegate.
    /// </summary>
    public void Invoke(string name, Action action, float delaySeconds)
    {
        if (!isActiveAndEnabled && !(awake && gameObject.activeInHierarchy && enabledSelf))
        {
            Debug.LogWarning($"Delayed call '{name}' cannot start: '{gameObject.name}' is inactive.");
            return;
        }
        gameObject.world.Coroutines.StartCall(this, name, action, delaySeconds);
    }

    public void CancelInvoke(string name) => gameObject.world.Coroutines.StopCalls(this, name);

    public void CancelInvoke() => gameObject.world.Coroutines.StopCalls(this, null);

    public bool IsInvoking(string name) => gameObject.world.Coroutines.IsCallPending(this, name);
}
