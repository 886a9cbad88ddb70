/*
 * Tests the geometry behind partly filled and round sprites as plain calculations, without opening
 * a window. RadialFill gives a polygon in a unit square, CutLinear trims a source and a
 * destination rectangle together, and CircleMask works on pixels or on unit coordinates.
 */
using System.Numerics;
using Platform.Drawing;

namespace Platform.Tests.Drawing;

public class SpriteMathTests
{
    /// <summary>
    /// Points lie in a unit square with y downwards, starting from the middle of the top edge. A
    /// quarter clockwise ends at the middle of the right edge (1, 0.5), an eighth exactly in the
    /// corner (1, 0), and a full turn back at the start.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, 1f, 0.5f)]
    [InlineData(0.5f, false, 0.5f, 1f)]
    [InlineData(0.25f, true, 0f, 0.5f)]
    [InlineData(0.125f, false, 1f, 0f)]
    [InlineData(1f, false, 0.5f, 0f)]
    public void Radial_fill_starts_at_the_top_and_ends_at_the_amount(float amount, bool anticlockwise, float ex, float ey)
    {
        var poly = RadialFill.Polygon(amount, anticlockwise);
        Assert.Equal(new Vector2(0.5f, 0f), poly[0]);
        Assert.Equal(ex, poly[^1].X, 4);
        Assert.Equal(ey, poly[^1].Y, 4);
        Assert.All(poly, p => Assert.True(p.X is >= -0.0001f and <= 1.0001f && p.Y is >= -0.0001f and <= 1.0001f));
    }

    [Fact]
    public void A_full_radial_fill_passes_every_corner_and_an_empty_one_has_no_points()
    {
        var poly = RadialFill.Polygon(1f);
        // The outline must go through the corners; a straight line from edge to edge would cut
        // them off the picture.
        foreach (var corner in new[] { new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(0, 0) })
            Assert.Contains(poly, p => Vector2.Distance(p, corner) < 1e-4f);
        Assert.Empty(RadialFill.Polygon(0f));
    }

    /// <summary>
    /// Both rectangles lose the same half, so the picture is cropped and not squeezed. With y
    /// downwards, a vertical fill keeps the lower half (y from 50), and the upper one when it runs
    /// from the end.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0, 0, 50, 100, 0, 0, 5, 10)]
    [InlineData(FillMethod.Horizontal, true, 50, 0, 50, 100, 5, 0, 5, 10)]
    [InlineData(FillMethod.Vertical, false, 0, 50, 100, 50, 0, 5, 10, 5)]
    [InlineData(FillMethod.Vertical, true, 0, 0, 100, 50, 0, 0, 10, 5)]
    public void Linear_fill_cuts_source_and_destination_alike(FillMethod fill, bool fromEnd,
        float dx, float dy, float dw, float dh, float sx, float sy, float sw, float sh)
    {
        var (src, dest) = RaylibRenderer.CutLinear(new Rect(0, 0, 10, 10), new Rect(0, 0, 100, 100), fill, 0.5f, fromEnd);
        Assert.Equal(new Rect(dx, dy, dw, dh), dest);
        Assert.Equal(new Rect(sx, sy, sw, sh), src);
    }

    [Fact]
    public void Circle_mask_clears_the_corners_and_keeps_the_centre()
    {
        var img = new ImageData(20, 20);
        for (int y = 0; y < 20; y++) for (int x = 0; x < 20; x++) img.SetPixel(x, y, Color.Red);
        var masked = CircleMask.Apply(img, new Rect(0, 0, 20, 20));
        Assert.Equal(0f, masked.GetPixel(0, 0).A);
        Assert.Equal(0f, masked.GetPixel(19, 19).A);
        Assert.Equal(Color.Red, masked.GetPixel(10, 10));
        Assert.True(CircleMask.Contains(new Vector2(0.5f, 0.5f)));
        // This point is about 0.64 from the centre, beyond the radius of 0.5.
        Assert.False(CircleMask.Contains(new Vector2(0.05f, 0.05f)));
    }
}
