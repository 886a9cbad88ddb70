using System.Diagnostics;
using Platform.Objects;

namespace Platform.Diagnostics;

/// <summary>
/// Where a frame's milliseconds went, for measuring only: set on a world (<see cref="World.Stages"/>),
/// its frame loop notes the time of each stage of every frame and its start pass the time of each
/// behaviour's start. Nothing is timed while no one is set.
/// </summary>
public sealed class FrameStages
{
    private readonly Stopwatch _clock = new();
    private double _mark;

    /// <summary>The last frame's stages in their order, with their milliseconds.</summary>
    public List<(string Stage, double Ms)> Stages { get; } = new();

    /// <summary>The behaviours started in the last frame, with the milliseconds of each start.</summary>
    public List<(Behaviour Behaviour, double Ms)> Starts { get; } = new();

    public void Begin()
    {
        Stages.Clear();
        Starts.Clear();
        _mark = 0;
        _clock.Restart();
    }

    public void Mark(string stage)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        Stages.Add((stage, now - _mark));
        _mark = now;
    }

    public void Started(Behaviour behaviour, double ms) => Starts.Add((behaviour, ms));
}
