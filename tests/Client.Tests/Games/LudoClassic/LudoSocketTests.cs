/*
 * Drives the ludo scene in a headless host against a scripted server and checks both directions of
 * the socket traffic: what the client sends at sign-up, and how the records the server emits
 * change the board, the popup and the scores. Each test goes through Connect, which boots the
 * scene, fills in the user's details and clicks through until the sign-up answer is stored. A test
 * that needs its own answer scripts it before that call. After an emit the tests wait with
 * RunUntilReal for an effect, since the traffic runs on real time. The collected log lines serve
 * both as evidence and as a signal to wait on.
 */
using System.Text.Json.Nodes;
using Client.Games.LudoClassic;
using Client.Games.LudoClassic.QRVSDK;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.LudoClassic;

/// <summary>The ludo scene against the stand-in's scripted table server on the default namespace.</summary>
public sealed class LudoSocketTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    readonly ScriptedStandIn server;
    readonly StandInSession session;
    MemoryPreferenceStore store => session.Store;
    /// <summary>
    /// The sink adds under a lock on this list, so two threads logging at once cannot add at the
    /// same moment.
    /// </summary>
    readonly List<string> lines = new();
    readonly Action<LogLevel, string> sink;
    HeadlessHost host => session.Host;

    /// <summary>
    /// xUnit builds a new instance for each test but shares the fixture's server, so the reset
    /// comes first. Checks such as a single SIGNUP count recorded events and would fail on
    /// leftovers from an earlier test.
    /// </summary>
    public LudoSocketTests(ScriptedStandIn server)
    {
        this.server = server;
        server.ResetAsync().GetAwaiter().GetResult();
        session = new StandInSession(server);
        store.SetString("wallet", "100");
        store.SetString("name", "Asha");
        // Kept in a field because Dispose has to hand the same delegate to RemoveSink.
        sink = OwnLog.Of(host.World, (level, line) => { lock (lines) lines.Add(line); });
        Log.AddSink(sink);
        LudoSplashScene.Register(host.World);
    }

    /// <summary>
    /// The sink goes before the session, so lines logged while the session closes no longer reach
    /// this test's list. Log is static, and a sink left behind would go on collecting during later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(sink);
        session.Dispose();
    }

    /// <summary>
    /// A missing object fails here with its name in the message, which tells a wrong scene state
    /// from a failed click.
    /// </summary>
    void Click(string name) => host.Click(SceneObject.FindByName(name) ?? throw new InvalidOperationException("no " + name));

    JsonArray Events(string evt) => server.EventsAsync("/", evt).GetAwaiter().GetResult();

    /// <summary>
    /// Returns the scene's UI component once the sign-up has been answered. The answer goes out as
    /// soon as SIGNUP arrives, so a scripted one must be in place before this is called.
    /// </summary>
    LudoNumberUiManagerOffline Connect()
    {
        host.Boot(LudoScene.Key);
        host.Step(2);
        // The token and user id are set after boot, when the config exists, and before the clicks,
        // because the connection and the sign-up carry them.
        var config = QRVGameManager.For(host.World).sdkConfig.data;
        config.accessToken = "tok-secret-4711";
        config.selfUserDetails.userID = "u-42";
        Assert.Empty(Events("SIGNUP"));
        Click("PracticeButton");
        Click("ONLINEButton");
        // inside the app the socket opens only from the connect button
        host.RunFor(0.5f);
        Assert.DoesNotContain(server.EventsAsync("/").GetAwaiter().GetResult(), e => (string?)e!["type"] == "connect");
        Click("ConnectButton");
        // The own id reaches the store with the server's answer, so this waits for the whole round
        // trip and not just for the sending.
        host.RunUntilReal(() => store.GetString("playerOwnId") == "u-42", 15, "the sign-up and its answer");
        return SceneObject.FindFirst<LudoNumberUiManagerOffline>()!;
    }

    [Fact]
    public void The_connect_button_signs_up_once_with_a_masked_json_text_and_stores_the_own_id()
    {
        Connect();
        // No event name is given, so the records come unfiltered and the connect record is picked
        // by its type.
        var connect = Assert.Single(server.EventsAsync("/", null).GetAwaiter().GetResult(), e => (string?)e!["type"] == "connect");
        Assert.Equal("tok-secret-4711", (string?)connect!["auth"]!["token"]);
        var signUp = Assert.Single(Events("SIGNUP"));
        var arg = signUp!["args"]![0]!;
        Assert.Equal(System.Text.Json.JsonValueKind.String, arg.GetValueKind());   // one JSON text, not an object
        // The argument is itself JSON text and needs a second parse. The key acessToken is spelled
        // this way on the wire, so the lookup must keep that spelling.
        var data = JsonNode.Parse((string)arg!)!["data"]!;
        Assert.Equal(("tok-secret-4711", "u-42", "CLASSIC"), ((string)data["acessToken"]!, (string)data["userId"]!, (string)data["gameModeName"]!));
        Assert.True((bool)signUp["ack"]!);
        // Single demands exactly one logged request. The event name must be readable in it, while
        // the token may appear in none of the collected lines.
        var logged = lines.Single(l => l.Contains("|| On request : "));
        Assert.DoesNotContain("tok-secret-4711", string.Join("\n", lines));
        Assert.Contains("SIGNUP", logged);

        // the answer stopped the resend
        var until = DateTime.UtcNow.AddSeconds(4.5);
        host.RunUntilReal(() => DateTime.UtcNow >= until, 10, "4.5 seconds");
        Assert.Single(Events("SIGNUP"));
    }

    [Fact]
    public void A_common_popup_runs_only_an_allowed_method()
    {
        var ui = Connect();
        // Builds the popup record with one button whose method name is the varying part. The three
        // button arrays have one entry each, matching buttonCounts, so the second button must stay
        // hidden.
        object Popup(string method) => new
        {
            data = new
            {
                en = "SHOW_POPUP",
                data = new
                {
                    isPopup = true, popupType = "commonPopup", title = "Table closed", message = "The table has ended.", buttonCounts = 1,
                    button_text = new[] { "OK" }, button_color = new[] { "red" }, button_methods = new[] { method },
                },
            },
        };
        server.EmitAsync("/", "SHOW_POPUP", Popup("OnClickQuite")).GetAwaiter().GetResult();
        host.RunUntilReal(() => ui.commonPopup!.ActiveSelf, 10, "the popup");
        Assert.Equal("Table closed", ui.commonTitle!.Text);
        Assert.False(ui.commonButtons[1].Object.ActiveSelf);
        host.RunFor(0.4f);    // the popup grows in
        Click("PopupButton0");
        host.Step(2);
        Assert.False(ui.commonPopup!.ActiveSelf);
        // The popup closes whether or not the method is allowed, so the log line and the closed
        // win panel are what prove the refusal.
        Assert.Contains(lines, l => l.Contains("not allowed: OnClickQuite"));
        Assert.False(ui.winPanel!.ActiveSelf);

        server.EmitAsync("/", "SHOW_POPUP", Popup("BattleFinishAlert")).GetAwaiter().GetResult();
        host.RunUntilReal(() => ui.commonPopup.ActiveSelf, 10, "the second popup");
        host.RunFor(0.4f);
        Click("PopupButton0");
        host.Step(2);
        // The same click now opens the win panel, which shows that the named method really ran.
        Assert.True(ui.winPanel.ActiveSelf);
    }

    /// <summary>
    /// The table state travels in the sign-up answer itself. Seats are drawn relative to the own
    /// one, position = (seat - own + 4) % 4: with own seat 2, seat 3 lands on 1, seat 0 on 2 and
    /// seat 1 on 3.
    /// </summary>
    [Fact]
    public void A_rejoin_draws_the_own_seat_first_and_puts_the_tokens_back()
    {
        // A token value is its step on the seat's path, with -1 for base. highestToken is derived
        // from the list, so { 5, -1, -1, 56 } gives 56.
        object Player(int seat, string id, string name, int[] tokens, int score, int missed = 0) =>
            new { seatIndex = seat, userId = id, username = name, avatar = "", tokenDetails = tokens, score, missedTurnCount = missed, highestToken = tokens.Max(), remainingTimer = 0 };
        // Seat 3 is listed both in leftPlayerInfo and in playerInfo, so the client has to draw it
        // and also mark it as gone.
        var answer = System.Text.Json.JsonSerializer.Serialize(new
        {
            data = new
            {
                isAbleToReconnect = true, roomName = "room-9", numberOfPlayers = 4, activePlayer = 4, tableState = "PLAYING",
                leftPlayerInfo = new[] { Player(3, "d", "Zed", new[] { 0, -1, -1, -1 }, 6) }, movesLeft = 0, thisPlayerSeatIndex = 2, thisPlayerUserId = "u-42", playerMoves = Array.Empty<int>(),
                playerInfo = new[]
                {
                    Player(0, "a", "Nova", new[] { -1, -1, 3, 10 }, 13), Player(1, "b", "Lux", new[] { -1, -1, -1, -1 }, 0, missed: 2),
                    Player(2, "u-42", "Asha", new[] { 5, -1, -1, 56 }, 61), Player(3, "d", "Zed", new[] { 0, -1, -1, -1 }, 6),
                },
                userTurnDetails = new { currentTurnSeatIndex = 1, isExtraTurn = false, remainingTimer = 7.5, isExtraTime = true, diceValue = 4, isDiceAnimated = true },
                turnTimer = 30, extraTimer = 10, gameTimer = 0, mainGameTimer = 0.0,
            },
            metrics = new { uuid = "", ctst = "", srct = "", srpt = 0, crst = "", userId = "u-42", apkVersion = 101, tableId = "t-9" },
            userId = "u-42", tableId = "t-9",
        });
        server.SetSocketAnswerAsync("/", "SIGNUP", answer).GetAwaiter().GetResult();
        Connect();
        // Connect returns once the own id is stored, which may be before the board is drawn, so
        // the test also waits for this log line.
        host.RunUntilReal(() => lines.Contains("Playing"), 10, "the rejoin");
        var engine = SceneObject.FindFirst<LudoNumberGsNewOffline>()!;
        // own seat 2 at position 0, then seat 3, 0 and 1 clockwise
        Assert.Equal(new[] { 2, 3, 0, 1 }, engine.playerList.Select(c => c.SeatIndex));
        Assert.Equal(("Asha", "61"), (engine.playerList[0].userName!.Text, engine.playerList[0].ludoNumbersUserData.scoreText!.Text));
        Assert.Equal(new[] { 5, -1, -1, 56 }, engine.playerList[0].Tokens(true).Select(t => t.myLastBoxIndex));
        Assert.Equal(new[] { -1, -1, 3, 10 }, engine.playerList[2].Tokens(true).Select(t => t.myLastBoxIndex));
        // Checks the placement as well as the number: the token must hang under the holder of
        // entry 5 on its own path.
        var onBox = engine.playerList[0].Tokens(true)[0];
        Assert.Same(onBox.way_Point[5].Holder, onBox.Object.Parent);

        // the turn goes on where it was: seat 1 (position 3) holds it in its extra time with its rolled four,
        // its two missed turns marked; seat 3 left
        var turn = engine.playerList[3].ludoNumbersUserData;
        Assert.True(turn.turnTimeShowArrow!.ActiveSelf);
        Assert.True(turn.extraTimerImage!.ActiveSelf);
        // The 7.5 seconds left arrive as 8 on the timer, not as the full 30 of a turn or the 10 of
        // the extra time.
        Assert.Equal(8, turn.timer!.turnTime);
        // The sprite list starts at zero, so a rolled 4 is entry 3.
        Assert.Same(turn.dice!.diceList[3], turn.dice.dice!.Sprite);
        // A missedTurnCount of 2 lights the first two of three marks. The own seat sent none, so
        // all of its marks are off.
        Assert.Equal(new[] { true, true, false }, turn.lives.Select(l => l.Children[0].ActiveSelf));
        Assert.All(engine.playerList[0].ludoNumbersUserData.lives, l => Assert.False(l.Children[0].ActiveSelf));
        var left = engine.playerList[1];
        Assert.True(left.ludoNumbersUserData.leaveTableImage!.ActiveSelf);
        Assert.All(left.Tokens(true), t => Assert.False(t.Object.ActiveSelf));
    }

    [Fact]
    public void The_table_servers_turns_rolls_and_moves_play_on_the_board_as_sent()
    {
        Connect();
        var engine = SceneObject.FindFirst<LudoNumberGsNewOffline>()!;
        var ui = engine.ui!;
        // Wraps the record in one more data level, so the event's fields end up under data.data
        // next to its en name.
        void Emit(string en, object record) => server.EmitAsync("/", en, new { data = record }).GetAwaiter().GetResult();
        object Seat(int seat, string name) => new { playerSeatIndex = seat, userId = "u-" + seat, username = name, userProfile = "" };
        // maxPlayerCount stays 4 however many seats are passed, which is why three seats leave the
        // table waiting.
        object Join(params object[] seats) => new
        {
            en = "JOIN_TABLE",
            data = new { playerInfo = seats, thisPlayerSeatIndex = 0, turnTimer = 30, extraTimer = 10, playerMoves = Array.Empty<int>(), tableId = "t-1", queueKey = "", maxPlayerCount = 4 },
            userId = "u-0", tableId = "t-1",
        };
        void Turn(int seat) => Emit("USER_TURN_START", new { en = "USER_TURN_START", data = new { en = "USER_TURN_START", startTurnSeatIndex = seat, diceValue = 0, isExtraTurn = false, movesLeft = 0, tokenPosition = Array.Empty<object>(), userTurnCount = 0 } });
        // The record has no field for the moving seat, so the seat follows from the turn started
        // last. A capturedSeat of -1 means no capture, and isCapturedToken is derived from it.
        void Move(int token, int steps, object[] scores, int capturedSeat = -1, int capturedToken = -1) => Emit("MOVE_TOKEN", new
        {
            en = "MOVE_TOKEN",
            data = new
            {
                en = "MOVE_TOKEN", tokenMove = token, movementValue = steps, isCapturedToken = capturedSeat >= 0, capturedTokenIndex = capturedToken,
                capturedSeatIndex = capturedSeat, updatedScore = scores, isExtraScore = false, extraScorePlayerIndex = 0, extraScore = 0,
                captureTokenDecScore = 0, killedTokenHomePosition = 0, playerFurthestTokenIndex = Array.Empty<object>(),
            },
        });

        // three of four seats: drawn, and the wait for the fourth said
        Emit("JOIN_TABLE", Join(Seat(0, "Asha"), Seat(1, "Lux"), Seat(2, "Zed")));
        host.RunUntilReal(() => ui.waitingToast!.ActiveSelf, 10, "the waiting toast");
        // With own seat 0 the order is not rotated, and a position nobody has taken reads -1.
        Assert.Equal(new[] { 0, 1, 2, -1 }, engine.playerList.Select(c => c.SeatIndex));
        Emit("JOIN_TABLE", Join(Seat(0, "Asha"), Seat(1, "Lux"), Seat(2, "Zed"), Seat(3, "Nova")));
        host.RunUntilReal(() => engine.playerList[3].SeatIndex == 3, 10, "the fourth seat");
        Assert.Equal("Nova", engine.playerList[3].userName!.Text);

        // the own turn: its ring and arrow, the wait over; the server rolls a six and brings token 2 out
        Turn(0);
        host.RunUntilReal(() => engine.playerList[0].ludoNumbersUserData.turnTimeShowArrow!.ActiveSelf, 10, "the turn");
        Assert.False(ui.waitingToast!.ActiveSelf);
        Assert.Contains("Vibration", lines);
        Emit("DICE_ANIMATION_STARTED", new { en = "DICE_ANIMATION_STARTED", data = new { startTurnSeatIndex = 0, diceValue = 6, autoMove = false, isExtraTurn = false, autoMoveToken = 0, isSix = true } });
        var dice = engine.playerList[0].ludoNumbersUserData.dice!;
        host.RunUntilReal(() => dice.diceNumber == 6, 10, "the roll");
        var mine = engine.playerList[0].Tokens(true);
        Move(2, 6, new object[] { new { seatIndex = 0, score = 1 } });
        // Leaving base takes the whole six: the token goes from -1 to 0, not to 5. The index is
        // checked too, because tokenMovement alone could be false before the record has even
        // arrived.
        host.RunUntilReal(() => !engine.tokenMovement && mine[2].myLastBoxIndex == 0, 10, "the move out of base");
        Turn(0);
        Move(2, 5, new object[] { new { seatIndex = 0, score = 6 } });
        host.RunUntilReal(() => !engine.tokenMovement && mine[2].myLastBoxIndex == 5, 10, "the five steps");
        Assert.Equal("6", engine.playerList[0].ludoNumbersUserData.scoreText!.Text);
        Assert.All(mine, t => Assert.False(t.canTap));

        // seat 1's move captures token 2 of seat 0: it walks back to base, the scores as sent
        Turn(1);
        // The capture is taken from the record: token 2 goes from 5 back to -1, seat 0 drops from
        // 6 to 1 and seat 1 shows 6.
        Move(0, 6, new object[] { new { seatIndex = 0, score = 1 }, new { seatIndex = 1, score = 6 } }, capturedSeat: 0, capturedToken: 2);
        host.RunUntilReal(() => !engine.tokenMovement && mine[2].myLastBoxIndex == -1, 10, "the capture");
        Assert.Equal(("1", "6"), (engine.playerList[0].ludoNumbersUserData.scoreText!.Text, engine.playerList[1].ludoNumbersUserData.scoreText!.Text));
        Assert.Equal(0, engine.playerList[1].Tokens(true)[0].myLastBoxIndex);

        // a move naming no token changes nothing
        Move(9, 3, Array.Empty<object>());
        // Nothing on the board changes for a refused move, so the log line is the sign that the
        // record has been handled.
        host.RunUntilReal(() => lines.Any(l => l.StartsWith("a move names no token")), 10, "the refused move");
        Assert.Equal(-1, mine[2].myLastBoxIndex);
    }
}
