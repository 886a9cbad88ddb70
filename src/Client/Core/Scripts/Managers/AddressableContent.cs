using Platform.Content;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Net;
using Platform.Objects;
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

    public ImageData? ReadPicture(string group, string name)
    {
        try
        {
            if (!_store.IsCached(group)) return null;
            return PictureDecoder.Decode(_store.ReadFile(group, name));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ContentIntegrityException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("content picture " + group + "/" + name + " not used: " + e.Message);
            return null;
        }
    }
}
