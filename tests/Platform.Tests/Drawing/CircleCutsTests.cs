using Platform.Drawing;

namespace Platform.Tests.Drawing;

public class CircleCutsTests
{
    // cuts wait here until the test runs them, as the pool would later
    private readonly Queue<TaskCompletionSource<ImageData>> _waiting = new();
    private readonly Queue<Func<ImageData>> _cuts = new();

    private CircleCuts Cuts() => new(cut =>
    {
        var done = new TaskCompletionSource<ImageData>();
        _waiting.Enqueue(done);
        _cuts.Enqueue(cut);
        return done.Task;
    });

    private void RunCuts()
    {
        while (_cuts.Count > 0) _waiting.Dequeue().SetResult(_cuts.Dequeue()());
    }

    private static ImageData Red(int size)
    {
        var img = new ImageData(size, size);
        for (int i = 0; i < img.Pixels.Length; i += 4) { img.Pixels[i] = 255; img.Pixels[i + 3] = 255; }
        return img;
    }

    [Fact]
    public void The_first_ask_cuts_nothing_on_the_callers_thread_and_the_cut_comes_once_made()
    {
        var cuts = Cuts();
        var picture = Red(32);
        var region = new Rect(0, 0, 32, 32);

        Assert.Null(cuts.Ready(picture, region)); // the frame that first shows it draws without it
        Assert.Null(cuts.Ready(picture, region)); // asked again while under way: no second cut
        Assert.Single(_cuts);

        RunCuts();
        var cut = cuts.Ready(picture, region);
        Assert.NotNull(cut);
        Assert.Equal(CircleMask.Apply(picture, region).Pixels, cut!.Pixels);
        Assert.Equal(0, cut.Pixels[3]); // the corner is outside the circle
        Assert.Equal(255, cut.Pixels[(16 * 32 + 16) * 4 + 3]);
    }

    [Fact]
    public void A_picture_painted_again_is_cut_again_and_a_cut_of_the_old_pixels_is_never_given()
    {
        var cuts = Cuts();
        var picture = Red(16);
        var region = new Rect(0, 0, 16, 16);
        Assert.Null(cuts.Ready(picture, region));
        picture.Touch(); // painted while its first cut is under way
        RunCuts();
        Assert.Null(cuts.Ready(picture, region)); // the finished cut is of the old version: a new one begins
        Assert.Single(_cuts);
        RunCuts();
        Assert.NotNull(cuts.Ready(picture, region));

        cuts.Taken(picture, region);
        Assert.Equal(0, cuts.Count); // uploaded: the cut's pixels are not kept
    }

    [Fact]
    public void A_cut_that_failed_on_the_pool_is_made_by_the_ask()
    {
        var cuts = new CircleCuts(_ => Task.FromException<ImageData>(new InvalidOperationException("pool")));
        var picture = Red(8);
        Assert.NotNull(cuts.Ready(picture, new Rect(0, 0, 8, 8)));
    }
}
