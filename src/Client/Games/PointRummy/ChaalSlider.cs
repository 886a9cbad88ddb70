
namespace Client.Games.PointRummy;

/// <summary>
/// The shared turn bar, driven frame by frame from its <see cref="ischaal"/> flag: it shows the
/// table's countdown while it runs, and when it stops it plays another player's discard once or, on
/// the player's own seat with 14 cards, removes the drawn card (once per stop). The rummy modes read
/// the countdown of the rummy table they sit at; the teen patti and ludo modes come with those tables.
/// </summary>
public sealed class ChaalSlider
{
    public const float totalTimeDefault = 30f;

    readonly CachetaConnection _table;
    readonly int _seat;
    bool _stopHandled = true;

    /// <summary>"teenpatti", "Ludo" or "rummy".</summary>
    public string scenename = "rummy";
    /// <summary>"point", "deal" or "pool".</summary>
    public string game = "point";
    public bool ischaal;
    public string id = "";
    public float totalTime = totalTimeDefault;
    public float timer;
    public bool start, animatedchaalovercard, animated, begin, showhelp;
    public bool shown;
    public float fill;
    public string text = "";

    public ChaalSlider(CachetaConnection table, int seat)
    {
        _table = table;
        _seat = seat;
    }

    bool Mine => _seat == 0;

    public void Frame()
    {
        if (scenename != "rummy")
            return;
        if (!ischaal)
        {
            Stopped();
            return;
        }
        _stopHandled = false;
        int t = _table.chaaltimer;
        if (t == 0)
        {
            Show(false);
            return;
        }
        animatedchaalovercard = true;
        start = true;
        animated = false;
        fill = PointRummyChaalSlider.FillFor(t, totalTime);
        text = t.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(true);
        if (Mine && showhelp)
        {
            showhelp = false;
            _table.View.Highlights(true, true, _table.rummymanager.CardCount == RummyHand.FullHand);
        }
    }

    void Stopped()
    {
        if (_stopHandled)
            return; // the stop acts once, not on every frame the bar stands still
        _stopHandled = true;
        Show(false);
        if (Mine)
            _table.View.Highlights(false, false, false);
        showhelp = true;
        if (start)
        {
            if (!Mine && animatedchaalovercard)
            {
                animatedchaalovercard = false;
                _table.View.DiscardAnimation(_seat);
            }
            if (Mine && _table.rummymanager.CardCount == RummyHand.FullHand)
                _table.rummymanager.TurnTimedOut();
        }
        totalTime = totalTimeDefault;
        timer = 0;
        begin = false;
    }

    void Show(bool on)
    {
        shown = on;
        _table.View.TurnBar(_seat, on, fill, text);
    }
}
