using Platform.Content;
using Platform.Net;
using Platform.Settings;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The content system as the boot scene and the game tiles use it: the size still to download for a
/// group or scene key, the download of a group with its percentage, the release of a finished download,
/// opening a scene by key (only once its group is on the machine), and the catalogue update.
/// </summary>
public interface IContentSystem
{
    /// <summary>Bytes still to download; throws when the content host cannot be asked.</summary>
    Task<long> GetDownloadSizeAsync(string key);

    /// <summary>Downloads the group's files that are missing; reports 0..1 (from any thread).</summary>
    Task DownloadDependenciesAsync(string key, IProgress<float>? progress);

    void Release(string key);

    /// <summary>Opens the scene of that key, replacing the current scene; false when it cannot be opened.</summary>
    Task<bool> LoadSceneAsync(string key);

    /// <summary>The catalogues that have a newer version on the host (empty when none).</summary>
    Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync();

    Task UpdateCatalogsAsync(IReadOnlyList<string> catalogs);

    /// <summary>A decoded picture of a cached group, or null when it is not there.</summary>
    ImageData? ReadPicture(string group, string name);

    /// <summary>
    /// Decodes the pictures of a cached group on the thread pool and offers them to the window for
    /// upload, so the screens that show them later neither decode nor upload them in a frame.
    /// </summary>
    Task WarmPicturesAsync(string group) => Task.CompletedTask;
}

/// <summary>The content system of the run.</summary>
public static class AddressableContent
{
    private static IContentSystem? _current;

    /// <summary>The content system (made over the settings' content host and data folder on first use).</summary>
    public static IContentSystem Current
    {
        get => _current ??= StoreContentSystem.FromSettings(AppSettings.Current);
        set => _current = value;
    }
}

/// <summary>The content system over the platform's content store.</summary>
public sealed class StoreContentSystem : IContentSystem
{
    private readonly ContentStore _store;
    private bool _fetched;
    // The boot's first size query and the catalogue updater may fetch the catalogue at the same moment:
    // one fetch at a time, so neither trips over the other's file.
    private readonly SemaphoreSlim _catalogue = new(1, 1);

    public StoreContentSystem(ContentStore store) => _store = store;

    public ContentStore Store => _store;

    public static StoreContentSystem FromSettings(AppSettings settings) =>
        new(new ContentStore(settings.ContentBase, Path.Combine(settings.DataFolder(), "content")));

    private async Task EnsureCatalogueAsync()
    {
        await _catalogue.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_fetched) return;
            await _store.UpdateCatalogueAsync().ConfigureAwait(false);
            _fetched = true;
        }
        finally
        {
            _catalogue.Release();
        }
    }

    public async Task<long> GetDownloadSizeAsync(string key)
    {
        await EnsureCatalogueAsync().ConfigureAwait(false);
        return _store.SizeToDownload(key);
    }

    public async Task DownloadDependenciesAsync(string key, IProgress<float>? progress)
    {
        await EnsureCatalogueAsync().ConfigureAwait(false);
        if (_store.Group(key) == null) { progress?.Report(1f); return; }
        await _store.DownloadAsync(key, progress).ConfigureAwait(false);
    }

    public void Release(string key)
    {
        // The store keeps finished files on disk; there is nothing held in memory to let go of.
    }

    public async Task<bool> LoadSceneAsync(string key)
    {
        var world = World.Current;
        if (world.Scenes.Find(key) == null) return false;
        var group = _store.GroupOfScene(key);
        if (group != null && !_store.IsCached(group.key))
        {
            Log.Warning("scene " + key + " needs the content group " + group.key + ", which is not on this machine");
            return false;
        }
        var load = world.Scenes.LoadAsync(key);
        try
        {
            await load.Task;
            return !load.Failed;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public async Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync() =>
        await _store.CheckForCatalogueUpdateAsync().ConfigureAwait(false) ? [ContentStore.CatalogueName] : [];

    public async Task UpdateCatalogsAsync(IReadOnlyList<string> catalogs)
    {
        if (catalogs.Count == 0) return;
        await _catalogue.WaitAsync().ConfigureAwait(false);
        try
        {
            await _store.UpdateCatalogueAsync().ConfigureAwait(false);
            _fetched = true;
        }
        finally
        {
            _catalogue.Release();
        }
    }

    // Decoded pictures by group, name and hash: a screen built again shows the same picture (and the
    // window its texture) without decoding; a file the catalogue changed has another hash.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string Group, string Name, string Hash), Lazy<ImageData?>> _pictures = new();

    public ImageData? ReadPicture(string group, string name)
    {
        try
        {
            if (!_store.IsCached(group)) return null;
            var file = _store.Group(group)?.files.FirstOrDefault(f => f.name == name);
            if (file is null) return Decode(group, name); // not in the catalogue: refused with its reason
            return _pictures.GetOrAdd((group, name, file.sha256), _ => new Lazy<ImageData?>(() => Decode(group, name))).Value;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ContentIntegrityException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("content picture " + group + "/" + name + " not used: " + e.Message);
            return null;
        }
    }

    public Task WarmPicturesAsync(string group) => Task.Run(() =>
    {
        if (!_store.IsCached(group) || _store.Group(group) is not { } g) return;
        foreach (var f in g.files)
            if (IsPicture(f.name) && ReadPicture(g.key, f.name) is { } picture) PictureUploads.Offer(picture);
    });

    private static bool IsPicture(string name) =>
        name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase);

    // a file that cannot be read or decoded fails the same way each time it is asked for, until its hash changes
    private ImageData Decode(string group, string name) => PictureDecoder.Decode(_store.ReadFile(group, name));
}
