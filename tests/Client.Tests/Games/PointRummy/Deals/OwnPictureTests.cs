/*
 * Checks how OwnPicture.DownloadImage fills a seat's image, with delegates standing in for the
 * download, the memory reading and the collection. Each test awaits the download and then looks at
 * the seat's sprite, the calls the delegates counted and the captured log lines. The log sink is
 * added in the constructor and removed in Dispose, because the sinks belong to the static Log and
 * outlive a test. Access to the list of lines is locked, so lines may arrive from another thread.
 */
using Client.Games.PointRummy;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Hosts;
using Platform.Net;
using Platform.Objects;
using Platform.Ui;

namespace Client.Tests.Games.PointRummy.Deals;

/// <summary>The player's own picture at the deals table: what shows, what is logged, when memory is collected first.</summary>
public sealed class OwnPictureTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _lines = new();
    /// <summary>
    /// Kept in a field because RemoveSink must get the same delegate that AddSink got; a second
    /// lambda would not match it.
    /// </summary>
    readonly Action<LogLevel, string> _sink;

    public OwnPictureTests()
    {
        _sink = (_, line) => { lock (_lines) _lines.Add(line); };
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _host.Dispose();
    }

    public enum Answer { Picture, NotThere, NoConnection, Unreadable }

    [Theory]
    // the answer, the memory held, then: the picture shown ("loaded", "none", "initials" kept), collected, the line logged
    [InlineData(Answer.Picture, 1_073_741_825L, "loaded", true, "CHECK URL:")]            // a gigabyte and a byte: collected first
    [InlineData(Answer.Picture, 1_073_741_824L, "loaded", false, "CHECK URL:")]
    [InlineData(Answer.NotThere, 0L, "none", false, "Image not Found In server Error: ")]  // the server has no such picture
    [InlineData(Answer.NoConnection, 0L, "none", false, "Image not Found In server Error: refused")]
    [InlineData(Answer.Unreadable, 0L, "initials", false, "Image is null")]               // it came but is no picture
    public async Task The_own_picture_shows_what_the_server_gives(Answer answer, long memory, string shown, bool collected, string line)
    {
        var seat = new SceneObject(_host.World, "Seat").AddComponent<Image>();
        // Two distinct sprites let the test tell by reference whether the seat kept its initials,
        // got the fallback or received something new.
        var initials = new Sprite(new ImageData(2, 2), "initials");
        var none = new Sprite(new ImageData(2, 2), "no picture");
        seat.Sprite = initials;
        string? asked = null;
        int collections = 0;
        // The lambda is not async, so both exceptions leave the call itself and not a returned
        // task. DownloadImage has to handle them there, and it treats them differently: a refused
        // connection shows the fallback, while unreadable data keeps the initials.
        var own = new OwnPicture(address =>
        {
            asked = address;
            return answer switch
            {
                Answer.Picture => Task.FromResult<ImageData?>(new ImageData(4, 4)),
                Answer.NotThere => Task.FromResult<ImageData?>(null),
                Answer.NoConnection => throw new WebTransportException("refused"),
                _ => throw new InvalidDataException("not a picture"),
            };
        }, () => memory, () => collections++);

        await own.DownloadImage("me 1.png", seat, seat, none);

        Assert.EndsWith("/data/post/me%201.png", asked); // the name is one escaped part of the address
        Assert.Equal(shown, seat.Sprite == initials ? "initials" : seat.Sprite == none ? "none" : "loaded");
        // The limit is strict: 1,073,741,824 bytes held collects nothing, one byte more collects
        // once.
        Assert.Equal(collected ? 1 : 0, collections);
        lock (_lines)
            Assert.Contains(_lines, l => l.Contains(line) && (line != "CHECK URL:" || l.Contains("me%201.png")));
    }

    [Fact]
    public async Task An_empty_name_is_only_logged_and_a_picture_for_a_seat_moved_on_is_dropped()
    {
        var seat = new SceneObject(_host.World, "Seat").AddComponent<Image>();
        int asked = 0;
        var own = new OwnPicture(_ => { asked++; return Task.FromResult<ImageData?>(new ImageData(4, 4)); }, () => 0, () => { });
        // The empty name ends the call before the download, which is why the counter is still 0.
        await own.DownloadImage("", seat, seat, null);
        Assert.Equal(0, asked);
        lock (_lines)
            Assert.Contains(_lines, l => l.Contains("ProfileAvatar is missing"));

        // The picture is still fetched, so the counter reaches 1, but wanted answers false and the
        // result is not applied. The seat had no sprite before, so null shows that nothing was
        // set.
        await own.DownloadImage("old.png", seat, seat, null, wanted: () => false);
        Assert.Equal(1, asked);
        Assert.Null(seat.Sprite);
    }
}
