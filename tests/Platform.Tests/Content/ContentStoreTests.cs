/*
 * Tests ContentStore against a scripted HTTP server: reading the catalogue, downloading a group
 * with progress, verifying size and SHA-256, caching, releasing and resuming after a stall. Apart
 * from the first test, which takes the content the server offers by itself, a test publishes a
 * catalogue and file bodies, then drives a store made by NewStore. A store learns its groups from
 * UpdateCatalogueAsync or from the catalogue an earlier store left in the same cache folder. The
 * server is shared by the whole class and cleared before each test, while the cache folder belongs
 * to one test.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Platform.Content;
using Tests.Shared;

namespace Platform.Tests.Content;

public sealed class ContentStoreTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    private readonly ScriptedStandIn _server;
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets an unused folder. Stores made
    /// within one test share it, which lets a second store act as a restarted program.
    /// </summary>
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The fixture outlives the single test, so answers scripted by an earlier one must be dropped
    /// here. The call blocks because a constructor cannot await.
    /// </summary>
    public ContentStoreTests(ScriptedStandIn server)
    {
        _server = server;
        _server.ClearAsync().GetAwaiter().GetResult();
    }

    /// <summary>
    /// The folder may not exist if nothing was cached, and Directory.Delete throws on a missing
    /// folder.
    /// </summary>
    public void Dispose() { if (Directory.Exists(_cache)) Directory.Delete(_cache, true); }

    private ContentStore NewStore() => new(_server.ContentBase, _cache);

    private static string Sha(string s) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(s)));

    /// <summary>
    /// Builds a catalogue entry whose size and hash both come from the UTF-8 bytes, so a body set
    /// to the same text passes verification. The method's name hides System.IO.File inside this
    /// class, which is why the tests spell that type out in full.
    /// </summary>
    private static JsonObject File(string name, string content) => new() { ["name"] = name, ["size"] = Encoding.UTF8.GetByteCount(content), ["sha256"] = Sha(content) };

    /// <summary>
    /// Publishes a catalogue with the fixed version "t". A test that needs another version sets the
    /// answer itself.
    /// </summary>
    private Task Catalogue(params JsonObject[] groups) =>
        _server.SetAnswerAsync("/content/catalog.json", new JsonObject { ["version"] = "t", ["groups"] = new JsonArray(groups) });

    /// <summary>
    /// The group gets one scene, named after its key: "Pics" covers "PicsScene".
    /// </summary>
    private static JsonObject Group(string key, params JsonObject[] files) =>
        new() { ["key"] = key, ["scenes"] = new JsonArray(key + "Scene"), ["files"] = new JsonArray(files) };

    [Fact]
    public async Task The_served_group_downloads_with_progress_is_cached_and_released()
    {
        var store = NewStore();
        await store.UpdateCatalogueAsync();
        var group = store.GroupOfScene("LoginRegister");
        Assert.NotNull(group);
        Assert.Equal("Login-Home", group!.key);
        Assert.NotEmpty(group.files);
        Assert.Equal(group.TotalSize, store.SizeToDownload(group.key));
        Assert.Equal(group.TotalSize, store.SizeToDownload("HomePage"));   // by scene key too
        Assert.Equal(0, store.SizeToDownload("NoSuchScene"));              // compiled in, nothing to fetch
        Assert.False(store.IsCached(group.key));
        // The catalogue was fetched a moment ago, so the server has nothing newer to offer.
        Assert.False(await store.CheckForCatalogueUpdateAsync());

        var reports = new List<float>();
        await store.DownloadAsync(group.key, new SyncProgress(reports.Add));
        Assert.Equal(0f, reports[0]);
        Assert.Equal(1f, reports[^1]);
        // Pairs each report with the one after it, so 0, 0.4, 1 is checked as (0, 0.4) and (0.4,
        // 1). Progress may repeat a value but not fall.
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.First <= p.Second));
        Assert.True(store.IsCached(group.key));
        Assert.Equal(0, store.SizeToDownload(group.key));
        var first = group.files[0];
        Assert.Equal(first.size, store.ReadFile(group.key, first.name).LongLength);

        // The catalogue survives a restart offline; release drops the files.
        var again = NewStore();
        // This store has not called UpdateCatalogueAsync, so it can know the group and its files
        // only from the cache folder.
        Assert.True(again.IsCached(group.key));
        again.Release(group.key);
        Assert.False(again.IsCached(group.key));
        // Release removes the files but not the catalogue entry, so the full size is due again
        // instead of 0 as for an unknown group.
        Assert.Equal(group.TotalSize, again.SizeToDownload(group.key));
    }

    [Fact]
    public async Task A_tampered_file_is_refused_on_download_and_in_the_cache()
    {
        await Catalogue(Group("Pics", File("a.txt", "good"), File("b.txt", "fine")));
        await _server.SetAnswerAsync("/content/Pics/a.txt", "good");
        await _server.SetAnswerAsync("/content/Pics/b.txt", "evil");   // same length, other bytes
        var store = NewStore();
        await store.UpdateCatalogueAsync();
        // The size matches, so only the hash can tell "evil" from the "fine" that the catalogue
        // describes.
        await Assert.ThrowsAsync<ContentIntegrityException>(() => store.DownloadAsync("Pics"));
        // Refused bytes must not be left under the final name, where a later read would find them.
        Assert.False(System.IO.File.Exists(store.FilePath("Pics", "b.txt")));
        Assert.False(store.IsCached("Pics"));
        // The group holds 8 bytes. The 4 of a.txt arrived intact and are kept, so just b.txt is
        // still due.
        Assert.Equal(4, store.SizeToDownload("Pics"));

        await _server.SetAnswerAsync("/content/Pics/b.txt", "fine");
        await store.DownloadAsync("Pics");
        Assert.True(store.IsCached("Pics"));
        System.IO.File.WriteAllText(store.FilePath("Pics", "a.txt"), "bad!");
        // "bad!" has the same four bytes in length as "good", so IsCached has to notice more than
        // a changed size.
        Assert.False(store.IsCached("Pics"));
        Assert.Throws<ContentIntegrityException>(() => store.ReadFile("Pics", "a.txt"));

        await _server.SetAnswerAsync("/content/Pics/a.txt", "longer than said");
        // The body has 16 bytes where the catalogue says 4. The kind of exception is left open,
        // because either the length or the hash may be what trips.
        await Assert.ThrowsAnyAsync<Exception>(() => store.DownloadAsync("Pics"));
        Assert.False(store.IsCached("Pics"));
    }

    /// <summary>
    /// The names cover climbing out with "..", absolute paths, backslashes, a drive prefix, empty
    /// segments and a lone dot. One such name drops its whole group, while the other group stays,
    /// and its "sub/ok.png" shows that a plain subfolder is allowed.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\..\\b.txt")]
    [InlineData("C:x.txt")]
    [InlineData("")]
    [InlineData("a//b.txt")]
    [InlineData(".")]
    public void Unsafe_file_names_drop_their_group(string name)
    {
        Catalogue(Group("Bad", File(name, "x")), Group("Good", File("sub/ok.png", "y"))).GetAwaiter().GetResult();
        var store = NewStore();
        store.UpdateCatalogueAsync().GetAwaiter().GetResult();
        Assert.Null(store.Group("Bad"));
        Assert.NotNull(store.Group("Good"));
        // FilePath checks the name by itself, so a valid group key does not let a bad name
        // through.
        Assert.Throws<ArgumentException>(() => store.FilePath("Good", name));
    }

    /// <summary>
    /// A key becomes a path segment on the server, so it must be one plain name. The file inside is
    /// valid, which leaves the key as the one reason for the group to go.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Unsafe_group_keys_are_dropped(string key)
    {
        Catalogue(Group(key, File("ok.txt", "x"))).GetAwaiter().GetResult();
        var store = NewStore();
        store.UpdateCatalogueAsync().GetAwaiter().GetResult();
        Assert.Empty(store.Catalogue.groups);
    }

    [Fact]
    public async Task A_catalogue_update_makes_changed_files_due_again()
    {
        await Catalogue(Group("Snd", File("s.wav", "v1")));
        await _server.SetAnswerAsync("/content/Snd/s.wav", "v1");
        var store = NewStore();
        await store.UpdateCatalogueAsync();
        await store.DownloadAsync("Snd");
        Assert.Equal(0, store.SizeToDownload("Snd"));

        await _server.SetAnswerAsync("/content/catalog.json", new JsonObject { ["version"] = "t2", ["groups"] = new JsonArray(Group("Snd", File("s.wav", "v2!"))) });
        await _server.SetAnswerAsync("/content/Snd/s.wav", "v2!");
        // The check only compares and does not adopt the new catalogue. It would keep answering
        // true until UpdateCatalogueAsync runs, after which it answers false.
        Assert.True(await store.CheckForCatalogueUpdateAsync());
        await store.UpdateCatalogueAsync();
        Assert.False(await store.CheckForCatalogueUpdateAsync());
        // The cached "v1" no longer matches its entry, so all 3 bytes of "v2!" are due.
        Assert.Equal(3, store.SizeToDownload("Snd"));
        await store.DownloadAsync("Snd");
        Assert.Equal("v2!", Encoding.UTF8.GetString(store.ReadFile("Snd", "s.wav")));
    }

    [Theory]
    [InlineData(true)]  // the server answers the range: the download goes on from where it stopped
    [InlineData(false)] // it sends the whole file again: the download starts again, its progress going back
    public async Task A_download_cut_by_a_stall_completes_with_its_progress_shown(bool ranges)
    {
        var body = RandomNumberGenerator.GetBytes(200_000);
        var key = ranges ? "Resumed" : "Restarted";
        var path = "/content/" + key + "/big.bin";
        await Catalogue(Group(key, new JsonObject { ["name"] = "big.bin", ["size"] = body.Length, ["sha256"] = Convert.ToHexStringLower(SHA256.HashData(body)) }));
        await _server.PostControlAsync("answer", new JsonObject { ["path"] = path, ["bodyBase64"] = Convert.ToBase64String(body), ["noRanges"] = !ranges });
        // The server sends the first 120,000 of the 200,000 bytes and then goes quiet without
        // closing, so only the store's own stall limit can end the wait.
        await _server.PostControlAsync("stall", new JsonObject { ["path"] = path, ["after"] = 120_000 });
        var store = NewStore();
        store.StallLimit = TimeSpan.FromMilliseconds(300); // the stalled server holds on for ever
        await store.UpdateCatalogueAsync();

        var reports = new List<float>();
        await store.DownloadAsync(key, new SyncProgress(reports.Add));

        Assert.Equal(body, store.ReadFile(key, "big.bin"));
        var asked = await _server.RequestsAsync(path);
        Assert.Equal(2, asked.Count);
        // The first request asks for the whole file. The second asks for the rest from byte 120000
        // in both cases, since the store learns whether ranges are honoured only from the answer.
        Assert.Null(asked[0]!["headers"]!["range"]);
        Assert.Equal("bytes=120000-", asked[1]!["headers"]!["range"]!.GetValue<string>());
        var stalledAt = reports.IndexOf(0.6f); // 120000 of 200000 bytes came before the stall
        // IndexOf compares floats exactly, so a report must land right on 120000 / 200000. It
        // cannot be the first entry, because progress starts at 0.
        Assert.True(stalledAt > 0);
        var after = reports.Skip(stalledAt + 1).ToList();
        // After a resume nothing may fall below 0.6. After a restart the count begins again, so a
        // second 0 has to appear.
        if (ranges) Assert.All(after, r => Assert.True(r >= 0.6f));
        else Assert.Contains(0f, after);
        Assert.Equal(1f, reports[^1]);
        // Partial data is kept beside the target under ".part" and must be gone once the download
        // completes.
        Assert.False(System.IO.File.Exists(store.FilePath(key, "big.bin") + ".part"));
    }

    /// <summary>
    /// Progress&lt;T&gt; posts its callbacks, so some could arrive late or out of order. This one
    /// runs on the reporting thread, so the list is complete when DownloadAsync returns.
    /// </summary>
    private sealed class SyncProgress : IProgress<float>
    {
        private readonly Action<float> _report;
        public SyncProgress(Action<float> report) => _report = report;
        /// <summary>
        /// Reports may come from different threads, and List.Add is not thread-safe.
        /// </summary>
        public void Report(float value) { lock (this) _report(value); }
    }
}
