/*
 * Pins down what LogMasker hides and what it must leave alone. Two theories pass single lines to
 * Apply and compare the whole result, so each row guards the text around a secret as well as the
 * secret. The last test takes the full path: a value registered in LogSecrets, the masker
 * installed in Log, and a sink that receives the finished lines. Only that test changes state
 * shared by the process, and it restores it at the end.
 */
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

[Collection("Serial")]
public class LogMaskerTests
{
    /// <summary>
    /// A member's value becomes a quoted *** even if it was a number or empty, so the JSON stays
    /// readable: "otp":123456 turns into "otp":"***". Names match in any case but not as a mere
    /// beginning, which is why otp_id and tokenizer keep their values. Where only a space parts
    /// name and value, the next word decides: after token, abc123 is hidden but expired is kept.
    /// After password even a plain word goes, as in "password reset".
    /// </summary>
    [Theory]
    // JSON members, any spacing, numbers, escaped JSON inside a JSON text
    [InlineData("{\"id\":\"12\",\"token\":\"ab12cd\"}", "{\"id\":\"12\",\"token\":\"***\"}")]
    [InlineData("{\"token\" : \"a\\\"b\", \"name\":\"x\"}", "{\"token\" : \"***\", \"name\":\"x\"}")]
    [InlineData("{\"otp\":123456,\"otp_id\":7}", "{\"otp\":\"***\",\"otp_id\":7}")]
    [InlineData("{\"password\":\"\"}", "{\"password\":\"***\"}")]
    [InlineData("{\"access_token\":\"t1\",\"accessTokens\":\"t2\",\"unique_token\":\"d\"}", "{\"access_token\":\"***\",\"accessTokens\":\"***\",\"unique_token\":\"***\"}")]
    [InlineData("{\"invitation_code\":\"INV9\",\"inviteCode\":\"Q1\",\"invite_code\":\"Z\"}", "{\"invitation_code\":\"***\",\"inviteCode\":\"***\",\"invite_code\":\"***\"}")]
    [InlineData("{\"data\":\"{\\\"token\\\":\\\"abc\\\",\\\"n\\\":1}\"}", "{\"data\":\"{\\\"token\\\":\\\"***\\\",\\\"n\\\":1}\"}")]
    [InlineData("{\"Token\":\"A\",\"NEW_PASSWORD\":\"B\"}", "{\"Token\":\"***\",\"NEW_PASSWORD\":\"***\"}")]
    // key=value and key: value
    [InlineData("mobile=98&password=hunter2&x=1", "mobile=98&password=***&x=1")]
    [InlineData("user_id=5 token=abc123 done", "user_id=5 token=*** done")]
    [InlineData("otp: 4321, next", "otp: ***, next")]
    [InlineData("Token = 'q9'", "Token = '***'")]
    // loose forms as callers write them
    [InlineData("RES_Check token abc123", "RES_Check token ***")]
    [InlineData("send with otp 987654 to 98", "send with otp *** to 98")]
    [InlineData("RES_Check + userid + 42 token 9f8e7d6c  gameid 77", "RES_Check + userid + 42 token ***  gameid 77")]
    [InlineData("RES_Check + Token: 9f8e7d6c", "RES_Check + Token: ***")]
    // not secrets
    // payout details: members and key=value, never the loose words
    [InlineData("{\"acc_no\":\"30012345678\",\"upi\":\"a@upi\",\"bank_name\":\"SBI\"}", "{\"acc_no\":\"***\",\"upi\":\"***\",\"bank_name\":\"SBI\"}")]
    [InlineData("{\"pay_address\":\"TXq9\",\"crypto_address\":\"T1\",\"usdt_address\":\"T2\",\"bank_detail\":\"SBI 300\"}", "{\"pay_address\":\"***\",\"crypto_address\":\"***\",\"usdt_address\":\"***\",\"bank_detail\":\"***\"}")]
    [InlineData("{\"aadhar_no\":\"1234 56\",\"pan_no\":\"abc\",\"adhar_card\":\"x1\"}", "{\"aadhar_no\":\"***\",\"pan_no\":\"***\",\"adhar_card\":\"***\"}")] // KYC numbers whole, also in odd forms
    [InlineData("acc_no=30012345678&ifsc_code=SBIN1", "acc_no=***&ifsc_code=SBIN1")]
    [InlineData("Pay to our UPI ID", "Pay to our UPI ID")]
    [InlineData("otp_id=5 tokenizer=x", "otp_id=5 tokenizer=x")]
    [InlineData("Invalid token", "Invalid token")]
    [InlineData("RES_Check OTP sent successfully", "RES_Check OTP sent successfully")]
    [InlineData("token expired for 42", "token expired for 42")]
    [InlineData("password reset", "password ***")]
    [InlineData("{\"message\":\"Please Enter Your Password\"}", "{\"message\":\"Please Enter Your Password\"}")]
    [InlineData("", "")]
    public void Hides_credentials_in_every_form(string line, string expected) => Assert.Equal(expected, LogMasker.Apply(line));

    /// <summary>
    /// An OTP is found even with words between the name and the digits, as in "OTP for login:
    /// 4821". The name pin counts only as a word of its own or in names such as mpin and upi_pin,
    /// so spin=3 and pinned=2 stay. Phone numbers lose their country code too: 919123456789 becomes
    /// ***6789. Length matters as well: the twelve digits 234567890123 are masked, while the
    /// thirteen of 1766880000123 are kept. Addresses keep the part from the @ on.
    /// </summary>
    [Theory]
    // an OTP in a sentence, and the other names of credentials
    [InlineData("Your OTP is 123456", "Your OTP is ***")]
    [InlineData("RES_Check OTP for login: 4821, valid 5 minutes", "RES_Check OTP for login: ***, valid 5 minutes")]
    [InlineData("{\"otp_code\":\"778899\",\"pwd\":\"s3cret\",\"pin\":\"1234\",\"upi_pin\":4321}", "{\"otp_code\":\"***\",\"pwd\":\"***\",\"pin\":\"***\",\"upi_pin\":\"***\"}")]
    [InlineData("otp_code=5566&pwd=hunter2&mpin=9090", "otp_code=***&pwd=***&mpin=***")]
    [InlineData("enter pin 4455 to pay", "enter pin *** to pay")]
    // personal data, down to its last four characters
    [InlineData("{\"mobile\":\"9876543210\"}", "{\"mobile\":\"***3210\"}")]
    [InlineData("call +91 9876543210 or 919123456789", "call ***3210 or ***6789")]
    [InlineData("mail asha.verma+games@example.co.in now", "mail ***@example.co.in now")]
    [InlineData("pay 9876543210@ybl or asha.v@okaxis", "pay ***@ybl or ***@okaxis")]
    [InlineData("aadhaar 2345 6789 0123 and 234567890123", "aadhaar ***0123 and ***0123")]
    [InlineData("PAN ABCDE1234F", "PAN ***234F")]
    // not personal data
    [InlineData("round 202 wallet 9999.50 at 1766880000123", "round 202 wallet 9999.50 at 1766880000123")]
    [InlineData("otp_id=5 spin=3 pinned=2 Spin 4", "otp_id=5 spin=3 pinned=2 Spin 4")]
    [InlineData("RES_Check OTP sent successfully", "RES_Check OTP sent successfully")]
    [InlineData("user 1234567890 id 5", "user 1234567890 id 5")] // ten digits, no mobile number
    public void Hides_otps_and_personal_data_in_sentences(string line, string expected) => Assert.Equal(expected, LogMasker.Apply(line));

    [Fact]
    public void Registered_secrets_are_hidden_anywhere_and_through_the_log()
    {
        // No credential name stands before this value in the messages below, so only its
        // registration can get it hidden.
        const string session = "f00dfeed0123456789abcdef";
        var lines = new List<string>();
        // The prefixes pick out this test's two messages from whatever else is logged while the
        // sink is attached.
        Action<LogLevel, string> sink = (_, l) => { if (l.StartsWith("answer was") || l.StartsWith("multi")) lock (lines) lines.Add(l); };
        var savedMasker = Log.Masker;
        var savedErr = Log.WriteToStandardError;
        try
        {
            LogSecrets.Register(session);
            LogSecrets.Register("ab"); // too short to register
            // Puts the masker into Log, so sinks receive lines that are already masked; Apply is
            // not called directly here.
            LogMasker.Install();
            Log.WriteToStandardError = false;
            Log.AddSink(sink);
            Log.Info("answer was ok" + session + "! and url ...?t=" + session + "&ab=1");
            Log.Error("multi\nline " + session);
            // The session is found even when glued to "ok", and "ab" is still there because its
            // registration had no effect. The second message also shows its newline turned into a
            // space.
            Assert.Equal(new[] { "answer was ok***! and url ...?t=***&ab=1", "multi line ***" }, lines);
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.Masker = savedMasker;
            Log.WriteToStandardError = savedErr;
            // The registry outlives the test, so a session left in it would go on being masked in
            // later lines.
            LogSecrets.Unregister(session);
        }
    }
}
