/*
 * Holds the plain records that history answers are read into, with no logic of their own. Each
 * answer is an outer record with a list of entries and, in all but historyGameDataList, a numeric
 * code. The accessors in HistoryTabs pick the list, the code and four entry fields by member name,
 * and GameHistory shows the resulting rows when the code is 200.
 */
namespace Client.Core.Scripts.History;

// The answers of the game history lists (the lobby's history browser, the crash game's bet panels and
// the portrait colour game's bet list). Every field is text unless said otherwise.

/// <summary>Kept with the history records; it does nothing.</summary>
public sealed class HistoryResponse : Behaviour { }

/// <summary>
/// Shared by three tabs: andar_bahar, andar_bahar_plus and car_roulette. A change here touches them
/// all.
/// </summary>
public sealed class ABGameLogData
{
    /// <summary>
    /// Starts empty, not null, so a record whose list was never filled still gives zero rows.
    /// </summary>
    public List<ABGameLogEntry> GameLog = new();
    public string? MinRedeem, message;
    /// <summary>
    /// Starts at 0, which GameHistory treats like any code other than 200: it shows the no-data
    /// panel and adds no rows.
    /// </summary>
    public int code;
}

public sealed class ABGameLogEntry
{
    /// <summary>
    /// The tabs show amount, user_amount, comission_amount and added_date; the other fields do not
    /// reach a row.
    /// </summary>
    public string? id, ander_baher_id, user_id, bet, amount, winning_amount, user_amount, comission_amount, added_date, room_id;
}

public sealed class DNTRootObject
{
    /// <summary>
    /// An array here and a List in other answers; both fit, because the tab's accessor only needs
    /// an IEnumerable.
    /// </summary>
    public DNTGameLogEntry[] GameLog = [];
    public string? MinRedeem, message;
    public int code;
}

public sealed class DNTGameLogEntry
{
    public string? id, dragon_tiger_id, user_id, bet, amount, winning_amount, user_amount, comission_amount,
        minus_unutilized_wallet, minus_winning_wallet, minus_bonus_wallet, added_date, room_id;
}

/// <summary>
/// Read by the seven_up_down tab, with the same four entry fields as the dragon_tiger one.
/// </summary>
public sealed class sevenRootObject
{
    public sevenGameLogEntry[] GameLog = [];
    public string? MinRedeem, message;
    public int code;
}

public sealed class sevenGameLogEntry
{
    public string? id, seven_up_id, user_id, bet, amount, winning_amount, user_amount, comission_amount, added_date, room_id;
}

/// <summary>
/// Read by the head_tails tab.
/// </summary>
public sealed class HTGameDataHistory
{
    public List<GameLogHeadAndtail> GameLog = new();
    public string? MinRedeem, message;
    public int code;
}

public sealed class GameLogHeadAndtail
{
    public string? id, head_tail_id, user_id, bet, amount, winning_amount, user_amount, comission_amount, added_date, room_id;
}

/// <summary>
/// Read by the roulette tab, for which GameHistory also logs the code and the row counts.
/// </summary>
public sealed class RouletteGameHis
{
    public List<RouletteGameLog> GameLog = new();
    public string? MinRedeem, message;
    public int code;
}

public sealed class RouletteGameLog
{
    public string? id, roulette_id, user_id, bet, amount, winning_amount, user_amount, comission_amount,
        minus_unutilized_wallet, minus_winning_wallet, minus_bonus_wallet, added_date, room_id;
}

public sealed class AnimalRouletteGameLogResponse
{
    public List<AnimalRouletteGameLogEntry> GameLog = new();
    public string? MinRedeem, message;
    public int code;
}

public sealed class AnimalRouletteGameLogEntry
{
    public string? id, animal_roulette_id, user_id, bet, amount, winning_amount, user_amount, comission_amount,
        minus_unutilized_wallet, minus_winning_wallet, minus_bonus_wallet, added_date, room_id;
}

/// <summary>
/// Shared by the red_vs_black, jackpot_teen_patti and bacarate tabs, which differ in key, title and
/// path only.
/// </summary>
public sealed class BaccaratGameLogResponse
{
    public List<BaccaratGameLogEntry> GameLog = new();
    public string? MinRedeem, message;
    public int code;
}

public sealed class BaccaratGameLogEntry
{
    public string? id, baccarat_id, user_id, bet, amount, winning_amount, user_amount, comission_amount,
        minus_unutilized_wallet, minus_winning_wallet, minus_bonus_wallet, added_date, room_id;
}

/// <summary>
/// Serves both colour tabs and also the 1, 3 and 5 minute lists, since ChooseLength changes the
/// path but keeps the tab.
/// </summary>
public sealed class ColorPredictionGameLogResponse
{
    public List<ColorPredictionGameLogEntry> GameLog = new();
    public string? MinRedeem, message;
    public int code;
}

public sealed class ColorPredictionGameLogEntry
{
    public string? id, color_prediction_id, user_id, bet, amount, winning_amount, user_amount, comission_amount,
        minus_unutilized_wallet, minus_winning_wallet, minus_bonus_wallet, added_date, room_id;
}

/// <summary>
/// Shared by the pool_rummy and deal_rummy tabs.
/// </summary>
public sealed class PoolGameLogResponse
{
    public List<PoolGameLogEntry> GameLog = new();
    public string? MinRedeem, message;
    public int code;
}

public sealed class PoolGameLogEntry
{
    /// <summary>
    /// The commission is spelled commission_amount here but comission_amount in the point rummy and
    /// poker entries, so an accessor copied from another tab does not compile. The second column
    /// shows game_id, not a stake.
    /// </summary>
    public string? game_id, user_id, action, amount, user_amount, winning_amount, commission_amount, added_date;
}

public sealed class PointRummyGameLogResponse
{
    /// <summary>
    /// The list is called RummyGameLog here, not GameLog, so this tab has its own list accessor.
    /// </summary>
    public List<PointRummyGameLogEntry> RummyGameLog = new();
    public string? message;
    public int code;
}

public sealed class PointRummyGameLogEntry
{
    /// <summary>
    /// As with the pool entries, game_id fills the second column, here under the heading "Game ID".
    /// </summary>
    public string? game_id, user_id, action, amount, user_amount, comission_amount, added_date;
}

public sealed class PokerLogResponse
{
    public List<PokerLogEntry> Pokerlog = new();
    public string? message;
    public int code;
}

public sealed class PokerLogEntry
{
    /// <summary>
    /// Although it has a game_id like the rummy entries, the poker tab shows amount in the second
    /// column.
    /// </summary>
    public string? game_id, user_id, action, amount, user_amount, comission_amount, added_date;
}

public sealed class JhandiMundaLogResponse
{
    public List<JhandiMundaLogEntry> JhandiMundalog = new();
    public string? message;
    public int code;
}

public sealed class JhandiMundaLogEntry
{
    public string? id, jhandi_munda_id, user_id, bet, amount, winning_amount, user_amount, comission_amount,
        minus_unutilized_wallet, minus_winning_wallet, minus_bonus_wallet, added_date;
}

public sealed class TPRootObject
{
    public List<TeenPattiGameLog> TeenPattiGameLog = new();
    public string? message;
    public int code;
}

public sealed class TeenPattiGameLog
{
    /// <summary>
    /// Has no amount or user_amount: the teen_patti tab takes the stake from invest, the result
    /// from winning_amount and the commission from admin_commission.
    /// </summary>
    public string? game_id, invest, winning_amount, admin_commission, added_date, table_type;
}

/// <summary>The crash game's bet lists (everybody's bets of the last flight, the player's own).</summary>
public sealed class AvaitorGameHistoryDataList
{
    /// <summary>
    /// The Aviator tab reads its rows from this list, under a different name from the GameLog of
    /// other answers.
    /// </summary>
    public List<AviatorgamehistorGameData> game_data = new();
    public int code;
}

public sealed class AviatorgamehistorGameData
{
    public string? id, dragon_tiger_id, user_id, bet, bet_status, amount, winning_amount, user_amount, comission_amount,
        added_date, status, name, avatar;
}

/// <summary>The portrait colour game's bet list.</summary>
public sealed class historyGameDataList
{
    /// <summary>
    /// Carries no code, unlike the other answers, and no tab in HistoryTabs reads it.
    /// </summary>
    public List<historyGameData> game_data = new();
}

public sealed class historyGameData
{
    public string? id, color_prediction_id, user_id, bet, amount, winning_amount, user_amount, comission_amount, added_date, status;
}
