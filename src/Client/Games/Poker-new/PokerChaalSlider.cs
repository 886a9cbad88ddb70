using Client.Games.Shared;

namespace Client.Games.Poker;

/// <summary>
/// The turn bar of one poker seat, on the shared turn bar. While it is the seat's turn it shows the
/// server's countdown (the last "poker_timer" the table kept) as a number and a bar, a zero countdown
/// included; otherwise both are hidden. It also holds the seat's two card pictures.
/// </summary>
public sealed class PokerChaalSlider : TurnBar
{
    public const float DefaultTotalTime = totalTimeDefault;

    public PokerChaalSlider(int seat) : base(seat) { }

    /// <summary>The bar's fill; its parent is the bar's frame, shown and hidden with it.</summary>
    public Image? slider;
    public PokerGameSocketManager? obj;
    public Label? timertext;
    public Image? card1, card2;

    /// <summary>The bar for a countdown value: (total − t) / total within 0..1.</summary>
    public static float BarValue(int chaaltimer, float total = DefaultTotalTime) => FillFor(chaaltimer, total);

    protected override int Countdown => obj?.chaaltimer ?? 0;
    protected override bool Runs => ischaal && obj != null;
    protected override bool HiddenAtZero => false;

    protected override void Draw()
    {
        if (shown)
        {
            if (timertext != null)
                timertext.Text = text;
            if (slider != null)
                slider.FillAmount = fill;
        }
        var frame = slider?.Object.Parent ?? slider?.Object;
        if (frame != null && frame.ActiveSelf != shown)
            frame.SetActive(shown);
        if (timertext != null && timertext.Object.ActiveSelf != shown)
            timertext.Object.SetActive(shown);
    }
}
