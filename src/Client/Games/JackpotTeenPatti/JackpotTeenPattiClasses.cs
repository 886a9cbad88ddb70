/*
 * Data holders for the jackpot table's status message and its result answer. The status root also
 * presents itself as an IBettingStatus, so shared betting code can read the round, past ranks and
 * bots without knowing these classes, while JPTSocketManager reads game_data and game_cards
 * directly. Texts start as "" and lists start empty, so a fresh status can be read before any
 * message has filled it.
 */
using Client.Games.BettingRound;

namespace Client.Games.JackpotTeenPatti;

/// <summary>The round status pushed in "jackpot_status"; the client reads the round, its cards and the last winners.</summary>
public class jktRoot : IBettingStatus
{
    public List<jktBotUser> bot_user = new();
    public string message = "";
    public List<jktGameData> game_data = new();
    public List<jktGameCard> game_cards = new();
    public string online = "";
    public List<string> online_users = new();
    public string high_card_amount = "", pair_amount = "", color_amount = "", sequence_amount = "", pure_sequence_amount = "", set_amount = "";
    public List<string> last_bet = new();
    public string jackpot_amount = "";
    public List<jktLastWinning> last_winning = new();
    public List<JTPBigWinner> big_winner = new();
    public int code;

    /// <summary>
    /// Only the first entry counts as the current round. An empty list gives null here, while the
    /// manager's own Round property falls back to a blank jktGameData.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    /// <summary>
    /// Rank texts keep the list's order; JackpotTeenPattiRules.Label later turns "5", for example,
    /// into "PURE SEQ".
    /// </summary>
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    /// <summary>
    /// Stays empty whatever bot_user holds, so no bots reach the shared code this way.
    /// </summary>
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => Enumerable.Empty<(string, string, string)>();
}

/// <summary>One round: status "0" betting open, "1" closed; winning the hand's rank "1" to "6".</summary>
public class jktGameData
{
    public string id = "", room_id = "", winning = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

public class jktGameCard
{
    /// <summary>
    /// Faces are collected in entry order, and face i is turned up on card renderer i.
    /// </summary>
    public string id = "", jackpot_id = "", card = "", added_date = "";
}

public class jktLastWinning
{
    public string id = "", room_id = "", card1 = "", card2 = "", card3 = "", winning = "", status = "", winning_amount = "", user_amount = "",
        comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "", random = "", added_date = "", updated_date = "";
}

public class jktBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

public class JTPBigWinner
{
    public string amount = "", winning_amount = "", name = "", profile_pic = "";
}

/// <summary>The get_result answer.</summary>
public class JTPBetResult
{
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}
