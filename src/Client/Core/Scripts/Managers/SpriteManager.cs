using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Platform.Storage;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The session's pictures (profile, banners, avatars, payout and KYC images) and the pictures waiting
/// to be uploaded (Base64 text). Kept across scenes for the whole run; refreshed after each sign-in and
/// whenever a scene holding it starts with a stored session. An answer of 411 (the account was opened
/// elsewhere) signs the player out once per run.
/// </summary>
public sealed class SpriteManager : Behaviour
{
    private static SpriteManager? _instance;

    public Sprite? welcome_app_banner;
    public Sprite? profile_image;
    public Sprite? passbook_image, crypto_image, aadhar_image, pan_image;
    public Sprite? AgentQR_image;
    public string base64forAgentSS = "";
    public List<Sprite?> app_banner = new();
    public List<Sprite?> avatar = new();
    public List<string> app_banner_name = new();
    public List<string> avatar_name = new();
    public string base64forimgpassbook = "", base64forimgcrypto = "", base64forimgmanualss = "", base64forimgrofile = "",
        base64forimgpan = "", base64forimgaadhar = "", base64forimgeforusdt = "", base64forimgeforticket = "";
    public newLogInOutputs LogInOutput = new();

    /// <summary>The 411 sign-out has been done in this run.</summary>
    public static bool callones;

    /// <summary>Completes when the settings refresh started by the last <see cref="UpdateData"/> has ended.</summary>
    public Task SettingsRefresh { get; private set; } = Task.CompletedTask;

    public static SpriteManager Instance
    {
        get
        {
            if (IsLiveOne(_instance)) return _instance!;
            var holder = new SceneObject(World.Current, "SpriteManager");
            return holder.AddComponent<SpriteManager>();
        }
    }

    /// <summary>The live cache, or null when none is there (nothing is made).</summary>
    public static SpriteManager? Existing => IsLiveOne(_instance) ? _instance : null;

    private static bool IsLiveOne(SpriteManager? s) => SceneSingleton.IsLiveIn(s, World.Current);

    protected override void OnWake() => SceneSingleton.Claim(ref _instance, this, World.Current);

    protected override void OnStarted()
    {
        if (_instance != this) return;
        var id = Configuration.GetId();
        Log.Info("CHECK SAVE OR NOT::" + id);
        if (id.Length > 0) _ = SetProfile();
        else ScreenCalls.CheckLog("New User!");
    }

    public Task SetProfile() => UpdateData(Configuration.GetId(), Configuration.GetToken());

    /// <summary>The post-sign-in refresh: profile picture and welcome banner, then the banners (not awaited).</summary>
    public async Task UpdateData(string id, string token)
    {
        Log.Info("RES_Check + API-Call + UPDATE Data");
        newLogInOutputs answer;
        try
        {
            answer = await APIManager.Instance.Post<newLogInOutputs>(Configuration.APIUrl + Configuration.profile, ProfileFields(id, token));
        }
        catch (APIException)
        {
            return;
        }
        LogInOutput = answer;
        if (answer.code == 200)
        {
            var address = Configuration.ProfileImage + Configuration.GetProfilePic();
            Log.Info("RES_check + Profile image download 3 " + address);
            Log.Info("RES_check + Avatar " + address);
            profile_image = await ImageUtil.Instance.GetSpriteFromURLAsync(address);
            welcome_app_banner = await ImageUtil.Instance.GetSpriteFromURLAsync(Configuration.NotificationBannerImage + (answer.notification_image ?? ""));
            SettingsRefresh = PostUserSetting(Configuration.APIUrl + Configuration.Usersetting);
        }
        else if (answer.code == 411 && !callones)
        {
            callones = true;
            Log.Info("Already Login Somewhere Devices");
            Prefs.DeleteAll();
            Prefs.Save();
            ScreenCalls.LoadDynamicScene("LoginRegister");
        }
    }

    /// <summary>The fields of the profile request, in order.</summary>
    public static List<KeyValuePair<string, string>> ProfileFields(string id, string token) =>
    [
        new("fcm", Configuration.getFCMToken()),
        new("app_version", "1"),
        new("id", id ?? ""),
        new("token", token ?? ""),
    ];

    /// <summary>Refreshes the lobby banners from the settings request.</summary>
    public async Task PostUserSetting(string url)
    {
        UserSettingOutPuts answer;
        try
        {
            answer = await APIManager.Instance.Post<UserSettingOutPuts>(url,
            [
                new("user_id", Configuration.GetId()),
                new("token", Configuration.GetToken()),
            ]);
        }
        catch (APIException)
        {
            return;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RES+Message: {0}\nRES+Code: {1}", answer.message, answer.code));
        await DownloadBanners(answer.app_banner);
    }

    /// <summary>
    /// The lobby banners of a settings answer, in order. The lists are replaced whole when every picture
    /// has come, so two refreshes running at once never mix their banners.
    /// </summary>
    public async Task DownloadBanners(IEnumerable<AppBanner> rows)
    {
        var pictures = new List<Sprite?>();
        var names = new List<string>();
        foreach (var row in rows)
        {
            Log.Info("RES_Check + getting images");
            pictures.Add(await ImageUtil.Instance.GetSpriteFromURLAsync(Configuration.BannerImage + (row.banner ?? "")));
            names.Add(row.banner ?? "");
        }
        app_banner = pictures;
        app_banner_name = names;
    }
}
