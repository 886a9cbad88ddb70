/*
 * Tests the ludo rules without a scene: first the simulator that deals number lists and rolls the
 * dice, then the table that runs the turns of a game. Chance comes from a seeded or a scripted
 * source, so every run repeats. A turn goes through StartUserTurn, Roll (left out in NUMBER mode),
 * TurnChange and, if a token can go, MoveToken; several tests check that calls out of turn throw.
 * Play repeats this until the game is over and compares scores and board after each turn that was
 * not forfeited.
 */
using Client.Games.LudoClassic.Rules;

namespace Client.Tests.Games.LudoClassic;

public class LudoSimulatorTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Number_lists_deal_the_same_24_numbers_to_every_seat_in_its_own_order(int seats)
    {
        // The fixed seed also keeps the inequality check below from failing by chance on some
        // runs.
        var sim = new LudoTableSimulator(new SeededLudoRandom(3));
        sim.PlayerJoinData(LudoMode.NUMBER, seats, "Asha");
        Assert.Equal(24, sim.selfPlayerMovesList.Count);
        Assert.All(sim.selfPlayerMovesList, n => Assert.InRange(n, 1, 6));
        // Comparing sorted copies checks that the same numbers were dealt while leaving their
        // order free. All three bot lists are filled even when two seats play.
        var sorted = sim.selfPlayerMovesList.Order().ToList();
        foreach (var list in new[] { sim.botMovesList, sim.botMovesList1, sim.botMovesList2 })
            Assert.Equal(sorted, list.Order());
        Assert.NotEqual(sim.selfPlayerMovesList, sim.botMovesList);
        Assert.Equal((24, 0), (sim.movesLeft, sim.startTurnSeatIndex));
    }

    /// <summary>
    /// Entry 0 is not played: cycle 1 reads entry 1 and cycle 23 reads entry 23, the last one. So
    /// 24 numbers give 23 turns a seat, and movesLeft goes from 23 after the first cycle down to 1.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Number_turns_read_entry_one_onwards_and_the_last_seat_ends_after_23_cycles(int seats)
    {
        var sim = new LudoTableSimulator(new SeededLudoRandom(5));
        sim.PlayerJoinData(LudoMode.NUMBER, seats, "Asha");
        var lists = new[] { sim.selfPlayerMovesList, sim.botMovesList, sim.botMovesList1, sim.botMovesList2 };
        for (int cycle = 1; cycle <= 23; cycle++)
            for (int seat = 0; seat < seats; seat++)
            {
                // Checked before every roll, so the flag may not rise when an earlier seat makes
                // its 23rd roll, but just after the last seat's.
                Assert.False(sim.isMovesOver);
                // No table runs here to pass the turn, so the test names the rolling seat itself.
                sim.startTurnSeatIndex = seat;
                Assert.Equal(lists[seat][cycle], sim.DiceValueGenerate(false));
                // Both counters go by cycle, not by roll: in cycle 1 each seat reads (1, 23).
                Assert.Equal((cycle, 24 - cycle), (sim.userTurnCount, sim.movesLeft));
            }
        Assert.True(sim.isMovesOver);
    }

    /// <summary>
    /// The first roll uses entry 1 and sets the counters to (1, 23). The two bonus rolls take 4 and
    /// 2 from the random source and leave the counters alone, so the next normal roll reads entry
    /// 2.
    /// </summary>
    [Fact]
    public void A_bonus_number_after_a_capture_or_home_uses_no_list_entry()
    {
        var random = new ScriptedLudoRandom();
        var sim = new LudoTableSimulator(random);
        sim.PlayerJoinData(LudoMode.NUMBER, 2, "Asha");
        sim.DiceValueGenerate(false);
        sim.isCapturedToken = true;
        // Queued after PlayerJoinData, so that no draw made during the set-up can use the number
        // up.
        random.Queue(4);
        Assert.Equal(4, sim.DiceValueGenerate(false));
        Assert.False(sim.isCapturedToken);
        random.Queue(2);
        Assert.Equal(2, sim.DiceValueGenerate(isTokenReachHome: true));
        Assert.Equal((1, 23), (sim.userTurnCount, sim.movesLeft));
        Assert.Equal(sim.selfPlayerMovesList[2], sim.DiceValueGenerate(false));
    }

    /// <summary>
    /// In the first row ten rolls hold no six, so a 6 comes out although 3 is queued. In the second
    /// there is a six among the ten and the 3 stands. Both full histories are emptied and then hold
    /// just the new roll, while the short one grows from 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 1, 2, 3, 4, 5 }, 6, 1)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 2, 3, 4, 5 }, 3, 1)]
    [InlineData(new[] { 1, 2, 3 }, 3, 4)]
    public void Ten_rolls_without_a_six_force_one_and_a_full_history_empties(int[] history, int expected, int historyAfter)
    {
        var random = new ScriptedLudoRandom();
        var sim = new LudoTableSimulator(random);
        sim.PlayerJoinData(LudoMode.CLASSIC, 2, "Asha");
        random.Queue(3);
        sim.diceNumber.AddRange(history);
        Assert.Equal(expected, sim.DiceValueGenerate(false));
        Assert.Equal(historyAfter, sim.diceNumber.Count);
    }

    [Fact]
    public void After_a_drawn_six_the_seat_rolls_one_to_five_until_the_turn_passes()
    {
        var random = new ScriptedLudoRandom();
        var sim = new LudoTableSimulator(random);
        sim.PlayerJoinData(LudoMode.DICE, 2, "Asha");
        random.Queue(6, 6);
        Assert.Equal(6, sim.DiceValueGenerate(false));
        Assert.Equal(5, sim.DiceValueGenerate(false));
        // The upper bound is exclusive, so (1, 6) asks for one to five, and the scripted source
        // holds the second queued 6 down to 5. After the reset the full range (1, 7) is asked for
        // again.
        Assert.Equal(new[] { (1, 7), (1, 6) }, random.Asked.TakeLast(2));
        sim.ResetSixCounts();
        sim.DiceValueGenerate(false);
        Assert.Equal((1, 7), random.Asked[^1]);
    }

    /// <summary>
    /// The count follows the values shown by DiceAnimationStart: 6, 6, 2 falls back to 0, and 2, 6
    /// ends on 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6, 6, 6 }, 3)]
    [InlineData(new[] { 6, 6, 2 }, 0)]
    [InlineData(new[] { 2, 6 }, 1)]
    public void The_six_count_runs_with_sixes_shown_in_a_row(int[] shown, int count)
    {
        var sim = new LudoTableSimulator(new ScriptedLudoRandom());
        foreach (var v in shown) sim.DiceAnimationStart(v);
        Assert.Equal(count, sim.sixCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Seats_get_names_from_their_own_lists(int seats)
    {
        var sim = new LudoTableSimulator(new SeededLudoRandom(11));
        var rows = sim.PlayerJoinData(LudoMode.CLASSIC, seats, "Asha");
        Assert.Equal(new LudoSeatInfo(0, "0", "Asha"), rows[0]);
        // Seat s draws from list s - 1, since seat 0 keeps the name passed in. The distinct count
        // below also requires that no two seats share a name.
        var lists = new[] { LudoTableSimulator.player1Names, LudoTableSimulator.player2Names, LudoTableSimulator.player3Names };
        for (int s = 1; s < seats; s++)
        {
            Assert.Equal((s, s.ToString()), (rows[s].playerSeatIndex, rows[s].userId));
            Assert.Contains(rows[s].username, lists[s - 1]);
        }
        Assert.Equal(seats, rows.Select(r => r.username).Distinct().Count());
    }
}

public class LudoTableTests
{
    /// <summary>Plays a whole game: computer choices as decided, the local seat taps its first offered token.</summary>
    static (LudoTable table, LudoTurnEnd end, int turns) Play(LudoMode mode, int seats, int seed, bool passAndPlay = false)
    {
        var table = new LudoTable(mode, seats, "Asha", passAndPlay, new SeededLudoRandom(seed)) { winAmt = 100 };
        if (mode == LudoMode.DICE) table.Engine.MainTimer(LudoTable.DiceGameSeconds);
        LudoTurnEnd? end = null;
        int turns = 0;
        var expected = new int[seats];
        // The limit ends the loop if a game never finishes, and the phase check after it then
        // fails the test.
        while (table.Phase != LudoPhase.Over && turns < 5000)
        {
            turns++;
            // The game clock is ticked once every three turns. When it runs out no move has ended
            // the game, so the end record is built by hand from the scored rows.
            if (mode == LudoMode.DICE && turns % 3 == 0)
            {
                table.MainTimerTick(out var scored);
                if (scored != null) { end = new LudoTurnEnd(null, false, -1, true, scored); break; }
            }
            var start = table.StartUserTurn();
            Assert.InRange(start.diceValue, 1, 6);
            if (mode != LudoMode.NUMBER)
            {
                var offer = table.Roll();
                // Roll has already passed a forfeited turn on, so TurnChange must not follow. The
                // score check is skipped too, as nothing moved.
                if (offer.ForfeitsTurn) { end = table.LastPass; continue; }
            }
            var d = table.TurnChange();
            end = d.Kind switch
            {
                TurnDecisionKind.Pass => table.LastPass,
                TurnDecisionKind.WaitForTap => table.MoveToken(d.Offered[0]),
                _ => table.MoveToken(d.Token),
            };
            // Move is null after a pass. Otherwise a step of 4 that captures a token 10 along
            // gives the mover 9 and takes 10 from the captured seat.
            if (end?.Move is { } m)
            {
                // a score is the values moved, plus 5 a capture, less the distances lost to captures
                expected[m.seatIndex] += m.movementValue + (m.isCapturedToken ? LudoRulesEngine.CapturePoints : 0);
                if (m.isCapturedToken) expected[m.capturedSeatIndex] -= m.CapturedFrom;
            }
            Assert.Equal(expected, Enumerable.Range(0, seats).Select(table.Engine.Score));
            CheckBoard(table.Engine);
        }
        Assert.Equal(LudoPhase.Over, table.Phase);
        return (table, end!, turns);
    }

    /// <summary>
    /// Checks the token list against the box list in both directions: each token out of base is on
    /// its box exactly once, and the totals match, so no box holds a token that has left it.
    /// </summary>
    static void CheckBoard(LudoRulesEngine e)
    {
        for (int s = 0; s < e.MaxPlayer; s++)
        {
            Assert.True(e.Score(s) >= 0, $"seat {s} score {e.Score(s)}");
            foreach (var t in e.Tokens(s))
            {
                // -1 stands for base, which just CLASSIC has here; the other modes start their
                // tokens at 0. The path ends at 56.
                Assert.InRange(t.myLastBoxIndex, e.Mode == LudoMode.CLASSIC ? -1 : 0, 56);
                if (!t.InBase) Assert.Single(e.TokensOnBox(t.Box), x => x == t);
            }
        }
        Assert.Equal(Enumerable.Range(0, e.MaxPlayer).Sum(s => e.Tokens(s).Count(t => !t.InBase)),
            Enumerable.Range(0, LudoBoard.BoxCount).Sum(b => e.TokensOnBox(b).Count));
    }

    [Theory]
    [InlineData(LudoMode.CLASSIC, 2, 1)]
    [InlineData(LudoMode.CLASSIC, 4, 2)]
    [InlineData(LudoMode.DICE, 2, 3)]
    [InlineData(LudoMode.DICE, 4, 4)]
    [InlineData(LudoMode.NUMBER, 2, 5)]
    [InlineData(LudoMode.NUMBER, 4, 6)]
    public void Whole_games_end_with_one_result(LudoMode mode, int seats, int seed)
    {
        var (table, end, _) = Play(mode, seats, seed);
        Assert.True(end.GameOver);
        var rows = table.BattleFinishUserData();
        Assert.Equal(seats, rows.Count);
        var e = table.Engine;
        // A tie needs at least one tie row; otherwise there must be exactly one win row and it
        // must name the engine's winner.
        if (e.isTie) Assert.Contains(rows, r => r.winType == "tie");
        else Assert.Equal(e.winnerId, Assert.Single(rows, r => r.winType == "win").seatIndex);
        if (mode == LudoMode.CLASSIC) Assert.All(e.Tokens(e.winnerId), t => Assert.True(t.AtHome));
        // One move is still counted as left at the end, because entry 0 of the lists is not
        // played.
        if (mode == LudoMode.NUMBER) Assert.Equal((23, 1), (table.Simulator.userTurnCount, table.Simulator.movesLeft));
        Assert.Throws<InvalidOperationException>(() => table.StartUserTurn());
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var a = Play(LudoMode.CLASSIC, 4, 42);
        var b = Play(LudoMode.CLASSIC, 4, 42);
        Assert.Equal(a.turns, b.turns);
        Assert.Equal(a.table.Engine.winnerId, b.table.Engine.winnerId);
        Assert.Equal(Enumerable.Range(0, 4).Select(a.table.Engine.Score), Enumerable.Range(0, 4).Select(b.table.Engine.Score));
    }

    [Fact]
    public void A_six_with_all_tokens_in_base_offers_them_and_the_seat_rolls_again()
    {
        var random = new ScriptedLudoRandom();
        var table = new LudoTable(LudoMode.CLASSIC, 2, "Asha", random: random);
        random.Queue(6);
        Assert.Equal(6, table.StartUserTurn().diceValue);
        Assert.Equal(new[] { 0, 1, 2, 3 }, table.Roll().Offered);
        Assert.Equal(TurnDecisionKind.WaitForTap, table.TurnChange().Kind);
        // Token 7 was not offered. The refusal leaves the turn open, so the move of token 2 below
        // still counts.
        Assert.Throws<ArgumentException>(() => table.MoveToken(7));
        var end = table.MoveToken(2);
        Assert.Equal((true, 0, 0), (end.ExtraTurn, end.NextSeat, end.Move!.To));
        Assert.True(table.StartUserTurn().isExtraTurn);
    }

    /// <summary>
    /// With all tokens in base a 3 moves nothing, so TurnChange passes by itself. Roll then throws
    /// because seat 1's turn has not been started yet.
    /// </summary>
    [Fact]
    public void A_roll_that_no_token_takes_passes_to_the_next_seat_and_resets_the_sixes()
    {
        var random = new ScriptedLudoRandom();
        var table = new LudoTable(LudoMode.CLASSIC, 4, "Asha", random: random);
        random.Queue(3);
        table.StartUserTurn();
        table.Roll();
        Assert.Equal(TurnDecisionKind.Pass, table.TurnChange().Kind);
        Assert.Equal((1, LudoPhase.AwaitingTurnStart), (table.LastPass!.NextSeat, table.Phase));
        Assert.Equal((0, 0), (table.Simulator.sixCount, table.Simulator.sixValueCount));
        Assert.Throws<InvalidOperationException>(() => table.Roll());
    }

    [Fact]
    public void A_third_six_in_a_row_forfeits_the_turn()
    {
        var random = new ScriptedLudoRandom();
        var table = new LudoTable(LudoMode.DICE, 2, "Asha", random: random);
        random.Queue(6);
        // Stands for two earlier sixes, so the queued 6 is the third. Tokens in DICE mode are
        // already on the path, so the empty offer comes from the forfeit and not from a lack of
        // moves.
        table.Simulator.sixCount = 2;
        table.StartUserTurn();
        var offer = table.Roll();
        Assert.True(offer.ForfeitsTurn);
        Assert.Empty(offer.Offered);
        Assert.Equal((1, false), (table.LastPass!.NextSeat, table.LastPass.ExtraTurn));
        Assert.Equal(LudoPhase.AwaitingTurnStart, table.Phase);
    }

    [Fact]
    public void Pass_and_play_keeps_the_purse_but_still_names_the_outcome()
    {
        var (table, _, _) = Play(LudoMode.NUMBER, 2, 8, passAndPlay: true);
        var rows = table.BattleFinishUserData();
        // Play sets winAmt to 100, so the zero gain comes from passAndPlay and not from an empty
        // prize.
        Assert.Equal(0, table.Engine.PurseGain(rows));
        Assert.Contains(LudoRulesEngine.OutcomeOf(rows), new[] { LocalOutcome.Win, LocalOutcome.Loss, LocalOutcome.Tie });
    }
}
