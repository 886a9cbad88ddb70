using Client.Games.Shared;

namespace Client.Games.PointRummy;

/// <summary>
/// The turn bar of one seat at the points table, on the shared turn bar, started and stopped by the
/// connection rather than by its flag each frame. It shows the countdown once a second after a wait
/// (the deal's first turn waits for the deal). When another player's running bar stops, a card back
/// flies to the pile; when the player's own bar stops with 14 cards in the hand, the drawn card leaves
/// the hand locally. Each stop acts once.
/// </summary>
public class PointRummyChaalSlider : TurnBar
{
    public const float FirstTurnWait = 5f;
    public const float LaterTurnWait = 1f;

    readonly CachetaConnection _table;
    int _run;

    public PointRummyChaalSlider(CachetaConnection table, int seat) : base(seat) => _table = table;

    /// <summary>Started at least once in this deal.</summary>
    public bool start;
    /// <summary>The bar ran through a turn: its stop plays the discard animation.</summary>
    public bool animatedchaalovercard;

    protected override int Countdown => _table.chaaltimer;
    protected override void Draw() => _table.View.TurnBar(seat, shown, fill, text);

    public void OnEnabled()
    {
        timer = 0;
        Show(false);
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
        Follow(Countdown);
        Draw();
    }

    public void StopChaal()
    {
        bool wasRunning = ischaal;
        ischaal = false;
        _run++;
        Show(false);
        if (wasRunning)
            ResetChaal();
    }

    void ResetChaal()
    {
        _table.log("RES_Check + ischaal false Called");
        if (start)
        {
            if (!Mine && animatedchaalovercard)
            {
                animatedchaalovercard = false;
                _table.View.DiscardAnimation(seat);
            }
            if (Mine && _table.rummymanager is { } engine && engine.CardCount == RummyHand.FullHand)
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
        Show(false);
    }
}
