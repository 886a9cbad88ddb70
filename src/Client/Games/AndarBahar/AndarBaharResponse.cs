/*
 * Data shapes of the pushed andar bahar status, with an adapter that lets the shared betting code
 * read it through IBettingStatus. RootObject computes the interface's round, past winners and bots
 * from its own lists whenever they are read, so they follow the current field values. The other
 * classes are plain rows whose texts start empty, not null.
 */
using Client.Games.BettingRound;

namespace Client.Games.AndarBahar;

/// <summary>The round status pushed in "ander_bahar_status".</summary>
public class RootObject : IBettingStatus
{
    public List<BotUser> bot_user = new();
    public string message = "";
    public List<ABGameData> game_data = new();
    public List<GameCard> game_cards = new();
    public List<LastBet> last_bet = new();
    public int online;
    public int ander_bet;
    public int bahar_bet;
    public List<LastWinning> last_winning = new();
    public int code;

    /// <summary>
    /// Only the first row counts as the round. Without rows this gives null, whereas
    /// AndarBaharManager falls back to a blank ABGameData, so users of the interface must handle a
    /// missing round.
    /// </summary>
    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    /// <summary>
    /// Evaluated lazily, in the order of last_winning: each enumeration reads the list again.
    /// </summary>
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => bot_user.Select(b => (b.name, b.coin, b.avatar));
}

/// <summary>One round. <c>status</c> "0" betting open, "1" closed; <c>winning</c> "0" andar, "1" bahar.</summary>
public class ABGameData
{
    public string id = "";
    public string room_id = "";
    public string main_card = "";
    /// <summary>
    /// The table's payout tests only for "0"; any other text is treated as bahar.
    /// </summary>
    public string winning = "";
    public string status = "";
    public string added_date = "";
    public int time_remaining;
    public string end_datetime = "";
    public string updated_date = "";
}

/// <summary>A dealt card, in dealing order.</summary>
public class GameCard
{
    public string id = "";
    public string ander_bahar_id = "";
    /// <summary>
    /// Matched to deck object names without regard to case; "bl2" selects the table's separate bl2
    /// object when that is set.
    /// </summary>
    public string card = "";
    public string added_date = "";
}

/// <summary>One finished round of the last-winners strip.</summary>
public class LastWinning
{
    public string id = "";
    public string room_id = "";
    public string main_card = "";
    public string winning = "";
    public string status = "";
    public string winning_amount = "";
    public string user_amount = "";
    public string comission_amount = "";
    public string total_amount = "";
    public string admin_profit = "";
    public string end_datetime = "";
    public string random = "";
    public string added_date = "";
    public string updated_date = "";
}

/// <summary>A displayed bot player; <c>avatar</c> is a file name under the profile image folder.</summary>
public class BotUser
{
    public string id = "";
    public string name = "";
    public string gender = "";
    public string coin = "";
    public string avatar = "";
    public string added_date = "";
    public string updated_date = "";
    public string isDeleted = "";
}

/// <summary>One of the player's bets of the round.</summary>
public class LastBet
{
    public string id = "";
    public string ander_baher_id = "";
    public string user_id = "";
    public string bet = "";
    public string amount = "";
    public string winning_amount = "";
    public string user_amount = "";
    public string comission_amount = "";
    public string added_date = "";
}

public class AndarBaharResponse
{
}
