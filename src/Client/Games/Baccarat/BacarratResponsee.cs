/*
 * Carries one baccarat status push as plain records and adapts it to the shared betting round.
 * BacRoot computes the round, winners and bots on each read through IBettingStatus, while
 * BaccaratManager takes game_data and game_cards directly for the deal.
 */
using Client.Games.BettingRound;

namespace Client.Games.Baccarat;

/// <summary>The round status pushed in "baccarat_status".</summary>
public class BacRoot : IBettingStatus
{
    public List<BacBotUser> bot_user = new();
    public string message = "";
    public List<BacGameData> game_data = new();
    /// <summary>
    /// Order matters: the faces read from these entries fill the table's card places by index,
    /// player and banker in turn.
    /// </summary>
    public List<BacGameCard> game_cards = new();
    public int online, player_amount, banker_amount, tie_amount, player_pair_amount, banker_pair_amount;
    public List<BacLastWinning> last_winning = new();
    public int code;

    /// <summary>
    /// Only the first entry is the current round; an empty list gives null instead of an index
    /// error.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

/// <summary>One round: winning "0" player, "1" banker, "2" tie; a pair field is "1" when that pair fell.</summary>
public class BacGameData
{
    /// <summary>
    /// A winning outside "0" to "2" becomes area -1: no main area blinks and the payout just
    /// removes the chips.
    /// </summary>
    public string id = "", room_id = "", winning = "", player_pair = "", banker_pair = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

public class BacGameCard
{
    public string id = "", baccarat_id = "", card = "", added_date = "";
}

public class BacLastWinning
{
    public string id = "", room_id = "", main_card = "", winning = "", player_pair = "", banker_pair = "", status = "",
        winning_amount = "", user_amount = "", comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "",
        random = "", added_date = "", updated_date = "";
}

public class BacBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

public class BaccaretBetResult
{
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}

public class BacarratResponsee { }
