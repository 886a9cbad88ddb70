/*
 * Gives the colour table's server answers their shapes: the pushed round status, the answer to a
 * bet and the result of a round. CPRoot also implements IBettingStatus explicitly, so code that
 * works through the interface gets a reduced view of the round, the winners and the bots, while
 * ColorPredicationManager reads the raw lists and fields directly. Texts start empty and lists
 * start as new lists.
 */
using Client.Games.BettingRound;

namespace Client.Games.ColorPrediction;

/// <summary>The round status pushed in "color_prediction_status".</summary>
public class CPRoot : IBettingStatus
{
    public List<CPBotUser> bot_user = new();
    public string message = "";
    public List<CPGameData> game_data = new();
    public int online;
    public List<CPLastWinning> last_winning = new();
    public int code;

    /// <summary>
    /// Only the first entry of game_data counts; an empty list gives null, where the manager's own
    /// Round property gives a blank CPGameData instead.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    /// <summary>
    /// Stays empty even when bot_user is filled, in keeping with a table that has no bots.
    /// </summary>
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => Enumerable.Empty<(string, string, string)>();
}

/// <summary>One round: status "0" while bets are open; the winning digit "0" to "9".</summary>
public class CPGameData
{
    public string id = "", room_id = "", winning = "", status = "", added_date = "", time_remaining = "", end_datetime = "", updated_date = "";
}

public class CPLastWinning
{
    public string id = "", room_id = "", card1 = "", card2 = "", card3 = "", winning = "", status = "", winning_amount = "", user_amount = "",
        comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "", random = "", added_date = "", updated_date = "";
}

public class CPBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

/// <summary>The place-bet answer.</summary>
public class CPTPutBetResponse
{
    public string message = "", bet_id = "", wallet = "";
    public int code;
}

/// <summary>The result answer.</summary>
public class ColorPredictionBetResult
{
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}

public class ColorPredicationResponse { }
