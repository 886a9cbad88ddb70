namespace Client.Games.Roulette2D;

/// <summary>The flat wheel's ball: three turns in three seconds, then to its number's angle in two, a second's rest.</summary>
public sealed class RotateBall : Behaviour
{
    public const float RunSeconds = 3f, SettleSeconds = 2f, RestSeconds = 1f;

    public float Angle { get; private set; }
    public bool Running { get; private set; }
    public bool Shown { get; private set; }
    /// <summary>The angle it stopped at, or null while none.</summary>
    public float? StoppedAt { get; private set; }

    public void Run(float? target)
    {
        Running = true;
        Shown = true;
        StoppedAt = null;
        StartRoutine(Roll(target));
    }

    private IEnumerator Roll(float? target)
    {
        float t = 0;
        while (t < RunSeconds)
        {
            t += World.Clock.Delta;
            Angle = 1080f * MathF.Min(1, t / RunSeconds);
            yield return null;
        }
        // a result naming no pocket: the ball comes to rest where it is
        float end = target ?? 0;
        t = 0;
        while (t < SettleSeconds)
        {
            t += World.Clock.Delta;
            Angle = end * MathF.Min(1, t / SettleSeconds);
            yield return null;
        }
        Angle = end;
        StoppedAt = end;
        yield return Platform.Timing.Wait.Seconds(RestSeconds);
        Running = false;
    }

    public void Hide() { Shown = false; StoppedAt = null; }
}
