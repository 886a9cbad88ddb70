/*
 * Builds the whole table under one root object and returns its manager already wired. Create adds
 * the manager first, then passes it with the canvas to one helper per screen region; each helper
 * makes its boxes and stores what the game must reach later in the manager's fields and lists.
 * Those lists are filled by appending, so an entry's index is its creation order and reordering
 * the loops or the name tables changes what an index means. Creation order is also paint order:
 * backgrounds and glows are made before what must appear over them.
 */
using Client.Games.BettingRound;
using Client.Games.Shared;
using static Platform.Ui.Widgets;

namespace Client.Games.AndarBaharPlus;

/// <summary>
/// Builds the andar bahar plus table on one canvas: the header, the three reels (andar, the main card,
/// bahar) with the dealer, the countdown ring, the strip of the last main cards, the bet buttons (andar
/// and bahar, the thirteen ranks, the colours, the suits and the three ranges), the chip row, the
/// waiting line and the banner.
/// </summary>
public static class AndarBaharPlusScene
{
    /// <summary>The rank buttons, named by rank text, and their faces.</summary>
    public static readonly (string name, string face)[] Ranks =
    {
        ("a", "A"), ("2", "2"), ("3", "3"), ("4", "4"), ("5", "5"), ("6", "6"), ("7", "7"),
        ("8", "8"), ("9", "9"), ("10", "10"), ("j", "J"), ("q", "Q"), ("k", "K"),
    };
    /// <summary>The family buttons: name, face, and the winning value that lights it.</summary>
    public static readonly (string name, string face, string winning)[] Families =
    {
        ("red-cards", "RED", "red"), ("black-cards", "BLACK", "black"),
        ("heart", "♥", "heart"), ("spade", "♠", "spade"), ("diamond", "♦", "diamond"), ("club", "♣", "club"),
        ("ato6", "A - 6", "ato6"), ("7ranks", "7", "7ranks"), ("8tok", "8 - K", "8tok"),
    };
    /// <summary>
    /// The reel window is 144 high, so a 136 high card fits with 4 to spare above and below. A
    /// neighbour resting 160 from the centre has its near edge at 160 - 68 = 92, beyond the
    /// window's half height of 72, so it stays hidden. A taller card or window needs the reel's
    /// positions checked again.
    /// </summary>
    public static readonly Vector2 ReelCard = new(96, 136);
    private static readonly Color Gold = TableHeader.Gold;
    private static readonly Color RedSuit = new(0.85f, 0.1f, 0.15f, 1);

    /// <summary>
    /// Does not read the scene it is given and drops the manager; a caller that needs the manager
    /// calls Create.
    /// </summary>
    public static void Build(Scene scene) => Create();

    public static AndarBaharPlusManager Create()
    {
        // The scope is held until the method returns, so the whole table is created inside it.
        using var building = World.Current.Building();
        var root = new SceneObject("AndarBaharPlus");
        var m = root.AddComponent<AndarBaharPlusManager>();
        m.sounds = root.AddComponent<TableSounds>();
        m.all_cards = BettingTableKit.CardFaces();
        // Same order as the chip buttons made in ChipRow: picture i belongs to button i.
        m.m_coins = BettingTableKit.ChipValues.Select(v => GameArt.Chip(v)).ToList();

        var canvas = new SceneObject("Canvas", root);
        canvas.AddComponent<Canvas>().SortOrder = 0;
        var felt = Box(canvas, "Felt", 0, 0, 1280, 720).AddComponent<Image>();
        felt.Sprite = GameArt.Felt();
        felt.RaycastTarget = false;

        var header = TableHeader.Build(canvas, m.Disconnect, () => { }, c =>
            Label(c, "Title", 440, 20, 400, 36, "ANDAR BAHAR PLUS", 26, HAlign.Center, bold: true, color: Gold));
        canvas.FindChild("History")?.SetActive(false);   // no history panel at this table
        (m.UserProfilePic, m.UserNameText, m.UserWallet) = (header.Picture, header.Name, header.Wallet);
        (m.soundToggle, m.musicToggle) = (header.Sound, header.Music);

        Strip(canvas, m);
        Reels(canvas, m);
        Ring(canvas, m);
        BetButtons(canvas, m);
        // Made after the bet buttons and before the chip row, so chips lie over the bet areas but
        // under the row. It covers the full 1280 by 720, so its coordinates are those of the
        // canvas.
        m.chipLayer = Box(canvas, "Chips", 0, 0, 1280, 720);
        ChipRow(canvas, m);

        Label(canvas, "WinTitle", 24, 636, 80, 30, "WIN", 20, bold: true, color: Gold);
        m.UserWinAmount = Label(canvas, "UserWinAmount", 24, 664, 150, 30, "0.00", 22, color: Gold);
        m.showwaitanim = Label(canvas, "Waiting", 340, 556, 600, 36, "Waiting for the next round…", 22, HAlign.Center, color: new Color(1, 1, 1, 0.9f)).Object;
        (m.showstop, m.stoptext) = BettingTableKit.Banner(canvas, "Banner", "PLACE BET", Gold, 300);
        return m;
    }

    /// <summary>The last main cards, newest first, under the title.</summary>
    private static void Strip(SceneObject canvas, AndarBaharPlusManager m)
    {
        // Ten slots of width 28 at a pitch of 34: the last starts at 6 + 9 * 34 = 312 and ends at
        // 340, inside the 352 wide strip. Slots start hidden because they have no card picture
        // yet.
        var strip = Box(canvas, "Strip", 464, 60, 352, 46);
        Panel(strip, new Color(0, 0, 0, 0.5f), 10);
        for (int i = 0; i < 10; i++)
        {
            var img = Box(strip, "Last" + i, 6 + i * 34, 3, 28, 40).AddComponent<Image>();
            img.RaycastTarget = false;
            img.Object.SetActive(false);
            m.history_images.Add(img);
        }
    }

    private static void Reels(SceneObject canvas, AndarBaharPlusManager m)
    {
        // x is the card's left edge: the frame starts 8 to its left and the window 8 inside the
        // frame, which brings the window back to x. With x = 592 the card's centre is 592 + 48 =
        // 640, the middle of the canvas; the outer reels are centred 262 to either side.
        CardsAnimate Reel(string name, string title, float x)
        {
            var frame = Box(canvas, name + "Frame", x - 8, 104, ReelCard.X + 16, 160);
            Panel(frame, new Color(0, 0, 0, 0.5f), 12);
            var window = Box(frame, name, 8, 8, ReelCard.X, 144);
            window.AddComponent<Image>().Color = new Color(0.05f, 0.2f, 0.12f, 1);
            // The reel's illusion rests on this clipping: CardsAnimate jumps a card from 170 above
            // the centre to 170 below, and both places are outside the window, so the jump is not
            // seen.
            window.AddComponent<Mask>();
            var reel = window.AddComponent<CardsAnimate>();
            var cards = new Image[3];
            for (int i = 0; i < 3; i++)
            {
                var c = new SceneObject("Card" + i, window);
                // Reel heights count upwards while the canvas counts downwards, hence the minus:
                // the first card's 160 becomes -160, above the centre. CardsAnimate makes the same
                // flip when it moves cards, so the two must agree.
                c.UiRect.Anchor(UiRectExtensions.Center, ReelCard, new Vector2(0, -reel.targetPositions[i]));
                cards[i] = c.AddComponent<Image>();
                cards[i].Sprite = GameArt.CardBack;
                cards[i].RaycastTarget = false;
            }
            // The array must stay top, middle, bottom, because CardsAnimate puts the landing card
            // on index 1.
            reel.cards = cards;
            Label(canvas, name + "Title", x - 20, 268, ReelCard.X + 40, 26, title, 18, HAlign.Center, bold: true, color: Gold);
            return reel;
        }
        m.andar_animate_card = Reel("AndarCard", "ANDAR", 330);
        m.middle_card = Reel("MainCard", "JOKER", 592);
        m.bahar_animate_card = Reel("BaharCard", "BAHAR", 854);

        var dealer = Box(canvas, "Dealer", 1000, 120, 100, 110);
        var face = Box(dealer, "Face", 14, 0, 72, 72).AddComponent<Image>();
        face.Sprite = GameArt.Avatar("Dealer");
        face.CircleMask = true;
        Label(dealer, "Text", 0, 78, 100, 26, "DEALING", 15, HAlign.Center, bold: true);
        // The manager holds the whole box, so switching it on shows face and caption together.
        dealer.SetActive(false);
        m.modelAnimation = dealer;
    }

    private static void Ring(SceneObject canvas, AndarBaharPlusManager m)
    {
        // Three discs on one centre make the ring: a dark back of 96, the radial fill of 96, and a
        // hole of 76 that leaves a band 10 wide. The hole must come after the fill or it would not
        // cover it, and the number comes last.
        var back = Box(canvas, "TimerBack", 1150, 118, 96, 96).AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.55f);
        back.CircleMask = true;
        back.RaycastTarget = false;
        var ring = Box(canvas, "TimerRing", 1150, 118, 96, 96).AddComponent<Image>();
        ring.Sprite = GameArt.Avatar(" ");
        ring.CircleMask = true;
        ring.Fill = FillMethod.Radial;
        ring.FillAmount = 1;
        ring.RaycastTarget = false;
        var hole = Box(canvas, "TimerHole", 1160, 128, 76, 76).AddComponent<Image>();
        hole.Color = new Color(0.04f, 0.16f, 0.1f, 1);
        hole.CircleMask = true;
        hole.RaycastTarget = false;
        m.timer_text = Label(canvas, "Timer", 1160, 128, 76, 76, "", 34, HAlign.Center, bold: true);
        // The controller sits on the ring's own object and sets only that image's fill and colour,
        // for example 7.5 of 15 seconds gives a fill of 0.5. The number is a separate label that
        // it does not write.
        var controller = ring.Object.AddComponent<TimerFillController>();
        controller.timerImage = ring;
        m.timerFillController = controller;
    }

    /// <summary>A bet button: its panel, its highlight first (named <paramref name="highlight"/>), its area and its face.</summary>
    private static Button BetButton(SceneObject canvas, AndarBaharPlusManager m, string name, string face, string highlight,
        float x, float y, float w, float h, float size, Color faceColour)
    {
        var o = Box(canvas, name, x, y, w, h);
        var panel = o.AddComponent<Image>();
        panel.Color = new Color(0.07f, 0.1f, 0.22f, 0.92f);
        panel.CornerRadius = 12;
        panel.OutlineWidth = 2;
        panel.OutlineColor = new Color(0.85f, 0.68f, 0.3f, 1);
        // Must remain the button's first child, since BetButtons fetches it with GetChild(0). It
        // is 5 larger on each side, so it shows as a rim round the panel, and it starts switched
        // off.
        var light = Box(o, highlight, -5, -5, w + 10, h + 10).AddComponent<Image>();
        light.Color = new Color(1, 0.9f, 0.2f, 0.55f);
        light.CornerRadius = 12;
        light.OutlineWidth = 4;
        light.OutlineColor = new Color(1, 0.9f, 0.2f, 1);
        light.RaycastTarget = false;
        light.Object.SetActive(false);
        Box(o, "Area", 14, 10, w - 28, h - 20);
        Label(o, "Face", 0, 0, w, h, face, size, HAlign.Center, bold: true, color: faceColour);
        var b = o.AddComponent<Button>();
        // Call order gives the index: andar 0, bahar 1, the ranks 2 to 14, the families 15 to 23.
        // The index is not the bet code: "a" sits at 2 but its code is 14, so take the code from
        // the button's name.
        m.m_BetButton.Add(b);
        return b;
    }

    private static void BetButtons(SceneObject canvas, AndarBaharPlusManager m)
    {
        // This list holds andar at 0, bahar at 1 and then the nine families at 2 to 10. Rank glows
        // are not added to it.
        m.m_AllHightlights.Add(BetButton(canvas, m, "anadr-btn", "ANDAR", "andar", 140, 304, 480, 74, 30, Color.White).Object.GetChild(0));
        m.m_AllHightlights.Add(BetButton(canvas, m, "bahar-btn", "BAHAR", "bahar", 660, 304, 480, 74, 30, Color.White).Object.GetChild(0));
        for (int i = 0; i < Ranks.Length; i++)
        {
            var (name, face) = Ranks[i];
            // Thirteen buttons at a pitch of 88 run from 72 to 72 + 12 * 88 + 80 = 1208, leaving
            // 72 free on both sides.
            var b = BetButton(canvas, m, name, face, name, 72 + i * 88, 392, 80, 60, 26, Color.White);
            // Ranks store the button's own panel image, not its glow, with "a" at 0 and "k" at 12.
            m.highlight_card.Add(b.Object.GetComponent<Image>()!);
        }
        for (int i = 0; i < Families.Length; i++)
        {
            var (name, face, winning) = Families[i];
            var colour = name is "red-cards" or "heart" or "diamond" ? new Color(1, 0.45f, 0.45f, 1) : Color.White;
            // The glow is named by the winning value, not the button: "red-cards" carries a glow
            // named "red". One-character faces, the suits and "7", get the larger size.
            var b = BetButton(canvas, m, name, face, winning, 77 + i * 126, 466, 118, 60, face.Length == 1 ? 34 : 24, colour);
            m.m_AllHightlights.Add(b.Object.GetChild(0));
        }
    }

    /// <summary>The chip row: one button per value (named by it) with its glow behind.</summary>
    private static void ChipRow(SceneObject canvas, AndarBaharPlusManager m)
    {
        var bar = Box(canvas, "ChipBar", 340, 612, 600, 96);
        Panel(bar, new Color(0, 0, 0, 0.45f), 20);
        for (int i = 0; i < BettingTableKit.ChipValues.Length; i++)
        {
            float x = 40 + i * 108;
            // Glow and chip share a centre: x - 6 + 46 = x + 40 across and 2 + 46 = 48 down. The
            // glow is 92 wide against the chip's 80, so a rim of 6 shows when it is lit.
            var glow = Box(bar, "Glow" + i, x - 6, 2, 92, 92).AddComponent<Image>();
            glow.Color = new Color(1, 0.85f, 0.2f, 0.9f);
            glow.CircleMask = true;
            glow.RaycastTarget = false;
            glow.Object.SetActive(false);
            var chip = CentredBox(bar, BettingTableKit.ChipValues[i].ToString(CultureInfo.InvariantCulture), x + 40, 48, 80, 80);
            chip.AddComponent<Image>().Sprite = GameArt.Chip(BettingTableKit.ChipValues[i]);
            // Button and glow are added in the same pass, so one index serves both lists.
            m.coin_btn.Add(chip.AddComponent<Button>());
            m.m_buttonAnimator.Add(glow.Object);
        }
    }
}
