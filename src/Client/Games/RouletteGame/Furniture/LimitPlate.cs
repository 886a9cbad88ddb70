using Platform.Tweening;

namespace Client.Games.RouletteGame;

/// <summary>
/// The limit plate on the table: its "Min" and "Max" texts from <see cref="Limits"/>, and a flash (in
/// over 0.3 s with a bounce, out over 0.3 s) when a chip would break the limit.
/// </summary>
public sealed class LimitPlate : Behaviour
{
    public Image? plate;
    public Label? minT, maxT;
    public LimitBetPlate Limits { get; private set; } = new();
    /// <summary>How many times the plate flashed (for the table's tests).</summary>
    public int Flashes { get; private set; }

    protected override void OnStarted() => Write();

    public void SetBetLimits(float min, float max)
    {
        Limits = new LimitBetPlate(min, max);
        Write();
    }

    private void Write()
    {
        if (minT is not null) minT.Text = Limits.minT;
        if (maxT is not null) maxT.Text = Limits.maxT;
    }

    /// <summary>True when a stake of <paramref name="totalBet"/> may take <paramref name="v"/> more; else the plate flashes.</summary>
    public bool AllowLimit(float totalBet, float v)
    {
        if (Limits.AllowLimit(totalBet, v)) return true;
        Flash();
        return false;
    }

    public void Flash()
    {
        Flashes++;
        if (plate is not { } p) return;
        Tweens.Kill(p);
        p.Object.KillTweens();
        p.Color = new Color(1, 1, 1, 0);
        Tweens.Sequence(p.Object)
            .Append(p.FadeTo(1f, 0.3f).WithEase(Ease.OutBounce))
            .Append(p.FadeTo(0f, 0.3f));
    }
}
