using Client.Core.Shared.Models;

namespace Client.Core.Scripts.Managers;

/// <summary>The OTP and password-reset forms of the sign-in scene and their last answers.</summary>
public sealed class OtpManager : Behaviour
{
    public static OtpManager? Instance;

    public OtpOutputs OtpOutput = new();
    public OtpDetails OtpDetail = new();
    public ForgotOutputs ForgotOutput = new();
    public ForgotDetails ForgotDetial = new();

    protected override void OnWake() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Clears the reset form, then the OTP form.</summary>
    public void ClearOTPDetails()
    {
        ForgotDetial.Clear();
        OtpDetail.Clear();
    }
}

public sealed class OtpDetails
{
    public ITextInput? MobileInputfield;
    public ITextInput? OTPCodeInputfield;

    public void Clear()
    {
        if (MobileInputfield != null) MobileInputfield.text = "";
        if (OTPCodeInputfield != null) OTPCodeInputfield.text = "";
    }
}

public sealed class ForgotDetails
{
    public ITextInput? MobileInputfield;

    public void Clear()
    {
        if (MobileInputfield != null) MobileInputfield.text = "";
    }
}

/// <summary>The input colours of the sign-in screen (the only values of the game data it reads).</summary>
public sealed class GameBackendData
{
    public Platform.Color inputcolor = Platform.Color.White;
    public Platform.Color placeholdercolor = new(1, 1, 1, 0.45f);
    public int addchip;
    public string moveto = "";
}
