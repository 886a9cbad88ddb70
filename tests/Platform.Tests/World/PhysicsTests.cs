/*
 * Checks 2D picking and ray casts against box colliders placed in a headless world. Box builds
 * each collider, with a sprite renderer only when a sorting order is given, and Names turns a
 * result into a comma-separated string so that one comparison covers both the members and their
 * order. The queries are static and take no host, so a host must exist before the boxes are made.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Objects;

namespace Platform.Tests.World;

public class PhysicsTests
{
    /// <summary>
    /// Leaving out the order leaves out the renderer, which the tests use to check how colliders
    /// are ranked without one.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector3 at, Vector2 size, int? order = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        if (order is { } k)
        {
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(new ImageData(1, 1), name);
            r.SortingOrder = k;
        }
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        return c;
    }

    private static string Names(IEnumerable<BoxCollider2D> cs) => string.Join(",", cs.Select(c => c.Object.Name));

    [Fact]
    public void A_point_picks_every_collider_under_it_topmost_first()
    {
        using var host = new HeadlessHost();
        Box("table", Vector3.Zero, new Vector2(10, 6), order: 0);
        Box("card", new Vector3(1, 0, 0), new Vector2(1, 1.4f), order: 5);
        Box("chip", new Vector3(1.2f, 0.2f, 0), new Vector2(0.5f, 0.5f), order: 9);
        Box("far", new Vector3(4, 2, 0), new Vector2(0.5f, 0.5f), order: 99);

        // The chip covers x 0.95 to 1.45 and y -0.05 to 0.45, so it is under the first point but
        // not the second. "far" has the highest order but lies under neither point.
        Assert.Equal("chip,card,table", Names(Physics2D.OverlapPointAll(new Vector2(1.1f, 0.1f))));
        Assert.Equal("card,table", Names(Physics2D.OverlapPointAll(new Vector2(0.6f, -0.6f))));
        Assert.Equal("table", Physics2D.OverlapPoint(new Vector2(-4, 0))!.Object.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(20, 0)));
    }

    [Fact]
    public void Without_renderers_nearer_z_then_later_made_is_on_top_and_a_child_takes_its_parents_order()
    {
        using var host = new HeadlessHost();
        Box("back", new Vector3(0, 0, 5), Vector2.One);
        Box("front", new Vector3(0, 0, -1), Vector2.One);
        Box("same1", Vector3.Zero, Vector2.One);
        Box("same2", Vector3.Zero, Vector2.One);
        Assert.Equal("front,same2,same1,back", Names(Physics2D.OverlapPointAll(Vector2.Zero)));

        // The first host is still undisposed here, yet the query below finds only boxes made after
        // the second one.
        using var host2 = new HeadlessHost();
        var high = new SceneObject("high");
        var r = high.AddComponent<SpriteRenderer>();
        r.SortingOrder = 10;
        Box("low", Vector3.Zero, Vector2.One, order: 1);
        // The child has no renderer of its own; it ranks by its parent's order of 10 and so comes
        // before "low" with 1.
        Box("child", Vector3.Zero, Vector2.One, parent: high);
        Assert.Equal("child,low", Names(Physics2D.OverlapPointAll(Vector2.Zero)));
    }

    [Fact]
    public void Boxes_turn_and_scale_with_their_object_and_hidden_ones_are_not_picked()
    {
        using var host = new HeadlessHost();
        var turned = Box("turned", Vector3.Zero, new Vector2(4, 0.5f));
        // Turned by 90 degrees, the 4 by 0.5 box reaches 2 up and down but only 0.25 to each side.
        turned.Object.LocalAngle = 90;
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0, 1.8f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.8f, 0)));

        var scaled = Box("scaled", new Vector3(10, 0, 0), Vector2.One);
        // Three times as wide, the box spans x 8.5 to 11.5, so 11.4 is inside.
        scaled.Object.LocalScale = new Vector3(3, 1, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(11.4f, 0)));

        scaled.Object.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11.4f, 0)));
        turned.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 1.8f)));
    }

    [Fact]
    public void A_ray_hits_nearest_first_and_stops_at_its_length()
    {
        using var host = new HeadlessHost();
        Box("near", new Vector3(2, 0, 0), Vector2.One);
        Box("far", new Vector3(6, 0, 0), Vector2.One);
        Box("off", new Vector3(4, 3, 0), Vector2.One);
        // The direction's length does not scale the distance: (2, 0) still gives 1.5, where the
        // near box's edge lies.
        var hits = Physics2D.RaycastAll(Vector2.Zero, new Vector2(2, 0));
        Assert.Equal("near,far", string.Join(",", hits.Select(h => h.Object.Name)));
        Assert.Equal(1.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector2(1.5f, 0), hits[0].Point);
        // The far box starts at x 5.5, beyond a ray of length 3.
        Assert.Single(Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 3f));
        Assert.Null(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
        // A ray that starts inside a box hits it at distance 0.
        Assert.Equal(0f, Physics2D.Raycast(new Vector2(2, 0.2f), Vector2.UnitY)!.Value.Distance);
    }

    [Fact]
    public void A_canvas_point_picks_through_the_camera()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("cam") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera2D>();
        cam.ViewportSize = new Vector2(1280, 720);
        Box("left", new Vector3(-3, 0, 0), Vector2.One, order: 0);
        Box("right", new Vector3(3, 0, 0), Vector2.One, order: 0);
        // The canvas centre, (640, 360), looks at the camera's own x and y, which is the empty gap
        // between the boxes. A point to the right of it picks at positive x, one to the left at
        // negative x.
        Assert.Equal("right", Physics2D.Pick(new Vector2(940, 360), cam)!.Object.Name);
        Assert.Equal("left", Physics2D.Pick(new Vector2(340, 330), cam)!.Object.Name);
        Assert.Null(Physics2D.Pick(new Vector2(640, 360), cam));
    }
}
