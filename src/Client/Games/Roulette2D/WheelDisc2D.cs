/*
 * Paints the wheel from the current state of its object, the wheel and the ball, keeping no
 * animation state itself. Draw works from back to front: wooden rim, pockets with their numbers,
 * brass middle, ball. Each point goes through the local function At, which applies the squash, so
 * all parts share one tilt.
 */
using Client.Games.RouletteGame;

namespace Client.Games.Roulette2D;

/// <summary>
/// Draws the flat wheel at its object: 38 coloured pockets round a brass middle, turned by the wheel's
/// angle, with its numbers and the ball, all squashed by the cosine of the tilt (a disc seen aslant).
/// One scale unit is <see cref="UnitRadius"/> world units of radius.
/// </summary>
public sealed class WheelDisc2D : Renderer2D
{
    public const float UnitRadius = 20f;
    public RotateRoulette? wheel;
    public RotateBall? ball;

    private static readonly Color Red = new(0.8f, 0.1f, 0.1f), Black = new(0.1f, 0.1f, 0.1f), Green = new(0.05f, 0.55f, 0.25f),
        Wood = new(0.42f, 0.22f, 0.1f), Brass = new(0.85f, 0.68f, 0.25f);

    public override void Draw(IRenderer renderer, Camera2D camera)
    {
        var centre = new Vector2(Object.Position.X, Object.Position.Y);
        // At the scales the wheel's animation uses, the radius is 100 at rest and 220 in the spin.
        float r = UnitRadius * Object.Scale.X;
        float k = RotateRoulette.Squash;
        float turn = wheel?.Angle ?? 0;
        Vector2 At(float radius, float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            return camera.WorldToScreen(centre + new Vector2(MathF.Sin(a) * radius, MathF.Cos(a) * radius * k));
        }
        Ellipse(renderer, At, r * 1.12f, Wood);
        float half = 180f / RouletteNumbers.PocketCount;
        for (int i = 0; i < RouletteNumbers.PocketCount; i++)
        {
            int pocket = RouletteNumbers.WheelOrder[i];
            // A clockwise turn is negative, so subtracting it moves the pockets clockwise. The
            // ball's angle leaves the turn out; the two agree at the end because -1440 degrees is
            // four whole turns.
            float mid = i * 360f / RouletteNumbers.PocketCount - turn;
            var colour = RouletteNumbers.ColourOf(pocket) switch { NumberColour.Red => Red, NumberColour.Green => Green, _ => Black };
            renderer.FillPolygon([At(r * 0.62f, mid - half), At(r, mid - half), At(r, mid + half), At(r * 0.62f, mid + half)], colour);
            // Numbers appear only above scale 7.5, so the small resting wheel has none.
            if (r > 150)
            {
                var p = At(r * 0.86f, mid);
                renderer.DrawText(RouletteNumbers.ResultText(pocket), new Rect(p.X - 14, p.Y - 8, 28, 16),
                    new TextStyle { Size = 11, Color = Color.White, Align = HAlign.Center, VAlign = VAlign.Middle, Wrap = false, Rich = false });
            }
        }
        Ellipse(renderer, At, r * 0.6f, Brass);
        if (ball is { Shown: true })
        {
            // The ball runs near the rim until StoppedAt is set, then sits further in, even during
            // its last second of rest while Running is still true.
            var at = At(r * (ball.Running && ball.StoppedAt is null ? 0.95f : 0.74f), ball.Angle);
            renderer.FillCircle(at, MathF.Max(4, r * 0.05f), new Color(0.97f, 0.97f, 0.97f));
        }
    }

    private static void Ellipse(IRenderer renderer, Func<float, float, Vector2> at, float radius, Color colour)
    {
        Span<Vector2> pts = stackalloc Vector2[48];
        for (int i = 0; i < pts.Length; i++) pts[i] = at(radius, i * 360f / pts.Length);
        renderer.FillPolygon(pts, colour);
    }
}
