/*
 * Builds a widget gallery in one pass: Build makes the canvas, backdrop and header, then hands one
 * panel to BuildLeft and another to BuildRight, which fill them with hand-placed widgets. After
 * that the scene lives through the listeners and looping tweens attached while building; the click
 * count, for example, exists only as a captured local. The timer, avatar and frame pictures are
 * painted pixel by pixel in memory, so those widgets need no image files. Positions are plain
 * numbers inside the parent panel, so moving one widget does not shift its neighbours.
 */
using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Objects;
using Platform.Tweening;
using Platform.Ui;

namespace App;

/// <summary>
/// The scene shown until the boot scene exists: every kind of widget, texts in several sizes with the
/// rupee sign and the suits, a toast and running tweens. Clicking "Play" writes "demo: button clicked";
/// each change of the mobile field writes "demo: mobile " and its text.
/// </summary>
public static class DemoScene
{
    private static readonly Color Muted = new(1, 1, 1, 0.55f);
    /// <summary>
    /// FramePicture writes the same hex out again for its edge, and its fill is nearly the same
    /// colour at 12% opacity, so a change of accent has to be made there too.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFC94D");

    public static void Build(Scene scene)
    {
        var root = UiBuilder.CanvasRoot("Demo Canvas");
        var bg = UiBuilder.Node(root, "Background");
        bg.UiRect.Stretch();
        bg.AddComponent<Backdrop>();

        // header
        var title = UiBuilder.Label(root, "Title", "Widget gallery", 34, bold: true);
        title.Object.UiRect.At(40, 18, 600, 50);
        var pill = UiBuilder.Panel(root, "Wallet", new Color(1, 1, 1, 0.1f), 24);
        pill.Object.UiRect.At(1020, 18, 220, 50);
        var wallet = UiBuilder.Label(pill.Object, "Amount", "₹ 1,250.00", 26, Gold, HAlign.Center, bold: true);
        wallet.Object.UiRect.Stretch();

        // The cards are filled before they get their own rectangles, which works because
        // everything inside is placed relative to the card. The two lookups below go by the names
        // given here; renaming a panel in one place only would make FindChild miss it. At 580 wide
        // the cards span 40 to 620 and 660 to 1240, leaving a gap of 40.
        BuildLeft(UiBuilder.Panel(root, "Left", UiBuilder.Surface, 16).Object);
        BuildRight(UiBuilder.Panel(root, "Right", UiBuilder.Surface, 16).Object);
        root.FindChild("Left")!.UiRect.At(40, 92, 580, 600);
        root.FindChild("Right")!.UiRect.At(660, 92, 580, 600);

        Toast.Show("Welcome! This toast shows for 3 seconds");
    }

    /// <summary>
    /// Adds a heading at height y in the left column. The object's name keeps the text as passed
    /// while the label shows it in capitals, so "Images" is found as "Section Images"; BuildRight
    /// relies on that.
    /// </summary>
    private static void Section(SceneObject parent, string text, float y)
    {
        var l = UiBuilder.Label(parent, "Section " + text, text.ToUpperInvariant(), 15, Muted, bold: true);
        l.Object.UiRect.At(24, y, 520, 22);
    }

    /// <summary>
    /// Adds one line of text whose box height follows the font size: 24 gives 32.4, 48 gives 64.8.
    /// Wrapping is off, so long text stays on one line. The label is returned for callers that move
    /// it or change its text later.
    /// </summary>
    private static Label Line(SceneObject parent, string name, string text, float size, float y, Color? color = null, bool bold = false)
    {
        var l = UiBuilder.Label(parent, name, text, size, color, bold: bold);
        l.Object.UiRect.At(24, y, 532, size * 1.35f);
        l.Wrap = false;
        return l;
    }

    private static void BuildLeft(SceneObject card)
    {
        Section(card, "Text", 16);
        Line(card, "Small", "Small 16 px: balance ₹ 10.50  ♠ ♥ ♦ ♣", 16, 42);
        Line(card, "Regular", "Regular 24 px: boot ₹ 100", 24, 66);
        Line(card, "Bold", "Bold 32 px  A♠ K♥ Q♦ J♣", 32, 98, bold: true);
        Line(card, "Large", "₹ 5,000", 48, 138, Gold, bold: true);
        Line(card, "Rich", "<color=#FF6B6B>♥ Hearts</color> and <color=#C9D1DB>♠ Spades</color>, <b>bold</b> in a line", 22, 206);

        Section(card, "Buttons", 250);
        var play = UiBuilder.Button(card, "Play", "Play");
        play.Object.UiRect.At(24, 278, 170, 56);
        // Placed again right away, because Line uses the full card width; the new box starts at
        // 400, past the Disabled button, which ends at 380.
        var clicks = Line(card, "Clicks", "Clicks: 0", 20, 294, Muted);
        clicks.Object.UiRect.At(400, 278, 150, 56);
        // Captured by the click listener, so it lives as long as the listener and starts from zero
        // with each Build.
        int count = 0;
        play.OnClick.AddListener(() =>
        {
            clicks.Text = $"Clicks: {++count}";
            Console.WriteLine("demo: button clicked");
            Console.Out.Flush();
            Toast.Show("Play pressed");
        });
        var off = UiBuilder.Button(card, "Disabled", "Disabled", Color.FromHex("#5B6475"));
        off.Object.UiRect.At(210, 278, 170, 56);
        off.Interactable = false;

        Section(card, "Toggles", 352);
        // The group sits on the card and is passed to the three game toggles, of which only the
        // first starts on. The terms toggle below gets no group, so it switches independently. A
        // step of 130 with a width of 120 puts the games at 24, 154 and 284, 10 apart.
        var group = card.AddComponent<ToggleGroup>();
        string[] games = ["Points", "Pool", "Deals"];
        for (int i = 0; i < games.Length; i++)
            UiBuilder.Toggle(card, "Game " + games[i], games[i], i == 0, group).Object.UiRect.At(24 + i * 130, 380, 120, 36);
        UiBuilder.Toggle(card, "Terms", "I agree to the terms & conditions", true).Object.UiRect.At(24, 424, 520, 36);

        Section(card, "Slider", 476);
        // The starting text is written by hand to match the slider's initial 50, since the
        // listener is attached only after the slider is made. Change both together.
        var amount = Line(card, "Boot", "Boot ₹ 50", 22, 500);
        var slider = UiBuilder.Slider(card, "Boot Slider", 10, 500, 50);
        slider.WholeNumbers = true;
        slider.Object.UiRect.At(24, 548, 420, 12);
        slider.OnValueChanged.AddListener(v => amount.Text = $"Boot ₹ {v:0}");
    }

    private static void BuildRight(SceneObject card)
    {
        Section(card, "Input", 16);
        var mobile = UiBuilder.Input(card, "Mobile", "Enter mobile number", ContentType.Phone);
        mobile.CharacterLimit = 10;
        mobile.Object.UiRect.At(24, 42, 532, 54);
        mobile.OnValueChanged.AddListener(text => { Console.WriteLine("demo: mobile " + text); Console.Out.Flush(); });
        var password = UiBuilder.Input(card, "Password", "Password");
        password.IsPassword = true;
        password.Text = "secret12";
        password.Object.UiRect.At(24, 106, 410, 54);
        var show = UiBuilder.Toggle(card, "Show Password", "Show");
        show.Object.UiRect.At(450, 115, 110, 36);
        // The value is inverted: ticking Show turns IsPassword off and clearing it turns masking
        // on again. Only the display mode changes, not the field's text.
        show.OnValueChanged.AddListener(on => password.IsPassword = !on);

        Section(card, "Dropdown", 176);
        var dd = UiBuilder.Dropdown(card, "Game Type", ["Points Rummy", "Pool Rummy", "Deals Rummy", "Teen Patti", "Poker"]);
        dd.Object.UiRect.At(24, 202, 260, 50);

        Section(card, "Scroll list", 268);
        var list = UiBuilder.ScrollList(card, "Tables");
        list.Object.UiRect.At(24, 294, 260, 282);
        // Twenty rows of 42 come to 840 against a list 282 high, so there is something to scroll.
        // Rows get a size but no position here, and they go into the list's Content rather than
        // the list itself. Odd rows are slightly brighter than even ones.
        for (int i = 1; i <= 20; i++)
        {
            var row = UiBuilder.Panel(list.Content!, "Table " + i, new Color(1, 1, 1, i % 2 == 0 ? 0.06f : 0.1f), 6);
            row.Object.UiRect.Size = new Vector2(0, 42);
            var l = UiBuilder.Label(row.Object, "Label", $"Table {i}  ·  ₹{i * 10} boot", 20);
            l.Object.UiRect.Stretch(12, 0, 8, 0);
            l.Wrap = false;
        }

        Section(card, "Images", 176 + 0 * 1);
        // Section places its heading in the left column, where at 176 it would lie on top of
        // "Dropdown". Looking it up by name moves it to the right column, above the pictures.
        card.FindChild("Section Images")!.UiRect.At(310, 176, 240, 22);

        // A turn timer: radial fill running down and starting again.
        var ring = UiBuilder.Panel(card, "Timer Back", new Color(1, 1, 1, 0.12f));
        ring.CircleMask = true;
        ring.Object.UiRect.At(310, 206, 96, 96);
        var timer = UiBuilder.Panel(ring.Object, "Timer", Color.White);
        timer.Sprite = new Sprite(TimerPicture(), "timer");
        timer.CircleMask = true;
        timer.Fill = FillMethod.Radial;
        timer.Object.UiRect.Stretch(6, 6, 6, 6);
        // Runs the fill from full to empty in 4 seconds; -1 loops repeat it without end, each
        // jumping back to full. The "15" in the middle is fixed text that the tween does not
        // touch.
        timer.FillTo(0f, 4f).From(1f).WithLoops(-1);
        var secs = UiBuilder.Label(ring.Object, "Seconds", "15", 28, Color.White, HAlign.Center, bold: true);
        secs.Object.UiRect.Stretch();

        // An avatar: a picture masked to a circle, with initials.
        var avatar = UiBuilder.Panel(card, "Avatar", Color.White);
        avatar.Sprite = new Sprite(AvatarPicture(), "avatar");
        avatar.CircleMask = true;
        avatar.OutlineWidth = 3;
        avatar.OutlineColor = Gold;
        avatar.Object.UiRect.At(430, 206, 96, 96);
        var initials = UiBuilder.Label(avatar.Object, "Initials", "AK", 34, Color.White, HAlign.Center, bold: true);
        initials.Object.UiRect.Stretch();

        // A progress bar: horizontal fill.
        var barBack = UiBuilder.Panel(card, "Bar Back", new Color(1, 1, 1, 0.12f), 8);
        barBack.Object.UiRect.At(310, 324, 246, 16);
        var bar = UiBuilder.Panel(barBack.Object, "Bar", Gold, 8);
        bar.Fill = FillMethod.Horizontal;
        // Fills 0.65 of 246, about 160 wide. The percentage in the label below is separate text
        // and has to be changed along with it.
        bar.FillAmount = 0.65f;
        bar.Object.UiRect.Stretch();
        var pct = UiBuilder.Label(card, "Progress", "Downloading 65%", 18, Muted);
        pct.Object.UiRect.At(310, 344, 246, 26);

        // A card turning and bobbing: tweens running.
        var cardFace = UiBuilder.Panel(card, "Card", Color.White, 10);
        cardFace.OutlineWidth = 2;
        cardFace.OutlineColor = new Color(0, 0, 0, 0.3f);
        cardFace.Object.UiRect.Anchor(Vector2.Zero, new Vector2(84, 118), new Vector2(390, 470));
        // A centred pivot makes the card swing about its middle instead of a corner; the chip
        // below needs the same for its pulse.
        cardFace.Object.UiRect.Pivot = new Vector2(0.5f, 0.5f);
        var rank = UiBuilder.Label(cardFace.Object, "Rank", "A\n♥", 34, Color.FromHex("#D7263D"), HAlign.Center, bold: true);
        rank.Object.UiRect.Stretch();
        rank.LineSpacing = 0.9f;
        // Swings from -12 to 12 degrees in 1.2 seconds and back again, 2.4 seconds for a full
        // cycle. Without Yoyo each loop would snap back to -12.
        cardFace.Object.LocalRotateTo(new Vector3(0, 0, 12), 1.2f).From(new Vector3(0, 0, -12)).WithEase(Ease.InOutSine).WithLoops(-1, LoopKind.Yoyo);

        var chip = UiBuilder.Panel(card, "Chip", Color.FromHex("#2E7DF6"));
        chip.CircleMask = true;
        chip.OutlineWidth = 5;
        chip.OutlineColor = Color.White;
        chip.Object.UiRect.Anchor(Vector2.Zero, new Vector2(70, 70), new Vector2(500, 470));
        chip.Object.UiRect.Pivot = new Vector2(0.5f, 0.5f);
        var chipText = UiBuilder.Label(chip.Object, "Value", "₹100", 18, Color.White, HAlign.Center, bold: true);
        chipText.Object.UiRect.Stretch();
        // Grows the chip from 70 to 78.4 across and shrinks it back, 1.6 seconds for a full pulse.
        chip.Object.ScaleTo(1.12f, 0.8f).WithEase(Ease.InOutSine).WithLoops(-1, LoopKind.Yoyo);

        // A nine-sliced frame: its corners keep their size however wide it is.
        var frame = UiBuilder.Panel(card, "Frame", Color.White);
        // The border of 12 must cover the corner marks FramePicture draws, which reach 9 pixels
        // in. Of the 36-pixel picture only the middle 12 stretch: at a width of 246 they become
        // 222, while each corner stays 12.
        frame.Sprite = new Sprite(FramePicture(), "frame") { Border = new Vector4(12, 12, 12, 12) };
        frame.Sliced = true;
        frame.Object.UiRect.At(310, 540, 246, 40);
        var frameText = UiBuilder.Label(frame.Object, "Label", "Nine-slice frame", 18, Gold, HAlign.Center);
        frameText.Object.UiRect.Stretch();
    }

    private static ImageData TimerPicture()
    {
        var img = new ImageData(64, 64);
        var a = Color.FromHex("#2EC27E");
        var b = Color.FromHex("#F6D32D");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                img.SetPixel(x, y, Color.Lerp(a, b, y / 63f));
        return img;
    }

    private static ImageData FramePicture()
    {
        var img = new ImageData(36, 36);
        var edge = Color.FromHex("#FFC94D");
        var fill = new Color(1, 0.79f, 0.3f, 0.12f);
        for (int y = 0; y < 36; y++)
            for (int x = 0; x < 36; x++)
            {
                // Three pixels on each side: 0 to 2 and 33 to 35. The corner squares below are
                // nine pixels, 0 to 8 and 27 to 35.
                bool border = x < 3 || y < 3 || x > 32 || y > 32;
                bool corner = (x < 9 && y < 9) || (x > 26 && y < 9) || (x < 9 && y > 26) || (x > 26 && y > 26);
                // Corner squares get diagonal stripes on every fourth diagonal: (4,4) sums to 8
                // and takes the edge colour, (4,5) sums to 9 and takes the fill.
                img.SetPixel(x, y, border || (corner && (x + y) % 4 == 0) ? edge : fill);
            }
        return img;
    }

    private static ImageData AvatarPicture()
    {
        var img = new ImageData(128, 128);
        var a = Color.FromHex("#7B2FF7");
        var b = Color.FromHex("#F107A3");
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
                img.SetPixel(x, y, Color.Lerp(a, b, (x + y) / 254f));
        return img;
    }

    /// <summary>The scene's background: a vertical gradient.</summary>
    private sealed class Backdrop : Behaviour, IUiDrawable
    {
        /// <summary>
        /// Paints whatever rectangle it is handed and keeps no state; Build stretches its node, so
        /// that is the whole canvas.
        /// </summary>
        public void Draw(IRenderer r, Rect rect) => r.FillRectGradient(rect, Color.FromHex("#18202D"), Color.FromHex("#0B0F16"));
    }
}
