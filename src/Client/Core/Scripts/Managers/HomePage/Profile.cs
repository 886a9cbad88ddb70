/*
 * Runs the home page from the stored session. OnStarted draws the header and tiles from what is
 * already stored, then starts UpdateData, which posts the profile, stores the answer, applies the
 * game list, redraws the header and finally loads banners, picture and avatars. A failed request
 * ends its own step without an error on screen, and IsAlive is checked after awaits before
 * controls are touched, since the page may be gone by then. The tiles shown follow from the
 * selected tab and the switched-on list, so a change to either goes through ShowGames. The wallet
 * refresh runs apart from this chain as a routine.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Storage;
using Platform.Timing;
using Platform.Tweening;
using Platform.Ui;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The home page's controller: the header (picture, name, id, wallet), the profile refresh with its
/// forced update and 411 sign-out, the game switches and the tiles under their six tabs, the wallet
/// refresh and the pop-up panels. The scene builder fills the fields; the buttons call the operations.
/// </summary>
public sealed partial class Profile : Behaviour
{
    public Image? profilepic, profilesettingpic, profilesettingpic2;
    public Label? wallet, name, id;
    public Label? profilewallet, profilename, profileid;
    /// <summary>
    /// ShowGames hides these tiles before showing a tab's own, so a tile listed under a tab must be
    /// here too or it stays visible after the tab changes.
    /// </summary>
    public List<SceneObject> allgames = new();
    public List<SceneObject> rummygames = new(), smallgames = new(), roulettegames = new(), coingames = new(), Slotgames = new();
    /// <summary>
    /// The tiles that the server's switches control, matched by object name with the field names of
    /// GameSetting.
    /// </summary>
    public List<SceneObject> allhistory = new();
    public List<string> activegamenames = new();
    public List<SceneObject> activehistory = new();
    public List<playbuttongames> games = new(), activegames = new();
    public GridLayoutGroup? gridlayoutgroup;
    public SceneObject? gamecontent;
    public SceneObject? RefreshWallet;
    public GameSelection? selection;
    public SceneObject? ProfilePopup, GuestPopup;
    public newLogInOutputs LogInOutput = new();
    public UserSettingOutPuts settingputput = new();
    public Button? UpdateApp;
    public SceneObject? UpdateAppPopup;

    /// <summary>The header was redrawn (the scene's own views listen).</summary>
    public event Action? HeaderChanged;

    /// <summary>The refresh started when the page was shown; never faults.</summary>
    public Task Refresh { get; private set; } = Task.CompletedTask;

    /// <summary>The tab shown last.</summary>
    public int SelectedTab { get; private set; }

    /// <summary>
    /// Set at the first 411 and not reset, because the sign-out it announces leaves this page.
    /// </summary>
    private bool _signOutPending;
    /// <summary>
    /// False until a game list has been applied; until then ShowGames treats no tile as switched
    /// off.
    /// </summary>
    private bool _gameListKnown;

    protected override void OnWake()
    {
        // Keeps the picture set by the scene when no profile picture has been loaded yet.
        if (profilepic != null) profilepic.Sprite = SpriteManager.Existing?.profile_image ?? profilepic.Sprite;
        selection = Object.GetComponent<GameSelection>() ?? selection;
    }

    protected override void OnStarted()
    {
        // The stored data is drawn before the request starts, so the page is filled while the
        // server answers. The task is kept in Refresh instead of being awaited.
        UpdateApp?.OnClick.AddListener(OnUpdateAPP);
        SetUserProfileDetails();
        ShowGames(SelectedTab);
        Refresh = UpdateData(Configuration.GetId(), Configuration.GetToken());
    }

    // ------------------------------------------------------------------ header

    public void SetUserProfileDetails()
    {
        // Everything here is read from the store, not from the last answer, so callers write the
        // new values first, as StoreSession and UpdateWallet do.
        var w = Configuration.GetWallet();
        if (wallet != null) wallet.Text = w;
        if (profilewallet != null) profilewallet.Text = w;
        var idText = "ID :" + Configuration.GetId();
        if (id != null) id.Text = idText;
        if (profileid != null) profileid.Text = idText;
        var n = Configuration.GetName();
        if (name != null) name.Text = n;
        if (profilename != null) profilename.Text = n;
        var picture = SpriteManager.Existing?.profile_image;
        // Without a downloaded picture the images keep the one they have.
        if (picture != null)
        {
            foreach (var img in new[] { profilepic, profilesettingpic, profilesettingpic2 })
                if (img != null) img.Sprite = picture;
        }
        // Sets the name, e-mail and mobile inputs back to the stored values on each header redraw.
        FillProfileForm();
        // Raised last, so listeners find the header and the form already up to date.
        HeaderChanged?.Invoke();
    }

    // ------------------------------------------------------------------ profile refresh

    public async Task UpdateData(string userId, string token)
    {
        Log.Info("RES_Check + API-Call + profile");
        newLogInOutputs answer;
        try
        {
            answer = await APIManager.Instance.Post<newLogInOutputs>(Configuration.APIUrl + Configuration.profile, SpriteManager.ProfileFields(userId, token));
        }
        catch (APIException)
        {
            // A failed request leaves the stored session and the header as they were.
            return;
        }
        if (!IsAlive) return;
        // Kept whatever the code, because PostUserSetting and the bank, crypto and KYC forms read
        // it later.
        LogInOutput = answer;
        // A 200 without a user row is not treated as a success: StoreSession reads the first row,
        // so such an answer falls through to the toast below.
        if (answer.code == 200 && answer.user_data.Count > 0)
        {
            // The order matters: the later requests send the stored id and token, and the header
            // redraw reads the stored wallet and name.
            StoreSession(answer);
            await Ticker();
            if (!IsAlive) return;
            SetUserProfileDetails();
            await PostUserSetting(Configuration.APIUrl + Configuration.Usersetting);
            return;
        }
        if (answer.code == 411 && !_signOutPending)
        {
            // a second 411 while the first is waiting signs out only once
            _signOutPending = true;
            // The delay leaves the toast below on screen for 1.5 seconds before the scene changes.
            CallLater(1.5f, LogOutIfAlradyLoginOther);
        }
        ScreenCalls.Toast(answer.message ?? "");
    }

    private void StoreSession(newLogInOutputs answer)
    {
        // The caller has checked that there is at least one row.
        var row = answer.user_data[0];
        // An answer without settings gets a default object, so the lines below need no null
        // checks.
        var s = answer.setting ?? new settings();
        ScreenCalls.CheckLog("RES_Check + Login Profile Data : " + row.GetType().Name);
        // A missing value is stored as empty text, so it replaces what an earlier session left
        // under that key.
        void Put(string key, string? value) => Prefs.SetString(key, value ?? "");
        Put("id", row.id);
        Put("mobile", row.mobile);
        Put("token", row.token);
        Put("wallet", row.wallet);
        Put("profile_pic", row.profile_pic);
        Put("name", row.name);
        Put("email", row.email);
        Put("bonus", row.bonus_wallet);
        Put("winning", row.winning_wallet);
        Put("unutilized", row.unutilized_wallet);
        Put("share_text", s.share_text);
        Put("referral_code", row.referral_code);
        Put("referral_link", s.referral_link);
        Put("getdollar", s.dollar);
        Put("App_Version", s.app_version);
        // OnUpdateAPP opens this value, so the update button leads to the referral link.
        Put("App_url", s.referral_link);
        Log.Info("TEST APP UROL" + s.referral_link);
        Log.Info("share_text: " + Prefs.GetString("share_text"));
        Log.Info("referral_code: " + Prefs.GetString("referral_code"));
        Log.Info("referral_link: " + Prefs.GetString("referral_link"));
        // Without a bank row the stored passbook name stays as it was; the KYC pictures below
        // follow the same rule.
        if (answer.user_bank_details.Count > 0)
        {
            Log.Info("RES_Check + Passbook " + answer.user_bank_details[0].passbook_img);
            Put("passbook_pic", answer.user_bank_details[0].passbook_img);
        }
        if (answer.user_kyc.Count > 0)
        {
            Put("adhar_pic", answer.user_kyc[0].aadhar_img);
            Put("pan_pic", answer.user_kyc[0].pan_img);
        }
        // Shows or hides the pop-up on each answer. If the compiled version were 12, "13" would
        // show it, while "12", "1.3" or empty text would hide it, since text that is not a whole
        // number counts as no update.
        UpdateAppPopup?.SetActive(NeedsUpdate(Prefs.GetString("App_Version")));
        Prefs.Save();
    }

    /// <summary>Whether the server's app version (a whole number as text) is above the compiled one.</summary>
    public static bool NeedsUpdate(string? serverVersion) =>
        int.TryParse((serverVersion ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > Configuration.myversion;

    /// <summary>The lobby ticker, then the game list whatever the ticker's outcome.</summary>
    private async Task Ticker()
    {
        // Stays null when the request fails, which skips the log line at the end.
        notificationUserList? ticker = null;
        try
        {
            ticker = await APIManager.Instance.Post<notificationUserList>(Configuration.GameNotificcations,
                [new("user_id", ""), new("token", "")]);
            // Done before the IsAlive check because the ticker is held by ProfileManager, not by
            // this page.
            if (ProfileManager.instance is { } pm) pm.notifications = ticker;
        }
        catch (APIException)
        {
            // the game list does not depend on the ticker
        }
        if (!IsAlive) return;
        // Awaited, so the tiles are settled before UpdateData redraws the header.
        await UpdateGameList();
        if (ticker != null) Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RES+Message: {0}\nRES+Code: {1}", ticker.message, ticker.code));
    }

    /// <summary>The home page's settings refresh: banners, welcome banner, profile picture and avatars.</summary>
    public async Task PostUserSetting(string url)
    {
        UserSettingOutPuts answer;
        try
        {
            answer = await APIManager.Instance.Post<UserSettingOutPuts>(url,
                [new("user_id", Configuration.GetId()), new("token", Configuration.GetToken())]);
        }
        catch (APIException)
        {
            return;
        }
        if (!IsAlive) return;
        settingputput = answer;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RES+Message: {0}\nRES+Code: {1}", answer.message, answer.code));
        Log.Info("RES_Check + getting images");
        var sm = SpriteManager.Instance;
        var images = ImageUtil.Instance;
        // The banners and the welcome picture must be in SpriteManager before the banner component
        // is enabled again below.
        await sm.DownloadBanners(answer.app_banner);
        // The picture's name comes from the profile answer, so UpdateData has to set LogInOutput
        // before this runs.
        sm.welcome_app_banner = await images.GetSpriteFromURLAsync(Configuration.NotificationBannerImage + (LogInOutput.notification_image ?? ""));
        if (!IsAlive) return;
        if (banner != null)
        {
            // enabled afresh: the strip is made again and, once a run, the welcome pop-up opens
            banner.Enabled = false;
            banner.Enabled = true;
        }
        var address = Configuration.ProfileImage + Configuration.GetProfilePic();
        Log.Info("RES_check + Profile image download 3 " + address);
        Log.Info("RES_check + Avatar " + address);
        // May be null when the picture did not come; the header redraw below then leaves the shown
        // pictures alone.
        sm.profile_image = await images.GetSpriteFromURLAsync(address);
        var avatars = new List<Platform.Drawing.Sprite?>();
        var names = new List<string>();
        // The pictures are fetched one after another, so both lists grow in the server's order.
        foreach (var a in answer.avatar)
        {
            var at = Configuration.ProfileImage + a;
            Log.Info("RES_check + avatar image download 3 ");
            Log.Info("RES_check + Avatar " + at);
            avatars.Add(await images.GetSpriteFromURLAsync(at));
            names.Add(a ?? "");
            Log.Info("RES_check + Avatar image download 3");
        }
        // replaced whole: a refresh running beside this one never mixes its avatars in, and each avatar
        // keeps the name the server lists it under (a picture that did not come keeps its place)
        sm.avatar = avatars;
        // No await stands between the two assignments, so index i in one list always belongs to
        // index i in the other.
        sm.avatar_name = names;
        // The avatars are already stored in SpriteManager at this point; only the page's own
        // controls depend on this check.
        if (!IsAlive) return;
        // The header is redrawn from the store, then the three forms are filled from the row lists
        // in LogInOutput.
        SetUserProfileDetails();
        SetBankDetails();
        SetCryptoDetails();
        SetKYCDetails();
    }

    /// <summary>Clears the session and goes back to the boot scene.</summary>
    public void LogOutIfAlradyLoginOther()
    {
        // Clears all stored preferences, not just the session keys, and saves before the scene
        // changes so that the next scene starts without them.
        Prefs.DeleteAll();
        Prefs.Save();
        ScreenCalls.LoadScene("Loading");
    }

    public void OnUpdateAPP() => ScreenCalls.OpenLink(Prefs.GetString("App_url"));

    // ------------------------------------------------------------------ game list and tabs

    /// <summary>The names of the switched-on games, in the switches' declared order.</summary>
    public static List<string> SwitchedOn(GameSetting? setting)
    {
        // Only text fields holding exactly "1" count as on; "0", null and fields of other types
        // are left out. The field's own name is what gets compared with the tile names, so
        // renaming a field of GameSetting changes which tile it switches.
        var names = new List<string>();
        if (setting == null) return names;
        foreach (var f in typeof(GameSetting).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.FieldType == typeof(string) && (string?)f.GetValue(setting) == "1") names.Add(f.Name);
        return names;
    }

    public async Task UpdateGameList()
    {
        Log.Info("RES_Check +FetchGameSettingsAsync");
        GameRootObject answer;
        try
        {
            answer = await APIManager.Instance.Post<GameRootObject>(Configuration.APIUrl + Configuration.gameonoff,
                [new("id", Configuration.GetId()), new("token", Configuration.GetToken())]);
        }
        catch (APIException)
        {
            // A failed request keeps the last list applied; if there was none, no tile is hidden
            // by a switch.
            return;
        }
        if (!IsAlive) return;
        Log.Info("RES_Check GameData String == " + Platform.Json.JsonRecords.Write(answer));
        List<string> on;
        if (answer.code == 200 && answer.game_setting != null) on = SwitchedOn(answer.game_setting);
        else
        {
            if (answer.code == 200) Log.Error("GameSetting is null.");
            // Unlike a failed request, an answer with another code or without settings gives an
            // empty list, which switches off every tile in allhistory.
            on = new List<string>();
        }
        ApplyGameList(on);
    }

    public void ApplyGameList(List<string> on)
    {
        activegamenames = on;
        // The names must match the tiles' object names exactly, including case.
        activehistory = allhistory.Where(o => on.Contains(o.Name)).ToList();
        // Tiles that are not in allgames keep the state set here, while ShowGames decides again
        // for the others.
        foreach (var o in allhistory) o.SetActive(false);
        foreach (var o in activehistory) o.SetActive(true);
        // Must be set before ShowGames, which ignores the switches while it is false.
        _gameListKnown = true;
        ShowGames(SelectedTab);
    }

    public bool ShowGames(int selected)
    {
        // A number outside 0 to 5 leaves the current tab and its tiles untouched.
        if (selected is < 0 or > 5)
        {
            Log.Warning("Invalid selection.");
            return false;
        }
        SelectedTab = selected;
        var list = selected switch
        {
            0 => allgames,
            1 => rummygames,
            2 => smallgames,
            3 => roulettegames,
            4 => coingames,
            _ => Slotgames,
        };
        // Every tile is hidden first, so only those of the chosen list can end up visible.
        foreach (var t in allgames) t.SetActive(false);
        foreach (var t in list)
        {
            // a tile whose game is switched off stays hidden on every tab
            bool switchedOff = _gameListKnown && allhistory.Contains(t) && !activehistory.Contains(t);
            t.SetActive(!switchedOff);
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CHECK LIST COUNT {0}", list.Count));
        // Counts tiles that are really on screen: while a parent is inactive the count is 0, and
        // GetNumber then gives 4 columns.
        int n = allgames.Count(t => t.ActiveInHierarchy);
        if (gridlayoutgroup != null) gridlayoutgroup.Columns = GetNumber(n);
        if (gamecontent != null)
        {
            gamecontent.SetActive(false);
            gamecontent.SetActive(true);
        }
        return true;
    }

    /// <summary>Columns of the grid for n visible tiles.</summary>
    public static int GetNumber(int n)
    {
        // Never fewer than 4 columns; above 8 tiles, half of them rounded up, so that two rows
        // hold them all. For example 7 and 8 give 4, 9 gives (9 + 1) / 2 = 5, 10 gives 5 and 11
        // gives 6.
        if (n % 2 != 0)
        {
            Console.WriteLine("Number is odd");
            return n < 9 ? 4 : (n + 1) / 2;
        }
        Console.WriteLine("Number is even");
        return n > 8 ? n / 2 : 4;
    }

    // ------------------------------------------------------------------ wallet

    public void UpdateWalletButton()
    {
        // Starts from zero each time, so a repeated press gives a full turn again. The turn takes
        // 0.6 seconds whether or not the answer has come.
        RefreshWallet?.RotateTo(new System.Numerics.Vector3(0, 0, -360), 0.6f, RotateMode.Beyond360).From(System.Numerics.Vector3.Zero);
        StartRoutine(UpdateWallet());
    }

    /// <summary>Refreshes "wallet", "winning" and "bonus" from the server, then the header of this page.</summary>
    public IEnumerator UpdateWallet()
    {
        var url = Configuration.APIUrl + Configuration.wallet;
        Log.Info("RES_Check + API-Call + wallet " + url);
        var form = new WebForm().AddField("user_id", Configuration.GetId()).AddField("token", Configuration.GetToken());
        var request = WebFormRequest.Post(url, form);
        // The routine is suspended here until the request has finished.
        yield return request;
        if (!request.Succeeded) yield break;
        Log.Info("Res_Value + GetWallet: " + request.text);
        Wallet? answer = null;
        // An unreadable answer is logged and leaves the variable null, which ends the routine with
        // the stored wallet unchanged.
        try { answer = request.Read<Wallet>(); }
        catch (Exception e) { Log.Error("error" + e.Message); }
        if (answer == null) yield break;
        if (answer.code == 200)
        {
            // The three amounts are stored and saved before the redraw, which reads the wallet
            // back from the store.
            Client.Core.Scripts.Utilities.Money.StoreWallet(Prefs.Store, answer.wallet);
            Prefs.SetString("winning", answer.winning_wallet ?? "");
            Prefs.SetString("bonus", answer.bonus_wallet ?? "");
            Prefs.Save();
            SetUserProfileDetails();
        }
        else
        {
            Log.Info("errornew" + request.error);
            Log.Info("error" + request.error);
        }
    }

    // ------------------------------------------------------------------ panels and leaving

    private static readonly string[] GuestBlocked = ["Withdrawal Logs", "ADD Chip", "Profile"];

    public void PopUpPanelOpen(SceneObject obj)
    {
        // A guest is a player whose stored name contains "Guest" in exactly this case. For the
        // blocked panels, matched by object name, the guest pop-up opens instead if the scene has
        // one.
        var panel = obj;
        if (Configuration.GetName().Contains("Guest", StringComparison.Ordinal) && GuestBlocked.Contains(obj.Name) && GuestPopup != null)
            panel = GuestPopup;
        else if (obj.Name == "Profile")
        {
            Log.Info("OpenPopupName:" + obj.Name);
            // The panel's picture starts as the one shown in the header.
            if (profilesettingpic2 != null && profilepic != null) profilesettingpic2.Sprite = profilepic.Sprite;
        }
        PopUpUtil.ButtonClick(panel);
    }

    public void PopUpPanelClose(SceneObject obj) => PopUpUtil.ButtonCancel(obj);

    /// <summary>
    /// Goes to the sign-in scene without clearing the stored session, unlike logout.
    /// </summary>
    public void GuestRegister() => ScreenCalls.LoadDynamicScene("LoginRegister");

    /// <summary>
    /// Clears the same data as the 411 sign-out but goes straight to the sign-in scene instead of
    /// "Loading".
    /// </summary>
    public void logout()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        ScreenCalls.LoadDynamicScene("LoginRegister");
    }

    public void LogoutFromGame() => logout();
}
