using Platform.Drawing;
using Tests.Shared;

namespace Platform.Tests.Drawing;

public class PictureDecoderTests
{
    // Each file is a valid picture: one decoded in full past the limit would take seconds and
    // gigabytes and then succeed, so a refusal that names the size can only come from the header.
    [Theory]
    [InlineData(8192, 1, null)]
    [InlineData(1, 8192, null)]
    [InlineData(8193, 1, "8193×1")]
    [InlineData(1, 8193, "1×8193")]
    [InlineData(20000, 20000, "20000×20000")]
    public void A_picture_past_the_limit_is_refused_from_its_header(int width, int height, string? refusal)
    {
        var file = BlankPng.Make(width, height);
        var picture = PictureDecoder.TryDecode(file, out var error);
        if (refusal is null)
        {
            Assert.Null(error);
            Assert.Equal((width, height), (picture!.Width, picture.Height));
        }
        else
        {
            Assert.Null(picture);
            Assert.Equal("the picture is too large: " + refusal + " (at most 8192×8192)", error);
            Assert.Equal(error, Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(file)).Message);
        }
    }

    [Fact]
    public void The_huge_picture_is_a_small_file()
    {
        Assert.InRange(BlankPng.Make(20000, 20000).Length, 1, 400_000);
    }

    // The same header over a body cut short: a decoder that read the pixels first would fail on the
    // body ("not a picture"), so the size named shows that only the header was read.
    [Fact]
    public void A_picture_is_refused_by_its_size_before_its_pixels_are_read()
    {
        var file = BlankPng.Make(20000, 20000)[..64];
        Assert.Null(PictureDecoder.TryDecode(file, out var error));
        Assert.Equal("the picture is too large: 20000×20000 (at most 8192×8192)", error);
        Assert.Null(PictureDecoder.TryDecode(BlankPng.Make(16, 16)[..64], out var small));
        Assert.StartsWith("not a picture", small);
    }
}
