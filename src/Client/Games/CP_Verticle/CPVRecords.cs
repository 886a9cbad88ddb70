namespace Client.Games.CP_Verticle;

// The portrait colour game's wire records. Integers are JSON numbers, every other field is text.

/// <summary>The round status of a length's namespace.</summary>
public sealed class CPVJSONResponse
{
    public List<CPVBotUser> bot_user = new();
    public string? message;
    public List<CPVGameData> game_data = new();
    public List<CPVGameCard> game_cards = new();
    public string? online;
    public List<object> online_users = new(), last_bet = new();
    public int my_bet_0, my_bet_1, my_bet_2, my_bet_3, my_bet_4, my_bet_5, my_bet_6, my_bet_7, my_bet_8, my_bet_9,
        my_bet_10, my_bet_11, my_bet_12, my_bet_big, my_bet_small;
    public List<CPVLastWinning> last_winning = new();
    public int code;

    /// <summary>The player's totals in the running round by marker: digits, Green, Violet, Red, Small (13), Big (14).</summary>
    public int[] MyBets() =>
        [my_bet_0, my_bet_1, my_bet_2, my_bet_3, my_bet_4, my_bet_5, my_bet_6, my_bet_7, my_bet_8, my_bet_9,
         my_bet_10, my_bet_11, my_bet_12, my_bet_small, my_bet_big];
}

public sealed class CPVGameData
{
    public string? id, room_id, winning, status, added_date;
    public int time_remaining;
    public string? end_datetime, updated_date;
}

public sealed class CPVBotUser
{
    public string? id, name, gender, coin, avatar, added_date, updated_date, isDeleted;
}

public sealed class CPVGameCard
{
    public string? id, color_prediction_id, card, added_date;
}

public sealed class CPVLastWinning
{
    public string? id, room_id, card1, card2, card3, winning, status, winning_amount, user_amount, comission_amount,
        total_amount, admin_profit, end_datetime, random, added_date, updated_date;
}

/// <summary>The answer to a bet (the wheel table reads it too).</summary>
public sealed class CPTPutBetResponse
{
    public string? message;
    public string? bet_id;
    public string? wallet;
    public int code;
}

public sealed class VCPBetResult
{
    public float win_amount, bet_amount, diff_amount;
    public string? message;
    public int code;
}

/// <summary>The round history of a length.</summary>
public sealed class CPGameHistoryWinningData
{
    public List<CPGameHistoryWinningEntry> last_winning = new();
    public int code;
}

public sealed class CPGameHistoryWinningEntry
{
    public string? id, room_id, card1, card2, card3, winning, status, winning_amount, user_amount, comission_amount,
        total_amount, admin_profit, end_datetime, random, added_date, updated_date;
}

public sealed class BetRootObject
{
    public BetIdDetails? bet_id_details;
    public string? message;
    public int code;
}

public sealed class BetIdDetails
{
    public string? id, winning, status, bet, amount, winning_amount, user_amount, comission_amount, added_date, name;
}
