namespace Platform.Tweening;

/// <summary>A tween (placeholder base; the library grows on it).</summary>
public abstract class Tween
{
    public object? Target { get; internal set; }
    public object? Id { get; set; }
    public bool IgnoreTimeScale { get; set; }
    public bool IsAlive { get; private set; } = true;
    internal Tween? Parent { get; set; }

    internal abstract void Tick(float dt);

    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        IsAlive = false;
    }
}
