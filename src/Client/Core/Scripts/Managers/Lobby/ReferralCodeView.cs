namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>Shows the stored referral code each time the invitation screen opens.</summary>
public sealed class ReferralCodeView : Behaviour
{
    public Label? label;

    protected override void OnEnabled()
    {
        var code = Platform.Storage.Prefs.GetString("referral_code");
        if (label != null) label.Text = code.Length > 0 ? "Your code: " + code : "";
    }
}
