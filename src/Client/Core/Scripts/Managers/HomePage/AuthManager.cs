/*
 * Drives the sign-in scene, from the buttons' form checks through one backend request to the saved
 * session or the next panel. Each request handler copies or reads its input, shows a toast and
 * stops at the first problem, and otherwise starts an async method whose task goes into Pending.
 * Those methods post through APIManager, treat code 200 as success, and catch APIException so that
 * a failed call leaves the current panel up. Sign-up and password reset each take two requests,
 * and the second relies on what the first left in the fields: Otp_id for sign-up, otp_id and
 * number_otp for the reset.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Shared.Models;
using Platform.Device;
using Platform.Storage;
using Platform.Tweening;


namespace Tarvolo;

/// <summary>
/// The sign-in scene's controller: sign-in with mobile number and password, guest play, sign-up
/// confirmed by an OTP and the password reset. Every road ends by storing the session and opening the
/// home page. The scene builder fills the fields; the buttons call the operations.
/// </summary>
public sealed class AuthManager : Behaviour
{
    public const string HomeScene = "HomePage";

    /// <summary>
    /// Marks the last form used: 0 for sign-in, 1 for sign-up, 2 for the OTP confirmation.
    /// </summary>
    public int number;
    public newLogInDetails LogInDetail = new();
    public newSignUpDetails SignUpDetail = new();
    public newLogInOutputs LogInOutput = new();
    public newSignUpOutputs SignUpOutput = new();
    public bool isGuest, isAnimating, isOpen;
    public SceneObject? forgotpanel;
    /// <summary>
    /// Copied from the form when a button is pressed. Register sends these copies, so typing in the
    /// sign-up form after the OTP was requested does not change what is registered.
    /// </summary>
    public string Mobile = "", Password = "", Referral = "";
    public new string Name = "";
    /// <summary>
    /// Id of the sign-up OTP as text, written by SendOtp and sent back by Register. It is separate
    /// from otp_id, which differs by its first letter alone and belongs to the password reset.
    /// </summary>
    public string Otp_id = "";
    public Toggle? logintoggle, registertoggle;
    public List<InputField> TMPPlaceholder_Text = new();
    public List<InputField> TMPInput_Text = new();
    public GameBackendData data = new();
    /// <summary>
    /// Id of the password-reset OTP, parsed by Forgot and sent back by UpdatePassword.
    /// </summary>
    public int otp_id;
    /// <summary>
    /// Holds the mobile number between the two reset requests: Forgot fills it on success and
    /// UpdatePassword reads the number back from it.
    /// </summary>
    public ITextInput? number_otp;
    public ITextInput? otp_text;
    public ITextInput? password_text;
    public SceneObject? otp_panel, password_panel, loginpanel, signuppenal;
    public ITextInput? OtpTMPInput_Text;
    /// <summary>
    /// True while a sign-in request is out; OnClickLogIn ignores further presses until SignIn
    /// clears it.
    /// </summary>
    public bool isprossesing;

    /// <summary>The request of the last road taken (tests and the scene wait on it); never faults.</summary>
    public Task Pending { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Joins by plain concatenation and adds no slash, so the separator has to come from APIUrl or
    /// from the path.
    /// </summary>
    private static string Api(string path) => Configuration.APIUrl + path;

    /// <summary>
    /// Takes any object and acts on a SceneObject alone, so a panel that is null or of another type
    /// is passed over without an error.
    /// </summary>
    private static void Show(object? panel, bool on)
    {
        if (panel is SceneObject o) o.SetActive(on);
    }

    // ------------------------------------------------------------------ screen life

    protected override void OnWake()
    {
        // A name containing "Guest" (case-sensitive) opens the sign-up panel in place of sign-in
        // and wipes the saved settings. The wipe takes a stored referral code with it, and the
        // return skips the clipboard, so OnStarted then finds no code to fill in.
        if (Configuration.GetName().Contains("Guest", StringComparison.Ordinal))
        {
            Show(LogInDetail.LogInPnl, false);
            Show(SignUpDetail.SignUpPnl, true);
            Prefs.DeleteAll();
            Prefs.Save();
            return;
        }
        // The clipboard is read while no referral code is stored, so a code found once is kept
        // until the settings are deleted.
        if (!Prefs.HasKey("Reffral-ID"))
        {
            var clip = Clipboard.GetText();
            if (clip.Contains(newSignUpDetails.KeptReferralMark, StringComparison.Ordinal))
            {
                // The first dash splits the text: "x-12-3" gives "12-3", a text ending in its
                // first dash gives an empty code, and a text without a dash is stored whole.
                int dash = clip.IndexOf('-');
                Prefs.SetString("Reffral-ID", dash >= 0 ? clip[(dash + 1)..] : clip);
                Prefs.Save();
            }
        }
    }

    protected override void OnStarted()
    {
        // Fills the referral field from the code that OnWake may have stored, or with an empty
        // text when there is none.
        if (SignUpDetail.ReferralCodeInputfield != null) SignUpDetail.ReferralCodeInputfield.text = Prefs.GetString("Reffral-ID", "");
    }

    protected override void OnEnabled()
    {
        foreach (var f in TMPInput_Text) f.TextColor = data.inputcolor;
        foreach (var f in TMPPlaceholder_Text) f.PlaceholderColor = data.placeholdercolor;
    }

    // ------------------------------------------------------------------ sign-in

    /// <summary>Shown when a sign-in or guest request fails (no answer, or one that cannot be read).</summary>
    public const string SignInFailedToast = "Could not sign in. Please try again in a moment.";

    public void OnClickLogIn()
    {
        ScreenCalls.CheckLog("RES_Check Login Called");
        Password = LogInDetail.PasswordInputfield?.text ?? "";
        Mobile = LogInDetail.MobileInputfield?.text ?? "";
        number = 0;
        // The checks run in order and the first that fails gives the message. Sign-in accepts five
        // characters or more, so "1234" is refused and "12345" passes, while sign-up asks for ten.
        // A toggle that was not set (null) counts as agreed, because the pattern matches an
        // existing toggle that is off.
        var problem = Mobile.Length == 0 ? "Please Enter Your Mobile Number"
            : Mobile.Length < 5 ? "Please Enter Valid Mobile Number"
            : Password.Length == 0 ? "Please Enter Your Password"
            : logintoggle is { IsOn: false } ? "Please agree with our terms & conditions to continue"
            : null;
        if (problem != null)
        {
            ScreenCalls.Toast(problem);
            return;
        }
        if (isprossesing) return;
        // Raised before the request starts, so that a second press cannot send another one; the
        // finally block in SignIn lowers it again.
        isprossesing = true;
        Log.Info("Login" + Api(Configuration.LogIn));
        Pending = SignIn(Mobile, Password);
    }

    /// <summary>
    /// Posts the credentials, stores the first user row as the session, refreshes the player's data
    /// and opens the home page. A refusal shows the server's message, and an APIException shows the
    /// fixed toast; both leave the panel as it is.
    /// </summary>
    private async Task SignIn(string mobile, string password)
    {
        try
        {
            var answer = await APIManager.Instance.Post<newLogInOutputs>(Api(Configuration.LogIn),
                [new("mobile", mobile), new("password", password)]);
            LogInOutput = answer;
            if (answer.code == 200 && answer.user_data.Count > 0)
            {
                var row = answer.user_data[0];
                ScreenCalls.CheckLog("RES_Check + Profile Data : " + row.GetType().Name);
                // Missing values are stored as empty texts. The row is saved before UpdateData is
                // called, since that call asks Configuration for the id and token of the session
                // just received.
                Prefs.SetString("id", row.id ?? "");
                Prefs.SetString("token", row.token ?? "");
                Prefs.SetString("wallet", row.wallet ?? "");
                Prefs.SetString("profile_pic", row.profile_pic ?? "");
                Prefs.SetString("name", row.name ?? "");
                Prefs.SetString("MyEmail", row.email ?? "");
                Prefs.Save();
                Show(LogInDetail.LogInPnl, false);
                LogInDetail.Clear();
                isprossesing = false;
                await SpriteManager.Instance.UpdateData(Configuration.GetId(), Configuration.GetToken());
                ScreenCalls.LoadDynamicScene(HomeScene);
                return;
            }
            // A 200 without a user row is no session: it is refused like any other code.
            Log.Info("error" + answer.message);
            ScreenCalls.Toast(answer.message ?? "");
        }
        catch (APIException)
        {
            // no answer, or one that is not a sign-in answer: the screen stays, and says so
            ScreenCalls.Toast(SignInFailedToast);
        }
        finally
        {
            // Runs on success, refusal and failure alike, including the early return above, so the
            // button cannot stay locked.
            isprossesing = false;
        }
    }

    // ------------------------------------------------------------------ guest play

    public void OnClickGuest()
    {
        Log.Info("Login");
        Log.Info("GuestLogin" + Api(Configuration.guest_register));
        Pending = Guest();
    }

    /// <summary>
    /// Asks for a guest account and stores the id and token that come back. Inside the method,
    /// Guest in a type position means the answer's model class, since a method name does not hide a
    /// type there.
    /// </summary>
    private async Task Guest()
    {
        Guest answer;
        try
        {
            // A new GUID is made for each request, so pressing the button again sends a different
            // token.
            answer = await APIManager.Instance.Post<Guest>(Api(Configuration.guest_register),
                [new("unique_token", Guid.NewGuid().ToString())]);
        }
        catch (APIException)
        {
            ScreenCalls.Toast(SignInFailedToast);
            return;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RES_Check  + Message: {0}\nRES_Check  + Code: {1}", answer.message, answer.code));
        if (answer.code != 200)
        {
            // no session came back: say why and stay
            ScreenCalls.Toast(answer.message ?? "");
            return;
        }
        isGuest = true;
        ImageUtil.Instance.isGuest = true;
        Prefs.SetString("id", answer.user_id ?? "");
        Prefs.SetString("token", answer.token ?? "");
        Prefs.Save();
        ScreenCalls.LoadDynamicScene(HomeScene);
    }

    // ------------------------------------------------------------------ sign-up

    public void OnClickSignUp()
    {
        Log.Info("signup click");
        Mobile = SignUpDetail.MobileInputfield?.text ?? "";
        Password = SignUpDetail.PasswordInputfield?.text ?? "";
        Name = SignUpDetail.NameInputfield?.text ?? "";
        Referral = SignUpDetail.ReferralCodeInputfield?.text ?? "";
        number = 1;
        // The first failing check wins, as in sign-in, but the name comes first and the number
        // needs ten characters: nine are refused, ten pass. A missing toggle again counts as
        // agreed.
        var problem = Name.Length == 0 ? "Please Enter Your Name"
            : Mobile.Length == 0 ? "Please Enter Your Mobile Number"
            : Mobile.Length < 10 ? "Please Enter Valid Mobile Number"
            : Password.Length == 0 ? "Please Enter Your Password"
            : registertoggle is { IsOn: false } ? "Please agree with our terms & conditions to continue"
            : null;
        if (problem != null)
        {
            ScreenCalls.Toast(problem);
            return;
        }
        Pending = SendOtp();
    }

    /// <summary>
    /// First half of sign-up: requests an OTP for the copied number and referral code. Code 200
    /// swaps the sign-up panel for the OTP panel; another code shows the server's message and
    /// leaves the panels alone.
    /// </summary>
    private async Task SendOtp()
    {
        OtpOutputs answer;
        try
        {
            answer = await APIManager.Instance.Post<OtpOutputs>(Api(Configuration.Usersendotp),
                [new("mobile", Mobile), new("type", "register"), new("referral_code", Referral)]);
        }
        catch (APIException)
        {
            return;
        }
        Log.Info("Referral" + Referral);
        var otp = OtpManager.Instance;
        // The answer and its id are kept before the code is checked, so a refused request also
        // replaces the values of an earlier one.
        if (otp != null) otp.OtpOutput = answer;
        Otp_id = answer.otp_id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Info("Response SignUp : " + answer.message);
        if (answer.code == 200)
        {
            Show(SignUpDetail.OtpPanel, true);
            Show(SignUpDetail.SignUpPnl, false);
        }
        else
        {
            ScreenCalls.Toast(answer.message ?? "");
        }
    }

    public void OnClickOtp()
    {
        Log.Info("OTP click");
        number = 2;
        // The second field is a fallback for a missing manager or field, not for an empty one: if
        // the manager's field holds "", the code is "" and the toast appears even when the other
        // field has text.
        var code = OtpManager.Instance?.OtpDetail.OTPCodeInputfield?.text ?? OtpTMPInput_Text?.text ?? "";
        if (code.Length == 0)
        {
            ScreenCalls.Toast("Please Enter OTP");
            return;
        }
        Pending = Register(code);
    }

    /// <summary>
    /// Second half of sign-up: sends the values copied by OnClickSignUp with Otp_id and the typed
    /// code. On any code but 200 the OTP panel stays, so the player can enter the code again.
    /// </summary>
    private async Task Register(string code)
    {
        newSignUpOutputs answer;
        try
        {
            answer = await APIManager.Instance.Post<newSignUpOutputs>(Api(Configuration.Signup),
            [
                new("name", Name), new("mobile", Mobile), new("password", Password), new("type", "register"),
                new("otp_id", Otp_id), new("otp", code), new("gender", "m"), new("app", Configuration.app),
                new("referral_code", Referral),
            ]);
        }
        catch (APIException)
        {
            return;
        }
        SignUpOutput = answer;
        if (answer.code != 200)
        {
            ScreenCalls.Toast(answer.message ?? "");
            return;
        }
        ScreenCalls.LoadDynamicScene(HomeScene);
        if (SignUpDetail.NameInputfield != null) SignUpDetail.NameInputfield.text = "";
        if (SignUpDetail.PasswordInputfield != null) SignUpDetail.PasswordInputfield.text = "";
        if (SignUpDetail.MobileInputfield != null) SignUpDetail.MobileInputfield.text = "";
        Prefs.SetString("id", answer.user_id ?? "");
        Prefs.SetString("token", answer.token ?? "");
        Prefs.Save();
        Show(LogInDetail.LogInPnl, false);
        Show(SignUpDetail.SignUpPnl, false);
        Show(SignUpDetail.OtpPanel, false);
        ScreenCalls.CheckLog("RES_Check + Register");
        ScreenCalls.Toast("Registered Successfully");
    }

    // ------------------------------------------------------------------ password reset

    public void forgotpassword(ITextInput? mobileInput)
    {
        // A missing field reads as an empty text and fails the ten-character check. Both reset
        // fields are emptied before the request, and Forgot refills the number once the server
        // accepts it.
        var mobile = mobileInput?.text ?? "";
        if (mobile.Length < 10)
        {
            ScreenCalls.Toast("Please Enter Valid Mobile Number");
            return;
        }
        if (number_otp != null) number_otp.text = "";
        if (password_text != null) password_text.text = "";
        Log.Info("Login");
        Pending = Forgot(mobile);
    }

    private async Task Forgot(string mobile)
    {
        OTP answer;
        try
        {
            answer = await APIManager.Instance.Post<OTP>(Api(Configuration.Forgot), [new("mobile", mobile)]);
        }
        catch (APIException)
        {
            return;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RES_Check  + Message: {0}\nRES_Check  + Code: {1}", answer.message, answer.code));
        if (answer.code != 200)
        {
            ScreenCalls.Toast(answer.message ?? "");
            return;
        }
        // The id arrives as text and has to be a whole number: "1234" is accepted, while null or
        // "12a" ends the method with the panels unchanged.
        if (!int.TryParse(answer.otp_id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
            return;
        otp_id = id;
        // UpdatePassword sends the number from this field, so it must be filled before the OTP
        // panel is used.
        if (number_otp != null) number_otp.text = mobile;
        ScreenCalls.Toast(answer.message ?? "");
        otp_panel?.SetActive(true);
        password_panel?.SetActive(false);
    }

    public void clickreset()
    {
        var code = otp_text?.text ?? "";
        // Four characters are the minimum, so "123" is refused. The code is checked before the
        // password, and with both missing the OTP message is shown.
        if (code.Length <= 3)
        {
            ScreenCalls.Toast("Please Enter OTP");
            return;
        }
        ScreenCalls.CheckLog("RES_Check + API-Call + UpdatePassword");
        var newPassword = password_text?.text ?? "";
        if (newPassword.Length == 0)
        {
            ScreenCalls.Toast("Enter New Passward");
            return;
        }
        Pending = UpdatePassword(code, newPassword);
    }

    /// <summary>
    /// Second half of the reset: sends the code, the id and number left by Forgot, and the new
    /// password. Code 200 returns to the login panel and empties the three fields; the server's
    /// message is shown for other codes too.
    /// </summary>
    private async Task UpdatePassword(string code, string newPassword)
    {
        messageprint answer;
        try
        {
            answer = await APIManager.Instance.Post<messageprint>(Api(Configuration.UpdatePassword),
            [
                new("otp", code),
                new("otp_id", otp_id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                new("mobile", number_otp?.text ?? ""),
                new("new_password", newPassword),
            ]);
        }
        catch (APIException)
        {
            return;
        }
        if (answer.code == 200)
        {
            otp_panel?.SetActive(false);
            loginpanel?.SetActive(true);
            if (number_otp != null) number_otp.text = "";
            if (password_text != null) password_text.text = "";
            if (otp_text != null) otp_text.text = "";
        }
        ScreenCalls.Toast(answer.message ?? "");
    }

    // ------------------------------------------------------------------ other actions

    public void ShowPassward(bool on)
    {
        // Reaches the real input field through its FieldText wrapper; a field that is null or
        // wrapped differently is skipped.
        foreach (var input in new[] { LogInDetail.PasswordInputfield, SignUpDetail.PasswordInputfield })
            if (input is FieldText f) f.Field.IsPassword = !on;
    }

    public void OnClickClearDatainLogin() => LogInDetail.Clear();

    public void OnClearSignUpDetails() => SignUpDetail.Clear();

    public void logout()
    {
        // Deletes every saved setting, not just the session, so the referral code goes too and
        // OnWake may read the clipboard again.
        Prefs.DeleteAll();
        Prefs.Save();
        Show(LogInDetail.LogInPnl, true);
    }

    public void CommingSoon() => ScreenCalls.Toast("Comming Soon");
    public void OnClickTandC() => ScreenCalls.Toast("Cannot open this link in Demo Version");
    public void OnClickContactUs() => ScreenCalls.Toast("Cannot open this link in Demo Version");
    public void OnClickDeleteAcc() => ScreenCalls.Toast("Cannot open this link in Demo Version");
    public void OnClickPrivacyAndPolicy() => ScreenCalls.OpenLink(Configuration.Base + "/privacy-policy.php");
    public void OpenTurmCondition() => ScreenCalls.OpenLink(Configuration.TermsAndCondititon);
    public void OpenTermsAndCondition() => ScreenCalls.OpenLink(Configuration.TermsAndCondititon);
    public void OpenPrivacyAndPolicy() => ScreenCalls.OpenLink(Configuration.PrivacyAndpolicy);

    public void AnimatePanel(SceneObject panel)
    {
        // One flag serves all panels, so a call made while any panel is still growing is ignored.
        // The flag falls when the tween completes.
        if (isAnimating) return;
        isAnimating = true;
        panel.LocalScale = System.Numerics.Vector3.Zero;
        panel.ScaleTo(1f, 0.5f).WithEase(Ease.OutBack).OnComplete(() => isAnimating = false);
    }

    /// <summary>
    /// These three change the flag alone; no panel is shown or hidden here.
    /// </summary>
    public void TogglePanel() => isOpen = !isOpen;
    public void OpenPanel() => isOpen = true;
    public void ClosePanel() => isOpen = false;

    /// <summary>Opens the home page (the scene of that name; no other home scene exists).</summary>
    public void ShowHomePage() => ScreenCalls.LoadScene(HomeScene);
}
