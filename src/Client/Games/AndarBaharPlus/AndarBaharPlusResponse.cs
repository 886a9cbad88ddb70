namespace Client.Games.AndarBaharPlus;

/// <summary>The round status pushed in "ander_bahar_plus_status".</summary>
public class Root
{
    public List<ABPBotUser> bot_user = new();
    public string message = "";
    public List<GameData> game_data = new();
    public List<ABPGameCard> game_cards = new();
    public List<object> online_users = new();
    public int online;
    public List<object> last_bet = new();
    public int ander_bet;
    public int bahar_bet;
    public List<ABPLastWinning> last_winning = new();
    public int code;
}

/// <summary>One round. <c>status</c> "0" betting, "1" closed; the five winning fields name the winning
/// outcome of each bet family (the names of the table's highlights).</summary>
public class GameData
{
    public string id = "";
    public string room_id = "";
    public string main_card = "";
    public string winning = "";
    public string winning_red_black = "";
    public string winning_shape = "";
    public string winning_ak = "";
    public string winning_up_down = "";
    public string status = "";
    public string added_date = "";
    public int time_remaining;
    public string end_datetime = "";
    public string updated_date = "";

    /// <summary>The five winning values, side first.</summary>
    public IEnumerable<string> Winnings => new[] { winning, winning_red_black, winning_shape, winning_ak, winning_up_down };
}

/// <summary>A dealt card, in dealing order; the last one decides.</summary>
public class ABPGameCard
{
    public string id = "";
    public string ander_baher_plus_id = "";
    public string card = "";
    public string added_date = "";
}

/// <summary>One finished round of the strip (its main card is shown).</summary>
public class ABPLastWinning
{
    public string id = "";
    public string room_id = "";
    public string main_card = "";
    public string card1 = "";
    public string card2 = "";
    public string card3 = "";
    public string winning = "";
    public string winning_red_black = "";
    public string winning_shape = "";
    public string winning_ak = "";
    public string winning_up_down = "";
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

/// <summary>A displayed bot player, as andar bahar's.</summary>
public class ABPBotUser : Client.Games.AndarBahar.BotUser
{
}

public class AndarBaharPlusResponse
{
}
