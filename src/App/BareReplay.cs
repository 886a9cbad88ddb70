/*
 * Replays recorded frames in two steps: Prepare turns a recording into a flat list of Op values,
 * and Draw walks that list making the raylib calls. The two steps meet in the texture, font and
 * layer caches, which Prepare fills and whose handles the ops carry. Layer signatures are noted
 * while preparing, so frames have to be drawn in the order they were prepared: a later frame may
 * only show a layer that an earlier one painted. Everything here needs raylib's window open, from
 * the first Prepare through Dispose.
 */
using System.Numerics;
using Platform;
using Platform.Drawing;
using DrawCall = Platform.Drawing.DrawCall;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace App;

/// <summary>
/// Raylib on its own: the frames a scene drew (as the recording renderer kept them) turned into plain
/// raylib calls beforehand, then drawn into an off-screen canvas of the same size and shown in the
/// window as the engine shows its own. Pictures are uploaded and glyph atlases made while a frame is
/// prepared, so a replayed frame costs only its drawing.
/// </summary>
public sealed unsafe class BareReplay : IDisposable
{
    /// <summary>
    /// The kind decides which fields of an Op mean something, and the letters A to D change meaning
    /// with it: A is a thickness for Line, a radius for Circle, a rotation for Sprite and a font
    /// size for Glyph. A new kind needs both a place that adds it and a case in Draw, which passes
    /// over kinds it has no case for.
    /// </summary>
    internal enum OpKind { Clip, Transform, Rect, Gradient, Rounded, RoundedLines, Lines, Line, Joint, Circle, Ring, Triangle, Fan, Sprite, Patch, Glyph, LayerBegin, LayerEnd, LayerDraw, Begin3D, Mesh, End3D }

    /// <summary>One raylib call with its arguments ready.</summary>
    internal readonly record struct Op(OpKind Kind, Rectangle Dest = default, RlColor Color = default, RlColor Second = default,
        float A = 0, float B = 0, float C = 0, float D = 0, Vector2 P = default, Vector2 Q = default, Vector2 R = default,
        Vector2[]? Points = null, Texture2D Texture = default, Rectangle Source = default, NPatchInfo Patch = default,
        Font Font = default, int Codepoint = 0, Matrix3x2 Matrix = default, Rect? Clip = null, RenderTexture2D Layer = default,
        Vector3[]? Vertices = null, RlColor[]? Colors = null, Matrix4x4 View = default, Matrix4x4 Projection = default);

    /// <summary>
    /// Keyed by reference, so two images with equal pixels get a texture each, and pixels changed
    /// in an image already seen are not uploaded again.
    /// </summary>
    private readonly Dictionary<ImageData, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The number in the key is the atlas size from Fonts.AtlasSizeFor, not the size asked for, so
    /// text sizes that map to one atlas size share a font.
    /// </summary>
    private readonly Dictionary<(FontFace, int), Font> _fonts = new();
    // the engine's off-screen layers, kept the same way: drawn into again only when their signature changes
    private readonly Dictionary<object, (RenderTexture2D Target, int Signature)> _layers = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Handed in by the caller and left loaded by Dispose, unlike the textures, fonts and layers
    /// made here.
    /// </summary>
    private readonly RenderTexture2D _target;
    private readonly Vector2 _size;

    public Vector2 Size => _size;

    public BareReplay(RenderTexture2D canvas, Vector2 size)
    {
        _target = canvas;
        _size = size;
    }

    /// <summary>A frame to replay: the recorded calls as raylib calls.</summary>
    public sealed class Frame
    {
        internal List<Op> Ops { get; } = new();
    }

    /// <summary>A frame to replay from what a recording renderer kept: its 3D meshes (lit and placed beforehand,
    /// drawn as plain triangles through the same camera) where the frame drew them, and its 2D calls.</summary>
    public Frame Prepare(RecordingRenderer frame)
    {
        // Without meshes no 3D callback is passed, so the frame gets no Begin3D and End3D pair at
        // all. Otherwise Calls2DBefore3D is the index of the 2D call that the whole 3D block goes
        // in front of.
        var meshes = frame.Meshes;
        return Prepare(frame.Calls, meshes.Count == 0 ? null : ops =>
        {
            ops.Add(new Op(OpKind.Begin3D, View: frame.View3D, Projection: frame.Projection3D));
            foreach (var m in meshes) ops.Add(Baked(m));
            ops.Add(new Op(OpKind.End3D));
        }, frame.Calls2DBefore3D);
    }

    /// <summary>
    /// Does the vertex work once, while preparing: positions go through the world matrix and each
    /// vertex gets its lit colour, leaving Draw to send plain coloured vertices. It reads one
    /// normal per position, so Normals must be at least as long as Positions.
    /// </summary>
    private static Op Baked(MeshCall m)
    {
        var p = m.Mesh.Positions;
        var n = m.Mesh.Normals;
        // Normals need the inverse transpose to stay perpendicular under uneven scaling: a world
        // matrix that doubles X halves a normal's X. A matrix with no inverse, such as one that
        // flattens an axis, falls back to the world matrix itself.
        var normalMatrix = Matrix4x4.Invert(m.World, out var inv) ? Matrix4x4.Transpose(inv) : m.World;
        var v = new Vector3[p.Length];
        var c = new RlColor[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            v[i] = Vector3.Transform(p[i], m.World);
            c[i] = Rl(m.Light.Shade(m.Color, Vector3.TransformNormal(n[i], normalMatrix)));
        }
        return new Op(OpKind.Mesh, Vertices: v, Colors: c);
    }

    /// <summary>
    /// Walks the calls once while clip and transform mirror the state Draw will be in at that
    /// point, so that ops are added only where the state changes. Wherever an op makes Draw drop
    /// its matrix or scissor, the mirror must be reset too, or a later call would wrongly be taken
    /// as already set up. One layer is tracked at a time, through layer and layerEnd, so layers
    /// must not nest.
    /// </summary>
    private Frame Prepare(IReadOnlyList<DrawCall> calls, Action<List<Op>>? add3D, int at3D)
    {
        var f = new Frame();
        var ops = f.Ops;
        Rect? clip = null;
        var transform = Matrix3x2.Identity;
        int layerEnd = -1;
        RenderTexture2D layer = default;
        void Add3D()
        {
            if (add3D is null) return;
            // The 3D block is entered with no 2D matrix pushed. Resetting the mirror as well makes
            // the next 2D call set its own transform again.
            if (transform != Matrix3x2.Identity) { transform = Matrix3x2.Identity; ops.Add(new Op(OpKind.Transform, Matrix: transform)); }
            add3D(ops);
            // Clearing the callback makes the block go in once, though the loop calls this for
            // each index from at3D on.
            add3D = null;
        }
        for (int at = 0; at < calls.Count; at++)
        {
            // The test is "at or past" because a skipped layer can move the index beyond at3D
            // without stopping on it.
            if (at >= at3D) Add3D();
            var c = calls[at];
            if (c.Kind == DrawKind.Layer && c.LayerOwner is { } owner)
            {
                bool known = _layers.TryGetValue(owner, out var kept);
                // An owner seen for the first time gets a target of the canvas size. Its signature
                // of 0 is only a filler: the test below checks known first, so a real signature of
                // 0 is still painted.
                if (!known) kept = (Raylib.LoadRenderTexture((int)_size.X, (int)_size.Y), 0);
                layer = kept.Target;
                if (!known || kept.Signature != c.LayerSignature)
                {
                    // Stored while preparing, before anything is painted, so the next Prepare
                    // already treats this content as present.
                    _layers[owner] = (kept.Target, c.LayerSignature);
                    ops.Add(new Op(OpKind.LayerBegin, Layer: layer));
                    clip = null;
                    transform = Matrix3x2.Identity;
                    // The index of the layer's last call: a layer at 5 with length 3 holds calls
                    // 6, 7 and 8, so it closes after 8.
                    layerEnd = at + c.LayerLength;
                    // An empty layer must be closed here, since its end index is the layer call
                    // itself and the continue below skips the closing test. It is still begun,
                    // which clears what the target held before.
                    if (c.LayerLength == 0) { ops.Add(new Op(OpKind.LayerEnd)); ops.Add(new Op(OpKind.LayerDraw, Layer: layer)); layerEnd = -1; }
                }
                else
                {
                    // Unchanged content is not painted again. With the layer at 5 and length 3 the
                    // index moves to 8, and the loop's own step goes on to 9.
                    at += c.LayerLength;
                    ops.Add(new Op(OpKind.LayerDraw, Layer: layer));
                    // LayerDraw pops the matrix in Draw but leaves the scissor alone, so only the
                    // transform is reset here.
                    transform = Matrix3x2.Identity;
                }
                continue;
            }
            AddCall(ops, c, ref clip, ref transform);
            if (at == layerEnd)
            {
                ops.Add(new Op(OpKind.LayerEnd));
                ops.Add(new Op(OpKind.LayerDraw, Layer: layer));
                // LayerEnd switches targets, which drops both scissor and matrix, so both mirrors
                // start afresh for the calls that follow.
                clip = null;
                transform = Matrix3x2.Identity;
                layerEnd = -1;
            }
        }
        // Covers a 3D block placed after the last 2D call, or a frame with no 2D calls; it does
        // nothing if the block already went in.
        Add3D();
        return f;
    }

    /// <summary>
    /// Adds the clip and transform ops a call needs, then its drawing ops. Shapes whose points or
    /// content do not fit their case's pattern, such as a triangle without exactly three points or
    /// an empty text, add no drawing op.
    /// </summary>
    private void AddCall(List<Op> ops, DrawCall c, ref Rect? clip, ref Matrix3x2 transform)
    {
        {
            if (c.Clip != clip) { clip = c.Clip; ops.Add(new Op(OpKind.Clip, Clip: clip)); }
            var g = c.Geometry;
            if (g.Transform != transform) { transform = g.Transform; ops.Add(new Op(OpKind.Transform, Matrix: transform)); }
            // The call's alpha multiplies the colour's own: 0.5 on a colour of alpha 0.5 gives
            // 0.25.
            var col = Rl(c.Color with { A = c.Color.A * c.Alpha });
            var r = R(g.Local);
            switch (c.Kind)
            {
                case DrawKind.Rect: ops.Add(new Op(OpKind.Rect, r, col)); break;
                case DrawKind.Gradient: ops.Add(new Op(OpKind.Gradient, r, col, Rl(g.Second with { A = g.Second.A * c.Alpha }))); break;
                case DrawKind.RoundedRect:
                {
                    float m = Math.Min(r.Width, r.Height);
                    // Raylib takes roundness as a share of half the shorter side, not as a radius:
                    // radius 10 on a 100 by 40 rectangle gives 20 / 40 = 0.5. No radius or an
                    // empty side becomes a plain rectangle, which also avoids dividing by zero.
                    ops.Add(g.Radius <= 0 || m <= 0 ? new Op(OpKind.Rect, r, col) : new Op(OpKind.Rounded, r, col, A: Math.Clamp(2 * g.Radius / m, 0, 1)));
                    break;
                }
                case DrawKind.StrokeRect:
                {
                    float m = Math.Min(r.Width, r.Height), t = g.Thickness;
                    if (g.Radius > 0 && m > 0)
                    {
                        // The rectangle is drawn in by half the thickness on each side: 100 by 40
                        // with thickness 4 becomes 96 by 36. Roundness is then worked out from
                        // that smaller rectangle, whose side is held to at least 1 so a thick
                        // stroke cannot bring a zero or negative divisor.
                        var inner = new Rectangle(r.X + t / 2, r.Y + t / 2, r.Width - t, r.Height - t);
                        float mi = Math.Max(1, Math.Min(inner.Width, inner.Height));
                        ops.Add(new Op(OpKind.RoundedLines, inner, col, A: Math.Clamp(2 * g.Radius / mi, 0, 1), B: t));
                    }
                    else ops.Add(new Op(OpKind.Lines, r, col, A: t));
                    break;
                }
                case DrawKind.Line when g.Points is { } pts:
                {
                    for (int i = 0; i + 1 < pts.Length; i++) ops.Add(new Op(OpKind.Line, Color: col, A: g.Thickness, P: pts[i], Q: pts[i + 1]));
                    // Two points are already joined by the one segment above, so closing takes at
                    // least three.
                    if (g.Closed && pts.Length > 2) ops.Add(new Op(OpKind.Line, Color: col, A: g.Thickness, P: pts[^1], Q: pts[0]));
                    int n = pts.Length;
                    // Thick segments leave a notch where they meet at an angle, which a disc of
                    // half the thickness fills. An open line skips its two ends; a closed one
                    // visits every point, wrapping round, so with 4 points index 0 has 3 as its
                    // neighbour.
                    if (g.Thickness > 2)
                        for (int i = g.Closed ? 0 : 1; i < n - (g.Closed ? 0 : 1); i++)
                            if (PolylineJoints.Needed(pts[(i - 1 + n) % n], pts[i], pts[(i + 1) % n], g.Thickness))
                                ops.Add(new Op(OpKind.Joint, Color: col, A: g.Thickness / 2, P: pts[i]));
                    break;
                }
                case DrawKind.Circle: ops.Add(new Op(OpKind.Circle, Color: col, A: g.Radius, P: g.Center)); break;
                // The stroke lies inside the radius, and a thickness greater than the radius gives
                // a full disc instead of a negative inner radius.
                case DrawKind.StrokeCircle: ops.Add(new Op(OpKind.Ring, Color: col, A: Math.Max(0, g.Radius - g.Thickness), B: g.Radius, C: 0, D: 360, P: g.Center)); break;
                case DrawKind.Arc: ops.Add(new Op(OpKind.Ring, Color: col, A: g.Inner, B: g.Radius, C: g.Start, D: g.End, P: g.Center)); break;
                case DrawKind.Triangle when g.Points is { Length: 3 } t: ops.Add(new Op(OpKind.Triangle, Color: col, P: t[0], Q: t[1], R: t[2])); break;
                case DrawKind.Polygon when g.Points is { Length: >= 3 } pts: ops.Add(new Op(OpKind.Fan, Color: col, Points: pts)); break;
                case DrawKind.Sprite when c.Sprite is { } s: AddSprite(ops, s, g.Local, c.SpriteStyle, c.Alpha); break;
                case DrawKind.Text when c.Text is { Length: > 0 } text: AddText(ops, text, g.Local, c.TextStyle, c.Alpha, transform); break;
            }
        }
    }

    /// <summary>
    /// Resolves the texture, cuts a partly filled sprite, then adds either a nine-patch or a plain
    /// textured quad. A destination with zero width or height adds nothing.
    /// </summary>
    private void AddSprite(List<Op> ops, Sprite sprite, Rect dest, in SpriteStyle style, float alpha)
    {
        if (dest.Width == 0 || dest.Height == 0) return;
        var tex = TextureOf(sprite.Image);
        var src = sprite.Region;
        var tint = Rl(style.Tint with { A = style.Tint.A * alpha });
        float amount = Math.Clamp(style.FillAmount, 0f, 1f);
        // The "or" belongs to the pattern, so the amount is tested for both directions. A full
        // amount skips the cut, and zero draws nothing.
        if (style.Fill is FillMethod.Horizontal or FillMethod.Vertical && amount < 1f)
        {
            if (amount <= 0f) return;
            (src, dest) = RaylibRenderer.CutLinear(src, dest, style.Fill, amount, style.FillFromEnd, style.FlipX, style.FlipY);
        }
        // Taken from the destination after any cut, so the fractions apply to the part that is
        // left.
        var origin = new Vector2(style.Origin.X * dest.Width, style.Origin.Y * dest.Height);
        // Raylib places the origin point at the destination's X and Y and rotates about it, so the
        // position is moved by the origin to make up for it: X 10, width 40 and origin 0.5 give X
        // 30 less 20, which starts at 10 again.
        var d = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        if (style.Sliced && sprite.Border != Vector4.Zero)
        {
            var info = new NPatchInfo
            {
                Source = R(src),
                Left = (int)sprite.Border.X, Top = (int)sprite.Border.Y, Right = (int)sprite.Border.Z, Bottom = (int)sprite.Border.W,
                Layout = NPatchLayout.NinePatch,
            };
            ops.Add(new Op(OpKind.Patch, d, tint, A: style.Rotation, P: origin, Texture: tex, Patch: info));
            return;
        }
        // A negative source width or height makes raylib mirror the picture on that axis.
        var s = new Rectangle(src.X, src.Y, style.FlipX ? -src.Width : src.Width, style.FlipY ? -src.Height : src.Height);
        ops.Add(new Op(OpKind.Sprite, d, tint, A: style.Rotation, P: origin, Texture: tex, Source: s));
    }

    /// <summary>
    /// Lays the text out in local units and adds one op per visible glyph. The transform is used
    /// only to choose the atlas size and to snap to pixels; Draw applies it to the positions.
    /// </summary>
    private void AddText(List<Op> ops, string text, Rect bounds, in TextStyle style, float alpha, Matrix3x2 t)
    {
        var layout = TextLayout.Layout(text, style, new Vector2(bounds.Width, bounds.Height));
        // The square root of the area scale: doubling both axes has determinant 4 and gives 2,
        // while a pure rotation gives 1. A transform that flattens everything gives 0, and no text
        // is added.
        float scale = MathF.Sqrt(MathF.Abs(t.GetDeterminant()));
        if (scale <= 0) return;
        // Snapping applies only under a pure translation, where one local unit is one canvas
        // pixel.
        bool snap = t.M11 == 1 && t.M22 == 1 && t.M12 == 0 && t.M21 == 0;
        // Rounds the place on the canvas, then goes back to local units: 10.3 with offset 0.5 is
        // 10.8, rounds to 11 and returns 10.5.
        float Snap(float v, float offset) => snap ? MathF.Round(v + offset) - offset : v;
        foreach (var line in layout.Lines)
            foreach (var run in line.Runs)
            {
                // The atlas is picked for the scaled size, while the glyph op keeps the unscaled
                // run size because the matrix enlarges it when drawn.
                var font = FontOf(run.Font, run.Size * scale);
                var color = Rl(run.Color with { A = run.Color.A * alpha });
                float x = bounds.X + run.Position.X, y = Snap(bounds.Y + run.Position.Y, t.M32);
                foreach (var rune in run.Text.EnumerateRunes())
                {
                    int cp = run.Font.Resolve(rune.Value);
                    // The snapped X goes only into the op and x itself stays unrounded, so
                    // rounding errors do not add up along the run. Spaces add no op but still
                    // advance.
                    if (cp != ' ') ops.Add(new Op(OpKind.Glyph, Color: color, A: run.Size, P: new Vector2(Snap(x, t.M31), y), Font: font, Codepoint: cp));
                    x += run.Font.Advance(cp, run.Size);
                }
            }
    }

    /// <summary>Draws one prepared frame and shows it.</summary>
    public void Draw(Frame frame)
    {
        Raylib.BeginTextureMode(_target);
        // With culling off, triangles show whichever way their points run, so recorded points need
        // no reordering.
        Rlgl.DisableBackfaceCulling();
        // The factors must be set before CustomSeparate is entered, as entering it is what applies
        // them. The target switch below repeats the same setup.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.ClearBackground(RlColor.Black);
        // True while one matrix of ours is on raylib's stack. At most one is ever pushed, and
        // every case that pops it clears this.
        bool pushed = false;
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns.
        float* f = stackalloc float[16];
        var ops = frame.Ops;
        for (int i = 0; i < ops.Count; i++)
        {
            var o = ops[i];
            switch (o.Kind)
            {
                case OpKind.Clip:
                    // The old scissor is ended first, and an op without a clip leaves it off.
                    Raylib.EndScissorMode();
                    if (o.Clip is { } c)
                    {
                        // Edges round outwards so that partly covered pixels are kept: X from 10.4
                        // to 20.2 becomes 10 to 21, a width of 11. An inverted clip gives size 0.
                        int x0 = (int)MathF.Floor(c.X), y0 = (int)MathF.Floor(c.Y);
                        Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(c.XMax) - x0), Math.Max(0, (int)MathF.Ceiling(c.YMax) - y0));
                    }
                    break;
                case OpKind.Transform:
                    // Each transform op is absolute, so the previous matrix is popped and the new
                    // one starts from identity instead of multiplying onto it.
                    if (pushed) { Rlgl.PopMatrix(); pushed = false; }
                    if (!o.Matrix.IsIdentity)
                    {
                        Rlgl.PushMatrix();
                        Rlgl.LoadIdentity();
                        pushed = true;
                        var m = o.Matrix;
                        // Widens the 2D matrix to 4 by 4 in the order rlgl reads it, with the
                        // translation in elements 12 and 13 and Z untouched.
                        f[0] = m.M11; f[1] = m.M12; f[2] = 0; f[3] = 0; f[4] = m.M21; f[5] = m.M22; f[6] = 0; f[7] = 0;
                        f[8] = 0; f[9] = 0; f[10] = 1; f[11] = 0; f[12] = m.M31; f[13] = m.M32; f[14] = 0; f[15] = 1;
                        Rlgl.MultMatrixf(f);
                    }
                    break;
                case OpKind.Rect: Raylib.DrawRectangleRec(o.Dest, o.Color); break;
                case OpKind.Gradient: Raylib.DrawRectangleGradientV((int)o.Dest.X, (int)o.Dest.Y, (int)o.Dest.Width, (int)o.Dest.Height, o.Color, o.Second); break;
                case OpKind.Rounded: Raylib.DrawRectangleRounded(o.Dest, o.A, 12, o.Color); break;
                case OpKind.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(o.Dest, o.A, 12, o.B, o.Color); break;
                case OpKind.Lines: Raylib.DrawRectangleLinesEx(o.Dest, o.A, o.Color); break;
                case OpKind.Line: Raylib.DrawLineEx(o.P, o.Q, o.A, o.Color); break;
                case OpKind.Joint: Raylib.DrawCircleV(o.P, o.A, o.Color); break;
                case OpKind.Circle: Raylib.DrawCircleSector(o.P, o.A, 0, 360, Segments(o.A), o.Color); break;
                case OpKind.Ring: Raylib.DrawRing(o.P, o.A, o.B, o.C, o.D, Segments(o.B), o.Color); break;
                case OpKind.Triangle: Raylib.DrawTriangle(o.P, o.Q, o.R, o.Color); break;
                case OpKind.Fan:
                {
                    var p = o.Points!;
                    Rlgl.Begin(4);
                    // Each triangle joins the first point to two neighbours, so 5 points give 3
                    // triangles. This fills the outline correctly when the polygon is convex.
                    for (int k = 1; k + 1 < p.Length; k++) { Vtx(p[0], o.Color); Vtx(p[k], o.Color); Vtx(p[k + 1], o.Color); }
                    Rlgl.End();
                    break;
                }
                case OpKind.Sprite: Raylib.DrawTexturePro(o.Texture, o.Source, o.Dest, o.P, o.A, o.Color); break;
                case OpKind.Patch: Raylib.DrawTextureNPatch(o.Texture, o.Patch, o.Dest, o.P, o.A, o.Color); break;
                case OpKind.Glyph: Raylib.DrawTextCodepoint(o.Font, o.Codepoint, o.P, o.A, o.Color); break;
                case OpKind.Begin3D: RaylibRenderer.Enter3D(o.View, o.Projection); break;
                case OpKind.Mesh:
                {
                    var verts = o.Vertices!;
                    var cols = o.Colors!;
                    // Lets rlgl flush first if the current batch has no room for these vertices.
                    Rlgl.CheckRenderBatchLimit(verts.Length);
                    Rlgl.Begin(4);
                    for (int j = 0; j < verts.Length; j++)
                    {
                        Rlgl.Color4ub(cols[j].R, cols[j].G, cols[j].B, cols[j].A);
                        Rlgl.Vertex3f(verts[j].X, verts[j].Y, verts[j].Z);
                    }
                    Rlgl.End();
                    break;
                }
                case OpKind.End3D: RaylibRenderer.Leave3D(); break;
                // Both switch the render target and share the teardown: matrix, scissor and
                // blending are closed before the target is left, then culling and blending are set
                // up for the new one. Only a beginning layer is cleared, to transparent; the
                // canvas keeps what was drawn before.
                case OpKind.LayerBegin or OpKind.LayerEnd:
                    if (pushed) { Rlgl.PopMatrix(); pushed = false; }
                    Raylib.EndScissorMode();
                    Raylib.EndBlendMode();
                    Raylib.EndTextureMode();
                    Raylib.BeginTextureMode(o.Kind == OpKind.LayerBegin ? o.Layer : _target);
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
                    Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                    if (o.Kind == OpKind.LayerBegin) Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
                    break;
                case OpKind.LayerDraw:
                    // The layer covers the whole canvas in canvas coordinates, so no matrix may be
                    // in force. It is blended with its own factors, and the usual ones are put
                    // back for the calls after it.
                    if (pushed) { Rlgl.PopMatrix(); pushed = false; }
                    Rlgl.SetBlendFactorsSeparate(1, 0x0303, 1, 0x0303, 0x8006, 0x8006);
                    Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                    // Render textures are stored bottom row first, so the negative source height
                    // turns the picture upright.
                    Raylib.DrawTexturePro(o.Layer.Texture, new Rectangle(0, 0, _size.X, -_size.Y), new Rectangle(0, 0, _size.X, _size.Y), Vector2.Zero, 0, RlColor.White);
                    Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
                    Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                    break;
            }
        }
        // A frame may end with its last transform still pushed; popping it keeps the matrix stack
        // balanced from frame to frame.
        if (pushed) Rlgl.PopMatrix();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        // Worked out on each draw from the current window size, so the canvas follows a resized
        // window.
        var vp = new Letterbox(_size, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())).Viewport;
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _size.X, -_size.Y),
            new Rectangle(vp.X, vp.Y, vp.Width, vp.Height), Vector2.Zero, 0, RlColor.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The segment count grows with the radius within bounds: radius 10 gives 16, 50 gives 40 and
    /// 200 gives 96.
    /// </summary>
    private static int Segments(float r) => Math.Clamp((int)(r * 0.8f), 16, 96);

    private static void Vtx(Vector2 p, RlColor c) { Rlgl.Color4ub(c.R, c.G, c.B, c.A); Rlgl.Vertex2f(p.X, p.Y); }

    private Texture2D TextureOf(ImageData image)
    {
        if (_textures.TryGetValue(image, out var t)) return t;
        // The pixels are pinned only for the upload; once it returns, the texture no longer
        // depends on the managed memory. They must be four bytes each, in RGBA order.
        fixed (byte* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return _textures[image] = t;
    }

    private Font FontOf(FontFace face, float pixelSize)
    {
        int size = Fonts.AtlasSizeFor(pixelSize);
        if (_fonts.TryGetValue((face, size), out var f)) return f;
        // The atlas holds only the face's Charset, which is why AddText resolves each rune through
        // the face before adding a glyph.
        var cps = face.Charset.ToArray();
        f = Raylib.LoadFontEx(face.Path, size, cps, cps.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return _fonts[(face, size)] = f;
    }

    private static RlColor Rl(Platform.Color c) { var (r, g, b, a) = c.ToBytes(); return new RlColor(r, g, b, a); }
    private static Rectangle R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Call it while the window is still open, and draw no prepared frame afterwards, since their
    /// ops hold these handles. Clearing the caches makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        foreach (var l in _layers.Values) Raylib.UnloadRenderTexture(l.Target);
        _layers.Clear();
        _textures.Clear();
        _fonts.Clear();
    }
}
