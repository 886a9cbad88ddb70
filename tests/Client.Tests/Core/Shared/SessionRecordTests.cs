/*
 * Pins down the shape of the session records and the clearing of the two sign-in forms. Shapes
 * pairs a record type with its expected field list, and one theory compares that text with what
 * RecordShape.Of gives for the type. Another theory looks through the field names of three records
 * for words that hint at credentials. The form tests work on in-memory inputs, so they need no
 * screen.
 */
using Client.Core.Shared.Models;
using Client.Tests.Support;

namespace Client.Tests.Core.Shared;

public class SessionRecordTests
{
    /// <summary>
    /// The tail shared by many rows below. Records that spell their dates differently, such as
    /// AppBanner with createdDate, or that lack one of the three, such as Statement, write their
    /// fields out instead.
    /// </summary>
    const string Dates = "added_date, updated_date, isDeleted";

    /// <summary>
    /// Expected fields in order, separated by a comma and a space. A bare name is a text field; a
    /// suffix gives another type, as in code:int or setting:settings. Near twins are easy to mix
    /// up: otp_id is text in OTP but a number in OtpOutputs, UserBankDetail has three crypto fields
    /// that UserBankDetails lacks, and settings and Setting are separate records. A field added to
    /// a record has to be added here at the same place.
    /// </summary>
    public static TheoryData<Type, string> Shapes => new()
    {
        { typeof(messageprint), "message, code:int" },
        { typeof(UpdateProfileOutputs), "message, code:int" },
        { typeof(BankOutputs), "message, code:int" },
        { typeof(Guest), "message, user_id, token, code:int" },
        { typeof(newSignUpOutputs), "message, user_id, token, code:int" },
        { typeof(OTP), "message, otp_id, code:int" },
        { typeof(OtpOutputs), "message, otp_id:int, code:int" },
        { typeof(ForgotOutputs), "message, code:int" },
        { typeof(Wallet), "message, wallet, winning_wallet, unutilized_wallet, bonus_wallet, code:int" },
        { typeof(newLogInOutputs), "message, user_data:list of UserDatum, user_kyc:list of UserKyc, " +
            "user_bank_details:list of UserBankDetail, avatar:list of text, setting:settings, notification_image, " +
            "app_banner:list of AppBanner, code:int" },
        { typeof(UserDatum), "id, name, user_type, bank_detail, adhar_card, upi, mobile, email, source, gender, " +
            "profile_pic, referral_code, referred_by, wallet, unutilized_wallet, winning_wallet, bonus_wallet, " +
            "spin_remaining, fcm, table_id, poker_table_id, head_tail_room_id, rummy_table_id, ander_bahar_room_id, " +
            "dragon_tiger_room_id, jackpot_room_id, seven_up_room_id, rummy_pool_table_id, rummy_deal_table_id, " +
            "color_prediction_room_id, color_prediction_1_min_room_id, color_prediction_3_min_room_id, " +
            "car_roulette_room_id, animal_roulette_room_id, ludo_table_id, red_black_id, baccarat_id, jhandi_munda_id, " +
            "roulette_id, rummy_tournament_table_id, target_room_id, ander_bahar_plus_room_id, golden_wheel_room_id, " +
            "golden_wheel_star, game_played, token, status, premium, app_version, user_category_id, unique_token, " +
            Dates + ", user_category" },
        { typeof(UserKyc), "id, user_id, pan_no, pan_img, aadhar_no, aadhar_img, status, reason, " + Dates },
        { typeof(UserBankDetail), "id, user_id, bank_name, ifsc_code, acc_holder_name, acc_no, passbook_img, " +
            "crypto_address, crypto_wallet_type, crypto_qr, " + Dates },
        { typeof(UserBankDetails), "id, user_id, bank_name, ifsc_code, acc_holder_name, acc_no, passbook_img, " + Dates },
        { typeof(settings), "min_redeem, referral_amount, contact_us, terms, privacy_policy, help_support, app_version, " +
            "share_text, dollar, referral_link, referral_id, app_url" },
        { typeof(UserSettingOutPuts), "message, notification_image, app_banner:list of AppBanner, avatar:list of text, " +
            "setting:Setting, code:int" },
        { typeof(Setting), "id, first_name, last_name, email_id, mobile, role, status, min_redeem, referral_amount, " +
            "game_referral_percent, referral_id, referral_link, level_1, level_2, level_3, level_4, level_5, contact_us, " +
            "about_us, refund_policy, terms, privacy_policy, help_support, admin_coin, jackpot_coin, jackpot_status, " +
            "game_for_private, app_version, app_url, logo, joining_amount, admin_commission, whats_no, bonus, " +
            "bonus_amount, payment_gateway, upi_id, symbol, share_text, bank_detail_field, adhar_card_field, upi_field, " +
            "ban_states, app_message, robot_teenpatti, robot_rummy, extra_spinner, ander_bahar_random, " +
            "dragon_tiger_random, jackpot_random, up_down_random, car_roulette_random, animal_roulette_random, " +
            "color_prediction_random, color_prediction_1_min_random, color_prediction_3_min_random, head_tail_random, " +
            "red_black_random, bacarate_random, jhandi_munda_random, roulette_random, ander_bahar_plus_random, " +
            "target_random, golden_wheel_random, created_date, " + "updated_date, isDeleted" },
        { typeof(AppBanner), "id, banner, createdDate, updatedDate, isDeleted" },
        { typeof(notificationUserList), "List:list of NotificationUser, message, code:int" },
        { typeof(NotificationUser), "id, name, gender, coin, avatar, " + Dates },
        { typeof(ResponseDataNotification), "message, notification:Notifications[], code:int" },
        { typeof(Notifications), "id, msg, image, url, " + Dates },
        { typeof(TicketRootObject), "message, tickets:list of Ticket, code:int" },
        { typeof(Ticket), "id, user_id, description, img, status, category, reply, " + Dates },
        { typeof(WelcomBonusRoot), "message, today_collected, collected_days:int, welcome_bonus:list of WelcomeBonus, code:int" },
        { typeof(WelcomeBonus), "id, coin, game_played, added_date, updated_date" },
        { typeof(StatementOutputs), "message, statement:list of Statement, code:int" },
        { typeof(Statement), "id, user_id, source, source_id, amount, admin_commission, current_wallet, added_date, isDeleted" },
        { typeof(GameRootObject), "message, game_setting:GameSetting, code:int" },
        { typeof(GameSetting), "id, teen_patti, dragon_tiger, andar_bahar, point_rummy, private_rummy, pool_rummy, " +
            "deal_rummy, private_table, custom_boot, seven_up_down, car_roulette, jackpot_teen_patti, animal_roulette, " +
            "color_prediction, color_prediction_vertical, poker, head_tails, red_vs_black, ludo_local, ludo_online, " +
            "ludo_computer, bacarate, jhandi_munda, roulette, tournament_rummy, Aviator, aviator_vertical, Lottery, " +
            "maintainance, " + Dates + ", aviator_ui_type, color_prediction_ui_type" },
        { typeof(playbuttongames), "scene, name, backendname" },
        { typeof(ProfileResponse), "" },
    };

    /// <summary>
    /// Runs once for each row of Shapes. A record type that has no row there is not compared, so a
    /// new record needs its own row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Records_carry_the_keys_in_the_order_the_server_uses(Type record, string fields)
    {
        // The whole text is compared, so a renamed, moved, added or retyped field fails, and the
        // message shows where the two lists part.
        Assert.Equal(fields, RecordShape.Of(record));
    }

    /// <summary>
    /// These are the records that carry account data and server settings. Keeping such fields
    /// undeclared means that a value the server sends under such a key has no field of that name to
    /// land in.
    /// </summary>
    [Theory]
    [InlineData(typeof(UserDatum))]
    [InlineData(typeof(settings))]
    [InlineData(typeof(Setting))]
    public void No_record_declares_a_password_or_a_secret(Type record)
    {
        // GetFields without flags returns the public fields. Lower case makes the search below
        // catch Password as well as password.
        var names = record.GetFields().Select(f => f.Name.ToLowerInvariant());
        // Matches parts of names: api_key would fail, and so would a harmless name that merely
        // contains one of the words, such as keyboard.
        Assert.DoesNotContain(names, n => n.Contains("password") || n.Contains("secret") || n.Contains("key") || n.Contains("salt"));
    }

    /// <summary>
    /// The smallest ITextInput: a property that holds its text, enough for a form to read and
    /// overwrite.
    /// </summary>
    sealed class Input : ITextInput
    {
        public string text { get; set; } = "";
    }

    /// <summary>
    /// The code survives when it contains "777-", with the dash. "x777-" shows that it need not
    /// stand at the start, and "777" that the digits alone are not enough. Every other code is
    /// emptied like the remaining inputs.
    /// </summary>
    [Theory]
    [InlineData("777-ABC", "777-ABC")]
    [InlineData("x777-", "x777-")]
    [InlineData("777", "")]
    [InlineData("REF123", "")]
    [InlineData("", "")]
    public void Clearing_the_sign_up_form_keeps_a_777_referral_code(string referral, string kept)
    {
        // All four inputs start filled, except for the referral in the empty case, so an input
        // that Clear skips shows up in the checks.
        var form = new newSignUpDetails
        {
            PasswordInputfield = new Input { text = "pw" },
            MobileInputfield = new Input { text = "98765" },
            NameInputfield = new Input { text = "Asha" },
            ReferralCodeInputfield = new Input { text = referral },
        };
        form.Clear();

        // The joined text is empty only if none of the three inputs kept a character.
        Assert.Equal("", form.PasswordInputfield.text + form.MobileInputfield.text + form.NameInputfield.text);
        // The referral is checked apart from the others, since it is the one input whose outcome
        // depends on its content.
        Assert.Equal(kept, form.ReferralCodeInputfield.text);
    }

    [Fact]
    public void Clearing_the_sign_in_form_empties_both_inputs()
    {
        // The sign-in form has just these two inputs and no exception to the clearing.
        var form = new newLogInDetails { PasswordInputfield = new Input { text = "pw" }, MobileInputfield = new Input { text = "9" } };
        form.Clear();
        Assert.Equal("", form.PasswordInputfield.text + form.MobileInputfield.text);
        // A form whose inputs were never assigned must clear without throwing. There is nothing to
        // assert, since an exception would fail the test by itself.
        new newLogInDetails().Clear();
    }
}
