/*
 * Feeds raw JSON answers to JsonRecords.Read and checks what lands in the session records. The
 * answers mix quoted and bare numbers and leave keys out, because the records must take both
 * spellings and still give usable defaults.
 */
using Client.Core.Shared.Models;
using Platform.Json;

namespace Client.Tests.Core.Shared;

public class SessionReadingTests
{
    [Fact]
    public void A_sign_in_answer_fills_the_session_records_and_ignores_the_password()
    {
        const string answer = """
        {"message":"Success",
         "user_data":[{"id":"7","name":"Asha","mobile":"98765","password":"hunter2","wallet":"150.50",
                       "bonus_wallet":12.5,"token":"abc","profile_pic":"a.png"}],
         "user_kyc":[],"avatar":["1.png","2.png"],
         "setting":{"app_version":"17","share_text":"Join me","referral_link":"http://x"},
         "app_banner":[{"id":"1","banner":"b.png"}],"code":200}
        """;
        var login = JsonRecords.Read<newLogInOutputs>(answer);

        Assert.Equal(200, login.code);
        var user = login.user_data[0];
        // bonus_wallet arrives as the bare number 12.5 and wallet as quoted text; both end up as
        // text.
        Assert.Equal(("7", "abc", "150.50", "12.5"), (user.id, user.token, user.wallet, user.bonus_wallet));
        Assert.Null(user.email);
        Assert.Empty(login.user_kyc);
        // The answer has no user_bank_details key at all, yet the list is empty and not null,
        // unlike the missing email above.
        Assert.Empty(login.user_bank_details);
        Assert.Equal("17", login.setting!.app_version);
        Assert.Equal(new[] { "1.png", "2.png" }, login.avatar);
        Assert.Equal("b.png", login.app_banner[0].banner);
    }

    /// <summary>
    /// The code is read the other way round: a quoted "200" becomes the number 200, and a missing
    /// code becomes 0. Balances keep their spelling, so "100.00" does not shrink to "100".
    /// </summary>
    [Theory]
    [InlineData("""{"message":"ok","wallet":"100.00","winning_wallet":"20.00","code":200}""", 200, "100.00")]
    [InlineData("""{"message":"ok","wallet":99.5,"code":"200"}""", 200, "99.5")]
    [InlineData("""{"message":"no code","wallet":"1"}""", 0, "1")]
    public void Wallet_answers_keep_balances_as_text(string answer, int code, string wallet)
    {
        var read = JsonRecords.Read<Wallet>(answer);
        Assert.Equal((code, wallet), (read.code, read.wallet));
    }

    [Fact]
    public void Game_switches_and_notifications_read_their_rows()
    {
        // The switches are text too: the bare 0 for poker reads as "0".
        var games = JsonRecords.Read<GameRootObject>("""{"game_setting":{"point_rummy":"1","poker":0},"code":200}""");
        Assert.Equal(("1", "0"), (games.game_setting!.point_rummy, games.game_setting.poker));

        var notes = JsonRecords.Read<ResponseDataNotification>("""{"notification":[{"id":"1","msg":"Hi"}],"code":200}""");
        Assert.Equal("Hi", notes.notification.Single().msg);
    }
}
