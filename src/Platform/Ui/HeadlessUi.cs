using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Drawing;
using Platform.Hosts;
using Platform.Input;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// The UI side of the headless host: a recording renderer that every frame draws into, and player
/// input (click, type, press, drag, wheel) that goes through the same hit test and routing as the
/// window's. Tests reach it through the host: <c>host.Click(button)</c>, <c>host.Renderer.Texts</c>.
/// </summary>
public sealed class HeadlessUi
{
    private static readonly ConditionalWeakTable<HeadlessHost, HeadlessUi> All = new();

    private HeadlessUi(HeadlessHost host)
    {
        Host = host;
        Ui = UiSystem.Of(host.World);
        Renderer = new RecordingRenderer(Ui.CanvasSize);
        host.Loop.Input = ReadInput;
        host.Loop.Draw = DrawFrame;
        HostWiring.Install(host.World);
    }

    public HeadlessHost Host { get; }
    public UiSystem Ui { get; }
    public RecordingRenderer Renderer { get; }
    public InputPlayer Player { get; } = new();

    /// <summary>Where the pointer rests between actions.</summary>
    public Vector2 PointerPosition { get; set; } = new(-1, -1);

    public static HeadlessUi Attach(HeadlessHost host) => All.GetValue(host, h => new HeadlessUi(h));

    private void ReadInput()
    {
        var f = Player.Next(Ui) ?? new InputFrame { PointerPosition = PointerPosition, PointerOnCanvas = PointerPosition.X >= 0 };
        PointerPosition = f.PointerPosition;
        Ui.Process(f);
    }

    private void DrawFrame()
    {
        Renderer.CanvasSize = Ui.CanvasSize;
        DrawStage.Of(Host.World).Draw(Renderer);
    }

    /// <summary>Runs frames until every queued action has been played, then one more (so the effects are drawn).</summary>
    public void Play(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !Player.IsIdle; i++) Host.Step();
        Host.Step();
        if (Player.Failure is { } failure)
        {
            Player.Reset();
            throw new InvalidOperationException(failure);
        }
    }
}

/// <summary>Player input and what is on screen, for tests driving a headless host.</summary>
public static class HeadlessHostUi
{
    extension(HeadlessHost host)
    {
        public HeadlessUi Ui => HeadlessUi.Attach(host);
        public RecordingRenderer Renderer => HeadlessUi.Attach(host).Renderer;

        /// <summary>Presses and releases at the centre of a widget, through the hit test (what is on top takes it).</summary>
        public void Click(SceneObject widget) { var u = host.Ui; u.Player.Click(widget); u.Play(); }
        public void Click(Behaviour widget) => host.Click(widget.Object);
        public void Click(Vector2 at) { var u = host.Ui; u.Player.Click(_ => at); u.Play(); }

        /// <summary>Types text into the focused widget.</summary>
        public void Type(string text) { var u = host.Ui; u.Player.Type(text); u.Play(); }

        public void Press(Key key, bool control = false, bool shift = false) { var u = host.Ui; u.Player.Press(key, control, shift); u.Play(); }

        public void Drag(Vector2 from, Vector2 to, int steps = 8) { var u = host.Ui; u.Player.Drag(_ => from, _ => to, steps); u.Play(); }
        public void Drag(SceneObject from, SceneObject to, int steps = 8)
        {
            var u = host.Ui;
            u.Player.Drag(ui => u.Player.Centre(ui, from), ui => u.Player.Centre(ui, to), steps);
            u.Play();
        }

        /// <summary>Wheel steps over a widget (positive scrolls up).</summary>
        public void Wheel(SceneObject over, float steps) { var u = host.Ui; u.Player.Wheel(ui => u.Player.Centre(ui, over), steps); u.Play(); }

        /// <summary>Plays a script (see <see cref="InputScript"/>).</summary>
        public void Play(string script) { var u = host.Ui; u.Player.Play(InputScript.Parse(script)); u.Play(); }
    }
}
