/*
 * Fills the dashboard with three hidden dialogs, for avatars, player info and the wallet, plus a
 * shared purchase question, and puts the buttons that open them in the header. Build drives it
 * all, and each dialog starts from the same Dialog helper, which returns the panel to show or hide
 * and the card that holds the content. Labels, pictures and panels are handed to the dashboard
 * object, which keeps them for its own use. Closing a dialog only hides it, so the same objects
 * serve every opening.
 */
using Client.Core.Scripts.Managers;

namespace Client.Games.LudoClassic;

/// <summary>
/// Builds the dashboard's avatar shop (its entries and the ask before a purchase), the player's info
/// panel and the wallet popup, with the buttons that open them.
/// </summary>
public static class LudoShopScene
{
    /// <summary>
    /// Needs dashBordPanal set and a direct child named "Header" on it; First throws if there is
    /// none.
    /// </summary>
    public static void Build(DashBoardManagerOffline d)
    {
        var dash = d.dashBordPanal!;
        d.avatarPictures.Clear();
        // Shifts the pictures by one with wrap-around: avatar 0 gets the last emoji and avatar 1
        // gets emoji 0. Adding EmojiCount before subtracting keeps the index from going negative
        // at i = 0.
        for (int i = 0; i < d.avatar.players.Count; i++) d.avatarPictures.Add(LudoArt.Emoji((i + LudoArt.EmojiCount - 1) % LudoArt.EmojiCount));

        var head = dash.Children.First(c => c.Name == "Header");
        // The panel is looked up by name at click time, so this can be wired before Shop creates
        // "AvatarShop". The two names must stay equal.
        LobbyLook.Button(head, "AvatarsButton", "AVATARS", LobbyLook.Blue, 24, 100, 100, 30, 14).OnClick.AddListener(() => Open(dash, "AvatarShop"));
        LobbyLook.Button(head, "InfoButton", "INFO", LobbyLook.Blue, 290, 62, 70, 32, 15).OnClick.AddListener(d.ClickOnInfoButton);
        LobbyLook.Button(head, "WalletButton", "WALLET", LobbyLook.Green, 370, 62, 90, 32, 15).OnClick.AddListener(d.ClickOnWalletButoon);

        var ask = Confirm(dash);
        Shop(dash, d, ask);
        d.infoPanal = Info(dash, d);
        d.walletPopUp = Wallet(dash, d);
    }

    static void Open(SceneObject dash, string name) => dash.Children.First(c => c.Name == name).SetActive(true);

    static (SceneObject panel, SceneObject card) Dialog(SceneObject parent, string name, float w, float h, string title)
    {
        var panel = UiBuilder.Panel(parent, name, new Color(0, 0, 0, 0.6f));
        panel.Object.UiRect.Stretch();
        var card = UiBuilder.Panel(panel.Object, "Content", LobbyLook.Card, 24);
        card.OutlineWidth = 2;
        card.OutlineColor = new Color(1f, 0.79f, 0.3f, 0.5f);
        var r = card.Object.UiRect;
        // Anchors and pivot all sit at the middle, so a zero position centres the card and Size is
        // its real width and height.
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = Vector2.Zero;
        r.Size = new Vector2(w, h);
        LobbyLook.Text(card.Object, "Title", title, 0, 20, w, 44, 30, LobbyLook.Gold, HAlign.Center, bold: true);
        panel.Object.SetActive(false);
        return (panel.Object, card.Object);
    }

    /// <summary>
    /// Builds one question dialog for all shop entries and returns a delegate that shows it. The
    /// action to run on a yes is kept in the captured variable pending, so a new question replaces
    /// the earlier action.
    /// </summary>
    static Action<string, Action> Confirm(SceneObject dash)
    {
        var (panel, card) = Dialog(dash, "BuyConfirm", 460, 240, "BUY AVATAR");
        var text = LobbyLook.Text(card, "Question", "", 20, 76, 420, 60, 22, Color.White, HAlign.Center);
        var yes = LobbyLook.Button(card, "BuyYes", "BUY", LobbyLook.Green, 40, 160, 180, 56, 22);
        var no = LobbyLook.Button(card, "BuyNo", "CANCEL", LobbyLook.Red, 240, 160, 180, 56, 22);
        Action? pending = null;
        // Clears pending before invoking the copy, so an action that asks another question keeps
        // its new pending value, and a repeated click finds null and does nothing.
        yes.OnClick.AddListener(() => { panel.SetActive(false); var p = pending; pending = null; p?.Invoke(); });
        no.OnClick.AddListener(() => { panel.SetActive(false); pending = null; });
        return (question, buy) =>
        {
            text.Text = question;
            pending = buy;
            panel.SetActive(true);
            // This panel is created before the shop panel, so it must move behind it in child
            // order, to the end, each time it is shown.
            panel.MoveToLast();
        };
    }

    static void Shop(SceneObject dash, DashBoardManagerOffline d, Action<string, Action> ask)
    {
        var (panel, card) = Dialog(dash, "AvatarShop", 760, 530, "AVATARS");
        LobbyLook.Text(card, "Note", "Each avatar costs " + DashBoardManagerOffline.AvatarPrice.ToString(CultureInfo.InvariantCulture) + " chips; one you own is yours to choose.",
            0, 64, 760, 30, 18, LobbyLook.Muted, HAlign.Center);
        var entries = new List<SetAvtarAndPriceOffline>();
        for (int i = 0; i < d.avatar.players.Count; i++)
        {
            // A for loop shares one i between its closures; the copy gives each click listener its
            // own avatar number.
            var n = i;
            // Three columns, 240 apart, in rows 160 apart: i = 4 is column 1, row 1, giving x =
            // 280 and y = 264. The second row's buttons end at y = 406, above the close button at
            // 456.
            var x = 40 + i % 3 * 240;
            var y = 104 + i / 3 * 160;
            var ring = UiBuilder.Node(card, "AvatarRing" + i).AddComponent<Image>();
            ring.Object.UiRect.At(x + 60, y, 92, 92);
            // Half of the 92 side, which makes the ring round; the 80 wide picture inset by 6 then
            // sits centred in it.
            ring.CornerRadius = 46;
            var pic = UiBuilder.Node(ring.Object, "Picture").AddComponent<Image>();
            pic.Object.UiRect.At(6, 6, 80, 80);
            pic.CircleMask = true;
            pic.RaycastTarget = false;
            var button = LobbyLook.Button(card, "AvatarBuy" + i, "", LobbyLook.Green, x + 46, y + 100, 120, 42, 20);
            var e = card.AddComponent<SetAvtarAndPriceOffline>();
            e.myNo = n;
            e.dashboard = d;
            e.avtarProfileImage = pic;
            e.avterRing = ring;
            e.buttonImage = button.GetComponent<Image>();
            e.buttonText = button.Object.GetComponentInChildren<Label>(true);
            e.changeAvterbutton = button;
            e.confirm = ask;
            // The listener captures the list itself, which is full by the time anyone clicks, so
            // every entry is refreshed and not just those built before this one.
            button.OnClick.AddListener(() => { e.ClickOnButton(n); foreach (var other in entries) other.Refresh(); });
            entries.Add(e);
        }
        LobbyLook.Button(card, "ShopClose", "CLOSE", LobbyLook.Red, 290, 456, 180, 52, 22).OnClick.AddListener(() => panel.SetActive(false));
    }

    static SceneObject Info(SceneObject dash, DashBoardManagerOffline d)
    {
        var (panel, card) = Dialog(dash, "InfoPanel", 520, 360, "PLAYER");
        var pic = UiBuilder.Node(card, "Picture").AddComponent<Image>();
        pic.Object.UiRect.At(40, 86, 110, 110);
        pic.CircleMask = true;
        d.playerProfiles.Add(pic);
        d.userInfoName = LobbyLook.Text(card, "InfoName", "", 176, 92, 320, 40, 28, Color.White, bold: true);
        LobbyLook.Text(card, "InfoChipsCaption", "CHIPS", 176, 142, 100, 30, 18, LobbyLook.Muted);
        d.userInfoChips = LobbyLook.Text(card, "InfoChips", "0", 260, 138, 200, 36, 26, LobbyLook.Gold, bold: true);
        var stats = LobbyLook.Text(card, "InfoStats", "", 40, 214, 440, 40, 20, Color.White, HAlign.Center);
        LobbyLook.Button(card, "InfoClose", "CLOSE", LobbyLook.Green, 170, 280, 180, 52, 22).OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<InfoPanelFill>().Set(d, stats);
        // Runs after the name and chips labels are assigned above, passing the values the
        // dashboard already holds; keep that order so these calls find the new labels in place.
        d.UpdateUserName(d.playerUserNameStore);
        d.UpdateChips(d.TotalChips);
        return panel;
    }

    static SceneObject Wallet(SceneObject dash, DashBoardManagerOffline d)
    {
        var (panel, card) = Dialog(dash, "WalletPopUp", 520, 300, "WALLET");
        var text = LobbyLook.Text(card, "WalletText", "", 30, 80, 460, 120, 21, Color.White, HAlign.Center);
        LobbyLook.Button(card, "WalletClose", "OK", LobbyLook.Green, 170, 220, 180, 52, 22).OnClick.AddListener(() => panel.SetActive(false));
        // The text starts empty; the fill component on the panel receives the label and the
        // dashboard as its source.
        panel.AddComponent<WalletPopUpFill>().Set(d, text);
        return panel;
    }
}
