using System.Numerics;
using Platform;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Tweening;

namespace Client.Core.Scripts.Utilities;

/// <summary>What a payout does when one of its chips lands at the end of a leg (<see cref="ChipFlight.Leg"/> says which).</summary>
public interface IChipLanding
{
    void Landed(ChipFlight flight);
}

/// <summary>
/// The one flight of a table chip, kept on the chip and used again for every leg of every round: a
/// move in its new parent's coordinates (eased out, as the table's tweens are), an optional shrink
/// after it, and a call to the payout when it lands. A chip from a pool remembers how it looked when
/// it was made and goes back to its pool clean (<see cref="Release"/>).
/// </summary>
public sealed class ChipFlight : Behaviour
{
    private IChipLanding? _landing;
    private Vector3 _from, _to, _scaleFrom, _scaleTo;
    private float _seconds, _elapsed, _scaleSeconds, _scaleElapsed;
    private bool _moving, _scaling, _shrinkAfter;

    private bool _rested;
    private Vector3 _restScale, _restRotation;
    private int _restOrder;
    private Color _restColor;

    /// <summary>The pool the chip came from (null: the chip is destroyed when it leaves play).</summary>
    public ObjectPoolUtil? Pool { get; internal set; }

    /// <summary>The leg this flight flies now, or landed last; the payout's own numbering.</summary>
    public int Leg { get; private set; }

    /// <summary>True while a move or the shrink after it runs.</summary>
    public bool IsFlying => _moving || _scaling;

    /// <summary>True while the chip waits in its pool.</summary>
    public bool InPool { get; internal set; }

    /// <summary>How many times the chip has been taken from its pool: a chip seen in one round and again
    /// in a later one with another count is another throw.</summary>
    public int Throw { get; internal set; }

    /// <summary>The chip's flight, added the first time it flies.</summary>
    public static ChipFlight Of(SceneObject chip) => chip.GetComponent<ChipFlight>() ?? chip.AddComponent<ChipFlight>();

    /// <summary>
    /// Moves the chip under <paramref name="parent"/> (keeping where it is on screen) to <paramref name="to"/>
    /// in that parent's coordinates over <paramref name="seconds"/>; <paramref name="landing"/> is told when it lands.
    /// A flight under way is replaced.
    /// </summary>
    public void Fly(SceneObject parent, Vector3 to, float seconds, IChipLanding? landing = null, int leg = 0)
    {
        var chip = Object;
        chip.SetParent(parent, keepWorld: true);
        _from = chip.LocalPosition;
        _to = to;
        _seconds = MathF.Max(0, seconds);
        _elapsed = 0;
        _moving = true;
        _scaling = false;
        _shrinkAfter = false;
        _landing = landing;
        Leg = leg;
    }

    /// <summary>After the move lands, the chip scales to <paramref name="scale"/> over <paramref name="seconds"/>.</summary>
    public void ThenScale(Vector3 scale, float seconds)
    {
        _shrinkAfter = true;
        _scaleTo = scale;
        _scaleSeconds = MathF.Max(0, seconds);
    }

    /// <summary>Ends the flight where the chip is, without telling its payout.</summary>
    public void Stop()
    {
        _moving = _scaling = _shrinkAfter = false;
        _landing = null;
    }

    // The tweens' stage runs just before this one: a flight begun in a routine, a delayed call or a
    // tween's end moves in the same frame, as a tween begun there would.
    protected override void OnAfterFrame()
    {
        if (!_moving && !_scaling) return;
        float dt = World.Clock.Delta;
        var chip = Object;
        if (_scaling)
        {
            _scaleElapsed += dt;
            float f = _scaleSeconds <= 0 ? 1f : Math.Clamp(_scaleElapsed / _scaleSeconds, 0f, 1f);
            chip.LocalScale = Vector3.Lerp(_scaleFrom, _scaleTo, Eases.Apply(Ease.OutQuad, f));
            if (f >= 1f) _scaling = false;
        }
        if (!_moving) return;
        _elapsed += dt;
        float t = _seconds <= 0 ? 1f : Math.Clamp(_elapsed / _seconds, 0f, 1f);
        chip.LocalPosition = Vector3.Lerp(_from, _to, Eases.Apply(Ease.OutQuad, t));
        if (t < 1f - 1e-6f) return;
        chip.LocalPosition = _to;
        _moving = false;
        if (_shrinkAfter)
        {
            _shrinkAfter = false;
            _scaling = true;
            _scaleFrom = chip.LocalScale;
            _scaleElapsed = 0;
        }
        var landing = _landing;
        _landing = null;
        landing?.Landed(this);
    }

    /// <summary>The chip leaves play: back to its pool, clean, or destroyed when it has none.</summary>
    public void Release()
    {
        Stop();
        if (Pool is { IsAlive: true } pool) pool.ReturnObject(Object);
        else if (Object.IsAlive) Object.Destroy();
    }

    /// <summary>Remembers how the chip looks as made, to look so again when it is used next.</summary>
    internal void KeepRest()
    {
        if (_rested) return;
        _rested = true;
        var chip = Object;
        _restScale = chip.LocalScale;
        _restRotation = chip.LocalRotation;
        if (chip.GetComponent<SpriteRenderer>() is { } r) { _restOrder = r.SortingOrder; _restColor = r.Color; }
    }

    /// <summary>Back to how it was made: no flight, no tween, its scale, turn, drawing order and colour.</summary>
    internal void Rest()
    {
        Stop();
        var chip = Object;
        Tweens.Kill(chip);
        chip.LocalPosition = Vector3.Zero;
        if (!_rested) return;
        chip.LocalScale = _restScale;
        chip.LocalRotation = _restRotation;
        if (chip.GetComponent<SpriteRenderer>() is { } r)
        {
            Tweens.Kill(r);
            r.SortingOrder = _restOrder;
            r.Color = _restColor;
        }
    }
}
