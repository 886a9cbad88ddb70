/*
 * Assembles each lobby screen in code and hands back the component that runs it. A builder calls
 * Frame for the panel and its card, adds the manager component, stores the created widgets in the
 * manager's public fields and connects the buttons to its methods; requests and stored values are
 * left to the managers. Notifications, Tickets and Invite put their manager on the panel itself,
 * so opening the panel enables it, while Rewards and Settings put theirs on the holder object. The
 * managers reach into reward tiles and list rows by child index, so the order in which children
 * are created there is part of the contract.
 */
using Client.Core.Scripts.Utilities;
using static Client.Core.Scripts.payment.WalletLook;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>
/// Builds the lobby's small screens (each hidden, opened with <see cref="PopUpUtil.ButtonClick(SceneObject)"/>):
/// the reward calendar, the notifications, the settings, the support tickets and the invitation.
/// </summary>
public static class LobbyScreens
{
    public const string RewardsName = "Daily Rewards";
    public const string NotificationsName = "Notifications";
    /// <summary>
    /// LobbyEntries looks the settings panel up by this name, because the SettingManager sits on
    /// the holder and its own object is not the panel.
    /// </summary>
    public const string SettingsName = "Settings";
    public const string TicketsName = "Support";
    public const string InviteName = "Invite";

    /// <summary>Days the calendar shows.</summary>
    public const int CalendarDays = 7;

    /// <summary>
    /// Common base of the screens: a panel under root with a card, a heading and a close button
    /// that closes the whole panel. Positions inside the card are relative to it. The heading stops
    /// short of the button: for a width of 900 it runs from 40 to 800 and the button starts at 840.
    /// </summary>
    private static SceneObject Frame(SceneObject root, string name, string heading, float x, float y, float w, float h, out SceneObject card)
    {
        var panel = Screen(root, name);
        card = Card(panel, name + " Card", x, y, w, h);
        Text(card, "Heading", heading, 40, 18, w - 140, 44, 30, Gold, bold: true);
        IconButton(card, name + " Close Button", "close", w - 60, 20).OnClick.AddListener(() => PopUpUtil.ButtonCancel(panel));
        return panel;
    }

    public static DailyRewards Rewards(SceneObject root, SceneObject holder, Profile profile)
    {
        var panel = Frame(root, RewardsName, "DAILY REWARDS", 190, 120, 900, 480, out var card);
        // Lives on the holder rather than the hidden panel, since its OnWake starts the automatic
        // showing that may open the panel in the first place.
        var dr = holder.AddComponent<DailyRewards>();
        dr.profile = profile;
        dr.dailyrewardpanel = panel;
        Text(card, "Hint", "Come back every day: a bonus a day, collected once a day.", 40, 66, 820, 30, 18, Muted);
        var days = UiBuilder.Node(card, "Days");
        days.UiRect.At(40, 110, 820, 220);
        dr.dailyrewadcontent = days;
        // Seven tiles of 105 at a step of 117 end at 6 * 117 + 105 = 807, inside the 820 wide row.
        // DailyRewards.Fill stops at the shorter of the tiles and the answer's days: with five
        // days the last two tiles keep an empty coin, with ten only the first seven are shown.
        for (int i = 0; i < CalendarDays; i++)
        {
            var tile = UiBuilder.Panel(days, "Day " + (i + 1), Color.FromHex("#1B2266"), 16);
            tile.OutlineWidth = 1.5f;
            tile.OutlineColor = Gold.WithAlpha(0.6f);
            tile.Object.UiRect.At(i * 117, 0, 105, 200);
            // [0][0] the collected mark, [1] the coin, [2] the day
            var markHolder = UiBuilder.Node(tile.Object, "Mark");
            markHolder.UiRect.Stretch();
            var mark = UiBuilder.Panel(markHolder, "Collected", new Color(0.12f, 0.67f, 0.35f, 0.85f), 16);
            mark.Object.UiRect.Stretch();
            var tick = UiBuilder.Panel(mark.Object, "Tick", Color.White);
            tick.Sprite = GameArt.Icon("check");
            tick.Object.UiRect.At(30, 120, 44, 44);
            // Fill switches this on for the tiles below collected_days, so 3 collected days mark
            // Day 1 to Day 3. The holder around it stays active.
            mark.Object.SetActive(false);
            // Has to be the second child added, as Fill writes the day's coin into whatever label
            // is at index 1.
            Text(tile.Object, "Coin", "", 0, 56, 105, 40, 26, Color.White, HAlign.Center, bold: true);
            Text(tile.Object, "Day", "Day " + (i + 1), 0, 12, 105, 30, 18, Gold, HAlign.Center, bold: true);
            var chip = UiBuilder.Panel(tile.Object, "Chip", Color.White);
            chip.Sprite = GameArt.Chip(100);
            chip.Object.UiRect.At(30, 104, 44, 44);
            chip.RaycastTarget = false;
            dr.dailyrewardlist.Add(tile.Object);
        }
        dr.collect = Button(card, "Collect Button", "COLLECT", Green, 300, 370, 300, 60, 22);
        dr.collect.OnClick.AddListener(dr.Collect);
        return dr;
    }

    public static NotificationManager Notifications(SceneObject root)
    {
        var panel = Frame(root, NotificationsName, "NOTIFICATIONS", 140, 60, 1000, 600, out var card);
        // On the panel itself, so that each opening runs OnEnabled and fetches the list again.
        var nm = panel.AddComponent<NotificationManager>();
        nm.parent = List(card, "Notification List", 40, 80, 920, 490);
        nm.rowTemplate = parent =>
        {
            var bg = UiBuilder.Panel(parent, "Notification Row", Faint, 10);
            bg.Object.UiRect.At(0, 0, 904, 78);
            // The button belongs on the row object, where the manager looks for it to attach the
            // click that shows the picture. Without it the row would still be listed but would not
            // react.
            bg.Object.AddComponent<Button>();
            // Takes index 0, which leaves the number, message and date at 1, 2 and 3, where the
            // manager writes them.
            var icon = UiBuilder.Panel(bg.Object, "Picture", Color.White);
            icon.Sprite = GameArt.Icon("info");
            icon.Object.UiRect.At(14, 19, 40, 40);
            Text(bg.Object, "Number", "", 64, 0, 40, 78, 18, Muted);
            Text(bg.Object, "Message", "", 110, 0, 630, 78, 18, Color.White);
            Text(bg.Object, "Date", "", 760, 0, 140, 78, 15, Muted);
            return bg.Object;
        };
        var none = Text(card, "No Notifications", "No notifications yet.", 40, 280, 920, 40, 20, Muted, HAlign.Center);
        nm.NOdata = none.Object;
        // Hidden until an answer arrives; the manager shows it for an empty list or a code other
        // than 200. A failed request leaves it as it was.
        none.Object.SetActive(false);

        var (popup, pcard) = Popup(panel, "Notification Picture", 240, 90, 800, 540);
        var picture = UiBuilder.Panel(pcard, "Picture", Color.White, 12);
        picture.PreserveAspect = true;
        picture.Object.UiRect.At(20, 20, 760, 420);
        nm.bannerPicture = picture;
        Button(pcard, "Notification Picture Close Button", "CLOSE", Blue, 250, 460, 300, 56, 20).OnClick.AddListener(nm.ClosePicture);
        nm.notificationbannerimg = popup;
        return nm;
    }

    public static SettingManager Settings(SceneObject root, SceneObject holder)
    {
        var panel = Frame(root, SettingsName, "SETTINGS", 340, 150, 600, 420, out var card);
        // The toggles and buttons below must be set by the time OnEnabled first runs, because the
        // manager attaches its listeners only that once.
        var sm = holder.AddComponent<SettingManager>();
        sm.musicToggle = Switch(card, "Music Toggle", "Music", 90);
        sm.soundToggle = Switch(card, "Sound Toggle", "Sound", 160);
        sm.PrivacyButton = Button(card, "Privacy Button", "PRIVACY POLICY", Faint, 40, 260, 250, 52, 18);
        sm.TurmsConditionButton = Button(card, "Terms Button", "TERMS & CONDITIONS", Faint, 310, 260, 250, 52, 18);
        Text(card, "Version", "Version " + Client.Core.Configurations.Configuration.myversion, 40, 350, 520, 30, 16, Muted);
        _ = panel;
        return sm;
    }

    /// <summary>
    /// Makes a switch without a listener: SettingManager first sets the stored state silently and
    /// then listens for changes.
    /// </summary>
    private static Toggle Switch(SceneObject card, string name, string title, float y)
    {
        var t = UiBuilder.Toggle(card, name, title);
        t.Object.UiRect.At(40, y, 400, 50);
        return t;
    }

    public static TicketManager Tickets(SceneObject root)
    {
        var panel = Frame(root, TicketsName, "SUPPORT", 90, 36, 1100, 648, out var card);
        var tm = panel.AddComponent<TicketManager>();
        string[] heads = ["No.", "Description", "Status", "Category", "Date"];
        // Column positions in the card. They equal the row labels' positions plus the list's
        // offset of 40 (10 + 40 = 50, 80 + 40 = 120, up to 870 + 40 = 910), so move a heading and
        // its row label together.
        float[] at = [50, 120, 600, 760, 910];
        for (int i = 0; i < heads.Length; i++) Text(card, "Head " + heads[i], heads[i], at[i], 72, 160, 30, 18, Muted, bold: true);
        tm.content = List(card, "Ticket List", 40, 106, 1020, 440);
        tm.rowTemplate = parent =>
        {
            var bg = UiBuilder.Panel(parent, "Ticket Row", Faint, 10);
            bg.Object.UiRect.At(0, 0, 1004, 70);
            // ShowList fills the children by position with number, description, status, category
            // and date. An extra child put between these labels would shift the texts after it.
            Text(bg.Object, "No", "", 10, 0, 60, 70, 18, Color.White);
            Text(bg.Object, "Description", "", 80, 0, 470, 70, 17, Color.White);
            Text(bg.Object, "Status", "", 560, 0, 150, 70, 18, Gold, bold: true);
            Text(bg.Object, "Category", "", 720, 0, 140, 70, 17, Color.White);
            Text(bg.Object, "Date", "", 870, 0, 130, 70, 15, Muted);
            return bg.Object;
        };
        Button(card, "New Ticket Button", "RAISE A TICKET", Green, 40, 566, 300, 56, 20).OnClick.AddListener(tm.OpenForm);

        var (form, fcard) = Popup(panel, "New Ticket", 240, 80, 800, 560);
        Text(fcard, "Heading", "Raise a ticket", 40, 22, 600, 40, 26, Gold, bold: true);
        IconButton(fcard, "New Ticket Close Button", "close", 740, 20).OnClick.AddListener(tm.CloseForm);
        Text(fcard, "Category Title", "Category", 40, 80, 300, 26, 17, Muted);
        // Holds the choice although it is not seen: GenerateTicket turns its text into the
        // category code, and an empty text is refused as an invalid category.
        var chosen = Text(fcard, "Category Label", "", 40, 166, 420, 0, 17, Gold);
        chosen.Object.SetActive(false); // the choice shows as the highlighted button
        tm.categoryLabel = chosen;
        var choices = new List<Button>();
        for (int i = 0; i < LobbyRules.Categories.Count; i++)
        {
            // A local for each pass, so each click handler keeps its own category.
            var shown = LobbyRules.Categories[i];
            var b = Button(fcard, shown + " Category", shown, Faint, 40 + i * 142, 108, 132, 50, 18);
            choices.Add(b);
            b.OnClick.AddListener(() =>
            {
                tm.ChooseCategory(shown);
                // Runs at click time, when the list already holds all the category buttons, so the
                // chosen one turns blue and the others go back to faint.
                foreach (var c in choices) c.Object.GetComponent<Image>()!.Color = c == b ? Blue : Faint;
            });
        }
        Text(fcard, "Description Title", "What happened?", 40, 176, 300, 26, 17, Muted);
        var description = UiBuilder.Input(fcard, "Description Input", "Describe the problem");
        description.CharacterLimit = 500;
        description.Object.UiRect.At(40, 204, 420, 50);
        tm.descriptionField = description;
        // The screenshot needs a parent of its own: TicketManager hides and shows the picture
        // through its parent, and with the picture directly on the card a reset would hide the
        // whole form card.
        var frame = UiBuilder.Node(fcard, "Screenshot Frame");
        frame.UiRect.At(520, 80, 240, 240);
        var shot = UiBuilder.Panel(frame, "Ticket Screenshot", Color.White, 10);
        shot.PreserveAspect = true;
        shot.Object.UiRect.At(0, 0, 220, 220);
        tm.ticketImage = shot;
        tm.defaultImage = null;
        var logo = Text(fcard, "Ticket Screenshot Hint", "No screenshot yet", 520, 150, 220, 60, 17, Muted, HAlign.Center);
        // Doubles as a state flag: while this hint is active, GenerateTicket takes it that no
        // screenshot was picked and asks for one. It sits outside the frame, so it stays visible
        // when the frame is hidden.
        tm.ticketlogoImage = logo.Object;
        Button(fcard, "Ticket Screenshot Button", "ADD SCREENSHOT", Blue, 520, 336, 220, 48, 17).OnClick.AddListener(() => tm.OnUpdateTicketImageButtonClick("ticket"));
        // Kept in the manager so that it can be disabled while a ticket is being sent and enabled
        // again afterwards, also on failure.
        tm.submit = Button(fcard, "Submit Ticket Button", "SUBMIT", Green, 40, 470, 300, 56, 20);
        tm.submit.OnClick.AddListener(tm.GenerateTicket);
        tm.generateTicketPanel = form;
        return tm;
    }

    public static ShareManager Invite(SceneObject root)
    {
        var panel = Frame(root, InviteName, "INVITE FRIENDS", 290, 130, 700, 460, out var card);
        var share = panel.AddComponent<ShareManager>();
        Text(card, "Invite Text", "Invite your friends with your referral code. Choose how to send the invitation:", 40, 76, 620, 60, 19, Color.White);
        var code = Text(card, "Referral Code", "", 40, 150, 620, 44, 30, Gold, bold: true);
        // On the panel, so the code is read from the store at each opening; with none stored the
        // label stays empty.
        panel.AddComponent<ReferralCodeView>().label = code;
        // The three share methods build the message when clicked, so they use the code, text and
        // link stored at that moment.
        Button(card, "WhatsApp Button", "WHATSAPP", Green, 40, 240, 190, 60, 20).OnClick.AddListener(share.ShareLinkViaWhatsApp);
        Button(card, "Telegram Button", "TELEGRAM", Blue, 255, 240, 190, 60, 20).OnClick.AddListener(share.ShareLinkViaTelegram);
        Button(card, "Email Button", "E-MAIL", Faint, 470, 240, 190, 60, 20).OnClick.AddListener(share.ShareLinkViaEmail);
        Text(card, "Invite Note", "The link opens in your browser or mail program.", 40, 330, 620, 30, 16, Muted);
        return share;
    }
}
