using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Audio;
using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Objects;
using Raylib_cs;

namespace App;

/// <summary>
/// The App's measuring and making switches:
/// <c>--bench [--frames N]</c> times the demo table (300 sprites, 150 texts, 40 chips in flight) and a
/// bare raylib loop drawing the same things through the same off-screen canvas, and prints both with
/// their ratio (it reports; it gates nothing);
/// <c>--write-sounds DIR</c> writes every sound file under DIR/Audio.
/// </summary>
public static partial class Bench
{
    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        int frames = IntAfter(args, "--frames") ?? 0;
        if (ValueAfter(args, "--write-sounds") is { } dir)
        {
            foreach (var p in SoundLibrary.WriteAll(dir)) Console.WriteLine("wrote " + p);
            return true;
        }
        if (args.Contains("--bench"))
        {
            code = ValueAfter(args, "--scene") == Client.Games.AndarBahar.AndarBaharManager.SceneKey
                ? RunAndarBaharBench(frames > 0 ? frames : 600)
                : RunBench(frames > 0 ? frames : 600);
            return true;
        }
        return false;
    }

    private static string? ValueAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int? IntAfter(string[] args, string name) =>
        int.TryParse(ValueAfter(args, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static bool OpenWindow(string title)
    {
        if (OperatingSystem.IsLinux() && DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, title);
        Raylib.SetTargetFPS(0);
        return Raylib.IsWindowReady();
    }

    private static int RunBench(int frames)
    {
        if (!OpenWindow("bench")) return 1;
        var size = new Vector2(1280, 720);

        // The engine: the demo table through the frame loop, world drawing and the canvas renderer.
        var world = new World();
        world.MakeCurrent();
        var loop = new FrameLoop(world);
        Platform.Ui.HostWiring.Install(world);
        var table = DemoTable.Build(bench: true);
        var (sprites, texts) = table.CountDrawn();
        var renderer = new RaylibRenderer(size);
        loop.Draw = () =>
        {
            DrawStage.Of(world).Draw(renderer);
            renderer.Present(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Platform.Color.Black);
        };
        for (int i = 0; i < 30; i++) loop.RunFrame(1f / 60f); // warm up: textures, glyph atlases, JIT

        // The bare loop: the same sprites and texts, recorded once, drawn straight with raylib into
        // an off-screen canvas of the same size, with the same number of chips moved by hand.
        var rec = new RecordingRenderer(size);
        rec.BeginFrame(Platform.Color.Black);
        WorldDrawing.Draw(world, rec, table.Camera);
        rec.EndFrame();
        var bare = new BareLoop(rec.Calls, renderer.Target, size, DemoTable.BenchFlights);
        for (int i = 0; i < 30; i++) bare.Frame();

        // Measured in alternating blocks, so a busy machine weighs on both alike.
        var engine = new List<double>();
        var bareTimes = new List<double>();
        var sw = new Stopwatch();
        while (engine.Count < frames)
        {
            for (int i = 0; i < 50 && engine.Count < frames; i++) { sw.Restart(); loop.RunFrame(1f / 60f); engine.Add(sw.Elapsed.TotalMilliseconds); }
            for (int i = 0; i < 50 && bareTimes.Count < frames; i++) { sw.Restart(); bare.Frame(); bareTimes.Add(sw.Elapsed.TotalMilliseconds); }
        }
        int flying = table.FlightsInAir;
        bare.Dispose();
        renderer.Dispose();
        world.Shutdown();
        Raylib.CloseWindow();

        Console.WriteLine($"bench: {frames} frames of the demo table: {sprites} sprites, {texts} texts, {flying} chips in flight");
        PrintTable(engine, bareTimes);
        return 0;
    }

    private static double At(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>The engine's frame times beside the bare loop's: min, median and p99, and their ratios.</summary>
    private static void PrintTable(IEnumerable<double> engine, IEnumerable<double> bareTimes)
    {
        Console.WriteLine($"{"",-22}{"min ms",10}{"median ms",12}{"p99 ms",10}");
        var e = engine.Order().ToArray();
        var b = bareTimes.Order().ToArray();
        Print("engine", e);
        Print("bare raylib loop", b);
        Console.WriteLine($"{"engine / bare",-22}{Ratio(e, b, 0),10:0.00}{Ratio(e, b, 0.5),12:0.00}{Ratio(e, b, 0.99),10:0.00}");
    }

    private static double Ratio(double[] a, double[] b, double q) => At(a, q) / Math.Max(At(b, q), 1e-9);

    private static void Print(string name, double[] t) =>
        Console.WriteLine($"{name,-22}{At(t, 0),10:0.00}{At(t, 0.5),12:0.00}{At(t, 0.99),10:0.00}");

    /// <summary>Raylib on its own: textures uploaded once, sprites and texts drawn as recorded.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly record struct SpriteDraw(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Raylib_cs.Color Tint);
        private readonly record struct TextDraw(Font Font, string Text, Vector2 At, float Size, Raylib_cs.Color Color);

        private readonly List<SpriteDraw> _sprites = new();
        private readonly List<TextDraw> _texts = new();
        private readonly Dictionary<ImageData, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<int, Font> _fonts = new();
        private readonly RenderTexture2D _target;
        private readonly Vector2 _size;
        private readonly int _moving;
        private int _frame;

        public BareLoop(IReadOnlyList<Platform.Drawing.DrawCall> calls, RenderTexture2D canvas, Vector2 size, int moving)
        {
            _size = size;
            _moving = moving;
            _target = canvas;
            foreach (var c in calls)
            {
                if (c.Kind == DrawKind.Sprite && c.Sprite is { } s)
                {
                    var tex = TextureOf(s.Image);
                    var o = new Vector2(c.SpriteStyle.Origin.X * c.Bounds.Width, c.SpriteStyle.Origin.Y * c.Bounds.Height);
                    var (r, g, b, a) = c.SpriteStyle.Tint.ToBytes();
                    _sprites.Add(new SpriteDraw(tex, new Rectangle(s.Region.X, s.Region.Y, s.Region.Width, s.Region.Height),
                        new Rectangle(c.Bounds.X + o.X, c.Bounds.Y + o.Y, c.Bounds.Width, c.Bounds.Height), o, c.SpriteStyle.Rotation, new Raylib_cs.Color(r, g, b, a)));
                }
                else if (c.Kind == DrawKind.Text && c.PlainText is { } text)
                {
                    int px = Fonts.AtlasSizeFor(c.FontSize);
                    if (!_fonts.TryGetValue(px, out var font))
                    {
                        var face = c.TextStyle.Face;
                        var cps = face.Charset.ToArray();
                        font = Raylib.LoadFontEx(face.Path, px, cps, cps.Length);
                        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                        _fonts[px] = font;
                    }
                    var (r, g, b, a) = c.Color.ToBytes();
                    var m = Raylib.MeasureTextEx(font, text, c.FontSize, 0);
                    _texts.Add(new TextDraw(font, text, new Vector2(c.Bounds.Center.X - m.X / 2, c.Bounds.Center.Y - m.Y / 2), c.FontSize, new Raylib_cs.Color(r, g, b, a)));
                }
            }
        }

        private Texture2D TextureOf(ImageData image)
        {
            if (_textures.TryGetValue(image, out var t)) return t;
            var blank = Raylib.GenImageColor(image.Width, image.Height, Raylib_cs.Color.Blank);
            t = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.UpdateTexture(t, image.Pixels);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return _textures[image] = t;
        }

        public void Frame()
        {
            _frame++;
            // Move as many sprites as the engine flies, on the same kind of arc.
            for (int i = 0; i < _moving && i < _sprites.Count; i++)
            {
                var s = _sprites[_sprites.Count - 1 - i];
                float k = (_frame + i * 7) % 60 / 60f;
                var d = s.Dest with { X = 200 + 800 * k, Y = 600 - 300 * k + MathF.Sin(k * MathF.PI) * -60 };
                _sprites[_sprites.Count - 1 - i] = s with { Dest = d };
            }
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            foreach (var s in _sprites) Raylib.DrawTexturePro(s.Texture, s.Source, s.Dest, s.Origin, s.Rotation, s.Tint);
            foreach (var t in _texts) Raylib.DrawTextEx(t.Font, t.Text, t.At, t.Size, 0, t.Color);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var vp = new Letterbox(_size, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())).Viewport;
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _size.X, -_size.Y),
                new Rectangle(vp.X, vp.Y, vp.Width, vp.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
            foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        }
    }
}
