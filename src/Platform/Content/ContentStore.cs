using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Platform.Diagnostics;
using Platform.Json;
using Platform.Net;

namespace Platform.Content;

/// <summary>One data file of a group: its name inside the group (segments joined by "/"), size and SHA-256.</summary>
public sealed class ContentFile
{
    public string name = "";
    public long size;
    public string sha256 = "";
}

/// <summary>A downloadable group: its key, the scenes that need it, its files.</summary>
public sealed class ContentGroup
{
    public string key = "";
    public List<string> scenes = new();
    public List<ContentFile> files = new();
    public long TotalSize => files.Sum(f => f.size);
}

/// <summary>The content host's list of groups.</summary>
public sealed class ContentCatalogue
{
    public string version = "";
    public List<ContentGroup> groups = new();
}

/// <summary>A downloaded file whose size or SHA-256 is not the catalogue's: refused, never used.</summary>
public sealed class ContentIntegrityException : Exception
{
    public ContentIntegrityException(string message) : base(message) { }
}

/// <summary>
/// Downloadable content: the catalogue from the content host (<c>catalog.json</c> under the content
/// base), files cached in the data folder and checked against their SHA-256 before use. Content is data
/// (pictures, sounds, fonts), never code. Catalogue entries are checked: a group whose key or file
/// names could leave the cache folder (absolute, "..", backslashes, drive letters, odd characters) or
/// whose hash is not 64 hexadecimal digits is dropped with a warning.
/// </summary>
public sealed class ContentStore
{
    public const string CatalogueName = "catalog.json";
    private static readonly Regex Segment = new(@"^[A-Za-z0-9_\-][A-Za-z0-9_\-. ]*$", RegexOptions.CultureInvariant);
    private static readonly Regex Hash = new("^[0-9a-fA-F]{64}$", RegexOptions.CultureInvariant);
    private readonly string _base;
    private readonly Dictionary<string, (long length, DateTime written, string hash)> _hashMemo = new();
    // Files that could not be written to the cache (a read-only or full data folder), kept for this run.
    private readonly Dictionary<string, (byte[] data, string hash)> _inMemory = new();

    public string CacheFolder { get; }
    public ContentCatalogue Catalogue { get; private set; } = new();
    /// <summary>How long a file's download may go without a byte before it counts as cut.</summary>
    public TimeSpan StallLimit { get; set; } = WebRequests.DefaultStallLimit;
    /// <summary>How many times in a row a cut download is tried again without getting further.</summary>
    public int RetriesWithoutProgress { get; set; } = 3;
    /// <summary>Largest single file accepted, whatever the catalogue says.</summary>
    public long MaxFileBytes { get; set; } = 256L * 1024 * 1024;

    /// <param name="contentBase">The content host, e.g. "http://127.0.0.1:5170/content/".</param>
    /// <param name="cacheFolder">Where files are kept (in the data folder); the last catalogue is kept there too.</param>
    public ContentStore(string contentBase, string cacheFolder)
    {
        _base = contentBase.EndsWith('/') ? contentBase : contentBase + "/";
        CacheFolder = Path.GetFullPath(cacheFolder);
        var saved = Path.Combine(CacheFolder, CatalogueName);
        if (File.Exists(saved) && JsonRecords.TryRead<ContentCatalogue>(File.ReadAllText(saved), out var c) && c != null)
            Catalogue = Checked(c);
    }

    private async Task<ContentCatalogue> FetchCatalogueAsync(CancellationToken cancel)
    {
        var res = await WebRequests.GetAsync(_base + CatalogueName, null, cancel).ConfigureAwait(false);
        if (!res.IsSuccess) throw new InvalidDataException("content catalogue: " + res.Status + " " + res.Reason);
        ContentCatalogue read;
        try { read = JsonRecords.ReadAnswer<ContentCatalogue>(res.Text); }
        catch (System.Text.Json.JsonException e) { throw new InvalidDataException("content catalogue: " + e.Message, e); }
        return Checked(read);
    }

    /// <summary>Whether the host's catalogue is another version than the one in use.</summary>
    public async Task<bool> CheckForCatalogueUpdateAsync(CancellationToken cancel = default) =>
        (await FetchCatalogueAsync(cancel).ConfigureAwait(false)).version != Catalogue.version;

    /// <summary>Fetches the catalogue again; files whose hash changed count as not cached from now on.</summary>
    public async Task<ContentCatalogue> UpdateCatalogueAsync(CancellationToken cancel = default)
    {
        var catalogue = await FetchCatalogueAsync(cancel).ConfigureAwait(false);
        Catalogue = catalogue;
        Keep(Path.Combine(CacheFolder, CatalogueName), System.Text.Encoding.UTF8.GetBytes(JsonRecords.Write(catalogue)));
        return catalogue;
    }

    /// <summary>The group of that key, or else the group holding a scene of that key; null when none.</summary>
    public ContentGroup? Group(string key) => Catalogue.groups.FirstOrDefault(g => g.key == key) ?? GroupOfScene(key);

    /// <summary>The group that holds a scene, or null when the scene needs none.</summary>
    public ContentGroup? GroupOfScene(string sceneKey) => Catalogue.groups.FirstOrDefault(g => g.scenes.Contains(sceneKey));

    /// <summary>Bytes still to download for a group or scene key (0 when all its files are cached and whole, or it has no group).</summary>
    public long SizeToDownload(string key) => Group(key) is { } g ? g.files.Where(f => !IsFileCached(g.key, f)).Sum(f => f.size) : 0;

    public bool IsCached(string key) => Group(key) is { } g && g.files.All(f => IsFileCached(g.key, f));

    /// <summary>
    /// Downloads the files of a group that are not cached, each checked for size and SHA-256 before it
    /// is kept. <paramref name="progress"/> reports 0..1 of the bytes to download.
    /// </summary>
    public async Task DownloadAsync(string key, IProgress<float>? progress = null, CancellationToken cancel = default)
    {
        var group = Group(key) ?? throw new KeyNotFoundException("no content group " + key);
        key = group.key;
        var missing = group.files.Where(f => !IsFileCached(key, f)).ToList();
        var total = Math.Max(1, missing.Sum(f => f.size));
        long done = 0;
        progress?.Report(0f);
        foreach (var file in missing)
        {
            if (file.size > MaxFileBytes) throw new ContentIntegrityException(key + "/" + file.name + ": " + file.size + " bytes is over the limit");
            var url = _base + Uri.EscapeDataString(key) + "/" + string.Join("/", file.name.Split('/').Select(Uri.EscapeDataString));
            var before = done;
            var data = await FetchAsync(url, key + "/" + file.name, file.size, FilePath(key, file.name) + ".part",
                n => progress?.Report(Math.Min(1f, (float)(before + n) / total)), cancel).ConfigureAwait(false);
            var hash = Sha256(data);
            if (data.LongLength != file.size || !hash.Equals(file.sha256, StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning("content file " + key + "/" + file.name + " refused: its size or SHA-256 is not the catalogue's");
                throw new ContentIntegrityException(key + "/" + file.name + " does not match the catalogue");
            }
            Keep(FilePath(key, file.name), data);
            done += file.size;
            progress?.Report(Math.Min(1f, (float)done / total));
        }
        progress?.Report(1f);
    }

    /// <summary>
    /// The bytes of one file. What arrives is kept in the part file beside the cached one (in memory
    /// when the folder cannot be written), so a transfer cut by a stall or a dropped connection goes on
    /// from where it stopped with a range request; a server that answers the range with the whole file
    /// starts it again, the progress going back with it. A part file left by an earlier run is resumed
    /// the same way. Gives up after <see cref="RetriesWithoutProgress"/> tries in a row that got nothing.
    /// </summary>
    private async Task<byte[]> FetchAsync(string url, string name, long size, string partPath, Action<long> reported, CancellationToken cancel)
    {
        Stream part = OpenPart(partPath);
        try
        {
            if (part.Length > size) part.SetLength(0);
            int fruitless = 0;
            while (true)
            {
                long have = part.Length;
                reported(have);
                var headers = have > 0 ? new Dictionary<string, string> { ["Range"] = "bytes=" + have + "-" } : null;
                try
                {
                    var status = await WebRequests.DownloadToAsync(url, (code, from) =>
                    {
                        if (code != 206 || from != have)
                        {
                            if (have > 0) Log.Info("content file " + name + " starts again from the beginning");
                            part.SetLength(0);
                            have = 0;
                            reported(0);
                        }
                        part.Seek(0, SeekOrigin.End);
                        return part;
                    }, size, headers, new Direct(n => reported(have + n)), cancel, StallLimit).ConfigureAwait(false);
                    if (status is < 200 or > 299) throw new InvalidDataException(name + ": " + status);
                    if (part.Length >= size) break;
                    throw new WebTransportException("the answer ended early");
                }
                catch (WebSizeLimitException)
                {
                    part.SetLength(0); // a wrong answer is not worth resuming
                    throw;
                }
                catch (WebTransportException e) when (!cancel.IsCancellationRequested)
                {
                    fruitless = part.Length > have ? 0 : fruitless + 1;
                    if (fruitless > RetriesWithoutProgress) throw;
                    Log.Warning("content file " + name + " cut at " + part.Length + " of " + size + " bytes (" + e.Message + "), going on");
                }
            }
            var data = new byte[part.Length];
            part.Seek(0, SeekOrigin.Begin);
            part.ReadExactly(data);
            part.Dispose();
            try { File.Delete(partPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return data;
        }
        finally
        {
            part.Dispose(); // a failed download keeps its part file for the next try
        }
    }

    // The part file of a download, or a stream in memory where the folder cannot be written.
    private static Stream OpenPart(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            return new FileStream(path, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new MemoryStream(); }
    }

    /// <summary>The bytes of a cached file, checked against the catalogue before use.</summary>
    public byte[] ReadFile(string key, string name)
    {
        var group = Group(key) ?? throw new KeyNotFoundException("no content group " + key);
        key = group.key;
        var file = group.files.FirstOrDefault(f => f.name == name) ?? throw new KeyNotFoundException(key + "/" + name + " is not in the catalogue");
        var path = FilePath(key, name);
        byte[]? kept;
        lock (_inMemory) kept = _inMemory.TryGetValue(path, out var k) ? k.data : null;
        var data = kept ?? File.ReadAllBytes(path);
        if (data.LongLength != file.size || !Sha256(data).Equals(file.sha256, StringComparison.OrdinalIgnoreCase))
            throw new ContentIntegrityException(key + "/" + name + " in the cache does not match the catalogue");
        return data;
    }

    /// <summary>Drops the cached files of a group.</summary>
    public void Release(string key)
    {
        if (Group(key) is { } g) key = g.key;
        if (!IsValidSegment(key)) return;
        var dir = Path.Combine(CacheFolder, key);
        lock (_inMemory)
            foreach (var path in _inMemory.Keys.Where(p => p.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToList()) _inMemory.Remove(path);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        lock (_hashMemo) _hashMemo.Clear();
    }

    /// <summary>Where a file of a group is cached (inside the cache folder, always).</summary>
    public string FilePath(string key, string name)
    {
        if (!IsValidSegment(key) || !IsValidName(name)) throw new ArgumentException("not a content name: " + key + "/" + name);
        var path = Path.GetFullPath(Path.Combine(CacheFolder, key, name.Replace('/', Path.DirectorySeparatorChar)));
        if (!path.StartsWith(CacheFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) throw new ArgumentException("content name leaves the cache: " + name);
        return path;
    }

    public static bool IsValidSegment(string? s) => s is { Length: > 0 and <= 128 } && Segment.IsMatch(s) && s != "." && s != ".." && !s.EndsWith('.') && !s.EndsWith(' ');

    public static bool IsValidName(string? name) => name is { Length: > 0 and <= 512 } && name.Split('/').All(IsValidSegment);

    private ContentCatalogue Checked(ContentCatalogue c)
    {
        var ok = new List<ContentGroup>();
        foreach (var g in c.groups)
        {
            var fault = !IsValidSegment(g.key) ? "key"
                : g.files.FirstOrDefault(f => !IsValidName(f.name) || f.size < 0 || !Hash.IsMatch(f.sha256)) is { } bad ? "file " + bad.name
                : g.files.Select(f => f.name).Distinct().Count() != g.files.Count ? "a file listed twice"
                : null;
            if (fault is null) ok.Add(g);
            else Log.Warning("content group " + g.key + " dropped: unsafe or faulty " + fault);
        }
        return new ContentCatalogue { version = c.version, groups = ok };
    }

    private bool IsFileCached(string key, ContentFile f)
    {
        var path = FilePath(key, f.name);
        lock (_inMemory)
            if (_inMemory.TryGetValue(path, out var kept)) return kept.data.LongLength == f.size && kept.hash.Equals(f.sha256, StringComparison.OrdinalIgnoreCase);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length != f.size) return false;
        string hash;
        lock (_hashMemo)
        {
            if (_hashMemo.TryGetValue(path, out var m) && m.length == info.Length && m.written == info.LastWriteTimeUtc) hash = m.hash;
            else
            {
                hash = Sha256(File.ReadAllBytes(path));
                _hashMemo[path] = (info.Length, info.LastWriteTimeUtc, hash);
            }
        }
        return hash.Equals(f.sha256, StringComparison.OrdinalIgnoreCase);
    }

    // Reports in order on the downloading thread (Progress<T> would post them out of order).
    private sealed class Direct : IProgress<long>
    {
        private readonly Action<long> _report;
        public Direct(Action<long> report) => _report = report;
        public void Report(long value) => _report(value);
    }

    private static string Sha256(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// <summary>Why the cache could not be written (its files are kept in memory for this run), or null.</summary>
    public string? WriteProblem { get; private set; }

    // Writes a file into the cache; one that cannot be written is kept in memory for this run instead.
    private void Keep(string path, byte[] data)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WriteAtomically(path, data);
            lock (_inMemory) _inMemory.Remove(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (WriteProblem is null) Log.Warning("the content cache " + CacheFolder + " cannot be written, content is kept in memory for this session: " + e.Message);
            WriteProblem ??= e.Message;
            lock (_inMemory) _inMemory[path] = (data, Sha256(data));
        }
    }

    private static void WriteAtomically(string path, byte[] data)
    {
        var temp = path + ".part";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
    }
}
