namespace Client.Games.AndarBahar;

/// <summary>The round status pushed in "ander_bahar_status".</summary>
public class RootObject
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
}

/// <summary>One round. <c>status</c> "0" betting open, "1" closed; <c>winning</c> "0" andar, "1" bahar.</summary>
public class ABGameData
{
    public string id = "";
    public string room_id = "";
    public string main_card = "";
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

/// <summary>The get_result answer.</summary>
public class AndarBaharBetResult
{
    public float win_amount;
    public float bet_amount;
    public float diff_amount;
    public string message = "";
    public int code;
    public string wallet = "";
}

public class AndarBaharResponse
{
}
