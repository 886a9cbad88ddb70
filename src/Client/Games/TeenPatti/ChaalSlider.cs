using Client.Games.Shared;
using Platform;
using Platform.Diagnostics;

namespace Client.Games.TeenPatti;

/// <summary>
/// The turn bar of one seat at the teen patti table, on the shared turn bar. What it adds: the fill
/// eases towards the countdown and changes colour as the turn runs out; the seat throws its coin into
/// the pot once the hand's first stake is down; on the player's own seat the bar opens the turn panel
/// with the chaal sound, plays the timer sound once from 15 seconds used, leaves the table when its
/// turn is about to run out, and closes the panel when it stops. The table sets <see cref="TurnBar.timer"/>
/// from the server's countdown.
/// </summary>
public sealed class ChaalSlider : TurnBar
{
    public const float lerpSpeed = 3f;

    readonly TeenPattiSocketManager _table;
    bool _wasEnabled, _timedOut;

    public ChaalSlider(TeenPattiSocketManager table, int seat) : base(seat) => _table = table;

    /// <summary>The seat may throw its coin (set each time the seat is taken).</summary>
    public bool check;
    /// <summary>The timer sound has played in this turn.</summary>
    public bool starttimeraudio;

    /// <summary>Green from 16 seconds left, yellow from 6 to 15, red below 6; always half opaque.</summary>
    public static Color ColourFor(int secondsLeft) =>
        secondsLeft >= 16 ? new Color(0, 1, 0, 0.5f)
        : secondsLeft >= 6 ? new Color(1, 0.922f, 0.016f, 0.5f)
        : new Color(1, 0, 0, 0.5f);

    protected override int Countdown => _table.chaaltimer;
    protected override bool Runs => enabled && ischaal;

    protected override float NextFill(float target, float delta) => fill + (target - fill) * Math.Min(1f, lerpSpeed * delta);

    protected override void Draw() =>
        _table.View.TurnBar(seat, shown, fill, shown ? text : "", ColourFor(running ? seconds : (int)totalTimeDefault));

    protected override void EachFrame(float delta)
    {
        if (enabled && !_wasEnabled)
        {
            check = true;
            _table.View.CoinReady(seat);
        }
        _wasEnabled = enabled;
        if (!enabled || !check || !_table.gamestart || !_table.firstbetcoin)
            return;
        // The seat's coin goes into the pot once the hand's first stake is down.
        check = false;
        Log.Info("RES_Check + Anim Called 2 " + "Seat " + seat);
        _table.View.CoinFromBar(seat, Mine);
    }

    protected override void OnBegun()
    {
        if (!Mine)
            return;
        _table.View.PlaySound(TeenPattiSounds.Chaal);
        _table.canvasstart();
    }

    protected override void OnRunning(int t)
    {
        if (timer >= 15 && !starttimeraudio)
        {
            starttimeraudio = true;
            _table.View.PlaySound(TeenPattiSounds.Tick);
        }
        // The player's own turn about to run out leaves the table, once a turn.
        if (Mine && timer >= 29 && !_timedOut)
        {
            _timedOut = true;
            timer = 0;
            _table.leave();
        }
    }

    protected override void OnStopped()
    {
        Log.Info("RES_Check + ischaal false in teenpatti Called");
        if (starttimeraudio)
            _table.View.StopSounds();
        starttimeraudio = false;
        _timedOut = false;
        if (Mine)
            _table.stopcanvas();
        fill = 0;
        Log.Info("RES_Check + slider false update");
    }
}
