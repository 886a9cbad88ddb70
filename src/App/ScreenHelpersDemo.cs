/*
 * Registers and builds one demo scene. Build lays out the page, backdrop, spinner card and pop-up
 * under a single canvas root and leaves the backdrop and pop-up inactive. The nested OpenOnStart
 * behaviour on that root then opens the pop-up and shows the toast once it starts. The spinner's
 * frames are painted in code by SpinnerAtlas, not loaded from an image.
 */
using System.Numerics;
using Client.Core.Scripts.Utilities;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Objects;
using Platform.Ui;

namespace App;

/// <summary>
/// A scene that shows the screen helpers: a page dimmed by its backdrop, the loading spinner (a frame
/// animation from an atlas), a two-button pop-up opened with the grow animation, and a toast.
/// </summary>
public static class ScreenHelpersDemo
{
    public const string SceneName = "ScreenHelpers";
    public const string ToastText = "Please Enter Your Mobile Number";

    public static void Register(World world) => world.Scenes.Register(SceneName, _ => Build(), SceneName);

    private static readonly Color Gold = Color.FromHex("#FFC94D");

    public static void Build()
    {
        var root = UiBuilder.CanvasRoot("Screen");
        var page = UiBuilder.Panel(root, "Background", Color.FromHex("#0F3D2E"));
        page.Object.UiRect.Stretch();
        UiBuilder.Label(root, "Title", "My wallet", 34, Gold, bold: true).Object.UiRect.At(40, 24, 600, 50);
        UiBuilder.Label(root, "Wallet", "₹ " + CommonUtil.GetFormattedWallet("1250.5"), 30).Object.UiRect.At(40, 90, 600, 44);

        // Named through PopUpUtil.BackdropName instead of a literal, so the name stays in step
        // with the pop-up helper.
        var backdrop = UiBuilder.Panel(root, PopUpUtil.BackdropName, new Color(0, 0, 0, 0.6f));
        backdrop.Object.UiRect.Stretch();
        backdrop.Object.SetActive(false);

        var card = UiBuilder.Panel(root, "LoaderCard", Color.FromHex("#1E2532"), 18);
        card.Object.UiRect.At(80, 300, 220, 220);
        var spinner = UiBuilder.Panel(card.Object, "Loader", Color.White);
        spinner.Object.UiRect.At(46, 30, 128, 128);
        var anim = spinner.Object.AddComponent<SpriteAnimationLoader>();
        // The prefix passed here has to equal spritePrefix below, because it begins the name of
        // each frame in the atlas. The frame size of 128 matches the 128 by 128 panel.
        anim.spriteAtlas = SpinnerAtlas("loader_", 48, 128);
        anim.spritePrefix = "loader_";
        anim.frameRate = 1f / 30f;
        UiBuilder.Label(card.Object, "Text", "Loading…", 24, align: HAlign.Center).Object.UiRect.At(0, 166, 220, 40);

        var panel = UiBuilder.Panel(root, "ExitPanel", Color.FromHex("#F4F1EA"), 20).Object;
        panel.UiRect.Anchor(UiRectExtensions.Center, new Vector2(520, 300), new Vector2(120, -20));
        UiBuilder.Label(panel, "Title", "Exit Game", 32, Color.FromHex("#1B1B1B"), HAlign.Center, bold: true).Object.UiRect.At(0, 28, 520, 44);
        UiBuilder.Label(panel, "Message", "Are you sure you want to leave the table?", 24, Color.FromHex("#333333"), HAlign.Center).Object.UiRect.At(30, 90, 460, 70);
        var yes = UiBuilder.Button(panel, "Yes", "Yes", Color.FromHex("#2EAE62"));
        yes.Object.UiRect.At(50, 196, 190, 64);
        var no = UiBuilder.Button(panel, "No", "No", Color.FromHex("#E5484D"));
        no.Object.UiRect.At(280, 196, 190, 64);
        yes.OnClick.AddListener(() => { PopUpUtil.ButtonCancel(panel); CommonUtil.ShowToast("Leaving the table"); });
        no.OnClick.AddListener(() => PopUpUtil.ButtonCancel(panel));
        // Hidden once its children and listeners are in place. OpenOnStart sits on the root, which
        // stays active here.
        panel.SetActive(false);

        root.AddComponent<OpenOnStart>().Panel = panel;
    }

    /// <summary>A ring of twelve dots whose bright dot turns once over the frames, with a fading tail.</summary>
    public static Atlas SpinnerAtlas(string prefix, int frames, int size)
    {
        var b = new Atlas.Builder("spinner");
        var c = new Vector2(size / 2f, size / 2f);
        float ring = size * 0.36f, dot = size * 0.075f;
        for (int f = 0; f < frames; f++)
        {
            var p = Painter.Create(size, size, out var image);
            // Head position counted in dots. With 48 frames it moves 12/48 = 0.25 dot per frame,
            // and a frame 48 would equal frame 0, so the loop closes without a jump.
            float head = 12f * f / frames;
            for (int i = 0; i < 12; i++)
            {
                // Distance behind the head; adding 12 keeps it from going negative before the
                // wrap. At head 1, dot 1 gives 0, dot 0 gives 1 and dot 2 gives 11.
                float behind = (head - i + 12f) % 12f;
                // Loses 1/8 per dot down to a floor of 0.18: distances 0, 1 and 2 give 1, 0.875
                // and 0.75, while 11 gives the floor.
                float a = Math.Max(0.18f, 1f - behind / 8f);
                float ang = MathF.PI * 2 * i / 12f - MathF.PI / 2;
                var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * ring;
                p.Fill(Shape.Circle(at, dot), new Color(Gold.R, Gold.G, Gold.B, a), 1f);
            }
            // Five-digit padding, as in loader_00007, keeps name order equal to frame order.
            b.Add(prefix + f.ToString("D5", System.Globalization.CultureInfo.InvariantCulture), image);
        }
        return b.Build();
    }

    private sealed class OpenOnStart : Behaviour
    {
        /// <summary>
        /// Assigned after AddComponent returns, so OnStarted has to run later than that; while this
        /// is null only the toast appears.
        /// </summary>
        public SceneObject? Panel;

        protected override void OnStarted()
        {
            if (Panel != null) PopUpUtil.ButtonClick(Panel);
            CommonUtil.ShowToast(ToastText);
        }
    }
}
