/*
 * Tests the way from a file on disk to a decoded picture: ImageFiles.Load and its refusals, a
 * picker that answers from a prepared queue, and ImageCheck, which judges whether a picture shows
 * anything. TestPictures builds small BMP files in code, and the picture chooser tests use it too.
 * Files go into a temporary folder that each test instance creates and deletes. ImagePicker.Notify
 * is static, so the picker test clears it when done and its class runs in the Serial collection.
 */
using Platform.Device;
using Platform.Drawing;

namespace Platform.Tests.Device;

internal static class TestPictures
{
    /// <summary>An uncompressed 24-bit BMP of the given size, red on the left half and blue on the right.</summary>
    public static byte[] Bmp(int w, int h)
    {
        // BMP rows are padded to a multiple of 4 bytes: a width of 3 needs 9 bytes and takes 12,
        // while a width of 8 needs 24 and stays at 24.
        int row = (w * 3 + 3) & ~3;
        var b = new byte[54 + row * h];
        void I32(int at, int v) => BitConverter.GetBytes(v).CopyTo(b, at);
        b[0] = (byte)'B'; b[1] = (byte)'M';
        // File size, start of the pixels (14 + 40 = 54), size of the info header, width and
        // height. A positive height means rows are stored bottom up, which makes no difference
        // here because all rows are alike.
        I32(2, b.Length); I32(10, 54); I32(14, 40); I32(18, w); I32(22, h);
        // One colour plane, 24 bits a pixel, then the size of the pixel data with its padding.
        b[26] = 1; b[28] = 24; I32(34, row * h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = 54 + y * row + x * 3;
                // Pixels are stored as blue, green, red, so offset 2 is red and offset 0 is blue.
                // With an odd width the middle column is blue: for 3, w / 2 is 1 and just column 0
                // is red.
                if (x < w / 2) b[o + 2] = 255; else b[o] = 255;
            }
        return b;
    }

    public static string Write(string dir, string name, byte[] bytes)
    {
        var p = Path.Combine(dir, name);
        File.WriteAllBytes(p, bytes);
        return p;
    }
}

public sealed class ImageFilesTests : IDisposable
{
    /// <summary>
    /// The folder exists from here on, so Dispose can delete it without checking.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pick").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_picture_is_decoded_with_its_bytes_kept_as_read()
    {
        var bytes = TestPictures.Bmp(8, 4);
        var r = ImageFiles.Load(TestPictures.Write(_dir, "a.bmp", bytes));
        Assert.True(r.Ok);
        // The result carries the file's own bytes, not the picture encoded again.
        Assert.Equal(bytes, r.Bytes);
        Assert.Equal((8, 4), (r.Image!.Width, r.Image.Height));
        Assert.Equal(Color.Red, r.Image.GetPixel(0, 0));
        Assert.Equal(Color.Blue, r.Image.GetPixel(7, 3));
    }

    [Theory]
    [InlineData("notes.png", "hello, this is text", "not a picture")]
    [InlineData("empty.jpg", "", "empty")]
    [InlineData("half.png", "\u0089PNG\r\n\u001a\n\0\0\0\rIHDR", "not a picture")]
    public void A_file_that_is_not_a_picture_is_refused(string name, string content, string reason)
    {
        var path = TestPictures.Write(_dir, name, content.Select(c => (byte)c).ToArray());
        var r = ImageFiles.Load(path);
        Assert.False(r.Ok);
        Assert.Null(r.Image);
        Assert.Contains(reason, r.Error);
    }

    [Fact]
    public void Missing_and_oversized_files_are_refused()
    {
        Assert.Contains("does not exist", ImageFiles.Load(Path.Combine(_dir, "nope.png")).Error);
        var path = TestPictures.Write(_dir, "big.bmp", TestPictures.Bmp(64, 64));
        // The picture takes 54 + 192 * 64 = 12342 bytes, well over 1000. The same file loads
        // below, so the limit is what refused it.
        Assert.Contains("larger", ImageFiles.Load(path, maxBytes: 1000).Error);
        Assert.True(ImageFiles.Load(path).Ok);
    }
}

[Collection("Serial")]
public sealed class ImagePickerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pick").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_picked_non_picture_answers_nothing_and_tells_why()
    {
        var mainQueue = new List<Action>();
        // Answers are put in mainQueue and run only when the test loops over it, as the main
        // thread would.
        var picker = new QueuedImagePicker(mainQueue.Add);
        var told = new List<string>();
        ImagePicker.Notify = told.Add;
        try
        {
            picker.Enqueue(TestPictures.Write(_dir, "doc.png", "%PDF-1.4"u8.ToArray()));
            picker.Enqueue(TestPictures.Write(_dir, "ok.bmp", TestPictures.Bmp(4, 4)));
            var answers = new List<ImageFileResult?>();
            // Three picks meet two queued files. They are answered in order: null for the PDF, the
            // good picture, and null for the empty queue.
            picker.Pick("image/*", "image/*", answers.Add);
            picker.Pick("image/*", "image/*", answers.Add);
            picker.Pick("image/*", "image/*", answers.Add); // nothing queued: cancelled
            Assert.Empty(answers); // answers arrive on the main thread
            foreach (var a in mainQueue) a();
            Assert.Equal(3, answers.Count);
            Assert.Null(answers[0]);
            Assert.True(answers[1]!.Ok);
            Assert.Null(answers[2]);
            // A refusal and a cancel both answer null, but the user is told about the refusal
            // alone.
            Assert.Single(told);
            Assert.Contains("doc.png", told[0]);
            Assert.Null(picker.LastRefusal); // the later good pick cleared it
        }
        finally { ImagePicker.Notify = null; }
    }
}

public class ImageCheckTests
{
    private static ImageData Fill(Func<int, int, Color> f, int w = 40, int h = 30)
    {
        var img = new ImageData(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) img.SetPixel(x, y, f(x, y));
        return img;
    }

    /// <summary>
    /// Content takes more than a second colour: one white pixel among 1200 and an even split of
    /// black and white are both refused. The gradient passes because its colour changes along both
    /// axes.
    /// </summary>
    [Fact]
    public void Blank_and_nearly_one_colour_pictures_have_no_content()
    {
        Assert.False(ImageCheck.Inspect(Fill((_, _) => Color.Black)).HasContent);
        Assert.False(ImageCheck.Inspect(Fill((x, y) => x == 3 && y == 3 ? Color.White : Color.Black)).HasContent);
        Assert.False(ImageCheck.Inspect(Fill((x, _) => x < 20 ? Color.Black : Color.White)).HasContent); // two colours only
        Assert.True(ImageCheck.Inspect(Fill((x, y) => new Color(x / 40f, y / 30f, 0.5f))).HasContent);
    }
}
