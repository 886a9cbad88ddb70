using Platform.Drawing.World3D;

namespace Client.Games.RouletteGame;

/// <summary>
/// One bet space on the cloth: a thin box the pointer's ray picks, its pile (one chip showing the
/// space's stake, with its label) and its own highlight (a straight bet's win, the winner's blink).
/// A tap goes to the table's round client.
/// </summary>
public sealed class BetSpace : Behaviour, IPointerClickHandler
{
    /// <summary>The chip values of the piles, by chip picture.</summary>
    public static readonly float[] CHIP_VALUES = { 1, 5, 10, 50, 100, 500 };
    public static readonly Color[] ChipColours =
    {
        new(0.92f, 0.92f, 0.92f), new(0.85f, 0.15f, 0.15f), new(0.15f, 0.35f, 0.85f),
        new(0.1f, 0.6f, 0.25f), new(0.12f, 0.12f, 0.12f), new(0.55f, 0.2f, 0.7f),
    };

    // ---- scene-set ----
    public MeshRenderer3D? chip;
    public Label3D? text_for_bet;
    /// <summary>The space's own renderer: hidden until a straight bet wins or the winner blinks.</summary>
    public MeshRenderer3D? mesh;
    public Action<string>? Tapped;


    /// <summary>The pile shows one chip for the value (its picture by value, else the first) and the value as its label.</summary>
    public void SetValue(float v)
    {
        if (chip is null) return;
        chip.Object.SetActive(v > 0);
        if (v <= 0) return;
        int index = Math.Max(0, Array.IndexOf(CHIP_VALUES, v));
        chip.Color = ChipColours[index];
        if (text_for_bet is not null)
        {
            text_for_bet.Text = v.ToString("0.##", CultureInfo.InvariantCulture);
            text_for_bet.Color = index == 0 ? Color.Black : Color.White;
        }
    }

    public float ShownValue => chip is not null && chip.Object.ActiveSelf && text_for_bet is not null
        && float.TryParse(text_for_bet.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void ShowHighlight(bool on)
    {
        if (mesh is not null) mesh.Visible = on;
    }

    public void OnPointerClick(PointerEvent e) => Tapped?.Invoke(Name);
}
