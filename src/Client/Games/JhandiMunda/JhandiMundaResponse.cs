/*
 * Holds the jhandi munda server's answers as plain field records and adapts the pushed status to
 * the shared betting round code. The status record implements IBettingStatus explicitly, so that
 * code gets the round, past winners and bots through the interface, while the table's own fields
 * stay on the class. The three views are computed from the lists at each read, so they follow
 * later changes to them.
 */
using Client.Games.BettingRound;

namespace Client.Games.JhandiMunda;

/// <summary>The round status pushed in "jhandi_munda_status".</summary>
public class JMRootObject : IBettingStatus
{
    public List<JMBotUser> bot_user = new();
    public string message = "";
    public List<JMGameData> game_data = new();
    public List<JMGameCard> game_cards = new();
    public string online = "";
    /// <summary>The server's rows of the players online (not read).</summary>
    public List<object> online_users = new();
    /// <summary>
    /// Same order as JhandiMundaRules.Faces: heart has code "1" and index 0, flag has code "6" and
    /// index 5.
    /// </summary>
    public int heart_amount, spade_amount, diamond_amount, club_amount, face_amount, flag_amount;
    public List<JMLastWinning> last_winning = new();
    public int code;

    /// <summary>
    /// Only the first row becomes the round; an empty list gives null, so readers must allow for a
    /// status without one.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

public class JMGameData
{
    public string id = "", room_id = "", winning = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

/// <summary>One die: <c>card</c> is the face thrown, "1" to "6".</summary>
public class JMGameCard
{
    public string id = "", jhandi_munda_id = "", card = "", added_date = "";
}

public class JMLastWinning
{
    public string id = "", room_id = "", main_card = "", winning = "", status = "", winning_amount = "", user_amount = "",
        comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "", random = "", added_date = "", updated_date = "";
}

public class JMBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

/// <summary>The get_result answer of the jhandi munda table.</summary>
public class JMBetResult
{
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}

public class JhandiMundaResponse { }
