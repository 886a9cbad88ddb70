namespace Client.Core.Shared.Models;

// Answers of the account, lobby and wallet requests. Numbers travel as text except `code` and the
// members typed int; a member the answer lacks stays empty (null texts, empty lists, code 0).

/// <summary>Answer of requests that only report success.</summary>
public sealed class messageprint
{
    public string? message;
    public int code;
}

public sealed class UpdateProfileOutputs
{
    public string? message;
    public int code;
}

public sealed class BankOutputs
{
    public string? message;
    public int code;
}

public sealed class Guest
{
    public string? message;
    public string? user_id;
    public string? token;
    public int code;
}

public sealed class newSignUpOutputs
{
    public string? message;
    public string? user_id;
    public string? token;
    public int code;
}

public sealed class OTP
{
    public string? message;
    public string? otp_id;
    public int code;
}

public sealed class OtpOutputs
{
    public string? message;
    public int otp_id;
    public int code;
}

public sealed class ForgotOutputs
{
    public string? message;
    public int code;
}

/// <summary>Answer of the wallet request: the four balances as decimal text.</summary>
public sealed class Wallet
{
    public string? message;
    public string? wallet;
    public string? winning_wallet;
    public string? unutilized_wallet;
    public string? bonus_wallet;
    public int code;
}

/// <summary>Answer of sign-in and of the profile request. Only the first user row is read.</summary>
public sealed class newLogInOutputs
{
    public string? message;
    public List<UserDatum> user_data = new();
    public List<UserKyc> user_kyc = new();
    public List<UserBankDetail> user_bank_details = new();
    /// <summary>File names of the avatars to choose from.</summary>
    public List<string> avatar = new();
    public settings? setting;
    /// <summary>File name of the welcome banner.</summary>
    public string? notification_image;
    public List<AppBanner> app_banner = new();
    /// <summary>200 success, 411 the session was opened on another device.</summary>
    public int code;
}

/// <summary>
/// The signed-in account. The server's row carries further members, the password among them, that the
/// client never reads and does not declare.
/// </summary>
public sealed class UserDatum
{
    public string? id;
    public string? name;
    public string? user_type;
    public string? bank_detail;
    public string? adhar_card;
    public string? upi;
    public string? mobile;
    public string? email;
    public string? source;
    public string? gender;
    public string? profile_pic;
    public string? referral_code;
    public string? referred_by;
    public string? wallet;
    public string? unutilized_wallet;
    public string? winning_wallet;
    public string? bonus_wallet;
    public string? spin_remaining;
    public string? fcm;
    public string? table_id;
    public string? poker_table_id;
    public string? head_tail_room_id;
    public string? rummy_table_id;
    public string? ander_bahar_room_id;
    public string? dragon_tiger_room_id;
    public string? jackpot_room_id;
    public string? seven_up_room_id;
    public string? rummy_pool_table_id;
    public string? rummy_deal_table_id;
    public string? color_prediction_room_id;
    public string? color_prediction_1_min_room_id;
    public string? color_prediction_3_min_room_id;
    public string? car_roulette_room_id;
    public string? animal_roulette_room_id;
    public string? ludo_table_id;
    public string? red_black_id;
    public string? baccarat_id;
    public string? jhandi_munda_id;
    public string? roulette_id;
    public string? rummy_tournament_table_id;
    public string? target_room_id;
    public string? ander_bahar_plus_room_id;
    public string? golden_wheel_room_id;
    public string? golden_wheel_star;
    public string? game_played;
    /// <summary>The session token.</summary>
    public string? token;
    public string? status;
    public string? premium;
    public string? app_version;
    public string? user_category_id;
    public string? unique_token;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? user_category;
}

public sealed class UserKyc
{
    public string? id;
    public string? user_id;
    public string? pan_no;
    public string? pan_img;
    public string? aadhar_no;
    public string? aadhar_img;
    public string? status;
    public string? reason;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

/// <summary>The bank and crypto payout row.</summary>
public sealed class UserBankDetail
{
    public string? id;
    public string? user_id;
    public string? bank_name;
    public string? ifsc_code;
    public string? acc_holder_name;
    public string? acc_no;
    public string? passbook_img;
    public string? crypto_address;
    public string? crypto_wallet_type;
    public string? crypto_qr;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class UserBankDetails
{
    public string? id;
    public string? user_id;
    public string? bank_name;
    public string? ifsc_code;
    public string? acc_holder_name;
    public string? acc_no;
    public string? passbook_img;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

/// <summary>The app settings sent with sign-in and the profile.</summary>
public sealed class settings
{
    public string? min_redeem;
    public string? referral_amount;
    public string? contact_us;
    public string? terms;
    public string? privacy_policy;
    public string? help_support;
    /// <summary>The newest app version, a whole number as text.</summary>
    public string? app_version;
    public string? share_text;
    /// <summary>Rupees per US dollar.</summary>
    public string? dollar;
    public string? referral_link;
    public string? referral_id;
    public string? app_url;
}

/// <summary>Answer of the settings request.</summary>
public sealed class UserSettingOutPuts
{
    public string? message;
    public string? notification_image;
    public List<AppBanner> app_banner = new();
    public List<string> avatar = new();
    public Setting? setting;
    public int code;
}

/// <summary>
/// The platform's settings row; the client reads none of it. Credentials of the platform's own
/// services that the row may carry are deliberately not declared.
/// </summary>
public sealed class Setting
{
    public string? id;
    public string? first_name;
    public string? last_name;
    public string? email_id;
    public string? mobile;
    public string? role;
    public string? status;
    public string? min_redeem;
    public string? referral_amount;
    public string? game_referral_percent;
    public string? referral_id;
    public string? referral_link;
    public string? level_1;
    public string? level_2;
    public string? level_3;
    public string? level_4;
    public string? level_5;
    public string? contact_us;
    public string? about_us;
    public string? refund_policy;
    public string? terms;
    public string? privacy_policy;
    public string? help_support;
    public string? admin_coin;
    public string? jackpot_coin;
    public string? jackpot_status;
    public string? game_for_private;
    public string? app_version;
    public string? app_url;
    public string? logo;
    public string? joining_amount;
    public string? admin_commission;
    public string? whats_no;
    public string? bonus;
    public string? bonus_amount;
    public string? payment_gateway;
    public string? upi_id;
    public string? symbol;
    public string? share_text;
    public string? bank_detail_field;
    public string? adhar_card_field;
    public string? upi_field;
    public string? ban_states;
    public string? app_message;
    public string? robot_teenpatti;
    public string? robot_rummy;
    public string? extra_spinner;
    public string? ander_bahar_random;
    public string? dragon_tiger_random;
    public string? jackpot_random;
    public string? up_down_random;
    public string? car_roulette_random;
    public string? animal_roulette_random;
    public string? color_prediction_random;
    public string? color_prediction_1_min_random;
    public string? color_prediction_3_min_random;
    public string? head_tail_random;
    public string? red_black_random;
    public string? bacarate_random;
    public string? jhandi_munda_random;
    public string? roulette_random;
    public string? ander_bahar_plus_random;
    public string? target_random;
    public string? golden_wheel_random;
    public string? created_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class AppBanner
{
    public string? id;
    /// <summary>File name of the banner picture.</summary>
    public string? banner;
    public string? createdDate;
    public string? updatedDate;
    public string? isDeleted;
}

/// <summary>Answer of the sign-in and profile page: nothing beyond its name.</summary>
public sealed class ProfileResponse
{
}
