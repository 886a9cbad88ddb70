namespace Client.Core.Scripts.Managers;

/// <summary>One game tile of the lobby: its switch (a game-switch member name), its label, tab and scene key.</summary>
public sealed record GameTile(string Switch, string Title, int Tab, string Key, string Colour);

/// <summary>
/// The lobby's tiles. Tabs: 0 all, 1 rummy, 2 small games, 3 roulettes, 4 coins and dice, 5 slots and
/// crash. The tile's object carries the switch name, so the game switches show and hide it.
/// </summary>
public static class GameTiles
{
    public const int Tabs = 6;

    /// <summary>The practice table's tile: free, and no game switch hides it.</summary>
    public const string PracticeRummy = "practice_rummy";
    /// <summary>Andar bahar plus has no game switch: its tile is shown whatever the switches say.</summary>
    public const string AndarBaharPlus = "andar_bahar_plus";
    public static readonly string[] TabTitles = ["All Games", "Rummy", "Card Games", "Roulette", "Coin & Dice", "Slots & Crash"];

    public static readonly IReadOnlyList<GameTile> All =
    [
        new("point_rummy", "Points Rummy", 1, "point", "#1E9E6A"),
        new("pool_rummy", "Pool Rummy", 1, "pool", "#2B8A3E"),
        new("deal_rummy", "Deals Rummy", 1, "deal", "#0B7285"),
        new("tournament_rummy", "Rummy Tournament", 1, "Tournament_Rummy", "#5F3DC4"),
        new(PracticeRummy, "Practice Rummy", 1, "Rummy_13", "#2F9E44"),
        new("teen_patti", "Teen Patti", 2, "teenpatti", "#C2255C"),
        new("poker", "Poker", 2, "pokertable", "#862E9C"),
        new("andar_bahar", "Andar Bahar", 2, "AndarBahar", "#E8590C"),
        new("dragon_tiger", "Dragon Tiger", 2, "DragonTiger", "#C92A2A"),
        new("bacarate", "Baccarat", 2, "Baccarat", "#364FC7"),
        new("red_vs_black", "Red vs Black", 2, "RedBlack", "#A61E4D"),
        new("jackpot_teen_patti", "Jackpot Teen Patti", 2, "JackpotTeenPatti", "#D9480F"),
        new(AndarBaharPlus, "Andar Bahar Plus", 2, "AndarBaharPlus", "#B35C00"),
        new("roulette", "Roulette", 3, "Roulette", "#087F5B"),
        new("roulette", "2D Roulette", 3, "Roulette2D", "#2F9E44"),
        new("animal_roulette", "Animal Roulette", 3, "AnimalRoulette", "#5C940D"),
        new("car_roulette", "Car Roulette", 3, "CarRoulette", "#1864AB"),
        new("seven_up_down", "7 Up Down", 4, "SevenUpDown", "#F08C00"),
        new("head_tails", "Head & Tail", 4, "HeadTail", "#E67700"),
        new("jhandi_munda", "Jhandi Munda", 4, "JhandiMunda", "#9C36B5"),
        new("ludo_computer", "Ludo", 4, "Ludo", "#1971C2"),
        new("color_prediction", "Colour Prediction", 5, "ColorPrediction", "#D6336C"),
        new("color_prediction_vertical", "Win Go", 5, "CP_Verticle", "#AE3EC9"),
        new("Aviator", "Aviator", 5, "Aviator", "#E03131"),
        new("Lottery", "Lucky Slots", 5, "Slot", "#F59F00"),
    ];

    /// <summary>A tile that no game switch shows or hides.</summary>
    public static bool Unswitched(GameTile t) => t.Switch is PracticeRummy or AndarBaharPlus;

    /// <summary>The scene key a tile key opens ("point", "pool", "deal", "teenpatti" and the tournament's have scenes of other names).</summary>
    public static string SceneOf(string key) => key switch
    {
        "point" => "PointTable",
        "pool" => "Join_Table(Pool)",
        "deal" => "Join_Table(Deal)",
        "Tournament_Rummy" => "Select Tournament",
        "teenpatti" => "TeenPatti_GamePlay",
        _ => key,
    };

    /// <summary>Every scene key the tiles can open, for the scene registry.</summary>
    public static IEnumerable<(string Key, string Title)> Scenes() =>
        All.Where(t => t.Key != "Ludo").Select(t => (SceneOf(t.Key), t.Title))
            .Concat([("Rummy_13", "Practice Rummy"), ("MenuScene", "Ludo"), ("LoginSplash", "Ludo")])
            .DistinctBy(s => s.Item1);
}
