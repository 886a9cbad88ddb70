/*
 * Tests the andar bahar plus game at three levels: the text rules alone, the countdown ring and
 * reel on a headless host, and the whole scene played against a scripted server. The scene tests
 * share one pattern: Answer scripts a reply, Push sends a socket event and waits for its effect,
 * Bet clicks a button, and the host's clock is then run forward to a chosen moment of the round's
 * display. Order matters, because a reply must be scripted before the click or event that asks for
 * it. Request counts at the end prove which clicks and repeated events sent nothing.
 */
using System.Text.Json.Nodes;
using Client.Games.AndarBaharPlus;
using Client.Games.BettingRound;
using Client.Tests.Support;
using Platform;
using Platform.Drawing;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.AndarBaharPlus;

public sealed class AndarBaharPlusRulesTests
{
    /// <summary>
    /// The code is the number sent as the bet field, so a changed value would place the player's
    /// money on another area. Ranks map to their own number up to 14 for the ace, and the other
    /// families follow from 15.
    /// </summary>
    [Theory]
    [InlineData("anadr-btn", 0)]
    [InlineData("bahar-btn", 1)]
    [InlineData("2", 2)]
    [InlineData("10", 10)]
    [InlineData("j", 11)]
    [InlineData("k", 13)]
    [InlineData("a", 14)]
    [InlineData("red-cards", 15)]
    [InlineData("black-cards", 16)]
    [InlineData("heart", 17)]
    [InlineData("club", 20)]
    [InlineData("ato6", 21)]
    [InlineData("7ranks", 22)]
    [InlineData("8tok", 23)]
    public void A_bet_button_name_gives_its_code(string name, int code) => Assert.Equal(code, AndarBaharPlusRules.GetCardValue(name));

    [Theory]
    [InlineData("andar")]      // the highlight's name, not the button's
    [InlineData("J")]          // names are lower case
    [InlineData("")]
    public void Any_other_name_is_an_invalid_card_value(string name) =>
        Assert.Equal("Invalid card value", Assert.Throws<ArgumentException>(() => AndarBaharPlusRules.GetCardValue(name)).Message);

    /// <summary>
    /// The first two characters are skipped and the rest is lower-cased, so BPK gives k. A text of
    /// two characters or a null gives an empty rank instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("bl10", "10")]   // from the third character on
    [InlineData("BPK", "k")]
    [InlineData("rpa", "a")]
    [InlineData("rp", "")]
    [InlineData(null, "")]
    public void The_rank_of_a_card_text(string? card, string rank) => Assert.Equal(rank, AndarBaharPlusRules.RankOf(card));

    /// <summary>
    /// Null means the text is not stored as money: empty, non-numeric and negative texts are
    /// refused. Spaces around a number are accepted, and 7.125 rounds up to 7.13.
    /// </summary>
    [Theory]
    [InlineData("12.5", "12.50")]
    [InlineData("400", "400.00")]
    [InlineData(" 7.125 ", "7.13")]
    [InlineData("", null)]
    [InlineData("abc", null)]
    [InlineData("-5", null)]
    public void A_wallet_is_stored_with_two_decimals_when_it_is_money(string wallet, string? stored) =>
        Assert.Equal(stored, AndarBaharPlusRules.WalletText(wallet));
}

/// <summary>The countdown ring and the reels, on a host's clock.</summary>
public sealed class AndarBaharPlusPiecesTests
{
    /// <summary>
    /// Builds a one-piece scene and returns the live component. The piece is created inside the
    /// registered builder, so it exists only after Boot, and set runs there to wire its images
    /// before the first step. The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, T piece) Mount<T>(Action<T>? set = null) where T : Behaviour, new()
    {
        var host = new HeadlessHost();
        T? piece = null;
        host.Register("Piece", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            piece = new SceneObject("Piece", canvas).AddComponent<T>();
            set?.Invoke(piece);
        });
        host.Boot("Piece");
        return (host, piece!);
    }

    /// <summary>
    /// The total is 15 seconds, so 6 left gives 6 / 15 = 0.4 and 5 left gives one third. Blinking
    /// starts at 5 itself, not below it.
    /// </summary>
    [Theory]
    // seconds, fill, blinking (red first)
    [InlineData(6f, 0.4f, false)]
    [InlineData(5f, 1f / 3f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(20f, 1f, false)]     // clamped to the total
    public void The_ring_fills_by_the_time_left_and_blinks_red_from_five_seconds(float seconds, float fill, bool blinking)
    {
        var (host, ring) = Mount<TimerFillController>(r => r.timerImage = new SceneObject("Ring", r.Object).AddComponent<Image>());
        using var _ = host;
        ring.SetTimer(seconds);
        host.Step();
        Assert.Equal(fill, ring.timerImage!.FillAmount, 3);
        Assert.Equal(Math.Clamp(seconds, 0, 15), ring.remainingTime);
        // At zero the ring must not blink, whatever the row says, because the time has run out.
        Assert.Equal(blinking && seconds > 0, ring.IsBlinking);
        if (seconds > 5) Assert.Equal(Color.White, ring.timerImage.Color);
        else if (seconds > 0)
        {
            Assert.Equal(TimerFillController.Red, ring.timerImage.Color);
            // Just past the half second for which the red lasts, so the colour must have changed
            // back.
            host.RunFor(0.55f);
            Assert.Equal(Color.White, ring.timerImage.Color);        // half a second red, half its own
            // Setting a time above five must stop a blink already under way and leave the ring
            // white.
            ring.SetTimer(9f);
            Assert.False(ring.IsBlinking);
            Assert.Equal(Color.White, ring.timerImage.Color);
        }
    }

    [Fact]
    public void The_reel_turns_thirty_moves_of_a_fifth_of_a_second_and_lands_on_its_card()
    {
        var face = new Sprite(Platform.Drawing.Art.GameArt.CardBack.Image, Platform.Drawing.Art.GameArt.CardBack.Region, "rp10");
        var (host, reel) = Mount<CardsAnimate>(r =>
        {
            r.cards = Enumerable.Range(0, 3).Select(i =>
            {
                var c = new SceneObject("Card" + i, r.Object);
                // The start heights are the reel's own targetPositions with the sign turned, so
                // the cards begin on the places they move between.
                c.UiRect.AnchoredPosition = new System.Numerics.Vector2(0, -r.targetPositions[i]);
                return c.AddComponent<Image>();
            }).ToArray();
        });
        using var _ = host;
        reel.main_card = face;
        reel.StartSlotAnimation();
        // Thirty moves of 0.2 s take 6 s: at 5.8 s the reel still turns, and at 6.2 s it has
        // stopped.
        host.RunFor(5.8f);
        Assert.True(reel.IsTurning);
        host.RunFor(0.4f);
        Assert.False(reel.IsTurning);
        // Thirty is a multiple of the three cards, so each card ends at its own place and the
        // middle one, at height 0, carries the main card.
        Assert.Equal(new[] { 160f, 0f, -160f }, reel.cards.Select(CardsAnimate.HeightOf));
        Assert.Same(face, reel.cards[1].Sprite);
    }
}

/// <summary>The andar bahar plus table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class AndarBaharPlusSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/ander_bahar_plus";
    private const string PlaceBet = "//api/AnderBaharPlus/place_bet", GetResult = "//api/AnderBaharPlus/get_result";

    // a failed bet writes its error line by design
    public AndarBaharPlusSceneTests(ScriptedStandIn server)
        : base(server, AndarBaharPlusManager.SceneKey, AndarBaharPlusScene.Build, 5, line => !line.StartsWith("Error: ", StringComparison.Ordinal), Ns)
    {
    }

    /// <summary>
    /// Waits until the server has logged the table's timer request, which shows the socket is up;
    /// an event pushed earlier could be lost.
    /// </summary>
    private AndarBaharPlusManager Open()
    {
        _host.Boot(AndarBaharPlusManager.SceneKey);
        var m = SceneObject.FindFirst<AndarBaharPlusManager>()!;
        _host.RunUntilReal(() => _server.EventsAsync(Ns, AndarBaharPlusManager.TimerEvent).GetAwaiter().GetResult().Count > 0, 15, "the table asks for the timer");
        return m;
    }

    /// <summary>
    /// The order counts: the last card is the deciding one and lands on the bahar reel, and the one
    /// before it lands on the andar reel. Here bl10 shares its rank with the main card RP10.
    /// </summary>
    private static readonly string[] Dealt = { "bp4", "rpk", "rs3", "bl10" };

    /// <summary>
    /// Builds a status message for one round. Cards are dealt only for status 1, and the winnings
    /// fill the keys below by position, so at most five may be given and a missing one leaves its
    /// key out.
    /// </summary>
    private static string Status(string id, string status, string main = "", params string[] winnings)
    {
        var round = new JsonObject { ["id"] = id, ["room_id"] = "1", ["main_card"] = main, ["status"] = status };
        string[] keys = { "winning", "winning_red_black", "winning_shape", "winning_ak", "winning_up_down" };
        for (int i = 0; i < winnings.Length; i++) round[keys[i]] = winnings[i];
        return new JsonObject
        {
            ["message"] = "Success",
            ["game_data"] = new JsonArray(round),
            ["game_cards"] = status == "1" ? new JsonArray(Dealt.Select(c => (JsonNode)new JsonObject { ["card"] = c }).ToArray()) : new JsonArray(),
            ["last_winning"] = new JsonArray(new JsonObject { ["main_card"] = "RS2" }, new JsonObject { ["main_card"] = "nope" }),
            ["code"] = 200,
        }.ToJsonString();
    }

    private void Bet(string button) => _host.Click(SceneObject.FindByName(button)!);

    private JsonArray Bets() => _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult();

    /// <summary>
    /// Looks in two places, the family highlights and the first child of each rank card. Single
    /// makes a missing or doubled name fail the test instead of reading as unlit.
    /// </summary>
    private bool Lit(AndarBaharPlusManager m, string name) =>
        m.m_AllHightlights.Concat(m.highlight_card.Select(i => i.Object.GetChild(0))).Single(h => h.Name == name).ActiveSelf;

    [Fact]
    public void A_round_bets_on_several_families_a_refused_or_failed_bet_leaves_no_chip_and_every_winning_family_lights()
    {
        var m = Open();
        Assert.True(m.showwaitanim!.ActiveSelf);
        Bet("anadr-btn");                                                      // betting not open: nothing
        // Status 0 opens betting, which swaps the waiting animation for PLACE BET.
        Push("ander_bahar_plus_status", Status("81", "0"), () => m.StartGame);
        Assert.Equal(("PLACE BET", true, false), (m.stoptext!.Text, m.showstop!.ActiveSelf, m.showwaitanim.ActiveSelf));
        Assert.Equal(new[] { "rs2" }, m.history_images.Where(i => i.Object.ActiveSelf).Select(i => i.Sprite!.Name));   // an unknown card shows nothing
        Push("ander_bahar_plus_timer", "15", () => m.timer_text!.Text == "15");
        Assert.Equal((1f, "0.00"), (m.timerFillController!.timerImage!.FillAmount, m.UserWinAmount!.Text));

        // The third coin sets the amount for the bets that follow; all four are checked below as
        // 100.
        _host.Click(m.coin_btn[2]);
        Assert.Equal(("100", 2), (m.betamount, m.buttonIndex));
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "400.5" });
        Bet("anadr-btn");
        _host.RunUntilReal(() => Prefs.GetString("wallet") == "400.50", 10, "the bet");
        Assert.Equal("400.50", m.UserWallet!.Text);
        // A refusal arrives as a normal reply with another code, and the player sees the server's
        // own message. The 502 further down has no usable reply, so the table shows its own text.
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        Bet("k");
        WaitToast("Betting is closed for this round");
        Answer(PlaceBet, "down", 502);
        Bet("heart");
        WaitToast(BettingTable.BetFailedToast);
        Answer(PlaceBet, new { code = 200, message = "ok" });                   // no wallet: the stored one stays
        Bet("8tok");
        _host.RunUntilReal(() => Bets().Count == 4, 10, "the fourth bet");
        // Gives the chips time on the host's clock to finish moving before they are counted.
        _host.RunFor(1.2f);
        // Four bets went out and two were accepted, so only the chips on anadr-btn and 8tok
        // remain.
        Assert.Equal(2, m.m_DummyObjects.Count);                                // the refused and the failed chips left
        Assert.Equal("400.50", Prefs.GetString("wallet"));
        var sent = Bets();
        Assert.All(sent, r => Assert.Equal("urlencoded", (string?)r!["bodyKind"]));
        Assert.Equal(new[] { "user_id", "token", "game_id", "bet", "amount" }, sent[0]!["fieldOrder"]!.AsArray().Select(f => (string?)f));
        // These are the codes of anadr-btn, k, heart and 8tok. The click made before betting
        // opened is absent, so it was not queued for later.
        Assert.Equal(new[] { "0", "13", "17", "23" }, sent.Select(r => (string?)r!["fields"]!["bet"]));
        Assert.All(sent, r => Assert.Equal(("81", "100"), ((string?)r!["fields"]!["game_id"], (string?)r["fields"]!["amount"])));
        Assert.Equal(_server.AppToken, (string?)sent[0]!["headers"]!["token"]);

        Push("ander_bahar_plus_timer", "5", () => m.timerFillController.IsBlinking);
        // the close: the main card's reel, STOP BET; a tick after it opens nothing
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 200, bet_amount = 200, diff_amount = 0, wallet = "600.00" });
        // The wallet differs from the 600.00 in the result, so seeing 1200.00 later proves that
        // the separate wallet request was made and shown.
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "1200.00" });
        // Status 1 closes the round; the five values name one winner in each family, and the ranks
        // and card texts may come in upper case.
        Push("ander_bahar_plus_status", Status("81", "1", "RP10", "bahar", "black", "club", "10", "8tok"), () => m.IsEnding);
        Assert.Equal(("STOP BET", true, false), (m.stoptext.Text, m.showstop.ActiveSelf, m.StartGame));
        Assert.Equal(("0", 0f), (m.timer_text!.Text, m.timerFillController.timerImage.FillAmount));
        // The tick still updates the text, but only a status may open betting, so the click on
        // bahar-btn after it must send nothing.
        Push("ander_bahar_plus_timer", "3", () => m.timer_text.Text == "3");
        Assert.False(m.StartGame);
        Bet("bahar-btn");
        // The repeat changes nothing that could be waited for, hence the condition that is true at
        // once. The single result request counted at the end shows the display was not started
        // twice.
        Push("ander_bahar_plus_status", Status("81", "1", "RP10", "bahar", "black", "club", "10", "8tok"), () => true);   // again: shown once

        // The display runs on the host's clock: the andar card after about 2 s, the bahar card
        // after about 4 s, and the main reel, with its thirty moves, after 6 s. The steps below
        // stop just past each point.
        _host.RunFor(2.1f);                                                       // the andar card (the next-to-last), the dealer
        Assert.Equal("rs3", m.andar_animate_card!.cards[1].Sprite!.Name);
        Assert.True(m.modelAnimation!.ActiveSelf);
        _host.RunFor(2.0f);                                                       // the bahar card (the deciding one); the winners light
        Assert.Equal("bl10", m.bahar_animate_card!.cards[1].Sprite!.Name);
        Assert.False(m.modelAnimation.ActiveSelf);
        _host.RunFor(0.1f);
        Assert.All(new[] { "bahar", "black", "club", "8tok", "10" }, n => Assert.True(Lit(m, n), n));
        // The rank k was bet on and lost, so a bet alone does not light a highlight.
        Assert.All(new[] { "andar", "red", "heart", "ato6", "7ranks", "k" }, n => Assert.False(Lit(m, n), n));
        // Brings the total to 6.2 s, just past the end of the main reel.
        _host.RunFor(2.0f);
        Assert.Equal("rp10", m.middle_card!.cards[1].Sprite!.Name);             // the main reel landed on its card
        WaitToast("congratulation!! You Won 200");
        Assert.Equal("200", m.UserWinAmount.Text);
        // The chips are cleared at the end of the round; any left over would still lie on the
        // table when round 82 opens.
        Assert.Empty(m.m_DummyObjects);
        Assert.True(m.showwaitanim.ActiveSelf);
        _host.RunUntilReal(() => m.UserWallet.Text == "1200.00", 10, "the wallet refresh");
        _host.RunFor(1f);
        // One result request in spite of two closing events, and still four bets in spite of the
        // click made after the close.
        Assert.Single(_server.RequestsAsync(GetResult).GetAwaiter().GetResult());
        Assert.Equal(4, Bets().Count);

        // the next round opens betting again
        Push("ander_bahar_plus_status", Status("82", "0"), () => m.StartGame);
        Assert.False(m.showwaitanim.ActiveSelf);
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void A_loss_empties_the_win_and_leaving_mid_display_ends_cleanly()
    {
        var m = Open();
        Push("ander_bahar_plus_status", Status("90", "0"), () => m.StartGame);
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "450.00" });
        Bet("red-cards");
        _host.RunUntilReal(() => m.UserWallet!.Text == "450.00", 10, "the bet");
        // The amount lost is shown in the toast, while the win text must become empty rather than
        // show 0.
        Answer(GetResult, new { code = 103, message = "You lost", win_amount = 0, bet_amount = 10, diff_amount = 10, wallet = "450.00" });
        Push("ander_bahar_plus_status", Status("90", "1", "bpq", "andar", "black", "spade", "q", "8tok"), () => m.IsEnding);
        WaitToast("Better Luck Next Time, You Lost 10");
        Assert.Equal("", m.UserWinAmount!.Text);

        // a round with an unknown winning value: the known ones light, the round still ends
        Push("ander_bahar_plus_status", Status("91", "0"), () => m.StartGame);
        Bet("club");
        // The value nowhere matches no highlight. It must be passed over without stopping the
        // others, which is why club is checked afterwards.
        Push("ander_bahar_plus_status", Status("91", "1", "bl5", "nowhere", "black", "club", "5", "ato6"), () => m.IsEnding);
        // Late enough for the winners to be lit, but before the main reel lands at 6 s, so Exit is
        // clicked in mid-display.
        _host.RunFor(4.2f);
        Assert.True(Lit(m, "club"));
        _host.Click(SceneObject.FindByName("Exit")!);
        // Runs well past the moment the display would have ended, so a step that outlived the
        // scene would show up as an error or a second result request.
        _host.RunFor(6f);
        Assert.Null(m.Manager);
        // The one request belongs to round 90; round 91 was left before its result was asked for.
        Assert.Single(_server.RequestsAsync(GetResult).GetAwaiter().GetResult());   // the left round's display stopped with it
        lock (_errors) Assert.Empty(_errors);
    }
}
