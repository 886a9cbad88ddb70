/*
 * Checks the 3D side of the drawing code: Camera3D projection and picking rays, the recorded
 * headless frame, pointer clicks on colliders, light shading and the wedge mesh. The scene tests
 * create a host, build objects through the Camera and Mesh helpers, and step the host, which draws
 * the frame into host.Renderer without an explicit draw call. Clicks are aimed by projecting a
 * world point with WorldToScreen, so the click test depends on the projection that the ray and
 * centre tests check. The light and wedge tests work on plain values and need no host.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Drawing.World3D;
using Platform.Hosts;
using Platform.Objects;
using Platform.Tests.Ui;
using Platform.Ui;

namespace Platform.Tests.World3D;

public class World3DTests
{
    /// <summary>
    /// The viewport puts the canvas centre at (640, 360), the point the assertions measure left,
    /// right and up from.
    /// </summary>
    private static Camera3D Camera(Vector3 eye, Vector3 target, float fov = 45f)
    {
        var cam = new SceneObject("camera") { LocalPosition = eye }.AddComponent<Camera3D>();
        cam.Target = target;
        cam.FieldOfView = fov;
        cam.ViewportSize = new Vector2(1280, 720);
        return cam;
    }

    private static MeshRenderer3D Mesh(string name, Mesh3D mesh, Vector3 at, Vector3 scale, Color? color = null)
    {
        var o = new SceneObject(name) { LocalPosition = at, LocalScale = scale };
        var m = o.AddComponent<MeshRenderer3D>();
        m.Mesh = mesh;
        m.Color = color ?? Color.White;
        return m;
    }

    /// <summary>
    /// Sits on the same object as a collider and counts the clicks delivered there, so a test can
    /// tell which object was hit and how often.
    /// </summary>
    private sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEvent e) => Count++;
    }

    [Theory]
    // points on the cloth, near and far, off to the sides: the ray through a point's canvas image passes through it
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 0f, -1f)]
    [InlineData(-3f, 0.5f, 2f)]
    [InlineData(1.5f, -0.2f, 3.5f)]
    public void The_ray_through_a_points_canvas_image_passes_through_the_point(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var cam = Camera(new Vector3(0, 6, 6), Vector3.Zero);
        var p = new Vector3(x, y, z);
        // WorldToScreen gives null for a point behind the camera and .Value would then throw, so
        // new rows must stay in front of the eye at (0, 6, 6).
        var at = cam.WorldToScreen(p)!.Value;
        var ray = cam.ScreenRay(at);
        // The dot product finds how far along the ray the point's nearest spot lies. This holds
        // for a Direction of length one; a longer or shorter one would make the test fail even if
        // the ray pointed the right way.
        float along = Vector3.Dot(p - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.At(along), p) < 1e-3f, $"{p} projected to {at}, the ray misses it by {Vector3.Distance(ray.At(along), p)}");
    }

    [Fact]
    public void The_camera_looks_at_its_target_in_the_canvas_centre_and_hides_what_is_behind_it()
    {
        using var host = new HeadlessHost();
        var cam = Camera(new Vector3(0, 5, 5), new Vector3(0, 0, 0));
        var centre = cam.WorldToScreen(Vector3.Zero)!.Value;
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        // up in the world is up on the canvas, right is right
        Assert.True(cam.WorldToScreen(new Vector3(0, 1, 0))!.Value.Y < 360);
        Assert.True(cam.WorldToScreen(new Vector3(1, 0, 0))!.Value.X > 640);
        // The eye at (0, 5, 5) looks towards the origin, so (0, 10, 10) lies straight behind it.
        Assert.Null(cam.WorldToScreen(new Vector3(0, 10, 10)));
    }

    [Fact]
    public void The_headless_frame_records_each_shown_mesh_and_projects_its_labels()
    {
        using var host = new HeadlessHost();
        // The returned camera is not kept; the world finds it by itself, and it is fetched again
        // below as MainCamera.
        Camera(new Vector3(0, 6, 6), Vector3.Zero);
        Mesh("wheel", Mesh3D.Cylinder, Vector3.Zero, new Vector3(2, 0.2f, 2), new Color(0.5f, 0.3f, 0.1f));
        Mesh("ball", Mesh3D.Sphere, new Vector3(0.8f, 0.2f, 0), new Vector3(0.1f));
        var hidden = Mesh("hidden", Mesh3D.Box, Vector3.Zero, Vector3.One);
        // Hidden by its renderer here and by its inactive object below; neither may reach the
        // recorded list.
        hidden.Visible = false;
        var off = Mesh("off", Mesh3D.Box, Vector3.Zero, Vector3.One);
        off.Object.SetActive(false);
        var chip = Mesh("chip", Mesh3D.Cylinder, new Vector3(-1, 0, 1), new Vector3(0.3f, 0.05f, 0.3f));
        // A child of the chip, so it follows the chip to the left of the centre. That is why its x
        // on the canvas must be below 640.
        var label = new SceneObject("label", chip.Object) { LocalPosition = new Vector3(0, 1, 0) }.AddComponent<Label3D>();
        label.Text = "100";
        // Behind the eye at (0, 6, 6), so it has no place on the canvas and its text must not be
        // drawn.
        var behind = new SceneObject("behind") { LocalPosition = new Vector3(0, 10, 10) }.AddComponent<Label3D>();
        behind.Text = "unseen";
        host.Step();

        var rec = host.Renderer;
        // The meshes are recorded in the order they were created, and the comparison depends on
        // that order.
        Assert.Equal(new[] { "wheel", "ball", "chip" }, rec.Meshes.Select(m => m.Name));
        var ball = rec.FindMesh("ball").Single();
        Assert.Equal(MeshShape.Sphere, ball.Shape);
        Assert.Equal(new Vector3(0.8f, 0.2f, 0), ball.Position);
        // the ball lies right of the wheel's centre on the canvas and inside the wheel's image
        var wheel = rec.FindMesh("wheel").Single().ScreenBounds;
        Assert.True(ball.ScreenBounds.X > 640 && ball.ScreenBounds.XMax < wheel.XMax, $"{ball.ScreenBounds} in {wheel}");
        var text = rec.FindText("100").Single();
        var expected = label.DrawnAt!.Value;
        // The label is centred sideways on its projected point, so the middle of the text is
        // compared, not its left edge.
        Assert.Equal(expected.X, text.Bounds.X + text.Bounds.Width / 2, 1);
        Assert.True(expected.X < 640 && expected.Y > 0);
        Assert.False(rec.HasText("unseen"));
        // what drawing it again needs: the mesh, its light, the camera's matrices, and that the 3D came first
        Assert.Same(Mesh3D.Sphere, ball.Mesh);
        Assert.Equal(Light3D.Default, ball.Light);
        var cam = World3DList.Of(host.World).MainCamera!;
        Assert.Equal((cam.View, cam.Projection, 0), (rec.View3D, rec.Projection3D, rec.Calls2DBefore3D));
    }

    [Fact]
    public void The_pointer_reaches_the_nearest_box_under_it_and_a_widget_over_it_keeps_its_clicks()
    {
        var (host, root) = Build.Canvas();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host.
        using var _ = host;
        var cam = Camera(new Vector3(0, 6, 6), Vector3.Zero);
        var far = new SceneObject("far") { LocalPosition = new Vector3(0, 0, -1) };
        far.AddComponent<BoxCollider3D>();
        var farClicks = far.AddComponent<Clicks>();
        // The height matters: the ray from (0, 6, 6) to the far box's (0, 0.5, -1) is still about
        // 2.1 up when it passes z = 1 (6 - 5.5 × 5 / 7), so a low box would let it through.
        var near = new SceneObject("near") { LocalPosition = new Vector3(0, 0, 1), LocalScale = new Vector3(1, 6, 1) };
        near.AddComponent<BoxCollider3D>();
        var nearClicks = near.AddComponent<Clicks>();
        // Turned 45° about the upright axis, so a hit on a rotated collider is covered too.
        var side = new SceneObject("side") { LocalPosition = new Vector3(3, 0, 0), LocalRotation = new Vector3(0, 45, 0) };
        side.AddComponent<BoxCollider3D>();
        var sideClicks = side.AddComponent<Clicks>();
        var log = new List<string>();
        host.Step();

        // the tall near box stands in front of the far one
        host.Click(cam.WorldToScreen(new Vector3(0, 0.5f, -1))!.Value);
        Assert.Equal((1, 0), (nearClicks.Count, farClicks.Count));
        host.Click(cam.WorldToScreen(new Vector3(3, 0.5f, 0))!.Value);
        Assert.Equal(1, sideClicks.Count);
        // Nothing stands at this point; the click must leave all three counts as they were.
        host.Click(cam.WorldToScreen(new Vector3(-3, 0, 0))!.Value);
        Assert.Equal((1, 0, 1), (nearClicks.Count, farClicks.Count, sideClicks.Count));

        var at = cam.WorldToScreen(new Vector3(3, 0.5f, 0))!.Value;
        // A 40 × 40 button centred on the very point that reached the side box before. The click
        // must now go to the log, and the side count must stay at 1.
        Build.Button(root, "Over", at.X - 20, at.Y - 20, 40, 40, log);
        host.Step();
        host.Click(at);
        Assert.Equal(1, sideClicks.Count);
        Assert.Equal(new[] { "Over" }, log);
    }

    /// <summary>
    /// The light shines straight down, so (0, 1, 0) faces it and gets the full share. The edge-on
    /// face (1, 0, 0) gets the bare ambient 0.4, the same as the face turned away.
    /// </summary>
    [Theory]
    // a face turned to the light shows its colour, one turned away the ambient share, one edge-on between
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, -1f, 0f, 0.4f)]
    [InlineData(1f, 0f, 0f, 0.4f)]
    public void Light_shades_by_the_way_a_face_is_turned(float nx, float ny, float nz, float share)
    {
        var light = new Light3D(new Vector3(0, -1, 0), 0.4f);
        var c = light.Shade(new Color(1, 0.5f, 0, 1), new Vector3(nx, ny, nz));
        Assert.Equal(share, c.R, 3);
        // Shading scales the colour channels alike, so 0.5 green at a share of 0.4 becomes 0.2.
        // Alpha is left alone.
        Assert.Equal(share * 0.5f, c.G, 3);
        Assert.Equal(1f, c.A);
        // Light3D.None must give the colour back unchanged, whatever way the face is turned.
        Assert.Equal(new Color(1, 0.5f, 0, 1), Light3D.None.Shade(new Color(1, 0.5f, 0, 1), Vector3.UnitX));
    }

    [Fact]
    public void A_wedge_covers_its_own_angles_of_the_ring()
    {
        // Inner radius 1, outer radius 2, from 0° to 90°, 0.1 thick. The top lies at y = 0 and the
        // body hangs below it, down to -0.1.
        var w = Mesh3D.Wedge(1f, 2f, 0f, 90f, 0.1f);
        foreach (var p in w.Positions)
        {
            float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            Assert.InRange(r, 0.999f, 2.001f);
            // A quarter from 0° to 90° has no negative x or z. The small margin is for float
            // rounding, as the cosine of 90° does not come out as exactly zero.
            Assert.True(p.X >= -1e-4f && p.Z >= -1e-4f, $"{p} outside 0..90 degrees");
            Assert.InRange(p.Y, -0.1001f, 0.0001f);
        }
    }
}
