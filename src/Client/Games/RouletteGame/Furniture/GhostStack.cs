using Platform.Drawing.World3D;

namespace Client.Games.RouletteGame;

/// <summary>
/// A tinted preview pile: a value shown as the fewest chips, taken greedily from the largest chip value
/// down, each chip a tinted cylinder one chip higher than the last. A value no chips make (a remainder
/// below the smallest chip) is refused with "Impossible value". Nothing of the table shows one yet.
/// </summary>
public sealed class GhostStack : Behaviour
{
    public Vector3 initialPosition;
    public Color ghostColor = new(1, 1, 1, 0.45f);
    /// <summary>A chip's size in the pile (diameter, thickness).</summary>
    public float chipSize = 0.5f, chipHeight = 0.07f;
    public float value { get; private set; }
    public readonly List<MeshRenderer3D> chips = new();

    /// <summary>The chips that make <paramref name="v"/>, largest first; null when none do.</summary>
    public static List<float>? Chips(float v)
    {
        var made = new List<float>();
        float rest = v;
        for (int i = BetSpace.CHIP_VALUES.Length - 1; i >= 0 && rest > 0; i--)
        {
            float c = BetSpace.CHIP_VALUES[i];
            while (rest >= c - 1e-4f)
            {
                made.Add(c);
                rest -= c;
            }
        }
        return rest > 1e-4f ? null : made;
    }

    /// <summary>Shows <paramref name="v"/> as chips; false (logged) when no chips make it, the pile left empty.</summary>
    public bool SetValue(float v)
    {
        Clear();
        if (v <= 0) return true;
        if (Chips(v) is not { } made)
        {
            Log.Error("Impossible value");
            return false;
        }
        value = v;
        for (int i = 0; i < made.Count; i++)
        {
            var o = new SceneObject(World, "Ghost" + i, Object) { LocalPosition = new Vector3(0, chipHeight * (i + 1), 0), LocalScale = new Vector3(chipSize, chipHeight, chipSize) };
            var r = o.AddComponent<MeshRenderer3D>();
            r.Mesh = Mesh3D.Cylinder;
            int index = Array.IndexOf(BetSpace.CHIP_VALUES, made[i]);
            var c = BetSpace.ChipColours[Math.Max(0, index)];
            r.Color = new Color(c.R * ghostColor.R, c.G * ghostColor.G, c.B * ghostColor.B, ghostColor.A);
            chips.Add(r);
        }
        return true;
    }

    public void Clear()
    {
        value = 0;
        Object.LocalPosition = initialPosition;
        foreach (var c in chips) if (c.Object.IsAlive) c.Object.Destroy();
        chips.Clear();
    }
}
