using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

[Collection("Serial")]
public class LogMaskerTests
{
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
    [InlineData("{\"acc_no\":\"30012345678\",\"upi\":\"a@upi\",\"upi_id\":\"shop@upi\"}", "{\"acc_no\":\"***\",\"upi\":\"***\",\"upi_id\":\"shop@upi\"}")]
    [InlineData("{\"pay_address\":\"TXq9\",\"crypto_address\":\"T1\",\"usdt_address\":\"T2\",\"bank_detail\":\"SBI 300\"}", "{\"pay_address\":\"***\",\"crypto_address\":\"***\",\"usdt_address\":\"***\",\"bank_detail\":\"***\"}")]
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

    [Fact]
    public void Registered_secrets_are_hidden_anywhere_and_through_the_log()
    {
        const string session = "f00dfeed0123456789abcdef";
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, l) => { if (l.StartsWith("answer was") || l.StartsWith("multi")) lock (lines) lines.Add(l); };
        var savedMasker = Log.Masker;
        var savedErr = Log.WriteToStandardError;
        try
        {
            LogSecrets.Register(session);
            LogSecrets.Register("ab"); // too short to register
            LogMasker.Install();
            Log.WriteToStandardError = false;
            Log.AddSink(sink);
            Log.Info("answer was ok" + session + "! and url ...?t=" + session + "&ab=1");
            Log.Error("multi\nline " + session);
            Assert.Equal(new[] { "answer was ok***! and url ...?t=***&ab=1", "multi line ***" }, lines);
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.Masker = savedMasker;
            Log.WriteToStandardError = savedErr;
            LogSecrets.Unregister(session);
        }
    }
}
