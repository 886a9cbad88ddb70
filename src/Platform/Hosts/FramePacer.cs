namespace Platform.Hosts;

/// <summary>
/// How the window paces its frames. A frame whose picture is the same as the one on screen is not
/// drawn (the window keeps showing it), though the picture is drawn again at least every
/// <see cref="RefreshSeconds"/>. A minimised window draws nothing, and a window without the focus
/// draws only frames that changed; while either shows nothing new, the loop runs
/// <see cref="SlowFramesPerSecond"/> frames a second, and the host cuts a wait short on input or on
/// work posted to the loop (a socket event).
/// </summary>
public sealed class FramePacer
{
    public const double FrameSeconds = 1.0 / 60;
    public const int SlowFramesPerSecond = 4;
    public const double RefreshSeconds = 0.5;

    private double _drawnAt = double.NegativeInfinity;
    private bool _wasPaused;

    /// <summary>Frames drawn since the host began.</summary>
    public long Drawn { get; private set; }

    /// <summary>Frames left as they were (nothing new, or minimised).</summary>
    public long Skipped { get; private set; }

    /// <summary>Whether this frame draws: <paramref name="changed"/> when its picture differs from the
    /// last one drawn; <paramref name="must"/> when the host needs it drawn (a screenshot, a resize).</summary>
    public bool ShouldDraw(double now, bool minimised, bool focused, bool changed, bool must)
    {
        bool resumed = _wasPaused && focused && !minimised;
        _wasPaused = minimised || !focused;
        bool draw = must || resumed
            || (!minimised && (changed || (focused && now - _drawnAt >= RefreshSeconds)));
        if (draw) { Drawn++; _drawnAt = now; }
        else Skipped++;
        return draw;
    }

    /// <summary>Seconds to wait before the next frame, <paramref name="spent"/> seconds into this one.</summary>
    public double WaitAfter(bool drew, bool changed, bool minimised, bool focused, double spent)
    {
        bool slow = minimised || (!focused && !changed);
        double period = slow ? 1.0 / SlowFramesPerSecond : FrameSeconds;
        // a frame drawn at the normal rate is paced by the window's own frame limit
        if (drew && !slow) return 0;
        return Math.Max(0, period - spent);
    }
}
