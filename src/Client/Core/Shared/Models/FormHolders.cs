namespace Client.Core.Shared.Models;

/// <summary>A text input as the form holders see it.</summary>
public interface ITextInput
{
    string text { get; set; }
}

/// <summary>A check box as the form holders see it.</summary>
public interface IToggleInput
{
    bool isOn { get; set; }
}

/// <summary>The sign-in form: its two inputs and its panel.</summary>
public sealed class newLogInDetails
{
    public ITextInput? PasswordInputfield;
    public ITextInput? MobileInputfield;
    public object? LogInPnl;

    public void Clear()
    {
        if (PasswordInputfield != null) PasswordInputfield.text = "";
        if (MobileInputfield != null) MobileInputfield.text = "";
    }
}

/// <summary>The sign-up form: its inputs, the terms box and its panels.</summary>
public sealed class newSignUpDetails
{
    /// <summary>A referral code holding this survives <see cref="Clear"/>.</summary>
    public const string KeptReferralMark = "777-";

    public ITextInput? PasswordInputfield;
    public ITextInput? MobileInputfield;
    public ITextInput? NameInputfield;
    public ITextInput? ReferralCodeInputfield;
    public IToggleInput? _Toggle;
    public object? OtpPanel;
    public object? SignUpPnl;

    /// <summary>Empties password, mobile and name; the referral code only when it lacks "777-".</summary>
    public void Clear()
    {
        if (PasswordInputfield != null) PasswordInputfield.text = "";
        if (MobileInputfield != null) MobileInputfield.text = "";
        if (NameInputfield != null) NameInputfield.text = "";
        if (ReferralCodeInputfield != null && !(ReferralCodeInputfield.text ?? "").Contains(KeptReferralMark, StringComparison.Ordinal))
            ReferralCodeInputfield.text = "";
    }
}
