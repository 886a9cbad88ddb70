namespace Client.Games.Aviator;

/// <summary>The running flight: <c>time</c> is the crash multiplier, <c>sec</c> the flight's length in seconds.</summary>
public sealed class AviatorGameData
{
    public float time;
    public float game_id;
    public float sec;
}

/// <summary>Answer of a bet.</summary>
public sealed class BetResponse
{
    public ResultData? result;
    public int code;
    public string? message;
}

public sealed class ResultData
{
    /// <summary>The bet's id as its text (ids run past 32 bits); "0" or nothing when the bet was not placed.</summary>
    public string? id;
    public string? dragon_tiger_id;
    public string? user_id;
    public string? bet;
    public string? amount;
    public string? winning_amount;
    public string? user_amount;
    public int comission_amount;
    public string? added_date;
}

/// <summary>Answer of a cancel.</summary>
public sealed class AviatorCancelBet
{
    public string? message;
    public AviatorRedeemData? data;
    public int code;
}

/// <summary>Answer of a cash-out.</summary>
public sealed class AviatorRedeemUserData
{
    public int code;
    public AviatorRedeemData? data;
    public float user_winning_amt;
    public float admin_winning_amt;
    public string? message;
}

/// <summary>The player's account row as the server returns it; the client reads only <c>wallet</c>.</summary>
public sealed class AviatorRedeemData
{
    public int id;
    /// <summary>The wallet as text: a missing one stays null and changes nothing.</summary>
    public string? wallet;
    public int user_type;
    public string? name, bank_detail, adhar_card, upi, mobile, password, email;
    public int source;
    public string? gender, profile_pic, referral_code;
    public int referred_by;
    public float unutilized_wallet, winning_wallet, bonus_wallet;
    public int spin_remaining;
    public string? fcm, socket_id;
    public int table_id, poker_table_id, head_tail_room_id, rummy_table_id;
    public int? rummy_cacheta_table_id;
    public int ander_bahar_room_id, dragon_tiger_room_id, jackpot_room_id, seven_up_room_id, rummy_pool_table_id,
        rummy_deal_table_id, color_prediction_room_id, color_prediction_1_min_room_id, color_prediction_3_min_room_id,
        car_roulette_room_id, animal_roulette_room_id, ludo_table_id, red_black_id, baccarat_id, jhandi_munda_id,
        roulette_id, rummy_tournament_table_id, target_room_id, ander_bahar_plus_room_id, golden_wheel_room_id, game_played;
    public string? token;
    public int status, premium;
    public string? app_version;
    public int user_category_id;
    public string? unique_token, isDeleted;
    public int aviator_room_id;
    public string? added_date, updated_date;
}
