using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;

namespace Client.Games.BettingRound;

/// <summary>
/// The screen of a ring table (<see cref="RingTableManager{TStatus}"/>) on the betting table's kit: the
/// ring of places with a light behind each, on the left with the countdown in its middle, and the
/// places' betting areas in two rows on the right, each with its picture, odds, crowd total, stake and
/// highlight. The game gives each place's name, label, colour and odds.
/// </summary>
public static class RingTableKit
{
    public static readonly Vector3 RingAt = new(-250, 30, 0);
    public const float RingRadius = 190;
    public static readonly Vector2 BadgeSize = new(86, 86), AreaSize = new(112, 170);

    /// <summary>One place of the ring: its area's name, the label on its badge, its colour and its odds.</summary>
    public readonly record struct Place(string Name, string Label, Color Colour, string Odds);

    /// <summary>The badge of a place, as the ring, the areas and the strip show it.</summary>
    public static Sprite Badge(Place p, int size = 96) => GameArt.Badge(p.Label, p.Colour, size);

    /// <summary>The ring's badges in ring order from the top, clockwise, each with its hidden light; returns the ring.</summary>
    public static SceneObject Ring<T>(SceneObject world, RingTableManager<T> m, IReadOnlyList<Place> places) where T : class, IBettingStatus, new()
    {
        var ring = new SceneObject("Ring", world) { LocalPosition = RingAt };
        var back = Sprite(ring, "RingBack", Vector3.Zero, GameArt.Panel(true), new Vector2(RingRadius * 2 + 100, RingRadius * 2 + 100), -1);
        back.Sliced = true;
        back.Color = new Color(0.2f, 0.15f, 0.1f, 0.85f);
        for (int i = 0; i < places.Count; i++)
        {
            float a = MathF.PI / 2 - i * 2 * MathF.PI / places.Count;
            var place = new SceneObject(places[i].Name + "Place", ring) { LocalPosition = new Vector3(MathF.Cos(a) * RingRadius, MathF.Sin(a) * RingRadius, 0) };
            var light = new SceneObject("Light", place);
            Sprite(light, "Glow", Vector3.Zero, GameArt.Spark, BadgeSize * 2.1f, 1).Color = new Color(1, 0.85f, 0.25f, 1);
            Sprite(light, "Rim", Vector3.Zero, GameArt.Badge(" ", Palette.Gold), BadgeSize + new Vector2(22, 22), 1);
            light.SetActive(false);
            m.ringLights.Add(light);
            m.ringPlaces.Add(place);
            Sprite(place, "Badge", Vector3.Zero, Badge(places[i]), BadgeSize, 2);
        }
        return ring;
    }

    /// <summary>The centre of place <paramref name="i"/>'s area (two rows of four on the right).</summary>
    public static Vector3 AreaAt(int i) => new(105 + (i % 4) * 122, 120 - (i / 4) * 190, 0);

    /// <summary>The places' betting areas, by code minus 1, with their colliders, totals, stakes and highlights.</summary>
    public static void Areas<T>(SceneObject world, RingTableManager<T> m, IReadOnlyList<Place> places) where T : class, IBettingStatus, new()
    {
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            var (a, line) = Area(world, p.Name, AreaAt(i), AreaSize, Palette.Tint(p.Colour, 0.55f));
            // chips land between the odds under the picture and the totals
            var box = ChipField(new SceneObject("Zone", a.Object), -AreaSize.X / 2 + 12, AreaSize.X / 2 - 12, -27, -2);
            Sprite(a.Object, "Picture", new Vector3(0, 48, 0), Badge(p), new Vector2(62, 62), 1);
            AreaLabel(a.Object, "Odds", new Vector3(0, 8, 0), p.Odds, 14, Color.White, 56).Bold = true;
            m.m_colidertext.Add(AreaLabel(a.Object, "Total", new Vector3(0, -38, 0), "0", 15, Gold, 84));
            m.stakeTexts.Add(AreaLabel(a.Object, "Stake", new Vector3(0, -58, 0), "0", 15, StakeGreen, 84));
            m.m_ColliderList.Add(box);
            m.highlights.Add(line);
        }
    }

    /// <summary>The canvas of a ring table: countdown in the ring, the strip of badges, the area buttons, the
    /// chip bar, the banner, the "Connecting" line and the prediction panel counting each place.</summary>
    public static void Canvas<T>(SceneObject canvas, RingTableManager<T> m, IReadOnlyList<Place> places, IReadOnlyList<int> chipValues,
        IReadOnlyList<Action> presses) where T : class, IBettingStatus, new()
    {
        m.countdownParent = Platform.Ui.Widgets.Box(canvas, "Countdown", 640 + RingAt.X - 38, 360 - RingAt.Y - 38, 76, 76);
        Countdown(m.countdownParent, m, 0, 0);
        Strip(canvas, m, places.Select(p => p.Name).ToArray());
        m.lastwinningsprite = places.Select(p => Badge(p, 48)).ToArray();
        for (int i = 0; i < places.Count; i++)
            AreaButton(canvas, places[i].Name + "Button", AreaAt(i), AreaSize, presses[i]);
        ChipBar(canvas, m, chipValues);
        ToastBand(canvas);
        BetBanner(canvas, m);
        Connecting(canvas, m);
        PredictionPanel(canvas, m, 130, 440, 360);
    }
}
