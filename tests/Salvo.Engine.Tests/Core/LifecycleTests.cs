using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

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
        host.Tick(0.01f);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_made_during_update_starts_on_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Make = () => Make("late");
        host.Tick(0.005f);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);
        host.Tick(0.005f);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, journal);
    }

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
            Assert.False(p.gameObject.IsDestroyed);
        };
        host.Tick(0.01f);
        Assert.True(p.gameObject.IsDestroyed);
        Assert.Equal(new[] { "d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy" }, journal.Where(j => j != "d.FixedUpdate"));

        var q = Make("q");
        journal.Clear();
        Salvo.Engine.Core.Object.DestroyImmediate(q.gameObject);
        Assert.True(q.gameObject.IsDestroyed);
        Assert.Equal(new[] { "q.OnDisable", "q.OnDestroy" }, journal);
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
        hidden.SetActive(false);
        Make("parent", parent);
        Make("child", child);
        Make("hidden", hidden);
        Assert.DoesNotContain("hidden.Awake", journal);
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "child.OnDisable", "parent.OnDisable" }, journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "parent.OnEnable", "child.OnEnable" }, journal);
        Assert.False(hidden.activeInHierarchy);

        journal.Clear();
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
        parent.SetActive(false);
        parent.SetActive(true);
        host.Run(3, 0.01f);
        Assert.Equal(3, ticks);
    }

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
        host.Tick(0.02f);
        journal.Clear();
        host.Tick(0.001f);
        Assert.Equal(new[] { "older.Update", "newer.Update", "older.LateUpdate", "newer.LateUpdate" }, journal);
    }

    internal sealed class Runner : Behaviour { }
}
