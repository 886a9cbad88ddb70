/*
 * Shows, fills and hides the widgets around the ludo board, passing exit, leave and sign-up clicks
 * to gameManager and the battle result to engine. CountDownStart runs through DecreaseCounter to
 * the start panel and then to the caller's callback. In NUMBER mode SetUpForMode builds the tile
 * strip, and the later turn methods use the turn count as an index into it, so the strip has to be
 * built first. OpenPanel and ClosePanel do the scaling for the larger panels. Server popups enter
 * through ShowPopUp, and their buttons come back through PopupButtonClick, which runs only listed
 * names. Widget fields are nullable and checked before use.
 */
using Client.Games.LudoClassic.Rules;
using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// The game screen around the board: the start countdown, the DICE clock, the NUMBER moves-left panel
/// and number strip, the extra-move and last-move banners, the leave panel and the result screen.
/// </summary>
public sealed class LudoNumberUiManagerOffline : Behaviour
{
    public SceneObject? timerCountScreen;
    public Label? timerMessageText;
    public SceneObject? startPanel;
    public SceneObject? clockPanel;
    public Label? clockText;
    public SceneObject? movesLeftPanel;
    public Label? moveLeft;
    /// <summary>The number strip: its moving content and its tile template's pitch.</summary>
    public SceneObject? perFabParent;
    /// <summary>
    /// Distance between the left edges of neighbouring tiles. NumberGeneration places tiles with it
    /// and NumberAnimation scrolls by it, so a change needs the strip rebuilt.
    /// </summary>
    public float tilePitch = 46f;
    /// <summary>
    /// The strip's tiles in playing order: index i is the tile for turn i, which lets a turn count
    /// select its tile directly.
    /// </summary>
    public List<Image> numberListObjects = new();
    public Color normalImageForNumbersBG = Color.FromHex("#2A3550");
    public Color highLightImage = Color.FromHex("#F2C14E");
    public SceneObject? extraMove;
    public SceneObject? lastMove;
    public SceneObject? leavePanel;
    public SceneObject? settingPanel;
    public SceneObject? board;
    public SceneObject? winPanel;
    public SceneObject? gameButtons;
    /// <summary>
    /// Seconds left in the countdown. It also tells the delayed step after zero whether a new
    /// countdown has begun meanwhile.
    /// </summary>
    public int waitingTimer;

    /// <summary>
    /// The repeating tick, kept so that a restart can cancel it; two live ticks would count down at
    /// double speed.
    /// </summary>
    DelayedCall? counter;
    /// <summary>
    /// Read only when the start panel has grown (or is missing), so a restart before then replaces
    /// the callback that runs.
    /// </summary>
    Action? countdownDone;

    // ------------------------------------------------------------------ countdown

    public void CountDownStart(int seconds, Action done)
    {
        waitingTimer = seconds;
        countdownDone = done;
        counter?.Cancel();
        // Zero or fewer seconds shows nothing and does not invoke the callback; the caller must
        // not wait for it in that case.
        if (seconds <= 0) return;
        timerCountScreen?.SetActive(true);
        // The previous countdown shrank the screen to scale 0, so it must be put back to full size
        // to be visible again.
        if (timerCountScreen != null) timerCountScreen.LocalScale = Vector3.One;
        if (timerMessageText != null) timerMessageText.Text = seconds.ToString(CultureInfo.InvariantCulture);
        counter = CallRepeating(1f, 1f, DecreaseCounter);
    }

    /// <summary>
    /// One tick. At zero the screen stays for 0.5 s and shrinks for 0.5 s, then the start panel
    /// grows for 1 s before the callback runs: 2 s after the last tick when both widgets exist.
    /// </summary>
    public void DecreaseCounter()
    {
        waitingTimer--;
        if (timerMessageText != null) timerMessageText.Text = Math.Max(0, waitingTimer).ToString(CultureInfo.InvariantCulture);
        if (waitingTimer > 0) return;
        StopDecreaseCounter();
        CallLater(0.5f, () =>
        {
            // StopDecreaseCounter cancels the tick but not this delayed step. A countdown
            // restarted within the half second has set waitingTimer above zero, and this check
            // keeps the old one from hiding its screen.
            if (waitingTimer > 0 || timerCountScreen == null) return;
            timerCountScreen.ScaleTo(0f, 0.5f).OnComplete(() =>
            {
                timerCountScreen.SetActive(false);
                if (startPanel == null) { countdownDone?.Invoke(); return; }
                startPanel.SetActive(true);
                startPanel.LocalScale = Vector3.Zero;
                startPanel.ScaleTo(1f, 1f).OnComplete(() =>
                {
                    // The callback runs when the start panel is at full size, so the game goes on
                    // while the panel shrinks away during the next second.
                    countdownDone?.Invoke();
                    startPanel.ScaleTo(0f, 1f).OnComplete(() => startPanel.SetActive(false));
                });
            });
        });
    }

    public void StopDecreaseCounter()
    {
        counter?.Cancel();
        counter = null;
    }

    // ------------------------------------------------------------------ the mode's widgets

    public void SetUpForMode(LudoMode mode, IReadOnlyList<int> playerMoves)
    {
        // CLASSIC matches neither test, so both panels are hidden there.
        clockPanel?.SetActive(mode == LudoMode.DICE);
        movesLeftPanel?.SetActive(mode == LudoMode.NUMBER);
        if (mode == LudoMode.NUMBER)
        {
            // No turns are played yet, so a count of 0 leaves each tile undimmed and the moves
            // left equal the length of the list.
            NumberGeneration(playerMoves, 0);
            if (moveLeft != null) moveLeft.Text = playerMoves.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (clockText != null) clockText.Text = LudoRulesEngine.ClockText(LudoTable.DiceGameSeconds);
    }

    public void ShowClock(string text)
    {
        clockPanel?.SetActive(true);
        if (clockText != null) clockText.Text = text;
    }

    /// <summary>The number strip: one tile per number; numbers already played are dimmed.</summary>
    public void NumberGeneration(IReadOnlyList<int> numbers, int userTurnCount)
    {
        Log.Info("IN setting numbers");
        if (perFabParent == null) return;
        perFabParent.DestroyChildren();
        // The old tiles are destroyed just above, so their references must go too; otherwise turn
        // counts would index dead tiles.
        numberListObjects.Clear();
        perFabParent.UiRect.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < numbers.Count; i++)
        {
            var tile = UiBuilder.Panel(perFabParent, i.ToString(CultureInfo.InvariantCulture), normalImageForNumbersBG, 8);
            // With a pitch of 46 each tile is 40 wide with a gap of 6; tile 3 starts at x = 138.
            tile.Object.UiRect.At(i * tilePitch, 0, tilePitch - 6, 40);
            var label = UiBuilder.Label(tile.Object, "Number", numbers[i].ToString(CultureInfo.InvariantCulture), 22, Color.White, HAlign.Center, bold: true);
            label.Object.UiRect.Fill();
            numberListObjects.Add(tile);
            // With a turn count of 2, tiles 0 and 1 are dimmed and tile 2 is the next to play.
            if (i < userTurnCount) Dim(i);
        }
    }

    void Dim(int i)
    {
        // Indexes outside the strip are ignored, so callers may pass a turn count past the last
        // tile or call before the strip is built.
        if (i < 0 || i >= numberListObjects.Count) return;
        numberListObjects[i].Color = normalImageForNumbersBG with { A = 0.25f };
        var l = numberListObjects[i].Object.GetComponentInChildren<Label>();
        if (l != null) l.Color = Color.Black;
    }

    /// <summary>A NUMBER turn: the local seat's current number is highlighted, otherwise the tiles look normal.</summary>
    public void NumberTurn(int userTurnCount, bool localTurn, int movesLeft)
    {
        if (moveLeft != null) moveLeft.Text = movesLeft.ToString(CultureInfo.InvariantCulture);
        if (localTurn) HighlightCurrentMoveNumber(userTurnCount);
        else DisableMyBox();
    }

    public void HighlightCurrentMoveNumber(int userTurnCount)
    {
        Log.Info("User Turn Count =>" + userTurnCount);
        // A turn count of 3 highlights tile 3 and dims tile 2; a count of 0 has no earlier tile to
        // dim. Once the count reaches the number of tiles, only the last one is dimmed. The count
        // must not be negative, since only the upper end is checked here.
        if (userTurnCount < numberListObjects.Count) numberListObjects[userTurnCount].Color = highLightImage;
        if (userTurnCount - 1 >= 0 && userTurnCount - 1 < numberListObjects.Count) Dim(userTurnCount - 1);
        var l = userTurnCount < numberListObjects.Count ? numberListObjects[userTurnCount].Object.GetComponentInChildren<Label>() : null;
        if (l != null) l.Color = Color.Black;
    }

    public void DisableMyBox()
    {
        // The current tile is found by its colour, so highLightImage must stay the same between
        // highlighting and this call. Dimmed tiles have another colour and stay dimmed.
        for (int i = 0; i < numberListObjects.Count; i++)
            if (numberListObjects[i].Color == highLightImage) numberListObjects[i].Color = normalImageForNumbersBG;
    }

    /// <summary>After a local NUMBER move: the strip moves one tile to the left and the played tile dims.</summary>
    public void NumberAnimation(int userTurnCount, int movesLeft)
    {
        if (moveLeft != null) moveLeft.Text = movesLeft.ToString(CultureInfo.InvariantCulture);
        // The target is counted from the strip's start and not from where it stands: a turn count
        // of 3 gives x = -138, so repeating the call with the same count lands in the same place.
        if (perFabParent != null)
            perFabParent.AnchorMoveTo(new Vector2(-(userTurnCount) * tilePitch, 0), 0.5f);
        Log.Info("Disable taken move => " + userTurnCount);
        Dim(userTurnCount);
    }

    // ------------------------------------------------------------------ banners and panels

    public void ShowExtraMove()
    {
        if (extraMove == null) return;
        extraMove.SetActive(true);
        // Growth starts from the current scale, which is 0 after HideExtraMove; a banner already
        // at full size just stays.
        extraMove.ScaleTo(1f, 0.1f);
    }

    public void HideExtraMove()
    {
        if (extraMove == null || !extraMove.ActiveSelf) return;
        extraMove.ScaleTo(0f, 0.1f).OnComplete(() => extraMove.SetActive(false));
    }

    public void ShowLastMove()
    {
        if (lastMove == null) return;
        lastMove.SetActive(true);
        lastMove.LocalScale = Vector3.Zero;
        // One second of growth and one second at full size, so the banner goes off about 2 s after
        // the call.
        lastMove.ScaleTo(1f, 1f).OnComplete(() => CallLater(1f, () => lastMove.SetActive(false)));
    }

    public void OpenPanel(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        // Only the first child is scaled, and the panel object itself keeps its size; a panel
        // without children is scaled whole. ClosePanel picks its content the same way, so the
        // child order matters.
        var content = panel.Children.Count > 0 ? panel.Children[0] : panel;
        content.LocalScale = Vector3.Zero;
        content.ScaleTo(1f, 0.25f);
    }

    public void ClosePanel(SceneObject? panel)
    {
        if (panel == null || !panel.ActiveSelf) return;
        var content = panel.Children.Count > 0 ? panel.Children[0] : panel;
        // The panel is switched off only after the shrink, which leaves the content at scale 0.
        // Showing it again therefore goes through OpenPanel, which runs the scale back up to 1.
        content.ScaleTo(0f, 0.25f).OnComplete(() => panel.SetActive(false));
    }

    public void ResetGame()
    {
        // Everything here is switched off at once, without a shrink. The board and result widgets
        // changed by ShowResultScreen are not restored.
        leavePanel?.SetActive(false);
        settingPanel?.SetActive(false);
        helpPanel?.SetActive(false);
        foreach (var info in InfoPanels) info?.SetActive(false);
        extraMove?.SetActive(false);
        lastMove?.SetActive(false);
    }

    // ------------------------------------------------------------------ the waiting toast

    public SceneObject? waitingToast;
    public int toastCount;

    /// <summary>Fewer players than seats: the waiting message slides in.</summary>
    public void ShowWaitingForPlayers()
    {
        // Counts requests, so it rises even when there is no toast widget.
        toastCount++;
        if (waitingToast == null) return;
        // A slide still running would pull against the new position, so it is ended before the
        // toast is placed at the left and slid in to x = 0.
        waitingToast.KillTweens();
        waitingToast.SetActive(true);
        var at = waitingToast.UiRect.AnchoredPosition;
        waitingToast.UiRect.AnchoredPosition = new Vector2(-1120, at.Y);
        waitingToast.AnchorMoveTo(new Vector2(0, at.Y), 1.75f).WithEase(Ease.InOutBack);
    }

    public void HideWaitForPlayerToast(bool immediately)
    {
        if (waitingToast == null || !waitingToast.ActiveSelf) return;
        waitingToast.KillTweens();
        if (immediately) { waitingToast.SetActive(false); return; }
        var y = waitingToast.UiRect.AnchoredPosition.Y;
        // After a 1 s wait the toast slides left for 1.75 s, so it is switched off about 2.75 s
        // after the call. The height is read beforehand so that the slide stays horizontal.
        CallLater(1f, () => waitingToast.AnchorMoveTo(new Vector2(-1120, y), 1.75f).OnComplete(() => waitingToast.SetActive(false)));
    }

    // ------------------------------------------------------------------ settings, help, colour info and emoji

    public SceneObject? helpPanel;
    public SceneObject? helpPanelContant;
    public SceneObject? greenInfoPanel, blueInfoPanel, yellowInfoPanel, redInfoPanel;
    public SceneObject? emojiPanel;
    public SceneObject? emojiCloseBtn;
    /// <summary>The board's emoji button (hidden while the panel is open).</summary>
    public SceneObject? emojiButton;
    /// <summary>
    /// Time for a colour info panel to grow or shrink. With the 2 s delay of CloseInfoPanelsLater,
    /// panels are gone about 2.5 s after that call.
    /// </summary>
    public float infoSeconds = 0.5f;

    /// <summary>The colour info panels in theme order: green, blue, yellow, red.</summary>
    public IReadOnlyList<SceneObject?> InfoPanels => new[] { greenInfoPanel, blueInfoPanel, yellowInfoPanel, redInfoPanel };

    /// <summary>The game screen's settings button opens the settings.</summary>
    public void OnClickBackBtn() => OpenPanel(settingPanel);

    public void ExitNoBtn() => ClosePanel(settingPanel);

    /// <summary>The settings' exit asks first (the leave panel).</summary>
    public void ExitYesBtn() => OpenPanel(leavePanel);

    public void LeaveNoBtn()
    {
        // The settings panel lies open under the leave question, so declining closes both and
        // returns to the game.
        ClosePanel(settingPanel);
        leavePanel?.SetActive(false);
    }

    /// <summary>Leave confirmed: counted as a loss, then the ludo scene again.</summary>
    public void LeaveTable() => gameManager?.LeaveTable();

    public void QuitButton() => gameManager?.OnClickExit();

    public void Help()
    {
        // Puts the help content back at its starting position, so that an earlier scroll does not
        // carry over.
        if (helpPanelContant != null) helpPanelContant.UiRect.AnchoredPosition = Vector2.Zero;
        OpenPanel(helpPanel);
    }

    public void HelpCloseBtn() => ClosePanel(helpPanel);

    /// <summary>Colour info panel <paramref name="colour"/> (0 green, 1 blue, 2 yellow, 3 red): green at once, closing the emoji panel; the others grow.</summary>
    public void OpenInfo(int colour)
    {
        var panel = colour >= 0 && colour < 4 ? InfoPanels[colour] : null;
        if (panel == null) return;
        panel.SetActive(true);
        if (colour == 0)
        {
            panel.LocalScale = Vector3.One;
            EmojiClose();
            return;
        }
        panel.LocalScale = Vector3.Zero;
        panel.ScaleTo(1f, infoSeconds);
    }

    public void CloseInfo(int colour)
    {
        var panel = colour >= 0 && colour < 4 ? InfoPanels[colour] : null;
        // Closed panels are skipped, which lets CloseInfoPanelsLater run through all four indexes
        // whichever are open.
        if (panel == null || !panel.ActiveSelf) return;
        panel.ScaleTo(0f, infoSeconds).OnComplete(() => panel.SetActive(false));
    }

    /// <summary>A turn starts: the colour info panels close two seconds later.</summary>
    public void CloseInfoPanelsLater() => CallLater(2f, () => { for (int i = 0; i < 4; i++) CloseInfo(i); });

    public void EmojiOpen()
    {
        if (emojiPanel == null) return;
        emojiPanel.SetActive(true);
        emojiPanel.LocalScale = Vector3.Zero;
        emojiPanel.ScaleTo(1f, 0.25f);
        emojiCloseBtn?.SetActive(true);
        emojiButton?.SetActive(false);
    }

    public void EmojiClose()
    {
        // The buttons are swapped before the panel check, so they end up right even if the panel
        // is missing or already closed, as can happen when OpenInfo(0) calls this.
        emojiCloseBtn?.SetActive(false);
        emojiButton?.SetActive(true);
        if (emojiPanel == null || !emojiPanel.ActiveSelf) return;
        emojiPanel.ScaleTo(0f, 0.25f).OnComplete(() => emojiPanel.SetActive(false));
    }

    /// <summary>The result board replaces the board.</summary>
    public void ShowResultScreen()
    {
        board?.SetActive(false);
        movesLeftPanel?.SetActive(false);
        clockPanel?.SetActive(false);
        gameButtons?.SetActive(false);
        winPanel?.SetActive(true);
    }

    // ------------------------------------------------------------------ the table server's panels

    public SceneObject? SignUpPopup;
    public SceneObject? FTUEPanel;
    public SceneObject? reconnationPanel;
    public SceneObject? alertPanel;
    public Label? alertText;
    public SceneObject? commonPopup;
    public Label? commonTitle;
    public Label? commonMessage;
    public List<Button> commonButtons = new();
    public bool isShowResult;
    public GameManagerOffline? gameManager;
    public LudoNumberGsNewOffline? engine;
    public SocketConnectionOffline? connection;
    public Color greenButton = Color.FromHex("#1FAA59");
    public Color redButton = Color.FromHex("#D6336C");

    /// <summary>The methods a server popup's button may call; any other name only closes the popup.</summary>
    public static readonly IReadOnlySet<string> PopupMethods = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(SendSignUp), nameof(HideOnServerExitPanel), nameof(BattleFinishAlert), nameof(ClosePopup),
    };

    public void ReconntionAnimation() => reconnationPanel?.SetActive(true);

    public void StopReconntionAnimation()
    {
        reconnationPanel?.SetActive(false);
    }

    public void ShowAlert(string message)
    {
        // The start panel and settings are cleared first so that they do not compete with the
        // alert.
        startPanel?.SetActive(false);
        ClosePanel(settingPanel);
        if (alertText != null) alertText.Text = message;
        OpenPanel(alertPanel);
    }

    /// <summary>A popup of the table server: a toast at the top or in the middle, or the common popup with its buttons.</summary>
    public void ShowPopUp(PopUp popUp)
    {
        var d = popUp.data;
        // A popup type other than these three shows nothing.
        switch (d.popupType)
        {
            case "topToastPopup":
                Toast.Show(d.message, 6.5f + 0.25f);
                break;
            case "toastPopup":
                Toast.Show(d.message, 6f);
                break;
            case "commonPopup":
                Log.Info("buttonCount:" + d.buttonCounts);
                if (commonTitle != null) commonTitle.Text = d.title;
                if (commonMessage != null) commonMessage.Text = d.message;
                // The server's count is held between 0 and the buttons that exist, so the loop can
                // hide the rest and never runs past the list.
                var count = Math.Clamp(d.buttonCounts, 0, commonButtons.Count);
                // Centres the row in a width of 600. Two buttons give (600 - 360 - 20) / 2 = 110,
                // so they stand at 110 and 310; one button stands at 210.
                float width = 180, gap = 20, left = (600 - count * width - (count - 1) * gap) / 2;
                for (int i = 0; i < commonButtons.Count; i++)
                {
                    var b = commonButtons[i];
                    b.Object.SetActive(i < count);
                    if (i >= count) continue;
                    b.Object.UiRect.AnchoredPosition = new Vector2(left + i * (width + gap), b.Object.UiRect.AnchoredPosition.Y);
                    var label = b.Object.GetComponentInChildren<Label>();
                    if (label != null) label.Text = i < d.button_text.Count ? d.button_text[i] : "";
                    SetButtonSprite(b, i < d.button_color.Count ? d.button_color[i] : "");
                    var method = i < d.button_methods.Count ? d.button_methods[i] : "";
                    // The buttons are reused for each popup; without this, a click would also run
                    // the handlers of earlier popups.
                    b.OnClick.RemoveAllListeners();
                    b.OnClick.AddListener(() => PopupButtonClick(method));
                }
                OpenPanel(commonPopup);
                break;
        }
    }

    void SetButtonSprite(Button b, string colour)
    {
        var img = b.GetComponent<Image>();
        // Only the exact, lower-case "red" gives the red button; other values, including a missing
        // one, give green.
        if (img != null) img.Color = colour == "red" ? redButton : greenButton;
    }

    /// <summary>A server popup's button: a method of the allow-list runs; any other name is logged and only closes the popup.</summary>
    public void PopupButtonClick(string method)
    {
        // The popup is hidden before the name is checked, so a click closes it whatever the server
        // sent.
        commonPopup?.SetActive(false);
        if (!PopupMethods.Contains(method))
        {
            Log.Warning("a popup button names a method that is not allowed: " + method);
            return;
        }
        // ClosePopup is allowed but needs no case, since the popup is already hidden. A new method
        // must be added both to PopupMethods and here, or its button does nothing more than close.
        switch (method)
        {
            case nameof(SendSignUp): SendSignUp(); break;
            case nameof(HideOnServerExitPanel): HideOnServerExitPanel(); break;
            case nameof(BattleFinishAlert): BattleFinishAlert(); break;
        }
    }

    public void ClosePopup() => commonPopup?.SetActive(false);

    public void SendSignUp()
    {
        // The reconnection panel goes up before the socket check and stays up when there is no
        // connection, until StopReconntionAnimation hides it. The sign-up popup is closed only
        // when the request can be sent.
        ReconntionAnimation();
        if (connection?.socketState != SocketState.Connect) return;
        SignUpPopup?.SetActive(false);
        Log.Info("SignUp if Continue Button Click Done ");
        gameManager?.Signup();
    }

    public void HideOnServerExitPanel()
    {
        // The result goes to the engine before the exit. Without a stored battleFinish, an empty
        // one is passed; without an engine, this step is skipped and the exit still runs.
        engine?.Battle(engine.simulator?.battleFinish ?? new BattleFinish());
        isShowResult = false;
        gameManager?.OnClickExit();
    }

    /// <summary>
    /// Hands over the result as HideOnServerExitPanel does, but leaves isShowResult alone and does
    /// not exit.
    /// </summary>
    public void BattleFinishAlert() => engine?.Battle(engine.simulator?.battleFinish ?? new BattleFinish());
}
