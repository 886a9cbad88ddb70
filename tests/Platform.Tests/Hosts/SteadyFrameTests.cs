/*
 * Measures that a host which has warmed up allocates no managed memory while it steps. Each test
 * wires the loop to UI input and to stage drawing through a renderer that discards its calls, puts
 * something on screen, and steps until first-time work is over. It then compares the thread's
 * allocated bytes before and after sixty more frames. The final look at the recorded texts proves
 * that drawing took place, so a zero cannot come from an idle loop.
 */
using System.Collections;
using System.Numerics;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Input;
using Platform.Objects;
using Platform.Timing;
using Platform.Tweening;
using Platform.Ui;

namespace Platform.Tests.Hosts;

/// <summary>A frame in which nothing new happens leaves no garbage behind.</summary>
public class SteadyFrameTests
{
    /// <summary>Draws nothing and keeps nothing (the recording renderer keeps every call).</summary>
    private sealed class Nothing() : RendererBase(new Vector2(1280, 720))
    {
        public override void FillRect(Rect rect, Color color) { }
        public override void FillRectGradient(Rect rect, Color top, Color bottom) { }
        public override void FillRoundedRect(Rect rect, float radius, Color color) { }
        public override void StrokeRect(Rect rect, float thickness, Color color, float radius = 0f) { }
        public override void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
        public override void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false) { }
        public override void FillCircle(Vector2 center, float radius, Color color) { }
        public override void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
        public override void FillArc(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
        public override void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public override void DrawSprite(Sprite sprite, Rect dest, in SpriteStyle style) { }
        /// <summary>
        /// Text is the one call passed on: NoteText is what fills LastFrameTexts, which the tests
        /// read at the end.
        /// </summary>
        public override void DrawText(string text, Rect bounds, in TextStyle style) => NoteText(text, style);
    }

    private sealed class Ticker : Behaviour
    {
        public int Frames, Steps, After;
        protected override void OnFixedStep() => Steps++;
        protected override void OnFrame() => Frames++;
        protected override void OnAfterFrame() => After++;
        /// <summary>
        /// Yielding null boxes nothing, so the routine's only allocation is the iterator, made once
        /// when the method is called.
        /// </summary>
        public IEnumerator EveryFrame() { while (true) yield return null; }
    }

    [Fact]
    public void Behaviours_routines_calls_tweens_the_ui_and_the_world_drawing_allocate_nothing_once_steady()
    {
        using var host = new HeadlessHost();
        var nothing = new Nothing();
        // One input frame serves all steps. The pointer rests at (300, 300), inside the 200 by 80
        // button placed at (250, 250), so input processing has a control under it in each frame.
        var input = new InputFrame { PointerPosition = new Vector2(300, 300), PointerOnCanvas = true };
        host.Loop.Input = () => UiSystem.Of(host.World).Process(input);
        host.Loop.Draw = () => DrawStage.Of(host.World).Draw(nothing);

        Ticker ticker;
        using (host.World.Building())
        {
            var canvas = UiBuilder.CanvasRoot();
            UiBuilder.Panel(canvas, "panel", Color.White, radius: 8).Object.UiRect.At(100, 100, 400, 300);
            UiBuilder.Label(canvas, "title", "<b>Rich</b> title", 24);
            UiBuilder.Button(canvas, "button", "PLAY").Object.UiRect.At(250, 250, 200, 80);
            var world = new SceneObject("world");
            world.AddComponent<Camera2D>();
            WorldObjects.Sprite(world, "chip", Vector3.Zero, GameArt.Chip(100), new Vector2(1, 1), 1);
            WorldObjects.Text(world, "pot", new Vector3(0, 1, 0), "Pot 1,200", 0.3f, Color.White);
            var line = new SceneObject("line", world).AddComponent<LineRenderer>();
            line.SetPoints([Vector3.Zero, Vector3.One, new Vector3(2, 0, 0)]);
            line.Width = 0.1f;
            ticker = world.AddComponent<Ticker>();
        }
        host.Step();
        // Started after the first step and before the warm-up, so that the cost of setting up the
        // routine, the repeating call and the tween falls outside the measured frames.
        ticker.StartRoutine(ticker.EveryFrame());
        // At every 0.1 seconds the call comes due about ten times in the measured second, so
        // firing it is covered as well as waiting for it.
        ticker.CallRepeating(0.1f, 0.1f, () => { });
        // A tween of 30 seconds is still moving at the end of the test, which lasts about a second
        // and a half of loop time.
        ticker.Object.LocalMoveXTo(5, 30f);
        // Thirty frames let caches fill and lists grow to their size. Without them, work done once
        // would be counted as garbage of the steady state.
        host.Step(30);

        // The counter is per thread and only grows, so neither a collection nor a test on another
        // thread disturbs it. It fits here because Step runs the loop on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        // The difference is taken before any assertion, since assertions may allocate.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // 1 + 30 + 60 steps make 91 frames.
        Assert.Equal(91, ticker.Frames);  // the moments did run
        // The label was given bold tags, but the text that reaches the renderer no longer has
        // them.
        Assert.Contains("Rich title", nothing.LastFrameTexts);
    }

    [Fact]
    public void A_toast_on_screen_allocates_nothing_while_it_shows()
    {
        using var host = new HeadlessHost();
        var nothing = new Nothing();
        var input = new InputFrame { PointerPosition = new Vector2(300, 300), PointerOnCanvas = true };
        host.Loop.Input = () => UiSystem.Of(host.World).Process(input);
        host.Loop.Draw = () => DrawStage.Of(host.World).Draw(nothing);
        // Toast.Show is given no world, so this host's world has to be the current one when it is
        // called.
        host.World.MakeCurrent();
        // Five seconds are 300 frames and the test steps 120, so the toast is up during all the
        // measured ones.
        Toast.Show("You won ₹190.00 on ANDAR, and the long line wraps inside the box", 5f);
        host.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Contains(nothing.LastFrameTexts, t => t.StartsWith("You won", StringComparison.Ordinal));
    }
}
