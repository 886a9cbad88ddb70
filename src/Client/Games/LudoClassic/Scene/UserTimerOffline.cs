/*
 * Runs a seat's countdown ring: Reapet loads the times and schedules TurnTimeStart, which redraws
 * the ring, counts down and ends the schedule at zero. TurnDataReset stops it early.
 */
namespace Client.Games.LudoClassic;

/// <summary>A seat's turn ring: it empties over the turn's seconds, green, then red at the last 30 percent.</summary>
public sealed class UserTimerOffline : Behaviour
{
    public Image? AllPlayerTimerImage;
    /// <summary>Seconds between ring updates; each update takes 0.02 seconds off.</summary>
    public float TotalTime = 0.02f;
    public float turnTime;
    public float remainTime;
    /// <summary>
    /// Turns true once the ring is red, not when the turn begins.
    /// </summary>
    public bool IsPlayerTurn;
    public int PlayerIndex;
    public bool isSound;

    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    Platform.Timing.DelayedCall? repeat;

    protected override void OnEnabled() => PlayerIndex = 0;

    /// <summary>
    /// Cancels the old schedule before the active check, so an inactive object stops counting too.
    /// </summary>
    public void Reapet(float remain, float turn)
    {
        turnTime = turn;
        remainTime = remain;
        IsPlayerTurn = false;
        if (AllPlayerTimerImage != null) AllPlayerTimerImage.Color = Green;
        repeat?.Cancel();
        if (!Object.ActiveInHierarchy) return;
        TurnTimeStart();
        repeat = CallRepeating(TotalTime, TotalTime, TurnTimeStart);
    }

    public void TurnTimeStart()
    {
        // A turn length of zero or less would spoil the division below.
        if (AllPlayerTimerImage == null || turnTime <= 0) return;
        float fill = remainTime / turnTime;
        AllPlayerTimerImage.FillAmount = fill;
        // A fixed step that matches the default TotalTime: 10 seconds take about 500 updates, and
        // red starts near 3 seconds left. Change both together.
        remainTime -= 0.02f;
        AllPlayerTimerImage.Object.SetActive(true);
        if (fill <= 0.3f)
        {
            AllPlayerTimerImage.Color = Red;
            IsPlayerTurn = true;
        }
        if (fill <= 0f)
        {
            AllPlayerTimerImage.FillAmount = 1;
            AllPlayerTimerImage.Object.SetActive(false);
            repeat?.Cancel();
            isSound = false;
            // Cycles 0, 1, 2, 3, then 0.
            PlayerIndex = PlayerIndex >= 3 ? 0 : PlayerIndex + 1;
        }
    }

    public void TurnDataReset()
    {
        repeat?.Cancel();
        AllPlayerTimerImage?.Object.SetActive(false);
    }
}
