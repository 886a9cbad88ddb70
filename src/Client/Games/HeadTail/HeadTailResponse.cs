/*
 * Holds the head and tail table's server data: the pushed status and the answers to a bet and to a
 * result request. HTRootObject shows its lists to the shared betting round through IBettingStatus,
 * while HTManager reads the first game_data entry itself to end a round and later fetches a
 * HeadAndtailBetResult for the payout.
 */
using Client.Games.BettingRound;

namespace Client.Games.HeadTail;

/// <summary>The round status pushed in "head_tail_status".</summary>
public class HTRootObject : IBettingStatus
{
    public List<HTBotUser> bot_user = new();
    public string message = "";
    public List<HTGameData> game_data = new();
    public List<HTGameCard> game_cards = new();
    public List<HTOnlineUser> online_users = new();
    public int online;
    /// <summary>
    /// All four bets are text here, whereas the dragon tiger status has ints for the table's bets.
    /// </summary>
    public string my_head_bet = "", my_tail_bet = "", head_bet = "", tail_bet = "";
    public List<HTLastWinning> last_winning = new();
    public int code;

    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    /// <summary>
    /// A lazy projection: it reads last_winning anew at each enumeration and keeps its order.
    /// </summary>
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

/// <summary>One round: status "0" betting open, "1" closed; winning "0" head, "1" tail.</summary>
public class HTGameData
{
    /// <summary>
    /// HTManager passes id and winning on to the coin flip, where "0" is head and any other text,
    /// such as "2", lands on tail.
    /// </summary>
    public string id = "", room_id = "", main_card = "", winning = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

public class HTGameCard
{
    public string id = "", head_tail_id = "", card = "", added_date = "";
}

public class HTOnlineUser
{
    public string id = "", name = "", user_type = "", wallet = "", profile_pic = "";
}

public class HTLastWinning
{
    public string id = "", room_id = "", main_card = "", winning = "", status = "", winning_amount = "", user_amount = "",
        comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "", random = "", added_date = "", updated_date = "";
}

public class HTBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

/// <summary>The get_result answer of the head and tail table.</summary>
public class HeadAndtailBetResult
{
    /// <summary>
    /// The outcome is built from win_amount, diff_amount and code; bet_amount plays no part in it.
    /// </summary>
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}

/// <summary>The place-bet answer of the head and tail table.</summary>
public class RBPutBetResponse
{
    public string message = "", wallet = "";
    public int code;
}

public class HeadTailResponse { }
