using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;
using Vorn;

namespace App;

/// <summary>
/// Two scenes that show the toolkit's windows: "ToolkitLoading" opens "ToolkitMessage" through the
/// scene loader on a slow load (its loading window and bar stay up for a while), and "ToolkitMessage"
/// asks a question in a message box.
/// </summary>
public static class ToolkitDemo
{
    public const string LoadingScene = "ToolkitLoading";
    public const string MessageScene = "ToolkitMessage";

    private static readonly Color Dim = new(0, 0, 0, 0.65f);
    private static readonly Color Gold = Color.FromHex("#FFC94D");

    public static void Register(World world)
    {
        world.Scenes.Register(LoadingScene, _ => BuildLoading(world), LoadingScene);
        world.Scenes.Register(MessageScene, _ => BuildMessage(), MessageScene);
    }

    private static GuiController Host(string title)
    {
        var root = UiBuilder.CanvasRoot(title + " Canvas");
        var bg = UiBuilder.Panel(root, "Background", Color.FromHex("#0F3D2E"));
        bg.Object.UiRect.Stretch();
        var head = UiBuilder.Label(root, "Title", title, 34, Gold, bold: true);
        head.Object.UiRect.At(40, 24, 900, 50);
        return root.AddComponent<GuiController>();
    }

    private static void BuildLoading(World world)
    {
        Host("Table lobby");
        var holder = new SceneObject("SceneLoader");
        var loader = holder.AddComponent<SceneLoader>();
        loader.LoadGroupPrefab = LoadingWindow();
        world.Scenes.LoadFrames = 60 * 30;
        holder.AddComponent<OpenOnStart>().Scene = MessageScene;
    }

    private static void BuildMessage()
    {
        var gui = Host("Points rummy");
        gui.MessageWindowPrefab = MessageBox();
        gui.Object.AddComponent<AskOnStart>();
    }

    /// <summary>The loading window: a dimmed screen, a card with a caption and the bar.</summary>
    public static PopUpTemplate LoadingWindow() => new("Loading", () =>
    {
        var root = new SceneObject("LoadGroup");
        root.UiRect.Fill();
        root.AddComponent<PopUpsController>();
        var fader = root.AddComponent<GuiFader_v2>();
        var bg = UiBuilder.Panel(root, "Background", Dim);
        bg.Object.UiRect.Stretch();
        var panel = UiBuilder.Panel(root, "Panel", UiBuilder.Surface, 18);
        panel.Object.UiRect.Anchor(UiRectExtensions.Center, new Vector2(640, 200));
        var caption = UiBuilder.Label(panel.Object, "Caption", "Loading…", 30, Color.White, HAlign.Center, bold: true);
        caption.Object.UiRect.At(0, 36, 640, 44);
        var track = UiBuilder.Panel(panel.Object, "Track", new Color(1, 1, 1, 0.15f), 12);
        track.Object.UiRect.At(60, 110, 520, 24);
        var fill = UiBuilder.Panel(track.Object, "Fill", Color.FromHex("#2EC27E"), 12);
        fill.Object.UiRect.Stretch();
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        track.Object.AddComponent<SimpleSlider>().fillImage = fill;
        fader.backGround = bg.Object;
        fader.guiPanel = panel.Object;
        return root;
    });

    /// <summary>The message box: caption, message and three answer buttons (shown when asked for).</summary>
    public static PopUpTemplate MessageBox() => new("Message", () =>
    {
        var root = new SceneObject("MessageBox");
        root.UiRect.Fill();
        var box = root.AddComponent<WarningMessController>();
        var fader = root.AddComponent<GuiFader_v2>();
        fader.winOptions = new WindowOpions
        {
            inAnim = WinAnimType.Scale,
            inScaleAnim = new ScaleAnim { scaleType = ScaleType.CenterXY, time = 0.25f },
            inEase = EaseAnim.EaseOutBack,
        };
        var bg = UiBuilder.Panel(root, "Background", Dim);
        bg.Object.UiRect.Stretch();
        var panel = UiBuilder.Panel(root, "Panel", UiBuilder.Surface, 18);
        panel.Object.UiRect.Anchor(UiRectExtensions.Center, new Vector2(620, 320));
        box.caption = UiBuilder.Label(panel.Object, "Caption", "", 32, Gold, HAlign.Center, bold: true);
        box.caption.Object.UiRect.At(30, 24, 560, 48);
        box.message = UiBuilder.Label(panel.Object, "Message", "", 24, Color.White, HAlign.Center);
        box.message.Object.UiRect.At(40, 90, 540, 110);
        box.yesButton = UiBuilder.Button(panel.Object, "Yes", "Yes", Color.FromHex("#2EC27E"));
        box.yesButton.Object.UiRect.At(50, 230, 160, 56);
        box.cancelButton = UiBuilder.Button(panel.Object, "Cancel", "Close", Color.FromHex("#5E6675"));
        box.cancelButton.Object.UiRect.At(230, 230, 160, 56);
        box.noButton = UiBuilder.Button(panel.Object, "No", "No", Color.FromHex("#E5484D"));
        box.noButton.Object.UiRect.At(410, 230, 160, 56);
        fader.backGround = bg.Object;
        fader.guiPanel = panel.Object;
        return root;
    });

    private sealed class OpenOnStart : Behaviour
    {
        public string Scene = "";
        protected override void OnStarted() => SceneLoader.Instance?.LoadScene(Scene);
    }

    private sealed class AskOnStart : Behaviour
    {
        protected override void OnStarted() =>
            GetComponent<GuiController>()!.ShowMessageWithYesNoButton("Leave table?",
                "Your seat is kept until the round ends. Leave the table anyway?",
                () => Toast.Show("Left the table"), () => Toast.Show("Staying"));
    }
}
