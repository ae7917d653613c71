/*
 * Checks the transform tree: finding descendants by path, turning local values into world values
 * and back when a parent changes, keeping child lists and activity in step, and refusing loops.
 * The tests build small trees of GameObjects, act on them through Find or SetParent, and read the
 * outcome back from both ends of the link. xUnit makes a new instance of the class for each test
 * case, so every case starts with its own host and tree.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Field initialisers run before the test body, so a host already exists when the first
    /// GameObject is made without naming a world.
    /// </summary>
    private readonly HeadlessHost host = new();

    private static Transform Child(string name, Transform parent) => new GameObject(name, parent).transform;

    // Popups find their buttons and labels by path; a wrong or partial path finds nothing rather than
    // something else, and of two children of one name the first is meant.
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b/c", "c")]
    [InlineData("a/b2", "b2")]
    [InlineData("a/dup", "first dup")]
    [InlineData("hidden/inner", "inner")] // inactive objects are found too
    [InlineData("a/x", null)]
    [InlineData("a/b/c/d", null)]
    [InlineData("b", null)]               // a grandchild is not a child
    [InlineData("x/b", null)]
    [InlineData("a/", null)]
    [InlineData("/a", null)]
    [InlineData("", null)]
    public void Find_follows_a_path_of_child_names(string path, string? expected)
    {
        var root = new GameObject("root").transform;
        var a = Child("a", root);
        Child("c", Child("b", a));
        Child("b2", a);
        // Kept because both children are called "dup": only the reference can tell which one Find
        // returned.
        var firstDup = Child("dup", a);
        Child("dup", a);
        var hidden = Child("hidden", root);
        Child("inner", hidden);
        hidden.gameObject.SetActive(false);

        var found = root.Find(path);
        // The second "dup" would come out here as plain "dup" and fail against "first dup".
        Assert.Equal(expected, found == null ? null : found == firstDup ? "first dup" : found.gameObject.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reparented_object_keeps_its_place_in_the_world_or_its_local_values(bool worldPositionStays)
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(2, 1, 0);
        parent.rotation = 90;
        parent.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("child").transform;
        child.position = new Vector3(3, 5, 0);
        child.rotation = 30;
        child.localScale = new Vector3(1, 3, 1);

        child.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            AssertNear(new Vector3(3, 5, 0), child.position);
            Assert.Equal(30, child.rotation, 3);
            // 30 in the world less the parent's 90 gives -60; the scale (1, 3) is likewise divided
            // by the parent's 2.
            Assert.Equal(-60, child.localRotation, 3);
            AssertNear(new Vector3(0.5f, 1.5f, 1), child.localScale);
            AssertNear(new Vector3(2, -0.5f, 0), child.localPosition); // (1, 4) from the parent, turned back a quarter and halved
        }
        else
        {
            AssertNear(new Vector3(3, 5, 0), child.localPosition);
            Assert.Equal(30, child.localRotation, 3);
            // Local (3, 5) is doubled to (6, 10), turned a quarter to (-10, 6), then moved by the
            // parent's (2, 1).
            AssertNear(new Vector3(2 - 10, 1 + 6, 0), child.position);
            Assert.Equal(120, child.rotation, 3);
        }

        // Setting the world values under the parent lands them in the world.
        child.position = new Vector3(-1, -1, 0);
        child.rotation = 10;
        AssertNear(new Vector3(-1, -1, 0), child.position);
        Assert.Equal(10, child.rotation, 3);
        Assert.Equal(-80, child.localRotation, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Moving_an_object_between_parents_updates_both_child_lists_and_its_activity()
    {
        var journal = new List<string>();
        var shown = new GameObject("shown").transform;
        var storage = new GameObject("storage").transform;
        storage.gameObject.SetActive(false);
        // Probe takes these from statics, which outlive the test, so they are reset right after
        // AddComponent. Entries still arrive after the reset, so the probe holds on to the journal
        // it was given.
        Probe.NextJournal = journal;
        Probe.NextTag = "popup";
        var popup = new GameObject("popup", shown).AddComponent<Probe>();
        Probe.NextJournal = null;
        Probe.NextTag = null;
        // Drops whatever was logged while the popup was being set up, leaving only what the moves
        // cause.
        journal.Clear();

        popup.transform.SetParent(storage, false);
        Assert.Equal((0, 1), (shown.childCount, storage.childCount));
        Assert.False(popup.gameObject.activeInHierarchy);
        Assert.Null(shown.Find("popup"));
        Assert.Equal(new[] { "popup.OnDisable" }, journal);

        popup.transform.SetParent(shown, false);
        Assert.Equal((1, 0), (shown.childCount, storage.childCount));
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Same(popup.transform, shown.Find("popup"));
        // The journal was not cleared in between, so this also shows that each move caused exactly
        // one call.
        Assert.Equal(new[] { "popup.OnDisable", "popup.OnEnable" }, journal);
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        var a = new GameObject("a").transform;
        var b = Child("b", a);
        var c = Child("c", b);
        // c is a grandchild of a, so this would close the loop a, b, c, a; the next line tries the
        // shortest loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // A refused call must leave the tree as it was.
        Assert.Null(a.parent);
        Assert.Same(b, c.parent);
    }
}
