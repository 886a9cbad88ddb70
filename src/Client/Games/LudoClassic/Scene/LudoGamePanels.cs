/*
 * Builds the game's side buttons and the panels they open. Build is the entry point: it places the
 * buttons, has a private builder make each panel and stores the panel objects in the UI manager,
 * whose handlers open and close them. The panels start hidden. Build also wires the seats' info
 * buttons, the board rotation, and the emoji handler and animator. It expects four board positions
 * in the engine's player list, the board's tokens already made, and any leave panel already set in
 * the UI manager.
 */
using Client.Core.Scripts.Managers;

namespace Client.Games.LudoClassic;

/// <summary>
/// Builds the game screen's side buttons and their panels: the settings (music, sound and vibration
/// switches, leaving), the help, the four colour info panels, the emoji panel, and the board rotation.
/// </summary>
public static class LudoGamePanels
{
    /// <summary>
    /// Indexed by colour number 0 to 3, the same order as LudoArt.ThemeColours and the switch in
    /// InfoPanel; reordering one without the others would give a panel the wrong name or tint.
    /// </summary>
    static readonly string[] ColourNames = { "GREEN", "BLUE", "YELLOW", "RED" };

    /// <summary>
    /// The numbers here (24 moves, five minutes, three sixes) are plain text and not read from the
    /// rules, so a rule change has to be repeated by hand.
    /// </summary>
    public static readonly string HelpText =
        "CLASSIC: roll a 6 to bring a token out of its base. Go once round the board and up your own " +
        "column; the first to bring all four tokens home wins. Three sixes in a row lose the turn.\n\n" +
        "NUMBER: every token starts on the board. Each turn moves by the next number of your 24; the best " +
        "score when the numbers run out wins.\n\n" +
        "DICE: five minutes of rolls; every box moved scores a point and the best score wins.\n\n" +
        "In every mode the stars and the coloured start boxes are safe. Landing on another player's token " +
        "sends it home and scores a capture; a token reaching home, a capture and a six give an extra move.";

    public static void Build(SceneObject root, SceneObject game, LudoNumberUiManagerOffline ui, GameManagerOffline gm,
        LudoNumberGsNewOffline engine, SoundManagerOffline sounds, SocketNumberEventReceiverOffline sim,
        BoardManagerOffline board, SceneObject buttons)
    {
        SideButton(buttons, "SettingsButton", "SETTINGS", LobbyLook.Blue, 995, 274).OnClick.AddListener(ui.OnClickBackBtn);
        SideButton(buttons, "HelpButton", "HELP", LobbyLook.Blue, 1130, 274).OnClick.AddListener(ui.Help);
        var emojiButton = SideButton(buttons, "EmojiButton", "EMOJI", LobbyLook.Green, 995, 392);
        emojiButton.OnClick.AddListener(ui.EmojiOpen);
        ui.emojiButton = emojiButton.Object;
        var rotate = SideButton(buttons, "RotateButton", "ROTATE", LobbyLook.Blue, 1130, 392);

        ui.settingPanel = Settings(root, ui, sounds);
        // the settings' exit asks over the settings
        ui.leavePanel?.SetParent(root, keepWorld: false);
        ui.helpPanel = Help(root, ui);
        for (int c = 0; c < 4; c++) InfoPanel(root, ui, c);
        ui.emojiPanel = Emoji(root, ui, gm, engine, sim, sounds);

        // the colour info button of each seat opens the panel of the colour sitting there
        for (int p = 0; p < engine.playerList.Count; p++)
        {
            // A for loop has one variable shared by its passes, so the listener needs this copy;
            // with p itself a click would ask for the position after the last one.
            var position = p;
            var seat = engine.playerList[p].Object;
            var info = LobbyLook.Button(seat, "InfoButton", "i", LobbyLook.Blue, 232, 182, 30, 30, 18);
            // The colour is worked out at the click, not here, so the button follows the board's
            // theme of that moment.
            info.OnClick.AddListener(() => ui.OpenInfo(BoardManagerOffline.ColourOfPosition(board.Theme, position)));
        }

        var rotator = game.AddComponent<BoardRotateManagerOffline>();
        for (int p = 0; p < 4; p++) rotator.allPlayerTokens.AddRange(board.plyerTokens[p]);
        // The corner order is the board position, 0 to 3, and the colour-named fields take the
        // corners in that order whatever the theme; fewer than four positions would throw on the
        // next line.
        var corners = engine.playerList.Select(c => c.Object).ToArray();
        rotator.greenPlayer = corners[0]; rotator.bluePlayer = corners[1]; rotator.yellowPlayer = corners[2]; rotator.redPlayer = corners[3];
        for (int p = 0; p < 4; p++)
        {
            // turned about their centres: the pivot moves to the middle and the place follows
            var r = corners[p].UiRect;
            // Adding half the size gives the centre only while the pivot is still at the corner
            // the place is measured from, so this is worked out before the pivot moves: a 200 by
            // 100 seat at (20, 40) has its centre at (120, 90).
            var centre = r.AnchoredPosition + r.Size / 2;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = centre;
            rotator.defaultPositions[p] = centre;
            // While rotated the seat keeps its x and takes one of two heights, 225 to either side
            // of 360: a centre at y 100 goes to 135, one at 360 or more goes to 585.
            rotator.rotatedPositions[p] = new Vector2(centre.X, centre.Y < 360 ? 135 : 585);
        }
        rotate.OnClick.AddListener(rotator.ClickOnRotateBtn);
    }

    static Button SideButton(SceneObject parent, string name, string text, Color colour, float x, float y) =>
        LobbyLook.Button(parent, name, text, colour, x, y, 125, 50, 18);

    /// <summary>A dimmed screen with a card in the middle (the card is the panel's first child, the one that grows).</summary>
    static (SceneObject panel, SceneObject card) Dialog(SceneObject root, string name, float w, float h, string title)
    {
        var panel = UiBuilder.Panel(root, name, new Color(0, 0, 0, 0.55f));
        panel.Object.UiRect.Stretch();
        var card = UiBuilder.Panel(panel.Object, "Content", LobbyLook.Card, 24);
        card.OutlineWidth = 2;
        card.OutlineColor = new Color(1f, 0.79f, 0.3f, 0.5f);
        var r = card.Object.UiRect;
        // Anchors and pivot all at the middle make a zero offset centre the card at any size, and
        // let it grow evenly from its centre.
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = Vector2.Zero;
        r.Size = new Vector2(w, h);
        LobbyLook.Text(card.Object, "Title", title, 0, 18, w, 44, 30, LobbyLook.Gold, HAlign.Center, bold: true);
        panel.Object.SetActive(false);
        return (panel.Object, card.Object);
    }

    static SceneObject Settings(SceneObject root, LudoNumberUiManagerOffline ui, SoundManagerOffline sounds)
    {
        var (panel, card) = Dialog(root, "GameSettingsPanel", 460, 400, "SETTINGS");
        Switch<MusicOnAndOffOffline>(card, "Music", 86, sounds);
        Switch<SoundOnAndOffOffline>(card, "Sound", 150, sounds);
        Switch<VibrateOnAndOffOffLine>(card, "Vibration", 214, sounds);
        LobbyLook.Button(card, "ExitGameButton", "EXIT GAME", LobbyLook.Red, 40, 300, 180, 60, 22).OnClick.AddListener(ui.ExitYesBtn);
        LobbyLook.Button(card, "SettingsClose", "CLOSE", LobbyLook.Green, 240, 300, 180, 60, 22).OnClick.AddListener(ui.ExitNoBtn);
        return panel;
    }

    /// <summary>A switch row: its caption at <paramref name="x"/>, its pictures at <paramref name="switchX"/>.</summary>
    internal static void Switch<T>(SceneObject card, string name, float y, SoundManagerOffline sounds, float x = 50, float switchX = 310, float size = 24, string? caption = null)
        where T : LudoPrefSwitch, new()
    {
        // The name also forms the child objects' names, so a different wording belongs in caption,
        // which falls back to the name when null.
        LobbyLook.Text(card, name + "Caption", caption ?? name, x, y, 220, 48, size, Color.White);
        var holder = UiBuilder.Node(card, name + "Switch");
        holder.UiRect.At(switchX, y, 96, 48);
        Button Picture(string state, bool on)
        {
            var img = UiBuilder.Node(holder, name + state).AddComponent<Image>();
            img.Object.UiRect.Fill();
            img.Sprite = LudoArt.SwitchPicture(on);
            return img.Object.AddComponent<Button>();
        }
        // The component's fields are set only after AddComponent returns, so T cannot count on its
        // pictures or sounds while it is being added.
        var s = holder.AddComponent<T>();
        s.onPicture = Picture("On", true);
        s.offPicture = Picture("Off", false);
        s.sounds = sounds;
    }

    static SceneObject Help(SceneObject root, LudoNumberUiManagerOffline ui)
    {
        var (panel, card) = Dialog(root, "HelpPanel", 760, 560, "HOW TO PLAY");
        var view = UiBuilder.Node(card, "HelpView");
        view.UiRect.At(40, 76, 680, 390);
        // The mask cuts the content at the view's 680 by 390; the content is a separate child, so
        // the UI manager can be handed it without the fixed window around it.
        view.AddComponent<Mask>();
        var content = UiBuilder.Node(view, "HelpContent");
        content.UiRect.At(0, 0, 680, 390);
        var text = LobbyLook.Text(content, "HelpText", HelpText, 0, 0, 680, 390, 21, Color.White);
        text.VAlign = VAlign.Top;
        ui.helpPanelContant = content;
        LobbyLook.Button(card, "HelpClose", "CLOSE", LobbyLook.Green, 290, 480, 180, 56, 22).OnClick.AddListener(ui.HelpCloseBtn);
        return panel;
    }

    static void InfoPanel(SceneObject root, LudoNumberUiManagerOffline ui, int colour)
    {
        var name = ColourNames[colour];
        var panel = UiBuilder.Panel(root, name.ToLowerInvariant() + "InfoPanel", LobbyLook.Card, 20);
        panel.OutlineWidth = 3;
        panel.OutlineColor = LudoArt.ThemeColours[colour];
        var r = panel.Object.UiRect;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = Vector2.Zero;
        r.Size = new Vector2(460, 230);
        LobbyLook.Text(panel.Object, "Title", name, 0, 16, 460, 40, 28, LudoArt.ThemeColours[colour], HAlign.Center, bold: true);
        LobbyLook.Text(panel.Object, "Text",
            "The " + name.ToLowerInvariant() + " tokens leave from the " + name.ToLowerInvariant() + " start box beside their corner, go once round the board " +
            "and then up the " + name.ToLowerInvariant() + " column to the centre. The stars and start boxes are safe.",
            24, 62, 412, 100, 19, Color.White, HAlign.Center);
        var c = colour;
        LobbyLook.Button(panel.Object, "InfoClose", "CLOSE", LobbyLook.Green, 150, 166, 160, 48, 20).OnClick.AddListener(() => ui.CloseInfo(c));
        panel.Object.SetActive(false);
        // The default can only be colour 3: any number outside 0 to 3 has already thrown at the
        // ColourNames lookup.
        switch (colour)
        {
            case 0: ui.greenInfoPanel = panel.Object; break;
            case 1: ui.blueInfoPanel = panel.Object; break;
            case 2: ui.yellowInfoPanel = panel.Object; break;
            default: ui.redInfoPanel = panel.Object; break;
        }
    }

    static SceneObject Emoji(SceneObject root, LudoNumberUiManagerOffline ui, GameManagerOffline gm, LudoNumberGsNewOffline engine,
        SocketNumberEventReceiverOffline sim, SoundManagerOffline sounds)
    {
        var panel = UiBuilder.Panel(root, "EmojiPanel", LobbyLook.Card, 20);
        panel.OutlineWidth = 2;
        panel.OutlineColor = LobbyLook.Line;
        var r = panel.Object.UiRect;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(1f, 0f);
        r.AnchoredPosition = new Vector2(1260, 446);
        r.Size = new Vector2(420, 266);
        var handler = panel.Object.AddComponent<EmojiHandlerOffline>();
        handler.simulator = sim;
        handler.engine = engine;
        // The acknowledgement handler is linked only if it is already on the root; added later, it
        // would get no emoji handler from here.
        if (root.GetComponent<LudoNumbersAcknowledgementHandlerOffline>() is { } ack) ack.emojiHandler = handler;
        for (int i = 0; i < LudoArt.EmojiCount; i++)
        {
            var n = i;
            var img = UiBuilder.Node(panel.Object, "Emoji" + i).AddComponent<Image>();
            // Four to a row, 100 apart: emoji 5 is in column 1 of row 1, at (120, 146). The card
            // has room for two rows; a third would start at y 246 and run past its height of 266.
            img.Object.UiRect.At(20 + i % 4 * 100, 46 + i / 4 * 100, 80, 80);
            img.Sprite = LudoArt.Emoji(i);
            img.Object.AddComponent<Button>().OnClick.AddListener(() => handler.InsidePopUpEmojiClick(n));
        }
        // The close button hangs on the root and not on the panel, so hiding the panel does not
        // hide it; that is why the UI manager is given it separately.
        var close = LobbyLook.Button(root, "EmojiClose", "X", LobbyLook.Red, 1218, 450, 36, 36, 18);
        close.OnClick.AddListener(ui.EmojiClose);
        close.Object.SetActive(false);
        ui.emojiCloseBtn = close.Object;
        panel.Object.SetActive(false);

        var animator = root.AddComponent<EmojiAnimateOffline>();
        animator.gameManager = gm;
        animator.seats = engine.playerList;
        animator.sounds = sounds;
        engine.emojiAnimate = animator;
        foreach (var seat in engine.playerList)
        {
            var anchor = UiBuilder.Node(seat.Object, "EmojiAnchor");
            anchor.UiRect.At(20, 20, 80, 80);
            seat.emojiTransform = anchor;
        }
        // Must follow the loop above, which creates the anchors. Positions 0 and 2 are the two
        // handed to the game manager.
        gm.emojiParent = engine.playerList[0].emojiTransform;
        gm.emojiParentOppo = engine.playerList[2].emojiTransform;
        return panel.Object;
    }
}
