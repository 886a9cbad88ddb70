using Client.Games.Shared;

namespace Client.Games.PointRummy;

/// <summary>
/// The shared turn bar in its rummy mode, driven frame by frame from its <see cref="TurnBar.ischaal"/>
/// flag over the rummy table it sits at ("point", "deal", "pool" or "tournament"), reading that table's
/// turn timer (<c>chaaltimer</c>). What it adds: the player's own running bar lights the deck and the
/// pile (not at a tournament table, which shows no draw hints); when a bar that ran stops, another
/// player's discard plays once or, on the player's own seat with 14 cards, the drawn card leaves the
/// hand (once per stop).
/// </summary>
public sealed class ChaalSlider : TurnBar
{
    readonly CachetaConnection _table;

    /// <summary>"point", "deal", "pool" or "tournament".</summary>
    public string game = "point";
    public bool start, animatedchaalovercard, animated, begin, showhelp;

    public ChaalSlider(CachetaConnection table, int seat) : base(seat) => _table = table;

    protected override int Countdown => _table.chaaltimer;
    protected override void Draw() => _table.View.TurnBar(seat, shown, fill, text);

    protected override void OnRunning(int t)
    {
        if (t == 0)
            return;
        animatedchaalovercard = true;
        start = true;
        animated = false;
        if (Mine && showhelp && game != "tournament")
        {
            showhelp = false;
            _table.View.Highlights(true, true, _table.rummymanager.CardCount == RummyHand.FullHand);
        }
    }

    protected override void OnStopped()
    {
        if (Mine)
            _table.View.Highlights(false, false, false);
        showhelp = true;
        if (start)
        {
            if (!Mine && animatedchaalovercard)
            {
                animatedchaalovercard = false;
                _table.View.DiscardAnimation(seat);
            }
            if (Mine && _table.rummymanager.CardCount == RummyHand.FullHand)
                _table.rummymanager.TurnTimedOut();
        }
        begin = false;
    }
}
