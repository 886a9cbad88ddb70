/*
 * Checks how the client's image helper downloads pictures, loads picked files and accepts picks
 * passed in as text. Each test boots a scene in its own RoadHost, calls the helper through its
 * singleton, and runs the host until the work is done. Results are read from the image slot, the
 * Base64 fields of the sprite cache and the log. Picked files are written to a temporary folder
 * that belongs to the single test, while downloads come from a scripted server that is reset
 * before each test.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Tests.Core.HomePage;
using Platform.Device;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Images;

[Collection("Serial")]
public sealed class ImageUtilTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime, IDisposable
{
    private readonly ScriptedStandIn _server;
    private readonly RoadHost _road;
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives every test its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "picks-" + Guid.NewGuid().ToString("N"));

    public ImageUtilTests(ScriptedStandIn server)
    {
        _server = server;
        _road = new RoadHost(server);
        // The scene is booted before any test body runs, because the bodies reach the helper and
        // the cache through their static instances.
        _road.Boot("Rummy_13");
        Directory.CreateDirectory(_folder);
    }

    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    public void Dispose()
    {
        _road.Dispose();
        // Cleanup is best effort: an IOException, for instance from a file still in use, must not
        // turn a passed test into a failed one.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private static ImageUtil Util => ImageUtil.Instance;
    private static SpriteManager Cache => SpriteManager.Instance;

    /// <summary>
    /// The picture is blank; tests care about its encoded bytes and that it decodes, not about what
    /// it shows.
    /// </summary>
    private static byte[] PngBytes(int w = 6, int h = 4) => Platform.Drawing.Art.Png.Encode(new ImageData(w, h));

    /// <summary>
    /// The method hides the File class inside this type, which is why the call below spells out
    /// System.IO.File.
    /// </summary>
    private string File(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Runs the host until the task ends instead of blocking on it, so work that needs the host's
    /// frames can proceed. IsCompleted is also true for a failed task; reading Result then throws
    /// its exception and fails the test.
    /// </summary>
    private T Wait<T>(Task<T> task)
    {
        _road.Until(() => task.IsCompleted, "the task");
        return task.Result;
    }

    [Fact]
    public async Task The_bare_picture_folder_is_not_asked_for_but_a_file_in_it_is()
    {
        Assert.Null(Wait(Util.GetSpriteFromURLAsync(Configuration.ProfileImage)));
        Assert.True(_road.Logged("URL NOT Found:"));
        // The null result alone could also come from a failed download; the empty request list
        // shows that the server was never asked.
        Assert.Empty(await _server.RequestsAsync("/data/post/"));

        var sprite = Wait(Util.GetSpriteFromURLAsync(Configuration.ProfileImage + "avatar_1.png"));
        Assert.NotNull(sprite);
        Assert.True(sprite!.Width > 0);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    [Fact]
    public void A_404_gives_nothing_and_logs_the_status()
    {
        var url = Configuration.ProfileImage + "missing-picture.png";
        Assert.Null(Wait(Util.GetSpriteFromURLAsync(url)));
        Assert.True(_road.Logged("Download failed: HTTP/1.1 404 Not Found"));
        // Only the start of the line is compared, up to the address, so the wording of the error
        // after it may vary.
        Assert.Contains(_road.LogLines, l => l.StartsWith("Error downloading image from " + url + ": ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_answer_that_is_no_picture_gives_nothing()
    {
        await _server.PostControlAsync("answer", new System.Text.Json.Nodes.JsonObject
        {
            ["path"] = "/data/post/not-a-picture.png", ["body"] = "hello, not a picture", ["public"] = true,
        });
        var url = Configuration.ProfileImage + "not-a-picture.png";
        Assert.Null(Wait(Util.GetSpriteFromURLAsync(url)));
        Assert.True(_road.Logged("Error processing image: Failed to load texture from image data."));
        // The failure is logged twice, first by the decoding step and then with the address by the
        // download around it; both lines are expected.
        Assert.True(_road.Logged("Error downloading image from " + url + ": Failed to load texture from image data."));
    }

    [Fact]
    public async Task A_picture_of_absurd_size_is_refused_from_its_header()
    {
        // Each side is 20000 against a limit of 8192, and decoding it would mean 400 million
        // pixels. The log line checked below shows that the size was the reason for the refusal,
        // not a decoding error.
        await _server.PostControlAsync("answer", new System.Text.Json.Nodes.JsonObject
        {
            ["path"] = "/data/post/huge.png", ["bodyBase64"] = Convert.ToBase64String(global::Tests.Shared.BlankPng.Make(20000, 20000)), ["public"] = true,
        });
        Assert.Null(Wait(Util.GetSpriteFromURLAsync(Configuration.ProfileImage + "huge.png")));
        Assert.True(_road.Logged("picture refused: the picture is too large: 20000×20000 (at most 8192×8192)"));
    }

    /// <summary>
    /// Each row holds the target name, a reader for the cache field that must receive the Base64
    /// text, whether the cached profile picture is replaced, and whether the placeholder is hidden.
    /// Only "profile" replaces the picture, and it leaves the placeholder visible; "ticket" does
    /// neither.
    /// </summary>
    public static TheoryData<string, Func<SpriteManager, string>, bool, bool> Targets => new()
    {
        { "profile", c => c.base64forimgrofile, true, false },
        { "passbook", c => c.base64forimgpassbook, false, true },
        { "qr", c => c.base64forimgcrypto, false, true },
        { "adhar", c => c.base64forimgaadhar, false, true },
        { "pan", c => c.base64forimgpan, false, true },
        { "ticket", c => c.base64forimgeforticket, false, false },
        { "manual_ss", c => c.base64forimgmanualss, false, true },
        { "usdt_screenshort", c => c.base64forimgeforusdt, false, true },
        { "Agent_ss", c => c.base64forAgentSS, false, true },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_pick_shows_in_the_slot_and_keeps_the_files_own_bytes_for_its_target(string target, Func<SpriteManager, string> field, bool profilePicture, bool placeholderHidden)
    {
        var bytes = PngBytes();
        var path = File("pick.png", bytes);
        var slot = new SceneObject(_road.Host.World, "Slot").AddComponent<Image>();
        var placeholder = new SceneObject(_road.Host.World, "Placeholder");
        // Kept to compare by reference afterwards: a different object means that the pick replaced
        // the profile picture, and the same one means that it was left alone.
        var before = Cache.profile_image;

        var t = Util.LoadImageFromFileAsync(path, target, slot, placeholder);
        _road.Until(() => t.IsCompleted, "the pick");

        Assert.NotNull(slot.Sprite);
        // Compares with the file's bytes as written, so decoding the picture and encoding it again
        // before storing would fail wherever the bytes differ.
        Assert.Equal(Convert.ToBase64String(bytes), field(Cache));
        Assert.Equal(placeholderHidden, !placeholder.ActiveSelf);
        Assert.Equal(profilePicture, !ReferenceEquals(before, Cache.profile_image));
    }

    [Fact]
    public void A_target_in_another_letter_case_shows_the_picture_stores_nothing_and_logs_only_the_length()
    {
        var bytes = PngBytes();
        var slot = new SceneObject(_road.Host.World, "Slot").AddComponent<Image>();
        // Target names are case-sensitive: "Profile" does not match "profile", so the slot is
        // filled but no field is. The placeholder is null here, which the helper must accept.
        var t = Util.LoadImageFromFileAsync(File("p.png", bytes), "Profile", slot, null);
        _road.Until(() => t.IsCompleted, "the pick");
        var b64 = Convert.ToBase64String(bytes);
        Assert.NotNull(slot.Sprite);
        Assert.Equal("", Cache.base64forimgrofile);
        Assert.True(_road.Logged("Unknown image name: Profile, Image URL: (" + b64.Length + " Base64 characters)"));
        // Guards the log against the whole encoded picture; the line above allows only its length.
        Assert.DoesNotContain(_road.LogLines, l => l.Contains(b64, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not a picture at all")]
    [InlineData("")]
    public void A_file_that_is_no_picture_is_refused_and_changes_nothing(string content)
    {
        var old = new Sprite(new ImageData(2, 2), "old");
        // A recognisable value is put in first, so that a field cleared by the failed pick can be
        // told from one left untouched. The old sprite serves the same purpose for the slot.
        Cache.base64forimgpassbook = "kept";
        var slot = new SceneObject(_road.Host.World, "Slot").AddComponent<Image>();
        slot.Sprite = old;
        var placeholder = new SceneObject(_road.Host.World, "Placeholder");
        // The empty row produces a file of zero bytes, which must be refused in the same way as
        // text with a picture's file name.
        var t = Util.LoadImageFromFileAsync(File("fake.png", System.Text.Encoding.UTF8.GetBytes(content)), "passbook", slot, placeholder);
        _road.Until(() => t.IsCompleted, "the pick");
        Assert.Same(old, slot.Sprite);
        Assert.Equal("kept", Cache.base64forimgpassbook);
        Assert.True(placeholder.ActiveSelf);
        Assert.Contains(_road.LogLines, l => l.StartsWith("Exception during image loading: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_gallery_pick_goes_through_the_picker_and_a_refused_permission_stops_it()
    {
        // The picker is static, so the current one is restored in the finally block even when an
        // assertion fails.
        var old = ImagePicker.Current;
        var picker = new QueuedImagePicker();
        ImagePicker.Current = picker;
        try
        {
            var slot = new SceneObject(_road.Host.World, "Slot").AddComponent<Image>();
            picker.Enqueue(File("g.png", PngBytes()));
            Util.OpenGallery("pan", slot, null);
            // The test gets no task to wait for from OpenGallery, so it watches the cache field
            // until the pick arrives.
            _road.Until(() => Cache.base64forimgpan.Length > 0, "the picked picture");
            Assert.NotNull(slot.Sprite);

            // The queue held a single file, so this second call finds nothing to return and is
            // reported as a cancelled selection.
            Util.OpenGallery("pan", slot, null);
            _road.Until(() => _road.Logged("User canceled image selection or no valid image selected."), "the cancel");

            picker.Permission = PickPermission.Denied;
            Util.OpenGallery("pan", slot, null);
            // Checked without running the host, so the denial has to be logged before OpenGallery
            // returns.
            Assert.True(_road.Logged("File picker permission denied or not granted."));
            // Two requests for three calls: the denied one must stop before it reaches the picker.
            Assert.Equal(2, picker.Requests);
        }
        finally
        {
            ImagePicker.Current = old;
        }
    }

    /// <summary>
    /// The expected form is a target, one bar and the data. No bar and two bars are both refused as
    /// a whole, so "pan|abc|def" must not store "abc" although its target is known.
    /// </summary>
    [Theory]
    [InlineData("no bar here")]
    [InlineData("pan|abc|def")]
    public void Host_page_picks_need_exactly_one_bar(string data)
    {
        Util.OnImageSelected(data);
        Assert.True(_road.Logged("Invalid data format received."));
        Assert.Equal("", Cache.base64forimgpan);
    }

    [Fact]
    public void A_host_page_pick_is_stored_for_its_target()
    {
        var b64 = Convert.ToBase64String(PngBytes());
        // Base64 text never contains a bar, so joining the parts this way leaves exactly one
        // separator.
        Util.OnImageSelected("qr|" + b64);
        Assert.Equal(b64, Cache.base64forimgcrypto);
        Assert.DoesNotContain(_road.LogLines, l => l.Contains(b64, StringComparison.Ordinal));
    }
}
