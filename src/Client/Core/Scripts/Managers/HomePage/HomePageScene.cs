/*
 * Assembles the lobby page in a single pass and wires its controls to shared components. Build
 * puts GameSelection, Profile and AddressableDownload on an inactive holder, then Header, Tabs and
 * Grid draw their parts and store the widgets in Profile's fields and lists, which are the state
 * the parts share. Creation order matters twice: later children of the root lie over earlier ones,
 * and the holder may be activated only after the fields are filled. After that, clicks drive the
 * page: tabs go to Profile and SelectGamesMenu, tiles to GameSelection, MultiGameLobby or the
 * downloader.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// Builds the home page "HomePage": the header (picture, name, id, wallet with its refresh, the profile,
/// add-cash and sign-out buttons), the six category tabs, the banner and the scrolling grid of game
/// tiles (each named after its game switch), and the update, guest and profile pop-ups.
/// </summary>
public static class HomePageScene
{
    public const string Key = "HomePage";

    public static void Build(Scene scene)
    {
        var root = UiBuilder.CanvasRoot("HomePage Canvas");
        root.AddComponent<Vorn.GuiController>();
        LobbyLook.Background(root, "home_background.png", Color.FromHex("#101536"), Color.FromHex("#05060F"));

        // The holder stays inactive while the page is built, so its components do not wake with
        // their widget fields still empty. Anything new that Profile needs has to be assigned
        // before the SetActive(true) near the end.
        var holder = new SceneObject(root.World, "Home Page", root);
        holder.SetActive(false);
        var selection = holder.AddComponent<GameSelection>();
        var profile = holder.AddComponent<Profile>();
        var download = holder.AddComponent<AddressableDownload>();
        download.select = selection;
        profile.selection = selection;

        // Header also builds the payment panel under the root, which puts that panel below
        // whatever is created after it; Build lifts it again further down.
        Header(root, profile);
        var menu = Tabs(root, profile);
        // The banner and the grid share one band, y 166 to 636: the banner spans x 40 to 340 and
        // the grid view 360 to 1240, leaving a gap of 20. Change one and the other has to follow.
        profile.banner = Lobby.BannerStrip.Build(root, 40, 166, 300, 470);
        Grid(root, profile, selection, download);

        // Made after the header, tabs and grid, so it dims them, and before the pop-ups, so they
        // stay bright above it. It is named from PopUpUtil.BackdropName, so the name should change
        // only there.
        var backdrop = UiBuilder.Panel(root, PopUpUtil.BackdropName, new Color(0, 0, 0, 0.6f));
        backdrop.Object.UiRect.Stretch();
        backdrop.Object.SetActive(false);

        profile.UpdateAppPopup = Popup(root, "Update Popup", "Update available",
            "A new version of the game is ready. Update now to keep playing.", out var updateCard);
        // No listener is added here, unlike on the guest buttons below; Profile receives the
        // button itself.
        profile.UpdateApp = LobbyLook.Button(updateCard, "Update Button", "UPDATE NOW", LobbyLook.Green, 40, 200, 400, 56);

        profile.GuestPopup = Popup(root, "Guest Popup", "Register to continue",
            "Guests can play with free chips. Create an account to add cash, withdraw and keep a profile.", out var guestCard);
        LobbyLook.Button(guestCard, "Guest Register Button", "REGISTER", LobbyLook.Green, 40, 200, 190, 56).OnClick.AddListener(profile.GuestRegister);
        // The two guest buttons fill the 480-wide card evenly: 40 to 230 and 250 to 440, with
        // margins of 40 and a gap of 20. The lambda reads GuestPopup when clicked, not while the
        // page is built.
        LobbyLook.Button(guestCard, "Guest Close Button", "LATER", LobbyLook.Blue, 250, 200, 190, 56).OnClick.AddListener(() => profile.PopUpPanelClose(profile.GuestPopup!));

        var profilePopup = ProfileScene.Build(root, profile);

        // Popup returns its card visible, so the pop-ups are hidden here in one go, before the
        // holder wakes. A new pop-up has to join this list or it will cover the lobby from the
        // start.
        foreach (var p in new[] { profile.UpdateAppPopup, profile.GuestPopup, profilePopup }) p.SetActive(false);
        Client.Core.Scripts.payment.WalletEntries.Add(root, profile);
        Lobby.LobbyEntries.Add(root, holder, profile);
        MultiGameLobbyScene.Build(root); // over the page's buttons
        // The lookup is by name, and a missing panel is passed over without an error. It has to
        // run after the other overlays are added, because MoveToLast only beats the children that
        // exist at that moment.
        root.FindChild(Client.Core.Scripts.payment.PaymentScene.PanelName)?.MoveToLast(); // over the backdrop and the other pop-ups
        holder.SetActive(true);
        // Passes the "All Games" glow, the same argument a click on tab 0 passes, but without
        // calling ShowGames. It relies on Tabs having filled menu.images in tab order; an empty
        // list would throw here.
        menu.ClickAllButton(menu.images[0].Object);
    }

    private static void Header(SceneObject root, Profile profile)
    {
        var bar = UiBuilder.Panel(root, "Header", new Color(0.02f, 0.03f, 0.09f, 0.82f));
        bar.Object.UiRect.At(0, 0, 1280, 88);
        var pic = UiBuilder.Panel(bar.Object, "Profile Picture", Color.White);
        pic.CircleMask = true;
        pic.OutlineWidth = 3;
        pic.OutlineColor = LobbyLook.Gold;
        pic.Sprite = GameArt.Avatar(Configuration.GetName());
        pic.Object.UiRect.At(24, 10, 68, 68);
        profile.profilepic = pic;
        var picButton = pic.Object.AddComponent<Button>();
        // ProfilePopup is read at click time. That matters because ProfileScene.Build runs long
        // after the header is drawn.
        picButton.OnClick.AddListener(() => profile.PopUpPanelOpen(profile.ProfilePopup!));
        profile.name = LobbyLook.Text(bar.Object, "Name", "", 106, 14, 300, 34, 24, Color.White, bold: true);
        profile.name.Wrap = false;
        profile.id = LobbyLook.Text(bar.Object, "Id", "", 106, 48, 300, 26, 17, LobbyLook.Muted);
        // Runs whenever Profile raises HeaderChanged. An empty picture, or one whose sprite name
        // starts with "avatar_", is replaced by the SpriteManager's profile image, or by an avatar
        // drawn for the current name when there is none. A sprite with any other name is kept, so
        // the "avatar_" prefix is what marks a picture as replaceable.
        profile.HeaderChanged += () =>
        {
            if (profile.profilepic?.Sprite == null || profile.profilepic.Sprite.Name.StartsWith("avatar_", StringComparison.Ordinal))
                profile.profilepic!.Sprite = SpriteManager.Existing?.profile_image ?? GameArt.Avatar(Configuration.GetName());
        };

        LobbyLook.Brand(bar.Object, 470, 14, 60);
        var historyButton = UiBuilder.Panel(bar.Object, "History Button", Color.White);
        historyButton.Sprite = GameArt.Icon("history");
        historyButton.Object.UiRect.At(740, 22, 44, 44);
        // GameHistoryScene.Of(root) is called inside the lambda, so the history panel is fetched
        // on each click and costs nothing during the build.
        historyButton.Object.AddComponent<Button>().OnClick.AddListener(() => profile.PopUpPanelOpen(Client.Core.Scripts.History.GameHistoryScene.Of(root)));

        var pill = UiBuilder.Panel(bar.Object, "Wallet Pill", new Color(1, 1, 1, 0.08f), 26);
        pill.OutlineWidth = 1.5f;
        pill.OutlineColor = new Color(1f, 0.79f, 0.3f, 0.55f);
        // Positions inside the pill are relative to it: coin 8 to 44, amount 52 to 202, refresh
        // icon 206 to 238, within a width of 250. A wider amount would run under the icon, as
        // wrapping is off.
        pill.Object.UiRect.At(800, 18, 250, 52);
        var coin = UiBuilder.Panel(pill.Object, "Coin", LobbyLook.Gold, 18);
        coin.CircleMask = true;
        coin.Object.UiRect.At(8, 8, 36, 36);
        LobbyLook.Text(coin.Object, "Rupee", "₹", 0, 0, 36, 36, 22, LobbyLook.Deep, HAlign.Center, bold: true);
        profile.wallet = LobbyLook.Text(pill.Object, "Wallet", "", 52, 0, 150, 52, 24, LobbyLook.Gold, bold: true);
        profile.wallet.Wrap = false;
        var refresh = UiBuilder.Panel(pill.Object, "Refresh Wallet", Color.White);
        refresh.Sprite = GameArt.Icon("refresh");
        refresh.Object.UiRect.At(206, 10, 32, 32);
        refresh.Object.AddComponent<Button>().OnClick.AddListener(profile.UpdateWalletButton);
        profile.RefreshWallet = refresh.Object;

        var add = LobbyLook.Button(bar.Object, "Add Cash Button", "+ ADD CASH", LobbyLook.Green, 1064, 20, 130, 48, 17);
        // Built once, while the header is made, and captured by the click handler, so each click
        // opens the same panel.
        var addPanel = Client.Core.Scripts.payment.PaymentScene.Build(root);
        add.OnClick.AddListener(() => profile.PopUpPanelOpen(addPanel));
        var logout = UiBuilder.Panel(bar.Object, "Logout Button", Color.White);
        logout.Sprite = GameArt.Icon("close");
        logout.Object.UiRect.At(1210, 24, 40, 40);
        logout.Object.AddComponent<Button>().OnClick.AddListener(profile.logout);
    }

    private static SelectGamesMenu Tabs(SceneObject root, Profile profile)
    {
        var row = UiBuilder.Node(root, "Tabs");
        row.UiRect.At(40, 100, 1200, 50);
        var menu = row.AddComponent<SelectGamesMenu>();
        // With 6 tabs, w is 200: tab 2 starts at 2 * 200 + 4 = 404 and is 192 wide, which leaves 8
        // between neighbours. The glow is 200 - 44 = 156 wide at x 18, centred under the label.
        float w = 1200f / GameTiles.Tabs;
        for (int i = 0; i < GameTiles.Tabs; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy each
            // handler would see the final value, 6, instead of its own tab.
            int tab = i;
            var b = UiBuilder.Button(row, "Tab " + i, GameTiles.TabTitles[i], new Color(1, 1, 1, 0.06f), 19);
            b.Object.UiRect.At(i * w + 4, 0, w - 8, 46);
            var glow = UiBuilder.Panel(b.Object, "Games " + i, new Color(1f, 0.79f, 0.3f, 1f), 3);
            glow.Object.UiRect.At(18, 40, w - 44, 5);
            // The position in this list equals the tab number, and Build depends on index 0 being
            // "All Games".
            menu.images.Add(glow);
            b.OnClick.AddListener(() =>
            {
                profile.ShowGames(tab);
                menu.ClickAllButton(glow.Object);
            });
        }
        return menu;
    }

    private static void Grid(SceneObject root, Profile profile, GameSelection selection, AddressableDownload download)
    {
        // The panel is fully transparent; it exists to carry the mask and the scroll list that
        // confine the tiles to this area.
        var view = UiBuilder.Panel(root, "Games View", new Color(1, 1, 1, 0.0f));
        view.Object.UiRect.At(360, 166, 880, 470);
        view.Object.AddComponent<Mask>();
        var scroll = view.Object.AddComponent<ScrollList>();
        scroll.Vertical = false;
        scroll.Horizontal = true;
        var content = UiBuilder.Node(view.Object, "Games");
        scroll.Content = content;
        var grid = content.AddComponent<GridLayoutGroup>();
        // Two rows need 2 * 225 + 16 = 466, which fits the view's height of 470. Tile and ArtOf
        // place their pieces by hand for this 200 by 225 cell, so a new size means new coordinates
        // there.
        grid.CellSize = new Vector2(200, 225);
        grid.Spacing = new Vector2(14, 16);
        grid.FitContent = true;
        grid.Columns = 4;
        profile.gridlayoutgroup = grid;
        profile.gamecontent = content;

        foreach (var t in GameTiles.All)
        {
            var tile = Tile(content, t);
            var loader = tile.GetComponent<LoaderScript>();
            // Chooses how a tile opens, and the order counts. Ludo is matched by key and practice
            // rummy by switch name, since its key is the scene "Rummy_13". The rest are offered to
            // MultiGameLobby first; when TryOpen returns false, the download component takes the
            // key, together with this tile's own loader.
            tile.GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                if (t.Key == "Ludo") selection.OpenLudo();
                else if (t.Switch == GameTiles.PracticeRummy) selection.PracticeRummy();
                else if (!MultiGameLobby.TryOpen(root, t.Key)) download.CheckAndDownload(t.Key, loader);
            });
            profile.allgames.Add(tile);
            // Tiles without a game switch stay out of this list: 23 of the 25 tiles enter it, all
            // but Practice Rummy and Andar Bahar Plus.
            if (!GameTiles.Unswitched(t)) profile.allhistory.Add(tile);
            // The same tile object goes into allgames and into one category list. Tab 5 falls to
            // the default arm, and so would a tile with an unlisted tab number.
            var list = t.Tab switch
            {
                1 => profile.rummygames,
                2 => profile.smallgames,
                3 => profile.roulettegames,
                4 => profile.coingames,
                _ => profile.Slotgames,
            };
            list.Add(tile);
        }
    }

    /// <summary>A tile: [0] its art, [1] its title, [2] the download overlay ([0] ring, [1] radial fill, [2] percentage).</summary>
    private static SceneObject Tile(SceneObject parent, GameTile t)
    {
        // The node is named after the switch, so names are not unique: "Roulette" and "2D
        // Roulette" are both called "roulette". A lookup by name has to allow for both.
        var tile = UiBuilder.Node(parent, t.Switch);
        var hit = tile.AddComponent<Image>();
        hit.Color = Color.Clear;
        tile.AddComponent<Button>();

        // Art, Title and Overlay must be created in this order, as the child positions in the
        // summary follow from it. Put extra decoration inside Art, not beside it.
        var art = UiBuilder.Node(tile, "Art");
        art.UiRect.Stretch();
        var face = UiBuilder.Panel(art, "Face", Color.FromHex(t.Colour), 20);
        face.Object.UiRect.Stretch();
        face.OutlineWidth = 2;
        face.OutlineColor = new Color(1, 1, 1, 0.25f);
        var shine = UiBuilder.Panel(art, "Shine", new Color(1, 1, 1, 0.10f), 20);
        shine.Object.UiRect.At(0, 0, 200, 90);
        foreach (var (name, sprite, x, y, w, h, angle) in ArtOf(t))
        {
            var img = UiBuilder.Panel(art, name, Color.White);
            img.Sprite = sprite;
            img.PreserveAspect = true;
            img.Object.UiRect.At(x, y, w, h);
            img.Object.LocalAngle = angle;
        }

        var title = UiBuilder.Label(tile, "Title", t.Title, 20, Color.White, HAlign.Center, bold: true);
        title.Object.UiRect.At(6, 172, 188, 46);
        title.MinFontSize = 13;

        var overlay = UiBuilder.Panel(tile, "Overlay", new Color(0, 0, 0, 0.55f), 20);
        overlay.Object.UiRect.Stretch();
        var ring = UiBuilder.Panel(overlay.Object, "Ring", new Color(1, 1, 1, 0.18f));
        ring.CircleMask = true;
        // Ring and fill share the centre (100, 90): 56 + 88 / 2 and 60 + 80 / 2 both give 100. The
        // smaller fill leaves a rim of 4 around it.
        ring.Object.UiRect.At(56, 46, 88, 88);
        var fill = UiBuilder.Panel(overlay.Object, "Fill", LobbyLook.Gold);
        fill.Fill = FillMethod.Radial;
        fill.FillAmount = 0;
        fill.CircleMask = true;
        fill.Object.UiRect.At(60, 50, 80, 80);
        var percent = UiBuilder.Label(overlay.Object, "Percent", "", 16, Color.White, HAlign.Center, bold: true);
        percent.Object.UiRect.At(0, 140, 200, 30);
        overlay.Object.SetActive(false);

        // Attached once the overlay and its children exist. Grid fetches it from the tile with
        // GetComponent and hands it to the download.
        tile.AddComponent<LoaderScript>();
        return tile;
    }

    /// <summary>
    /// Yields name, sprite, x, y, width, height and angle for each picture, chosen by tab, so tiles
    /// of one tab look alike apart from face colour and title. Later items lie over earlier ones.
    /// </summary>
    private static IEnumerable<(string, Sprite?, float, float, float, float, float)> ArtOf(GameTile t)
    {
        switch (t.Tab)
        {
            case 1:
            case 2:
                string[] cards = t.Tab == 1 ? ["rp7", "rp8", "rp9"] : ["bpa", "rpk", "rsq"];
                // Fans three overlapping cards: x 36, 70, 104, y 32, 26, 32 and angles -14, 0, 14,
                // so the middle card stands upright and slightly higher. The last one ends at 180,
                // inside the 200-wide tile.
                for (int i = 0; i < 3; i++) yield return ("Card " + i, GameArt.Card(cards[i]), 36 + i * 34, 26 + Math.Abs(i - 1) * 6, 76, 108, (i - 1) * 14f);
                break;
            case 3:
            case 4:
                long[] chips = [100, 500, 1000];
                // Places the chips at x 24, 74 and 124 and drops the middle one by 20, because i %
                // 2 is 1 only for i = 1.
                for (int i = 0; i < 3; i++) yield return ("Chip " + i, GameArt.Chip(chips[i]), 24 + i * 50, 40 + (i % 2) * 20, 72, 72, 0);
                break;
            default:
                yield return ("Star", GameArt.Icon("star"), 62, 30, 76, 76, 0);
                yield return ("Chip", GameArt.Chip(5000), 120, 80, 56, 56, 0);
                break;
        }
    }

    /// <summary>A pop-up card in the middle of the screen (the backdrop behind it is the page's own).</summary>
    private static SceneObject Popup(SceneObject root, string name, string title, string text, out SceneObject card)
    {
        // The card and the return value are the same object: the caller keeps one as the pop-up
        // and adds buttons to the other. An empty text leaves out the message label. Buttons at y
        // 200 with height 56 end at 256, inside the card's 290.
        var c = UiBuilder.Panel(root, name, Color.FromHex("#151A3D"), 22);
        c.OutlineWidth = 2;
        c.OutlineColor = new Color(1f, 0.79f, 0.3f, 0.6f);
        c.Object.UiRect.At(400, 210, 480, 290);
        LobbyLook.Text(c.Object, "Heading", title, 40, 22, 400, 44, 28, LobbyLook.Gold, bold: true);
        if (text.Length > 0) LobbyLook.Text(c.Object, "Message", text, 40, 74, 400, 110, 19, Color.White);
        card = c.Object;
        return c.Object;
    }
}
