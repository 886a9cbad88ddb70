using System.Globalization;
using System.Numerics;
using Client.Games.BettingRound;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Ui;

namespace Client.Games.Baccarat;

/// <summary>
/// Builds the baccarat table: the world (felt, six card places, the player, banker and tie areas and
/// the two pair areas with their highlights and gathering points, bots, the player and the online
/// figure; one world unit is one canvas unit, origin in the middle, y up) and the canvas over it.
/// Cards go to the places in dealing order: player, banker, player, banker, then the third cards.
/// </summary>
public static class BaccaratScene
{
    public static readonly int[] ChipValues = { 10, 50, 100, 500, 1000 };
    public static readonly Vector2 CardSize = new(64, 90);
    public static readonly (string name, string title, string odds, Vector3 at, Vector2 size, Color tint)[] Areas =
    {
        ("PlayerArea", "PLAYER", "1 : 1", new(-330, -40, 0), new(300, 170), new Color(0.75f, 0.82f, 1, 1)),
        ("BankerArea", "BANKER", "0.95 : 1", new(330, -40, 0), new(300, 170), new Color(1, 0.75f, 0.75f, 1)),
        ("TieArea", "TIE", "8 : 1", new(0, -40, 0), new(220, 170), new Color(0.8f, 1, 0.8f, 1)),
        ("PlayerPairArea", "P PAIR", "11 : 1", new(-220, -180, 0), new(300, 70), new Color(0.75f, 0.82f, 1, 1)),
        ("BankerPairArea", "B PAIR", "11 : 1", new(220, -180, 0), new(300, 70), new Color(1, 0.75f, 0.75f, 1)),
    };
    /// <summary>The card places by dealing index.</summary>
    public static readonly Vector3[] CardPlaces =
    {
        new(-250, 215, 0), new(170, 215, 0), new(-170, 215, 0), new(250, 215, 0), new(-90, 215, 0), new(90, 215, 0),
    };

    public static void Build(Scene scene) => Create();

    public static BaccaratManager Create()
    {
        using var building = World.Current.Building();
        var root = new SceneObject("Baccarat");
        var m = root.AddComponent<BaccaratManager>();
        m.sounds = root.AddComponent<TableSounds>();
        BuildWorld(root, m);
        BuildCanvas(m);
        return m;
    }

    private static SpriteRenderer Sprite(SceneObject parent, string name, Vector3 at, Sprite? sprite, Vector2 size, int order)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = order;
        return r;
    }

    private static TextMesh Text(SceneObject parent, string name, Vector3 at, string text, float size, Color color, int order = 20)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.BoxSize = new Vector2(300, size * 1.4f);
        t.SortingOrder = order;
        return t;
    }

    private static readonly Color Gold = new(1, 0.85f, 0.3f, 1);

    private static void BuildWorld(SceneObject root, BaccaratManager m)
    {
        var world = new SceneObject("World", root);
        var cam = new SceneObject("Camera", world).AddComponent<Camera2D>();
        cam.OrthographicSize = 360;
        cam.ViewportSize = new Vector2(1280, 720);
        Sprite(world, "Felt", Vector3.Zero, GameArt.Felt(), new Vector2(1280, 720), -100);

        foreach (var text in CardArt.AllCardTexts().Where(t => !t.StartsWith("jkr", StringComparison.Ordinal)))
            if (GameArt.Card(text) is { } face) m.allcards.Add(new Sprite(face.Image, face.Region, text));
        m.back_card = GameArt.CardBack;
        for (int i = 0; i < CardPlaces.Length; i++)
            m.main_cards.Add(Sprite(world, "Card" + i, CardPlaces[i], m.back_card, CardSize, 3));
        Text(world, "PlayerHand", new Vector3(-210, 155, 0), "PLAYER", 18, Gold).Bold = true;
        Text(world, "BankerHand", new Vector3(210, 155, 0), "BANKER", 18, Gold).Bold = true;

        for (int i = 0; i < Areas.Length; i++)
        {
            var (name, title, odds, at, size, tint) = Areas[i];
            bool small = size.Y < 100;
            var a = Sprite(world, name, at, GameArt.Panel(true), size, 0);
            a.Sliced = true;
            a.Color = tint;
            var zone = new SceneObject("Zone", a.Object);
            var box = zone.AddComponent<BoxCollider2D>();
            box.Size = size - new Vector2(50, small ? 30 : 70);
            Text(a.Object, "Title", new Vector3(0, small ? 12 : 62, 0), title, small ? 18 : 24, Color.White).Bold = true;
            Text(a.Object, "Odds", new Vector3(0, small ? -10 : 38, 0), odds, 13, new Color(1, 1, 1, 0.7f));
            var total = Text(a.Object, "Total", new Vector3(small ? -100 : 0, small ? 0 : -50, 0), "0", 16, Gold);
            var stake = Text(a.Object, "Stake", new Vector3(small ? 100 : 0, small ? 0 : -70, 0), "0", 16, new Color(0.6f, 1, 0.6f, 1));
            var line = Sprite(a.Object, "Highlight", Vector3.Zero, GameArt.Panel(false), size + new Vector2(12, 12), -1);
            line.Sliced = true;
            line.Color = new Color(1, 0.9f, 0.2f, 0.9f);
            line.Object.SetActive(false);
            m.m_ColliderList.Add(box);
            m.m_colidertext.Add(total);
            if (i < 3)
            {
                m.highlights.Add(line.Object);
                m.cariconsforcoins.Add(new SceneObject("Gather", world) { LocalPosition = at + new Vector3(0, 120, 0) });
            }
            else m.highlights2.Add(line.Object);
            switch (i)
            {
                case 0: m.player = stake; break;
                case 1: m.banker = stake; break;
                case 2: m.tie = stake; break;
                case 3: m.p_pair = stake; break;
                default: m.b_pair = stake; break;
            }
        }

        // the bots, the player, the online crowd and the chip templates
        (m.userprofile, m.onlineuser) = BettingTableKit.BuildSeats(world, ChipValues, m.profiles, m.m_Bots, m.coins);
    }

    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        o.UiRect.At(x, y, w, h);
        return o;
    }

    private static Label Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size,
        HAlign align = HAlign.Left, bool bold = false, Color? color = null)
    {
        var l = Box(parent, name, x, y, w, h).AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Align = align;
        l.Bold = bold;
        l.Wrap = false;
        l.Color = color ?? Color.White;
        return l;
    }

    private static Button IconButton(SceneObject parent, string name, float x, float y, string icon, Action onClick)
    {
        var o = Box(parent, name, x, y, 56, 56);
        o.AddComponent<Image>().Sprite = GameArt.Icon(icon);
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    private static Toggle IconToggle(SceneObject parent, string name, float x, float y, string onIcon, string offIcon)
    {
        var o = Box(parent, name, x, y, 56, 56);
        o.AddComponent<Image>().Sprite = GameArt.Icon(offIcon);
        var mark = Box(o, "On", 0, 0, 56, 56).AddComponent<Image>();
        mark.Sprite = GameArt.Icon(onIcon);
        var t = o.AddComponent<Toggle>();
        t.Checkmark = mark;
        return t;
    }

    private static SceneObject Banner(SceneObject canvas, string name, string text, Color color)
    {
        var banner = Box(canvas, name, 440, 290, 400, 96);
        var back = banner.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.05f, 0.1f, 0.88f);
        back.CornerRadius = 18;
        back.RaycastTarget = false;
        Label(banner, "Text", 0, 0, 400, 96, text, 42, HAlign.Center, bold: true, color: color);
        banner.SetActive(false);
        return banner;
    }

    private static void BuildCanvas(BaccaratManager m)
    {
        var canvas = new SceneObject("Canvas", m.Object);
        canvas.AddComponent<Platform.Ui.Canvas>().SortOrder = 0;

        IconButton(canvas, "Exit", 12, 10, "back", m.Disconnect);
        var pic = Box(canvas, "ProfilePic", 78, 8, 60, 60).AddComponent<Image>();
        pic.CircleMask = true;
        m.UserProfilePic = pic;
        m.UserNameText = Label(canvas, "UserName", 148, 10, 300, 28, "", 22, bold: true);
        Label(canvas, "Rupee", 148, 40, 24, 26, "₹", 20, color: Gold);
        m.UserWalletText = Label(canvas, "UserWallet", 170, 40, 260, 26, "0.00", 20, color: Gold);
        IconButton(canvas, "History", 1076, 10, "history", m.ShowHistoryPrediction);
        m.soundToggle = IconToggle(canvas, "Sound", 1140, 10, "sound_on", "sound_off");
        m.musicToggle = IconToggle(canvas, "Music", 1204, 10, "music_on", "music_off");

        var timerBack = Box(canvas, "TimerBack", 602, 226, 76, 76).AddComponent<Image>();
        timerBack.Color = new Color(0, 0, 0, 0.55f);
        timerBack.CircleMask = true;
        timerBack.RaycastTarget = false;
        m.timertext = Label(canvas, "Timer", 602, 226, 76, 76, "", 38, HAlign.Center, bold: true);

        m.lastwinningsprite = new[] { GameArt.Avatar("Player", 48), GameArt.Avatar("Banker", 48), GameArt.Avatar("Tie", 48) };
        var strip = Box(canvas, "Strip", 860, 76, 410, 36);
        for (int i = 0; i < 10; i++)
        {
            var img = Box(strip, "Last" + i, i * 41, 0, 34, 34).AddComponent<Image>();
            img.RaycastTarget = false;
            img.Object.SetActive(false);
            m.lastwinningimagestoshow.Add(img);
        }

        var presses = new Action[] { m.ClickedPlayer, m.ClickedBanker, m.ClickedTie, m.ClickedPPair, m.ClickedBPair };
        for (int i = 0; i < Areas.Length; i++)
        {
            var (name, _, _, at, size, _) = Areas[i];
            var o = Box(canvas, name.Replace("Area", "Button"), 640 + at.X - size.X / 2, 360 - at.Y - size.Y / 2, size.X, size.Y);
            o.AddComponent<Image>().Color = new Color(1, 1, 1, 0.001f);
            o.AddComponent<Button>().OnClick.AddListener(presses[i]);
        }

        var bar = Box(canvas, "ChipBar", 340, 620, 600, 96);
        var barBack = bar.AddComponent<Image>();
        barBack.Color = new Color(0, 0, 0, 0.45f);
        barBack.CornerRadius = 20;
        barBack.RaycastTarget = false;
        for (int i = 0; i < ChipValues.Length; i++)
        {
            float x = 40 + i * 108;
            var ring = Box(bar, "Glow" + i, x - 6, 2, 92, 92).AddComponent<Image>();
            ring.Color = new Color(1, 0.85f, 0.2f, 0.9f);
            ring.CircleMask = true;
            ring.RaycastTarget = false;
            ring.Object.SetActive(false);
            var chip = Box(bar, ChipValues[i].ToString(CultureInfo.InvariantCulture), x, 8, 80, 80);
            chip.AddComponent<Image>().Sprite = GameArt.Chip(ChipValues[i]);
            var b = chip.AddComponent<Button>();
            b.Interactable = false;
            m.buttons.Add(b);
            m.particleSystems.Add(ring.Object);
        }

        var banner = Box(canvas, "Banner", 440, 300, 400, 96);
        var bannerBack = banner.AddComponent<Image>();
        bannerBack.Color = new Color(0.05f, 0.05f, 0.1f, 0.88f);
        bannerBack.CornerRadius = 18;
        bannerBack.RaycastTarget = false;
        m.stoptext = Label(banner, "Text", 0, 0, 400, 96, "PLACE BET", 42, HAlign.Center, bold: true, color: Gold);
        banner.SetActive(false);
        m.showstop = banner;

        m.connectingtext = Label(canvas, "Connecting", 340, 500, 600, 40, "Connecting to the table…", 24, HAlign.Center, color: new Color(1, 1, 1, 0.9f));
        m.connectingtext.Object.SetActive(false);

        var panel = Box(canvas, "Prediction", 340, 130, 600, 440);
        var panelBack = panel.AddComponent<Image>();
        panelBack.Color = new Color(0.06f, 0.08f, 0.12f, 0.96f);
        panelBack.CornerRadius = 20;
        Label(panel, "Title", 0, 14, 600, 36, "LAST 20 ROUNDS", 26, HAlign.Center, bold: true);
        for (int i = 0; i < 20; i++)
        {
            var img = Box(panel, "Round" + i, 45 + (i % 10) * 52, 70 + (i / 10) * 54, 44, 44).AddComponent<Image>();
            img.RaycastTarget = false;
            img.Object.SetActive(false);
            m.lastwinningpredictionimagestoshow.Add(img);
        }
        Label(panel, "PlayerTitle", 40, 200, 200, 30, "PLAYER", 22, bold: true);
        m.andaramounttext = Label(panel, "PlayerCount", 160, 200, 100, 30, "0", 22);
        Label(panel, "BankerTitle", 340, 200, 200, 30, "BANKER", 22, bold: true);
        m.baharamounttext = Label(panel, "BankerCount", 460, 200, 100, 30, "0", 22);
        var slider = Box(panel, "Share", 40, 260, 520, 30).AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Interactable = false;
        m.abpredictionslider = slider;
        m.andarpredictiontext = Label(panel, "PlayerShare", 40, 300, 200, 30, "0%", 22);
        m.baharpredictiontext = Label(panel, "BankerShare", 360, 300, 200, 30, "0%", 22, HAlign.Right);
        var close = Box(panel, "Close", 220, 360, 160, 56);
        close.AddComponent<Image>().Sprite = GameArt.Button(ButtonStyle.Gold);
        Label(close, "Text", 0, 0, 160, 56, "CLOSE", 22, HAlign.Center, bold: true, color: Color.Black);
        close.AddComponent<Button>().OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        m.historyprediction = panel;
    }
}
