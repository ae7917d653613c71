/*
 * Pins down when the engine calls a behaviour's hooks: their order within a frame, what activation
 * and destruction trigger, and which objects each pass visits. Most tests attach probes that write
 * their hooks into a journal, clear it once the setup is done, run frames on the headless host and
 * compare the whole list, so an extra call fails as surely as a missing one. Frame lengths are
 * chosen against the 0.02 s fixed step: short ticks keep FixedUpdate out of the journal. The small
 * behaviours nested here run test code from inside a hook or override only some of the hooks.
 */
using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// The journal and tag are planted in Probe's static fields before AddComponent, because a
    /// probe copies them as it is constructed and its Awake may run before AddComponent returns.
    /// The tag names the probe, not the object: with an object passed in, that object keeps its own
    /// name.
    /// </summary>
    private Probe Make(string tag, GameObject? on = null)
    {
        var go = on ?? new GameObject(tag);
        Probe.NextJournal = journal;
        Probe.NextTag = tag;
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void One_frame_runs_fixed_steps_then_update_then_late_update_in_creation_order()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        // Attach after both exist: creation order of the objects decides, not of the components.
        Make("b", b);
        Make("a", a);
        journal.Clear();
        host.Tick(0.045f); // two fixed steps of 0.02 s
        // The starts come before the first fixed step, and each step visits both objects before
        // the next step begins. The 0.005 s left over is too short for a third step.
        Assert.Equal(new[]
        {
            "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate", "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, journal);
    }

    [Fact]
    public void Awake_and_OnEnable_run_at_once_and_Start_before_the_first_update()
    {
        Make("x");
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, journal);
        // Shorter than a fixed step, so no FixedUpdate shows up between Start and Update.
        host.Tick(0.01f);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_made_during_update_starts_on_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Make = () => Make("late");
        host.Tick(0.005f);
        // Made in the middle of the Update pass, the new object gets neither Start nor even this
        // frame's LateUpdate.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);
        host.Tick(0.005f);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, journal);
    }

    /// <summary>
    /// Runs an action once from inside the Update pass, where play code would make or destroy
    /// objects. The field is cleared after the call so that the next frame does not repeat it.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public Action? Make;
        protected internal override void Update()
        {
            Make?.Invoke();
            Make = null;
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_DestroyImmediate_at_once()
    {
        var p = Make("d");
        host.Tick(0.01f);
        journal.Clear();
        var killer = new GameObject("k").AddComponent<Spawner>();
        killer.Make = () =>
        {
            Salvo.Engine.Core.Object.Destroy(p.gameObject);
            // Still alive straight after the call: the destroy is only noted here and carried out
            // when the frame ends, which is why d.LateUpdate is still expected below.
            Assert.False(p.gameObject.IsDestroyed);
        };
        host.Tick(0.01f);
        Assert.True(p.gameObject.IsDestroyed);
        // Two ticks of 0.01 s add up to one fixed step, so FixedUpdate is filtered out; the order
        // of the other hooks is what counts.
        Assert.Equal(new[] { "d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy" }, journal.Where(j => j != "d.FixedUpdate"));

        var q = Make("q");
        journal.Clear();
        // This probe has never been through a frame, so it has had no Start, yet it still gets
        // OnDisable and OnDestroy before the call returns.
        Salvo.Engine.Core.Object.DestroyImmediate(q.gameObject);
        Assert.True(q.gameObject.IsDestroyed);
        Assert.Equal(new[] { "q.OnDisable", "q.OnDestroy" }, journal);
    }

    /// <summary>
    /// Runs test code while the end-of-frame destroys are being carried out, to see the world half
    /// way through them.
    /// </summary>
    private sealed class MakesOnDestroy : Behaviour
    {
        public Action? Make;
        protected internal override void OnDestroy() => Make?.Invoke();
    }

    // A frame's destroys leave the world's lists together at the end: what survives keeps its order,
    // what goes is neither found nor updated again, and what a dying object makes on its way out lives on.
    [Fact]
    public void Objects_destroyed_in_one_frame_leave_together_and_the_rest_keep_their_order()
    {
        // ToArray makes the five objects once, here; left as a lazy query, each reading of probes
        // would make five more.
        var probes = new[] { "a", "b", "c", "d", "e" }.Select(t => Make(t)).ToArray();
        var child = Make("d1", new GameObject("d1"));
        child.transform.SetParent(probes[3].transform);
        // A second probe on c's object. Only this component is destroyed later, so c must stay in
        // the world while c2 falls silent.
        var removed = Make("c2", probes[2].gameObject);
        // Starts at a value no count can have, so the check below also fails if the hook never
        // ran.
        int countDuringFlush = -1;
        probes[3].gameObject.AddComponent<MakesOnDestroy>().Make = () =>
        {
            countDuringFlush = host.World.ObjectCount;
            Make("late");
        };
        host.Tick(0.01f);
        // Six objects: a to e and d1. During d's OnDestroy four are left (a, c, d, e), so d itself
        // still counts at that point; afterwards d has gone and late has joined, which makes four
        // again.
        int before = host.World.ObjectCount;

        Salvo.Engine.Core.Object.Destroy(probes[1].gameObject);
        Salvo.Engine.Core.Object.Destroy(probes[3].gameObject);
        Salvo.Engine.Core.Object.Destroy(removed);
        host.Tick(0.001f);

        // b and d's child have gone by the time d's OnDestroy runs.
        Assert.Equal(before - 2, countDuringFlush);
        Assert.Equal(new[] { "a", "c", "e", "late" }, host.World.Objects.Select(o => o.name));
        Assert.Equal(4, host.World.ObjectCount);
        Assert.Null(host.World.Find("d1"));
        journal.Clear();
        host.Tick(0.001f);
        // The dot in the filter matters: ".Update" lets Update through but not LateUpdate or
        // FixedUpdate. No c2.Update in the list shows that the removed component is no longer
        // visited.
        Assert.Equal(new[] { "late.Start", "a.Update", "c.Update", "e.Update", "late.Update" }, journal.Where(j => j.EndsWith(".Update") || j.EndsWith(".Start")));
    }

    // A tree brought back into play takes new numbers and goes to the end of the world's list, as a
    // copy made now would: found among many objects, past a destroyed one and other renumbered trees.
    [Fact]
    public void An_object_tree_given_new_numbers_goes_to_the_end_of_the_world_list_in_order()
    {
        var made = Enumerable.Range(0, 200).Select(i => new GameObject("o" + i)).ToList();
        // Made after the other 200, so before the move the child stands far from its parent in the
        // list; the move must bring the two together, parent first.
        new GameObject("o5c", made[5].transform);
        Salvo.Engine.Core.Object.Destroy(made[7]);
        host.Tick(0.001f);
        int count = host.World.ObjectCount;

        // The order of these calls decides the new order at the end of the list, not the objects'
        // old positions: 120, then 5 with its child, then 0.
        made[120].TakeNewPlace();
        made[5].TakeNewPlace();
        made[0].TakeNewPlace();

        var list = host.World.Objects;
        Assert.Equal(new[] { "o120", "o5", "o5c", "o0" }, list.TakeLast(4).Select(o => o.name));
        // The list stays sorted by Id, so an object that moves to the end must also take a number
        // higher than those before it.
        Assert.Equal(list.Select(o => o.Id).Order(), list.Select(o => o.Id));
        Assert.Equal(count, host.World.ObjectCount);
        // Moved, not copied: an old entry left behind would show up as a duplicate.
        Assert.Equal(count, list.Distinct().Count());
    }

    [Fact]
    public void A_drawing_host_sees_the_frame_whole_until_it_ends_it()
    {
        var p = Make("d");
        host.Tick(0.01f);
        var said = new List<string>();
        IEnumerator AtEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            said.Add("end of frame");
        }
        var killer = new GameObject("k").AddComponent<Spawner>();
        killer.Make = () =>
        {
            killer.StartCoroutine(AtEnd());
            Salvo.Engine.Core.Object.Destroy(p.gameObject);
        };

        // Runs the frame's passes without closing it, so the waiting sequence and the destroy
        // asked for in Update both stay pending until EndFrame.
        host.World.Update(0.01f);
        // What the host draws now still holds the object destroyed this frame.
        Assert.False(p.gameObject.IsDestroyed);
        Assert.Empty(said);
        host.World.EndFrame();
        Assert.True(p.gameObject.IsDestroyed);
        Assert.Equal(new[] { "end of frame" }, said);
        // Ending twice does nothing more.
        host.World.EndFrame();
        Assert.Equal(new[] { "end of frame" }, said);
    }

    [Fact]
    public void Deactivating_a_parent_disables_active_children_and_reactivating_enables_them()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var hidden = new GameObject("hidden", parent.transform);
        // Switched off before its probe is added, so that Awake is held back until the object is
        // first active.
        hidden.SetActive(false);
        Make("parent", parent);
        Make("child", child);
        Make("hidden", hidden);
        Assert.DoesNotContain("hidden.Awake", journal);
        journal.Clear();

        parent.SetActive(false);
        // Going off, the child is told before its parent; coming on, the parent is told before its
        // child.
        Assert.Equal(new[] { "child.OnDisable", "parent.OnDisable" }, journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "parent.OnEnable", "child.OnEnable" }, journal);
        Assert.False(hidden.activeInHierarchy);

        journal.Clear();
        // The first time this object is active, so the held-back Awake comes now, followed by
        // OnEnable.
        hidden.SetActive(true);
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable" }, journal);
    }

    [Fact]
    public void Deactivation_stops_the_sequences_of_the_object_and_its_children()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var runner = child.AddComponent<Runner>();
        int ticks = 0;
        runner.StartCoroutine(Forever(() => ticks++));
        host.Run(3, 0.01f);
        Assert.Equal(3, ticks);
        // Switching the parent off ends the child's sequence for good: after it is back on, three
        // more frames leave ticks at 3.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Run(3, 0.01f);
        Assert.Equal(3, ticks);
    }

    /// <summary>
    /// Yields before it ticks, so starting it counts nothing and ticks equals the number of frames
    /// it was resumed in.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void Templates_build_asleep_then_wake_the_whole_tree()
    {
        int journalDuringBuild = -1;
        var template = new Template("Thing", root =>
        {
            Make("root", root);
            var child = new GameObject("child", root.transform);
            Make("child", child);
            journalDuringBuild = journal.Count;
        });
        var made = Salvo.Engine.Core.Object.Instantiate(template);
        // Nothing was journalled while the build action ran, although it added both probes: their
        // hooks wait until the tree is complete, then run from the root down, Awake and OnEnable
        // together for each object.
        Assert.Equal(0, journalDuringBuild);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);
        Assert.Equal("Thing", made.name);
        Assert.NotNull(made.transform.Find("child"));
        var copy = Salvo.Engine.Core.Object.Instantiate(made);
        Assert.NotSame(made, copy);
    }

    [Fact]
    public void An_error_in_one_behaviour_does_not_stop_the_others()
    {
        // Made before the good one, so its Update throws first and the pass has to carry on past
        // it.
        new GameObject("bad").AddComponent<Thrower>();
        Make("good");
        host.Tick(0.01f);
        Assert.Contains("good.Update", journal);
        Assert.True(host.Log.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    // Objects are visited in the order they were made, whatever order their behaviours were added in.
    [Fact]
    public void Behaviours_run_in_the_order_their_objects_were_made()
    {
        // Hides the field of the same name, and the probes are set up by hand. The static fields
        // are put back to null afterwards so that later probes on this thread do not write into
        // this list.
        var journal = new List<string>();
        var older = new GameObject("older");
        var newer = new GameObject("newer");
        Probe.NextJournal = journal;
        Probe.NextTag = "newer";
        newer.AddComponent<Probe>();
        Probe.NextTag = "older";
        older.AddComponent<Probe>();
        Probe.NextJournal = null;
        Probe.NextTag = null;
        // Gets Start and a fixed step out of the way, so the short tick that follows shows only
        // Update and LateUpdate.
        host.Tick(0.02f);
        journal.Clear();
        host.Tick(0.001f);
        Assert.Equal(new[] { "older.Update", "newer.Update", "older.LateUpdate", "newer.LateUpdate" }, journal);
    }

    // Switching a behaviour off (a button locked, a piece's script paused) stops its updates and calls
    // OnDisable; on again calls OnEnable; on an inactive object it waits for the object.
    [Fact]
    public void Enabling_and_disabling_a_behaviour_calls_its_hooks_and_stops_its_updates()
    {
        var journal = new List<string>();
        var go = new GameObject("b");
        Probe.NextJournal = journal;
        Probe.NextTag = "b";
        var b = go.AddComponent<Probe>();
        Probe.NextJournal = null;
        Probe.NextTag = null;
        host.Tick(0.001f);
        journal.Clear();

        // OnDisable comes at once and the next tick adds nothing. Switching it on again gives
        // OnEnable but no second Start, since Start ran in the first tick.
        b.enabled = false;
        host.Tick(0.001f);
        b.enabled = true;
        host.Tick(0.001f);
        Assert.Equal(new[] { "b.OnDisable", "b.OnEnable", "b.Update", "b.LateUpdate" }, journal);

        journal.Clear();
        go.SetActive(false);
        // The object is already inactive, so changing the switch calls no hook; the one OnDisable
        // came from SetActive.
        b.enabled = false;
        b.enabled = true;
        Assert.Equal(new[] { "b.OnDisable" }, journal);
        b.enabled = false;
        // The object is active again but the behaviour's own switch is off, so there is no
        // OnEnable and no update.
        go.SetActive(true);
        host.Tick(0.001f);
        Assert.Equal(new[] { "b.OnDisable" }, journal);
        Assert.False(b.isActiveAndEnabled);
    }

    // An object switched off stays off when its parent comes back on, and only active parts are found
    // unless inactive ones are asked for.
    [Fact]
    public void A_child_switched_off_stays_off_when_its_parent_comes_back_and_is_found_only_when_asked()
    {
        var parent = new GameObject("parent");
        var on = new GameObject("on", parent.transform).AddComponent<Runner>();
        var off = new GameObject("off", parent.transform).AddComponent<Runner>();
        var under = new GameObject("under", off.transform).AddComponent<Runner>();
        off.gameObject.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.True(on.gameObject.activeInHierarchy);
        Assert.False(off.gameObject.activeInHierarchy);
        Assert.False(under.gameObject.activeInHierarchy);
        // Its own switch was never touched; it is inactive only because the object above it is
        // off.
        Assert.True(under.gameObject.activeSelf);

        Assert.Equal(new[] { on }, parent.GetComponentsInChildren<Runner>());
        Assert.Equal(new[] { on, off, under }, parent.GetComponentsInChildren<Runner>(includeInactive: true));
        // The search covers the object it starts from, but under is inactive through its parent,
        // so it is passed over unless inactive ones are asked for.
        Assert.Null(off.transform.GetChild(0).gameObject.GetComponentInChildren<Runner>());
        Assert.Same(under, under.gameObject.GetComponentInChildren<Runner>(includeInactive: true));
    }

    /// <summary>
    /// Overrides no hook, so it serves as a bare owner for sequences and delayed calls, here and in
    /// other test classes.
    /// </summary>
    internal sealed class Runner : Behaviour { }

    // Each pass visits only the behaviours that have something to do in it, still in the objects'
    // order: through behaviours added out of order, inherited updates and behaviours destroyed between frames.
    [Fact]
    public void Each_pass_keeps_the_order_through_inherited_updates_late_additions_and_destroys()
    {
        var journal = new List<string>();
        var first = new GameObject("first");
        var second = new GameObject("second");
        var third = new GameObject("third");
        second.AddComponent<Runner>();
        second.AddComponent<LateOnly>().Journal = journal;
        third.AddComponent<Inherits>().Journal = journal;
        var gone = third.AddComponent<LateOnly>();
        gone.Journal = journal;
        gone.Tag = "gone";
        host.Tick(0.02f);
        // Added to the oldest object after the others: visited first from now on.
        first.AddComponent<Inherits>().Journal = journal;
        Salvo.Engine.Core.Object.Destroy(gone);
        // Too short for a fixed step. It gives the late addition its first frame and carries out
        // the destroy, so the tick measured next holds neither.
        host.Tick(0.001f);
        journal.Clear();
        host.Tick(0.02f);
        // The two FixedUpdate lines are one step seen by two objects, first and third, not two
        // steps. In LateUpdate, second's LateOnly falls between them, and gone is absent.
        Assert.Equal(new[]
        {
            "Inherits.FixedUpdate", "Inherits.FixedUpdate",
            "Inherits.Update", "Inherits.Update",
            "Inherits.LateUpdate", "LateOnly.LateUpdate", "Inherits.LateUpdate",
        }, journal);
    }

    /// <summary>
    /// Writes the run-time type's name, so a derived class that inherits these hooks appears under
    /// its own name.
    /// </summary>
    private class Updates : Behaviour
    {
        public List<string>? Journal;
        protected internal override void FixedUpdate() => Journal?.Add(GetType().Name + ".FixedUpdate");
        protected internal override void Update() => Journal?.Add(GetType().Name + ".Update");
    }

    /// <summary>
    /// Overrides LateUpdate only; it must still be visited in the two passes whose hooks it
    /// inherits.
    /// </summary>
    private sealed class Inherits : Updates
    {
        protected internal override void LateUpdate() => Journal?.Add("Inherits.LateUpdate");
    }

    private sealed class LateOnly : Behaviour
    {
        public List<string>? Journal;
        public string Tag = "LateOnly";
        protected internal override void LateUpdate() => Journal?.Add(Tag + ".LateUpdate");
    }
}
