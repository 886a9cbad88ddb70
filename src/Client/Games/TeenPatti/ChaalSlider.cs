
using System.Globalization;
using Platform;

namespace Client.Games.TeenPatti;

/// <summary>
/// The turn bar of one seat at the teen patti table. It shows the server's turn countdown (the last
/// "timer" value the table kept) and never counts by itself. On the player's own seat it opens the turn
/// panel while it runs and closes it when it stops.
/// </summary>
public sealed class ChaalSlider
{
    public const float totalTimeDefault = 30f;
    public const float lerpSpeed = 3f;

    readonly TeenPattiSocketManager _table;
    readonly int _seat;

    public ChaalSlider(TeenPattiSocketManager table, int seat)
    {
        _table = table;
        _seat = seat;
    }

    public int seat => _seat;
    /// <summary>The seated user's id.</summary>
    public string id = "";
    /// <summary>The bar runs: it is this seat's turn.</summary>
    public bool ischaal;
    /// <summary>The seat is in use.</summary>
    public bool enabled;
    public float totalTime = totalTimeDefault;
    /// <summary>Set by the table only; the bar leaves the table when it reaches 29 on the player's seat.</summary>
    public float timer;
    public float fill;
    /// <summary>The bar is running for the current turn (the turn panel was opened for it).</summary>
    public bool anim;
    bool _shown;

    /// <summary>Green from 16 seconds left, yellow from 6 to 15, red below 6; always half opaque.</summary>
    public static Color ColourFor(int secondsLeft) =>
        secondsLeft >= 16 ? new Color(0, 1, 0, 0.5f)
        : secondsLeft >= 6 ? new Color(1, 0.922f, 0.016f, 0.5f)
        : new Color(1, 0, 0, 0.5f);

    /// <summary>The fill for a value: (30 − t) / 30 within 0..1.</summary>
    public static float TargetFor(int t, float total = totalTimeDefault) => Math.Clamp((total - t) / total, 0f, 1f);

    public void Frame(float delta)
    {
        if (!enabled || !ischaal)
        {
            if (anim || _shown)
            {
                anim = false;
                _shown = false;
                if (_seat == 0)
                    _table.stopcanvas();
                totalTime = totalTimeDefault;
                fill = 0;
                _table.View.TurnBar(_seat, false, 0, "", ColourFor(30));
            }
            if (!enabled || !ischaal)
            {
                timer = 0;
                return;
            }
        }

        int t = _table.chaaltimer;
        if (t == 0)
        {
            _shown = false;
            _table.View.TurnBar(_seat, false, fill, "", ColourFor(t));
        }
        else
        {
            _shown = true;
            float target = TargetFor(t, totalTime);
            fill += (target - fill) * Math.Min(1f, lerpSpeed * delta);
            _table.View.TurnBar(_seat, true, fill, t.ToString(CultureInfo.InvariantCulture), ColourFor(t));
        }
        if (_seat == 0 && !anim)
        {
            _table.View.PlaySound(TeenPattiSounds.Chaal);
            _table.canvasstart();
        }
        anim = true;
        if (_seat == 0 && timer >= 29)
        {
            timer = 0;
            _table.leave();
        }
    }
}
