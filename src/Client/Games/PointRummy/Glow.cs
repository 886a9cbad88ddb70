using Platform.Tweening;

namespace Client.Games.PointRummy;

/// <summary>
/// A pulsing highlight: while enabled its object grows to <see cref="scaleMax"/> over
/// <see cref="duration"/> with a sine ease in and out, shrinks to <see cref="scaleMin"/> the same
/// way, and so on without end; the depth scale is kept. Each time it is enabled it starts again
/// from the scale the object has then.
/// </summary>
public sealed class Glow : Behaviour
{
    public Vector2 scaleMin = new(0.6f, 0.6f);
    public Vector2 scaleMax = new(0.75f, 0.75f);
    public float duration = 0.5f;

    Vector2 _from;
    bool _growing;
    float _t;

    protected override void OnEnabled()
    {
        _from = new Vector2(Object.LocalScale.X, Object.LocalScale.Y);
        _growing = true;
        _t = 0;
    }

    protected override void OnFrame() => Advance(Platform.Timing.Time.Delta);

    /// <summary>Moves the pulse on by some seconds.</summary>
    public void Advance(float seconds)
    {
        _t += seconds / Math.Max(0.01f, duration);
        while (_t >= 1f)
        {
            _t -= 1f;
            _from = _growing ? scaleMax : scaleMin;
            _growing = !_growing;
        }
        var s = Vector2.Lerp(_from, _growing ? scaleMax : scaleMin, Eases.Apply(Ease.InOutSine, _t));
        Object.LocalScale = new Vector3(s.X, s.Y, Object.LocalScale.Z);
    }
}
