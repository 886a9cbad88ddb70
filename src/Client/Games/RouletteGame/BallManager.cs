namespace Client.Games.RouletteGame;

/// <summary>Where the ball is in its run.</summary>
public enum BallPhase { Idle, Spinning, Slowing, Seeking, Dropping, Resting }

/// <summary>
/// The ball and the wheel as a kinematic model stepped at 50 Hz (no physics engine). The wheel turns
/// slowly one way; the ball runs round the rim the other way. Once the result is known it slows for
/// <see cref="SlowSteps"/> steps, then runs on until its pocket comes up ahead and drops into it, hopping
/// for <see cref="DropSteps"/> steps; resting, it turns with the wheel and <see cref="Settled"/> fires once,
/// <see cref="SettleSteps"/> later. A ball that has not met its pocket within <see cref="SeekLimitSteps"/>
/// drops at once, so it always rests. Angles are degrees about the wheel's upright axis.
/// </summary>
public sealed class BallManager
{
    public const float StepSeconds = 0.02f;
    /// <summary>The wheel's turn a step, and the ball's at full speed (angularSpeed × 1.5).</summary>
    public const float WheelStep = 0.3f, SpinSpeed = 5f, SlowSpeed = 1.5f, SpeedFactor = 1.5f;
    public const int SlowSteps = 250, DropSteps = 65, SettleSteps = 25, SeekLimitSteps = 500;
    /// <summary>How far ahead of the ball its pocket is when it drops (degrees, relative to the wheel).</summary>
    public const float DropLead = 35f;
    public const int Hops = 5;

    private int _phaseSteps;
    private float _dropFrom, _dropTo;
    private bool _settled;

    public BallPhase Phase { get; private set; } = BallPhase.Idle;
    public float WheelAngle { get; private set; }
    /// <summary>The ball's angle in the world.</summary>
    public float BallAngle { get; private set; }
    public float angularSpeed { get; private set; } = SpinSpeed;
    /// <summary>0 in the pockets, 1 on the rim.</summary>
    public float Radius { get; private set; } = 1f;
    /// <summary>The ball's hop above its path, 0 to 1.</summary>
    public float Height { get; private set; }
    /// <summary>The pocket the ball is sent to (37 for 00), -1 before.</summary>
    public int res { get; private set; } = -1;
    public bool spinning => Phase is BallPhase.Spinning or BallPhase.Slowing or BallPhase.Seeking or BallPhase.Dropping;
    public bool bouncing => Phase == BallPhase.Dropping;
    /// <summary>The ball dropped only through the fallback (its pocket never came up ahead in time).</summary>
    public bool FellBack { get; private set; }

    /// <summary>Once, <see cref="SettleSteps"/> after the ball came to rest, with its pocket.</summary>
    public event Action<int>? Settled;

    /// <summary>The ball's angle on the wheel (relative to its turn).</summary>
    public float AngleOnWheel => Norm(BallAngle - WheelAngle);

    /// <summary>Starts a spin: the ball runs at full speed round the rim.</summary>
    public void StartSpin()
    {
        Phase = BallPhase.Spinning;
        angularSpeed = SpinSpeed;
        Radius = 1f;
        Height = 0;
        res = -1;
        _settled = false;
        FellBack = false;
        _phaseSteps = 0;
    }

    /// <summary>The result is known: the ball slows and seeks this pocket. False for no pocket (nothing changes).</summary>
    public bool FindNumber(int pocket)
    {
        if (RouletteNumbers.MarkerAngle(pocket) is null) return false;
        if (Phase == BallPhase.Idle) StartSpin();
        res = pocket;
        Phase = BallPhase.Slowing;
        _phaseSteps = 0;
        return true;
    }

    /// <summary>One 50 Hz step.</summary>
    public void Step()
    {
        WheelAngle = Norm(WheelAngle - WheelStep);
        _phaseSteps++;
        switch (Phase)
        {
            case BallPhase.Spinning:
                Run();
                break;
            case BallPhase.Slowing:
                angularSpeed = SpinSpeed + (SlowSpeed - SpinSpeed) * MathF.Min(1, _phaseSteps / (float)SlowSteps);
                Run();
                if (_phaseSteps >= SlowSteps) Enter(BallPhase.Seeking);
                break;
            case BallPhase.Seeking:
                Run();
                float ahead = Norm(Target - AngleOnWheel);
                if (ahead <= DropLead || _phaseSteps >= SeekLimitSteps)
                {
                    FellBack = ahead > DropLead;
                    _dropFrom = AngleOnWheel;
                    // the pocket ahead: the ball rolls forward into it
                    _dropTo = _dropFrom + ahead;
                    Enter(BallPhase.Dropping);
                }
                break;
            case BallPhase.Dropping:
                float t = MathF.Min(1, _phaseSteps / (float)DropSteps);
                float eased = 1 - (1 - t) * (1 - t);
                BallAngle = Norm(WheelAngle + _dropFrom + (_dropTo - _dropFrom) * eased);
                Radius = 1 - eased;
                Height = MathF.Abs(MathF.Sin(t * Hops * MathF.PI)) * (1 - t);
                if (t >= 1) { Height = 0; Radius = 0; Enter(BallPhase.Resting); }
                break;
            case BallPhase.Resting:
                BallAngle = Norm(WheelAngle + Target);
                if (!_settled && _phaseSteps >= SettleSteps)
                {
                    _settled = true;
                    Settled?.Invoke(res);
                }
                break;
        }
    }

    /// <summary>The pocket the ball sits nearest to (on the wheel).</summary>
    public int PocketUnderBall()
    {
        float a = AngleOnWheel;
        int best = RouletteNumbers.WheelOrder[0];
        float bestD = float.MaxValue;
        foreach (var p in RouletteNumbers.WheelOrder)
        {
            float d = MathF.Abs(Signed(a - RouletteNumbers.MarkerAngle(p)!.Value));
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    private float Target => res < 0 ? 0 : RouletteNumbers.MarkerAngle(res)!.Value;

    private void Run() => BallAngle = Norm(BallAngle + angularSpeed * SpeedFactor);

    private void Enter(BallPhase p) { Phase = p; _phaseSteps = 0; }

    private static float Norm(float a) { a %= 360f; return a < 0 ? a + 360f : a; }
    private static float Signed(float a) { a = Norm(a); return a > 180 ? a - 360 : a; }
}
