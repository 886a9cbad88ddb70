using Platform.Tweening;

namespace Client.Games.Roulette2D;

/// <summary>
/// The flat wheel's animation: enabled, it grows from its resting place (scale 5, height 160) to the
/// middle (scale 11, height -50) in a second, turns four times in five seconds while its ball runs,
/// and goes back once the ball has stopped. <see cref="Angle"/> is its turn in degrees (clockwise
/// negative); its picture is the disc squashed by the cosine of its tilt.
/// </summary>
public sealed class RotateRoulette : Behaviour
{
    public const float Tilt = -61.33f, IdleScale = 5, SpinScale = 11, IdleHeight = 160, SpinHeight = -50;
    public const float SpinSeconds = 5f, Turns = 4;

    public RotateBall? ball;
    public float Angle { get; internal set; }
    /// <summary>The ball's stop angle for each number, 00 at 37.</summary>
    public float[] positions = Roulette2DRules.positions;
    /// <summary>True from enabling until the wheel is back.</summary>
    public bool Running { get; private set; }

    /// <summary>The squash of the disc seen at its tilt.</summary>
    public static float Squash => MathF.Cos(Tilt * MathF.PI / 180f);

    public void Spin(float? ballTarget)
    {
        if (Running) return;
        Running = true;
        StartRoutine(Run(ballTarget));
    }

    private IEnumerator Run(float? ballTarget)
    {
        Object.ScaleTo(new Vector3(SpinScale), 1f).WithEase(Ease.OutSine);
        var move = Object.LocalMoveYTo(SpinHeight, 1f).WithEase(Ease.OutSine);
        yield return move;
        Log.Info("RES_Check start spin");
        ball?.Run(ballTarget);
        float t = 0;
        while (t < SpinSeconds)
        {
            t += World.Clock.Delta;
            Angle = -360f * Turns * MathF.Min(1, t / SpinSeconds);
            yield return null;
        }
        Angle = -360f * Turns;
        while (ball is not null && ball.Running) yield return null;
        Object.ScaleTo(new Vector3(IdleScale), 1f).WithEase(Ease.OutSine);
        yield return Object.LocalMoveYTo(IdleHeight, 1f).WithEase(Ease.OutSine);
        Angle = 0;
        Running = false;
    }
}
