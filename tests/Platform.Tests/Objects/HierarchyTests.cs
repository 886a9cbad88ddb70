/*
 * Checks how SceneObject handles its place in a tree: world positions through scaled and turned
 * parents, reparenting, sibling order, and searches that skip or include hidden objects. Each test
 * first creates a HeadlessHost, because new objects join the world of the current host. The last
 * test shows that a newer host takes over as current until MakeCurrent is called on another world.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Objects;

namespace Platform.Tests.Objects;

public class HierarchyTests
{
    /// <summary>
    /// Rotation and scaling leave small rounding errors, so vectors count as equal when less than a
    /// thousandth apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionComposesScaleRotationAndTranslation()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("p") { LocalPosition = new(100, 50, 0), LocalScale = new(2, 2, 1), LocalAngle = 90 };
        var c = new SceneObject("c", p) { LocalPosition = new(10, 0, 0) };
        Near(new Vector3(100, 70, 0), c.Position); // (10,0) scaled to (20,0), turned 90° to (0,20)
        c.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 0), c.Position);
        // Setting a world position runs the parent's transform backwards: (0,0) less (100,50) is
        // (-100,-50), turned by -90° it is (-50,100), and divided by the scale 2 it is (-25,50).
        Near(new Vector3(-25, 50, 0), c.LocalPosition);
    }

    public static TheoryData<float, float, float> Parents => new()
    {
        { 0f, 1f, 0f },
        { 90f, 2f, 30f },
        { -45f, 0.5f, 400f },
    };

    [Theory, MemberData(nameof(Parents))]
    public void ReparentingKeepsTheWorldPlaceUnlessAskedNotTo(float angle, float scale, float x)
    {
        using var host = new HeadlessHost();
        var from = new SceneObject("from") { LocalPosition = new(5, 7, 0), LocalAngle = 10 };
        var to = new SceneObject("to") { LocalPosition = new(x, -20, 0), LocalAngle = angle, LocalScale = new(scale, scale, 1) };
        var c = new SceneObject("c", from) { LocalPosition = new(3, 4, 0), LocalAngle = 5 };
        // Taken before the move, as the values that must survive the change of parent.
        Vector3 world = c.Position, rot = c.Rotation, sc = c.Scale;
        c.SetParent(to);
        Assert.Same(to, c.Parent);
        Assert.Empty(from.Children);
        Near(world, c.Position);
        Near(rot, c.Rotation);
        Near(sc, c.Scale);
        var local = c.LocalPosition;
        // Without keepWorld the local position stays as it is, so the object may jump in the
        // world.
        c.SetParent(from, keepWorld: false);
        Near(local, c.LocalPosition);
        // An object without a parent becomes a root of the active scene.
        c.SetParent(null);
        Assert.Contains(c, host.World.Scenes.Active.Roots);
        Assert.Null(c.Parent);
    }

    [Fact]
    public void ChildrenKeepOrderAndMoveToEitherEnd()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("p");
        foreach (var n in new[] { "a", "b", "c", "d" }) _ = new SceneObject(n, p);
        string Order() => string.Concat(p.Children.Select(c => c.Name));
        // Each step starts from the order the last one left: d goes first (dabc), then a, now at
        // index 1, goes last (dbca).
        p.GetChild(3).MoveToFirst();
        Assert.Equal("dabc", Order());
        p.GetChild(1).MoveToLast();
        Assert.Equal("dbca", Order());
        // The index is the final place after removal: taking d out of "dbca" leaves "bca", and
        // putting it at 2 gives "bcda".
        p.GetChild(0).SiblingIndex = 2;
        Assert.Equal("bcda", Order());
        Assert.Equal(2, p.FindChild("d")!.SiblingIndex);
    }

    [Fact]
    public void AnObjectCannotGoUnderItsOwnDescendant()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused move must leave the tree as it was.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void ComponentSearchesHonourHiddenObjects()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var shown = new SceneObject("shown", root);
        var hidden = new SceneObject("hidden", root, active: false);
        var deep = new SceneObject("deep", hidden);
        var r1 = shown.AddComponent<Recorder>();
        // The object "deep" is not hidden itself; it counts as hidden because its parent is, so r2
        // is found only when inactive objects are included.
        var r2 = deep.AddComponent<Recorder>();
        Assert.Same(r1, root.GetComponentInChildren<Recorder>());
        Assert.Equal(new[] { r1 }, root.GetComponentsInChildren<Recorder>());
        Assert.Equal(new[] { r1, r2 }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The search root's own hidden state counts too, even when the search starts from it.
        Assert.Null(hidden.GetComponentInChildren<Recorder>());
        Assert.Same(r2, hidden.GetComponentInChildren<Recorder>(includeInactive: true));
        // The upward search begins at the object itself and accepts a derived type, so asking for
        // Behaviour finds the Recorder on "deep" though it is hidden.
        Assert.Same(r2, deep.GetComponentInParent<Behaviour>());

        Assert.Null(SceneObject.FindByName("deep"));
        Assert.Same(deep, SceneObject.FindByName("deep", includeHidden: true));
        Assert.Equal(new[] { r1 }, SceneObject.FindAll<Recorder>());
        Assert.Equal(2, SceneObject.FindAll<Recorder>(includeHidden: true).Count);
        Assert.Same(root.FindPath("hidden/deep"), deep);
    }

    [Fact]
    public void EachHostHasItsOwnWorld()
    {
        using var one = new HeadlessHost();
        var a = new SceneObject("only-in-one");
        using var two = new HeadlessHost();
        Assert.Null(SceneObject.FindByName("only-in-one", includeHidden: true));
        // Lookups use the current world, so the object is found again once its own world is
        // current.
        one.World.MakeCurrent();
        Assert.Same(a, SceneObject.FindByName("only-in-one"));
    }
}
