using Platform.Objects;

namespace App;

/// <summary>
/// The App's scene registry. The order of registration is the build index: the client's scenes come
/// first in their own order (0 "Loading", 1 "LoginRegister", 2 "HomePage", then the games and the
/// placeholders), the App's demos last.
/// </summary>
public static class Scenes
{
    public const string Demo = "Demo";
    public const string Boot = "Loading";

    public static void Register(World world)
    {
        Client.Core.Scripts.Managers.ClientScenes.RegisterAll(world);
        world.Scenes.Register(Demo, DemoScene.Build, "Demo");
        world.Scenes.Register(DemoTable.SceneName, _ => DemoTable.Build(), DemoTable.SceneName);
        ToolkitDemo.Register(world);
        ScreenHelpersDemo.Register(world);
    }

    /// <summary>The scene the program opens first: the boot scene once it exists, the demo until then.</summary>
    public static string First(World world) => world.Scenes.Find(Boot) != null ? Boot : Demo;
}
