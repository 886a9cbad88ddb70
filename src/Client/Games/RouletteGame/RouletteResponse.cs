using System.Text.Json;
using Client.Games.BettingRound;

namespace Client.Games.RouletteGame;

/// <summary>The status pushed in "roulette_status"; the tables read <c>game_data</c> and <c>last_winning</c> only.</summary>
public class RouletteRootObject : IBettingStatus
{
    public List<RouletteBotUser> bot_user = new();
    public string message = "";
    public List<RouletteGameData> game_data = new();
    public List<RouletteGameCards> game_cards = new();
    public string online = "";
    public List<JsonElement> online_users = new();
    public List<JsonElement> last_bet = new();
    public int tiger_amount, snake_amount, shark_amount, fox_amount, cheetah_amount, bear_amount, whale_amount, lion_amount;
    public List<RouletteLastWinning> last_winning = new();
    public int code;

    RoundView? IBettingStatus.Round => game_data.Count > 0 ? new RoundView(game_data[0].id, game_data[0].status, game_data[0].winning) : null;
    IEnumerable<string> IBettingStatus.Winnings => last_winning.Select(w => w.winning);
    // the roulette tables seat no bots
    IEnumerable<(string name, string coin, string avatar)> IBettingStatus.Bots => Array.Empty<(string, string, string)>();
}

/// <summary>One round: status "0" betting open, "1" closed; winning the number ("-1" for 00).</summary>
public class RouletteGameData
{
    public string id = "", room_id = "", winning = "", status = "", added_date = "";
    public int time_remaining;
    public string end_datetime = "", updated_date = "";
}

public class RouletteGameCards
{
    public string id = "", animal_roulette_id = "", card = "", added_date = "";
}

public class RouletteLastWinning
{
    public string id = "", room_id = "", card1 = "", card2 = "", card3 = "", winning = "", status = "", winning_amount = "",
        user_amount = "", comission_amount = "", total_amount = "", admin_profit = "", end_datetime = "", random = "",
        added_date = "", updated_date = "";
}

public class RouletteBotUser
{
    public string id = "", name = "", gender = "", coin = "", avatar = "", added_date = "", updated_date = "", isDeleted = "";
}

/// <summary>The answer of place_bet and cancel_bet.</summary>
public class RoulettePutBetResponse
{
    public string message = "";
    public string? wallet;
    public int code;
}

/// <summary>The answer of get_result.</summary>
public class RouletteBetResult
{
    public float win_amount;
    public int bet_amount;
    public float diff_amount;
    public string message = "";
    public int code;
}

/// <summary>The answer of repeat_bet: the repeated bets and their total.</summary>
public class RouletteBetResponse
{
    public string message = "";
    public List<BetData> bet = new();
    public int amount;
    public string? wallet;
    public int code;
}

/// <summary>One repeated bet: its code and whole amount as text.</summary>
public class BetData
{
    public string id = "", roulette_id = "", user_id = "", bet = "", amount = "", winning_amount = "", user_amount = "",
        comission_amount = "", minus_unutilized_wallet = "", minus_winning_wallet = "", minus_bonus_wallet = "", added_date = "";
}
