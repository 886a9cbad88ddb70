
using System.Globalization;
using Platform.Objects;
using Platform.Ui;

namespace Client.Games.Poker;

/// <summary>
/// The turn bar of one poker seat. While it is the seat's turn it shows the server's countdown (the
/// last "poker_timer" the table kept) as a number and as a bar of (30 − t) / 30; otherwise both are
/// hidden. It never counts by itself. It also names the seat's user and holds its two card pictures.
/// </summary>
public sealed class PokerChaalSlider : Behaviour
{
    public const float DefaultTotalTime = 30f;

    /// <summary>The bar's fill; its parent is the bar's frame, shown and hidden with it.</summary>
    public Image? slider;
    public float totalTime = DefaultTotalTime;
    public float timer;
    public bool ischaal;
    public PokerGameSocketManager? obj;
    /// <summary>The seated user's id ("" for an empty seat).</summary>
    public string id = "";
    public Label? timertext;
    public Image? card1, card2;

    /// <summary>The bar for a countdown value: (total − t) / total within 0..1.</summary>
    public static float BarValue(int chaaltimer, float total = DefaultTotalTime) => Math.Clamp((total - chaaltimer) / total, 0f, 1f);

    protected override void OnStarted() => timer = 0;

    protected override void OnFrame()
    {
        Show(ischaal);
        if (!ischaal || obj == null)
            return;
        int t = obj.chaaltimer;
        if (timertext != null)
            timertext.Text = t.ToString(CultureInfo.InvariantCulture);
        if (slider != null)
            slider.FillAmount = BarValue(t, totalTime);
    }

    void Show(bool shown)
    {
        var frame = slider?.Object.Parent ?? slider?.Object;
        if (frame != null && frame.ActiveSelf != shown)
            frame.SetActive(shown);
        if (timertext != null && timertext.Object.ActiveSelf != shown)
            timertext.Object.SetActive(shown);
    }
}
