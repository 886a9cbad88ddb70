namespace Client.Core.Scripts.Managers;

/// <summary>Applies a newer content catalogue when the content host has one, once its scene starts.</summary>
public sealed class AddressableUpdater : Behaviour
{
    /// <summary>Completes when the check (and the update, if any) has ended.</summary>
    public Task? Running { get; private set; }

    protected override void OnStarted() => Running = CheckForUpdates();

    private static async Task CheckForUpdates()
    {
        var content = AddressableContent.Current;
        try
        {
            var catalogs = await content.CheckForCatalogUpdatesAsync();
            if (catalogs.Count == 0) return;
            await content.UpdateCatalogsAsync(catalogs);
            Log.Info("Content catalogue updated: " + string.Join(", ", catalogs));
        }
        catch (Exception e)
        {
            Log.Warning("content catalogue check failed: " + e.Message);
        }
    }
}
