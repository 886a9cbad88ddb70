/*
 * Holds one pushed dragon tiger status and presents it to the shared betting round through
 * IBettingStatus. The explicit members project the lists into the round, the past winners and the
 * bots, so they are reachable only through the interface, while the raw fields stay open to this
 * table's own code.
 */
using Client.Games.BettingRound;

namespace Client.Games.DragonTiger;

/// <summary>The round status pushed in "dragon_tiger_status".</summary>
public class DTSocketResponse : IBettingStatus
{
    public List<DTBotUser> bot_user = new();
    public string message = "";
    public List<DTGameData> game_data = new();
    public List<DTGameCard> game_cards = new();
    /// <summary>
    /// The player's own bets are text, unlike the int bets on the next line, so they need parsing
    /// before any sum.
    /// </summary>
    public string my_dragon_bet = "", my_tiger_bet = "", my_tie_bet = "";
    public int dragon_bet, tiger_bet, tie_bet;
    public List<DTLastWinning> last_winning = new();
    public int code;

    /// <summary>
    /// Only the first entry counts as the current round; an empty list gives null.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

/// <summary>One round: status "0" betting open, "1" closed; winning "0" dragon, "1" tiger, "2" tie.</summary>
public class DTGameData
{
    public string id = "", room_id = "", main_card = "", winning = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

/// <summary>A dealt card: entry 0 is the dragon card, entry 1 the tiger card.</summary>
public class DTGameCard
{
    /// <summary>
    /// The card does not name its side, so the order of game_cards must be kept.
    /// </summary>
    public string id = "", dragon_tiger_id = "", card = "", added_date = "";
}

public class DTLastWinning
{
    public string id = "", room_id = "", main_card = "", winning = "", status = "", winning_amount = "", user_amount = "",
        comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "", random = "", added_date = "", updated_date = "";
}

public class DTBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

public class DragonTigerStatusResponse { }
