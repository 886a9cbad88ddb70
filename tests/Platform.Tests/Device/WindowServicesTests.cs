/*
 * Tests the picture chooser drawn in the program's own window, and the share sheet, by running
 * them in a HeadlessHost. OpenChooser starts a pick, after which a test clicks objects found by
 * name and runs the queued answers by hand, since a result is handed over only when its action
 * runs. host.Step lets the window catch up after a change, before the test looks for text or
 * clicks. The clipboard and the link opener are static, so the sharing test replaces them and puts
 * them back.
 */
using Platform.Device;
using Platform.Hosts;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Tests.Device;

[Collection("Serial")]
public sealed class PictureChooserTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pics").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_chooser_lists_pictures_hands_over_a_good_one_and_refuses_a_fake()
    {
        TestPictures.Write(_dir, "b_table.bmp", TestPictures.Bmp(6, 6));
        TestPictures.Write(_dir, "a_fake.png", "not really a picture"u8.ToArray());
        TestPictures.Write(_dir, "notes.txt", "ignored"u8.ToArray());
        // The list goes by extension, so the fake is in it and the text file is not. It is sorted
        // by name, not by the order of writing.
        Assert.Equal(new[] { "a_fake.png", "b_table.bmp" }, WindowImagePicker.ListPictures(_dir).Select(Path.GetFileName));

        var (host, picker, answers, got) = OpenChooser();
        // Deconstruction cannot declare a using variable, so this second name makes sure the host
        // is disposed when the test ends.
        using var _ = host;
        Assert.True(host.Renderer.HasText("Choose a picture"));
        host.Click(InputPlayerFind(host, "a_fake.png"));
        // The list is emptied after it is run, or the next round would deliver this answer a
        // second time.
        answers.ForEach(a => a()); answers.Clear();
        Assert.Equal(new ImageFileResult?[] { null }, got);
        // The fake is found out only when it is loaded. The chooser then closes with a null answer
        // and keeps the reason in LastRefusal.
        Assert.Contains("a_fake.png", picker.LastRefusal);
        Assert.False(picker.IsOpen);

        picker.Pick("image/*", "image/*", got.Add);
        host.Step();
        host.Click(InputPlayerFind(host, "b_table.bmp"));
        answers.ForEach(a => a()); answers.Clear();
        Assert.True(got[^1]!.Ok);
        Assert.Equal(6, got[^1]!.Image!.Width);

        picker.Pick("image/*", "image/*", got.Add);
        host.Step();
        host.Click(InputPlayerFind(host, "Cancel"));
        answers.ForEach(a => a());
        Assert.Null(got[^1]);
        // Three picks, three answers: refused, accepted and cancelled each report once.
        Assert.Equal(3, got.Count);
        host.Step();
        Assert.False(host.Renderer.HasText("Choose a picture"));
    }

    [Fact]
    public void A_file_dropped_on_the_window_answers_the_open_chooser()
    {
        var path = TestPictures.Write(_dir, "drop.bmp", TestPictures.Bmp(3, 3));
        using var host = new HeadlessHost();
        var answers = new List<Action>();
        var picker = new WindowImagePicker(host.World, _dir, answers.Add);
        picker.Dropped([path]); // nothing asked for: ignored
        Assert.Empty(answers);
        ImageFileResult? got = null;
        picker.Pick("image/*", "image/*", r => got = r);
        // The same file is taken now that a pick is waiting, and the answer still goes through the
        // queue.
        picker.Dropped([path]);
        answers.ForEach(a => a());
        Assert.True(got!.Ok);
    }

    [Fact]
    public void The_chooser_moves_to_a_folder_its_parent_or_a_typed_path()
    {
        var shots = Path.Combine(_dir, "shots");
        Directory.CreateDirectory(shots);
        TestPictures.Write(shots, "paid.bmp", TestPictures.Bmp(4, 4));
        TestPictures.Write(_dir, "top.bmp", TestPictures.Bmp(5, 5));
        var (host, picker, answers, got) = OpenChooser();
        using var _ = host;
        // Folder entries are named "Folder " plus the folder's name, while pictures go by their
        // bare file name.
        host.Click(InputPlayerFind(host, "Folder shots")); // into a folder
        host.Step();
        Assert.Equal(shots, picker.Folder);
        Assert.False(host.Renderer.HasText("top.bmp"));
        host.Click(InputPlayerFind(host, "paid.bmp"));
        answers.ForEach(a => a()); answers.Clear();
        Assert.Equal(4, got[^1]!.Image!.Width);

        picker.Pick("image/*", "image/*", got.Add); // opens where the last one was
        host.Step();
        host.Click(InputPlayerFind(host, "Parent Folder"));
        host.Step();
        Assert.Equal(_dir, picker.Folder);
        Assert.True(host.Renderer.HasText("top.bmp"));

        var field = InputPlayerFind(host, "Folder Path");
        host.Click(field);
        // Control+A selects the path already in the field, so the typed text replaces it instead
        // of being added to it.
        host.Press(Platform.Input.Key.A, control: true);
        host.Type("/no/such/place");
        host.Press(Platform.Input.Key.Enter);
        host.Step();
        Assert.True(host.Renderer.HasText("No such folder or file: /no/such/place"));
        // A wrong path leaves the pick unanswered and the chooser open, so the user can type
        // again.
        Assert.True(picker.IsOpen);
        host.Click(field);
        host.Press(Platform.Input.Key.A, control: true);
        // A typed path that leads to a picture picks it at once, as a click on it would.
        host.Type(Path.Combine(shots, "paid.bmp"));
        host.Press(Platform.Input.Key.Enter);
        answers.ForEach(a => a());
        Assert.Equal(4, got[^1]!.Image!.Width);
        Assert.False(picker.IsOpen);
    }

    /// <summary>A host with a chooser open on the folder; answers wait in the list until run.</summary>
    private (HeadlessHost, WindowImagePicker, List<Action>, List<ImageFileResult?>) OpenChooser()
    {
        var host = new HeadlessHost();
        var answers = new List<Action>();
        var picker = new WindowImagePicker(host.World, _dir, answers.Add);
        var got = new List<ImageFileResult?>();
        // Notify is static, so a handler set elsewhere would otherwise hear the refusals of this
        // chooser.
        ImagePicker.Notify = null;
        picker.Pick("image/*", "image/*", got.Add);
        // Pick alone shows nothing yet; this step puts the chooser on screen so that its entries
        // can be found.
        host.Step();
        return (host, picker, answers, got);
    }

    /// <summary>
    /// Fails with the missing name, which says more than a null reference in the click that
    /// follows.
    /// </summary>
    private static SceneObject InputPlayerFind(HeadlessHost host, string name) =>
        Platform.Input.InputPlayer.Find(host.World, name) ?? throw new InvalidOperationException("no " + name);
}

[Collection("Serial")]
public class ShareSheetTests
{
    [Theory]
    [InlineData("Join me! https://example.test/dl?ref=777-AB12 now", "https://example.test/dl?ref=777-AB12")]
    [InlineData("Play now Use Refer code: AB12\n Download the app from: \nhttp://127.0.0.1:5170/?ref=777-AB12", "http://127.0.0.1:5170/?ref=777-AB12")]
    [InlineData("(see https://x.test/a).", "https://x.test/a")]
    [InlineData("no link here, ftp://x.test", null)]
    public void Finds_the_first_web_link(string text, string? link) => Assert.Equal(link, ShareSheet.FirstLink(text));

    [Fact]
    public void Sharing_copies_the_text_and_opens_its_link()
    {
        var saved = Clipboard.Current;
        // An in-memory clipboard leaves the one of the machine running the test untouched.
        Clipboard.Current = new MemoryClipboard();
        var opened = new List<string>();
        ShareSheet.OpenLink = u => { opened.Add(u); return true; };
        try
        {
            // Share is not given a host, yet its notice has to appear in this one at the next
            // step.
            using var host = new HeadlessHost();
            var outcome = ShareSheet.Share("Play with me https://example.test/x");
            Assert.Equal("Play with me https://example.test/x", Clipboard.GetText());
            Assert.Equal(new[] { "https://example.test/x" }, opened);
            Assert.Equal("https://example.test/x", outcome.OpenedLink);
            host.Step();
            Assert.True(host.Renderer.HasText("Copied to the clipboard"));
            ShareSheet.OpenLink = null;
            // Text without a link still counts as shared, with nothing opened to report.
            Assert.Null(ShareSheet.Share("text only").OpenedLink);
        }
        finally { Clipboard.Current = saved; ShareSheet.OpenLink = UrlOpener.Open; }
    }
}
