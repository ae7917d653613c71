using System.Numerics;
using Salvo.Engine.Audio;
using Salvo.Engine.Input;
using Salvo.Engine.Logging;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Engine.Assets;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Core;

/// <summary>
/// One running game: every scene object, the clock, physics, input, randomness and the services the
/// host provides. Rules are written against the static facades (<see cref="Time"/>, <see cref="Physics2D"/>,
/// <see cref="Rng"/>, ...), which read the current world; a host makes its world current before ticking it.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    /// <summary>The world the static facades talk to.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is current.");

    /// <summary>The current world, or none.</summary>
    public static World? CurrentOrNull => current;

    public WorldTime Time { get; } = new();
    public LayerTable Layers { get; } = new();
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public RandomSource Random { get; }
    public IClock Clock { get; set; }
    public ResourceStore Resources { get; }
    public StoredSettings Settings { get; set; }
    public ILogSink Log { get; set; }
    public IAudioBackend Audio { get; set; }
    public IHostServices Host { get; set; }
    public ScreenInfo Screen { get; } = new();
    public RenderRegistry Renderers { get; } = new();
    public ServiceRegistry Services { get; } = new();

    /// <summary>Raised by the host when the application loses (true) or regains (false) focus.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Raised once when the host is about to quit.</summary>
    public event Action? ApplicationQuit;

    /// <summary>
    /// Asked when the player closes the window: true lets the application end now; false keeps it
    /// running (the game has asked the player instead). None: the window always closes.
    /// </summary>
    public Func<bool>? CloseRequested { get; set; }

    /// <summary>
    /// Raised at the start of every frame, after the work handed over with <see cref="Post"/> has run:
    /// where services without a scene object of their own keep their clocks.
    /// </summary>
    public event Action? FrameStart;

    // Work finished on other threads, waiting for the main thread.
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();

    /// <summary>
    /// Runs after the fixed steps and before any Update: the UI's pointer pass, so that a click is
    /// handled before the game's own Update of the same frame reads the pointer.
    /// </summary>
    internal event Action? EarlyUpdate;

    internal readonly List<GameObject> objects = new();
    private readonly List<GameObject> objectsScratch = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> startScratch = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> behaviourScratch = new();
    private readonly BehaviourPasses passes = new();
    internal readonly CoroutineScheduler Coroutines;
    private long nextObjectId;
    private int buildDepth;
    private bool behavioursDirty;
    private bool frameOpen;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Random = new RandomSource(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Resources = new ResourceStore(options.ResourceRoot);
        Settings = options.Settings ?? StoredSettings.InMemory();
        Log = options.Log ?? new ConsoleLogSink();
        Audio = options.Audio ?? new NullAudioBackend();
        Host = options.Host ?? new NullHostServices();
        Physics = new PhysicsWorld(this);
        Coroutines = new CoroutineScheduler(this);
        Screen.Width = options.ScreenWidth;
        Screen.Height = options.ScreenHeight;
        Layers.Define(0, "Default");
        Layers.Define(5, "UI");
    }

    /// <summary>Makes this world the one the static facades use on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Number of live objects (destroyed ones excluded).</summary>
    public int ObjectCount => objects.Count - objectsLeaving;

    /// <summary>
    /// The live objects in creation order (while the frame's destroys are carried out, those destroyed
    /// so far are still listed, marked destroyed).
    /// </summary>
    public IReadOnlyList<GameObject> Objects => objects;

    internal long NextId() => ++nextObjectId;

    internal bool IsBuilding => buildDepth > 0;

    /// <summary>
    /// Runs one whole frame with nothing drawn in it: <see cref="Update"/> then <see cref="EndFrame"/>.
    /// Hosts without a screen (tests, tools, bots, benchmarks) use this.
    /// </summary>
    public void Tick(float realDeltaSeconds, InputSnapshot? input = null)
    {
        Update(realDeltaSeconds, input);
        EndFrame();
    }

    /// <summary>
    /// The first half of a frame, in the engine's fixed order: input snapshot, fixed steps, the UI's
    /// pointer pass, Update, resumed sequences, LateUpdate, animations. The world then holds what to
    /// draw; a host draws it and calls <see cref="EndFrame"/>.
    /// </summary>
    public void Update(float realDeltaSeconds, InputSnapshot? input = null)
    {
        MakeCurrent();
        // A host that forgot to end the last frame still gets its end-of-frame work done, in order.
        if (frameOpen) EndFrame();
        frameOpen = true;
        if (realDeltaSeconds < 0) realDeltaSeconds = 0;
        if (realDeltaSeconds > WorldTime.MaxFrameSeconds) realDeltaSeconds = WorldTime.MaxFrameSeconds;

        Input.BeginFrame(input ?? InputSnapshot.Idle(Input.Current.PointerPosition));
        Time.BeginFrame(realDeltaSeconds);
        RunPosted();
        if (FrameStart != null)
        {
            try { FrameStart(); }
            catch (Exception e) { Debug.LogException(e); }
        }

        RunPendingStarts();

        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            Time.FixedTime += Time.FixedDeltaTime;
            ForEachBehaviour(BehaviourPasses.Fixed, static b => b.FixedUpdate());
            Time.InFixedStep = false;
            Coroutines.ResumeAfterFixedStep();
            RunPendingStarts();
        }

        RunPendingStarts();
        if (EarlyUpdate != null)
        {
            try { EarlyUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        ForEachBehaviour(BehaviourPasses.Frame, static b => b.Update());
        Coroutines.ResumeFrame();
        ForEachBehaviour(BehaviourPasses.Late, static b => b.LateUpdate());
        Renderers.AdvanceAnimations(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    /// <summary>The second half of a frame, after the host has drawn it: end-of-frame sequences, then deferred destroys.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        if (!frameOpen) return;
        frameOpen = false;
        Coroutines.ResumeEndOfFrame();
        FlushDestroys();
    }

    /// <summary>
    /// Hands an action to the main thread: it runs at the start of the next frame, in the order posted.
    /// Safe to call from any thread; the one way a worker's answer reaches the game.
    /// </summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>
    /// Makes room for this many sequences started without a handle (and delayed calls) running at once on
    /// top of those running now, so that starting and ending them makes no garbage.
    /// </summary>
    public void ReserveSequences(int count) => Coroutines.Reserve(count);

    /// <summary>Actions posted and not yet run.</summary>
    public int PostedCount => posted.Count;

    /// <summary>Runs what has been posted so far (the frame does this itself; tests and shutdown may too).</summary>
    public void RunPosted()
    {
        MakeCurrent();
        // Only what was there when the frame began: an action that posts again runs next frame.
        for (int n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void ForEachBehaviour(int pass, Action<Behaviour> call)
    {
        if (behavioursDirty)
        {
            behaviours.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            behavioursDirty = false;
            passes.Rebuild(behaviours);
        }
        behaviourScratch.Clear();
        behaviourScratch.AddRange(passes[pass]);
        foreach (var b in behaviourScratch)
        {
            if (!b.IsActiveAndEnabled || !b.Started) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStart);
            pendingStart.Clear();
            startScratch.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            foreach (var b in startScratch)
            {
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) { b.StartQueued = false; continue; }
                b.Started = true;
                try { b.Start(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    internal void Register(GameObject go) => objects.Add(go);

    // Room for any object tree play keeps, so that taking one back never grows it.
    internal readonly List<GameObject> TreeScratch = new(256);

    /// <summary>Moves an object that has just been given a new number (it had oldId) to the end of the list.</summary>
    internal void MoveToEnd(GameObject go, long oldId)
    {
        // The list stays in the order of the objects' numbers (a number only grows, and a renumbered
        // object goes last): found by halving. A search of the list for each object of a volley's balls
        // taken from the shelf cost a set-up a millisecond or two.
        int lo = 0, hi = objects.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            // The object itself already has its new number; in the list it still stands at its old one.
            long id = ReferenceEquals(objects[mid], go) ? oldId : objects[mid].Id;
            if (id < oldId) lo = mid + 1;
            else if (id > oldId) hi = mid - 1;
            else
            {
                if (!ReferenceEquals(objects[mid], go)) return;
                objects.RemoveAt(mid);
                objects.Add(go);
                return;
            }
        }
    }

    internal void BehavioursMoved() => behavioursDirty = true;

    internal void RegisterBehaviour(Behaviour b)
    {
        if (behaviours.Count > 0 && behaviours[^1].Order > b.Order) behavioursDirty = true;
        behaviours.Add(b);
        // In order: it goes last in its passes too; else they are listed again after the sort.
        if (!behavioursDirty) passes.Append(b);
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        if (sweeping)
        {
            b.Unlisted = true;
            behavioursLeaving++;
            return;
        }
        behaviours.Remove(b);
        if (!behavioursDirty) passes.Remove(b);
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        pendingStart.Add(b);
    }

    internal void QueueDestroy(GameObject go)
    {
        if (go.DestroyQueued) return;
        go.DestroyQueued = true;
        pendingDestroy.Add(go);
    }

    internal void Unregister(GameObject go)
    {
        if (sweeping) objectsLeaving++;
        else objects.Remove(go);
    }

    // While the frame's destroys are carried out, what leaves stays listed until all are done and goes in
    // one pass: taking each out on its own searched the whole list, and a field of pieces leaving at
    // once cost a visible frame.
    private bool sweeping;
    private int objectsLeaving, behavioursLeaving;

    private void SweepLeavers()
    {
        if (objectsLeaving > 0) objects.RemoveAll(static go => go.IsDestroyed);
        if (behavioursLeaving > 0)
        {
            behaviours.RemoveAll(static b => b.Unlisted);
            passes.RemoveAll(static b => b.Unlisted);
        }
        objectsLeaving = behavioursLeaving = 0;
    }

    private readonly List<GameObject> pendingComponentRemovals = new();

    internal void QueueComponentRemoval(GameObject go)
    {
        if (!pendingComponentRemovals.Contains(go)) pendingComponentRemovals.Add(go);
    }

    /// <summary>Destroys everything queued for destruction now (also done at the end of every frame).</summary>
    public void FlushDestroys()
    {
        if (sweeping) return;
        sweeping = true;
        try
        {
            if (pendingComponentRemovals.Count > 0)
            {
                var list = pendingComponentRemovals.ToArray();
                pendingComponentRemovals.Clear();
                foreach (var go in list)
                    if (!go.IsDestroyed) go.FlushComponentRemovals();
            }
            while (pendingDestroy.Count > 0)
            {
                objectsScratch.Clear();
                objectsScratch.AddRange(pendingDestroy);
                pendingDestroy.Clear();
                foreach (var go in objectsScratch)
                    if (!go.IsDestroyed) go.DestroyNow();
            }
        }
        finally
        {
            sweeping = false;
            SweepLeavers();
        }
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild() => buildDepth--;

    /// <summary>The host reports focus loss (true) or regain (false).</summary>
    public void SetApplicationPause(bool paused)
    {
        MakeCurrent();
        try { ApplicationPause?.Invoke(paused); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>The host reports a press of the window's close button; true when the application may end now.</summary>
    public bool RequestClose()
    {
        MakeCurrent();
        var ask = CloseRequested;
        if (ask == null) return true;
        try { return ask(); }
        catch (Exception e)
        {
            Debug.LogException(e);
            return true;
        }
    }

    /// <summary>The host reports that the application quits.</summary>
    public void Quit()
    {
        MakeCurrent();
        try { ApplicationQuit?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
        // Only what changed is written: a store with nothing new leaves its file alone.
        if (Settings.IsDirty) Settings.Save();
    }

    /// <summary>Finds an active root-or-child object by name (first in creation order).</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    /// <summary>All live components of type T on active objects, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in objects)
        {
            if (!go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
