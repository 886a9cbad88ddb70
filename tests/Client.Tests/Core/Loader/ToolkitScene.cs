/*
 * Builds a small window scene in code and gathers what is logged while a test runs. MakeHost
 * registers BuildHost under a scene key and boots it; BuildHost then fills Canvas and Gui and
 * gives the controller its window and message box templates. Each template wraps a function that
 * builds an object tree and wires its controller and fader by hand, as no scene file does it. The
 * log sink is attached from construction until Dispose.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Ui;
using Vorn;

namespace Client.Tests.Core.Loader;

/// <summary>
/// A canvas with the window host on it, a window template (a dimmed background, a 400×300 panel with
/// a button) and a message box template, plus the log lines and toasts written while a test runs.
/// </summary>
public abstract class ToolkitScene : TweenWorld, IDisposable
{
    /// <summary>
    /// The list is its own lock, taken by the sink and by Logged, because a line may arrive from
    /// another thread. A subclass that reads the list directly should take the same lock.
    /// </summary>
    protected readonly List<(LogLevel level, string line)> Lines = new();
    /// <summary>
    /// Kept in a field so that Dispose can remove the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    protected ToolkitScene()
    {
        _sink = (l, s) => { lock (Lines) Lines.Add((l, s)); };
        Log.AddSink(_sink);
    }

    /// <summary>
    /// IDisposable is listed again on the class so that an interface call reaches this method and
    /// not just the base one. The sink goes first, so lines written while the host shuts down are
    /// not gathered.
    /// </summary>
    public new void Dispose()
    {
        Log.RemoveSink(_sink);
        base.Dispose();
    }

    /// <summary>
    /// Matches a case-sensitive part of a line, whatever its level.
    /// </summary>
    protected bool Logged(string text) { lock (Lines) return Lines.Exists(l => l.line.Contains(text)); }

    /// <summary>
    /// Both stay null until BuildHost has run, so a test must boot the scene before it uses them.
    /// </summary>
    protected SceneObject Canvas = null!;
    protected GuiController Gui = null!;

    /// <summary>Builds the canvas and host as a scene builder would, and starts them.</summary>
    protected GuiController MakeHost(string sceneKey = "Game")
    {
        // The builder has to run within Boot, since Gui is returned right after it.
        Host.Register(sceneKey, _ => BuildHost());
        Host.Boot(sceneKey);
        return Gui;
    }

    protected void BuildHost()
    {
        Canvas = new SceneObject(Host.World, "Canvas");
        Canvas.AddComponent<Platform.Ui.Canvas>();
        Gui = Canvas.AddComponent<GuiController>();
        Gui.popUpPrefabs.Add(Window("Shop"));
        Gui.MessageWindowPrefab = MessageBox();
    }

    /// <summary>
    /// The setUp callback runs last, when the background and panel are already wired to the fader,
    /// so a test can change or clear them there. The description goes to both the template and the
    /// window component.
    /// </summary>
    protected static PopUpTemplate Window(string description, Action<GuiFader_v2>? setUp = null) => new(description, () =>
    {
        var root = new SceneObject("Window");
        root.UiRect.Fill();
        var window = root.AddComponent<PopUpsController>();
        window.description = description;
        var fader = root.AddComponent<GuiFader_v2>();
        var bg = new SceneObject("Background", root);
        bg.UiRect.Fill();
        bg.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var panel = new SceneObject("Panel", root);
        panel.UiRect.Anchor(UiRectExtensions.Center, new Vector2(400, 300));
        panel.AddComponent<Image>().Color = Color.White;
        var ok = new SceneObject("Ok", panel);
        ok.UiRect.Anchor(UiRectExtensions.Center, new Vector2(120, 40));
        ok.AddComponent<Image>();
        ok.AddComponent<Button>();
        fader.backGround = bg;
        fader.guiPanel = panel;
        setUp?.Invoke(fader);
        return root;
    });

    /// <summary>
    /// This box has no background, so the fader gets only a panel. Offsets count from the panel's
    /// centre: buttons 120 wide at −150, 0 and 150 leave gaps of 30 between them.
    /// </summary>
    protected static PopUpTemplate MessageBox() => new("Message", () =>
    {
        var root = new SceneObject("MessageBox");
        root.UiRect.Fill();
        var box = root.AddComponent<WarningMessController>();
        var fader = root.AddComponent<GuiFader_v2>();
        var panel = new SceneObject("Panel", root);
        panel.UiRect.Anchor(UiRectExtensions.Center, new Vector2(500, 300));
        panel.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f);
        fader.guiPanel = panel;
        box.caption = Text(panel, "Caption", new Vector2(0, -100));
        box.message = Text(panel, "Message", new Vector2(0, -20));
        box.yesButton = Btn(panel, "Yes", new Vector2(-150, 100));
        box.cancelButton = Btn(panel, "Cancel", new Vector2(0, 100));
        box.noButton = Btn(panel, "No", new Vector2(150, 100));
        return root;
    });

    /// <summary>
    /// The label is 40 narrower than the 500 wide panel of the message box; widen both together.
    /// </summary>
    private static Label Text(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.UiRect.Anchor(UiRectExtensions.Center, new Vector2(460, 40), at);
        return o.AddComponent<Label>();
    }

    private static Button Btn(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.UiRect.Anchor(UiRectExtensions.Center, new Vector2(120, 44), at);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }
}
