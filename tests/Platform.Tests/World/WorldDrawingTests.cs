/*
 * Checks how WorldDrawing turns sprites, text, lines and particles into draw calls as a Camera2D
 * sees them, and how that camera maps points. A HeadlessHost comes first in each test, because
 * scene objects are made without naming a world and are later found in host.World. The helpers
 * then build the camera and the sprites, WorldDrawing.Draw walks the world into a
 * RecordingRenderer after BeginFrame, and the assertions read the recorded calls. Expected
 * positions and sizes rest on the scale that the Camera helper sets.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Objects;

namespace Platform.Tests.World;

public class WorldDrawingTests
{
    /// <summary>
    /// OrthographicSize is half the height seen, so 720 / (2 × 3.6) = 100 canvas units to a world
    /// unit. With the camera at the origin, world (0, 0) lands on canvas (640, 360). Changing a
    /// default here shifts the expected numbers below.
    /// </summary>
    private static Camera2D Camera(Vector3 at = default, float size = 3.6f)
    {
        var cam = new SceneObject("camera") { LocalPosition = at }.AddComponent<Camera2D>();
        cam.OrthographicSize = size;
        cam.ViewportSize = new Vector2(1280, 720);
        return cam;
    }

    private static Sprite Square(string name, int px = 100) => new(new ImageData(px, px), name);

    private static SpriteRenderer SpriteAt(string name, int layer, int order, Vector3 at = default)
    {
        var r = new SceneObject(name) { LocalPosition = at }.AddComponent<SpriteRenderer>();
        r.Sprite = Square(name);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Draws one frame into a fresh recorder, so the result shows the scene as it stands now and
    /// nothing of an earlier draw. The names keep the order of the calls, and a later call paints
    /// over an earlier one.
    /// </summary>
    private static List<string> DrawnSprites(Camera2D cam)
    {
        var rec = new RecordingRenderer();
        rec.BeginFrame(Color.Black);
        WorldDrawing.Draw(cam.World, rec, cam);
        rec.EndFrame();
        return rec.Calls.Where(c => c.Kind == DrawKind.Sprite).Select(c => c.SpriteName!).ToList();
    }

    [Theory]
    // a card turned about its upright axis: narrowed by the cosine, mirrored past 90°, and a card turned to
    // 180° with an x-scale of -1 (how the tables reveal a face) reads the right way round
    [InlineData(0f, 1f, 100f, false)]
    [InlineData(60f, 1f, 50f, false)]
    [InlineData(180f, 1f, 100f, true)]
    [InlineData(180f, -1f, 100f, false)]
    [InlineData(0f, -1f, 100f, true)]
    public void A_turn_about_the_upright_axis_narrows_and_mirrors_as_seen_from_the_front(float y, float scaleX, float width, bool mirrored)
    {
        using var host = new HeadlessHost();
        var cam = Camera(size: 3.6f);
        var card = SpriteAt("card", 0, 0);
        // One world unit is 100 canvas units wide when unturned; at 60° the cosine of 0.5 leaves
        // 50.
        card.Size = new Vector2(1, 1);
        card.Object.LocalRotation = new Vector3(0, y, 0);
        card.Object.LocalScale = new Vector3(scaleX, 1, 1);
        var rec = new RecordingRenderer();
        rec.BeginFrame(Color.Black);
        WorldDrawing.Draw(cam.World, rec, cam);
        rec.EndFrame();
        var drawn = rec.Calls.Single(c => c.Kind == DrawKind.Sprite);
        Assert.Equal(width, drawn.Bounds.Width, 1);
        Assert.Equal(mirrored, drawn.SpriteStyle.FlipX);
    }

    /// <summary>
    /// Each row isolates one rule. In the third, "a" has the lowest order, -9, but its layer 1 puts
    /// it last, while "b" and "c" tie on layer 0 and order 3 and fall back to creation order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 1, 2 }, "a,b,c")]
    [InlineData(new[] { 0, 0, 0 }, new[] { 5, -1, 2 }, "b,c,a")]
    [InlineData(new[] { 1, 0, 0 }, new[] { -9, 3, 3 }, "b,c,a")]
    [InlineData(new[] { 0, 2, 1 }, new[] { 0, 0, 0 }, "a,c,b")]
    public void Sorting_layer_then_order_then_creation_decides_the_drawing_order(int[] layers, int[] orders, string expected)
    {
        using var host = new HeadlessHost();
        var cam = Camera();
        string[] names = ["a", "b", "c"];
        // The loop index is also the creation order, which is what breaks ties.
        for (int i = 0; i < 3; i++) SpriteAt(names[i], layers[i], orders[i]);
        Assert.Equal(expected, string.Join(",", DrawnSprites(cam)));
    }

    [Fact]
    public void Changing_the_order_hiding_or_destroying_redraws_in_the_new_order()
    {
        using var host = new HeadlessHost();
        var cam = Camera();
        var a = SpriteAt("a", 0, 0);
        var b = SpriteAt("b", 0, 1);
        var c = SpriteAt("c", 0, 2);
        // Moves "a" from the back to the front, past orders 1 and 2, after all three renderers
        // already exist.
        a.SortingOrder = 5;
        Assert.Equal("b,c,a", string.Join(",", DrawnSprites(cam)));
        // Two ways to hide are covered: switching off the whole object, and switching off just the
        // renderer.
        b.Object.SetActive(false);
        c.Visible = false;
        Assert.Equal("a", string.Join(",", DrawnSprites(cam)));
        // "c" stays invisible from the step before, so once "a" is destroyed only "b" can remain.
        b.Object.SetActive(true);
        a.Object.Destroy();
        // The host steps between Destroy and the draw, so the test does not settle whether a
        // destroyed sprite is already gone within the same frame.
        host.Step();
        Assert.Equal("b", string.Join(",", DrawnSprites(cam)));
    }

    [Fact]
    public void A_sprite_is_placed_by_position_pivot_and_scale_and_turned_with_its_object()
    {
        using var host = new HeadlessHost();
        var cam = Camera(new Vector3(1, 0, -10));
        var r = SpriteAt("s", 0, 0, new Vector3(2, 1, 0));
        r.Object.LocalScale = new Vector3(2, 0.5f, 1);
        r.Object.LocalAngle = 30;
        var rec = new RecordingRenderer();
        rec.BeginFrame(Color.Black);
        WorldDrawing.Draw(host.World, rec, cam);
        // Single also proves that one sprite makes exactly one draw call.
        var call = rec.Calls.Single();
        // 100 px at 100 px a unit is one unit; the camera shows 100 canvas units a unit.
        Assert.Equal(new Rect(640 + 100 - 100, 360 - 100 - 25, 200, 50), call.Bounds);
        // The sign flips because world y points up and canvas y points down.
        Assert.Equal(-30, call.SpriteStyle.Rotation);
        Assert.Equal(new Vector2(0.5f, 0.5f), call.SpriteStyle.Origin);
    }

    /// <summary>
    /// The last row doubles the size to 7.2, which halves the scale to 50 a unit: 640 - 6.4 × 50 =
    /// 320 and 360 - 3.6 × 50 = 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3.6f, 0f, 0f, 640f, 360f)]
    [InlineData(0f, 0f, 3.6f, 1f, 1f, 740f, 260f)]
    [InlineData(2f, -1f, 3.6f, 2f, -1f, 640f, 360f)]
    [InlineData(0f, 0f, 7.2f, -6.4f, 3.6f, 320f, 180f)]
    public void The_camera_maps_world_to_screen_and_back(float cx, float cy, float size, float wx, float wy, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var cam = Camera(new Vector3(cx, cy, -10), size);
        var screen = cam.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = cam.ScreenToWorld(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void Text_lines_and_particles_draw_through_the_camera()
    {
        using var host = new HeadlessHost();
        var cam = Camera();
        var text = new SceneObject("t") { LocalPosition = new Vector3(1, 0, 0) }.AddComponent<TextMesh>();
        text.Text = "₹ 500";
        text.CharacterSize = 0.4f;
        var line = new SceneObject("l").AddComponent<LineRenderer>();
        line.SetPoints([new Vector3(-1, -1, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0)]);
        var burst = new SceneObject("p").AddComponent<ParticleBurst>();
        burst.Emit(12);
        host.Step();

        var rec = new RecordingRenderer();
        rec.BeginFrame(Color.Black);
        WorldDrawing.Draw(host.World, rec, cam);
        var t = rec.FindText("₹ 500").Single();
        // A character size of 0.4 units times 100 gives a font size of 40.
        Assert.Equal(40, t.FontSize, 3);
        Assert.Equal(740, t.Bounds.Center.X, 3);
        var l = rec.Calls.Single(c => c.Kind == DrawKind.Line);
        // The points span x from -1 to 2 and y from -1 to 1, giving 540 to 840 and 260 to 460. The
        // bounds hold the bare points, with nothing added for line width.
        Assert.Equal(new Rect(540, 260, 300, 200), l.Bounds);
        Assert.Equal(12, rec.Calls.Count(c => c.Kind == DrawKind.Circle));
    }

    [Fact]
    public void A_burst_flies_falls_and_is_gone_after_its_lifetime()
    {
        using var host = new HeadlessHost();
        var burst = new SceneObject("p").AddComponent<ParticleBurst>();
        // Shortest and longest life in seconds. All 20 must live at 0.4 s and none at 1.1 s; no
        // count is asserted in between, where it depends on each particle's own life.
        burst.Lifetime = new Vector2(0.5f, 1f);
        burst.Emit(20);
        Assert.Equal(20, burst.AliveCount);
        host.RunFor(0.4f);
        Assert.Equal(20, burst.AliveCount);
        host.RunFor(0.7f);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }
}

public class SpriteRendererSetupTests
{
    [Fact]
    public void A_renderer_set_up_before_it_is_attached_sorts_by_what_was_set()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("cam").AddComponent<Camera2D>();
        // "top" is attached first, so creation order alone would draw it first. It comes last only
        // if the order 9 set before Attach is still used for sorting.
        var top = new SpriteRenderer { SortingOrder = 9, Sprite = new Sprite(new ImageData(2, 2), "top") };
        new SceneObject("t").Attach(top);
        var under = new SceneObject("u").AddComponent<SpriteRenderer>();
        under.Sprite = new Sprite(new ImageData(2, 2), "under");
        var rec = new RecordingRenderer();
        rec.BeginFrame(Color.Black);
        WorldDrawing.Draw(host.World, rec, cam);
        Assert.Equal(["under", "top"], rec.Calls.Select(c => c.SpriteName));
    }
}
