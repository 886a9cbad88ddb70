/*
 * Holds the data the animal roulette table receives: the pushed round status, and the answers to a
 * bet and to a result request. ARRootObject also implements IBettingStatus, which lets the shared
 * table code read rounds, past winners and bots without knowing these field names. Texts and lists
 * start empty rather than null, so a fresh object can be read before a status has arrived.
 */
using Client.Games.BettingRound;

namespace Client.Games.AnimalRoulette;

/// <summary>The round status pushed in "animal_roulette_status".</summary>
public class ARRootObject : IBettingStatus
{
    public List<ARBotUser> bot_user = new();
    public string message = "";
    public List<ARGameData> game_data = new();
    public List<ARGameCards> game_cards = new();
    public string online = "";
    public List<object> online_users = new(), last_bet = new();
    /// <summary>
    /// In bet code order, 1 to 8; fox_amount stands fourth, where the table's animal list has WOLF.
    /// </summary>
    public int tiger_amount, snake_amount, shark_amount, fox_amount, cheetah_amount, bear_amount, whale_amount, lion_amount;
    public List<ARLastWinning> last_winning = new();
    public int code;

    /// <summary>
    /// Only the first round counts; an empty list gives null, which the reader must handle.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    /// <summary>
    /// Evaluated when enumerated, so it reflects the list as it is then.
    /// </summary>
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

/// <summary>One round: status "0" betting open; <c>winning</c> is the winning animal's code, "1" to "8".</summary>
public class ARGameData
{
    public string id = "", room_id = "", winning = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

public class ARGameCards
{
    public string id = "", animal_roulette_id = "", card = "", added_date = "";
}

public class ARLastWinning
{
    public string id = "", room_id = "", card1 = "", card2 = "", card3 = "", winning = "", status = "", winning_amount = "",
        user_amount = "", comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "", random = "",
        added_date = "", updated_date = "";
}

public class ARBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

/// <summary>The get_result answer of the animal roulette table.</summary>
public class AnimalRouletteBetResult
{
    /// <summary>
    /// The manager goes by code: 102 takes win_amount as the payout, 103 sets the payout to 0.
    /// </summary>
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}

/// <summary>The place-bet answer of the animal roulette and 7 up down tables.</summary>
public class SevenUPPutBetResponse
{
    public string message = "", wallet = "";
    public int code;
}

public class AnimalRoulleteResponse { }

/// <summary>A stack of chips on a place.</summary>
public class BetInfo
{
    public string bet = "";
    public int amount;
}
