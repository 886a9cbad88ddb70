/*
 * Holds the data of the red and black round: the pushed status with its nested records, and the
 * answer to a bet. RBManager reads the status through its base class and its own RBdata, while the
 * explicit IBettingStatus members reshape the same lists for code shared between betting tables.
 */
using Client.Games.BettingRound;

namespace Client.Games.RedAndBlack;

/// <summary>The round status pushed in "red_black_status".</summary>
public class RBRootObject : IBettingStatus
{
    public List<RBBotUser> bot_user = new();
    public string message = "";
    public List<RBGameData> game_data = new();
    /// <summary>
    /// Order matters: RBManager matches dealt cards to the table's card renderers by position.
    /// </summary>
    public List<RBGameCard> game_cards = new();
    public string online = "";
    public List<RBOnlineUser> online_users = new();
    public int red_amount, black_amount, pair_amount, color_amount, sequence_amount, pure_sequence_amount, set_amount;
    public List<string> last_bet = new();
    public List<RBLastWinning> last_winning = new();
    public int code;

    /// <summary>
    /// The first entry is the current round; an empty list gives null, not a blank round.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    /// <summary>
    /// Evaluated on each enumeration, so it follows later changes to the list.
    /// </summary>
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

/// <summary>One round: winning "1" red, "2" black; winning_rule the winning hand's rank ("2" pair to "6" set).</summary>
public class RBGameData
{
    /// <summary>
    /// RBManager uses a fresh instance when a status has no round, so these empty strings are what
    /// it then reads.
    /// </summary>
    public string id = "", room_id = "", winning = "", winning_rule = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

public class RBGameCard
{
    public string id = "", red_black_id = "", card = "", added_date = "";
}

public class RBLastWinning
{
    public string id = "", room_id = "", main_card = "", winning = "", winning_rule = "", status = "",
        winning_amount = "", user_amount = "", comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "",
        random = "", added_date = "", updated_date = "";
}

public class RBBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

public class RBOnlineUser
{
    public string id = "", name = "", user_type = "", bank_detail = "", adhar_card = "", upi = "";
}

public class RedAndBlackBetResult
{
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}

public class RedAndBlackResponses { }
