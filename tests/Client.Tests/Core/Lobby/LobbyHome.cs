/*
 * Opens the home page of a signed-in player for lobby tests and lets them see what it sends. Open
 * is the way in: it sets the server's answers, stores a session, swaps in the test picker and link
 * opener, boots the page and waits for its refresh to end. A test then drives the page through
 * Road and Picker, and reads Opened, Sent or FieldOrder for the result. Disposing it shuts the
 * host and restores the static hooks, which are shared by the whole process, so two of these
 * should not be alive at once.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Managers;
using Client.Core.Shared.Models;
using Client.Tests.Core.HomePage;
using Platform.Device;
using Platform.Drawing;
using Tests.Shared;

namespace Client.Tests.Core.Lobby;

/// <summary>
/// The home page of a signed-in player against scripted answers, with the picker, the link opener and
/// two picked files (a PNG and a text file) of its own; disposing it puts them back.
/// </summary>
public sealed class LobbyHome : IDisposable
{
    private readonly ScriptedStandIn _server;
    /// <summary>
    /// Read by the initializer before the constructor puts the test picker in place, as is the
    /// launcher below.
    /// </summary>
    private readonly IImagePicker _savedPicker = ImagePicker.Current;
    private readonly Func<string, bool> _savedLauncher = UrlOpener.Launcher;

    public RoadHost Road { get; }
    public QueuedImagePicker Picker { get; } = new();
    public List<string> Opened { get; } = new();
    /// <summary>
    /// The new GUID keeps runs that share the temp folder apart. The text file's name contains
    /// ".png" but ends in ".txt", so a check for the extension anywhere in the name would be
    /// fooled.
    /// </summary>
    public string Png { get; } = Path.Combine(Path.GetTempPath(), "lobby-pick-" + Guid.NewGuid().ToString("N") + ".png");
    public string Text { get; } = Path.Combine(Path.GetTempPath(), "lobby-pick-" + Guid.NewGuid().ToString("N") + ".png.txt");
    public Profile Profile => Road.Component<Profile>();

    private LobbyHome(ScriptedStandIn server, RoadHost road)
    {
        _server = server;
        Road = road;
        ImagePicker.Current = Picker;
        // Records the address and answers true, so the page takes the link as opened and no
        // browser starts.
        UrlOpener.Launcher = url => { Opened.Add(url); return true; };
        var picture = new ImageData(4, 3);
        // Gives neighbouring bytes different values. The cast wraps past 255: index 24 would give
        // 264, stored as 8.
        for (int i = 0; i < picture.Pixels.Length; i++) picture.Pixels[i] = (byte)(i * 11);
        File.WriteAllBytes(Png, Platform.Drawing.Art.Png.Encode(picture));
        File.WriteAllText(Text, "not a picture");
    }

    /// <summary>
    /// The member names become the JSON field names, so renaming one changes the answer. The id,
    /// token and wallet match the session stored by Open; change them together. A null bank or kyc
    /// is sent as an empty list.
    /// </summary>
    public static object ProfileAnswer(string name = "Asha Rao", string email = "asha.rao@example.in", object[]? bank = null, object[]? kyc = null) => new
    {
        code = 200,
        message = "Success",
        user_data = new[] { new { id = "5", token = "tok-5", wallet = "150.00", name, email, mobile = "9876543210", winning_wallet = "20", bonus_wallet = "5", referral_code = "AB12", profile_pic = "avatar_1.png" } },
        user_bank_details = bank ?? [],
        user_kyc = kyc ?? [],
        setting = new { app_version = "16", referral_link = "https://example.invalid/r", share_text = "join" },
        notification_image = "welcome.png",
    };

    /// <summary>
    /// Without arguments two default avatars are sent, so an answer with no avatars can't be made
    /// through this method.
    /// </summary>
    public static object Setting(params string[] avatars) => new
    {
        code = 200,
        message = "Success",
        notification_image = "welcome.png",
        app_banner = new[] { new { banner = "banner_1.png" }, new { banner = "banner_2.png" } },
        avatar = avatars.Length > 0 ? avatars : new[] { "avatar_2.png", "avatar_3.png" },
    };

    /// <summary>The home page with a stored session, once its refresh (pictures included) has ended.</summary>
    public static async Task<LobbyHome> Open(ScriptedStandIn server, object? profile = null, object? setting = null, object? bonus = null, string storedName = "Asha Rao", object? switches = null)
    {
        // The answers must be in place before the page boots, because it asks for them while
        // loading.
        await server.SetAnswerAsync("/api/User/profile", profile ?? ProfileAnswer());
        await server.SetAnswerAsync("/api/user/setting", setting ?? Setting());
        // Takes the names from the public fields of GameSetting and sets each to "1", so a field
        // added there is answered without a change here.
        await server.SetAnswerAsync("/api/user/game_on_off", switches ?? new { code = 200, message = "Success", game_setting = typeof(GameSetting).GetFields().ToDictionary(f => f.Name, _ => "1") });
        await server.SetAnswerAsync("/api/User/welcome_bonus", bonus ?? new { code = 200, message = "ok", today_collected = "1", collected_days = 1, welcome_bonus = Days(7) });
        var road = new RoadHost(server);
        // The stored name can differ from the one in the profile answer, which lets a test tell
        // the stored value from the fetched one.
        foreach (var (k, v) in new[] { ("id", "5"), ("token", "tok-5"), ("wallet", "150.00"), ("name", storedName) }) road.Store.SetString(k, v);
        var home = new LobbyHome(server, road);
        road.Boot(HomePageScene.Key);
        var p = home.Profile;
        // Both tasks must have ended, or a test could look at a page that is only partly filled.
        road.Until(() => p.Refresh.IsCompleted && p.Filling.IsCompleted, "the home page's refresh");
        road.Host.RunFor(0.5f);
        return home;
    }

    /// <summary>
    /// Ids count from 1 and coins go up in tens: Days(3) gives 10, 20 and 30, all sent as strings.
    /// </summary>
    public static object[] Days(int n) => Enumerable.Range(1, n).Select(i => (object)new { id = i.ToString(), coin = (i * 10).ToString(), game_played = "0" }).ToArray();

    /// <summary>Shuts the welcome pop-up when it is up.</summary>
    public void CloseWelcome()
    {
        // Does nothing when the pop-up is not showing, so a test may call it either way. The half
        // second after the click gives the pop-up time to close.
        if (Road.Find(Client.Core.Scripts.Managers.Lobby.BannerStrip.WelcomeName).ActiveSelf)
        {
            Road.Click("Welcome Close Button");
            Road.Host.RunFor(0.5f);
        }
    }

    public async Task<List<JsonNode>> Sent(string path) => (await _server.RequestsAsync(path)).Select(r => r!["fields"]!).ToList();

    /// <summary>
    /// Looks at the last request to the path and throws if there was none. The order comes from a
    /// list of its own, kept beside the field values.
    /// </summary>
    public async Task<List<string>> FieldOrder(string path) =>
        (await _server.RequestsAsync(path))[^1]!["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();

    /// <summary>
    /// The page is shut down while the test hooks are still in place, and only then do the saved
    /// ones return. Deleting a file that is already gone does not throw, so a test may remove
    /// either one itself.
    /// </summary>
    public void Dispose()
    {
        Road.Dispose();
        ImagePicker.Current = _savedPicker;
        UrlOpener.Launcher = _savedLauncher;
        File.Delete(Png);
        File.Delete(Text);
    }
}
