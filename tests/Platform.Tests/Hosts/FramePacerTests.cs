using System.Numerics;
using Platform.Drawing;
using Platform.Hosts;

namespace Platform.Tests.Hosts;

public class FramePacerTests
{
    [Theory]
    // minimised, focused, changed, must, drawn?
    [InlineData(false, true, true, false, true)]     // something new on screen
    [InlineData(false, true, false, false, false)]   // the same picture: the window keeps it
    [InlineData(false, false, true, false, true)]    // without the focus a change still shows
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, true, false, false)]    // minimised: nothing is seen
    [InlineData(true, false, false, true, true)]     // a screenshot is always drawn
    public void A_frame_draws_when_it_shows_something_new_and_the_window_can_be_seen(bool minimised, bool focused, bool changed, bool must, bool drawn)
    {
        var pacer = new FramePacer();
        pacer.ShouldDraw(0, minimised: false, focused: focused, changed: true, must: false); // the first picture is up
        Assert.Equal(drawn, pacer.ShouldDraw(0.1, minimised, focused, changed, must));
    }

    [Fact]
    public void An_unchanged_focused_window_is_drawn_again_twice_a_second_and_at_once_when_it_comes_back()
    {
        var pacer = new FramePacer();
        int drawn = 0;
        for (int i = 0; i < 120; i++) if (pacer.ShouldDraw(i / 60.0, false, true, i == 0, false)) drawn++;
        Assert.InRange(drawn, 3, 5);   // the first frame, then every half second

        pacer.ShouldDraw(2.0, true, false, false, false);        // minimised
        Assert.True(pacer.ShouldDraw(2.1, false, true, false, false), "the window came back: its picture is drawn");
    }

    [Theory]
    // drew, changed, minimised, focused, spent, wait
    [InlineData(true, true, false, true, 0.005, 0)]                  // a drawn frame is paced by the window's frame limit
    [InlineData(false, false, false, true, 0.004, 1.0 / 60 - 0.004)] // an undrawn one by the loop itself
    [InlineData(false, false, true, false, 0.004, 0.25 - 0.004)]     // minimised: four frames a second
    [InlineData(false, false, false, false, 0.004, 0.25 - 0.004)]    // unfocused and nothing moves
    [InlineData(true, true, false, false, 0.004, 0)]                 // unfocused while something moves: the usual rate
    [InlineData(false, false, true, false, 0.3, 0)]                  // a frame longer than the period does not wait
    public void The_loop_waits_a_frame_or_a_quarter_second(bool drew, bool changed, bool minimised, bool focused, double spent, double wait) =>
        Assert.Equal(wait, new FramePacer().WaitAfter(drew, changed, minimised, focused, spent), 6);
}

public class FrameSignatureTests
{
    private static int Of(Action<FrameSignature> draw)
    {
        var s = new FrameSignature();
        s.BeginFrame(Color.Black);
        draw(s);
        s.EndFrame();
        return s.Value;
    }

    [Fact]
    public void Equal_frames_sum_up_alike_and_any_change_a_player_could_see_changes_the_sum()
    {
        var image = new ImageData(4, 4);
        var sprite = new Sprite(image, "chip");
        void Scene(FrameSignature r, float x, string text, float alpha)
        {
            r.PushAlpha(alpha);
            r.FillRect(new Rect(x, 10, 100, 50), Color.Green);
            r.DrawSprite(sprite, new Rect(5, 6, 40, 40), SpriteStyle.Tinted(Color.White));
            r.DrawText(text, new Rect(0, 0, 200, 30), new TextStyle { Size = 24 });
            r.PopAlpha();
        }
        int first = Of(r => Scene(r, 10, "Pot 100", 1));
        Assert.Equal(first, Of(r => Scene(r, 10, "Pot 100", 1)));
        Assert.NotEqual(first, Of(r => Scene(r, 11, "Pot 100", 1)));
        Assert.NotEqual(first, Of(r => Scene(r, 10, "Pot 110", 1)));
        Assert.NotEqual(first, Of(r => Scene(r, 10, "Pot 100", 0.5f)));
        image.Touch();
        Assert.NotEqual(first, Of(r => Scene(r, 10, "Pot 100", 1)));   // the picture was painted again
    }
}
