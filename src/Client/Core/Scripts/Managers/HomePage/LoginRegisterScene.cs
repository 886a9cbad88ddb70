/*
 * Lays out the sign-in page and connects its widgets to AuthManager and OtpManager, which do the
 * actual work. Five panels fill the same card, and Switch swaps them by name for the plain
 * navigation links. Build never shows the two OTP entry panels itself; it gives them to
 * AuthManager, which holds references to all five. The managers' fields are filled at the end,
 * through FieldText, LabelText and ToggleBox wrappers, and only then is AuthManager's holder
 * activated.
 */
using Tarvolo;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// Builds the sign-in scene "LoginRegister": the brand on the left, and on the right one card holding
/// the sign-in, sign-up, OTP, reset-mobile and reset-OTP panels (one shown at a time), with the legal
/// links below. Buttons are named after what they do ("Login Button", "Guest Button", …).
/// </summary>
public static class LoginRegisterScene
{
    public const string Key = "LoginRegister";

    /// <summary>
    /// The card is 500 wide, so an input at x 40 leaves an equal margin of 40 on the right.
    /// </summary>
    private const float W = 420; // width of the inputs inside the card

    public static void Build(Scene scene)
    {
        var root = UiBuilder.CanvasRoot("LoginRegister Canvas");
        root.AddComponent<Vorn.GuiController>();
        LobbyLook.Background(root, "login_background.png", LobbyLook.Deep, LobbyLook.Night);

        LobbyLook.Brand(root, 70, 90, 96);
        LobbyLook.Text(root, "Welcome", "Welcome to the table", 70, 250, 520, 50, 34, Color.White, bold: true);
        LobbyLook.Text(root, "Pitch", "Sign in with your mobile number, create an account with an OTP, or play as a guest with free chips.",
            70, 300, 500, 90, 20, LobbyLook.Muted);
        Suits(root);

        var card = UiBuilder.Panel(root, "Card", LobbyLook.Card, 22);
        card.OutlineWidth = 1.5f;
        card.OutlineColor = LobbyLook.Line;
        // The card ends at y 620, and the legal links start at 630.
        card.Object.UiRect.At(700, 60, 500, 560);

        var holder = new SceneObject(root.World, "AuthManager", root);
        var otpHolder = new SceneObject(root.World, "OtpManager", root);
        // The controller wakes once its fields are set: it is added last, inactive until then.
        holder.SetActive(false);
        // Both managers exist before the panels because the listeners below bind to their methods.
        // Binding does not need their fields, which are filled later.
        var otp = otpHolder.AddComponent<OtpManager>();
        var auth = holder.AddComponent<AuthManager>();

        // The names given to Panel are also the targets that Switch looks up as strings. Renaming
        // one means changing each Switch call that mentions it, since the compiler will not notice
        // a mismatch.
        var login = Panel(card.Object, "LogInPnl", "Sign in");
        var mobile = LobbyLook.Input(login, "Login Mobile", "Mobile number", 40, 80, W, ContentType.Phone, 10);
        // Shortened by 96 to make room for the "Show" toggle: the input ends at 364 and the toggle
        // starts at 40 + 420 - 84 = 376, leaving a gap of 12.
        var password = LobbyLook.Input(login, "Login Password", "Password", 40, 146, W - 96);
        password.IsPassword = true;
        var show = UiBuilder.Toggle(login, "Show Password", "Show");
        show.Object.UiRect.At(40 + W - 84, 156, 90, 34);
        show.OnValueChanged.AddListener(auth.ShowPassward);
        var loginTerms = UiBuilder.Toggle(login, "Login Terms", "I agree to the terms & conditions", true);
        loginTerms.Object.UiRect.At(40, 214, W, 34);
        LobbyLook.Button(login, "Login Button", "SIGN IN", LobbyLook.Green, 40, 262, W, 58, 24).OnClick.AddListener(auth.OnClickLogIn);
        LobbyLook.Link(login, "Forgot Button", "Forgot password?", 40, 326, 200, 34).OnClick.AddListener(() => Switch(login, card.Object, "ResetMobilePnl"));
        LobbyLook.Link(login, "Clear Button", "Clear", 360, 326, 100, 34, 18, LobbyLook.Muted).OnClick.AddListener(auth.OnClickClearDatainLogin);
        LobbyLook.Button(login, "Guest Button", "PLAY AS GUEST", LobbyLook.Blue, 40, 372, W, 52, 20).OnClick.AddListener(auth.OnClickGuest);
        LobbyLook.Text(login, "New Here", "New here?", 40, 438, 140, 34, 18, LobbyLook.Muted);
        LobbyLook.Link(login, "Open Sign Up Button", "Create an account", 150, 438, 220, 34).OnClick.AddListener(() => Switch(login, card.Object, "SignUpPnl"));

        var signup = Panel(card.Object, "SignUpPnl", "Create account");
        var sName = LobbyLook.Input(signup, "Sign Up Name", "Your name", 40, 76, W, ContentType.Name, 30);
        var sMobile = LobbyLook.Input(signup, "Sign Up Mobile", "Mobile number (10 digits)", 40, 136, W, ContentType.Phone, 10);
        var sPassword = LobbyLook.Input(signup, "Sign Up Password", "Password", 40, 196, W);
        sPassword.IsPassword = true;
        var sReferral = LobbyLook.Input(signup, "Sign Up Referral", "Referral code (optional)", 40, 256, W);
        var signTerms = UiBuilder.Toggle(signup, "Sign Up Terms", "I agree to the terms & conditions", true);
        signTerms.Object.UiRect.At(40, 318, W, 34);
        // Only calls the manager; the move to the OTP panel is not wired here. AuthManager gets
        // that panel as SignUpDetail.OtpPanel.
        LobbyLook.Button(signup, "Send OTP Button", "SEND OTP", LobbyLook.Green, 40, 364, W, 56, 22).OnClick.AddListener(auth.OnClickSignUp);
        LobbyLook.Link(signup, "Back To Login Button", "I already have an account", 40, 432, W, 34).OnClick.AddListener(() => Switch(signup, card.Object, "LogInPnl"));

        var otpPanel = Panel(card.Object, "OtpPanel", "Enter the OTP");
        LobbyLook.Text(otpPanel, "OTP Hint", "We sent a one-time password to your mobile number.", 40, 76, W, 56, 18, LobbyLook.Muted);
        var otpCode = LobbyLook.Input(otpPanel, "OTP Code", "OTP", 40, 146, W, ContentType.Pin, 6);
        LobbyLook.Button(otpPanel, "Verify OTP Button", "VERIFY & PLAY", LobbyLook.Green, 40, 214, W, 56, 22).OnClick.AddListener(auth.OnClickOtp);
        // Clears the OTP details before leaving, then returns to sign-up rather than sign-in, as
        // this panel belongs to the sign-up path.
        LobbyLook.Link(otpPanel, "OTP Back Button", "Back", 40, 284, W, 34).OnClick.AddListener(() => { otp.ClearOTPDetails(); Switch(otpPanel, card.Object, "SignUpPnl"); });

        var resetMobile = Panel(card.Object, "ResetMobilePnl", "Reset password");
        LobbyLook.Text(resetMobile, "Reset Hint", "Enter your registered mobile number to get an OTP.", 40, 76, W, 56, 18, LobbyLook.Muted);
        var rMobile = LobbyLook.Input(resetMobile, "Reset Mobile", "Mobile number", 40, 146, W, ContentType.Phone, 10);
        // One wrapper serves the button, the Enter key and OtpManager's ForgotDetial, so all three
        // refer to the same input.
        var rMobileText = new FieldText(rMobile);
        LobbyLook.Button(resetMobile, "Reset Send Button", "SEND OTP", LobbyLook.Green, 40, 214, W, 56, 22).OnClick.AddListener(() => auth.forgotpassword(rMobileText));
        LobbyLook.Link(resetMobile, "Reset Back Button", "Back to sign in", 40, 284, W, 34).OnClick.AddListener(() => Switch(resetMobile, card.Object, "LogInPnl"));

        var resetOtp = Panel(card.Object, "ResetOtpPnl", "New password");
        // Starts empty; AuthManager reaches it through number_otp.
        var rNumber = LobbyLook.Text(resetOtp, "Reset Number", "", 40, 76, W, 34, 20, LobbyLook.Gold, bold: true);
        var rCode = LobbyLook.Input(resetOtp, "Reset OTP", "OTP", 40, 120, W, ContentType.Pin, 6);
        var rPassword = LobbyLook.Input(resetOtp, "Reset Password", "New password", 40, 184, W);
        rPassword.IsPassword = true;
        LobbyLook.Button(resetOtp, "Reset Button", "RESET PASSWORD", LobbyLook.Green, 40, 252, W, 56, 22).OnClick.AddListener(auth.clickreset);
        LobbyLook.Link(resetOtp, "Reset OTP Back Button", "Back to sign in", 40, 322, W, 34).OnClick.AddListener(() => Switch(resetOtp, card.Object, "LogInPnl"));

        // Enter in a form's last field does what its main button does
        password.OnSubmit.AddListener(_ => auth.OnClickLogIn());
        // The referral code is optional but is the last field of the form, so Enter is attached to
        // it. A field added below it should take over this listener.
        sReferral.OnSubmit.AddListener(_ => auth.OnClickSignUp());
        otpCode.OnSubmit.AddListener(_ => auth.OnClickOtp());
        rMobile.OnSubmit.AddListener(_ => auth.forgotpassword(rMobileText));
        rPassword.OnSubmit.AddListener(_ => auth.clickreset());

        // The panels overlap completely, so all but the sign-in panel are hidden. A new panel has
        // to be added here or it will cover the sign-in form.
        foreach (var p in new[] { signup, otpPanel, resetMobile, resetOtp }) p.SetActive(false);

        var legal = UiBuilder.Node(root, "Legal");
        legal.UiRect.At(700, 630, 500, 40);
        LobbyLook.Link(legal, "Terms Button", "Terms & Conditions", 0, 0, 200, 36, 16, LobbyLook.Muted).OnClick.AddListener(auth.OpenTermsAndCondition);
        LobbyLook.Link(legal, "Privacy Button", "Privacy Policy", 200, 0, 160, 36, 16, LobbyLook.Muted).OnClick.AddListener(auth.OpenPrivacyAndPolicy);
        LobbyLook.Link(legal, "Contact Button", "Contact Us", 360, 0, 140, 36, 16, LobbyLook.Muted).OnClick.AddListener(auth.OnClickContactUs);

        // From here on the managers receive their widgets. The holder is still inactive, so the
        // order among these assignments is free, except where a line reads a field set earlier, as
        // TMPPlaceholder_Text and OtpDetail.MobileInputfield do.
        auth.LogInDetail.MobileInputfield = new FieldText(mobile);
        auth.LogInDetail.PasswordInputfield = new FieldText(password);
        auth.LogInDetail.LogInPnl = login;
        auth.SignUpDetail.NameInputfield = new FieldText(sName);
        auth.SignUpDetail.MobileInputfield = new FieldText(sMobile);
        auth.SignUpDetail.PasswordInputfield = new FieldText(sPassword);
        auth.SignUpDetail.ReferralCodeInputfield = new FieldText(sReferral);
        // The same toggle is handed over twice: wrapped here, and directly as registertoggle
        // below.
        auth.SignUpDetail._Toggle = new ToggleBox(signTerms);
        auth.SignUpDetail.OtpPanel = otpPanel;
        auth.SignUpDetail.SignUpPnl = signup;
        auth.logintoggle = loginTerms;
        auth.registertoggle = signTerms;
        // Lists the ten inputs of all five panels, and the next line assigns the same collection
        // to the placeholder field. An input added to a form should be added here as well.
        auth.TMPInput_Text = [mobile, password, sName, sMobile, sPassword, sReferral, otpCode, rMobile, rCode, rPassword];
        auth.TMPPlaceholder_Text = auth.TMPInput_Text;
        // forgotpanel and password_panel both mean the panel that asks for the mobile number.
        // otp_panel below is the password reset's second step, not the sign-up panel named
        // "OtpPanel".
        auth.forgotpanel = resetMobile;
        auth.password_panel = resetMobile;
        auth.otp_panel = resetOtp;
        auth.loginpanel = login;
        auth.signuppenal = signup;
        auth.number_otp = new LabelText(rNumber);
        auth.otp_text = new FieldText(rCode);
        auth.password_text = new FieldText(rPassword);
        auth.OtpTMPInput_Text = new FieldText(otpCode);
        // Reuses the wrapper made for sign-up, so it must come after SignUpDetail.MobileInputfield
        // is set. The OTP input, by contrast, gets a separate wrapper for each manager.
        otp.OtpDetail.MobileInputfield = auth.SignUpDetail.MobileInputfield;
        otp.OtpDetail.OTPCodeInputfield = new FieldText(otpCode);
        otp.ForgotDetial.MobileInputfield = rMobileText;
        // The last step: activating the holder lets AuthManager wake with its fields in place.
        holder.SetActive(true);
    }

    /// <summary>
    /// Stretches over the whole card, so coordinates inside a panel count from the card's corner.
    /// The heading takes y 22 to 66, which is why the forms start at 76 or 80. The panel is
    /// returned visible.
    /// </summary>
    private static SceneObject Panel(SceneObject card, string name, string title)
    {
        var p = UiBuilder.Node(card, name);
        p.UiRect.Stretch();
        LobbyLook.Text(p, "Heading", title, 40, 22, W, 44, 30, Color.White, bold: true);
        return p;
    }

    /// <summary>
    /// Hides the current panel first, then searches the card for the target. An unknown name raises
    /// no error but leaves the card blank. The target is normally inactive at this point, so the
    /// search must also find hidden children.
    /// </summary>
    private static void Switch(SceneObject from, SceneObject card, string to)
    {
        from.SetActive(false);
        card.FindChild(to)?.SetActive(true);
    }

    private static void Suits(SceneObject root)
    {
        string[] suits = ["♠", "♥", "♦", "♣"];
        for (int i = 0; i < suits.Length; i++)
        {
            // Indices 1 and 2 are the heart and the diamond, the red suits; the other two are near
            // white.
            var colour = i is 1 or 2 ? new Color(0.95f, 0.3f, 0.4f, 0.85f) : new Color(1, 1, 1, 0.8f);
            var chip = UiBuilder.Panel(root, "Suit " + i, new Color(1, 1, 1, 0.07f), 18);
            chip.OutlineWidth = 1.5f;
            chip.OutlineColor = LobbyLook.Line;
            // The four tiles start at x 70, 190, 310 and 430, so the last ends at 530, well left
            // of the card at 700.
            chip.Object.UiRect.At(70 + i * 120, 430, 100, 130);
            var s = UiBuilder.Label(chip.Object, "Mark", suits[i], 60, colour, HAlign.Center, bold: true);
            s.Object.UiRect.Stretch();
        }
    }
}
