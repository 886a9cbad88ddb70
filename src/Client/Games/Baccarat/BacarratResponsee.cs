namespace Client.Games.Baccarat;

/// <summary>The round status pushed in "baccarat_status".</summary>
public class BacRoot
{
    public List<BacBotUser> bot_user = new();
    public string message = "";
    public List<BacGameData> game_data = new();
    public List<BacGameCard> game_cards = new();
    public int online, player_amount, banker_amount, tie_amount, player_pair_amount, banker_pair_amount;
    public List<BacLastWinning> last_winning = new();
    public int code;
}

/// <summary>One round: winning "0" player, "1" banker, "2" tie; a pair field is "1" when that pair fell.</summary>
public class BacGameData
{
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
