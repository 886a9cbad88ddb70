/*
 * Plays whole games and single turns through the scene's own buttons, dice and tokens, then checks
 * the board, the chips in the store, the log lines and the result board. Start from the base class
 * opens the scene, seeds the chance source before a game is chosen and clicks through the
 * dashboard. The scene object holds the tokens on screen, while engine.Table.Engine holds the
 * rules state, and several tests compare the two. PlayToResult drives a game to its end, with the
 * seed keeping the rolls repeatable.
 */
using Client.Games.LudoClassic;
using Client.Games.LudoClassic.Rules;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;

namespace Client.Tests.Games.LudoClassic;

/// <summary>
/// The ludo scene driven like a player on the headless host: the dashboard's buttons, the dice and
/// the ringed tokens clicked through the real hit test, a seeded source of chance, the clock sped up.
/// </summary>
[Collection("Serial")]
public sealed class LudoSceneTests : LudoSceneTest
{
    /// <summary>Plays the human seats by clicking their dice and a ringed token until the result board shows.</summary>
    void PlayToResult(LudoNumberGsNewOffline engine, float gameSeconds = 6000)
    {
        // Speeds up game time so that a whole match fits in a test. It is set back to 1 after the
        // loop, because the callers go on to run the host for fixed times.
        host.World.Clock.TimeScale = 20;
        var win = engine.ui!.winPanel!;
        float waited = 0;
        while (!win.ActiveInHierarchy)
        {
            var table = engine.Table!;
            // A stalled game would loop forever, so the time played is bounded. The message
            // carries phase, seat, roll, token indexes and the last 40 log lines, enough to see
            // where the game stopped.
            Assert.True(waited < gameSeconds, $"the game did not end: {table.Phase}, seat {table.startTurnSeatIndex}, value {table.diceValue}, "
                + string.Join(" | ", Enumerable.Range(0, table.Engine.MaxPlayer).Select(s => string.Join(",", table.Engine.Tokens(s).Select(t => t.myLastBoxIndex))))
                + " moving " + engine.tokenMovement + "\n" + string.Join("\n", lines.TakeLast(40)));
            var seat = table.startTurnSeatIndex;
            var controller = engine.ReturnPlayerFromSeatIndex(seat);
            var dice = controller?.ludoNumbersUserData.dice;
            if (dice is { canTap: true } && table.Phase == LudoPhase.AwaitingRoll)
                host.Click(dice.Object);
            else
            {
                // Copied into a list first, since a click changes canTap and the rings while the
                // loop is running. On a computer turn the list is empty and the loop merely lets
                // time pass.
                var offered = engine.TokensOf(seat).Where(t => t.canTap && t.Ring.ActiveSelf).ToList();
                foreach (var t in offered.AsEnumerable().Reverse())
                {
                    host.Click(t.Object);
                    // Stops at the first click that starts a move; further clicks would fall into
                    // a move already under way.
                    if (engine.tokenMovement) break;
                }
            }
            host.Step(3);
            // Three frames at 60 per second and 20 times speed add one second of game time per
            // pass.
            waited += 3 / 60f * 20;
            CheckBoard(engine);
        }
        host.World.Clock.TimeScale = 1;
    }

    /// <summary>
    /// Checked after every pass, so an index outside base (-1) to home (56) is caught near the move
    /// that caused it and not at the end of the game.
    /// </summary>
    static void CheckBoard(LudoNumberGsNewOffline engine)
    {
        var e = engine.Table!.Engine;
        for (int s = 0; s < e.MaxPlayer; s++)
            foreach (var t in e.Tokens(s)) Assert.InRange(t.myLastBoxIndex, -1, 56);
    }

    string Text(SceneObject o) => o.GetComponent<Label>()!.Text;

    /// <summary>
    /// One full game per mode. The seeds fix the rolls, but the checks accept a win, a tie or a
    /// loss for seat 0, so they do not depend on who wins.
    /// </summary>
    [Theory]
    [InlineData("CLASSIC", 2, 100, 11)]
    [InlineData("NUMBER", 4, 10, 12)]
    [InlineData("DICE", 4, 50, 13)]
    public void A_game_for_chips_is_played_by_clicks_to_its_result_board(string mode, int seats, int fee, int seed)
    {
        var engine = Start(mode, seats, fee, seed);
        // The wallet of 500.75 becomes a purse of 500 whole chips, and the fee is taken as soon as
        // the game starts.
        Assert.Equal(500 - fee, store.GetInt("Totalchips"));
        Assert.Equal(1, store.GetInt("gamePlayed"));
        PlayToResult(engine);

        var e = engine.Table!.Engine;
        var rows = engine.battleFinishData;
        Assert.Equal(seats, rows.Count);
        var winner = SceneObject.FindFirst<LudoNumberWinnerDataOffline>()!;
        var shown = (seats == 2 ? winner.twoPlayerDataList : winner.fourPlayerDataList).Take(seats).ToList();
        // each seat's table name and real score, as the seat panels showed them
        for (int s = 0; s < seats; s++)
        {
            Assert.Equal(engine.Table.Simulator.playerInfo[s].username, shown[s].userName!.Text);
            Assert.Equal(e.Score(s).ToString(), shown[s].score!.Text);
            Assert.Equal(e.Score(s).ToString(), engine.ReturnPlayerFromSeatIndex(s)!.ludoNumbersUserData.scoreText!.Text);
        }
        // Row 0 is the human seat, the one whose result moves the purse and the win and loss
        // counters.
        var own = rows[0];
        var prize = fee * seats;
        // The prize is the fees of all the seats. For two seats at 100, the purse ends at 400 +
        // 200 = 600 after a win, 400 + 100 = 500 after a tie and 400 after a loss.
        var expected = 500 - fee + own.winType switch { "win" => prize, "tie" => prize / seats, _ => 0 };
        Assert.Equal(expected, store.GetInt("Totalchips"));
        Assert.Equal((1, own.winType == "win" ? 1 : 0, own.winType == "loss" ? 1 : 0), (store.GetInt("gamePlayed"), store.GetInt("gameWon"), store.GetInt("gameLoss")));
        // Only a CLASSIC game ends by bringing all four tokens home, so the check is limited to
        // that mode.
        if (mode == "CLASSIC") Assert.All(e.Tokens(e.winnerId), t => Assert.True(t.AtHome));
        if (mode == "DICE") Assert.Contains("BattleFinishBorad =>", lines);
        Assert.Empty(errors);

        // once the game is scored no turn starts: the computer seats stop too
        var turns = lines.Count(l => l.StartsWith("Moves Left = > "));
        // Twenty more seconds would be time for further turns. An unchanged count of turn lines
        // shows that none was started behind the result board.
        host.RunFor(20);
        Assert.Equal(turns, lines.Count(l => l.StartsWith("Moves Left = > ")));

        // the result board's way out reloads the dashboard, which takes the purse from the wallet again
        Click("Continue");
        host.RunFor(0.5f);
        Assert.Equal(500, store.GetInt("Totalchips"));
        Assert.True(SceneObject.FindByName("SelectGameMode") != null || SceneObject.FindByName("GamePlay") != null);
    }

    /// <summary>
    /// The purse and the games-played counter must stay untouched from start to result. The missing
    /// log line shows that no dice was thrown on a computer's behalf, so each roll came from a
    /// click.
    /// </summary>
    [Fact]
    public void Pass_and_play_takes_no_fee_and_every_seat_is_played_by_hand()
    {
        var engine = Start("CLASSIC", 2, 0, 21);
        Assert.Equal(500, store.GetInt("Totalchips"));
        PlayToResult(engine);
        Assert.Equal(500, store.GetInt("Totalchips"));
        Assert.Equal(0, store.GetInt("gamePlayed"));
        Assert.DoesNotContain(lines, l => l.StartsWith("Call dice Animation function = > InvokeDiceAnimationFunction"));
    }

    /// <summary>
    /// Follows one human move and then the computer's turn. A six would give seat 0 another turn in
    /// DICE, so the wait for seat 1 relies on seed 5 not rolling one first.
    /// </summary>
    [Fact]
    public void A_tap_in_a_computer_turn_moves_nothing_and_a_ringed_token_moves_on_click()
    {
        var engine = Start("DICE", 2, 10, 5);
        host.RunUntil(() => engine.Table?.Phase == LudoPhase.AwaitingRoll && engine.Table.startTurnSeatIndex == 0, 10, "the first turn");
        var dice = engine.ReturnPlayerFromSeatIndex(0)!.ludoNumbersUserData.dice!;
        host.Click(dice.Object);
        host.RunUntil(() => engine.TokensOf(0).Any(t => t.Ring.ActiveSelf), 5, "the offer rings");
        var token = engine.TokensOf(0).Last(t => t.Ring.ActiveSelf);
        // Kept before the click, because the next roll overwrites diceValue.
        var value = engine.Table!.diceValue;
        host.Click(token.Object);
        Assert.True(engine.tokenMovement);
        host.RunUntil(() => !engine.tokenMovement, 5, "the move");
        // DICE tokens start at index 0, so after one move the index equals the roll. The score of
        // that first move is the same number.
        Assert.Equal(value, token.myLastBoxIndex);
        Assert.Equal(value.ToString(), engine.ReturnPlayerFromSeatIndex(0)!.ludoNumbersUserData.scoreText!.Text);

        host.RunUntil(() => engine.Table.startTurnSeatIndex == 1, 10, "the computer's turn");
        host.RunUntil(() => engine.Table.Phase == LudoPhase.AwaitingMove, 10, "the computer's roll");
        // ToList takes a snapshot; a lazy query would read the indexes after the clicks and
        // compare them with themselves.
        var before = engine.TokensOf(0).Select(t => t.myLastBoxIndex).ToList();
        var computer = engine.TokensOf(1);
        foreach (var t in computer.Concat(engine.TokensOf(0))) host.Click(t.Object);
        // The computer's own move may be running by now, so tokenMovement alone proves nothing.
        // Only a movement during seat 0's turn would mean that a click got through.
        Assert.False(engine.tokenMovement && engine.Table.startTurnSeatIndex == 0);
        Assert.Equal(before, engine.TokensOf(0).Select(t => t.myLastBoxIndex).ToList());
        Assert.DoesNotContain(computer, t => t.canTap);
    }

    /// <summary>
    /// Pauses the host two frames into a move and resumes it three seconds later. The move has to
    /// survive the pause and still bring the token to its destination.
    /// </summary>
    [Fact]
    public void A_move_cut_by_the_background_finishes_on_return()
    {
        var engine = Start("DICE", 2, 10, 5);
        host.RunUntil(() => engine.Table?.Phase == LudoPhase.AwaitingRoll && engine.Table.startTurnSeatIndex == 0, 10, "the first turn");
        host.Click(engine.ReturnPlayerFromSeatIndex(0)!.ludoNumbersUserData.dice!.Object);
        host.RunUntil(() => engine.TokensOf(0).Any(t => t.Ring.ActiveSelf), 5, "the offer rings");
        var token = engine.TokensOf(0).Last(t => t.Ring.ActiveSelf);
        host.Click(token.Object);
        host.Step(2);
        host.SetPaused(true);
        host.RunFor(3);
        Assert.True(engine.tokenMovement);
        // The rules state takes the destination at once, while the token on screen hops there box
        // by box, so in mid-move its index is behind. cookieStaticIndex finds the matching token
        // in the engine.
        Assert.True(token.myLastBoxIndex < engine.Table!.Engine.Tokens(0)[token.cookieStaticIndex].myLastBoxIndex);
        host.SetPaused(false);
        host.RunUntil(() => engine.Table.startTurnSeatIndex == 1 || !engine.tokenMovement, 5, "the move lands");
        Assert.Equal(engine.Table.Engine.Tokens(0)[token.cookieStaticIndex].myLastBoxIndex, token.myLastBoxIndex);
    }

    /// <summary>
    /// A wallet that cannot be read as a number must not stop the scene from starting: the purse
    /// becomes 0, a log line says so, and the name still appears. Choosing a fee of 10 then raises
    /// the balance alert.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    public void An_unreadable_wallet_seeds_an_empty_purse_and_the_rest_starts(string wallet)
    {
        store.SetString("wallet", wallet);
        store.SetString("gamePlayed", "x");
        store.DeleteKey("gamePlayed");
        store.SetInt("gameWon", 0);
        Open();
        Assert.Equal(0, store.GetInt("Totalchips"));
        Assert.Contains(lines, l => l.Contains("the purse starts at 0"));
        Assert.Contains("Awake Call", lines);
        Assert.Equal("Asha", Text(SceneObject.FindByName("UserName")!));
        Click("PracticeButton");
        Click("CLASSICButton");
        Click("Fee10");
        Assert.True(SceneObject.FindByName("AlertBalance", true)!.ActiveSelf);
    }

    /// <summary>
    /// The fee check has to allow equality: 10 chips pay a fee of 10 and leave 0. The amount to win
    /// is the fee times the seats, 10 * 4 = 40.
    /// </summary>
    [Fact]
    public void A_purse_equal_to_the_fee_may_play_and_is_left_empty()
    {
        store.SetString("wallet", "10");
        Start("CLASSIC", 4, 10, 3);
        Assert.Equal(0, store.GetInt("Totalchips"));
        Assert.False(SceneObject.FindByName("AlertBalance", true)!.ActiveSelf);
        Assert.Equal(40, SceneObject.FindFirst<SocketNumberEventReceiverOffline>()!.winAmt);
    }

    [Theory]
    [InlineData("CLASSIC", false)]
    [InlineData("NUMBER", true)]
    public void A_new_user_meets_the_tutorial_once_and_then_the_game_asked_for(string mode, bool passAndPlay)
    {
        // Without these keys the player counts as new, so choosing a game leads to the tutorial
        // first.
        foreach (var k in new[] { "classicFTUE", "numberFTUE", "diceFTUE" }) store.DeleteKey(k);
        // This source is static and would leak into other tests, so the finally block clears it
        // even when an assertion fails.
        Client.Core.Scripts.Utilities.InternetMonitor.DefaultSource = new Platform.Device.FakeNetworkSource { Up = true };
        try
        {
            var engine = Open();
            Assert.Equal("true", store.GetString("classicFTUE"));
            Click("PracticeButton");
            Click(mode + "Button");
            Click(passAndPlay ? "PassNPlay" : "Fee10");
            var tutorial = SceneObject.FindFirst<FTUEManagerOffline>()!;
            Assert.True(tutorial.Object.ActiveInHierarchy);
            // The fee has been chosen but not yet charged. The check near the end finds 490 once
            // the real game has begun.
            Assert.Equal(500, store.GetInt("Totalchips"));

            // Both helpers let time run after the click, so that the page change or the dice
            // animation is over before the next step. NUMBER has no dice to click, so Dice does
            // nothing there.
            void Next() { Click("NextButton"); host.RunFor(0.2f); }
            void Dice() { if (mode != "NUMBER") { Click("TutorialDice"); host.RunFor(0.8f); } }
            Next();                       // 1: rolling
            Dice();
            Next();                       // 2: moving
            Click("Step2Token");
            host.RunFor(1.5f);
            Assert.Equal((3, "3"), (tutorial.TutorialIndex, tutorial.Score_Txt!.Text));
            Next();                       // 4: scores
            Dice();
            Next();                       // 5: capturing
            Click("Step5Token");
            host.RunFor(3.5f);
            Assert.Equal((6, "60"), (tutorial.TutorialIndex, tutorial.Score_Txt.Text));
            Click("Step6Token");
            host.RunFor(2.5f);
            Assert.Equal((7, "116"), (tutorial.TutorialIndex, tutorial.Score_Txt.Text));
            // The flag is cleared on reaching page 7, before the player leaves the tutorial, and
            // only the key of the chosen mode is checked.
            Assert.Equal("false", store.GetString(mode == "CLASSIC" ? "classicFTUE" : "numberFTUE"));
            if (mode == "CLASSIC") Click("LetsPlayButton");
            else
            {
                // NUMBER has one more page than CLASSIC, and the time given here lets the
                // tie-break lines be drawn before their children are counted.
                Next();                   // 8: the tie-break
                host.RunFor(1.5f);
                Assert.True(SceneObject.FindByName("line1")!.Children.Count > 0);
                Click("TieNextButton");
            }
            host.Step(2);
            Assert.False(tutorial.Object.ActiveInHierarchy);
            Assert.NotNull(engine.Table);
            Assert.Equal(passAndPlay, engine.Table!.Engine.PassAndPlay);
            // the fee is charged when the game starts, not when the tutorial opened
            Assert.Equal(passAndPlay ? 500 : 490, store.GetInt("Totalchips"));
            Assert.Empty(errors);
        }
        finally { Client.Core.Scripts.Utilities.InternetMonitor.DefaultSource = null; }
    }

    /// <summary>
    /// Each switch is stored as "on" or as an empty text. Starting them in opposite states checks
    /// both directions with one click each, and the second music click shows that the switch
    /// returns.
    /// </summary>
    [Fact]
    public void The_settings_switch_the_apps_music_and_sound_and_the_board_colour()
    {
        store.SetString("music", "on");
        store.SetString("sound", "");
        Open();
        Click("SettingsButton");
        Assert.True(SceneObject.FindByName("SettingsPanel")!.ActiveSelf);
        Click("MusicToggle");
        Click("SoundToggle");
        Assert.Equal(("", "on"), (store.GetString("music"), store.GetString("sound")));
        Assert.Contains("Music: False", lines);
        Click("MusicToggle");
        Assert.Equal("on", store.GetString("music"));
        Click("redToggle");
        var board = SceneObject.FindFirst<BoardManagerOffline>()!;
        // The chosen colour belongs to position 0, and the others follow as (3 + position) % 4:
        // position 1 takes colour 0 and position 3 takes colour 2.
        Assert.Equal(3, board.Theme);
        // red at position 0, then green, blue, yellow clockwise; every token takes its position's colour
        Assert.Equal(LudoArt.ThemeColours[3], board.plyerTokens[0][0].myColor);
        Assert.Equal(LudoArt.ThemeColours[0], board.plyerTokens[1][0].myColor);
        Assert.Equal(LudoArt.ThemeColours[2], board.plyerTokens[3][0].myColor);
        Assert.Empty(errors);
    }
}
