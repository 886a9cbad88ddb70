/*
 * Checks ArtFont by drawing into small in-memory images and reading the pixels back, so no window
 * is needed. One test compares text measurements and confines the ink to the measured width. The
 * other draws the same digit upright and upside down and matches the two pixel by pixel.
 */
using System.Numerics;
using Platform.Drawing.Art;

namespace Platform.Tests.Art;

public class ArtFontTests
{
    [Fact]
    public void Text_is_measured_and_drawn_without_a_window()
    {
        var font = ArtFont.Get(24);
        Assert.True(font.Measure("WWW") > font.Measure("iii"));
        Assert.True(font.Measure("A") > 5);
        Assert.True(font.Has('₹') && font.Has('♠') && font.Has('♥'));
        Assert.True(font.Baseline > font.CapTop);

        var p = Painter.Create(100, 40, out var img);
        font.Draw(p, "Hi", new Vector2(4, 4), Color.White);
        // Pixels hold four bytes each with alpha last, so i * 4 + 3 is the alpha of pixel i.
        var inked = Enumerable.Range(0, 100 * 40).Where(i => img.Pixels[i * 4 + 3] > 128).ToList();
        Assert.NotEmpty(inked);
        // The image is 100 wide, so i % 100 is the column.
        Assert.All(inked, i => Assert.InRange(i % 100, 4, 4 + (int)font.Measure("Hi") + 1));
    }

    [Fact]
    public void Upside_down_text_is_the_same_text_turned_half_a_turn()
    {
        var font = ArtFont.Get(20, bold: true);
        var a = Painter.Create(60, 30, out var up);
        var b = Painter.Create(60, 30, out var down);
        font.DrawCentered(a, "7", new Vector2(30, 15), Color.White);
        font.DrawCentered(b, "7", new Vector2(30, 15), Color.White, upsideDown: true);
        int same = 0, total = 0;
        for (int y = 0; y < 30; y++)
        for (int x = 0; x < 60; x++)
        {
            if (up.GetPixel(x, y).A < 0.5f) continue;
            total++;
            // Turned about the centre of the capitals: within a pixel of the mirrored position.
            bool hit = false;
            for (int dy = -1; dy <= 1 && !hit; dy++)
            for (int dx = -1; dx <= 1 && !hit; dx++)
            {
                // Half a turn in a 60 by 30 image sends (20, 10) to (39, 19).
                int mx = 59 - x + dx, my = 29 - y + dy;
                if (mx is >= 0 and < 60 && my is >= 0 and < 30 && down.GetPixel(mx, my).A > 0.3f) hit = true;
            }
            if (hit) same++;
        }
        Assert.True(total > 20);
        Assert.True(same > total * 0.9, $"{same} of {total}");
    }
}
