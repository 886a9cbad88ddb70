using System.Numerics;
using Platform.Drawing;

namespace Platform.Tests.Drawing;

public class LetterboxTests
{
    public static TheoryData<float, float, float, float, float, float, float> Fits => new()
    {
        // canvas w, h, window w, h, expected scale, offset x, offset y
        { 1280, 720, 1280, 720, 1f, 0, 0 },
        { 1280, 720, 640, 360, 0.5f, 0, 0 },
        { 1280, 720, 1280, 1024, 1f, 0, 152 },     // bars above and below
        { 1280, 720, 1920, 720, 1f, 320, 0 },      // bars left and right
        { 720, 1280, 1280, 720, 0.5625f, 437.5f, 0 }, // portrait canvas in a landscape window
        { 720, 1280, 800, 1600, 1.1111112f, 0, 88.88889f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Scales_uniformly_and_centres(float cw, float ch, float ww, float wh, float scale, float ox, float oy)
    {
        var box = new Letterbox(new Vector2(cw, ch), new Vector2(ww, wh));
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.Offset.X, 3);
        Assert.Equal(oy, box.Offset.Y, 3);
        // Canvas corners land on the viewport corners and come back.
        var br = box.ToWindow(new Vector2(cw, ch));
        Assert.Equal(box.Viewport.XMax, br.X, 3);
        Assert.Equal(box.Viewport.YMax, br.Y, 3);
        foreach (var p in new[] { Vector2.Zero, new Vector2(cw / 3, ch / 7), new Vector2(cw - 1, ch - 1) })
        {
            var back = box.ToCanvas(box.ToWindow(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
    }

    [Theory]
    [InlineData(100, 500, false)]   // on the left bar
    [InlineData(437, 300, false)]
    [InlineData(438, 300, true)]
    [InlineData(640, 719, true)]
    [InlineData(843, 300, false)]   // on the right bar
    public void Mouse_on_a_bar_is_off_the_canvas(float x, float y, bool on)
    {
        var box = new Letterbox(new Vector2(720, 1280), new Vector2(1280, 720));
        Assert.Equal(on, box.OnCanvas(new Vector2(x, y)));
    }

    [Fact]
    public void Window_centre_maps_to_canvas_centre()
    {
        var box = new Letterbox(new Vector2(1280, 720), new Vector2(1000, 1000));
        var c = box.ToCanvas(new Vector2(500, 500));
        Assert.Equal(640, c.X, 3);
        Assert.Equal(360, c.Y, 3);
        Assert.Equal(Vector2.Zero, new Letterbox(new Vector2(1280, 720), Vector2.Zero).ToCanvas(new Vector2(5, 5)));
    }
}
