using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Games.Shared;
using static Platform.Drawing.World2D.WorldObjects;
using static Platform.Ui.Widgets;

namespace Client.Games.BettingRound;

/// <summary>
/// The screen of a timed betting table, built once for every such table: the world under it (camera,
/// felt, bot seats, player, online crowd, chip templates; one world unit is one canvas unit, origin in
/// the middle, y up) and the canvas over it (header, countdown, strip of last winners, area buttons, chip
/// bar with its glows, the banners, the "Connecting" line and the prediction panel's frame). A game's
/// builder adds its areas, cards and panel, and fills the fields its manager names.
/// </summary>
public static class BettingTableKit
{
    public static readonly Color Gold = TableHeader.Gold;
    /// <summary>The chips of a betting table, lowest first (a table with other chips names its own).</summary>
    public static readonly int[] ChipValues = { 10, 50, 100, 500, 1000 };

    /// <summary>The music switch of a table (<see cref="SoundSwitches.Music"/>).</summary>
    public static void SaveMusic(bool on) => SoundSwitches.Music(World.Current, on);

    /// <summary>The sound switch of a table (<see cref="SoundSwitches.Sound"/>); off also stops the table's own effects.</summary>
    public static void SaveSound(bool on, TableSounds? sounds) => SoundSwitches.Sound(World.Current, on, () => sounds?.StopAll());
    /// <summary>The colour of a player's own stake on an area.</summary>
    public static readonly Color StakeGreen = new(0.6f, 1, 0.6f, 1);

    /// <summary>Builds a table: its root with the manager and sounds, the world with its camera and felt (the
    /// game adds its own with <paramref name="world"/>), the seats and chip templates, and the canvas with its
    /// header (the game adds the rest with <paramref name="canvas"/>).</summary>
    public static T Build<T>(string name, IReadOnlyList<int> chipValues, Action<SceneObject, T> world, Action<SceneObject, T> canvas)
        where T : BettingTableManager, new()
    {
        using var building = World.Current.Building();
        var m = Root<T>(name);
        var felt = new SceneObject("World", m.Object);
        var cam = new SceneObject("Camera", felt).AddComponent<Camera2D>();
        cam.OrthographicSize = 360;
        cam.ViewportSize = new Vector2(1280, 720);
        Sprite(felt, "Felt", Vector3.Zero, GameArt.Felt(), new Vector2(1280, 720), -100);
        world(felt, m);
        BuildSeats(felt, m, chipValues);
        canvas(Canvas(m), m);
        return m;
    }

    /// <summary>A table's root object with its manager and sounds (a table that draws its own world starts here).</summary>
    public static T Root<T>(string name) where T : BettingTableManager, new()
    {
        var root = new SceneObject(name);
        var m = root.AddComponent<T>();
        m.sounds = root.AddComponent<TableSounds>();
        return m;
    }

    /// <summary>The face of every card of the deck (no jokers), named by its card text.</summary>
    public static List<Sprite> CardFaces()
    {
        var faces = new List<Sprite>();
        foreach (var text in CardArt.AllCardTexts().Where(t => !t.StartsWith("jkr", StringComparison.Ordinal)))
            if (GameArt.Card(text) is { } face) faces.Add(new Sprite(face.Image, face.Region, text));
        return faces;
    }

    /// <summary>The drawing orders on the felt: the chips lie on the areas (the player's own over the crowd's),
    /// an area's labels on their plates over every chip.</summary>
    public const int ChipOrder = 4, PlayerChipOrder = 5, LabelPlateOrder = 18, LabelOrder = 20;
    /// <summary>The largest chip lying on an area (a table's landed chip scale times its chip's 100).</summary>
    public const float LandedChip = 34;
    /// <summary>The plate under an area's label.</summary>
    public static readonly Color LabelPlate = new(0.05f, 0.06f, 0.1f, 1);

    /// <summary>A betting area's panel on the felt with its hidden highlight outline; the game adds its texts
    /// (<see cref="AreaLabel"/>) and its chip field (<see cref="ChipField"/>).</summary>
    public static (SpriteRenderer panel, SceneObject highlight) Area(SceneObject world, string name, Vector3 at, Vector2 size, Color tint)
    {
        var a = Sprite(world, name, at, GameArt.Panel(true), size, 0);
        a.Sliced = true;
        a.Color = tint;
        var line = Sprite(a.Object, "Highlight", Vector3.Zero, GameArt.Panel(false), size + new Vector2(12, 12), -1);
        line.Sliced = true;
        line.Color = new Color(1, 0.9f, 0.2f, 0.9f);
        line.Object.SetActive(false);
        return (a, line.Object);
    }

    /// <summary>A label of a betting area that no chip hides (its odds, the crowd's total, the player's stake):
    /// drawn over the chips, on an opaque plate <paramref name="width"/> wide.</summary>
    public static TextMesh AreaLabel(SceneObject area, string name, Vector3 at, string text, float size, Color color, float width)
    {
        var plate = Sprite(area, name + "Plate", at, GameArt.Plate, new Vector2(width, MathF.Round(size * 1.45f)), LabelPlateOrder, LabelPlate);
        plate.Sliced = true;
        return Text(area, name, at, text, size, color, LabelOrder);
    }

    /// <summary>Where chips land on an area: the collider of the field from <paramref name="left"/> to
    /// <paramref name="right"/> and from <paramref name="bottom"/> up to <paramref name="top"/> (the area's own
    /// units), kept a chip's half inside every edge so that a landed chip lies wholly in the field. A game
    /// leaves its labels out of the field; on a small area they stand on their plates over the chips.</summary>
    public static BoxCollider2D ChipField(SceneObject area, float left, float right, float bottom, float top)
    {
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(Math.Max(0, right - left - LandedChip), Math.Max(0, top - bottom - LandedChip));
        box.Offset = new Vector2((left + right) / 2, (bottom + top) / 2);
        return box;
    }

    /// <summary>The seats around a betting table: six bots ("Bot0".."Bot5", three each side, each with a "chip"
    /// anchor, a "UserCome" face and a "NoUser" placeholder), the player ("Player") and the "Online" crowd with
    /// its idle animator; and one chip template per value of the bar.</summary>
    private static void BuildSeats(SceneObject world, BettingTableManager m, IReadOnlyList<int> chipValues)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = i < 3 ? -565 : 565;
            float y = 150 - (i % 3) * 130;
            var seat = new SceneObject("Bot" + i, world) { LocalPosition = new Vector3(x, y, 0) };
            _ = new SceneObject("chip", seat);
            var come = new SceneObject("UserCome", seat);
            var face = Sprite(come, "Avatar", Vector3.Zero, GameArt.Avatar("Bot " + (i + 1)), new Vector2(64, 64), 2);
            var name = Text(come, "Name", new Vector3(0, -44, 0), "", 13, Color.White);
            var coin = Text(come, "Coin", new Vector3(0, -60, 0), "", 12, Gold);
            var none = Sprite(seat, "NoUser", Vector3.Zero, GameArt.Avatar(" "), new Vector2(64, 64), 2);
            none.Color = new Color(1, 1, 1, 0.35f);
            come.SetActive(false);
            m.profiles.Add(seat);
            m.m_Bots.Add(new BotsUser { UserCome = come, NoUser = none.Object, BotName = name, BotCoin = coin, ProfileImage = face });
        }

        var player = new SceneObject("Player", world) { LocalPosition = new Vector3(-565, -250, 0) };
        _ = new SceneObject("chip", player);
        Sprite(player, "Avatar", Vector3.Zero, GameArt.Avatar(Configuration.GetName()), new Vector2(72, 72), 2);
        Text(player, "You", new Vector3(0, -50, 0), "YOU", 13, Color.White);
        m.userprofile = player;

        var crowd = new SceneObject("Online", world) { LocalPosition = new Vector3(565, -250, 0) };
        Sprite(crowd, "Figure", Vector3.Zero, GameArt.Avatar("Online Players"), new Vector2(72, 72), 2);
        Text(crowd, "Label", new Vector3(0, -50, 0), "ONLINE", 13, Color.White);
        var anim = crowd.AddComponent<Animator>();
        anim.AddState("idle", new AnimationClip("idle", loop: true).ScaleTrack((0f, 1f), (0.4f, 1.08f), (0.8f, 1f)));
        anim.Enabled = false;
        m.onlineuser = anim;

        foreach (var v in chipValues)
        {
            int value = v;
            m.coins.Add(new Template("chip_" + value, () =>
            {
                var o = new SceneObject("chip_" + value);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = GameArt.Chip(value);
                r.Size = new Vector2(100, 100);
                r.SortingOrder = ChipOrder;
                return o;
            }));
        }
    }

    // ---------------------------------------------------------------- canvas

    /// <summary>The canvas over the table, with the header: leave (the manager's <see cref="BettingTableManager.Disconnect"/>
    /// unless the table asks first, <paramref name="leave"/>), picture, name, wallet, history, sound and music.</summary>
    public static SceneObject Canvas(BettingTableManager m, Action? leave = null)
    {
        var canvas = new SceneObject("Canvas", m.Object);
        canvas.AddComponent<Platform.Ui.Canvas>().SortOrder = 0;
        var header = TableHeader.Build(canvas, leave ?? m.Disconnect, m.ShowHistoryPrediction);
        (m.UserProfilePic, m.UserNameText, m.UserWalletText) = (header.Picture, header.Name, header.Wallet);
        (m.soundToggle, m.musicToggle) = (header.Sound, header.Music);
        return canvas;
    }

    /// <summary>The countdown in a dark disc, its top-left corner at (x, y).</summary>
    public static void Countdown(SceneObject canvas, BettingTableManager m, float x, float y)
    {
        var back = Box(canvas, "TimerBack", x, y, 76, 76).AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.55f);
        back.CircleMask = true;
        back.RaycastTarget = false;
        m.timertext = Label(canvas, "Timer", x, y, 76, 76, "", 38, HAlign.Center, bold: true);
    }

    /// <summary>The strip of the last ten winners; <paramref name="winners"/> names the picture of each winner text.</summary>
    public static void Strip(SceneObject canvas, BettingTableManager m, params string[] winners)
    {
        m.lastwinningsprite = winners.Select(w => GameArt.Avatar(w, 48)).ToArray();
        var strip = Box(canvas, "Strip", 860, 76, 410, 36);
        for (int i = 0; i < 10; i++)
        {
            var img = Box(strip, "Last" + i, i * 41, 0, 34, 34).AddComponent<Image>();
            img.RaycastTarget = false;
            img.Object.SetActive(false);
            m.lastwinningimagestoshow.Add(img);
        }
    }

    /// <summary>An invisible button over each area, named after it ("PlayerArea": "PlayerButton"), pressing its press.</summary>
    public static void AreaButtons(SceneObject canvas, IReadOnlyList<TableArea> areas, IReadOnlyList<Action> presses)
    {
        for (int i = 0; i < areas.Count; i++)
            AreaButton(canvas, areas[i].Name.Replace("Area", "Button", StringComparison.Ordinal), areas[i].At, areas[i].Size, presses[i]);
    }

    /// <summary>The invisible button over a world area (at its world centre) that takes the presses.</summary>
    public static Button AreaButton(SceneObject canvas, string name, Vector3 at, Vector2 size, Action onClick)
    {
        var o = Box(canvas, name, 640 + at.X - size.X / 2, 360 - at.Y - size.Y / 2, size.X, size.Y);
        o.AddComponent<Image>().Color = new Color(1, 1, 1, 0.001f);
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>The chip bar: one button per value (named by it, off until betting opens) with its glow ring behind.</summary>
    public static void ChipBar(SceneObject canvas, BettingTableManager m, IReadOnlyList<int> values)
    {
        // five chips fill 600 units; a longer bar grows about the middle
        float width = 600 + Math.Max(0, values.Count - 5) * 108;
        var bar = Box(canvas, "ChipBar", 640 - width / 2, 620, width, 96);
        var barBack = bar.AddComponent<Image>();
        barBack.Color = new Color(0, 0, 0, 0.45f);
        barBack.CornerRadius = 20;
        barBack.RaycastTarget = false;
        for (int i = 0; i < values.Count; i++)
        {
            float x = 40 + i * 108;
            var ring = Box(bar, "Glow" + i, x - 6, 2, 92, 92).AddComponent<Image>();
            ring.Color = new Color(1, 0.85f, 0.2f, 0.9f);
            ring.CircleMask = true;
            ring.RaycastTarget = false;
            ring.Object.SetActive(false);
            // placed by its centre, so that the chosen chip grows inside its ring
            var chip = CentredBox(bar, values[i].ToString(CultureInfo.InvariantCulture), x + 40, 48, 80, 80);
            chip.AddComponent<Image>().Sprite = GameArt.Chip(values[i]);
            var b = chip.AddComponent<Button>();
            b.Interactable = false;
            m.buttons.Add(b);
            m.particleSystems.Add(ring.Object);
        }
    }

    /// <summary>Where the table's toasts show: a band of their own between the areas and the chip bar, so that a
    /// message never covers a chip or an area the player presses next.</summary>
    public static void ToastBand(SceneObject canvas, float y = 560, float height = 56)
    {
        Box(canvas, "ToastBand", 240, y, 800, height).AddComponent<Platform.Ui.ToastBand>();
    }

    /// <summary>A hidden banner across the middle of the table, its text in <paramref name="color"/>; one banner
    /// of a table shows at a time (<see cref="TableBanner"/>).</summary>
    public static (SceneObject banner, Label text) Banner(SceneObject canvas, string name, string text, Color color, float y = 290)
    {
        var banner = Box(canvas, name, 440, y, 400, 96);
        banner.AddComponent<TableBanner>();
        var back = banner.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.05f, 0.1f, 0.88f);
        back.CornerRadius = 18;
        back.RaycastTarget = false;
        var label = Label(banner, "Text", 0, 0, 400, 96, text, 42, HAlign.Center, bold: true, color: color);
        banner.SetActive(false);
        return (banner, label);
    }

    /// <summary>The one banner whose text says "PLACE BET" or "STOP BET".</summary>
    public static void BetBanner(SceneObject canvas, BettingTableManager m)
    {
        (m.showstop, m.stoptext) = Banner(canvas, "Banner", "PLACE BET", Gold, 300);
    }

    /// <summary>The line shown while the table waits for its connection or its first round.</summary>
    public static void Connecting(SceneObject canvas, BettingTableManager m)
    {
        m.connectingtext = Label(canvas, "Connecting", 340, 500, 600, 40, "Connecting to the table…", 24, HAlign.Center, color: new Color(1, 1, 1, 0.9f));
        m.connectingtext.Object.SetActive(false);
    }

    /// <summary>The prediction panel's frame: title, the pictures of the last 20 rounds and the close button at
    /// <paramref name="closeY"/>; hidden. The game adds its counts and shares.</summary>
    public static SceneObject PredictionPanel(SceneObject canvas, BettingTableManager m, float y, float height, float closeY)
    {
        var panel = Box(canvas, "Prediction", 340, y, 600, height);
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.06f, 0.08f, 0.12f, 1);
        back.CornerRadius = 20;
        Label(panel, "Title", 0, 14, 600, 36, "LAST 20 ROUNDS", 26, HAlign.Center, bold: true);
        for (int i = 0; i < 20; i++)
        {
            var img = Box(panel, "Round" + i, 45 + (i % 10) * 52, 70 + (i / 10) * 54, 44, 44).AddComponent<Image>();
            img.RaycastTarget = false;
            img.Object.SetActive(false);
            m.lastwinningpredictionimagestoshow.Add(img);
        }
        var close = Box(panel, "Close", 220, closeY, 160, 56);
        close.AddComponent<Image>().Sprite = GameArt.Button(ButtonStyle.Gold);
        Label(close, "Text", 0, 0, 160, 56, "CLOSE", 22, HAlign.Center, bold: true, color: Color.Black);
        close.AddComponent<Button>().OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        m.historyprediction = panel;
        return panel;
    }

    /// <summary>A share bar of the prediction panel, 0 to 100, not for the pointer.</summary>
    public static Slider Share(SceneObject panel, string name, float y, float height)
    {
        var s = Box(panel, name, 40, y, 520, height).AddComponent<Slider>();
        s.MinValue = 0;
        s.MaxValue = 100;
        s.Interactable = false;
        return s;
    }

    /// <summary>The two-sided prediction panel: the count and share of each side over the last 20 rounds.</summary>
    public static void TwoSidePanel(SceneObject canvas, BettingTableManager m, string first, string second)
    {
        var panel = PredictionPanel(canvas, m, 130, 440, 360);
        string firstName = Titled(first), secondName = Titled(second);
        Label(panel, firstName + "Title", 40, 200, 200, 30, first, 22, bold: true);
        m.andaramounttext = Label(panel, firstName + "Count", 160, 200, 100, 30, "0", 22);
        Label(panel, secondName + "Title", 340, 200, 200, 30, second, 22, bold: true);
        m.baharamounttext = Label(panel, secondName + "Count", 460, 200, 100, 30, "0", 22);
        m.abpredictionslider = Share(panel, "Share", 260, 30);
        m.andarpredictiontext = Label(panel, firstName + "Share", 40, 300, 200, 30, "0%", 22);
        m.baharpredictiontext = Label(panel, secondName + "Share", 360, 300, 200, 30, "0%", 22, HAlign.Right);
    }

    private static string Titled(string upper) => upper.Length == 0 ? upper : upper[0] + upper[1..].ToLowerInvariant();
}
