/*
 * Checks the list of scenes that Scenes.Register puts into a world: its order, its unique keys and
 * which builder stands behind a key. Registry makes that list in a short-lived host, and
 * IsPlaceholder tells a real table from the placeholder by looking at the build delegate.
 */
using Client.Core.Scripts.Managers;
using Platform.Hosts;

namespace App.Tests;

/// <summary>The App's scene registry as the home page and the loader use it.</summary>
public class SceneRegistryTests
{
    /// <summary>
    /// ToList copies the definitions out before the host is disposed on return.
    /// </summary>
    private static IReadOnlyList<Platform.Objects.SceneDefinition> Registry()
    {
        using var host = new HeadlessHost();
        Scenes.Register(host.World);
        return host.World.Scenes.Registered.ToList();
    }

    /// <summary>
    /// Looks at the type that declares the build method. A lambda's method can sit in a type nested
    /// in the class that wrote it, so the enclosing type is checked too.
    /// </summary>
    private static bool IsPlaceholder(Platform.Objects.SceneDefinition d) =>
        d.Build.Method.DeclaringType is { } t && (t == typeof(GamePlaceholderScene) || t.DeclaringType == typeof(GamePlaceholderScene));

    [Fact]
    public void The_road_scenes_keep_their_build_indexes_and_every_tile_opens_a_scene()
    {
        var registry = Registry();
        // Order matters here: these three keys must hold indexes 0, 1 and 2.
        Assert.Equal(new[] { "Loading", "LoginRegister", "HomePage" }, registry.Take(3).Select(d => d.Key));
        Assert.Equal(registry.Count, registry.Select(d => d.Key).Distinct().Count());
        // the ludo tile goes through its own launch ("MenuScene" or "LoginSplash")
        var keys = GameTiles.All.Where(t => t.Key != "Ludo").Select(t => GameTiles.SceneOf(t.Key)).Concat(["MenuScene", "LoginSplash"]);
        // Collects the keys without a scene, so that a failure lists them.
        var missing = keys.Where(k => registry.All(d => d.Key != k)).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("PointTable")]
    [InlineData("Rummy_13")]
    [InlineData("TeenPatti_GamePlay")]
    [InlineData("AndarBahar")]
    [InlineData("Aviator")]
    [InlineData("DragonTiger")]
    [InlineData("Baccarat")]
    [InlineData("Slot")]
    public void A_game_the_program_has_opens_its_own_table_not_the_placeholder(string key)
    {
        // Single fails on a missing key and also on one registered twice.
        var def = Registry().Single(d => d.Key == key);
        Assert.False(IsPlaceholder(def), key + " is registered as the placeholder");
    }

    [Fact]
    public void Without_its_game_a_tile_key_opens_the_placeholder()
    {
        // the client's scenes alone, no game registered: what the check above tells apart
        using var host = new HeadlessHost();
        ClientScenes.Register(host.World);
        ClientScenes.RegisterPlaceholders(host.World);
        Assert.True(IsPlaceholder(host.World.Scenes.Registered.Single(d => d.Key == "AndarBahar")));
    }
}
