using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;

namespace Client.Games.ColorPrediction;

/// <summary>
/// Builds the colour wheel on the betting table's screen (<see cref="BettingTableKit"/>): the wheel with
/// its pointer and digits, the ten digit areas and the green, violet and red areas with their
/// highlights, the countdown, the strip of the last digits and the one PLACE BET / STOP BET banner.
/// There are no bots or crowd at this table.
/// </summary>
public static class ColorPredictionScene
{
    public static readonly Vector3 WheelAt = new(-330, 60, 0);
    public const float WheelSize = 300f;
    public static readonly Vector2 DigitSize = new(104, 92), ColourSize = new(150, 72);

    static readonly Color Green = Color.FromHex("#1FAA59"), Red = Color.FromHex("#E0463C"), Violet = Color.FromHex("#8E44AD");

    public static void Build(Scene scene) => Create();

    public static ColorPredicationManager Create() => Build<ColorPredicationManager>(ColorPredicationManager.SceneKey, ChipValues, BuildWorld, BuildCanvas);

    /// <summary>Where area <paramref name="kind"/> stands: digits in two rows of five, then the three colours.</summary>
    public static Vector3 AreaAt(int kind) => kind switch
    {
        < 10 => new Vector3(40 + kind % 5 * 112, kind < 5 ? 150 : 48, 0),
        ColorPredictionRules.Green => new Vector3(96, -62, 0),
        ColorPredictionRules.Violet => new Vector3(264, -62, 0),
        _ => new Vector3(432, -62, 0),
    };

    public static Vector2 AreaSize(int kind) => kind < 10 ? DigitSize : ColourSize;

    private static void BuildWorld(SceneObject world, ColorPredicationManager m)
    {
        var face = new Sprite(ColorWheel.DrawFace(512), "colour_wheel");
        var wheel = Sprite(world, "Wheel", WheelAt, face, new Vector2(WheelSize, WheelSize), 2);
        for (int i = 0; i < 10; i++)
        {
            var d = ColorWheel.Dir(i * ColorPredictionRules.SegmentDegrees);
            var at = new Vector3(d.X, -d.Y, 0) * (WheelSize * 0.36f);
            Text(wheel.Object, "Digit" + i, at, i.ToString(CultureInfo.InvariantCulture), 26, Color.White, 3).Bold = true;
        }
        m.wheelanim = wheel.Object.AddComponent<ColorWheel>();
        var pointer = new Sprite(DrawPointer(), "colour_wheel_pointer");
        Sprite(world, "Pointer", WheelAt + new Vector3(0, WheelSize / 2 + 6, 0), pointer, new Vector2(34, 40), 4);

        for (int kind = 0; kind < ColorPredictionRules.AreaCount; kind++)
        {
            var (tint, title, odds) = kind switch
            {
                ColorPredictionRules.Green => (Green, "GREEN", "2x"),
                ColorPredictionRules.Violet => (Violet, "VIOLET", "4.5x"),
                ColorPredictionRules.Red => (Red, "RED", "2x"),
                _ => (ColorPredictionRules.IsViolet(kind) ? Palette.Tint(Violet, 0.35f) : ColorPredictionRules.ColourOf(kind) == ColorPredictionRules.Green ? Palette.Tint(Green, 0.35f) : Palette.Tint(Red, 0.35f),
                    kind.ToString(CultureInfo.InvariantCulture), "9x"),
            };
            var size = AreaSize(kind);
            var (a, line) = Area(world, "Area" + kind, AreaAt(kind), size, tint);
            // chips land under the title (a chip's white face would hide a digit); the odds and the stake
            // stand on their plates over them
            var box = kind < 10 ? ChipField(a.Object, -size.X / 2 + 12, size.X / 2 - 12, -size.Y / 2 + 16, 8)
                : ChipField(a.Object, -size.X / 2 + 12, size.X / 2 - 12, -21, 13);
            var oddsColour = new Color(1, 1, 1, 0.75f);
            if (kind < 10)
            {
                Text(a.Object, "Title", new Vector3(0, 22, 0), title, 26, Color.White).Bold = true;
                AreaLabel(a.Object, "Odds", new Vector3(0, 0, 0), odds, 12, oddsColour, 40);
                m.stakeTexts.Add(AreaLabel(a.Object, "Stake", new Vector3(0, -18, 0), "0", 14, StakeGreen, 76));
            }
            else
            {
                Text(a.Object, "Title", new Vector3(0, 22, 0), title, 20, Color.White).Bold = true;
                AreaLabel(a.Object, "Odds", new Vector3(-40, -8, 0), odds, 13, oddsColour, 40);
                m.stakeTexts.Add(AreaLabel(a.Object, "Stake", new Vector3(24, -8, 0), "0", 14, StakeGreen, 76));
            }
            m.m_ColliderList.Add(box);
            if (kind < 10) m.winHighlight.Add(line);
        }
    }

    private static void BuildCanvas(SceneObject canvas, ColorPredicationManager m)
    {
        // no bots and no crowd at this table
        foreach (var seat in m.profiles) seat.SetActive(false);
        if (m.onlineuser is not null) m.onlineuser.Object.SetActive(false);

        Countdown(canvas, m, 272, 466);
        Strip(canvas, m, "0", "1", "2", "3", "4", "5", "6", "7", "8", "9");
        for (int kind = 0; kind < ColorPredictionRules.AreaCount; kind++)
        {
            int k = kind;
            AreaButton(canvas, "AreaButton" + kind, AreaAt(kind), AreaSize(kind), () => m.placebet(k));
        }
        ChipBar(canvas, m, ChipValues);
        ToastBand(canvas);
        BetBanner(canvas, m);
        Connecting(canvas, m);
        PredictionPanel(canvas, m, 160, 300, 214);
    }

    private static ImageData DrawPointer()
    {
        var p = Painter.Create(48, 56, out var img);
        p.Shadow(Shape.Polygon(new(4, 4), new(44, 4), new(24, 52)), new Vector2(0, 2), 3, Palette.Shadow);
        p.Fill(Shape.Polygon(new(4, 4), new(44, 4), new(24, 52)), Paint.Linear(new(0, 0), Palette.Gold, new(0, 56), Palette.GoldDeep), 1);
        return img;
    }
}
