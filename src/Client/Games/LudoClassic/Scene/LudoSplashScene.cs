/*
 * Registers the ludo scenes and builds the two that lead into the game. Both entry scenes attach a
 * LudoSceneOpener to their canvas root, and its delay alone decides whether the game scene loads
 * at once or after the splash has been shown.
 */
using Client.Core.Scripts.Managers;

namespace Client.Games.LudoClassic;

/// <summary>The ludo entries: "LoginSplash" shows the ludo splash, then the game scene; "MenuScene" opens the game scene at once.</summary>
public static class LudoSplashScene
{
    public const string SplashKey = "LoginSplash";
    public const string MenuKey = "MenuScene";
    public const float SplashSeconds = 1.5f;

    public static void BuildSplash(Scene scene)
    {
        var root = UiBuilder.CanvasRoot(SplashKey + " Canvas");
        var bg = UiBuilder.Panel(root, "Background", Color.White);
        bg.Sprite = GameArt.Felt();
        bg.Object.UiRect.Stretch();
        var dice = UiBuilder.Node(root, "Dice").AddComponent<Image>();
        dice.Sprite = LudoArt.DiceFace(6);
        // Centred on a 1280 wide layout: 580 + 120 + 580.
        dice.Object.UiRect.At(580, 200, 120, 120);
        LobbyLook.Text(root, "Title", "LUDO", 0, 340, 1280, 100, 84, LobbyLook.Gold, HAlign.Center, bold: true);
        LobbyLook.Text(root, "Note", "Loading...", 0, 450, 1280, 40, 22, LobbyLook.Muted, HAlign.Center);
        // The delay is set after attaching, so it counts only if OnStarted runs later; a delay
        // still at 0 would skip the wait.
        root.AddComponent<LudoSceneOpener>().delay = SplashSeconds;
    }

    public static void BuildMenu(Scene scene)
    {
        var root = UiBuilder.CanvasRoot(MenuKey + " Canvas");
        // Zero takes the opener's direct branch, with no timer.
        root.AddComponent<LudoSceneOpener>().delay = 0;
    }

    /// <summary>The ludo scenes (key, name, builder) in build order.</summary>
    public static (string Key, string Name, Action<Scene> Build)[] Scenes =>
    [
        (LudoScene.Key, LudoScene.Key, LudoScene.Build),
        (MenuKey, MenuKey, BuildMenu),
        (SplashKey, SplashKey, BuildSplash),
    ];

    public static void Register(World world)
    {
        foreach (var (key, name, build) in Scenes) world.Scenes.Register(key, build, name);
    }
}
