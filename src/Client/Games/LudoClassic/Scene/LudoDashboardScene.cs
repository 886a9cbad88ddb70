/*
 * Builds the dashboard's tree of panels, labels and buttons once and wires it to a
 * DashBoardManagerOffline. Build creates that component first, because the later sections store
 * their parts in its fields and attach its methods to their buttons. Lobby runs twice, for the
 * offline and the online lobby, and calls FeeList for each seat count; Stat and Settings fill in
 * the smaller parts. When Build returns, only the header, the title and the first screen are
 * showing. Positions are laid out by hand for a width of 1280.
 */
using Client.Core.Scripts.Managers;

namespace Client.Games.LudoClassic;

/// <summary>
/// Builds the dashboard over the game screen: the header (picture, name, chips, statistics, the way
/// home), the first screen, the mode selection, the lobby with its seat counts and fees, and the
/// not-enough-chips popup.
/// </summary>
public static class LudoDashboardScene
{
    /// <summary>The entry fees of the lobby buttons.</summary>
    public static readonly int[] Fees = { 10, 50, 100, 250 };

    public static DashBoardManagerOffline Build(SceneObject root, SocketNumberEventReceiverOffline sim, LudoNumberUiManagerOffline ui, SoundManagerOffline sounds, BoardManagerOffline board)
    {
        var dashObj = UiBuilder.Panel(root, "Dashboard", Color.White);
        dashObj.Sprite = Platform.Drawing.Art.GameArt.Felt();
        dashObj.Object.UiRect.Stretch();
        // The component has to exist before the rest is built, since the listeners below bind to
        // its methods and the helpers write to its fields.
        var d = dashObj.Object.AddComponent<DashBoardManagerOffline>();
        d.dashBordPanal = dashObj.Object;
        d.simulator = sim; d.ui = ui; d.sounds = sounds;

        // header
        var head = UiBuilder.Panel(dashObj.Object, "Header", new Color(0.04f, 0.05f, 0.12f, 0.9f));
        head.Object.UiRect.At(0, 0, 1280, 110);
        var pic = UiBuilder.Node(head.Object, "Picture").AddComponent<Image>();
        pic.Object.UiRect.At(24, 15, 80, 80);
        pic.CircleMask = true;
        d.playerProfiles.Add(pic);
        d.userName = LobbyLook.Text(head.Object, "UserName", "", 120, 18, 300, 40, 28, Color.White, bold: true);
        var edit = LobbyLook.Button(head.Object, "EditName", "EDIT", LobbyLook.Blue, 430, 22, 80, 34, 16);
        // Lies over the name label, at the same x and width, and stays hidden until the name is
        // edited.
        var field = LobbyLook.Input(head.Object, "NameField", "Your name", 120, 14, 300);
        field.CharacterLimit = 16;
        d.userNameEditField = field;
        field.Object.SetActive(false);
        // One button both opens and commits the edit. Whether the field is showing is the only
        // state: if it is, the tap hands over its text; if not, editing starts and the field gets
        // the focus.
        edit.OnClick.AddListener(() =>
        {
            if (field.Object.ActiveSelf) d.OnEndEdit(field.Text);
            else { d.ClickOnProfileEditButton(); field.Focus(); }
        });
        // Submitting in the field ends the edit the same way as a second tap on the button. The
        // text is read from the field, not from the event's argument.
        field.OnSubmit.AddListener(_ => d.OnEndEdit(field.Text));
        LobbyLook.Text(head.Object, "ChipsCaption", "CHIPS", 120, 62, 80, 30, 18, LobbyLook.Muted);
        d.chipsAmt = LobbyLook.Text(head.Object, "Chips", "0", 190, 58, 200, 36, 26, LobbyLook.Gold, bold: true);
        d.gamePlayedText = Stat(head.Object, "Played", "PLAYED", 620);
        d.gameWonText = Stat(head.Object, "Won", "WON", 760);
        d.gameLossText = Stat(head.Object, "Lost", "LOST", 900);
        LobbyLook.Button(head.Object, "ExitButton", "HOME", LobbyLook.Red, 1110, 28, 140, 54, 22).OnClick.AddListener(d.ClickOnLudoGameExitBtn);
        // Belongs to the header but sits at y 118, just below its 110 height. Its right edge, 1040
        // + 210 = 1250, lines up with the HOME button's, 1110 + 140.
        LobbyLook.Button(head.Object, "SettingsButton", "SETTINGS", LobbyLook.Blue, 960 + 80, 118, 210, 46, 20).OnClick.AddListener(d.ClickOnSettinButton);

        LobbyLook.Text(dashObj.Object, "Title", "LUDO", 0, 130, 1280, 90, 72, LobbyLook.Gold, HAlign.Center, bold: true);

        // first screen
        var first = UiBuilder.Node(dashObj.Object, "GamePlay");
        first.UiRect.Stretch();
        LobbyLook.Button(first, "PracticeButton", "PRACTICE", LobbyLook.Blue, 390, 330, 230, 90, 30).OnClick.AddListener(() => d.ClickOnPracticeORRealButton("PRACTICE"));
        LobbyLook.Button(first, "CashButton", "CASH", LobbyLook.Green, 660, 330, 230, 90, 30).OnClick.AddListener(() => d.ClickOnPracticeORRealButton("CASH"));
        d.gamePlayPanal = first;

        // modes
        var modes = UiBuilder.Node(dashObj.Object, "SelectGameMode");
        modes.UiRect.Stretch();
        LobbyLook.Text(modes, "Caption", "Choose a mode", 0, 240, 1280, 40, 26, Color.White, HAlign.Center);
        // The first word does three jobs: button caption, prefix of the object names and the value
        // passed to ClickOnGameModeButton. Changing it for display changes what the manager
        // receives as well.
        var modeNames = new[] { ("CLASSIC", "Bring all four tokens home first."), ("NUMBER", "24 numbers, best score wins."), ("DICE", "Five minutes of rolls, best score wins."), ("ONLINE", "Classic rules in the online lobby.") };
        for (int i = 0; i < modeNames.Length; i++)
        {
            // Declared inside the loop, so each click handler keeps its own mode. Capturing i
            // instead would leave all the handlers with its final value, 4.
            var (mode, note) = modeNames[i];
            // Buttons start at 130, 390, 650 and 910, and the last ends at 1150, leaving 130 free
            // on both sides. A fifth would not fit in this row.
            var b = LobbyLook.Button(modes, mode + "Button", mode, i == 3 ? LobbyLook.Red : LobbyLook.Blue, 130 + i * 260, 310, 240, 120, 30);
            LobbyLook.Text(modes, mode + "Note", note, 130 + i * 260, 440, 240, 60, 17, LobbyLook.Muted, HAlign.Center);
            b.OnClick.AddListener(() => d.ClickOnGameModeButton(mode));
        }
        modes.SetActive(false);
        d.selectGameModePanal = modes;

        // lobby
        d.lobbySelectPanal = Lobby(dashObj.Object, d, "Lobby", false);
        // Same builder as the offline lobby, but its player buttons go to separate fields and a
        // separate click method.
        d.onlineLobbySelectionPanel = Lobby(dashObj.Object, d, "OnlineLobby", true);

        var back = LobbyLook.Button(dashObj.Object, "BackButton", "BACK", LobbyLook.Red, 24, 130, 130, 50, 20);
        back.OnClick.AddListener(d.ClickOnBackButton);
        back.Object.SetActive(false);
        // The manager gets the object rather than the button, so it can show and hide it; it
        // starts hidden like the screens after the first.
        d.backButton = back.Object;

        d.settinPanal = Settings(dashObj.Object, sounds, board);

        // not enough chips
        var alert = UiBuilder.Panel(dashObj.Object, "AlertBalance", new Color(0, 0, 0, 0.6f));
        alert.Object.UiRect.Stretch();
        var card = UiBuilder.Panel(alert.Object, "Content", LobbyLook.Card, 24);
        card.Object.UiRect.At(420, 240, 440, 240);
        LobbyLook.Text(card.Object, "Title", "Not enough chips", 0, 36, 440, 50, 30, Color.White, HAlign.Center, bold: true);
        LobbyLook.Text(card.Object, "Note", "Choose a smaller entry fee.", 0, 90, 440, 40, 20, LobbyLook.Muted, HAlign.Center);
        // Hides the whole alert, dark backdrop included, without going through the manager. Hiding
        // only the card would leave the backdrop over the dashboard.
        LobbyLook.Button(card.Object, "Ok", "OK", LobbyLook.Green, 140, 150, 160, 56, 22).OnClick.AddListener(() => alert.Object.SetActive(false));
        alert.Object.SetActive(false);
        d.alertPopUpForBalance = alert.Object;
        return d;
    }

    /// <summary>The settings: music and sound (the app's own switches) and the board's colour.</summary>
    static SceneObject Settings(SceneObject dash, SoundManagerOffline sounds, BoardManagerOffline board)
    {
        var panel = UiBuilder.Panel(dash, "SettingsPanel", LobbyLook.Card, 20);
        panel.Object.UiRect.At(940, 170, 320, 350);
        LobbyLook.Text(panel.Object, "Title", "SETTINGS", 0, 14, 320, 36, 24, LobbyLook.Gold, HAlign.Center, bold: true);
        // The starting value is given at creation and the listener added afterwards, so building
        // the panel does not call SetMusic. Sound and the colour toggles follow the same order.
        var music = UiBuilder.Toggle(panel.Object, "MusicToggle", "Music", sounds.MusicOn);
        music.Object.UiRect.At(30, 64, 260, 36);
        music.OnValueChanged.AddListener(sounds.SetMusic);
        var sound = UiBuilder.Toggle(panel.Object, "SoundToggle", "Sound", sounds.SoundOn);
        sound.Object.UiRect.At(30, 110, 260, 36);
        sound.OnValueChanged.AddListener(sounds.SetSound);
        LobbyLook.Text(panel.Object, "BoardCaption", "Your colour", 30, 160, 260, 30, 20, LobbyLook.Muted);
        var group = panel.Object.AddComponent<ToggleGroup>();
        // The order must match LudoArt.ThemeColours, because the index picks the box colour. The
        // spelling must match playerColor.ToString() exactly, lower case included, or that colour
        // would not start selected.
        var names = new[] { "green", "blue", "yellow", "red" };
        for (int i = 0; i < names.Length; i++)
        {
            var colour = names[i];
            var t = UiBuilder.Toggle(panel.Object, colour + "Toggle", "", board.playerColor.ToString() == colour, group);
            t.Object.UiRect.At(30 + i * 68, 200, 60, 40);
            // The box and the check mark are coloured only when they are images; otherwise they
            // keep their look.
            if (t.TargetGraphic is Image box) box.Color = LudoArt.ThemeColours[i];
            if (t.Checkmark is Image check) check.Color = Color.White;
            // Passes the new state along with the colour, so the board can tell a colour being
            // switched on from one being switched off.
            t.OnValueChanged.AddListener(on => board.OnToggle(colour, on));
        }
        LudoGamePanels.Switch<VibrateOnAndOffOffLine>(panel.Object, "DashVibration", 268, sounds, x: 30, switchX: 196, size: 20, caption: "Vibration");
        panel.Object.SetActive(false);
        return panel.Object;
    }

    /// <summary>
    /// Places a caption and a count in a 120 wide column starting at x. Only the count is returned,
    /// since the caption never changes; it shows 0 until the manager writes to it.
    /// </summary>
    static Label Stat(SceneObject head, string name, string caption, float x)
    {
        LobbyLook.Text(head, name + "Caption", caption, x, 18, 120, 30, 18, LobbyLook.Muted, HAlign.Center);
        return LobbyLook.Text(head, name + "Count", "0", x, 50, 120, 44, 32, Color.White, HAlign.Center, bold: true);
    }

    /// <summary>
    /// The online flag decides which manager fields and click methods the player buttons use, and
    /// whether PASS N PLAY is offered. The lobby is returned hidden.
    /// </summary>
    static SceneObject Lobby(SceneObject dash, DashBoardManagerOffline d, string name, bool online)
    {
        var lobby = UiBuilder.Node(dash, name);
        lobby.UiRect.Stretch();
        LobbyLook.Text(lobby, "Caption", "Players", 0, 240, 1280, 40, 26, Color.White, HAlign.Center);
        var two = LobbyLook.Button(lobby, "Player2", "2 PLAYERS", LobbyLook.Blue, 400, 290, 220, 60, 24);
        var four = LobbyLook.Button(lobby, "Player4", "4 PLAYERS", LobbyLook.Blue, 660, 290, 220, 60, 24);
        // Relies on LobbyLook.Button putting an Image on the button's own object. The ! only
        // quiets the compiler, so without one the manager's field would be null.
        var twoImg = two.GetComponent<Image>()!;
        var fourImg = four.GetComponent<Image>()!;
        if (online)
        {
            d.player2ButtonOnline = twoImg; d.player4ButtonOnline = fourImg;
            two.OnClick.AddListener(() => d.ClickOnOnlinePlayerButton(2));
            four.OnClick.AddListener(() => d.ClickOnOnlinePlayerButton(4));
        }
        else
        {
            d.player2Button = twoImg; d.player4Button = fourImg;
            two.OnClick.AddListener(() => d.ClickOnPlayerButton(2));
            four.OnClick.AddListener(() => d.ClickOnPlayerButton(4));
        }
        var listTwo = FeeList(lobby, d, "TwoPlayerLobby", 2);
        var listFour = FeeList(lobby, d, "FourPlayerLobby", 4);
        if (!online) { d.twoPlayerLobby = listTwo; d.fourPlayerLobby = listFour; }
        else listFour.SetActive(false);
        if (!online)
            LobbyLook.Button(lobby, "PassNPlay", "PASS N PLAY", LobbyLook.Red, 520, 600, 240, 64, 24).OnClick.AddListener(d.CLickOnPassNPlayButton);
        lobby.SetActive(false);
        return lobby;
    }

    /// <summary>
    /// The seat count affects only the texts here. A click passes just the fee, so the manager has
    /// to know the number of players from the player buttons.
    /// </summary>
    static SceneObject FeeList(SceneObject lobby, DashBoardManagerOffline d, string name, int seats)
    {
        var list = UiBuilder.Node(lobby, name);
        list.UiRect.Stretch();
        LobbyLook.Text(list, "Caption", "Entry fee (the winner takes " + seats + " fees)", 0, 380, 1280, 36, 22, LobbyLook.Muted, HAlign.Center);
        for (int i = 0; i < Fees.Length; i++)
        {
            // A copy per turn of the loop, so each handler keeps its own fee.
            var fee = Fees[i];
            var b = LobbyLook.Button(list, "Fee" + fee, fee.ToString(CultureInfo.InvariantCulture) + " CHIPS", LobbyLook.Green, 250 + i * 200, 430, 180, 120, 26);
            // A child of the button, so its position counts from the button's corner. The prize is
            // fee times seats: a fee of 50 with 4 seats shows WIN 200.
            LobbyLook.Text(b.Object, "Prize", "WIN " + (fee * seats).ToString(CultureInfo.InvariantCulture), 0, 84, 180, 30, 18, LobbyLook.Gold, HAlign.Center, bold: true);
            b.OnClick.AddListener(() => d.ClickOnPLayButton(fee));
        }
        return list;
    }
}
