using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Game.Kit;

/// <summary>
/// What play shows again and again, kept rather than made anew: a one-off effect that has played out
/// waits hidden here until it is asked for once more (breaking blocks, picking up balls and bullet
/// hits make no new objects after their first time), and kept effects and balls wait here between
/// games. The shelf outlives the boards; a copy whose parent went with its board is simply gone.
/// </summary>
public sealed class PlayShelf : Behaviour
{
    private readonly Dictionary<string, Stack<GameObject>> idle = new();
    // Copies of each one-off effect made so far, shown or waiting.
    private readonly Dictionary<string, int> made = new();
    private Transform? stockRoom;

    /// <summary>The world's shelf, made on first use.</summary>
    public static PlayShelf Get
    {
        get
        {
            var world = World.Current;
            var shelf = world.Services.Find<PlayShelf>();
            if (shelf != null && !shelf.IsDestroyed) return shelf;
            shelf = new GameObject(nameof(PlayShelf)).AddComponent<PlayShelf>();
            world.Services.Set(shelf);
            return shelf;
        }
    }

    /// <summary>The world's shelf if there is one (an object going with its world must not make one).</summary>
    public static PlayShelf? Existing
    {
        get
        {
            var shelf = World.CurrentOrNull?.Services.Find<PlayShelf>();
            return shelf != null && !shelf.IsDestroyed ? shelf : null;
        }
    }

    protected override void OnDestroy()
    {
        if (gameObject.world.Services.Find<PlayShelf>() == this) gameObject.world.Services.Remove<PlayShelf>();
    }

    /// <summary>
    /// The effect at a place, unrotated, under parent: a shelved copy, or a new one from its template.
    /// It plays for its effect's own time (lifetime when it has none) and then comes back here.
    /// </summary>
    public GameObject? Show(string name, Vector3 position, float lifetime, Transform? parent = null)
    {
        GameObject? go = null;
        if (idle.TryGetValue(name, out var copies))
        {
            while (copies.Count > 0 && go == null)
            {
                var c = copies.Pop();
                if (!c.IsDestroyed) go = c;
                else made[name] = made.GetValueOrDefault(name) - 1;
            }
        }
        if (go != null)
        {
            go.TakeNewPlace();
            go.transform.SetParent(parent, false);
            go.transform.position = position;
            go.transform.rotation = 0;
            go.GetComponent<AutoDelete>()!.Rewind();
            go.SetActive(true);
            return go;
        }
        var template = ResourceLoader.Get.GetLoadResources(name);
        if (template == null) return null;
        go = template.Instantiate(parent, position, 0f);
        Shelve(go, name, lifetime);
        return go;
    }

    /// <summary>
    /// Makes copies of a one-off effect until that many exist (shown or waiting), so that a field which
    /// can show that many at once shows them without making any. The copies wait asleep: each wakes,
    /// and plays, the first time it is shown, as a new copy would.
    /// </summary>
    public void Stock(string name, int copies, float lifetime)
    {
        int have = made.GetValueOrDefault(name);
        if (have >= copies) return;
        MakeAsleep(name, copies - have, lifetime);
    }

    // A one-shot template times itself; anything else plays for the given time.
    private void Shelve(GameObject go, string name, float lifetime)
    {
        var timer = go.GetComponent<AutoDelete>();
        if (timer == null)
        {
            timer = go.AddComponent<AutoDelete>();
            timer.fTime = lifetime;
        }
        timer.Shelve(this, name);
        made[name] = made.GetValueOrDefault(name) + 1;
    }

    /// <summary>
    /// A kept object (one that stays until its owner puts it back): a shelved copy, or a new one, active
    /// under parent; given a place, it is put there (turned by rotation) before it wakes, as a new copy
    /// made there would be.
    /// </summary>
    public GameObject? Take(string name, Transform? parent, Vector3? position = null, float rotation = 0)
    {
        if (TakeIdle(name, parent) is { } c)
        {
            if (position is { } at)
            {
                c.transform.position = at;
                c.transform.rotation = rotation;
            }
            c.SetActive(true);
            return c;
        }
        var template = ResourceLoader.Get.GetLoadResources(name);
        if (template == null) return null;
        return position is { } place ? template.Instantiate(parent, place, rotation) : Instantiate(template, parent);
    }

    /// <summary>A kept object waiting here, active under parent; none (and nothing made) when none waits.</summary>
    public GameObject? TakeWaiting(string name, Transform? parent)
    {
        var c = TakeIdle(name, parent);
        c?.SetActive(true);
        return c;
    }

    private GameObject? TakeIdle(string name, Transform? parent)
    {
        if (!idle.TryGetValue(name, out var copies)) return null;
        while (copies.Count > 0)
        {
            var c = copies.Pop();
            if (c.IsDestroyed) continue;
            c.TakeNewPlace();
            c.transform.SetParent(parent, false);
            return c;
        }
        return null;
    }

    /// <summary>
    /// Makes copies of a kept object until that many wait here, so that play takes them without making
    /// any. They wait asleep and wake when taken, as new copies would.
    /// </summary>
    public void StockKept(string name, int copies)
    {
        int waiting = Waiting(name);
        if (waiting >= copies) return;
        MakeAsleep(name, copies - waiting, lifetime: null);
    }

    private int Waiting(string name)
    {
        int waiting = 0;
        if (idle.TryGetValue(name, out var stack))
            foreach (var c in stack)
                if (!c.IsDestroyed) waiting++;
        return waiting;
    }

    /// <summary>
    /// As <see cref="StockKept"/> (lifetime null) or <see cref="Stock"/>, but the copies are made over
    /// the next frames, <see cref="MadePerFrame"/> at a time: a first game's set-up, which stocks for a
    /// whole field, made hundreds in its one frame. What play asks for before they are made is made
    /// then, as it would have been without a stock.
    /// </summary>
    public void StockSoon(string name, int copies, float? lifetime = null) => owed.Add((name, copies, lifetime));

    /// <summary>Copies made per frame for <see cref="StockSoon"/>.</summary>
    public const int MadePerFrame = 24;

    private readonly List<(string Name, int Copies, float? Lifetime)> owed = new();

    /// <summary>Copies asked for with <see cref="StockSoon"/> and not made yet.</summary>
    public bool Owing => owed.Count > 0;

    protected override void Update()
    {
        int budget = MadePerFrame;
        while (owed.Count > 0 && budget > 0)
        {
            var (name, copies, lifetime) = owed[0];
            int missing = copies - (lifetime == null ? Waiting(name) : made.GetValueOrDefault(name));
            if (missing <= 0)
            {
                owed.RemoveAt(0);
                continue;
            }
            int now = Math.Min(missing, budget);
            MakeAsleep(name, now, lifetime);
            budget -= now;
        }
    }

    // New copies that wait here asleep; a one-off effect's also get the timer that brings them back.
    private void MakeAsleep(string name, int count, float? lifetime)
    {
        var template = ResourceLoader.Get.GetLoadResources(name);
        if (template == null) return;
        var room = StockRoom();
        for (int i = 0; i < count; i++)
        {
            var go = template.Instantiate(room);
            go.SetActive(false);
            if (lifetime is { } seconds) Shelve(go, name, seconds);
            Return(go, name);
        }
    }

    private Transform StockRoom()
    {
        if (stockRoom == null || stockRoom.IsDestroyed)
        {
            var room = new GameObject("Stock", transform);
            room.SetActive(false);
            stockRoom = room.transform;
        }
        return stockRoom;
    }

    /// <summary>
    /// A kept object its owner is done with: hidden here until it is taken again (once, however often it
    /// is put back). It comes here when the frame ends, as a removed object would go: until then it plays
    /// on where it is (an effect emits this frame out; a seed's game depends on every particle drawn).
    /// </summary>
    public void Put(string name, GameObject? go)
    {
        if (go == null || go.IsDestroyed || Holds(go)) return;
        ReturnAtEndOfFrame(go, name);
    }

    /// <summary>The same, back here at once (for an owner removed when its frame has ended).</summary>
    public void PutNow(string name, GameObject? go)
    {
        if (go == null || go.IsDestroyed || Holds(go)) return;
        Return(go, name);
    }

    // What comes back when the frame ends; room for a busy volley's effects, so it never grows in play.
    private readonly List<(GameObject Go, string Name)> leaving = new(512);
    private bool flushing;

    /// <summary>The copy comes back here when this frame ends (see <see cref="Put"/>).</summary>
    internal void ReturnAtEndOfFrame(GameObject go, string name)
    {
        leaving.Add((go, name));
        if (flushing) return;
        flushing = true;
        RunCoroutine(Flush.Of(this));
    }

    private void FlushLeaving()
    {
        flushing = false;
        foreach (var (go, name) in leaving)
            if (!go.IsDestroyed && !Holds(go)) Return(go, name);
        leaving.Clear();
    }

    private sealed class Flush : ReusableRoutine<Flush>
    {
        private PlayShelf? shelf;
        private bool waited;

        public static Flush Of(PlayShelf shelf)
        {
            var r = Rent();
            (r.shelf, r.waited) = (shelf, false);
            return r;
        }

        public override bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                Current = WaitForEndOfFrame.Instance;
                return true;
            }
            shelf?.FlushLeaving();
            return false;
        }

        protected override void Clear() => shelf = null;
    }

    /// <summary>True for an object waiting here (out of play).</summary>
    public bool Holds(GameObject go) => !go.IsDestroyed && go.transform.parent == transform;

    internal void Return(GameObject go, string name)
    {
        go.SetActive(false);
        go.transform.SetParent(transform, false);
        if (!idle.TryGetValue(name, out var copies)) idle[name] = copies = new Stack<GameObject>();
        copies.Push(go);
    }
}
