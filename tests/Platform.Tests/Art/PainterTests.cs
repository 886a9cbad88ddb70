/*
 * Exercises the drawing layer from single shapes through to packed images. Painter.Create hands
 * back a painter together with the image it draws into, and the tests paint and then read that
 * image's alpha or colours. Shapes are also probed directly through Distance, which is negative
 * inside a shape and positive outside. The last tests take images further, through Png encoding
 * and Atlas.Builder, and compare bytes or regions afterwards.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Drawing.Art;
using StbImageSharp;

namespace Platform.Tests.Art;

public class PainterTests
{
    /// <summary>
    /// Sums alpha as fractions of a pixel, so the result is the painted area with edge pixels
    /// counted in part.
    /// </summary>
    private static float Alpha(ImageData img) => Enumerable.Range(0, img.Width * img.Height).Sum(i => img.Pixels[i * 4 + 3] / 255f);

    [Theory]
    [InlineData(5f)]
    [InlineData(11.3f)]
    [InlineData(30f)]
    public void A_filled_circle_covers_its_area_with_smooth_edges(float r)
    {
        var p = Painter.Create(80, 80, out var img);
        p.Fill(Shape.Circle(new Vector2(40, 40), r), Color.White);
        // For r = 5 the area is about 78.5, so the sum may lie between about 77.0 and 80.1.
        Assert.InRange(Alpha(img), MathF.PI * r * r * 0.98f, MathF.PI * r * r * 1.02f);
        int partial = Enumerable.Range(0, 80 * 80).Count(i => img.Pixels[i * 4 + 3] is > 0 and < 255);
        Assert.True(partial > r * 4, $"{partial} edge pixels");
    }

    [Fact]
    public void A_pixel_aligned_rectangle_is_exact_and_clipped_to_the_image()
    {
        var p = Painter.Create(20, 10, out var img);
        p.Fill(Shape.Rect(new Rect(15, 2, 10, 4)), Color.Red);
        // The rectangle spans columns 15 to 24 but the image ends at 19, leaving 5 columns by 4
        // rows.
        Assert.Equal(5 * 4, Alpha(img), 3);
        Assert.Equal(Color.Red, img.GetPixel(19, 2));
        Assert.Equal(0f, img.GetPixel(14, 2).A);
    }

    [Fact]
    public void Blending_puts_half_transparent_colour_over_what_is_there()
    {
        var p = Painter.Create(4, 4, out var img);
        p.Clear(Color.Blue);
        p.Fill(Shape.Rect(new Rect(0, 0, 4, 4)), new Color(1, 0, 0, 0.5f));
        var c = img.GetPixel(1, 1);
        // Half of the red source plus half of the blue beneath gives 0.5 each, while the opaque
        // background keeps alpha at 1.
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(0.5f, c.B, 2);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void A_shadow_is_blurred_beyond_the_shape_and_moved_by_its_offset()
    {
        var p = Painter.Create(60, 60, out var img);
        p.Shadow(Shape.Rect(new Rect(20, 20, 20, 20)), new Vector2(0, 6), 8, Color.Black);
        Assert.InRange(img.GetPixel(30, 47).A, 0.05f, 0.95f);
        // The offset moves the square's rows from 20-40 to 26-46, so row 43 is inside and row 22
        // outside; unshifted, the comparison would turn round.
        Assert.True(img.GetPixel(30, 43).A > img.GetPixel(30, 22).A);
        Assert.Equal(0f, img.GetPixel(30, 5).A);
    }

    [Fact]
    public void Shapes_combine()
    {
        var a = Shape.Circle(new Vector2(0, 0), 10);
        var b = Shape.Circle(new Vector2(15, 0), 10);
        Assert.True(a.Union(b).Distance(new Vector2(20, 0)) < 0);
        // (8, 0) lies in a but only 7 from b's centre, so subtracting b removes it.
        Assert.True(a.Subtract(b).Distance(new Vector2(8, 0)) > 0);
        Assert.True(a.Intersect(b).Distance(new Vector2(7.5f, 0)) < 0);
        Assert.True(a.Intersect(b).Distance(new Vector2(-5, 0)) > 0);
        Assert.True(Shape.Polygon(new(0, 0), new(10, 0), new(0, 10)).Distance(new Vector2(2, 2)) < 0);
        // The turn about (20, 0) carries the centre of a from the origin to (20, -20).
        Assert.True(a.Rotate(90, new Vector2(20, 0)).Distance(new Vector2(20, -20)) < 0);
        // A stroke 4 wide straddles the edge at radius 10, so a point on that edge lies 2 deep.
        Assert.Equal(-2f, a.Outline(4).Distance(new Vector2(10, 0)), 3);
    }

    [Fact]
    public void Png_round_trips_through_a_standard_decoder()
    {
        var p = Painter.Create(33, 17, out var img);
        p.Fill(Shape.Circle(new Vector2(16, 8), 7), Paint.Linear(new Vector2(0, 0), Color.Red, new Vector2(33, 0), Color.Blue));
        var decoded = ImageResult.FromMemory(Png.Encode(img), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((33, 17), (decoded.Width, decoded.Height));
        Assert.Equal(img.Pixels, decoded.Data);
    }

    [Fact]
    public void Atlas_packs_without_overlap_and_keeps_each_picture_and_alias()
    {
        var b = new Atlas.Builder("t");
        var rnd = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            var img = new ImageData(rnd.Next(3, 60), rnd.Next(3, 60));
            rnd.NextBytes(img.Pixels);
            b.Add("s" + i, img, aliases: i == 0 ? ["first"] : []);
        }
        var atlas = b.Build(maxWidth: 128);
        var regions = Enumerable.Range(0, 30).Select(i => atlas["s" + i].Region).ToList();
        for (int i = 0; i < regions.Count; i++)
        for (int j = i + 1; j < regions.Count; j++)
            Assert.False(regions[i].Overlaps(regions[j]), $"{i} and {j}");
        Assert.All(regions, r => Assert.True(r.XMax <= atlas.Image.Width && r.YMax <= atlas.Image.Height));
        Assert.Equal(atlas["s0"].Region, atlas["first"].Region);
        Assert.Throws<KeyNotFoundException>(() => atlas["nope"]);
        Assert.Throws<ArgumentException>(() => new Atlas.Builder("d").Add("x", new ImageData(1, 1)).Add("x", new ImageData(1, 1)).Build());
    }

    [Fact]
    public void Atlas_copies_the_pixels_of_each_picture()
    {
        var img = new ImageData(3, 2);
        new Random(5).NextBytes(img.Pixels);
        var atlas = new Atlas.Builder("p").Add("big", new ImageData(40, 40)).Add("px", img).Build();
        // Atlas coordinates are the picture's own plus the corner of its region.
        var r = atlas["px"].Region;
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++)
            Assert.Equal(img.GetPixel(x, y), atlas.Image.GetPixel((int)r.X + x, (int)r.Y + y));
    }
}
