
namespace Client.Games.PointRummy;

/// <summary>
/// The turn bar of one seat. It shows how much of the turn the server has counted down (the last
/// timer value the connection kept); it never counts by itself. When another player's running bar
/// stops, a card back flies to the pile; when the player's own bar stops with 14 cards in the hand,
/// the drawn card leaves the hand locally. Each stop acts once.
/// </summary>
public sealed class PointRummyChaalSlider
{
    public const float totalTimeDefault = 30f;
    public const float FirstTurnWait = 5f;
    public const float LaterTurnWait = 1f;

    readonly CachetaConnection _table;
    readonly int _seat;
    int _run;

    public PointRummyChaalSlider(CachetaConnection table, int seat)
    {
        _table = table;
        _seat = seat;
    }

    public int seat => _seat;
    public float totalTime = totalTimeDefault;
    public float timer;
    /// <summary>The bar runs.</summary>
    public bool ischaal;
    /// <summary>The seated user's id.</summary>
    public string id = "";
    /// <summary>Started at least once in this deal.</summary>
    public bool start;
    /// <summary>The bar ran through a turn: its stop plays the discard animation.</summary>
    public bool animatedchaalovercard;
    /// <summary>The bar and its number are shown.</summary>
    public bool shown;
    public float fill;
    public string text = "";
    /// <summary>The seat is in use (a user sits there).</summary>
    public bool enabled;

    /// <summary>The fill for a timer value: (30 − t) / 30 within 0..1.</summary>
    public static float FillFor(int t, float total = totalTimeDefault) => Math.Clamp((total - t) / total, 0f, 1f);

    public void OnEnabled()
    {
        timer = 0;
        Hide();
    }

    void Hide()
    {
        shown = false;
        _table.View.TurnBar(_seat, false, fill, text);
    }

    public void StartChaal()
    {
        start = true;
        if (ischaal)
            return; // already running for this turn
        ischaal = true;
        int run = ++_run;
        float wait;
        if (_table.waitforchaal)
        {
            _table.waitforchaal = false;
            wait = FirstTurnWait;
            _table.log("Timer called 3");
        }
        else
        {
            wait = LaterTurnWait;
            _table.log("Timer called 4");
        }
        _table.View.After(wait, () =>
        {
            if (run != _run || !ischaal)
                return;
            animatedchaalovercard = true;
            shown = true;
            timer = totalTime;
            _table.View.Every(0f, 1f, () =>
            {
                if (run != _run || !ischaal)
                    return false;
                UpdateTimer();
                return true;
            });
        });
    }

    public void UpdateTimer()
    {
        int t = _table.chaaltimer;
        fill = FillFor(t, totalTime);
        text = t.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _table.View.TurnBar(_seat, shown, fill, text);
    }

    public void StopChaal()
    {
        bool wasRunning = ischaal;
        ischaal = false;
        _run++;
        Hide();
        if (wasRunning)
            ResetChaal();
    }

    void ResetChaal()
    {
        _table.log("RES_Check + ischaal false Called");
        if (start)
        {
            bool mine = _seat == 0;
            if (!mine && animatedchaalovercard)
            {
                animatedchaalovercard = false;
                _table.View.DiscardAnimation(_seat);
            }
            if (mine && _table.rummymanager is { } engine && engine.CardCount == RummyHand.FullHand)
            {
                _table.log("Auto Chaal");
                engine.TurnTimedOut();
            }
        }
        totalTime = totalTimeDefault;
        timer = 0;
    }

    /// <summary>The deal is over: the bar forgets it ran.</summary>
    public void Reset()
    {
        start = false;
        animatedchaalovercard = false;
        ischaal = false;
        _run++;
        Hide();
    }
}
