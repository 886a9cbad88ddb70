/*
 * Turns drawing calls into raylib calls on an off-screen canvas, then shows or saves that canvas.
 * A frame runs BeginFrame, the drawing calls, EndFrame and then Present; BeginFrame makes the
 * canvas and spends upload time on waiting pictures before it opens the canvas for drawing.
 * Sprites, circle cuts, glyph atlases and layer pictures are looked up in dictionaries that make
 * what is missing, and the frame counter stamped on textures and layers lets idle ones be
 * released. A sprite whose texture is not ready is skipped and counted, which keeps the layer
 * around it from being taken as captured.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Drawing;

/// <summary>
/// The window's renderer: draws with raylib into an off-screen canvas of the virtual size, which
/// <see cref="Present"/> scales into the window with letterbox bars. Pictures (ImageData) are uploaded
/// as textures on first use and again when their Version changes; glyph atlases are made per font and
/// size on first use. Every call must come from the loop thread, after the window is open.
/// </summary>
public sealed unsafe partial class RaylibRenderer : RendererBase, IDisposable
{
    /// <summary>
    /// Version is the picture's version at its last upload, and LastFrame the frame that last asked
    /// for the texture; ReleaseIdle goes by the latter.
    /// </summary>
    private sealed class TextureEntry { public Texture2D Texture; public int Version; public long LastFrame; }

    /// <summary>
    /// The keys hold their pictures in memory, so a picture lives at least until its entry is
    /// released.
    /// </summary>
    private readonly Dictionary<ImageData, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One cut per picture and region, so two entries of the same atlas have separate round
    /// textures.
    /// </summary>
    private readonly Dictionary<(ImageData, Rect), TextureEntry> _circleMasked = new();
    private readonly CircleCuts _cuts = new();
    /// <summary>
    /// Keyed by atlas size, not by the size asked for. ReleaseIdle leaves these alone: an atlas
    /// lives until Dispose.
    /// </summary>
    private readonly Dictionary<(FontFace, int), Font> _fonts = new();
    private RenderTexture2D _target;
    /// <summary>
    /// The size the canvas was made with. CanvasSize can be set during a frame, so drawing and
    /// presenting go by this one until EnsureTarget catches up.
    /// </summary>
    private Vector2 _targetSize;
    /// <summary>
    /// True while one matrix of this class is on raylib's stack, which keeps pushes and pops paired
    /// however often Transform is set.
    /// </summary>
    private bool _matrixPushed;
    /// <summary>
    /// Counts frames from 1; the LastFrame stamps are compared with it.
    /// </summary>
    private long _frame;
    private Matrix3x2 _transform = Matrix3x2.Identity;

    /// <summary>Frames a texture may go unused before it is released.</summary>
    public int TextureIdleFrames { get; set; } = 900;

    /// <summary>
    /// Milliseconds a frame may spend uploading pictures (at least one goes each frame): a picture
    /// beyond it is drawn from a later frame on, so a screen full of new pictures never stalls one frame.
    /// </summary>
    public double UploadBudgetMs { get; set; } = 6;

    /// <summary>Uploads every picture the frame draws, whatever the budget (a screenshot's frame).</summary>
    public bool UploadAll { get; set; }

    /// <summary>
    /// Runs only while something is uploaded, so the budget measures upload time and not the length
    /// of the frame.
    /// </summary>
    private readonly System.Diagnostics.Stopwatch _uploadClock = new();
    private int _uploads;
    private RenderCosts _costs;

    /// <summary>What the frame under way (or the last one) made before it could draw.</summary>
    public RenderCosts Costs => _costs;

    public RaylibRenderer(Vector2 canvasSize) : base(canvasSize) { }

    /// <summary>
    /// Its Id is 0 before the first BeginFrame, and a change of CanvasSize replaces it, so fetch it
    /// anew instead of keeping a copy.
    /// </summary>
    public RenderTexture2D Target => _target;

    /// <summary>
    /// At most one matrix is pushed: the first transform other than identity pushes it, later ones
    /// overwrite it, and identity pops it.
    /// </summary>
    public override Matrix3x2 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            if (value.IsIdentity)
            {
                if (_matrixPushed) { Rlgl.PopMatrix(); _matrixPushed = false; }
                return;
            }
            if (!_matrixPushed) { Rlgl.PushMatrix(); _matrixPushed = true; }
            // Starting from identity makes the new transform replace the last one; without it the
            // two would multiply.
            Rlgl.LoadIdentity();
            // The translation goes into entries 12 and 13, where raylib expects it: a move by (10,
            // 20) ends the array with 10, 20, 0, 1.
            float* m = stackalloc float[16]
            {
                value.M11, value.M12, 0, 0,
                value.M21, value.M22, 0, 0,
                0, 0, 1, 0,
                value.M31, value.M32, 0, 1,
            };
            Rlgl.MultMatrixf(m);
        }
    }

    /// <summary>
    /// Uploads come first, while no target is open; then the canvas is opened and cleared, and the
    /// base resets clips, alphas and transform last.
    /// </summary>
    public override void BeginFrame(Platform.Color clear)
    {
        _frame++;
        _uploads = 0;
        _uploadClock.Reset();
        _costs = default;
        EnsureTarget();
        // pictures painted ahead of use go up while the frame's budget lasts
        while (CanUpload() && PictureUploads.TryTake(out var ahead))
            if (!_textures.ContainsKey(ahead)) TryTexture(ahead, out _);
        // One atlas at most each frame. It counts as an upload, so pictures drawn later in this
        // frame must fit into what is left of the budget.
        if (CanUpload() && PictureUploads.TryTakeFont(out var font))
        {
            _uploads++;
            _uploadClock.Start();
            FontOf(font.Face, font.Size);
            _uploadClock.Stop();
        }
        Raylib.BeginTextureMode(_target);
        // With culling off, triangles and polygons show whichever way round their points run, also
        // under a mirroring transform.
        Rlgl.DisableBackfaceCulling();
        CanvasBlend();
        // Alpha is forced to 1 so that the canvas starts opaque, which CanvasBlend then preserves.
        Raylib.ClearBackground(C(clear with { A = 1f }));
        base.BeginFrame(clear);
    }

    public override void EndFrame()
    {
        // Must run while the canvas is still the target: it drops clips left open and pops a
        // matrix left pushed, so neither leaks into Present.
        base.EndFrame();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Looking only every 300 frames keeps the search cheap, so release comes a little late:
        // with a limit of 900, a texture last used in frame 300 is exactly 900 old at frame 1200
        // and goes at 1500.
        if (_frame % 300 == 0) ReleaseIdle();
    }

    /// <summary>Draws the finished canvas into the window, letterboxed, and shows it.</summary>
    public void Present(Vector2 windowSize, Platform.Color bars)
    {
        // Call it after EndFrame. The letterbox uses the size the canvas was really made with,
        // even if CanvasSize has been set since.
        var box = new Letterbox(_targetSize, windowSize);
        var vp = box.Viewport;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(C(bars));
        // Render textures are stored bottom row first; the negative source height turns the canvas
        // upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetSize.X, -_targetSize.Y),
            new Rectangle(vp.X, vp.Y, vp.Width, vp.Height), Vector2.Zero, 0, RlColor.White);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last finished canvas (virtual size, upright) as a PNG file.</summary>
    public bool SaveCanvasPng(string path)
    {
        // No canvas exists before the first BeginFrame, so there is nothing to save.
        if (_target.Id == 0) return false;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        // The rows read back bottom-up, hence the flip; the format change after it drops the alpha
        // channel from the file.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, path);
        // The image is raylib's own memory and must be freed whether or not the export worked.
        Raylib.UnloadImage(image);
        return ok;
    }

    // ---- off-screen layers ----

    private sealed class LayerEntry
    {
        public RenderTexture2D Target;
        public int Signature;
        /// <summary>
        /// False until a capture had all its pictures; while false, the layer is drawn again each
        /// time, even with an unchanged signature.
        /// </summary>
        public bool Captured;
        public long LastFrame;
        /// <summary>
        /// The texts noted during the capture. They are noted again when the kept picture is shown,
        /// so LastFrameTexts still lists them.
        /// </summary>
        public readonly List<string> Texts = new();
    }

    /// <summary>
    /// Compared by reference, so an owner that defines its own equality still gets a picture of its
    /// own.
    /// </summary>
    private readonly Dictionary<object, LayerEntry> _layers = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Sprites skipped because their texture was not ready. It is never reset: DrawLayer compares
    /// its value before and after a capture.
    /// </summary>
    private int _missed;

    /// <summary>Layers drawn again into their pictures so far (the rest of their frames showed the kept picture).</summary>
    public int LayerCaptures { get; private set; }

    /// <summary>
    /// Captures again when the picture has the wrong size, is incomplete or has another signature,
    /// and then lays it over the canvas. The capture starts with the identity transform but under
    /// the current alpha and clip, and alpha is not applied again when the picture is shown. A
    /// caller must therefore let the signature change when those change.
    /// </summary>
    public override void DrawLayer(object owner, int signature, Action<IRenderer> draw)
    {
        if (!_layers.TryGetValue(owner, out var e)) _layers[owner] = e = new LayerEntry();
        e.LastFrame = _frame;
        var saved = Transform;
        var size = new Vector2(_targetSize.X, _targetSize.Y);
        // A change of canvas size makes the kept picture unusable, as it covers the canvas one to
        // one.
        bool fits = e.Target.Id != 0 && e.Target.Texture.Width == (int)size.X && e.Target.Texture.Height == (int)size.Y;
        if (!fits || !e.Captured || e.Signature != signature)
        {
            // leave the canvas (its pending drawing goes into it first), draw the layer into its own
            // picture cleared to nothing, come back
            Transform = Matrix3x2.Identity;
            Raylib.EndScissorMode();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            if (!fits)
            {
                if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
                e.Target = Raylib.LoadRenderTexture((int)size.X, (int)size.Y);
            }
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            BeginTarget(e.Target, Platform.Color.Clear);
            int mark = TextCount, missed = _missed;
            draw(this);
            CopyTextsSince(mark, e.Texts);
            // a picture not up yet is drawn into the layer once it is: until then the layer is drawn again
            e.Captured = _missed == missed;
            Transform = Matrix3x2.Identity;
            Raylib.EndScissorMode();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            // No clear colour here: what was drawn on the canvas before the layer must stay.
            BeginTarget(_target, null);
            e.Signature = signature;
            LayerCaptures++;
            _costs.Captures++;
            _costs.CaptureMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        else NoteTexts(e.Texts);
        // the picture holds colours already weighed by their alpha: it goes over the canvas as such
        Transform = Matrix3x2.Identity;
        // The factors must be set before BeginBlendMode, which puts them into force.
        Rlgl.SetBlendFactorsSeparate(1, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawTexturePro(e.Target.Texture, new Rectangle(0, 0, size.X, -size.Y), new Rectangle(0, 0, size.X, size.Y), Vector2.Zero, 0, RlColor.White);
        // Later drawing in the frame relies on the canvas's own blending, which the layer's
        // blending has just replaced.
        CanvasBlend();
        Transform = saved;
    }

    /// <summary>Draws into a target from here on, with the canvas's blending and the clip in force; cleared when a colour is given.</summary>
    private void BeginTarget(RenderTexture2D target, Platform.Color? clear)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        CanvasBlend();
        if (clear is { } c) Raylib.ClearBackground(C(c));
        // The clip comes after the clear, because a scissor also limits clearing and would leave
        // old pixels outside it. It also has to follow the change of target, whose height raylib
        // uses to place it.
        ApplyClip(Clip);
    }

    // Colours blend as usual; alpha adds up, so the canvas stays opaque under translucent drawing
    // (it is shown and saved without a second blend).
    private static void CanvasBlend()
    {
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Makes the canvas on the first frame and again when CanvasSize has changed; the old content
    /// is lost, so it runs before anything is drawn.
    /// </summary>
    private void EnsureTarget()
    {
        if (_target.Id != 0 && _targetSize == CanvasSize) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture((int)CanvasSize.X, (int)CanvasSize.Y);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _targetSize = CanvasSize;
    }

    /// <summary>
    /// Raylib keeps a single scissor rectangle, not a stack, so the old one is ended and the whole
    /// current clip set again; null leaves drawing unlimited.
    /// </summary>
    protected override void ApplyClip(Rect? clip)
    {
        Raylib.EndScissorMode();
        if (clip is { } c)
        {
            // Rounds outwards so that partly covered pixels stay visible: 10.4 to 20.2 becomes 10
            // to 21, 11 pixels wide.
            int x0 = (int)MathF.Floor(c.X), y0 = (int)MathF.Floor(c.Y);
            int x1 = (int)MathF.Ceiling(c.XMax), y1 = (int)MathF.Ceiling(c.YMax);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    // ---- shapes ----

    public override void FillRect(Rect r, Platform.Color color) => Raylib.DrawRectangleRec(R(r), C(Faded(color)));

    public override void FillRectGradient(Rect r, Platform.Color top, Platform.Color bottom)
    {
        var t = C(Faded(top)); var b = C(Faded(bottom));
        Rlgl.Begin(4);
        // Two triangles share the diagonal from top left to bottom right; colours are given per
        // corner and blended between them.
        Vtx(r.X, r.Y, t); Vtx(r.X, r.YMax, b); Vtx(r.XMax, r.YMax, b);
        Vtx(r.X, r.Y, t); Vtx(r.XMax, r.YMax, b); Vtx(r.XMax, r.Y, t);
        Rlgl.End();
    }

    public override void FillRoundedRect(Rect r, float radius, Platform.Color color)
    {
        float m = Math.Min(r.Width, r.Height);
        if (radius <= 0 || m <= 0) { FillRect(r, color); return; }
        // Raylib wants roundness as a share of half the shorter side: radius 10 on 100x40 gives 2
        // * 10 / 40 = 0.5, and radius 30 is clamped to 1, a pill shape.
        Raylib.DrawRectangleRounded(R(r), Math.Clamp(2 * radius / m, 0, 1), 12, C(Faded(color)));
    }

    public override void StrokeRect(Rect r, float thickness, Platform.Color color, float radius = 0)
    {
        float m = Math.Min(r.Width, r.Height);
        if (radius > 0 && m > 0)
        {
            var inner = new Rect(r.X + thickness / 2, r.Y + thickness / 2, r.Width - thickness, r.Height - thickness);
            // At least 1, so a stroke as thick as the rectangle does not divide by zero or by a
            // negative size.
            float mi = Math.Max(1, Math.Min(inner.Width, inner.Height));
            Raylib.DrawRectangleRoundedLinesEx(R(inner), Math.Clamp(2 * radius / mi, 0, 1), 12, thickness, C(Faded(color)));
        }
        else Raylib.DrawRectangleLinesEx(R(r), thickness, C(Faded(color)));
    }

    public override void Line(Vector2 a, Vector2 b, float thickness, Platform.Color color) => Raylib.DrawLineEx(a, b, thickness, C(Faded(color)));

    public override void Polyline(ReadOnlySpan<Vector2> pts, float thickness, Platform.Color color, bool closed = false)
    {
        var c = C(Faded(color));
        for (int i = 0; i + 1 < pts.Length; i++) Raylib.DrawLineEx(pts[i], pts[i + 1], thickness, c);
        if (closed && pts.Length > 2) Raylib.DrawLineEx(pts[^1], pts[0], thickness, c);
        // Joints are tested at inner points only on an open line, 1 to n - 2. A closed one tests
        // all of them, with the modulo wrapping round: of 4 points, point 0 has neighbours 3 and
        // 1.
        int n = pts.Length;
        if (thickness > 2)
            for (int i = closed ? 0 : 1; i < n - (closed ? 0 : 1); i++)
                if (PolylineJoints.Needed(pts[(i - 1 + n) % n], pts[i], pts[(i + 1) % n], thickness)) Raylib.DrawCircleV(pts[i], thickness / 2, c);
    }

    public override void FillCircle(Vector2 c, float r, Platform.Color color) => Raylib.DrawCircleSector(c, r, 0, 360, Segments(r), C(Faded(color)));

    /// <summary>
    /// The ring reaches inwards from r, so the outline never exceeds the radius; a thickness of r
    /// or more fills the disc.
    /// </summary>
    public override void StrokeCircle(Vector2 c, float r, float thickness, Platform.Color color) =>
        Raylib.DrawRing(c, Math.Max(0, r - thickness), r, 0, 360, Segments(r), C(Faded(color)));

    public override void FillArc(Vector2 c, float inner, float outer, float start, float end, Platform.Color color) =>
        Raylib.DrawRing(c, inner, outer, start, end, Segments(outer), C(Faded(color)));

    public override void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Platform.Color color) => Raylib.DrawTriangle(a, b, c, C(Faded(color)));

    public override void FillPolygon(ReadOnlySpan<Vector2> pts, Platform.Color color)
    {
        if (pts.Length < 3) return;
        var c = C(Faded(color));
        Rlgl.Begin(4);
        // A fan from the first point: 5 points give 3 triangles. This is why the polygon must be
        // convex.
        for (int i = 1; i + 1 < pts.Length; i++) { Vtx(pts[0].X, pts[0].Y, c); Vtx(pts[i].X, pts[i].Y, c); Vtx(pts[i + 1].X, pts[i + 1].Y, c); }
        Rlgl.End();
    }

    /// <summary>
    /// Rounder for larger circles, within limits: radius 10 gives 16 segments, 50 gives 40 and 200
    /// gives 96.
    /// </summary>
    private static int Segments(float r) => Math.Clamp((int)(r * 0.8f), 16, 96);

    private static void Vtx(float x, float y, RlColor c) { Rlgl.Color4ub(c.R, c.G, c.B, c.A); Rlgl.Vertex2f(x, y); }

    // ---- sprites ----

    public override void DrawSprite(Sprite sprite, Rect dest, in SpriteStyle style)
    {
        if (dest.Width == 0 || dest.Height == 0) return;
        Texture2D tex;
        Rect src;
        if (style.CircleMask)
        {
            if (!TryMasked(sprite, out tex)) { _missed++; return; } // drawn once it is made
            // The cut texture holds just the region, so its source starts at 0,0 and not at the
            // region's place in the atlas.
            src = new Rect(0, 0, sprite.Region.Width, sprite.Region.Height);
        }
        else
        {
            if (!TryTexture(sprite.Image, out tex)) { _missed++; return; } // drawn once it is up
            src = sprite.Region;
        }
        var tint = C(Faded(style.Tint));
        float amount = Math.Clamp(style.FillAmount, 0f, 1f);

        // A full ring needs no polygon and takes the ordinary path below.
        if (style.Fill == FillMethod.Radial && amount < 1f) { DrawRadial(tex, src, dest, amount, style, tint); return; }
        if (style.Fill is FillMethod.Horizontal or FillMethod.Vertical && amount < 1f)
        {
            if (amount <= 0f) return;
            (src, dest) = CutLinear(src, dest, style.Fill, amount, style.FillFromEnd, style.FlipX, style.FlipY);
        }

        // Raylib puts the origin point at the destination's position and turns about it, so the
        // origin is added to the position as well: x 100, width 40 and origin 0.5 give position
        // 120 less 20, a left edge still at 100.
        var origin = new Vector2(style.Origin.X * dest.Width, style.Origin.Y * dest.Height);
        var d = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        if (style.Sliced && sprite.Border != Vector4.Zero && !style.CircleMask)
        {
            var info = new NPatchInfo
            {
                Source = R(src),
                Left = (int)sprite.Border.X, Top = (int)sprite.Border.Y, Right = (int)sprite.Border.Z, Bottom = (int)sprite.Border.W,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(tex, info, d, origin, style.Rotation, tint);
            return;
        }
        // A negative source size makes raylib mirror the picture on that axis.
        var s = new Rectangle(src.X, src.Y, style.FlipX ? -src.Width : src.Width, style.FlipY ? -src.Height : src.Height);
        Raylib.DrawTexturePro(tex, s, d, origin, style.Rotation, tint);
    }

    /// <summary>Cuts the source and destination of a horizontal or vertical fill.</summary>
    public static (Rect src, Rect dest) CutLinear(Rect src, Rect dest, FillMethod fill, float amount, bool fromEnd, bool flipX = false, bool flipY = false)
    {
        if (fill == FillMethod.Horizontal)
        {
            // Both are cut by the same share, so the picture is uncovered and not squeezed. With
            // amount 0.25, a source 64 wide and a destination 200 wide at x 100, 16 source pixels
            // fill 100 to 150; from the end, source 48 to 64 fills 250 to 300.
            float w = dest.Width * amount, sw = src.Width * amount;
            bool right = fromEnd;
            var nd = right ? new Rect(dest.XMax - w, dest.Y, w, dest.Height) : new Rect(dest.X, dest.Y, w, dest.Height);
            // In a mirrored picture the left of the destination shows the right of the source, so
            // a flip swaps the side the source is cut from.
            bool srcRight = right ^ flipX;
            var ns = srcRight ? new Rect(src.XMax - sw, src.Y, sw, src.Height) : new Rect(src.X, src.Y, sw, src.Height);
            return (ns, nd);
        }
        else
        {
            // Y grows downwards, so the normal fill from the bottom keeps the part next to YMax.
            float h = dest.Height * amount, sh = src.Height * amount;
            bool fromTop = fromEnd;
            var nd = fromTop ? new Rect(dest.X, dest.Y, dest.Width, h) : new Rect(dest.X, dest.YMax - h, dest.Width, h);
            bool srcTop = fromTop ^ flipY;
            var ns = srcTop ? new Rect(src.X, src.Y, src.Width, sh) : new Rect(src.X, src.YMax - sh, src.Width, sh);
            return (ns, nd);
        }
    }

    private void DrawRadial(Texture2D tex, Rect src, Rect dest, float amount, in SpriteStyle style, RlColor tint)
    {
        if (amount <= 0f) return;
        var poly = RadialFill.Polygon(amount, style.FillFromEnd);
        float rad = style.Rotation * MathF.PI / 180f;
        var pivot = new Vector2(dest.X + style.Origin.X * dest.Width, dest.Y + style.Origin.Y * dest.Height);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        // Scales a 0..1 point to the destination, then turns it about the pivot; with y down,
        // positive angles turn clockwise.
        Vector2 Place(Vector2 u)
        {
            var p = new Vector2(dest.X + u.X * dest.Width, dest.Y + u.Y * dest.Height) - pivot;
            return pivot + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
        float tw = tex.Width, th = tex.Height;
        bool flipX = style.FlipX, flipY = style.FlipY;
        void Tex(Vector2 u)
        {
            // Only the texture coordinates are flipped, so mirroring the picture does not change
            // which part of the rectangle is filled.
            float ux = flipX ? 1 - u.X : u.X, uy = flipY ? 1 - u.Y : u.Y;
            Rlgl.TexCoord2f((src.X + ux * src.Width) / tw, (src.Y + uy * src.Height) / th);
        }
        // Textured quads, as raylib draws its own textured shapes (a triangle is a quad with its last
        // corner twice); the texture is set before the mode, as raylib expects.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var center = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < poly.Count; i++)
        {
            foreach (var u in new[] { center, poly[i], poly[i + 1], poly[i + 1] })
            {
                // The texture coordinate goes first, because a vertex takes the one set before it.
                Tex(u);
                var p = Place(u);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        // Unsets the texture so that it does not carry over into what is drawn next.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Checked before an upload, not during it, so the last one may overrun: with 6 ms and uploads
    /// of 4 ms each, the second starts at 4 and ends at 8, and the third waits.
    /// </summary>
    private bool CanUpload() => UploadAll || _uploads == 0 || _uploadClock.Elapsed.TotalMilliseconds < UploadBudgetMs;

    /// <summary>The picture's texture; false when it is not up yet and this frame's upload budget is spent.</summary>
    private bool TryTexture(ImageData image, out Texture2D texture)
    {
        if (_textures.TryGetValue(image, out var e))
        {
            if (e.Version != image.Version)
            {
                // A changed picture is refreshed at once, outside the budget. The texture can be
                // reused because an ImageData never changes size.
                fixed (byte* p = image.Pixels) Raylib.UpdateTexture(e.Texture, p);
                e.Version = image.Version;
            }
            e.LastFrame = _frame;
            texture = e.Texture;
            return true;
        }
        if (!CanUpload()) { texture = default; return false; }
        _uploads++;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _uploadClock.Start();
        texture = Upload(image.Pixels, image.Width, image.Height);
        _uploadClock.Stop();
        _costs.Uploads++;
        _costs.UploadMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _textures[image] = new TextureEntry { Texture = texture, Version = image.Version, LastFrame = _frame };
        return true;
    }

    /// <summary>The picture cut to its circle; false when it is not made yet and this frame's upload budget is spent
    /// (a picture painted again shows its old cut until then).</summary>
    private bool TryMasked(Sprite sprite, out Texture2D texture)
    {
        var key = (sprite.Image, sprite.Region);
        bool have = _circleMasked.TryGetValue(key, out var e);
        if (have && e!.Version == sprite.Image.Version) { e.LastFrame = _frame; texture = e.Texture; return true; }
        // the cut is made on the pool; until it is ready (and while the budget is spent) the old cut shows, or nothing
        var masked = !CanUpload() ? null
            : _cuts.Ready(sprite.Image, sprite.Region) ?? (UploadAll ? CircleMask.Apply(sprite.Image, sprite.Region) : null);
        if (masked == null)
        {
            // The old cut is stamped as used, so it is not released while its replacement is
            // awaited.
            if (have) { e!.LastFrame = _frame; texture = e.Texture; return true; }
            texture = default;
            return false;
        }
        _cuts.Taken(sprite.Image, sprite.Region);
        // The old texture is given up only now that its replacement is at hand.
        if (have) Raylib.UnloadTexture(e!.Texture);
        _uploads++;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _uploadClock.Start();
        texture = Upload(masked.Pixels, masked.Width, masked.Height);
        _uploadClock.Stop();
        _costs.Masks++;
        _costs.MaskMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _circleMasked[key] = new TextureEntry { Texture = texture, Version = sprite.Image.Version, LastFrame = _frame };
        return true;
    }

    private static Texture2D Upload(byte[] pixels, int w, int h)
    {
        fixed (byte* p = pixels)
        {
            // Raylib reads the managed array through a pinned pointer and copies it to the
            // graphics card. The image must not be unloaded, as its memory is not raylib's.
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    private void ReleaseIdle()
    {
        // ToList finishes the search before entries are removed from the dictionary being
        // searched.
        foreach (var (k, v) in _textures.Where(kv => _frame - kv.Value.LastFrame > TextureIdleFrames).ToList())
        {
            Raylib.UnloadTexture(v.Texture);
            _textures.Remove(k);
        }
        foreach (var (k, v) in _circleMasked.Where(kv => _frame - kv.Value.LastFrame > TextureIdleFrames).ToList())
        {
            Raylib.UnloadTexture(v.Texture);
            _circleMasked.Remove(k);
        }
        // An owner that draws again after this simply gets a new entry and a fresh capture.
        foreach (var (k, v) in _layers.Where(kv => _frame - kv.Value.LastFrame > TextureIdleFrames).ToList())
        {
            if (v.Target.Id != 0) Raylib.UnloadRenderTexture(v.Target);
            _layers.Remove(k);
        }
    }

    // ---- text ----

    public override void DrawText(string text, Rect bounds, in TextStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        // Text too faint to see is left out of LastFrameTexts.
        if (Alpha * style.Color.A > 0.001f) NoteText(text, style);
        var layout = LayoutOf(text, style, new Vector2(bounds.Width, bounds.Height));
        // The determinant is the change in area, so its root is the mean scale: doubling both axes
        // gives 4 and then 2, while a pure turn gives 1.
        float scale = MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));
        if (scale <= 0) return;
        // Unscaled, unturned text lands on whole canvas pixels, which keeps the glyphs sharp.
        var t = Transform;
        bool snap = t.M11 == 1 && t.M22 == 1 && t.M12 == 0 && t.M21 == 0;
        // Rounds the final canvas position and takes the offset off again, since the matrix will
        // add it: 10.3 with offset 0.5 rounds to 11, returns 10.5 and lands on 11.
        float Snap(float v, float offset) => snap ? MathF.Round(v + offset) - offset : v;
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var runs = lines[li].Runs;
            for (int ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                // The atlas suits the size on the canvas while the text is drawn at run.Size: size
                // 20 under scale 2 uses the 40 atlas, and the matrix does the enlarging.
                var font = FontOf(run.Font, run.Size * scale);
                var color = C(Faded(run.Color));
                float x = bounds.X + run.Position.X, y = Snap(bounds.Y + run.Position.Y, t.M32);
                foreach (var rune in run.Text.EnumerateRunes())
                {
                    int cp = run.Font.Resolve(rune.Value);
                    if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, new Vector2(Snap(x, t.M31), y), run.Size, color);
                    // The pen moves by the exact advance and only the drawn position is rounded,
                    // so rounding errors do not add up along a line.
                    x += run.Font.Advance(cp, run.Size);
                }
            }
        }
    }

    private readonly Dictionary<(string, TextStyle, Vector2), TextLayoutResult> _layouts = new();

    /// <summary>Texts mostly stay the same from frame to frame: their layouts are kept (a bounded cache).</summary>
    private TextLayoutResult LayoutOf(string text, in TextStyle style, Vector2 box)
    {
        // The box's size is part of the key but not its place, so text that only moves reuses its
        // layout.
        var key = (text, style, box);
        if (_layouts.TryGetValue(key, out var cached)) return cached;
        if (_layouts.Count >= 4096) _layouts.Clear();
        var layout = TextLayout.Layout(text, style, box);
        _layouts[key] = layout;
        return layout;
    }

    private Font FontOf(FontFace face, float pixelSize)
    {
        // Sizes go up to the next atlas, so 17 uses 20; above 128 the largest atlas is stretched.
        int size = Fonts.AtlasSizeFor(pixelSize);
        if (_fonts.TryGetValue((face, size), out var f)) return f;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var cps = face.Charset.ToArray();
        // Loads only the face's own characters, the same set that Resolve checks before a glyph is
        // drawn.
        f = Raylib.LoadFontEx(face.Path, size, cps, cps.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[(face, size)] = f;
        _costs.Fonts++;
        _costs.FontMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return f;
    }

    /// <summary>
    /// Call it on the loop thread while the window is still open, as unloading needs its graphics
    /// context.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var e in _circleMasked.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        foreach (var l in _layers.Values) if (l.Target.Id != 0) Raylib.UnloadRenderTexture(l.Target);
        _textures.Clear(); _circleMasked.Clear(); _fonts.Clear(); _layers.Clear();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        // An Id of 0 marks the canvas as gone, so a second Dispose does not unload it twice.
        _target = default;
    }

    private static RlColor C(Platform.Color c) { var (r, g, b, a) = c.ToBytes(); return new RlColor(r, g, b, a); }
    private static Rectangle R(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
