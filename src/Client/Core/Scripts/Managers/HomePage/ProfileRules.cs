using System.Text.RegularExpressions;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The profile forms' local checks and display masks. Each check gives the toast of the first failing
/// rule, or null when the form may be sent.
/// </summary>
public static class ProfileRules
{
    private static readonly Regex EmailPattern = new(@"^[^\s@]+@[^\s@]+\.[^\s@]+$", RegexOptions.CultureInvariant);
    private static readonly Regex AadhaarPattern = new(@"^\d{12}$", RegexOptions.CultureInvariant);
    private static readonly Regex PanPattern = new("^[A-Z]{5}[0-9]{4}[A-Z]$", RegexOptions.CultureInvariant);

    /// <summary>The first four and last two characters of a 10-character number, four stars between.</summary>
    public static string MaskMobile(string? mobile)
    {
        if (string.IsNullOrEmpty(mobile) || mobile.Length != 10) return "Invalid Mobile Number";
        return mobile[..4] + "****" + mobile[^2..];
    }

    /// <summary>The first half of the name part, a star for each character after it, then "@" and the domain.</summary>
    public static string MaskEmail(string? email)
    {
        if (string.IsNullOrEmpty(email) || !email.Contains('@')) return "";
        var pieces = email.Split('@');
        var local = pieces[0];
        int keep = local.Length / 2;
        return local[..keep] + new string('*', local.Length - keep) + "@" + pieces[1];
    }

    public static bool IsEmail(string text) => !text.Any(char.IsWhiteSpace) && EmailPattern.IsMatch(text);

    /// <summary>Exactly twelve digits (ASCII digits only).</summary>
    public static bool IsAadhaar(string text) => text.Length == 12 && text.All(char.IsAsciiDigit) && AadhaarPattern.IsMatch(text);

    /// <summary>Five capital letters, four digits, one capital letter.</summary>
    public static bool IsPan(string text) => PanPattern.IsMatch(text);

    public static string? CheckProfile(string name, string email)
    {
        if (string.IsNullOrWhiteSpace(name)) return "Please Enter Name";
        if (string.IsNullOrWhiteSpace(email)) return "Please Enter Email Id";
        if (!IsEmail(email)) return "Please Enter Valid Email Address";
        return null;
    }

    public static string? CheckPassword(string oldPassword, string newPassword)
    {
        if (oldPassword.Length == 0) return "Please fill old password details";
        if (newPassword.Length == 0) return "Please fill new password details";
        return null;
    }

    /// <param name="placeholderShown">the passbook slot still shows its placeholder (no picture picked or downloaded)</param>
    public static string? CheckBank(string bankName, string accountNumber, string holderName, string ifsc, bool placeholderShown)
    {
        if (bankName.Length == 0) return "Please fill bank details";
        if (accountNumber.Length == 0) return "Please fill account number";
        if (holderName.Length == 0) return "Please fill account holder name";
        if (ifsc.Length == 0) return "Please fill IFSC Code";
        if (placeholderShown) return "Please upload passbook image";
        if (accountNumber.Length < 9) return "Please Enter valid Account Number";
        return null;
    }

    public static string? CheckCrypto(string address, string walletType, string qrBase64)
    {
        if (address.Length == 0) return "Please fill crypto address";
        if (walletType.Length == 0) return "Please fill crypto wallet";
        if (qrBase64.Length == 0) return "Please upload upi image";
        return null;
    }

    public static string? CheckKyc(string aadhaar, string aadhaarPicture, string pan, string panPicture)
    {
        if (aadhaar.Length == 0) return "Please fill your aadhar number";
        if (aadhaarPicture.Length == 0) return "Please upload your aadhar photo";
        if (pan.Length == 0) return "Please fill your pan number";
        if (panPicture.Length == 0) return "Please upload your pan image";
        if (!IsAadhaar(aadhaar)) return "Please Enter a Valid Aadhaar Number";
        if (!IsPan(pan)) return "Please Enter a Valid PAN Number";
        return null;
    }
}
