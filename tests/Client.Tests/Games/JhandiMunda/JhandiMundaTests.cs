/*
 * Checks a six-faced dice table in two ways: the pure rules are called directly with short text
 * inputs, and whole rounds are played in an opened scene. In a scene test, Answer scripts the
 * reply for a request path, Push sends a table event and waits for the given condition, and clicks
 * stand for the player. A reply has to be scripted before the click or event that asks for it. The
 * closing checks read the scene's own fields, the toasts and the collected error lines.
 * GameBetUtil and Prefs are static, so the class sits in a serial collection.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.JhandiMunda;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.JhandiMunda;

/// <summary>The jhandi munda table: its faces, landing slots and press rules, and a round driven like a player against the scripted stand-in.</summary>
[Collection("Serial")]
public sealed class JhandiMundaTests : RingTableSceneTest<JhandiMundaManager>, IClassFixture<ScriptedStandIn>
{
    /// <summary>
    /// The doubled slash belongs to the key the replies are scripted under. The wallet path in the
    /// round test has a single one, so the two forms are not interchangeable.
    /// </summary>
    private const string PlaceBet = "//api/JhandiMunda/place_bet", GetResult = "//api/JhandiMunda/get_result";

    public JhandiMundaTests(ScriptedStandIn server)
        : base(server, JhandiMundaManager.SceneKey, JhandiMundaScene.Build, 7, "jhandi_munda")
    {
    }

    [Theory]
    // the cards thrown: each die's face and its slot in that face's list ("7" and "x" name no face: skipped)
    [InlineData("1 1 1 3 7 6", "1:0 1:1 1:2 3:0 6:0")]
    [InlineData("2 4 2 4 2 4", "2:0 4:0 2:1 4:1 2:2 4:2")]
    [InlineData("5 5 5 5 5 5", "5:0 5:1 5:2 5:3 5:4 5:5")]
    [InlineData("x 0 6", "6:0")]
    public void The_dice_land_in_their_faces_next_slots(string cards, string landing)
    {
        // A slot counts the earlier dice of the same face, and the throw order is kept: in "2 4 2
        // 4 2 4" the third card is the second 2, so it lands as 2:1. A 0 is dropped like "x", so
        // in "x 0 6" the 6 still takes slot 0.
        var thrown = JhandiMundaRules.Thrown(cards.Split(' '));
        Assert.Equal(landing, string.Join(" ", JhandiMundaRules.Landing(thrown).Select(l => l.face + ":" + l.slot)));
    }

    [Theory]
    // chip, round open, wallet: the press
    [InlineData("0", true, "500", BetCheck.NoChip)]
    [InlineData("50", false, "500", BetCheck.NotOpen)]
    [InlineData("50", true, "50", BetCheck.Short)]          // a wallet equal to the chip is refused
    [InlineData("50", true, "50.01", BetCheck.Accepted)]
    [InlineData("50", true, "", BetCheck.Short)]
    public void A_press_needs_a_chip_an_open_round_and_a_wallet_above_the_chip(string chip, bool open, string wallet, BetCheck check)
    {
        Assert.Equal(check, JhandiMundaRules.Press(0, chip, open, wallet));
        // The two refusals over money differ only in the capital B, so the comparison must stay
        // case-sensitive. NotOpen and Accepted have no toast.
        Assert.Equal(check == BetCheck.Short ? "Insufficient Balance" : check == BetCheck.NoChip ? "Insufficient balance" : null, BetRules.Toast(check));
    }

    /// <summary>
    /// Here an equal wallet is enough, unlike in the press rule: with 50 in the wallet the 50 chip
    /// is lit, yet pressing with it gives Short. An empty wallet text covers no chip.
    /// </summary>
    [Theory]
    [InlineData("50", "49.5", false)]
    [InlineData("50", "50", true)]
    [InlineData("1000", "2500.00", true)]
    [InlineData("10", "", false)]
    public void A_chip_is_on_when_the_wallet_covers_it(string chip, string wallet, bool on) => Assert.Equal(on, JhandiMundaRules.ChipAllowed(chip, wallet));

    /// <summary>
    /// Splitting without empty entries turns the default cards into an empty list instead of one
    /// blank card. The fixed list at the end supplies the last winners, which the round test reads
    /// back.
    /// </summary>
    private string Status(string id, string status, string winning = "", string cards = "") =>
        RoundStatus(id, status, winning, cards.Split(' ', StringSplitOptions.RemoveEmptyEntries), ["4", "9", "6"]);

    [Fact]
    public void A_round_bets_on_two_faces_a_refusal_a_failure_the_dice_the_win_and_the_wallet()
    {
        var m = Open();
        Push("jhandi_munda_status", Status("30", "0"), () => m.online);
        // Pictures are indexed by face minus one: the first last winner is "4", so sprite 3 is
        // shown. The second is "9", which names no face, so its image is hidden.
        Assert.Equal(m.lastwinningsprite[3], m.lastwinningimagestoshow[0].Sprite);
        Assert.False(m.lastwinningimagestoshow[1].Object.ActiveSelf);
        Push("jhandi_munda_timer", "12", () => m.gamestart);
        _host.RunFor(0.6f);
        Assert.True(m.showstop!.ActiveSelf);                            // half a second after betting opens
        Assert.Equal("30", Prefs.GetString("jmid"));
        // Other betting is stopped and given 0.7 seconds to settle before the totals are copied,
        // because the later checks expect exactly 100 and 50 more than this snapshot.
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        string[] totals = m.m_colidertext.Select(t => t.Text).ToArray();

        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "400.00" });
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("HeartButton"));
        // The wallet label takes its text from the reply, so waiting for it proves the first bet
        // is answered before the next reply is scripted for the same path.
        _host.RunUntilReal(() => m.UserWalletText!.Text == "400.00", 10, "heart bet");
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "350.00" });
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("FlagButton"));
        _host.RunUntilReal(() => m.UserWalletText!.Text == "350.00", 10, "flag bet");
        Assert.Equal("11100", string.Concat(m.buttons.Select(b => b.Interactable ? '1' : '0')));   // the wallet covers 10, 50, 100
        int chips = m.m_DummyObjects.Count(c => c.IsAlive);
        // This refusal arrives as a code inside a normal reply, and its message is shown to the
        // player as it stands. The next one fails as HTTP 502 with no usable body, so the table
        // falls back on its own fixed toast.
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        _host.Click(AreaButton("ClubButton"));
        WaitToast("Betting is closed for this round");
        Answer(PlaceBet, "down", 502);
        _host.Click(AreaButton("ClubButton"));
        WaitToast(BettingTable.BetFailedToast);
        _host.RunFor(1f);
        Assert.Equal(chips, m.m_DummyObjects.Count(c => c.IsAlive));    // both chips taken back
        // Neither refused press may leave a trace in the club stake. The stake texts are indexed
        // by face minus one, so heart is 0, club 3 and flag 5.
        Assert.Equal((100, 0, 50), (m.heart_amount_int, m.club_amount_int, m.flag_amount_int));
        Assert.Equal(("100", "0", "50"), (m.stakeTexts[0].Text, m.stakeTexts[3].Text, m.stakeTexts[5].Text));
        Assert.Equal(int.Parse(totals[0]) + 100, int.Parse(m.m_colidertext[0].Text));
        Assert.Equal(int.Parse(totals[5]) + 50, int.Parse(m.m_colidertext[5].Text));

        // the close: three hearts, a diamond, a card naming no face, a flag
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 400, bet_amount = 150, diff_amount = 250 });
        // The amounts agree with each other: 150 staked plus 250 gained is the 400 won, and the
        // 350 left in the wallet plus 400 gives 750.
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "750.00" });
        Push("jhandi_munda_timer", "1", () => m.timertext!.Text == "1");
        // Six cards are thrown but the 7 is dropped, so five winners remain and the sixth die has
        // nowhere to land.
        Push("jhandi_munda_status", Status("30", "1", "1", "1 1 1 3 7 6"), () => m.IsDealing);
        Assert.True(Toasted("winning: 1 , Game Id: 30"));
        Assert.Equal("STOP BET", m.stoptext!.Text);
        // The host clock is stopped twice, at 2.1 seconds while the dice spin and at 4.05 seconds
        // once they have landed. A change to the length of either stage moves these two figures.
        _host.RunFor(2.1f);
        Assert.All(m.m_alldice, d => Assert.True(d.Object.ActiveSelf));  // every die spins
        _host.RunFor(1.95f);
        Assert.Equal(new[] { 1, 1, 1, 3, 6 }, m.winners);
        // Slot objects are named from 1 while the landing rule counts from 0: the third heart has
        // landing slot 2 and hangs under "Slot3".
        Assert.Equal(new[] { "Slot1", "Slot2", "Slot3", "Slot1", "Slot1" }, m.m_alldice.Take(5).Select(d => d.Object.Parent!.Name));
        Assert.Equal(new[] { "HEARTArea", "HEARTArea", "HEARTArea", "DIAMONDArea", "FLAGArea" }, m.m_alldice.Take(5).Select(d => d.Object.Parent!.Parent!.Name));
        Assert.Equal(new[] { 1, 1, 1, 3, 6 }, m.m_alldice.Take(5).Select(d => d.Side));
        Assert.Equal(new Vector3(90, 90, 0), m.m_alldice[4].Rotation);
        Assert.False(m.m_alldice[5].Object.ActiveSelf);                  // fewer dice are shown
        // A zero local position shows that the die sits exactly on its slot, not merely that it
        // was given a new parent.
        Assert.Equal(Vector3.Zero, m.m_alldice[0].Object.LocalPosition);
        _host.RunFor(0.3f);
        // Highlights are also indexed by face minus one, so faces 1, 3 and 6 light 0, 2 and 5.
        Assert.True(m.faceHighlights[0].ActiveSelf);                     // the thrown faces blink
        Assert.True(m.faceHighlights[2].ActiveSelf);
        Assert.True(m.faceHighlights[5].ActiveSelf);
        Assert.False(m.faceHighlights[1].ActiveSelf);
        WaitToast("congratulation!! You Won 400");
        _host.RunUntilReal(() => m.UserWalletText!.Text == "750.00", 15, "the wallet after the round");
        _host.RunUntil(() => !m.IsDealing, 15, "the round ends");
        // The end of the round has to undo everything the deal did: dice hidden and back under the
        // bowl, stakes at zero and highlights off, or the next round would start with leftovers.
        Assert.All(m.m_alldice, d => Assert.False(d.Object.ActiveSelf));
        Assert.All(m.m_alldice, d => Assert.Equal("Bowl", d.Object.Parent!.Name));
        Assert.Equal((0, 0), (m.heart_amount_int, m.flag_amount_int));
        Assert.All(m.stakeTexts, t => Assert.Equal("0", t.Text));
        Assert.All(m.faceHighlights, h => Assert.False(h.ActiveSelf));
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void The_bots_pictures_come_by_the_tables_own_request_and_a_failed_one_leaves_the_picture()
    {
        // The global:: prefix is needed because inside this namespace a plain Tests would be found
        // as Client.Tests.
        var picture = Convert.ToBase64String(global::Tests.Shared.BlankPng.Make(8, 8));
        _server.PostControlAsync("answer", new JsonObject { ["path"] = "/data/post/bot1.png", ["method"] = "GET", ["bodyBase64"] = picture, ["headers"] = new JsonObject { ["content-type"] = "image/png" }, ["public"] = true }).GetAwaiter().GetResult();
        _server.PostControlAsync("answer", new JsonObject { ["path"] = "/data/post/gone.png", ["method"] = "GET", ["status"] = 404, ["body"] = "", ["public"] = true }).GetAwaiter().GetResult();
        var m = Open();
        var before = m.m_Bots.Select(b => b.ProfileImage!.Sprite).ToArray();
        // The names must be set before the status is pushed, since that event makes the table ask
        // for the pictures.
        BotAvatars = new[] { "bot1.png", "gone.png", "", "", "", "" };
        Push("jhandi_munda_status", Status("50", "0"), () => m.online);
        _host.RunUntilReal(() => m.m_Bots[0].ProfileImage!.Sprite != before[0], 10, "the first bot's picture");
        _host.RunUntilReal(() => _errors.Count > 0, 10, "the failed picture's line");
        Assert.Same(before[1], m.m_Bots[1].ProfileImage!.Sprite);
        lock (_errors) Assert.Equal(new[] { "Error downloading image from " + _server.BaseUrl + "data/post/gone.png: HTTP 404" }, _errors);
        Push("jhandi_munda_status", Status("50", "0"), () => m.m_Bots[5].BotName!.Text == "Bot6");
        // The second status carries the same names. Half a second gives a repeated request time to
        // reach the server before the requests are counted.
        _host.RunFor(0.5f);
        Assert.Single(_server.RequestsAsync("/data/post/gone.png").GetAwaiter().GetResult());   // asked once
    }

    [Fact]
    public void A_die_turned_to_no_face_says_so_and_stays()
    {
        var m = Open();
        var die = m.m_alldice[0];
        die.SetDiceSide(4);
        Assert.Equal((4, new Vector3(90, 180, 0)), (die.Side, die.Rotation));
        // Faces run from 1 to 6, so 7 is refused: the die keeps side 4 and one error line is
        // written.
        die.SetDiceSide(7);
        Assert.Equal(4, die.Side);
        lock (_errors) Assert.Equal(new[] { DiceController.InvalidSide }, _errors);
    }

    [Fact]
    public void A_loss_and_leaving_during_the_payout_leave_no_error()
    {
        var m = Open();
        Push("jhandi_munda_status", Status("40", "0"), () => m.online);
        Push("jhandi_munda_timer", "9", () => m.gamestart);
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "490.00" });
        _host.Click(AreaButton("SpadeButton"));
        // No chip is clicked first, so the stake of 10 shows that the table opens with the 10 chip
        // already chosen.
        _host.RunUntilReal(() => m.spade_Amount_int == 10, 10, "stake");
        Answer(GetResult, new { code = 103, message = "You lost", win_amount = 0, diff_amount = 10 });
        Push("jhandi_munda_timer", "1", () => m.timertext!.Text == "1");
        Push("jhandi_munda_status", Status("40", "1", "5", "5 5 1 2 3 4"), () => m.IsDealing);
        WaitToast("Better Luck Next Time, You Lost 10");
        // The exit is pressed as soon as the loss toast appears, while the payout is still under
        // way, so whatever is left of it must stop with the table.
        _host.Click(SceneObject.FindByName("Exit")!);
        _host.RunFor(1f);
        Assert.Null(m.Table);
        // This flag is static and outlives the scene. Left set, it would carry over into the next
        // table opened.
        Assert.False(GameBetUtil.isBetting);
        lock (_errors) Assert.Empty(_errors);
    }
}
