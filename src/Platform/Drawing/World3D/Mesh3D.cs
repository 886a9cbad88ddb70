using System.Numerics;

namespace Platform.Drawing.World3D;

/// <summary>The shapes the 3D mode draws; a recorded mesh call says which one it was.</summary>
public enum MeshShape { Box, Cylinder, Sphere, Wedge }

/// <summary>
/// A triangle list in local units with one normal per corner (three corners a triangle, anticlockwise
/// seen from outside). The shapes are built once and shared: a box and a cylinder of size 1 centred on
/// the origin, a sphere of radius 0.5, and a wedge of a ring (a pocket of a wheel) with its own angles.
/// Objects size them with their scale.
/// </summary>
public sealed class Mesh3D
{
    public MeshShape Shape { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int TriangleCount => Positions.Length / 3;

    private Mesh3D(MeshShape shape, List<Vector3> positions, List<Vector3> normals)
    {
        Shape = shape;
        Positions = positions.ToArray();
        Normals = normals.ToArray();
    }

    private static Mesh3D? _box, _cylinder, _sphere;

    /// <summary>A cube of side 1 centred on the origin.</summary>
    public static Mesh3D Box => _box ??= MakeBox();

    /// <summary>An upright cylinder (y up) of diameter 1 and height 1 centred on the origin.</summary>
    public static Mesh3D Cylinder => _cylinder ??= MakeCylinder(24);

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh3D Sphere => _sphere ??= MakeSphere(10, 16);

    private static Mesh3D MakeBox()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // two axes across the face, chosen so that u x v = normal
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ * normal.Y : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            Quad(p, n, c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, normal);
        }
        return new Mesh3D(MeshShape.Box, p, n);
    }

    private static Mesh3D MakeCylinder(int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1));
            var b0 = d0 * 0.5f - Vector3.UnitY * 0.5f; var b1 = d1 * 0.5f - Vector3.UnitY * 0.5f;
            var t0 = d0 * 0.5f + Vector3.UnitY * 0.5f; var t1 = d1 * 0.5f + Vector3.UnitY * 0.5f;
            // side, smooth
            Tri(p, n, b0, b1, t1, d0, d1, d1);
            Tri(p, n, b0, t1, t0, d0, d1, d0);
            // caps
            Tri(p, n, Vector3.UnitY * 0.5f, t0, t1, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            Tri(p, n, -Vector3.UnitY * 0.5f, b1, b0, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }
        return new Mesh3D(MeshShape.Cylinder, p, n);
    }

    private static Mesh3D MakeSphere(int rings, int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 At(int r, int s)
        {
            float theta = r * MathF.PI / rings, phi = s * MathF.Tau / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = At(r, s); var b = At(r + 1, s); var c = At(r + 1, s + 1); var d = At(r, s + 1);
                if (r > 0) Tri(p, n, a * 0.5f, b * 0.5f, d * 0.5f, a, b, d);
                if (r < rings - 1) Tri(p, n, d * 0.5f, b * 0.5f, c * 0.5f, d, b, c);
            }
        return new Mesh3D(MeshShape.Sphere, p, n);
    }

    /// <summary>
    /// A piece of a flat ring lying in the x-z plane (y up) from <paramref name="startDegrees"/> to
    /// <paramref name="endDegrees"/> (0 along +x, growing clockwise seen from above), between two radii,
    /// <paramref name="height"/> thick with its top at y = 0.
    /// </summary>
    public static Mesh3D Wedge(float innerRadius, float outerRadius, float startDegrees, float endDegrees, float height, int steps = 3)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 Dir(float deg) { float a = deg * MathF.PI / 180f; return new Vector3(MathF.Cos(a), 0, MathF.Sin(a)); }
        var down = -Vector3.UnitY * height;
        for (int i = 0; i < steps; i++)
        {
            float a0 = startDegrees + (endDegrees - startDegrees) * i / steps;
            float a1 = startDegrees + (endDegrees - startDegrees) * (i + 1) / steps;
            var d0 = Dir(a0); var d1 = Dir(a1);
            var i0 = d0 * innerRadius; var i1 = d1 * innerRadius; var o0 = d0 * outerRadius; var o1 = d1 * outerRadius;
            Quad(p, n, i0, o0, o1, i1, Vector3.UnitY);
            Quad(p, n, o0 + down, o0, o1, o1 + down, Vector3.Normalize(d0 + d1));
        }
        return new Mesh3D(MeshShape.Wedge, p, n);
    }

    private static void Tri(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        p.Add(a); p.Add(b); p.Add(c);
        n.Add(na); n.Add(nb); n.Add(nc);
    }

    // a, b, c, d in order round the face; the triangles are wound to face the normal
    private static void Quad(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) (b, d) = (d, b);
        Tri(p, n, a, b, c, normal, normal, normal);
        Tri(p, n, a, c, d, normal, normal, normal);
    }
}
