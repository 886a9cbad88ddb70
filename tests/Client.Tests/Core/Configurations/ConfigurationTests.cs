/*
 * Pins down what the static Configuration class returns: session values read from Prefs, and
 * addresses built from AppSettings. The constructor makes a private World current and fills its
 * store and settings, and xUnit builds a new instance for each case, so every row starts with an
 * empty store. Two tables feed the theories, pairing a key or an expected text with a delegate
 * that is called only inside the test. The last theory swaps the settings to show that addresses
 * are not frozen at first use.
 */
using Client.Core.Configurations;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;

namespace Client.Tests.Core.Configurations;

public sealed class ConfigurationTests : IDisposable
{
    // the store and the settings of a world of this test's own
    private readonly World _world = new();

    public ConfigurationTests()
    {
        // The world must be current before the next two assignments, which are meant to land in it
        // and not in whichever world was current before.
        _world.MakeCurrent();
        Prefs.Store = new MemoryPreferenceStore();
        // The web base ends in a slash and the socket base does not; the expected addresses in
        // Paths are written for exactly this pair.
        AppSettings.Current = new AppSettings
        {
            WebBase = "https://games.example.test/",
            SocketBase = "https://live.example.test:3000",
            AppToken = new string('a', 64) + new string('7', 64),
        };
    }

    /// <summary>
    /// Ends the world made for this case, taking its store and settings out of use.
    /// </summary>
    public void Dispose() => _world.Shutdown();

    /// <summary>
    /// Pairs each preference key with the getter that must read it. Key and method name often
    /// differ, as with htid and gethntid, so the pair has to be looked up and not guessed. The key
    /// mobile stands twice because two getters read it. Keys are what the store is addressed by, so
    /// changing one loses the value already saved under it.
    /// </summary>
    public static TheoryData<string, Func<string>> SessionKeys => new()
    {
        { "id", Configuration.GetId },
        { "token", Configuration.GetToken },
        { "name", Configuration.GetName },
        { "mobile", Configuration.GetMobile },
        { "mobile", Configuration.getmobile },
        { "email", Configuration.getemail },
        { "wallet", Configuration.GetWallet },
        { "bonus", Configuration.GetBonus },
        { "winning", Configuration.GetWinning },
        { "unutilized", Configuration.GetUnutilized },
        { "profile_pic", Configuration.GetProfilePic },
        { "adhar_pic", Configuration.GetAdharPic },
        { "pan_pic", Configuration.GetPanPic },
        { "passbook_pic", Configuration.GetPassbookPic },
        { "FCMToken", Configuration.getFCMToken },
        { "getdollar", Configuration.getdollar },
        { "getbankfilledornot", Configuration.getbankfilledornot },
        { "getcryptofilledornot", Configuration.getcryptofilledornot },
        { "sound", Configuration.GetSound },
        { "music", Configuration.GetMusic },
        { "Getpointplayer", Configuration.Getpointplayer },
        { "Getpointboot", Configuration.Getpointboot },
        { "Getpoolplayer", Configuration.Getpoolplayer },
        { "Getpoolboot", Configuration.Getpoolboot },
        { "Getpooltableid", Configuration.Getpooltableid },
        { "Getdealplayer", Configuration.Getdealplayer },
        { "Getdealid", Configuration.Getdealid },
        { "Getdealboot", Configuration.Getdealboot },
        { "Gettpboot", Configuration.Gettpboot },
        { "table_id", Configuration.GetTableID },
        { "create", Configuration.getcreate },
        { "join", Configuration.getjoin },
        { "room_code", Configuration.GetRoomCode },
        { "m_id", Configuration.GetTournament_ID },
        { "abid", Configuration.getabid },
        { "bacid", Configuration.getbacid },
        { "htid", Configuration.gethntid },
        { "rbid", Configuration.getrbid },
        { "jptid", Configuration.getjptid },
        { "cpid", Configuration.getcpid },
        { "jmid", Configuration.getjmid },
        { "sevenupdownid", Configuration.getsevenupdownid },
        { "addcash", Configuration.GetAddCash },
        { "withdraw", Configuration.GetWithdraw },
    };

    [Theory]
    [MemberData(nameof(SessionKeys))]
    public void Each_getter_reads_its_own_key_fresh_on_every_call(string key, Func<string> getter)
    {
        // A missing key reads as an empty string, not null, so callers may use the result without
        // a null check.
        Assert.Equal("", getter());

        // The rupee sign and the decimal point check that text comes back unchanged, with no
        // number parsing on the way.
        Prefs.SetString(key, "first ₹150.50");
        Assert.Equal("first ₹150.50", getter());

        Prefs.SetString(key, "second");
        // A getter that kept its first answer would still return the earlier text here.
        Assert.Equal("second", getter());

        Prefs.DeleteKey(key);
        // After deletion the getter is back to the empty string and does not remember the last
        // value.
        Assert.Equal("", getter());
    }

    /// <summary>
    /// Expected text on the left, the member that yields it on the right. The members are wrapped
    /// in lambdas because xUnit collects this table before the constructor runs; read directly,
    /// they would be built from other settings. Some entries are full addresses and others only a
    /// relative path such as User/login, to which the caller adds a base. Doubled slashes, mixed
    /// letter case and the trailing space of the last entry belong to the expected values.
    /// </summary>
    public static TheoryData<string, Func<string>> Paths => new()
    {
        { "https://games.example.test/", () => Configuration.BaseUrl },
        { "https://games.example.test/api/", () => Configuration.APIUrl },
        { "https://games.example.test/api/User/", () => Configuration.UserUrl },
        { "https://live.example.test:3000", () => Configuration.BaseSocketUrl },
        { "https://games.example.test/rummy", () => Configuration.RummySocket },
        { "https://games.example.test/data/post/", () => Configuration.ProfileImage },
        { "https://games.example.test/Legal", () => Configuration.Legal },
        { "User/login", () => Configuration.LogIn },
        { "user/guest_register", () => Configuration.guest_register },
        { "user/check_adhar", () => Configuration.Checkaadhar },
        { "https://games.example.test/api/User/randomBoatUsers", () => Configuration.GameNotificcations },
        { "https://games.example.test/api/User/wallet", () => Configuration.APIUrl + Configuration.wallet },
        { "https://games.example.test/api/plan/Place_Order_upi", () => Configuration.GameLogo },
        { "https://games.example.test/api/Plan/Place_Order_Upi_Gateway", () => Configuration.UpiGateway },
        { "https://games.example.test/api/user/agent_chats", () => Configuration.AgentChat },
        { "Redeem/list", () => Configuration.Redeem },
        { "https://games.example.test/api/User/wallet_history_color_prediction_5_min", () => Configuration.Color_PredicationGameHistoryfor5min },
        { "https://games.example.test/api//User/aviatorHistory", () => Configuration.AviatorHistory },
        { "https://games.example.test/api/callback/morvik_rummy_card", () => Configuration.GetTableAPIURL },
        { "https://live.example.test:3000/api/rummy-tournament/winners/", () => Configuration.GameTournamentPrizes },
        { "https://live.example.test:3000/api/rummy_tournament/start_time_in_second", () => Configuration.RummyTournamenetSocket },
        { "https://games.example.test//api/SevenUp/get_result", () => Configuration.SevenUpDownResult },
        { "https://games.example.test//api/Baccarat/place_bet", () => Configuration.Bacarrat_PutBet },
        { "https://games.example.test//api/baccarat/get_result", () => Configuration.BaccaratResult },
        { "https://games.example.test//api/JhandiMunda/place_bet", () => Configuration.JhundiMunda_Prediction_PutBet },
        { "https://games.example.test//api/Roulette/repeat_bet", () => Configuration.RoulettePlacePreviousBet },
        { "roulette/cancel_bet", () => Configuration.RouletteCancel_bet },
        { "https://live.example.test:3000/api/ColorPrediction3Min/place_bet", () => Configuration.Color_Prediction_3Min_PutBet },
        { "https://live.example.test:3000/api/ColorPrediction5Min/get_result", () => Configuration.VCP5MinResult },
        { "https://games.example.test/api/ColorPrediction1Min/GameHistory", () => Configuration.Color_Prediction_1Min_GameHistory },
        { "https://games.example.test/api/ColorPrediction3Min/get_bet_details", () => Configuration.VCP3mindetails },
        { "https://live.example.test:3000/api/aviator/cancelBet", () => Configuration.AviatorCancelBet },
        { "Ludo/get_private_table_ludo_kuvanti", () => Configuration.create_Table },
        { "waiting for the next round ", () => Configuration.waitingforthenextround },
    };

    /// <summary>
    /// Assert.Equal on strings is case-sensitive and counts each slash and space, so tidying a path
    /// in Configuration shows up here as a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Paths_are_kept_byte_for_byte(string expected, Func<string> actual) =>
        Assert.Equal(expected, actual());

    /// <summary>
    /// Both spellings of the web base, with and without the final slash, must give the same status
    /// address: one slash is added when missing and none is doubled.
    /// </summary>
    [Theory]
    [InlineData("http://10.1.2.3:8080", "http://10.1.2.3:8080/api/status")]
    [InlineData("http://10.1.2.3:8080/", "http://10.1.2.3:8080/api/status")]
    public void Hosts_and_token_follow_the_current_settings(string webBase, string status)
    {
        // Replaces the settings the constructor made, so a value cached from those would fail the
        // checks below.
        AppSettings.Current = new AppSettings { WebBase = webBase, SocketBase = "ws://s:1/", AppToken = "abc" };

        Assert.Equal(status, Configuration.RummyStatus);
        // The socket base is given with a final slash here, and the joined address still has only
        // one before api.
        Assert.Equal("ws://s:1/api/aviator/redeem", Configuration.AviatorRedeem);
        Assert.Equal("abc", Configuration.TokenLoginHeader);
    }
}
