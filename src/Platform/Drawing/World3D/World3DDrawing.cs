using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Drawing.World3D;

/// <summary>
/// The 3D mode's place in a world's frame: a layer under the 2D world and every canvas (order
/// <see cref="LayerOrder"/>) that draws the meshes through the main 3D camera and then their labels,
/// and a hit test under the UI that gives the pointer to the nearest 3D collider under it (so a box
/// takes pointer events the way a widget does, and a widget over it keeps them). It installs itself
/// when a world's first 3D camera is enabled.
/// </summary>
public static class World3DDrawing
{
    public const int LayerOrder = -2000;

    private sealed class Marker { }
    private static readonly ConditionalWeakTable<World, Marker> Installed = new();

    public static void Install(World world)
    {
        if (Installed.TryGetValue(world, out _)) return;
        var marker = new Marker();
        Installed.Add(world, marker);
        DrawStage.Of(world).Add(marker, LayerOrder, r => Draw(world, r));
        UiSystem.Of(world).AddRaycaster(-1, p => Physics3D.Pick(p, world: world)?.Collider.Object);
    }

    /// <summary>Draws the world's visible meshes (when the renderer draws 3D) and then its labels.</summary>
    public static void Draw(World world, IRenderer renderer, Camera3D? camera = null)
    {
        var list = World3DList.Of(world);
        camera ??= list.MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        if (renderer is IRenderer3D r3)
        {
            r3.Begin3D(camera.View, camera.Projection);
            try
            {
                var light = list.Light;
                foreach (var m in list.MeshSnapshot())
                {
                    if (!m.Visible || !m.IsLive) continue;
                    try { r3.DrawMesh(m.Mesh, m.Object.WorldMatrix, m.Color, m.Unlit ? Light3D.None : light, m.Object.Name); }
                    catch (Exception e) { Diagnostics.Log.Exception(e, "MeshRenderer3D.Draw"); }
                }
            }
            finally { r3.End3D(); }
        }
        foreach (var l in list.LabelSnapshot())
        {
            l.DrawnAt = null;
            if (!l.Visible || !l.IsLive || string.IsNullOrEmpty(l.Text)) continue;
            if (camera.WorldToScreen(l.Object.Position) is not { } at) continue;
            l.DrawnAt = at;
            float w = MathF.Max(40, l.Size * (l.Text.Length + 1));
            var box = new Rect(at.X - w / 2, at.Y - l.Size * 0.7f, w, l.Size * 1.4f);
            renderer.DrawText(l.Text, box, new TextStyle { Size = l.Size, Color = l.Color, Bold = l.Bold, Align = HAlign.Center, VAlign = VAlign.Middle, Wrap = false, Rich = false });
        }
    }
}
