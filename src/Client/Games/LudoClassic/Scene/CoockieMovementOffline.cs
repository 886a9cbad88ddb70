using Client.Games.LudoClassic.Rules;
using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// One token on the board: a tap offers it to the game; a move hops it box by box along its colour's
/// path. Its position mirrors the rules' token (<see cref="myLastBoxIndex"/>: -1 base, 56 home).
/// </summary>
public sealed class CoockieMovementOffline : Behaviour, IPointerDownHandler
{
    public int myLastBoxIndex;
    public int tokenIndex;
    /// <summary>0 to 3: the token's id in its seat, what a move names.</summary>
    public int cookieStaticIndex;
    public int seatIndex;
    public bool isSafeMode;
    /// <summary>The seat's colour, set by the board theme.</summary>
    public Color myColor = Color.White;
    /// <summary>The board position whose path the token walks.</summary>
    public int boardPosition;

    public float jumpPower = 18f;
    public int jumpnumber = 1;
    public float moveTime = 0.16f;
    public float movedelay = 0.05f;

    /// <summary>The path's boxes, index 0 to 56.</summary>
    public List<LudoNumbersBoxPropertyOffline> way_Point = new();
    /// <summary>The token's slot in its base.</summary>
    public SceneObject? tokenParent;
    public LudoNumberGsNewOffline? engine;
    public Image? playerRenderer;
    /// <summary>The token takes taps (it is offered and its seat is played by hand).</summary>
    public bool canTap;
    /// <summary>The stacking order last given by its box.</summary>
    public int sortingOrder;

    public SceneObject? tokenAwayBG;
    public Label? tokenAwayText;
    public SceneObject? tokenAwayBGRight;
    public Label? tokenAwayTextRight;
    public bool isPopupShown;
    public bool isRightPopup;

    Routine? movement;
    TokenMoveResult? running;
    int hopsDone;
    Action? onLanded;

    public SceneObject Ring => Object.Children[0];
    public bool IsMoving => running != null;

    public void OnPointerDown(PointerEvent e) => MoveToken();

    /// <summary>A tap: the game decides whether the token may move.</summary>
    public void MoveToken()
    {
        if (!canTap || engine == null) return;
        engine.OnTokenTapped(this);
    }

    public void ShowRing(bool on)
    {
        Ring.SetActive(on);
    }

    /// <summary>Hides the ring; a token at home stops taking taps.</summary>
    public void CoockieRing()
    {
        try
        {
            ShowRing(false);
            if (myLastBoxIndex == LudoBoard.HomeIndex) canTap = false;
        }
        catch (Exception ex) { Log.Error("EX => " + ex.Message); }
    }

    /// <summary>Puts the token at a position at once (base or a path box) and re-lays its boxes.</summary>
    public void PlaceAt(int position)
    {
        var old = Object.Parent?.Parent?.GetComponent<LudoNumbersBoxPropertyOffline>();
        myLastBoxIndex = position;
        if (position < 0)
        {
            if (tokenParent != null) Object.SetParent(tokenParent, false);
            Object.UiRect.AnchoredPosition = Vector2.Zero;
            Object.LocalScale = new Vector3(1, 1, 0);
        }
        else
        {
            Object.SetParent(way_Point[position].Holder, false);
            way_Point[position].CockieManage();
        }
        old?.CockieManage();
    }

    /// <summary>Plays a move the rules have made: one hop per box; calls back once landed.</summary>
    public void CoockieMove(TokenMoveResult move, Action landed)
    {
        try
        {
            StopMovement();
            running = move;
            hopsDone = 0;
            onLanded = landed;
            movement = StartRoutine(Movement(move));
        }
        catch (Exception ex) { Log.Error("Ex => " + ex.Message); }
    }

    IEnumerator Movement(TokenMoveResult move)
    {
        Log.Info("TOKENMOVE");
        int hops = move.To - Math.Max(move.From, -1);
        if (move.From < 0) hops = 1;
        for (int i = hopsDone; i < hops; i++)
        {
            int next = move.From < 0 ? 0 : move.From + i + 1;
            var box = way_Point[next];
            var fromBox = Object.Parent?.Parent?.GetComponent<LudoNumbersBoxPropertyOffline>();
            Hop(box, moveTime);
            fromBox?.CockieManage();
            yield return Wait.Seconds(moveTime);
            myLastBoxIndex = next;
            hopsDone = i + 1;
            engine?.OnHopLanded(this, box);
            box.UpdateMyColor(myColor, movedelay * 10);
            Log.Info("COMPLETE");
            box.CockieManage();
            yield return Wait.Seconds(movedelay);
        }
        Land();
    }

    /// <summary>Re-parents to the box's holder and jumps there, growing to 1.4 and back on the way.</summary>
    void Hop(LudoNumbersBoxPropertyOffline box, float seconds)
    {
        var from = CentreInBoard() ;
        Object.SetParent(box.Holder, false);
        Object.UiRect.AnchoredPosition = from - box.Centre;
        var start = Object.UiRect.AnchoredPosition;
        Object.KillTweens();
        Object.ScaleTo(1.4f, seconds * 0.5f).WithEase(Ease.Linear).OnComplete(() => Object.ScaleTo(1f, seconds * 0.5f).WithEase(Ease.Linear));
        Tweens.Value(0f, 1f, seconds, p =>
        {
            float f = p * jumpnumber;
            f -= MathF.Floor(f);
            if (p >= 1f) f = 0f;
            Object.UiRect.AnchoredPosition = Vector2.Lerp(start, Vector2.Zero, p) - new Vector2(0, jumpPower * 4f * f * (1f - f));
        }, Object).WithEase(Ease.Linear);
    }

    Vector2 CentreInBoard()
    {
        var holder = Object.Parent;
        var box = holder?.Parent?.GetComponent<LudoNumbersBoxPropertyOffline>();
        var at = Object.UiRect.AnchoredPosition;
        if (box != null) return box.Centre + at;
        return (holder?.UiRect.AnchoredPosition ?? Vector2.Zero) + at;
    }

    void Land()
    {
        movement = null;
        running = null;
        var done = onLanded;
        onLanded = null;
        done?.Invoke();
    }

    /// <summary>The program went to the background: the move stops where it is (see <see cref="FinishMovement"/>).</summary>
    public void StopMovement()
    {
        if (movement == null) return;
        Object.KillTweens();
        Tweens.Kill(Object);
        StopRoutine(movement);
        movement = null;
    }

    /// <summary>Back from the background: a stopped move lands at once on its last box.</summary>
    public void FinishMovement()
    {
        if (running == null || movement != null) return;
        var move = running;
        var fromBox = Object.Parent?.Parent?.GetComponent<LudoNumbersBoxPropertyOffline>();
        var last = way_Point[move.To];
        Object.SetParent(last.Holder, false);
        myLastBoxIndex = move.To;
        fromBox?.CockieManage();
        last.CockieManage();
        engine?.OnHopLanded(this, last);
        Land();
    }

    /// <summary>A captured token walks back box by box to its start box, in CLASSIC on to its base.</summary>
    public IEnumerator KillMovement(int from, bool toBase)
    {
        for (int i = from - 1; i >= 0; i--)
        {
            var box = way_Point[i];
            var fromBox = Object.Parent?.Parent?.GetComponent<LudoNumbersBoxPropertyOffline>();
            Object.SetParent(box.Holder, false);
            Object.UiRect.AnchoredPosition = new Vector2(0, -27 * 0.2f);
            myLastBoxIndex = i;
            fromBox?.CockieManage();
            yield return Wait.Seconds(0.009f);
        }
        way_Point[0].CockieManage();
        if (toBase) PlaceAt(LudoBoard.InBase);
        else way_Point[0].CockieManage();
    }

    /// <summary>Shows how far the token is, in its left or right popup, growing in over 0.3 s.</summary>
    public void ShowAwayPopup(int boxesAway, bool isRight)
    {
        Log.Info("Showed Away Popup Of Token ----> " + boxesAway);
        isRightPopup = isRight;
        var popup = isRight ? tokenAwayBGRight : tokenAwayBG;
        var text = isRight ? tokenAwayTextRight : tokenAwayText;
        if (popup == null) return;
        if (text != null) text.Text = boxesAway.ToString(System.Globalization.CultureInfo.InvariantCulture);
        popup.SetActive(true);
        popup.LocalScale = Vector3.Zero;
        popup.ScaleTo(1f, 0.3f).WithEase(Ease.OutBack);
        isPopupShown = true;
    }

    public void HideAwayPopup(bool isRight)
    {
        var popup = isRight ? tokenAwayBGRight : tokenAwayBG;
        if (popup == null) return;
        popup.ScaleTo(0f, 0.2f).WithEase(Ease.OutBack).OnComplete(() =>
        {
            popup.SetActive(false);
            isPopupShown = false;
        });
    }

    /// <summary>A tap on the token's score: the score check of the table server.</summary>
    public void TokenScoreView() => engine?.gameManager?.ScoreCheck(tokenIndex);

    /// <summary>The server's score answer: an open left popup closes, otherwise the score shows in the popup of its side.</summary>
    public void ScoreView(ScoreViewRes res)
    {
        if (isPopupShown && !isRightPopup)
        {
            HideAwayPopup(isRightPopup);
            return;
        }
        var corner = (boardPosition + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var score = res.data.score;
        var right = corner switch
        {
            "1" => score is >= 9 and <= 13,
            "2" => score is (>= 48 and <= 51) or 0,
            "3" => score is >= 35 and <= 39,
            "4" => score is >= 22 and <= 26,
            _ => false,
        };
        ShowAwayPopup(score, right);
    }
}
