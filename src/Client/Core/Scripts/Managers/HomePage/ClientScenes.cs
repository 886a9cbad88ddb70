/*
 * Fills a world's scene list from three sources: the fixed system scenes, the Games table and the
 * tiles' keys. RegisterAll runs them in that order, which gives the scenes their build order and
 * lets the placeholder step see which keys are already taken. The class holds no world of its own;
 * each call works on the world passed in. To add a game, put an entry in Games, and its tile then
 * opens the real scene in place of a placeholder, provided both use the same key.
 */
using Games_ = Client.Games;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The client's scenes in build order: 0 "Loading", 1 "LoginRegister", 2 "HomePage"; then the games
/// the program has, in the order of <see cref="Games"/>; then a placeholder under every game key that
/// no scene answers yet. A host registers them all with <see cref="RegisterAll"/>.
/// </summary>
public static class ClientScenes
{
    /// <summary>The games the program has: key, name and builder, in build order after the system's scenes.</summary>
    public static IReadOnlyList<(string Key, string Name, Action<Scene> Build)> Games { get; } =
    [
        (Games_.AndarBahar.AndarBaharManager.SceneKey, Games_.AndarBahar.AndarBaharManager.SceneKey, Games_.AndarBahar.AndarBaharScene.Build),
        (Games_.TeenPatti.TeenPattiTableScene.Key, Games_.TeenPatti.TeenPattiTableScene.Key, Games_.TeenPatti.TeenPattiTableScene.Build),
        (Games_.DragonTiger.DragonTigerManager.SceneKey, Games_.DragonTiger.DragonTigerManager.SceneKey, Games_.DragonTiger.DragonTigerScene.Build),
        (Games_.HeadTail.HTManager.SceneKey, Games_.HeadTail.HTManager.SceneKey, Games_.HeadTail.HeadTailScene.Build),
        (Games_.AnimalRoulette.AnimalRoulletManager.SceneKey, Games_.AnimalRoulette.AnimalRoulletManager.SceneKey, Games_.AnimalRoulette.AnimalRouletteScene.Build),
        (Games_.CarRoulette.CarRouletteManager.SceneKey, Games_.CarRoulette.CarRouletteManager.SceneKey, Games_.CarRoulette.CarRouletteScene.Build),
        (Games_.JhandiMunda.JhandiMundaManager.SceneKey, Games_.JhandiMunda.JhandiMundaManager.SceneKey, Games_.JhandiMunda.JhandiMundaScene.Build),
        (Games_.SevenUpDown.sevenupdownmanager.SceneKey, Games_.SevenUpDown.sevenupdownmanager.SceneKey, Games_.SevenUpDown.SevenUpDownScene.Build),
        (Games_.Baccarat.BaccaratManager.SceneKey, Games_.Baccarat.BaccaratManager.SceneKey, Games_.Baccarat.BaccaratScene.Build),
        (Games_.RedAndBlack.RBManager.SceneKey, Games_.RedAndBlack.RBManager.SceneKey, Games_.RedAndBlack.RedAndBlackScene.Build),
        (Games_.JackpotTeenPatti.JPTSocketManager.SceneKey, Games_.JackpotTeenPatti.JPTSocketManager.SceneKey, Games_.JackpotTeenPatti.JackpotTeenPattiScene.Build),
        (Games_.AndarBaharPlus.AndarBaharPlusManager.SceneKey, Games_.AndarBaharPlus.AndarBaharPlusManager.SceneKey, Games_.AndarBaharPlus.AndarBaharPlusScene.Build),
        (Games_.Aviator.AviatorManager.SceneKey, Games_.Aviator.AviatorManager.SceneKey, Games_.Aviator.AviatorScene.Build),
        (Games_.PointRummy.PoolRummyScene.Key, Games_.PointRummy.PoolRummyScene.Key, Games_.PointRummy.PoolRummyScene.Build),
        (Games_.PointRummy.DealRummyScene.Key, Games_.PointRummy.DealRummyScene.Key, Games_.PointRummy.DealRummyScene.Build),
        (Games_.PointRummy.DealLobbyScene.Key, Games_.PointRummy.DealLobbyScene.Key, Games_.PointRummy.DealLobbyScene.Build),
        (Games_.Tournament.TournamentRummyScene.Key, Games_.Tournament.TournamentRummyScene.Key, Games_.Tournament.TournamentRummyScene.Build),
        (Games_.Tournament.TournamentListScene.Key, Games_.Tournament.TournamentListScene.Name, Games_.Tournament.TournamentListScene.Build),
        (Games_.Poker.PokerTableScene.Key, Games_.Poker.PokerTableScene.Key, Games_.Poker.PokerTableScene.Build),
        (Games_.Poker.PokerLobbyScene.Key, Games_.Poker.PokerLobbyScene.Key, Games_.Poker.PokerLobbyScene.Build),
        (Games_.Slot.SlotManager.SceneKey, Games_.Slot.SlotManager.SceneKey, Games_.Slot.SlotScene.Build),
        (Games_.CP_Verticle.CPV_Socket_Manager.SceneKey, Games_.CP_Verticle.CPV_Socket_Manager.SceneName, Games_.CP_Verticle.CPVScene.Build),
        (Games_.ColorPrediction.ColorPredicationManager.SceneKey, Games_.ColorPrediction.ColorPredicationManager.SceneKey, Games_.ColorPrediction.ColorPredictionScene.Build),
        (Games_.RouletteGame.RouletteManager.SceneKey, Games_.RouletteGame.RouletteManager.SceneKey, Games_.RouletteGame.Roulette3DScene.Build),
        (Games_.Roulette2D.Roulette2DManager.SceneKey, Games_.Roulette2D.Roulette2DManager.SceneKey, Games_.Roulette2D.Roulette2DScene.Build),
        .. Games_.LudoClassic.LudoSplashScene.Scenes,
        (Games_.PointRummy.RummyTableScene.Key, Games_.PointRummy.RummyTableScene.Key, Games_.PointRummy.RummyTableScene.Build),
        (Games_.PointRummy.PrivateRummyTableScene.Key, Games_.PointRummy.PrivateRummyTableScene.Key, Games_.PointRummy.PrivateRummyTableScene.Build),
        (Games_.PointRummy.PointRummyLobbyScene.Key, Games_.PointRummy.PointRummyLobbyScene.Key, Games_.PointRummy.PointRummyLobbyScene.Build),
    ];

    /// <summary>Every scene of the client, in build order: the system's, the games, the placeholders.</summary>
    public static void RegisterAll(World world)
    {
        // The system scenes go first so that they take positions 0 to 2; registering anything
        // before them would shift the build order.
        Register(world);
        // The tuple lists key, name and builder, while Register takes key, builder and name, so
        // the last two change places here. The name equals the key for most entries written out
        // above, but the tournament list and the CP_Verticle game pass a separate name.
        foreach (var (key, name, build) in Games) world.Scenes.Register(key, build, name);
        // Has to come last: a placeholder registered earlier would take the key of a game that the
        // program does have.
        RegisterPlaceholders(world);
    }

    /// <summary>The system's scenes alone.</summary>
    public static void Register(World world)
    {
        // The order of these three calls is the build order. Each scene uses its key as its name
        // too, so it is found under the same text either way.
        world.Scenes.Register(LoadingScene.Key, LoadingScene.Build, LoadingScene.Key);
        world.Scenes.Register(LoginRegisterScene.Key, LoginRegisterScene.Build, LoginRegisterScene.Key);
        world.Scenes.Register(HomePageScene.Key, HomePageScene.Build, HomePageScene.Key);
    }

    /// <summary>Registers a placeholder for each game key that has no scene.</summary>
    public static void RegisterPlaceholders(World world)
    {
        // The world is asked again for each key, so one already registered, by a game or by an
        // earlier tile, is left as it is. For example, of two tiles whose keys are "A" and "B",
        // where a game has registered "A", just "B" gets a placeholder. For returns a builder that
        // remembers the key and title; the placeholder's objects are made when that builder runs,
        // not during registration.
        foreach (var (key, title) in GameTiles.Scenes())
            if (world.Scenes.Find(key) == null) world.Scenes.Register(key, GamePlaceholderScene.For(key, title), key);
    }
}
