using System.Globalization;
using System.Numerics;
using Client.Games.BettingRound;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Ui;

namespace Client.Games.DragonTiger;

/// <summary>
/// Builds the dragon tiger table: the world (felt, the two table cards, the three areas with their
/// outlines, bots, the player and the online figure; one world unit is one canvas unit, origin in the
/// middle, y up) and the canvas over it (header, countdown, strip, chip bar, banners, prediction panel).
/// </summary>
public static class DragonTigerScene
{
    public static readonly int[] ChipValues = { 10, 50, 100, 500, 1000 };
    public static readonly Vector2 CardSize = new(96, 134);
    public static readonly Vector2 AreaSize = new(330, 200), TieSize = new(250, 200);
    public static readonly Vector3 DragonAt = new(-300, -40, 0), TieAt = new(0, -40, 0), TigerAt = new(300, -40, 0);
    public static readonly Vector3 DragonCardAt = new(-110, 190, 0), TigerCardAt = new(110, 190, 0);

    public static void Build(Scene scene) => Create();

    public static DragonTigerManager Create()
    {
        using var building = World.Current.Building();
        var root = new SceneObject("DragonTiger");
        var m = root.AddComponent<DragonTigerManager>();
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

    private static void BuildWorld(SceneObject root, DragonTigerManager m)
    {
        var world = new SceneObject("World", root);
        var cam = new SceneObject("Camera", world).AddComponent<Camera2D>();
        cam.OrthographicSize = 360;
        cam.ViewportSize = new Vector2(1280, 720);
        Sprite(world, "Felt", Vector3.Zero, GameArt.Felt(), new Vector2(1280, 720), -100);

        foreach (var text in CardArt.AllCardTexts().Where(t => !t.StartsWith("jkr", StringComparison.Ordinal)))
            if (GameArt.Card(text) is { } face) m.allcards.Add(new Sprite(face.Image, face.Region, text));
        m.backcard = GameArt.CardBack;

        SceneObject TableCard(string name, Vector3 at, string title)
        {
            var card = new SceneObject(name, world) { LocalPosition = at };
            Sprite(card, "Face", Vector3.Zero, m.backcard, CardSize, 3);
            Text(world, name + "Title", at + new Vector3(0, -88, 0), title, 18, Gold).Bold = true;
            return card;
        }
        m.Dragoncard = TableCard("DragonCard", DragonCardAt, "DRAGON");
        m.TigerCard = TableCard("TigerCard", TigerCardAt, "TIGER");
        m.m_FirstMovePosition = new SceneObject("TopPoint", world) { LocalPosition = new Vector3(0, 190, 0) };

        (TextMesh total, TextMesh stake, BoxCollider2D box, SceneObject line) Area(string name, string title, string odds, Vector3 at, Vector2 size, Color tint)
        {
            var a = Sprite(world, name, at, GameArt.Panel(true), size, 0);
            a.Sliced = true;
            a.Color = tint;
            var box = a.Object.AddComponent<BoxCollider2D>();
            box.Size = size - new Vector2(50, 80);
            box.Offset = new Vector2(0, -5);
            Text(a.Object, "Title", new Vector3(0, 70, 0), title, 26, Color.White).Bold = true;
            Text(a.Object, "Odds", new Vector3(0, 44, 0), odds, 14, new Color(1, 1, 1, 0.7f));
            var total = Text(a.Object, "Total", new Vector3(0, -56, 0), "0", 18, Gold);
            var stake = Text(a.Object, "Stake", new Vector3(0, -80, 0), "0", 18, new Color(0.6f, 1, 0.6f, 1));
            var line = Sprite(a.Object, "Highlight", Vector3.Zero, GameArt.Panel(false), size + new Vector2(12, 12), -1);
            line.Sliced = true;
            line.Color = new Color(1, 0.9f, 0.2f, 0.9f);
            line.Object.SetActive(false);
            return (total, stake, box, line.Object);
        }
        var dragon = Area("Dragon", "DRAGON", "1 : 1", DragonAt, AreaSize, new Color(1, 0.75f, 0.75f, 1));
        var tie = Area("Tie", "TIE", "8 : 1", TieAt, TieSize, new Color(0.8f, 1, 0.8f, 1));
        var tiger = Area("Tiger", "TIGER", "1 : 1", TigerAt, AreaSize, new Color(0.75f, 0.8f, 1, 1));
        foreach (var a in new[] { dragon, tiger, tie })
        {
            m.m_ColliderList.Add(a.box);
            m.m_colidertext.Add(a.total);
        }
        (m.dragonamount, m.tigeramount, m.tieamount) = (dragon.stake, tiger.stake, tie.stake);
        (m.DraginHighlitLine, m.TigerHighlitLine, m.TieHighlitLine) = (dragon.line, tiger.line, tie.line);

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

    private static void BuildCanvas(DragonTigerManager m)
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

        var timerBack = Box(canvas, "TimerBack", 602, 132, 76, 76).AddComponent<Image>();
        timerBack.Color = new Color(0, 0, 0, 0.55f);
        timerBack.CircleMask = true;
        timerBack.RaycastTarget = false;
        m.timertext = Label(canvas, "Timer", 602, 132, 76, 76, "", 38, HAlign.Center, bold: true);

        m.lastwinningsprite = new[] { GameArt.Avatar("Dragon", 48), GameArt.Avatar("Tiger", 48), GameArt.Avatar("Tie", 48) };
        var strip = Box(canvas, "Strip", 860, 76, 410, 36);
        for (int i = 0; i < 10; i++)
        {
            var img = Box(strip, "Last" + i, i * 41, 0, 34, 34).AddComponent<Image>();
            img.RaycastTarget = false;
            img.Object.SetActive(false);
            m.lastwinningimagestoshow.Add(img);
        }

        void AreaButton(string name, Vector3 at, Vector2 size, Action onClick)
        {
            var o = Box(canvas, name, 640 + at.X - size.X / 2, 360 - at.Y - size.Y / 2, size.X, size.Y);
            o.AddComponent<Image>().Color = new Color(1, 1, 1, 0.001f);
            o.AddComponent<Button>().OnClick.AddListener(onClick);
        }
        AreaButton("DragonButton", DragonAt, AreaSize, m.ClickedDragon);
        AreaButton("TieButton", TieAt, TieSize, m.ClickedTie);
        AreaButton("TigerButton", TigerAt, AreaSize, m.ClickedTiger);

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

        m.show = Banner(canvas, "PlaceBetBanner", "PLACE BET", Gold);
        m.stop = Banner(canvas, "StopBetBanner", "STOP BET", new Color(1, 0.4f, 0.35f, 1));
        m.dragonwin = Banner(canvas, "DragonWin", "DRAGON WINS", new Color(1, 0.45f, 0.4f, 1));
        m.tigerwin = Banner(canvas, "TigerWin", "TIGER WINS", new Color(0.55f, 0.7f, 1, 1));
        m.tieWin = Banner(canvas, "TieWin", "TIE", new Color(0.5f, 1, 0.55f, 1));

        m.connectingtext = Label(canvas, "Connecting", 340, 500, 600, 40, "Connecting to the table…", 24, HAlign.Center, color: new Color(1, 1, 1, 0.9f));
        m.connectingtext.Object.SetActive(false);

        var panel = Box(canvas, "Prediction", 340, 110, 600, 480);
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
        Label(panel, "DragonTitle", 40, 200, 120, 30, "DRAGON", 20, bold: true);
        m.dragonamounttext = Label(panel, "DragonCount", 150, 200, 60, 30, "0", 20);
        Label(panel, "TieTitle", 240, 200, 80, 30, "TIE", 20, bold: true);
        m.tieamounttext = Label(panel, "TieCount", 300, 200, 60, 30, "0", 20);
        Label(panel, "TigerTitle", 400, 200, 100, 30, "TIGER", 20, bold: true);
        m.tigeramounttext = Label(panel, "TigerCount", 490, 200, 60, 30, "0", 20);
        Slider Share(string name, float y)
        {
            var s = Box(panel, name, 40, y, 520, 26).AddComponent<Slider>();
            s.MinValue = 0;
            s.MaxValue = 100;
            s.Interactable = false;
            return s;
        }
        m.DTpredictionslider = Share("DragonShare", 250);
        m.Tiepredictionslider = Share("TieShare", 290);
        m.dragonpredictiontext = Label(panel, "DragonPercent", 40, 330, 160, 30, "0%", 20);
        m.tiepredictiontext = Label(panel, "TiePercent", 220, 330, 160, 30, "0%", 20, HAlign.Center);
        m.tigerpredictiontext = Label(panel, "TigerPercent", 400, 330, 160, 30, "0%", 20, HAlign.Right);
        var close = Box(panel, "Close", 220, 400, 160, 56);
        close.AddComponent<Image>().Sprite = GameArt.Button(ButtonStyle.Gold);
        Label(close, "Text", 0, 0, 160, 56, "CLOSE", 22, HAlign.Center, bold: true, color: Color.Black);
        close.AddComponent<Button>().OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        m.historyprediction = panel;
    }
}
