using System.Numerics;
using Platform.Timing;

namespace Platform.Drawing.World2D;

/// <summary>
/// A simple burst of particles from the object's position: each flies out at a random angle and speed,
/// falls with gravity, shrinks and fades over its life. <see cref="Emit"/> starts a burst; with
/// <see cref="PlayOnEnable"/> one starts each time the object is shown.
/// </summary>
public sealed class ParticleBurst : Renderer2D
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Angle;
        public Color Color;
    }

    private readonly List<Particle> _particles = new();
    private Random _random = new(7);

    public Sprite? Sprite { get; set; }
    public int Count { get; set; } = 30;
    /// <summary>Speed range in world units per second.</summary>
    public Vector2 Speed { get; set; } = new(1.5f, 4f);
    /// <summary>Life range in seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.6f, 1.2f);
    /// <summary>Start size range in world units; particles shrink to <see cref="EndSizeFactor"/> of it.</summary>
    public Vector2 StartSize { get; set; } = new(0.08f, 0.18f);
    public float EndSizeFactor { get; set; } = 0.2f;
    public Vector2 Gravity { get; set; } = new(0, -6f);
    /// <summary>Direction of the spread in degrees (0 right, 90 up) and its width.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    public Color[] Colors { get; set; } = [Color.White];
    public bool PlayOnEnable { get; set; }
    public bool UnscaledTime { get; set; }

    public int Seed { set => _random = new Random(value); }

    /// <summary>Particles in flight.</summary>
    public int AliveCount => _particles.Count;
    public bool IsPlaying => _particles.Count > 0;

    /// <summary>Starts a burst of <paramref name="count"/> particles (the set <see cref="Count"/> when not given).</summary>
    public void Emit(int? count = null)
    {
        var origin = new Vector2(Object.Position.X, Object.Position.Y);
        int n = count ?? Count;
        for (int i = 0; i < n; i++)
        {
            float a = (Direction + (float)(_random.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
            float speed = Lerp(Speed, (float)_random.NextDouble());
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
                Life = MathF.Max(0.01f, Lerp(Lifetime, (float)_random.NextDouble())),
                Size = Lerp(StartSize, (float)_random.NextDouble()),
                Spin = (float)(_random.NextDouble() - 0.5) * 720f,
                Color = Colors.Length == 0 ? Color.White : Colors[_random.Next(Colors.Length)],
            });
        }
    }

    public void Clear() => _particles.Clear();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable) Emit();
    }

    protected override void OnFrame()
    {
        float dt = UnscaledTime ? Time.UnscaledDelta : Time.Delta;
        if (dt <= 0 || _particles.Count == 0) return;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _particles.RemoveAt(i); continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            _particles[i] = p;
        }
    }

    public override void Draw(IRenderer renderer, Camera2D camera)
    {
        float ppu = camera.PixelsPerUnit;
        foreach (var p in _particles)
        {
            float k = p.Age / p.Life;
            float size = p.Size * (1 + (EndSizeFactor - 1) * k) * ppu;
            var c = p.Color with { A = p.Color.A * (1 - k * k) };
            var at = camera.WorldToScreen(p.Position);
            if (Sprite != null)
                renderer.DrawSprite(Sprite, new Rect(at.X - size / 2, at.Y - size / 2, size, size), new SpriteStyle { Tint = c, Rotation = p.Angle });
            else
                renderer.FillCircle(at, size / 2, c);
        }
    }

    private static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;
}
