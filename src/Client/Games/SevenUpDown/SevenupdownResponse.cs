/*
 * Carries the server's data for the table: the pushed round status and the result of a player's
 * bets. The status class implements IBettingStatus, so shared betting code can read the round,
 * past winners and bots without these field names. Lists and strings start empty, not null.
 */
using Client.Games.BettingRound;

namespace Client.Games.SevenUpDown;

/// <summary>The round status pushed in "seven_up_down_status".</summary>
public class sevenupdownRootObject : IBettingStatus
{
    public List<sevenupdownBotUser> bot_user = new();
    public string message = "";
    public List<sevenupdownGameData> game_data = new();
    public List<sevenupdownGameCard> game_cards = new();
    public string online = "";
    public List<sevenupdownLastWinning> last_winning = new();
    public int down_bet, up_bet, tie_bet;
    public int code;

    /// <summary>
    /// Only the first game_data entry counts as the current round; an empty list gives null.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

/// <summary>One round: status "0" betting open, "1" closed; winning "0" down, "1" up, "2" seven.</summary>
public class sevenupdownGameData
{
    public string id = "", room_id = "", main_card = "", winning = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

/// <summary>The first entry's card is the dice total, "2" to "12".</summary>
public class sevenupdownGameCard
{
    /// <summary>
    /// SevenUpDownRules.Total parses card; text that is no whole number from 2 to 12 gives null,
    /// and the round then ends without showing dice.
    /// </summary>
    public string id = "", seven_up_id = "", card = "", added_date = "";
}

public class sevenupdownLastWinning
{
    public string id = "", room_id = "", main_card = "", winning = "", status = "", winning_amount = "", user_amount = "",
        comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "", random = "", added_date = "", updated_date = "";
}

public class sevenupdownBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

public class SevenUpDownBetResult
{
    /// <summary>
    /// With code 102 the toast shows win_amount, with 103 diff_amount; any other code shows no
    /// toast.
    /// </summary>
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}

public class SevenupdownResponse { }
