namespace Client.Games.Shared;

/// <summary>
/// The turn bar of one seat at a card table: a fill bar with a number that shows how much of the turn
/// the server has counted down (the last timer value the table kept, <see cref="Countdown"/>). It never
/// counts by itself.
///
/// <para>A bar driven frame by frame (<see cref="Frame"/>) follows <see cref="ischaal"/>: while it
/// runs it shows the countdown (a zero countdown hides it unless <see cref="HiddenAtZero"/> says
/// otherwise), and when it stops its stop acts once, however many frames it then stands still. A bar
/// started and stopped by its table calls <see cref="Follow"/> and <see cref="Show"/> itself. Each
/// table's bar gives only what differs: how it is drawn, how its fill moves, and what its start,
/// running frames and stop do.</para>
/// </summary>
public abstract class TurnBar
{
    public const float totalTimeDefault = 30f;

    protected TurnBar(int seat) => this.seat = seat;

    public int seat { get; }
    /// <summary>The seated user's id ("" for an empty seat).</summary>
    public string id = "";
    /// <summary>The bar runs: it is this seat's turn.</summary>
    public bool ischaal;
    /// <summary>The seat is in use (a user sits there).</summary>
    public bool enabled;
    public float totalTime = totalTimeDefault;
    /// <summary>Set by the table only; the bar never advances it.</summary>
    public float timer;
    public float fill;
    public string text = "";
    /// <summary>The bar and its number are on screen.</summary>
    public bool shown;
    /// <summary>The last countdown the bar showed.</summary>
    public int seconds { get; private set; }
    /// <summary>The bar ran in a frame since its last stop.</summary>
    public bool running { get; private set; }

    public bool Mine => seat == 0;

    /// <summary>The fill for a countdown value: (total − t) / total within 0..1.</summary>
    public static float FillFor(int t, float total = totalTimeDefault) => Math.Clamp((total - t) / total, 0f, 1f);

    /// <summary>The table's turn countdown (the last timer value it kept).</summary>
    protected abstract int Countdown { get; }

    /// <summary>Puts <see cref="shown"/>, <see cref="fill"/> and <see cref="text"/> on screen.</summary>
    protected abstract void Draw();

    /// <summary>Whether the bar runs this frame; by default while <see cref="ischaal"/> is set.</summary>
    protected virtual bool Runs => ischaal;

    /// <summary>A zero countdown hides a running bar.</summary>
    protected virtual bool HiddenAtZero => true;

    /// <summary>The fill of this frame on its way to <paramref name="target"/>; at once by default.</summary>
    protected virtual float NextFill(float target, float delta) => target;

    /// <summary>Every frame, before the bar follows its flag.</summary>
    protected virtual void EachFrame(float delta) { }

    /// <summary>The first running frame after a stop.</summary>
    protected virtual void OnBegun() { }

    /// <summary>Every running frame, after the bar was drawn.</summary>
    protected virtual void OnRunning(int t) { }

    /// <summary>The bar stopped (once per stop); the bar is hidden after it.</summary>
    protected virtual void OnStopped() { }

    public void Frame(float delta = 0f)
    {
        EachFrame(delta);
        if (!Runs)
        {
            if (!running)
                return;
            running = false;
            OnStopped();
            totalTime = totalTimeDefault;
            timer = 0;
            Show(false);
            return;
        }
        if (!running)
        {
            running = true;
            OnBegun();
        }
        int t = Countdown;
        if (t == 0 && HiddenAtZero)
            Show(false);
        else
        {
            Follow(t, delta);
            Show(true);
        }
        OnRunning(t);
    }

    /// <summary>The fill and the number move to the countdown <paramref name="t"/> (not drawn yet).</summary>
    public void Follow(int t, float delta = 0f)
    {
        seconds = t;
        fill = NextFill(FillFor(t, totalTime), delta);
        text = t.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the bar and its number, and draws it.</summary>
    public void Show(bool on)
    {
        shown = on;
        Draw();
    }
}
