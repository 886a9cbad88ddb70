using System.Numerics;
using Client.Games.BettingRound;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Ui;

namespace Client.Games.AndarBahar;

/// <summary>
/// Builds the andar bahar table: the world (felt, deck, main card, the two areas, dealt-card places,
/// bots, the player and the online figure; one world unit is one canvas unit, origin in the middle,
/// y up) and the canvas over it (header, countdown, strip, chip bar, banner, prediction panel).
/// </summary>
public static class AndarBaharScene
{
    public static readonly int[] ChipValues = { 10, 50, 100, 500, 1000 };
    public static readonly Vector2 CardSize = new(50, 70);
    public static readonly Vector2 AreaSize = new(400, 180);
    public static readonly Vector3 AndarAt = new(-220, -20, 0), BaharAt = new(220, -20, 0);
    public static readonly Vector3 MainCardAt = new(0, 215, 0), DeckAt = new(-90, 215, 0);

    public static void Build(Scene scene) => Create();

    public static AndarBaharManager Create()
    {
        using var building = World.Current.Building();
        var root = new SceneObject("AndarBahar");
        var m = root.AddComponent<AndarBaharManager>();
        m.sounds = root.AddComponent<TableSounds>();
        BuildWorld(root, m);
        BuildCanvas(m);
        return m;
    }

    // ---------------------------------------------------------------- world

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

    private static void BuildWorld(SceneObject root, AndarBaharManager m)
    {
        var world = new SceneObject("World", root);
        var cam = new SceneObject("Camera", world).AddComponent<Camera2D>();
        cam.OrthographicSize = 360;
        cam.ViewportSize = new Vector2(1280, 720);

        Sprite(world, "Felt", Vector3.Zero, GameArt.Felt(), new Vector2(1280, 720), -100);

        // deck and main card
        var deck = Sprite(world, "Deck", DeckAt, GameArt.CardBack, new Vector2(60, 84), 1);
        m.startPosition = deck.Object;
        var deckCards = new SceneObject("DeckCards", world, active: true);
        foreach (var text in CardArt.AllCardTexts().Where(t => !t.StartsWith("jkr")))
        {
            var c = Sprite(deckCards, text, DeckAt, GameArt.Card(text), CardSize, 1);
            c.Object.SetActive(false);
            m.allcards.Add(c.Object);
            if (text == "bl2") m.bl2 = c.Object;
        }
        m.maincard = Sprite(world, "MainCard", MainCardAt, GameArt.CardBack, new Vector2(72, 100), 3);
        m.maincard2 = Sprite(world, "MainCardBack", MainCardAt, GameArt.CardBack, new Vector2(72, 100), 3);
        m.maincard2.Object.SetActive(false);
        m.m_FirstMovePosition = new SceneObject("TopPoint", world) { LocalPosition = MainCardAt };
        Text(world, "JokerLabel", MainCardAt + new Vector3(0, -62, 0), "JOKER", 14, new Color(1, 0.85f, 0.3f, 1));

        // the two areas
        (SpriteRenderer image, TextMesh total, TextMesh stake, BoxCollider2D box) Area(string name, string title, Vector3 at, Color tint)
        {
            var a = Sprite(world, name, at, GameArt.Panel(true), AreaSize, 0);
            a.Sliced = true;
            a.Color = tint;
            var box = a.Object.AddComponent<BoxCollider2D>();
            box.Size = AreaSize - new Vector2(40, 50);
            box.Offset = new Vector2(0, -5);
            Text(a.Object, "Title", new Vector3(0, 72, 0), title, 26, Color.White).Bold = true;
            var total = Text(a.Object, "Total", new Vector3(0, 42, 0), "0", 18, new Color(1, 0.9f, 0.5f, 1));
            var stake = Text(a.Object, "Stake", new Vector3(0, -74, 0), "0", 18, new Color(0.6f, 1, 0.6f, 1));
            return (a, total, stake, box);
        }
        var andar = Area("Andar", "ANDAR", AndarAt, Color.White);
        var bahar = Area("Bahar", "BAHAR", BaharAt, Color.White);
        m.andar = andar.image;
        m.bahar = bahar.image;
        m.andaramount = andar.stake;
        m.baharamount = bahar.stake;
        m.m_ColliderList.Add(andar.box);
        m.m_ColliderList.Add(bahar.box);
        m.m_colidertext.Add(andar.total);
        m.m_colidertext.Add(bahar.total);

        // dealt-card places: andar (even) on the left row, bahar (odd) on the right row
        var places = new SceneObject("CardPlaces", world);
        var ends = new List<SceneObject>();
        for (int i = 0; i < 24; i++)
        {
            int k = i / 2;
            float x = i % 2 == 0 ? -400 + k * 28 : 92 + k * 28;
            ends.Add(new SceneObject("Place" + i, places) { LocalPosition = new Vector3(x, 112, 0) });
        }
        m.endPositions = ends.ToArray();

        // the bots, the player, the online crowd and the chip templates
        (m.userprofile, m.onlineuser) = BettingTableKit.BuildSeats(world, ChipValues, m.profiles, m.m_Bots, m.coins);
    }

    // ---------------------------------------------------------------- canvas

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
        var off = o.AddComponent<Image>();
        off.Sprite = GameArt.Icon(offIcon);
        var mark = Box(o, "On", 0, 0, 56, 56).AddComponent<Image>();
        mark.Sprite = GameArt.Icon(onIcon);
        var t = o.AddComponent<Toggle>();
        t.Checkmark = mark;
        return t;
    }

    private static void BuildCanvas(AndarBaharManager m)
    {
        var canvas = new SceneObject("Canvas", m.Object);
        canvas.AddComponent<Platform.Ui.Canvas>().SortOrder = 0;

        // header
        IconButton(canvas, "Exit", 12, 10, "back", m.Disconnect);
        var pic = Box(canvas, "ProfilePic", 78, 8, 60, 60).AddComponent<Image>();
        pic.CircleMask = true;
        m.UserProfilePic = pic;
        m.UserNameText = Label(canvas, "UserName", 148, 10, 300, 28, "", 22, bold: true);
        Label(canvas, "Rupee", 148, 40, 24, 26, "₹", 20, color: new Color(1, 0.85f, 0.3f, 1));
        m.UserWalletText = Label(canvas, "UserWallet", 170, 40, 260, 26, "0.00", 20, color: new Color(1, 0.85f, 0.3f, 1));
        IconButton(canvas, "History", 1076, 10, "history", m.ShowHistoryPrediction);
        m.soundToggle = IconToggle(canvas, "Sound", 1140, 10, "sound_on", "sound_off");
        m.musicToggle = IconToggle(canvas, "Music", 1204, 10, "music_on", "music_off");

        // countdown beside the main card
        var timerBack = Box(canvas, "TimerBack", 700, 110, 76, 76).AddComponent<Image>();
        timerBack.Color = new Color(0, 0, 0, 0.55f);
        timerBack.CircleMask = true;
        timerBack.RaycastTarget = false;
        m.timertext = Label(canvas, "Timer", 700, 110, 76, 76, "", 38, HAlign.Center, bold: true);

        // last winners
        m.lastwinningsprite = new[] { GameArt.Avatar("Andar", 48), GameArt.Avatar("Bahar", 48) };
        var strip = Box(canvas, "Strip", 860, 76, 410, 36);
        for (int i = 0; i < 10; i++)
        {
            var img = Box(strip, "Last" + i, i * 41, 0, 34, 34).AddComponent<Image>();
            img.RaycastTarget = false;
            img.Object.SetActive(false);
            m.lastwinningimagestoshow.Add(img);
        }

        // the areas take the presses
        Button AreaButton(string name, Vector3 at, Action onClick)
        {
            var o = Box(canvas, name, 640 + at.X - AreaSize.X / 2, 360 - at.Y - AreaSize.Y / 2, AreaSize.X, AreaSize.Y);
            o.AddComponent<Image>().Color = new Color(1, 1, 1, 0.001f);
            var b = o.AddComponent<Button>();
            b.OnClick.AddListener(onClick);
            return b;
        }
        AreaButton("AndarButton", AndarAt, m.ClickedAndar);
        AreaButton("BaharButton", BaharAt, m.ClickedBahar);

        // chip bar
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
            var chip = Box(bar, ChipValues[i].ToString(System.Globalization.CultureInfo.InvariantCulture), x, 8, 80, 80);
            chip.AddComponent<Image>().Sprite = GameArt.Chip(ChipValues[i]);
            var b = chip.AddComponent<Button>();
            b.Interactable = false;
            m.buttons.Add(b);
            m.particleSystems.Add(ring.Object);
        }

        // banner
        var banner = Box(canvas, "Banner", 440, 300, 400, 96);
        var bannerBack = banner.AddComponent<Image>();
        bannerBack.Color = new Color(0.05f, 0.05f, 0.1f, 0.85f);
        bannerBack.CornerRadius = 18;
        bannerBack.RaycastTarget = false;
        m.stoptext = Label(banner, "Text", 0, 0, 400, 96, "PLACE BET", 44, HAlign.Center, bold: true, color: new Color(1, 0.85f, 0.3f, 1));
        banner.SetActive(false);
        m.showstop = banner;

        m.connectingtext = Label(canvas, "Connecting", 340, 500, 600, 40, "Connecting to the table…", 24, HAlign.Center, color: new Color(1, 1, 1, 0.9f));
        m.connectingtext.Object.SetActive(false);

        // prediction panel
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
        Label(panel, "AndarTitle", 40, 200, 200, 30, "ANDAR", 22, bold: true);
        m.andaramounttext = Label(panel, "AndarCount", 160, 200, 100, 30, "0", 22);
        Label(panel, "BaharTitle", 340, 200, 200, 30, "BAHAR", 22, bold: true);
        m.baharamounttext = Label(panel, "BaharCount", 460, 200, 100, 30, "0", 22);
        var slider = Box(panel, "Share", 40, 260, 520, 30).AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Interactable = false;
        m.abpredictionslider = slider;
        m.andarpredictiontext = Label(panel, "AndarShare", 40, 300, 200, 30, "0%", 22);
        m.baharpredictiontext = Label(panel, "BaharShare", 360, 300, 200, 30, "0%", 22, HAlign.Right);
        var close = Box(panel, "Close", 220, 360, 160, 56);
        close.AddComponent<Image>().Sprite = GameArt.Button(ButtonStyle.Gold);
        Label(close, "Text", 0, 0, 160, 56, "CLOSE", 22, HAlign.Center, bold: true, color: Color.Black);
        close.AddComponent<Button>().OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        m.historyprediction = panel;
    }
}
