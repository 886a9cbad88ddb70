namespace Client.Games.AndarBaharPlus;

/// <summary>
/// The countdown ring: its fill is the share of the betting time left; at 5 seconds or less it blinks
/// red, half a second red and half its own colour, until the time is up.
/// </summary>
public sealed class TimerFillController : Behaviour
{
    public Image? timerImage;
    public float totalTime = 15f;
    public float remainingTime;

    public static readonly Color Red = new(1, 0, 0, 1);

    private Routine? _blink;

    public bool IsBlinking => _blink is not null;

    public void SetTimer(float t)
    {
        remainingTime = Math.Clamp(t, 0f, totalTime);
        if (timerImage is null) return;
        timerImage.FillAmount = totalTime > 0 ? Math.Clamp(remainingTime / totalTime, 0f, 1f) : 0f;
        if (remainingTime > 5f)
        {
            if (_blink is not null) StopRoutine(_blink);
            _blink = null;
            timerImage.Color = Color.White;
        }
        else if (_blink is null && remainingTime > 0)
        {
            _blink = StartRoutine(Blink());
        }
    }

    private IEnumerator Blink()
    {
        var own = timerImage!.Color;
        while (remainingTime > 0)
        {
            timerImage.Color = Red;
            yield return Wait.Seconds(0.5f);
            timerImage.Color = own;
            yield return Wait.Seconds(0.5f);
        }
        _blink = null;
    }

    protected override void OnDisabled() => _blink = null;
}
