using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>The store and the settings are the running world's: two hosts never see each other's.</summary>
public sealed class WorldServicesTests
{
    [Fact]
    public async Task Each_host_reads_its_own_store_and_settings_even_across_awaits_and_tasks()
    {
        using var a = new HeadlessHost();
        var storeA = new MemoryPreferenceStore();
        Prefs.Use(a.World, storeA);
        AppSettings.Use(a.World, new AppSettings { WebBase = "http://a/" });
        Prefs.SetString("id", "a");

        var other = Task.Run(() =>
        {
            using var b = new HeadlessHost(); // another test's host, on another flow
            Prefs.Use(b.World, new MemoryPreferenceStore());
            AppSettings.Use(b.World, new AppSettings { WebBase = "http://b/" });
            Prefs.SetString("id", "b");
            return (Prefs.GetString("id"), AppSettings.Current.WebBase);
        });
        Assert.Equal(("b", "http://b/"), await other);

        await Task.Yield();
        a.Step();
        Assert.Equal(("a", "http://a/"), (Prefs.GetString("id"), AppSettings.Current.WebBase));
        Assert.Same(storeA, Prefs.Store);
        Assert.Equal("a", await Task.Run(() => Prefs.GetString("id"))); // a task started here flows with it
    }

    [Fact]
    public void Setting_the_store_fills_the_running_world_and_a_shut_down_world_no_longer_answers()
    {
        var host = new HeadlessHost();
        var store = new MemoryPreferenceStore();
        Prefs.Store = store;
        Assert.Same(store, host.World.Services.Find<IPreferenceStore>());
        Assert.Same(store, Prefs.Store);
        host.Dispose();
        Assert.NotSame(store, Prefs.Store); // the next host of this flow starts from the program's own
    }
}
