namespace Client.Games.RouletteGame;

/// <summary>
/// A player's badge: picture, name and credits ("$" and the value), a rim for the player or a neutral one,
/// and a timer rim that empties over a given time. Nothing of the table shows one yet.
/// </summary>
public sealed class AvatarInfo : Behaviour
{
    public static readonly Color PlayerRim = new(1, 0.85f, 0.3f, 1), NeutralRim = new(0.6f, 0.6f, 0.65f, 1);

    public Button? avatarButton;
    public Label? nameText, creditsText;
    public Image? timeRim, Icon, rim;
    public float totalTime { get; private set; }
    public bool timerOn { get; private set; }
    private float _left;

    public void SetName(string name)
    {
        if (nameText is not null) nameText.Text = name;
    }

    public void SetCredits(float credits)
    {
        if (creditsText is not null) creditsText.Text = "$" + credits.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The picture of avatar <paramref name="index"/>.</summary>
    public void SetAvatar(int index)
    {
        if (Icon is not null) Icon.Sprite = GameArt.Avatar("avatar" + index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The rim: the player's own, or the neutral one.</summary>
    public void SetRim(bool player)
    {
        if (rim is not null) rim.Color = player ? PlayerRim : NeutralRim;
    }

    public void ResetInfo()
    {
        SetName("NickName");
        if (creditsText is not null) creditsText.Text = "$ -";
        SetAvatar(1);
        StopTimer();
    }

    /// <summary>The timer rim starts full and empties over <paramref name="seconds"/>.</summary>
    public void StartTimer(float seconds)
    {
        totalTime = seconds;
        _left = seconds;
        timerOn = seconds > 0;
        Show(timerOn ? 1 : 0);
    }

    public void StopTimer()
    {
        timerOn = false;
        Show(0);
    }

    protected override void OnFrame()
    {
        if (!timerOn) return;
        _left -= World.Clock.Delta;
        if (_left <= 0) { StopTimer(); return; }
        Show(_left / totalTime);
    }

    private void Show(float fill)
    {
        if (timeRim is null) return;
        timeRim.Fill = FillMethod.Radial;
        timeRim.FillAmount = fill;
    }
}
