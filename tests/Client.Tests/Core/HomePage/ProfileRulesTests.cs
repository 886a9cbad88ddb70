/*
 * Pins the masks and form checks of ProfileRules as plain function calls, with no host or server.
 * A form check returns the toast of the first rule that fails, or null when the form may be sent,
 * so the rows test the order of the rules as much as the rules themselves.
 */
using Client.Core.Scripts.Managers;

namespace Client.Tests.Core.HomePage;

public sealed class ProfileRulesTests
{
    /// <summary>
    /// Ten characters are required: nine, eleven, none and null all give the message in place of a
    /// mask, and null does not throw.
    /// </summary>
    [Theory]
    [InlineData("9876543210", "9876****10")] // first four, four stars, last two
    [InlineData("987654321", "Invalid Mobile Number")]
    [InlineData("98765432101", "Invalid Mobile Number")]
    [InlineData("", "Invalid Mobile Number")]
    [InlineData(null, "Invalid Mobile Number")]
    public void MaskMobile(string? mobile, string shown) => Assert.Equal(shown, ProfileRules.MaskMobile(mobile));

    /// <summary>
    /// Half of the part before the "@", rounded down, stays readable and the rest becomes stars: 8
    /// characters keep 4, 5 keep 2 and 1 keeps none. Text without an "@" gives an empty result, not
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("asha1@example.in", "as***@example.in")] // five characters keep two
    [InlineData("a@x.in", "*@x.in")]                    // one character becomes a star
    [InlineData("asha.rao@example.in", "asha****@example.in")]
    [InlineData("no-at-sign", "")]
    [InlineData("", "")]
    [InlineData("a@b@c.in", "*@b")]                     // pieces after a second "@" are dropped
    public void MaskEmail(string email, string shown) => Assert.Equal(shown, ProfileRules.MaskEmail(email));

    /// <summary>
    /// The name is checked before the address, and blanks alone count as empty in both, unlike in
    /// the bank form below.
    /// </summary>
    [Theory]
    [InlineData("", "a@b.in", "Please Enter Name")]
    [InlineData("   ", "a@b.in", "Please Enter Name")]
    [InlineData("Asha", " ", "Please Enter Email Id")]
    [InlineData("Asha", "asha rao@b.in", "Please Enter Valid Email Address")] // a blank inside
    [InlineData("Asha", "asha@example", "Please Enter Valid Email Address")]  // no dot after the "@"
    [InlineData("Asha", "as*a@example.in", null)]                              // a mask passes the check
    public void The_profile_forms_first_failing_check(string name, string email, string? toast) =>
        Assert.Equal(toast, ProfileRules.CheckProfile(name, email));

    [Theory]
    [InlineData("", "", "Please fill old password details")]
    [InlineData("old", "", "Please fill new password details")]
    [InlineData("o", "n", null)] // no other rule
    public void The_password_forms_first_failing_check(string old, string next, string? toast) =>
        Assert.Equal(toast, ProfileRules.CheckPassword(old, next));

    /// <summary>
    /// The fields are checked for content from left to right, then the picture, then the account's
    /// length, where 8 digits fail and 9 pass. The flag is true while no passbook picture has been
    /// chosen, which is why the account 123 gets the picture's message first.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", true, "Please fill bank details")]
    [InlineData("SBI", "", "", "", true, "Please fill account number")]
    [InlineData("SBI", "123456789", "", "", true, "Please fill account holder name")]
    [InlineData("SBI", "123456789", "Asha", "", true, "Please fill IFSC Code")]
    [InlineData("SBI", "123", "Asha", "SBIN0001", true, "Please upload passbook image")] // the picture before the length
    [InlineData("SBI", "12345678", "Asha", "SBIN0001", false, "Please Enter valid Account Number")]
    [InlineData("SBI", "123456789", "Asha", "SBIN0001", false, null)]
    [InlineData(" ", " ", " ", " ", false, "Please Enter valid Account Number")] // blanks count as content
    public void The_bank_forms_first_failing_check(string bank, string account, string holder, string ifsc, bool placeholder, string? toast) =>
        Assert.Equal(toast, ProfileRules.CheckBank(bank, account, holder, ifsc, placeholder));

    /// <summary>
    /// Checked in the order address, wallet type, picture. The picture needs only to be there: five
    /// characters of text are enough.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "Please fill crypto address")]
    [InlineData("TAddr", "", "", "Please fill crypto wallet")]
    [InlineData("TAddr", "USDT", "", "Please upload upi image")]
    [InlineData("TAddr", "USDT", "iVBOR", null)]
    public void The_crypto_forms_first_failing_check(string address, string type, string qr, string? toast) =>
        Assert.Equal(toast, ProfileRules.CheckCrypto(address, type, qr));

    /// <summary>
    /// All four fields must be filled before either number's format is looked at. With everything
    /// filled, 11 or 13 digits fail on the Aadhaar number, and a PAN in small letters fails after
    /// it.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", "Please fill your aadhar number")]
    [InlineData("123456789012", "", "", "", "Please upload your aadhar photo")]
    [InlineData("123456789012", "p", "", "", "Please fill your pan number")]
    [InlineData("123456789012", "p", "ABCDE1234F", "", "Please upload your pan image")]
    [InlineData("12345678901", "p", "ABCDE1234F", "p", "Please Enter a Valid Aadhaar Number")]
    [InlineData("1234567890123", "p", "ABCDE1234F", "p", "Please Enter a Valid Aadhaar Number")]
    [InlineData("123456789012", "p", "abcde1234f", "p", "Please Enter a Valid PAN Number")]
    [InlineData("123456789012", "p", "ABCDE1234F", "p", null)]
    public void The_kyc_forms_first_failing_check(string aadhaar, string aadhaarPicture, string pan, string panPicture, string? toast) =>
        Assert.Equal(toast, ProfileRules.CheckKyc(aadhaar, aadhaarPicture, pan, panPicture));

    /// <summary>
    /// The length is exact and blanks are not removed, so a number typed in groups of four is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("123456789012", true)]
    [InlineData("12345678901", false)]
    [InlineData("1234 5678 9012", false)]
    [InlineData("١٢٣٤٥٦٧٨٩٠١٢", false)] // digits of another script are not an Aadhaar number
    public void Aadhaar_is_twelve_digits(string text, bool ok) => Assert.Equal(ok, ProfileRules.IsAadhaar(text));

    /// <summary>
    /// Capitals are required and the whole text has to match. ABCD12345F has the right length but a
    /// digit in the fifth place, and one character too few or too many fails as well.
    /// </summary>
    [Theory]
    [InlineData("ABCDE1234F", true)]
    [InlineData("abcde1234f", false)]
    [InlineData("ABCD12345F", false)]
    [InlineData("ABCDE1234", false)]
    [InlineData("ABCDE1234FG", false)]
    public void Pan_is_five_letters_four_digits_a_letter(string text, bool ok) => Assert.Equal(ok, ProfileRules.IsPan(text));
}
