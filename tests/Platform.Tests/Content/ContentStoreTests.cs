using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Platform.Content;
using Tests.Shared;

namespace Platform.Tests.Content;

public sealed class ContentStoreTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    private readonly ScriptedStandIn _server;
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));

    public ContentStoreTests(ScriptedStandIn server)
    {
        _server = server;
        _server.ClearAsync().GetAwaiter().GetResult();
    }

    public void Dispose() { if (Directory.Exists(_cache)) Directory.Delete(_cache, true); }

    private ContentStore NewStore() => new(_server.ContentBase, _cache);

    private static string Sha(string s) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(s)));

    private static JsonObject File(string name, string content) => new() { ["name"] = name, ["size"] = Encoding.UTF8.GetByteCount(content), ["sha256"] = Sha(content) };

    private Task Catalogue(params JsonObject[] groups) =>
        _server.SetAnswerAsync("/content/catalog.json", new JsonObject { ["version"] = "t", ["groups"] = new JsonArray(groups) });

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
        Assert.False(await store.CheckForCatalogueUpdateAsync());

        var reports = new List<float>();
        await store.DownloadAsync(group.key, new SyncProgress(reports.Add));
        Assert.Equal(0f, reports[0]);
        Assert.Equal(1f, reports[^1]);
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.First <= p.Second));
        Assert.True(store.IsCached(group.key));
        Assert.Equal(0, store.SizeToDownload(group.key));
        var first = group.files[0];
        Assert.Equal(first.size, store.ReadFile(group.key, first.name).LongLength);

        // The catalogue survives a restart offline; release drops the files.
        var again = NewStore();
        Assert.True(again.IsCached(group.key));
        again.Release(group.key);
        Assert.False(again.IsCached(group.key));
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
        await Assert.ThrowsAsync<ContentIntegrityException>(() => store.DownloadAsync("Pics"));
        Assert.False(System.IO.File.Exists(store.FilePath("Pics", "b.txt")));
        Assert.False(store.IsCached("Pics"));
        Assert.Equal(4, store.SizeToDownload("Pics"));

        await _server.SetAnswerAsync("/content/Pics/b.txt", "fine");
        await store.DownloadAsync("Pics");
        Assert.True(store.IsCached("Pics"));
        System.IO.File.WriteAllText(store.FilePath("Pics", "a.txt"), "bad!");
        Assert.False(store.IsCached("Pics"));
        Assert.Throws<ContentIntegrityException>(() => store.ReadFile("Pics", "a.txt"));

        await _server.SetAnswerAsync("/content/Pics/a.txt", "longer than said");
        await Assert.ThrowsAnyAsync<Exception>(() => store.DownloadAsync("Pics"));
        Assert.False(store.IsCached("Pics"));
    }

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
        Assert.Throws<ArgumentException>(() => store.FilePath("Good", name));
    }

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
        Assert.True(await store.CheckForCatalogueUpdateAsync());
        await store.UpdateCatalogueAsync();
        Assert.False(await store.CheckForCatalogueUpdateAsync());
        Assert.Equal(3, store.SizeToDownload("Snd"));
        await store.DownloadAsync("Snd");
        Assert.Equal("v2!", Encoding.UTF8.GetString(store.ReadFile("Snd", "s.wav")));
    }

    private sealed class SyncProgress : IProgress<float>
    {
        private readonly Action<float> _report;
        public SyncProgress(Action<float> report) => _report = report;
        public void Report(float value) { lock (this) _report(value); }
    }
}
