/*
 * Leads the player through up to eight staged steps, with TutorialIndex as the one counter. Open
 * resets everything and shows message 0; each Next_FTUE raises the counter and stages that step.
 * Steps that roll lock the Next button until DiceRolled is called, by the tutorial dice or, in
 * NUMBER, directly by Roll. Steps 2, 5 and 6 wait for a tap on their token, whose handler plays
 * the move on timers and calls Next_FTUE itself. EndTutorial then gives the remembered request
 * back to the dashboard.
 */
using Client.Games.LudoClassic.QRVSDK;
using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// The walkthrough of a mode on a staged board before its first game: rolling (or reading a number),
/// moving, moves left, scores, capturing, reaching home and, in NUMBER and DICE, the tie-break. It
/// touches no game; when it ends it starts the game the player asked for.
/// </summary>
public sealed class FTUEManagerOffline : Behaviour
{
    /// <summary>
    /// In each of the three lists the position is the TutorialIndex: entry 0 is the opening text
    /// and entry 1 belongs to step 1. This list serves every mode other than NUMBER and CLASSIC.
    /// </summary>
    public List<string> TutorialMessages = new();
    public List<string> TutorialMessagesForNumberMode = new();
    public List<string> TutorialMessagesForClassicMode = new();
    public Label? TutorialTextMessage;
    public SceneObject? tutorialTextDisplay;
    public int TutorialIndex;

    public Button? NextButton;
    public SceneObject? NextArrow;
    public Button? LetsPlayBtn;
    public Button? tieNextButton;
    public SceneObject? bg;
    /// <summary>Every step's own objects (hidden between steps).</summary>
    public List<SceneObject> stepObjects = new();
    public DiceAnimationForFTUEPanelOffline? dice;
    public SceneObject? numberBadge;
    public SceneObject? movesLeftPanel;
    public SceneObject? scores;
    public Label? Score_Txt;
    public Label? OpponentScore_Txt;
    public Label? Plus56PointsMessage;
    public SceneObject? tieBreakerUI;
    public Image? Step_2_Token, Step_5_Token, Step_5_OpponentToken, Step_6_Token;
    /// <summary>
    /// Point 0 is where the token is placed and the rest are its hops, so the lists of steps 2, 5
    /// and 6 need at least one point before their step is staged.
    /// </summary>
    public List<Vector2> Step2_Way_Points = new(), Step5_Way_Points = new(), Step5_Opponent_Way_Points = new(), Step6_Way_Points = new();
    public List<Vector2> redPath = new(), yellowPath = new();
    public SceneObject? line1, line2;
    /// <summary>
    /// Each is set by the first accepted tap on its token and cleared only by Open, so a second tap
    /// can't start the move and its timers again.
    /// </summary>
    public bool step2TokenMoved, step5TokenMoved, step6TokenMoved;

    /// <summary>
    /// The entry fee asked for, kept untouched until EndTutorial passes it back.
    /// </summary>
    public int value;
    public bool isFromPassNPlay;
    public DashBoardManagerOffline? dashboard;
    public SocketConnectionOffline? connection;
    public SoundManagerOffline? sounds;

    /// <summary>The step whose dice roll is awaited: 1 (rolling), 4 (scores), 5, 6.</summary>
    public int DiceStep { get; private set; }

    string Mode => QRVGameManager.For(World).sdkConfig.data.lobbyData.gameModeName;
    bool Number => Mode == "NUMBER";

    /// <summary>The dashboard opens the tutorial for the game asked for.</summary>
    public void Open(int fee, bool passAndPlay)
    {
        // All progress is reset here, so the walkthrough starts from the beginning each time it is
        // opened.
        value = fee;
        isFromPassNPlay = passAndPlay;
        TutorialIndex = 0;
        step2TokenMoved = step5TokenMoved = step6TokenMoved = false;
        bg?.SetActive(true);
        ResetStepUIs();
        tutorialTextDisplay?.SetActive(true);
        if (TutorialTextMessage != null) TutorialTextMessage.Text = Messages.Count > 0 ? Messages[0] : "";
        Interactable(NextButton, true);
        NextButton?.Object.SetActive(true);
        LetsPlayBtn?.Object.SetActive(false);
    }

    List<string> Messages => Mode switch
    {
        "NUMBER" => TutorialMessagesForNumberMode,
        "CLASSIC" => TutorialMessagesForClassicMode,
        _ => TutorialMessages,
    };

    static void Interactable(Button? b, bool on)
    {
        if (b != null) b.Interactable = on;
    }

    /// <summary>
    /// Also clears DiceStep, so a step must call this first and only then show its objects or call
    /// Roll.
    /// </summary>
    public void ResetStepUIs()
    {
        foreach (var o in stepObjects) o.SetActive(false);
        DiceStep = 0;
    }

    public void Set_TutorialMessage()
    {
        ResetStepUIs();
        tutorialTextDisplay?.SetActive(true);
        var list = Messages;
        // A step with no message in the list shows an empty text instead of failing.
        if (TutorialTextMessage != null) TutorialTextMessage.Text = TutorialIndex < list.Count ? list[TutorialIndex] : "";
        // Runs with the first step already, so a player who leaves the tutorial midway is not
        // shown it again.
        dashboard?.TutorialSeen(Mode);
    }

    public void Next_FTUE()
    {
        bg?.SetActive(false);
        TutorialIndex++;
        Log.Info("TutorialIndex " + TutorialIndex);
        // The counter has been raised by now; outside 1 to 8 no step is staged and the display
        // stays as it is.
        if (TutorialIndex < 1 || TutorialIndex > 8) return;
        Log.Info("Step " + TutorialIndex);
        switch (TutorialIndex)
        {
            case 1: SetStep1(); break;
            case 2: SetStep2(); break;
            case 3:
                Set_TutorialMessage();
                movesLeftPanel?.SetActive(true);
                movesLeftPanel?.MoveToLast();
                break;
            case 4:
                Set_TutorialMessage();
                scores?.SetActive(true);
                // NUMBER has nothing to roll here, so its Next button stays usable; the other
                // modes lock it until the dice has shown its 6.
                if (!Number) Roll(4);
                break;
            case 5: SetStep5(); break;
            case 6: SetStep6(); break;
            case 7:
                Set_TutorialMessage();
                scores?.SetActive(true);
                // CLASSIC ends here with the Let's Play button. The other modes keep the Next
                // button, which leads to the tie-break in step 8.
                if (Mode == "CLASSIC")
                {
                    LetsPlayBtn?.Object.SetActive(true);
                    NextButton?.Object.SetActive(false);
                }
                else movesLeftPanel?.SetActive(true);
                break;
            case 8: ShowTieBreaker(); break;
        }
    }

    void Roll(int step)
    {
        // Set before the dice is offered, because the dice reads it at the tap to choose its face.
        DiceStep = step;
        Interactable(NextButton, false);
        NextArrow?.SetActive(false);
        if (Number)
        {
            numberBadge?.SetActive(true);
            // With no dice to wait for, the step counts as rolled at once, and in steps 1 and 4
            // the Next button locked above is free again straight away.
            DiceRolled(step);
            return;
        }
        dice?.Object.SetActive(true);
        if (dice != null) dice.canTap = true;
    }

    /// <summary>The tutorial dice has shown its face (or the number is on show).</summary>
    public void DiceRolled(int step)
    {
        // Only steps 1 and 4 free the Next button. Step 5 has no case because it goes on with the
        // tap on its token; step 6 does too, and just changes its text here.
        switch (step)
        {
            case 1:
            case 4:
                NextArrow?.SetActive(true);
                Interactable(NextButton, true);
                break;
            case 6:
                if (TutorialTextMessage != null)
                    TutorialTextMessage.Text = Mode == "CLASSIC" ? "Reaching home with a token will help win game" : "Reaching home with a token will score points as well";
                break;
        }
    }

    public void SetStep1()
    {
        Set_TutorialMessage();
        Roll(1);
    }

    public void SetStep2()
    {
        Set_TutorialMessage();
        Interactable(NextButton, false);
        Show(Step_2_Token, Step2_Way_Points[0]);
        // The dice is shown without Roll, so it is not offered for a tap and keeps the face rolled
        // in step 1.
        if (Number) numberBadge?.SetActive(true); else dice?.Object.SetActive(true);
        scores?.SetActive(true);
        if (Score_Txt != null) Score_Txt.Text = "0";
        if (OpponentScore_Txt != null) OpponentScore_Txt.Text = "0";
    }

    public void Step2TokenClick()
    {
        if (step2TokenMoved || TutorialIndex != 2 || Step_2_Token == null) return;
        step2TokenMoved = true;
        StartRoutine(MoveToken(Step_2_Token, Step2_Way_Points));
        // 0.6 s is the time of three hops at 0.2 s each, which fits the 3 rolled and the score of
        // 3.
        CallLater(0.6f, () =>
        {
            if (Score_Txt != null) Score_Txt.Text = "3";
            NextArrow?.SetActive(true);
            // Step 2 locked the Next button and step 3 has no roll to free it, so it is freed
            // here, after the step has changed.
            CallLater(0.3f, () => { Next_FTUE(); Interactable(NextButton, true); });
        });
    }

    public void SetStep5()
    {
        Set_TutorialMessage();
        Interactable(NextButton, false);
        scores?.SetActive(true);
        if (Score_Txt != null) Score_Txt.Text = "40";
        if (OpponentScore_Txt != null) OpponentScore_Txt.Text = "46";
        Show(Step_5_Token, Step5_Way_Points[0]);
        Show(Step_5_OpponentToken, Step5_Opponent_Way_Points[0]);
        Roll(5);
    }

    public void Step5TokenClick()
    {
        if (step5TokenMoved || TutorialIndex != 5 || Step_5_Token == null) return;
        // Comes before the flag is set, so a tap made without a connection can be repeated later.
        // With no connection object the check is skipped.
        if (connection != null && !connection.IsInternetConnectedCheck()) return;
        step5TokenMoved = true;
        StartRoutine(MoveToken(Step_5_Token, Step5_Way_Points));
        CallLater(0.8f, () =>
        {
            sounds?.TokenMove();
            // The capture moves nine points across: 40 becomes 49 and the opponent's 46 becomes
            // 37.
            if (Score_Txt != null) Score_Txt.Text = "49";
            if (OpponentScore_Txt != null) OpponentScore_Txt.Text = "37";
            if (Step_5_OpponentToken != null) StartRoutine(MoveOpponentToken(Step_5_OpponentToken, Step5_Opponent_Way_Points));
            // Leaves time for the captured token to slide back before step 6 clears the stage.
            CallLater(2f, Next_FTUE);
        });
    }

    public void SetStep6()
    {
        Set_TutorialMessage();
        Interactable(NextButton, false);
        scores?.SetActive(true);
        if (Score_Txt != null) Score_Txt.Text = "60";
        if (OpponentScore_Txt != null) OpponentScore_Txt.Text = "46";
        Show(Step_6_Token, Step6_Way_Points[0]);
        Roll(6);
    }

    public void Step6TokenClick()
    {
        if (step6TokenMoved || TutorialIndex != 6 || Step_6_Token == null) return;
        if (connection != null && !connection.IsInternetConnectedCheck()) return;
        step6TokenMoved = true;
        StartRoutine(MoveToken(Step_6_Token, Step6_Way_Points));
        // The move gets 1 s, then the points message pops up, and 1 s later the score changes and
        // step 7 begins.
        CallLater(1f, () =>
        {
            sounds?.Home();
            if (Plus56PointsMessage != null)
            {
                var m = Plus56PointsMessage.Object;
                m.SetActive(true);
                m.LocalScale = Vector3.Zero;
                // The fade below ends at 0, so the message has to be made opaque again for another
                // run.
                Plus56PointsMessage.Alpha = 1;
                m.ScaleTo(1f, 0.75f).WithEase(Ease.InOutBack).OnComplete(() =>
                    Plus56PointsMessage.FadeTo(0f, 0.75f).WithDelay(0.5f).OnComplete(() => m.SetActive(false)));
            }
            CallLater(1f, () =>
            {
                // Reaching home adds 56 to the 60 set by SetStep6, giving 116.
                if (Score_Txt != null) Score_Txt.Text = "116";
                Next_FTUE();
                Interactable(NextButton, true);
            });
        });
    }

    /// <summary>
    /// Doesn't go through Set_TutorialMessage, because this step hides the text and shows its own
    /// panel; the stage is therefore cleared directly. The two lines are drawn at the same time by
    /// separate routines, and the panel's button follows after 0.5 s.
    /// </summary>
    public void ShowTieBreaker()
    {
        ResetStepUIs();
        if (Score_Txt != null) Score_Txt.Text = "100";
        if (OpponentScore_Txt != null) OpponentScore_Txt.Text = "100";
        scores?.SetActive(true);
        tutorialTextDisplay?.SetActive(false);
        NextArrow?.SetActive(false);
        NextButton?.Object.SetActive(false);
        tieBreakerUI?.SetActive(true);
        if (line1 != null) StartRoutine(StartAnimateLine(line1, redPath, LudoNumberPlayerHomeOffline.GetLineColor(COLOR.red)));
        if (line2 != null) StartRoutine(StartAnimateLine(line2, yellowPath, LudoNumberPlayerHomeOffline.GetLineColor(COLOR.yellow)));
        CallLater(0.5f, () => tieNextButton?.Object.SetActive(true));
    }

    IEnumerator StartAnimateLine(SceneObject line, List<Vector2> path, Color colour)
    {
        Log.Info("Line Animation Started For ---> " + line.Name);
        Log.Info("Line Animation Started For ---> " + path.Count);
        // Removes the dots of an earlier run, which would otherwise pile up under the new ones.
        line.DestroyChildren();
        line.SetActive(true);
        foreach (var p in path)
        {
            var dot = UiBuilder.Node(line, "Point").AddComponent<Image>();
            dot.Sprite = LudoArt.Dot;
            dot.Color = colour;
            dot.RaycastTarget = false;
            var r = dot.Object.UiRect;
            // With both anchors at zero the path points are measured from the parent's corner and
            // not from its middle.
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = p;
            r.Size = new Vector2(12, 12);
            yield return Wait.Seconds(0.03f);
        }
    }

    static void Show(Image? token, Vector2 at)
    {
        if (token == null) return;
        token.Object.SetActive(true);
        token.Object.UiRect.AnchoredPosition = at;
    }

    /// <summary>A staged token hops along its points, 0.2 s apart.</summary>
    public IEnumerator MoveToken(Image token, List<Vector2> points)
    {
        // Starts at 1 because Show has already put the token on point 0: four points make three
        // hops and take 0.6 s. Each 0.15 s move ends within its 0.2 s wait, so hops don't overlap.
        for (int i = 1; i < points.Count; i++)
        {
            Log.Info("Move Token = > " + i);
            token.Object.AnchorMoveTo(points[i], 0.15f);
            yield return Wait.Seconds(0.2f);
            sounds?.TokenMove();
        }
    }

    /// <summary>The captured staged token slides back along its points, 0.01 s a point.</summary>
    public IEnumerator MoveOpponentToken(Image token, List<Vector2> points)
    {
        for (int i = 1; i < points.Count; i++)
        {
            token.Object.AnchorMoveTo(points[i], 0.005f);
            yield return Wait.Seconds(0.01f);
        }
        // Played once when the slide is over, where MoveToken has a sound for each hop.
        sounds?.Kill();
    }

    /// <summary>The Let's Play buttons: the flag is stored and the game asked for starts.</summary>
    public void EndTutorial()
    {
        // Must come before the play button is called again: with the flag still "true" the
        // dashboard would open the tutorial once more instead of starting the game.
        dashboard?.TutorialSeen(Mode);
        Log.Info("Click On end  Button");
        Object.SetActive(false);
        // The dashboard method runs in full this time, so the balance is checked again and the fee
        // is taken only now.
        if (isFromPassNPlay) dashboard?.CLickOnPassNPlayButton();
        else dashboard?.ClickOnPLayButton(value);
    }
}
