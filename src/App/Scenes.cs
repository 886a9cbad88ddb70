using Platform.Objects;

namespace App;

/// <summary>
/// The App's scene registry. The order of registration is the build index: the system's scenes come
/// first in their own order (0 "Loading", 1 "LoginRegister", 2 "HomePage", then the games), the
/// demos last.
/// </summary>
public static class Scenes
{
    public const string Demo = "Demo";
    public const string Boot = "Loading";

    public static void Register(World world)
    {
        Client.Core.Scripts.Managers.ClientScenes.Register(world);
        // the games the program has are registered here, before the placeholders of the rest
        world.Scenes.Register(Client.Games.AndarBahar.AndarBaharManager.SceneKey, Client.Games.AndarBahar.AndarBaharScene.Build, Client.Games.AndarBahar.AndarBaharManager.SceneKey);
        world.Scenes.Register(Client.Games.TeenPatti.TeenPattiTableScene.Key, Client.Games.TeenPatti.TeenPattiTableScene.Build, Client.Games.TeenPatti.TeenPattiTableScene.Key);
        world.Scenes.Register(Client.Games.DragonTiger.DragonTigerManager.SceneKey, Client.Games.DragonTiger.DragonTigerScene.Build, Client.Games.DragonTiger.DragonTigerManager.SceneKey);
        world.Scenes.Register(Client.Games.Baccarat.BaccaratManager.SceneKey, Client.Games.Baccarat.BaccaratScene.Build, Client.Games.Baccarat.BaccaratManager.SceneKey);
        world.Scenes.Register(Client.Games.Aviator.AviatorManager.SceneKey, Client.Games.Aviator.AviatorScene.Build, Client.Games.Aviator.AviatorManager.SceneKey);
        world.Scenes.Register(Client.Games.PointRummy.PoolRummyScene.Key, Client.Games.PointRummy.PoolRummyScene.Build, Client.Games.PointRummy.PoolRummyScene.Key);
        world.Scenes.Register(Client.Games.Poker.PokerTableScene.Key, Client.Games.Poker.PokerTableScene.Build, Client.Games.Poker.PokerTableScene.Key);
        world.Scenes.Register(Client.Games.Poker.PokerLobbyScene.Key, Client.Games.Poker.PokerLobbyScene.Build, Client.Games.Poker.PokerLobbyScene.Key);
        world.Scenes.Register(Client.Games.Slot.SlotManager.SceneKey, Client.Games.Slot.SlotScene.Build, Client.Games.Slot.SlotManager.SceneKey);
        world.Scenes.Register(Client.Games.CP_Verticle.CPV_Socket_Manager.SceneKey, Client.Games.CP_Verticle.CPVScene.Build, Client.Games.CP_Verticle.CPV_Socket_Manager.SceneName);
        Client.Games.LudoClassic.LudoSplashScene.Register(world);
        Client.Core.Scripts.Managers.ClientScenes.RegisterPlaceholders(world);
        world.Scenes.Register(Demo, DemoScene.Build, "Demo");
        world.Scenes.Register(DemoTable.SceneName, _ => DemoTable.Build(), DemoTable.SceneName);
        world.Scenes.Register(Client.Games.PointRummy.RummyTableScene.Key, Client.Games.PointRummy.RummyTableScene.Build, Client.Games.PointRummy.RummyTableScene.Key);
        world.Scenes.Register(Client.Games.PointRummy.PrivateRummyTableScene.Key, Client.Games.PointRummy.PrivateRummyTableScene.Build, Client.Games.PointRummy.PrivateRummyTableScene.Key);
        world.Scenes.Register(Client.Games.PointRummy.PointRummyLobbyScene.Key, Client.Games.PointRummy.PointRummyLobbyScene.Build, Client.Games.PointRummy.PointRummyLobbyScene.Key);
        ToolkitDemo.Register(world);
        ScreenHelpersDemo.Register(world);
    }

    /// <summary>The scene the program opens first: the boot scene once it exists, the demo until then.</summary>
    public static string First(World world) => world.Scenes.Find(Boot) != null ? Boot : Demo;
}
