using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Client.Games.BettingRound.RingTableKit;
using static Platform.Drawing.World2D.WorldObjects;

namespace Client.Games.CarRoulette;

/// <summary>Builds the car roulette table on the ring table's screen (<see cref="RingTableKit"/>): the eight
/// brands on the ring and their areas in code order, the track inside the ring with its car, and the
/// place-bet and stop-bet banners.</summary>
public static class CarRouletteScene
{
    public const float TrackRadius = 118;

    public static readonly Place[] Places =
    {
        new("Toyota", "TOYOTA", Color.FromHex("#C92A2A"), "x8"),
        new("Mahindra", "MAHINDRA", Color.FromHex("#862E9C"), "x8"),
        new("Audi", "AUDI", Color.FromHex("#495057"), "x8"),
        new("Bmw", "BMW", Color.FromHex("#1864AB"), "x8"),
        new("Merc", "MERC", Color.FromHex("#5C7CFA"), "x8"),
        new("Porsche", "PORSCHE", Color.FromHex("#E67700"), "x8"),
        new("Lambo", "LAMBO", Color.FromHex("#2B8A3E"), "x8"),
        new("Ferrari", "FERRARI", Color.FromHex("#E03131"), "x8"),
    };

    /// <summary>The track's waypoints in the ring: 0 the start (between the last brand and the first), then one
    /// beside each brand in code order, so the car stopping on waypoint <c>winning</c> stands by its brand.</summary>
    public static List<Vector2> Track()
    {
        var points = new List<Vector2>();
        float Rad(float deg) => deg * MathF.PI / 180f;
        points.Add(new Vector2(MathF.Cos(Rad(90 + 22.5f)), MathF.Sin(Rad(90 + 22.5f))) * TrackRadius);
        for (int i = 0; i < Places.Length; i++)
        {
            float a = Rad(90 - i * 360f / Places.Length);
            points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * TrackRadius);
        }
        return points;
    }

    /// <summary>Each chip of the bar gets its mark as its first child: a gold bar above the chip, shown while it is chosen.</summary>
    private static void ChosenMarks(CarRouletteManager m)
    {
        foreach (var b in m.buttons)
        {
            var mark = Platform.Ui.Widgets.Box(b.Object, "Chosen", 18, -14, 44, 7).AddComponent<Platform.Ui.Image>();
            mark.Color = Gold;
            mark.CornerRadius = 3;
            mark.RaycastTarget = false;
            mark.Object.SetActive(false);
        }
    }

    public static void Build(Scene scene) => Create();

    public static CarRouletteManager Create() => BettingTableKit.Build<CarRouletteManager>(CarRouletteManager.SceneKey, ChipValues,
        (world, m) =>
        {
            var ring = Ring(world, m, Places);
            var lane = Sprite(ring, "Track", Vector3.Zero, GameArt.Disc, new Vector2(TrackRadius * 2 + 34, TrackRadius * 2 + 34), 0);
            lane.Color = new Color(0.25f, 0.25f, 0.28f, 1);
            var inner = Sprite(ring, "Infield", Vector3.Zero, GameArt.Disc, new Vector2(TrackRadius * 2 - 34, TrackRadius * 2 - 34), 0);
            inner.Color = new Color(0.12f, 0.35f, 0.2f, 1);
            var body = Sprite(ring, "Car", Vector3.Zero, GameArt.Panel(false), new Vector2(46, 24), 3);
            body.Color = new Color(0.9f, 0.15f, 0.15f, 1);
            var glass = Sprite(body.Object, "Glass", new Vector3(6, 0, 0), GameArt.Panel(true), new Vector2(12, 18), 4);
            glass.Color = new Color(0.7f, 0.85f, 1, 1);
            m.car = body.Object.AddComponent<ManageCar>();
            m.car.waypoints = Track();
            body.Object.LocalPosition = new Vector3(m.car.waypoints[0], 0);
            body.Object.SetActive(false);
            Areas(world, m, Places);
        },
        (canvas, m) =>
        {
            Canvas(canvas, m, Places, ChipValues, new Action[]
            {
                m.ClickedToyota, m.ClickedMahindra, m.ClickedAudi, m.ClickedBMW, m.ClickedMerc, m.ClickedPorche, m.ClickedLamborghini, m.ClickedFerrari,
            });
            ChosenMarks(m);
            m.PlacebetAni = Banner(canvas, "PlaceBetBanner", "PLACE BET", Gold).banner;
            m.stopbetAni = Banner(canvas, "StopBetBanner", "STOP BET", new Color(1, 0.4f, 0.35f, 1)).banner;
            m.historyprediction!.MoveToLast(); // the prediction panel lies over the banners too
        });
}
