using Platform.Objects;

namespace App;

/// <summary>The App's scene registry, in build order.</summary>
public static class Scenes
{
    public const string Demo = "Demo";

    /// <summary>The scene the program opens first.</summary>
    public static string First => Demo;

    public static void Register(World world)
    {
        world.Scenes.Register(Demo, DemoScene.Build, "Demo");
        world.Scenes.Register(DemoTable.SceneName, _ => DemoTable.Build(), DemoTable.SceneName);
    }
}
