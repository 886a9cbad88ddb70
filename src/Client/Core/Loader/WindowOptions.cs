namespace Vorn;

/// <summary>How a window comes in and goes out.</summary>
public enum WinAnimType { AlphaFade = 0, Move = 1, Scale = 2 }

/// <summary>Named places of a window's panel, relative to the window's root rectangle.</summary>
public enum Position
{
    LeftMiddleOut = 0,
    RightMiddleOut = 1,
    MiddleBottomOut = 2,
    MiddleTopOut = 3,
    LeftMiddleIn = 4,
    RightMiddleIn = 5,
    MiddleBottomIn = 6,
    MiddleTopIn = 7,
    CustomPosition = 8,
    AsIs = 9,
    Center = 10,
}

/// <summary>Where a scale animation starts (in) or ends (out), and which edge stays put.</summary>
public enum ScaleType { CenterXY = 0, CenterX = 1, CenterY = 2, Top = 3, Bottom = 4, Left = 5, Right = 6 }

public sealed class MoveAnim
{
    public Position toPosition = Position.AsIs;
    public float time = 0.2f;
    public Vector3 customPosition;
    public bool useMask;
}

public sealed class ScaleAnim
{
    public ScaleType scaleType = ScaleType.CenterXY;
    public float time = 0.2f;
}

public sealed class FadeAnim
{
    public float time = 0.2f;
}

/// <summary>A window's animation settings.</summary>
public sealed class WindowOpions
{
    public WinAnimType inAnim = WinAnimType.AlphaFade;
    public WinAnimType outAnim = WinAnimType.AlphaFade;
    public MoveAnim inMoveAnim = new();
    public MoveAnim outMoveAnim = new();
    public ScaleAnim inScaleAnim = new();
    public ScaleAnim outScaleAnim = new();
    public FadeAnim inFadeAnim = new();
    public FadeAnim outFadeAnim = new();
    public Position instantiatePosition = Position.AsIs;
    public Vector2 position;
    public EaseAnim inEase = EaseAnim.EaseLinear;
    public EaseAnim outEase = EaseAnim.EaseLinear;
}
