/*
 * Tests RecordingRenderer, which keeps draw calls in a list that tests can search, and the rule
 * that decides where a polyline needs a joint. Transform, clip and alpha are state set before a
 * draw call, and each call is stored with the values in force at that moment. The list covers one
 * frame: the next one starts it afresh, while FrameCount runs on.
 */
using System.Numerics;
using Platform.Drawing;

namespace Platform.Tests.Drawing;

public class RecordingRendererTests
{
    [Fact]
    public void Records_texts_sprites_and_shapes_where_they_are_drawn()
    {
        var r = new RecordingRenderer();
        var sprite = new Sprite(new ImageData(4, 4), "chip_100");
        r.BeginFrame(Color.Black);
        r.FillRect(new Rect(10, 10, 100, 50), Color.Green);
        r.DrawSprite(sprite, new Rect(5, 6, 40, 40), SpriteStyle.Tinted(Color.White));
        r.DrawText("<color=#ffcc00>₹</color> 250.00", new Rect(0, 0, 200, 30), new TextStyle { Size = 24 });
        r.EndFrame();

        // Texts holds what is shown, with the tags taken out, and FindText accepts a part of it.
        // The bounds are the box that was passed in, not the measured width of the text.
        Assert.Equal(new[] { "₹ 250.00" }, r.Texts);
        Assert.Equal(new Rect(0, 0, 200, 30), r.FindText("250").Single().Bounds);
        Assert.Equal(new Rect(5, 6, 40, 40), r.FindSprite("chip_100").Single().Bounds);
        Assert.Equal(DrawKind.Rect, r.Calls[0].Kind);

        r.BeginFrame(Color.Black);
        r.EndFrame();
        Assert.Empty(r.Calls);
        Assert.Equal(2, r.FrameCount);
    }

    [Fact]
    public void Transform_moves_and_scales_the_recorded_bounds()
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.Black);
        // Matrix3x2 products apply from left to right: scale first, then move. The 10 by 20
        // rectangle at the origin therefore lands at (100, 50) with size 20 by 40; in the other
        // order the offset would be doubled too.
        r.Transform = Matrix3x2.CreateScale(2) * Matrix3x2.CreateTranslation(100, 50);
        r.FillRect(new Rect(0, 0, 10, 20), Color.Red);
        // A quarter turn sends (x, y) to (-y, x), so x runs from -20 to 0 and y from 0 to 10.
        // Bounds is the upright box around the result, hence width 20 and height 10.
        r.Transform = Matrix3x2.CreateRotation(MathF.PI / 2);
        r.FillRect(new Rect(0, 0, 10, 20), Color.Red);
        r.EndFrame();
        Assert.Equal(new Rect(100, 50, 20, 40), r.Calls[0].Bounds);
        var rotated = r.Calls[1].Bounds;
        Assert.Equal(-20, rotated.X, 3);
        Assert.Equal(20, rotated.Width, 3);
        Assert.Equal(10, rotated.Height, 3);
    }

    [Fact]
    public void Clips_nest_by_intersection_and_hide_what_falls_outside()
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.Black);
        r.PushClip(new Rect(0, 0, 100, 100));
        // Only the overlap with the outer clip counts: 50 to 100 on both axes, which is the 50 by
        // 50 rectangle expected below.
        r.PushClip(new Rect(50, 50, 100, 100));
        r.DrawText("inside", new Rect(60, 60, 20, 20), new TextStyle());
        r.DrawText("outside", new Rect(0, 0, 20, 20), new TextStyle());
        r.PopClip();
        r.DrawText("outer", new Rect(0, 0, 20, 20), new TextStyle());
        r.PopClip();
        r.PopClip(); // one too many is harmless
        r.DrawText("free", new Rect(500, 500, 20, 20), new TextStyle());
        r.EndFrame();

        Assert.Equal(new[] { "inside", "outer", "free" }, r.Texts);
        Assert.Equal(new Rect(50, 50, 50, 50), r.Calls[0].Clip);
        // Index 3 is right because the clipped text "outside" still has its place in Calls; only
        // Texts leaves it out.
        Assert.Null(r.Calls[3].Clip);
    }

    [Fact]
    public void Alpha_multiplies_through_nesting_and_zero_alpha_is_invisible()
    {
        var r = new RecordingRenderer();
        r.BeginFrame(Color.Black);
        r.PushAlpha(0.5f);
        r.PushAlpha(0.5f);
        r.FillRect(new Rect(0, 0, 1, 1), Color.White);
        r.PopAlpha();
        r.PushAlpha(0f);
        r.DrawText("faded", new Rect(0, 0, 50, 50), new TextStyle());
        r.PopAlpha();
        r.PopAlpha();
        r.FillRect(new Rect(0, 0, 1, 1), Color.White);
        r.EndFrame();
        Assert.Equal(0.25f, r.Calls[0].Alpha, 4);
        Assert.False(r.HasText("faded"));
        // The faded text is call 1, recorded although invisible. Once every PushAlpha has its
        // PopAlpha, the alpha is back to exactly 1.
        Assert.Equal(1f, r.Calls[2].Alpha);
    }

    [Fact]
    public void Keeps_each_calls_own_arguments_and_transform_so_the_frame_can_be_drawn_again()
    {
        var r = new RecordingRenderer();
        var move = Matrix3x2.CreateTranslation(100, 50);
        r.BeginFrame(Color.Black);
        r.Transform = move;
        r.Polyline([new(0, 0), new(10, 5), new(20, 0)], 4, Color.Red, closed: true);
        r.Transform = Matrix3x2.Identity;
        r.FillArc(new Vector2(30, 40), 5, 12, 90, 180, Color.Green);
        r.FillRectGradient(new Rect(0, 0, 8, 8), Color.White, Color.Black);
        r.StrokeRect(new Rect(1, 2, 3, 4), 2, Color.White, radius: 1.5f);
        r.EndFrame();

        var line = r.Calls[0].Geometry;
        // Geometry keeps the arguments as given, with the transform beside them. Points stored
        // already moved would be moved twice when the frame is drawn again.
        Assert.Equal(move, line.Transform);
        Assert.Equal(new Vector2[] { new(0, 0), new(10, 5), new(20, 0) }, line.Points);  // untransformed
        Assert.Equal((4f, true), (line.Thickness, line.Closed));
        var arc = r.Calls[1].Geometry;
        Assert.Equal((new Vector2(30, 40), 5f, 12f, 90f, 180f), (arc.Center, arc.Inner, arc.Radius, arc.Start, arc.End));
        // The transform was reset after the polyline, so each call must hold its own copy and not
        // the renderer's current one.
        Assert.True(arc.Transform.IsIdentity);
        Assert.Equal(Color.Black, r.Calls[2].Geometry.Second);
        Assert.Equal((new Rect(1, 2, 3, 4), 2f, 1.5f), (r.Calls[3].Geometry.Local, r.Calls[3].Geometry.Thickness, r.Calls[3].Geometry.Radius));
    }
}

/// <summary>
/// Each row gives three points in a row and a thickness, and asks whether the middle point needs a
/// joint.
/// </summary>
public class PolylineJointsTests
{
    /// <summary>
    /// The bend and the thickness both count: a right angle needs a joint at thickness 8 but not at
    /// 2, and a rise of 0.2 over 10, about one degree, needs none. A repeated point makes a segment
    /// without direction, and the answer must then be no.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 20, 0, 8, false)]      // straight on
    [InlineData(0, 0, 10, 0, 20, 0.2f, 8, false)]   // a gentle curve leaves no gap to see
    [InlineData(0, 0, 10, 0, 10, 10, 8, true)]      // a right angle
    [InlineData(0, 0, 10, 0, 0, 1, 8, true)]        // turning back
    [InlineData(0, 0, 10, 0, 10, 10, 2, false)]     // a thin line has no joints
    [InlineData(0, 0, 0, 0, 10, 10, 8, false)]      // a point repeated
    public void A_joint_goes_only_where_the_line_bends_enough_to_show_a_gap(float ax, float ay, float bx, float by, float cx, float cy, float thickness, bool needed) =>
        Assert.Equal(needed, PolylineJoints.Needed(new(ax, ay), new(bx, by), new(cx, cy), thickness));
}
