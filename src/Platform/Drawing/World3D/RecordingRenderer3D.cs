using System.Numerics;
using Platform.Drawing.World3D;

namespace Platform.Drawing;

/// <summary>
/// One mesh drawn in 3D: its shape, its object's name, where it was placed (world matrix) and its
/// colour before light; <see cref="ScreenBounds"/> is the canvas rectangle it covers through the camera
/// of its frame.
/// </summary>
public sealed class MeshCall
{
    private readonly Mesh3D _mesh;
    private readonly Matrix4x4 _viewProjection;
    private readonly Vector2 _canvas;
    private Rect? _bounds;

    internal MeshCall(Mesh3D mesh, Matrix4x4 world, Color color, Light3D light, string name, Matrix4x4 viewProjection, Vector2 canvas)
    {
        _mesh = mesh;
        World = world;
        Color = color;
        Light = light;
        Name = name;
        _viewProjection = viewProjection;
        _canvas = canvas;
    }

    public MeshShape Shape => _mesh.Shape;
    /// <summary>The mesh itself and the light it was drawn in (to draw it again as it was).</summary>
    public Mesh3D Mesh => _mesh;
    public Light3D Light { get; }
    public string Name { get; }
    public Matrix4x4 World { get; }
    public Color Color { get; }
    /// <summary>The world position of the mesh's centre.</summary>
    public Vector3 Position => World.Translation;

    /// <summary>The canvas rectangle the mesh's corners project into (those in front of the eye).</summary>
    public Rect ScreenBounds => _bounds ??= Project();

    private Rect Project()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in _mesh.Positions)
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, World), 1), _viewProjection);
            if (clip.W <= 1e-6f) continue;
            float x = (clip.X / clip.W + 1) * 0.5f * _canvas.X, y = (1 - clip.Y / clip.W) * 0.5f * _canvas.Y;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        return x0 > x1 ? default : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public override string ToString() => $"{Shape} {Name} at {Position}";
}

/// <summary>The recording renderer's 3D mode: every mesh call of the frame is kept for tests.</summary>
public sealed partial class RecordingRenderer : IRenderer3D
{
    private List<MeshCall> _meshes = new();
    private Matrix4x4 _viewProjection;
    private bool _in3D;

    /// <summary>The meshes drawn in the frame being drawn, or in the last finished one between frames.</summary>
    public IReadOnlyList<MeshCall> Meshes => _meshes;
    /// <summary>The camera's matrices of the frame's 3D part, and how many 2D calls came before it.</summary>
    public Matrix4x4 View3D { get; private set; }
    public Matrix4x4 Projection3D { get; private set; }
    public int Calls2DBefore3D { get; private set; }
    public IEnumerable<MeshCall> FindMesh(string name) => _meshes.Where(m => m.Name == name);

    public void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        if (_in3D) return;
        _in3D = true;
        _viewProjection = view * projection;
        (View3D, Projection3D, Calls2DBefore3D) = (view, projection, Calls.Count);
    }

    public void DrawMesh(Mesh3D mesh, Matrix4x4 world, Color color, Light3D light, string name)
    {
        if (_in3D && Faded(color).A > 0.001f) _meshes.Add(new MeshCall(mesh, world, color, light, name, _viewProjection, CanvasSize));
    }

    public void End3D() => _in3D = false;
}
