namespace Client.Games.ColorPrediction;

/// <summary>
/// The wheel of ten digits. Its "winning" parameter (-1: none) starts a spin that comes to rest, after
/// <see cref="SpinSeconds"/>, with that digit under the pointer; with no winner it turns slowly.
/// <see cref="speed"/> 0 holds it where it is.
/// </summary>
public sealed class ColorWheel : Behaviour
{
    public float SpinSeconds = 2f;
    public float IdleDegreesPerSecond = 12f;
    public float speed = 1f;

    public int winning { get; private set; } = -1;
    float _from, _to, _t;
    bool _spinning;

    /// <summary>The wheel's angle now, counter-clockwise degrees.</summary>
    public float Angle => Object.LocalAngle;

    /// <summary>The digit under the pointer at rest.</summary>
    public int DigitUnderPointer => (int)MathF.Round(((Angle % 360f) + 360f) % 360f / ColorPredictionRules.SegmentDegrees) % 10;

    public void SetWinning(int digit)
    {
        winning = digit;
        if (digit < 0 || digit > 9) { _spinning = false; return; }
        _from = Angle;
        _to = ColorPredictionRules.SpinTarget(_from, digit);
        _t = 0;
        _spinning = true;
    }

    protected override void OnFrame()
    {
        if (speed <= 0) return;
        float dt = World.Clock.Delta * speed;
        if (!_spinning)
        {
            if (winning < 0) Object.LocalAngle = (Angle + IdleDegreesPerSecond * dt) % 360f;
            return;
        }
        _t = MathF.Min(SpinSeconds, _t + dt);
        float p = _t / SpinSeconds;
        float eased = 1f - MathF.Pow(1f - p, 3f);
        Object.LocalAngle = _from + (_to - _from) * eased;
        if (_t >= SpinSeconds)
        {
            _spinning = false;
            Object.LocalAngle = _to % 360f;
        }
    }

    /// <summary>The wheel's face: ten segments (odd green, even red, 0 and 5 split with violet), segment i centred i × 36° clockwise from the top.</summary>
    public static ImageData DrawFace(int size)
    {
        var p = Painter.Create(size, size, out var img);
        var c = new Vector2(size / 2f, size / 2f);
        float r = size / 2f - 4;
        var green = Color.FromHex("#1FAA59");
        var red = Color.FromHex("#E0463C");
        var violet = Color.FromHex("#8E44AD");
        p.Fill(Shape.Circle(c, r + 2), Palette.GoldDeep, 1);
        for (int i = 0; i < 10; i++)
        {
            float a0 = (i - 0.5f) * 36f, a1 = (i + 0.5f) * 36f;
            var main = i % 2 == 1 ? green : red;
            if (ColorPredictionRules.IsViolet(i))
            {
                p.Fill(Slice(c, r, a0, (a0 + a1) / 2), main, 1);
                p.Fill(Slice(c, r, (a0 + a1) / 2, a1), violet, 1);
            }
            else p.Fill(Slice(c, r, a0, a1), main, 1);
            p.Line(c, c + Dir(a0) * r, 2, Palette.Gold);
        }
        p.Fill(Shape.Circle(c, r * 0.22f), Palette.Gold, 1);
        p.Stroke(Shape.Circle(c, r), 4, Palette.Gold);
        return img;
    }

    /// <summary>A direction at <paramref name="degrees"/> clockwise from the top, in picture coordinates (y down).</summary>
    public static Vector2 Dir(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    static Shape Slice(Vector2 c, float r, float from, float to)
    {
        var pts = new List<Vector2> { c };
        const int steps = 12;
        for (int k = 0; k <= steps; k++) pts.Add(c + Dir(from + (to - from) * k / steps) * r);
        return Shape.Polygon(pts.ToArray());
    }
}
