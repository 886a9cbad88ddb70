/*
 * Builds two stock pop-ups in code. Each method returns a PopUpTemplate holding a name and a
 * function that makes a new object tree each time it runs. Both trees share a skeleton: a
 * full-size root, a dimmed background and a centred panel, the last two handed to a GuiFader_v2.
 * The loading window adds a bar driven by a SimpleSlider, and the message box fills a
 * WarningMessController with its labels and buttons.
 */
namespace Vorn;

/// <summary>
/// The toolkit's stock windows for scenes that have no art of their own: the loading window (a card
/// with a bar, for <see cref="SceneLoader.LoadGroupPrefab"/>) and the message box (for
/// <see cref="GuiController.MessageWindowPrefab"/>).
/// </summary>
public static class ToolkitTemplates
{
    private static readonly Color Dim = new(0, 0, 0, 0.65f);
    private static readonly Color Gold = Color.FromHex("#FFC94D");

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
        // Centred in the 640-wide card: 60 + 520 + 60.
        track.Object.UiRect.At(60, 110, 520, 24);
        var fill = UiBuilder.Panel(track.Object, "Fill", Color.FromHex("#2EC27E"), 12);
        // Spans the whole track and is cut by FillAmount, so 0 shows an empty bar.
        fill.Object.UiRect.Stretch();
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        // SimpleSlider copies its own value into the fill each frame. Move the bar through the
        // slider, as a value written straight to the image is overwritten.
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
        // Sets just the opening animation: the box grows on both axes and, with EaseOutBack,
        // slightly overshoots before settling.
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
        // Caption and message start empty; the controller gets the references so that the text can
        // be set later.
        box.caption = UiBuilder.Label(panel.Object, "Caption", "", 32, Gold, HAlign.Center, bold: true);
        box.caption.Object.UiRect.At(30, 24, 560, 48);
        box.message = UiBuilder.Label(panel.Object, "Message", "", 24, Color.White, HAlign.Center);
        box.message.Object.UiRect.At(40, 90, 540, 110);
        // The three buttons fill the 620-wide panel evenly: 160 wide at 50, 230 and 410, with gaps
        // of 20 and margins of 50. Changing one width or adding a button means working out all the
        // positions again.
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
}
