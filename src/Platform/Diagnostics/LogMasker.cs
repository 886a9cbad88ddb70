using System.Text.RegularExpressions;

namespace Platform.Diagnostics;

/// <summary>
/// Hides credentials in a log line, whatever form the caller wrote them in:
/// JSON members (<c>"token":"…"</c>, also escaped inside a JSON text), <c>key=value</c> and
/// <c>key: value</c> text, the loose <c>token value</c> form, and every value registered with
/// <see cref="LogSecrets"/>. The keys are any name ending in token(s), password, passwd, pwd, otp,
/// otp code, invitation code or invite code (access_token, unique_token, new_password, …), and pin
/// or mpin as a name or after a separator (upi_pin), any case. A masked value reads <see cref="Mask"/>.
/// An OTP in a sentence ("Your OTP is 123456") is hidden too. Personal data is cut to its last four
/// characters: mobile numbers ("***3210"), Aadhaar numbers, PAN numbers, and the name part of e-mail
/// addresses and UPI ids ("***@okaxis"). Payout and KYC details (<c>acc_no</c>, <c>upi</c>, <c>bank_detail</c>,
/// the crypto, pay and USDT addresses, <c>aadhar_no</c>, <c>adhar_card</c>, <c>pan_no</c>) are hidden whole as
/// JSON members and <c>key=value</c> pairs.
/// </summary>
public static class LogMasker
{
    public const string Mask = "***";

    private const string Key = @"(?:[A-Za-z0-9_\-]*?(?:tokens?|password|passwd|pwd|otp|otp[_\-]?code|invitation[_\-]?code|invite[_\-]?code)|(?:[A-Za-z0-9_\-]*[_\-])?m?pin)";

    // "key" : "value"  /  "key": 123  (and the same with escaped quotes inside a JSON text)
    private static readonly Regex JsonMember = new(
        "(?<head>(?<q>\\\\?\")(?i:" + Key + ")\\k<q>\\s*:\\s*)(?<value>\\k<q>(?:(?!\\k<q>)[^\\\\]|\\\\.)*?\\k<q>|-?[0-9][0-9.eE+\\-]*)",
        RegexOptions.Compiled | RegexOptions.CultureInvariant);

    // key=value, key: value, key = value (the value runs to a blank or a separator)
    private static readonly Regex KeyValue = new(
        "(?<![A-Za-z0-9_\\-])(?<head>(?i:" + Key + ")\\s*[:=]\\s*[\"']?)(?<value>(?!\\*\\*\\*)[^\\s\"'&,;{}\\[\\]]+)",
        RegexOptions.Compiled | RegexOptions.CultureInvariant);

    // the loose "key value" form. After a token or an OTP only a value with a digit in it is taken
    // (session tokens and OTPs always carry digits), so a sentence such as "OTP sent successfully"
    // keeps its words; after a password or an invitation code any word is hidden.
    private static readonly Regex LooseValue = new(
        "(?<![A-Za-z0-9_\\-])(?<head>(?i:" + Key + ")\\s+[\"']?)(?<value>(?!\\*\\*\\*)[^\\s\"'&,;{}\\[\\]]+)",
        RegexOptions.Compiled | RegexOptions.CultureInvariant);

    // Payout details (bank account, UPI id, crypto addresses) are hidden as members and key=value pairs;
    // as loose words ("UPI ID") they are ordinary text.
    private const string PayoutKey = "(?:acc_no|upi|bank_detail|crypto_address|pay_address|usdt_address|aadhar_no|adhar_card|pan_no)";

    private static readonly Regex PayoutMember = new(
        "(?<head>(?<q>\\\\?\")" + PayoutKey + "\\k<q>\\s*:\\s*)(?<value>\\k<q>(?:(?!\\k<q>)[^\\\\]|\\\\.)*?\\k<q>|-?[0-9][0-9.eE+\\-]*)",
        RegexOptions.Compiled | RegexOptions.CultureInvariant);

    private static readonly Regex PayoutValue = new(
        "(?<![A-Za-z0-9_\\-])(?<head>" + PayoutKey + "\\s*=\\s*)(?<value>(?!\\*\\*\\*)[^\\s\"'&,;{}\\[\\]]+)",
        RegexOptions.Compiled | RegexOptions.CultureInvariant);

    private static readonly Regex DigitKey = new(
        "(?i:tokens?|otp|pin)\\s+[\"']?$", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    // "Your OTP is 123456", "OTP for login: 4821": a code of 4 to 8 digits a few words after "OTP".
    private static readonly Regex OtpInSentence = new(
        @"(?<head>\b(?i:otp)\b[^0-9\r\n]{0,24}?)(?<![0-9])(?<value>[0-9]{4,8})(?![0-9])",
        RegexOptions.Compiled | RegexOptions.CultureInvariant);

    // Personal data, each kept to its last four characters (e-mail and UPI: the part after the "@").
    private static readonly Regex Email = new(
        @"(?<![A-Za-z0-9._%+\-])(?<name>[A-Za-z0-9._%+\-]+)(?<at>@[A-Za-z0-9\-]+(?:\.[A-Za-z0-9\-]+)*\.[A-Za-z]{2,})(?![A-Za-z0-9])",
        RegexOptions.Compiled | RegexOptions.CultureInvariant);
    private static readonly Regex UpiId = new(
        @"(?<![A-Za-z0-9._\-])(?<name>[A-Za-z0-9._\-]{2,})(?<at>@[A-Za-z]{2,})(?![A-Za-z0-9.@])",
        RegexOptions.Compiled | RegexOptions.CultureInvariant);
    private static readonly Regex Aadhaar = new(
        @"(?<![0-9])[2-9][0-9]{3}([ \-]?)[0-9]{4}\1(?<last>[0-9]{4})(?![0-9])", RegexOptions.Compiled | RegexOptions.CultureInvariant);
    private static readonly Regex Pan = new(
        @"(?<![A-Za-z0-9])[A-Z]{5}[0-9](?<last>[0-9]{3}[A-Z])(?![A-Za-z0-9])", RegexOptions.Compiled | RegexOptions.CultureInvariant);
    private static readonly Regex Mobile = new(
        @"(?<![0-9+])(?:\+?91[ \-]?)?[6-9][0-9]{5}(?<last>[0-9]{4})(?![0-9])", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    private static readonly Regex SecretKey = new("^(?i:" + Key + ")$", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    /// <summary>Whether values under this name are credentials (token, session_token, password, otp, …).</summary>
    public static bool IsSecretKey(string? name) => !string.IsNullOrEmpty(name) && SecretKey.IsMatch(name);

    /// <summary>Puts <see cref="Apply"/> in place as the log's masker.</summary>
    public static void Install() => Log.Masker = Apply;

    public static string Apply(string line)
    {
        if (string.IsNullOrEmpty(line)) return line;
        foreach (var secret in LogSecrets.Values)
            if (line.Contains(secret, StringComparison.Ordinal)) line = line.Replace(secret, Mask, StringComparison.Ordinal);
        line = JsonMember.Replace(line, m => m.Groups["head"].Value + m.Groups["q"].Value + Mask + m.Groups["q"].Value);
        line = KeyValue.Replace(line, m => m.Groups["head"].Value + Mask);
        line = PayoutMember.Replace(line, m => m.Groups["head"].Value + m.Groups["q"].Value + Mask + m.Groups["q"].Value);
        line = PayoutValue.Replace(line, m => m.Groups["head"].Value + Mask);
        line = LooseValue.Replace(line, m =>
            DigitKey.IsMatch(m.Groups["head"].Value) && !m.Groups["value"].Value.Any(char.IsAsciiDigit)
                ? m.Value
                : m.Groups["head"].Value + Mask);
        line = OtpInSentence.Replace(line, m => m.Groups["head"].Value + Mask);
        line = Email.Replace(line, m => Mask + m.Groups["at"].Value);
        line = UpiId.Replace(line, m => Mask + m.Groups["at"].Value);
        line = Aadhaar.Replace(line, m => Mask + m.Groups["last"].Value);
        line = Pan.Replace(line, m => Mask + m.Groups["last"].Value);
        line = Mobile.Replace(line, m => Mask + m.Groups["last"].Value);
        return line;
    }
}
