using Platform.Objects;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The client's scenes in build order: 0 "Loading", 1 "LoginRegister", 2 "HomePage"; then, after the
/// games the program has, a placeholder under every game key that no scene answers yet.
/// </summary>
public static class ClientScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(LoadingScene.Key, LoadingScene.Build, LoadingScene.Key);
        world.Scenes.Register(LoginRegisterScene.Key, LoginRegisterScene.Build, LoginRegisterScene.Key);
        world.Scenes.Register(HomePageScene.Key, HomePageScene.Build, HomePageScene.Key);
    }

    /// <summary>Registers a placeholder for each game key that has no scene.</summary>
    public static void RegisterPlaceholders(World world)
    {
        foreach (var (key, title) in GameTiles.Scenes())
            if (world.Scenes.Find(key) == null) world.Scenes.Register(key, GamePlaceholderScene.For(key, title), key);
    }
}
