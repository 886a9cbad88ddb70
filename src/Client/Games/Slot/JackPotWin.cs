using Platform.Audio;
using Vorn;

namespace Client.Games.Slot;

/// <summary>
/// A jackpot celebration: the display's win pictures hidden, its title and amount flashing (alpha
/// (cos v + 1) / 2, v round each second), and its coin fountains bursting every 0.5 s after a first
/// wait. Destroying it ends all of it.
/// </summary>
public sealed class JackPotWin : Behaviour
{
    public float firstWait = 0.5f;
    public AudioClip? coinsClip;
    private JackPotController? _controller;
    private float _v;

    protected override void OnStarted()
    {
        _controller = GetComponentInParent<JackPotController>();
        if (_controller is null) return;
        foreach (var r in _controller.winRenderers) r.Visible = false;
        StartRoutine(Fountains());
    }

    protected override void OnFrame()
    {
        if (_controller is null) return;
        _v = (_v + Time.Delta * 2f * MathF.PI) % (2f * MathF.PI);
        float a = SlotLineRenderer.FlashAlpha(_v);
        if (_controller.jackPotTitle is { } t) t.Alpha = a;
        if (_controller.jackPotAmount is { } m) m.Alpha = a;
    }

    private IEnumerator Fountains()
    {
        yield return Wait.Seconds(firstWait);
        while (true)
        {
            foreach (var f in _controller!.coinsFountains) if (f.IsAlive) f.Emit();
            SoundMaster.Instance?.PlayClip(0, false, coinsClip);
            yield return Wait.Seconds(0.5f);
        }
    }

    protected override void OnDestroyed()
    {
        if (_controller is null) return;
        foreach (var r in _controller.winRenderers) if (r.IsAlive) r.Visible = true;
        if (_controller.jackPotTitle is { IsAlive: true } t) t.Alpha = 1;
        if (_controller.jackPotAmount is { IsAlive: true } m) m.Alpha = 1;
    }
}
