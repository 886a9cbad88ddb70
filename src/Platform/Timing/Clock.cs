using System.Diagnostics;
using Platform.Objects;

namespace Platform.Timing;

/// <summary>
/// The clock of a world. The frame loop advances it once a frame with the real time that passed
/// (the headless host passes a fixed 1/60 s). <see cref="Time"/> and <see cref="Delta"/> follow the
/// <see cref="TimeScale"/>; the unscaled values and <see cref="RealTimeSinceStart"/> do not.
/// </summary>
public sealed class Clock
{
    /// <summary>The fixed step: 50 per second.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the clock accepts (a stall does not make timers jump further).</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    private float _timeScale = 1f;
    private readonly Stopwatch _real = Stopwatch.StartNew();

    /// <summary>When set (the headless host), real time is the sum of the frames given, not the wall clock.</summary>
    public bool Manual { get; set; }
    private double _manualReal;

    private double _time, _unscaled, _fixed;

    public float Time => (float)_time;
    public float Delta { get; private set; }
    public float UnscaledTime => (float)_unscaled;
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled time in double precision (what timers compare against).</summary>
    public double TimeExact => _time;
    public double UnscaledTimeExact => _unscaled;

    /// <summary>Time of the fixed steps done so far (scaled).</summary>
    public float FixedTime => (float)_fixed;

    /// <summary>Frames begun since start (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    public float RealTimeSinceStart => Manual ? (float)_manualReal : (float)_real.Elapsed.TotalSeconds;

    /// <summary>Begins a frame after <paramref name="realDelta"/> seconds; answers how many fixed steps to run.</summary>
    public int BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        _manualReal += realDelta;
        float d = MathF.Min(realDelta, MaxDelta);
        FrameCount++;
        UnscaledDelta = d;
        _unscaled += d;
        Delta = d * _timeScale;
        _time += (double)d * _timeScale;
        int steps = 0;
        while (_fixed + FixedStep <= _time + 1e-7 && steps < 16)
        {
            _fixed += FixedStep;
            steps++;
        }
        if (steps == 16) _fixed = _time;
        return steps;
    }
}

/// <summary>The clock of the current world (<see cref="World.Current"/>).</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;
    public static float Now => C.Time;
    public static float Delta => C.Delta;
    public static float UnscaledNow => C.UnscaledTime;
    public static float UnscaledDelta => C.UnscaledDelta;
    public static float Scale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int FrameCount => C.FrameCount;
    public static float RealTimeSinceStart => C.RealTimeSinceStart;
    public static float FixedDelta => Clock.FixedStep;
}
