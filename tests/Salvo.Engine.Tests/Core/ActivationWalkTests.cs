/*
 * Builds trees of objects whose Probe components write their callbacks to a shared journal, then
 * compares the journal with the expected order. Hook components run an action inside OnEnable or
 * OnDisable to alter the tree in the middle of a walk. The journal is cleared after the set-up, so
 * it holds only the walk under test.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Object = Salvo.Engine.Core.Object;

namespace Salvo.Engine.Tests.Core;

/// <summary>Activation and deactivation walks over a tree whose callbacks change the tree under them.</summary>
public class ActivationWalkTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    private GameObject Make(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Static hand-over to the Probe added next, so both values must be set before
        // AddComponent.
        Probe.NextJournal = journal;
        Probe.NextTag = name;
        go.AddComponent<Probe>();
        return go;
    }

    [Fact]
    public void Activation_reaches_each_child_once_while_callbacks_move_objects_in_and_walk_other_trees()
    {
        var parent = Make("parent");
        var a = Make("a", parent.transform);
        Make("b", parent.transform);
        var holder = new GameObject("holder");
        // Keeps x from waking while it is set up, which is why its Awake appears later, inside the
        // walk.
        holder.SetActive(false);
        var x = Make("x", holder.transform);
        var other = Make("other");
        Make("o1", other.transform);
        other.SetActive(false);
        parent.SetActive(false);

        // The parent takes in an object during its own OnEnable; a child wakes another tree during its.
        parent.AddComponent<Hook>().Enabled = () => x.transform.SetParent(parent.transform, false);
        a.AddComponent<Hook>().Enabled = () => other.SetActive(true);
        journal.Clear();

        parent.SetActive(true);

        // x wakes as soon as the parent's hook moves it in, before a and b, and is not enabled
        // again although it is now a child as well. The other tree wakes whole inside a's
        // callback, then the walk goes on to b.
        Assert.Equal(new[] { "parent.OnEnable", "x.Awake", "x.OnEnable", "a.OnEnable", "other.OnEnable", "o1.OnEnable", "b.OnEnable" }, journal);
        Assert.True(x.activeInHierarchy);
    }

    [Fact]
    public void A_child_destroyed_by_a_sibling_during_deactivation_is_disabled_once()
    {
        var parent = Make("parent");
        var a = Make("a", parent.transform);
        var b = Make("b", parent.transform);
        a.AddComponent<Hook>().Disabled = () => Object.DestroyImmediate(b);
        journal.Clear();

        parent.SetActive(false);

        // Destroying b while it is still active disables it there and then, and the walk must not
        // do so again. The parent comes last here, though it comes first on activation.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable", "b.OnDestroy", "parent.OnDisable" }, journal);
        Assert.Equal(1, parent.transform.childCount);
    }

    [Fact]
    public void Showing_and_hiding_a_tree_makes_no_garbage()
    {
        // The probes must write no journal: one an earlier test left on this thread would grow.
        Probe.NextJournal = null;
        var root = new GameObject("effect");
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("part", root.transform);
            new GameObject("leaf", child.transform).AddComponent<Probe>();
        }
        void Toggle()
        {
            for (int i = 0; i < 50; i++)
            {
                root.SetActive(false);
                root.SetActive(true);
            }
        }
        // An unmeasured round first, so that one-time allocations do not count; the measured one
        // must then add zero bytes on this thread.
        Toggle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Toggle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Hook : Behaviour
    {
        public Action? Enabled;
        public Action? Disabled;

        /// <summary>
        /// On an active object this already runs during AddComponent, before a test can assign the
        /// action, hence the null check.
        /// </summary>
        protected internal override void OnEnable() => Enabled?.Invoke();
        protected internal override void OnDisable() => Disabled?.Invoke();
    }
}
