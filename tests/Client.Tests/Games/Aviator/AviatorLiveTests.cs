/*
 * Plays the crash game against a live server that runs its own rounds, so the test can neither
 * choose nor predict a crash. It registers a guest, stores the credentials, boots the scene and
 * then tries round after round until one bet is cashed out in flight. A try that the server's
 * timing spoils is skipped, and the balance is read from the server each time so that the payment
 * can be compared with what the game shows.
 */
using System.Text.Json.Nodes;
using Client.Games.Aviator;
using Platform.Hosts;
using Platform.Net;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.Aviator;

/// <summary>Rounds of the crash game against the live stand-in server: its own countdown, flights and crashes.</summary>
// alone: the axes' crash flag, YAxisMovement.blasted, is one for the whole run
[Collection("Serial")]
public sealed class AviatorLiveTests : IClassFixture<LiveStandIn>, IDisposable
{
    private readonly LiveStandIn _server;
    private readonly StandInSession _session;
    private HeadlessHost _host => _session.Host;

    public AviatorLiveTests(LiveStandIn server)
    {
        _server = server;
        _session = new StandInSession(server);
        _host.Register(AviatorManager.SceneKey, AviatorScene.Build);
    }

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Asks the server directly instead of reading the label, so the game's display can be checked
    /// against an independent figure. The id and token must already be in Prefs. The text is parsed
    /// with the invariant culture because it uses a decimal point.
    /// </summary>
    private decimal ServerWallet()
    {
        var answer = WebRequests.PostMultipartAsync(_server.BaseUrl + "api/User/wallet",
            new Dictionary<string, string> { ["user_id"] = Prefs.GetString("id"), ["token"] = Prefs.GetString("token") }, WebRequests.AppHeaders()).GetAwaiter().GetResult();
        return decimal.Parse((string)JsonNode.Parse(answer.Text)!["wallet"]!, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A missing button counts as hidden, and so does one whose parent is inactive.
    /// </summary>
    private static bool Shown(Selectable? b) => b is not null && b.Object.ActiveInHierarchy;

    [Fact]
    public void A_bet_cashed_out_during_a_live_flight_is_paid_on_the_wallet_the_game_shows()
    {
        var answer = WebRequests.PostMultipartAsync(_server.BaseUrl + "api/user/guest_register",
            new Dictionary<string, string> { ["unique_token"] = "aviator-live-1" }, WebRequests.AppHeaders()).GetAwaiter().GetResult();
        var o = JsonNode.Parse(answer.Text)!;
        // The credentials are stored before the boot, because the scene's requests and
        // ServerWallet identify the guest by them.
        Prefs.SetString("id", (string)o["user_id"]!);
        Prefs.SetString("token", (string)o["token"]!);
        Prefs.SetString("wallet", "500.00");

        _host.Boot(AviatorManager.SceneKey);
        var m = SceneObject.FindFirst<AviatorManager>()!;
        var s = m.Slot1;
        _host.RunUntilReal(() => m.game_id != "", 20, "a round id");

        // Twelve tries allow for rounds that take off too early, crash at once or end before the
        // press lands. Each continue leaves the slot to finish that round, and the wait at the top
        // holds until it can bet again.
        for (int round = 0; round < 12; round++)
        {
            _host.RunUntilReal(() => Shown(s.bet_button) && !s.busy && !s.is_bet, 30, "the bet button");
            // Read while the slot has no bet, so that the stake and the payment are the
            // differences left to explain.
            decimal before = ServerWallet();
            _host.Click(s.bet_button!);
            _host.RunUntilReal(() => !s.busy, 10, "the bet is answered");
            if (!s.is_bet) continue;                                   // the round took off meanwhile
            // The stake is the slot's starting amount of 10, which is also the figure used in the
            // payment checks below.
            Assert.Equal(before - 10, ServerWallet());
            _host.RunUntilReal(() => Shown(s.redeem) || !s.is_bet, 30, "the flight with the bet");
            if (!Shown(s.redeem)) continue;                            // an instant crash
            _host.RunUntil(() => s.multiply_timer > 1.02f || !Shown(s.redeem), 5, "the multiplier rises");
            if (!Shown(s.redeem)) continue;
            _host.Click(s.redeem!);
            _host.RunUntilReal(() => !s.busy, 10, "the cash-out is answered");
            decimal after = ServerWallet();
            if (after == before - 10) continue;                         // the plane was gone on the server
            decimal paid = after - (before - 10);
            var sent = _server.RequestsAsync("/api/aviator/redeem").GetAwaiter().GetResult().Last()!["fields"]!;
            decimal asked = decimal.Parse((string)sent["amount"]!, System.Globalization.CultureInfo.InvariantCulture);
            // The server may settle at a lower multiplier than the one asked. With 1.05 asked,
            // anything from 10 to 10.5 passes.
            Assert.InRange(paid, 10m, 10m * asked);                      // the stake times at most the multiplier asked
            _host.RunUntilReal(() => m.UserWalletText!.Text == after.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), 10, "the wallet shown");
            Assert.True(Shown(s.bet_button) && !s.is_bet);
            return;
        }
        Assert.Fail("no flight let the bet cash out");
    }
}
