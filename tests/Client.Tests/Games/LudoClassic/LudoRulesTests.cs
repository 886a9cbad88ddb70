/*
 * Exercises the ludo rules engine without a scene: path geometry, turn decisions, moves and
 * captures, scoring and results. Positions are path indexes seen from a seat's own corner: -1 is
 * base, 0 the start box, 51 to 56 the private column and 56 home. The tests place tokens through
 * small builders, then ask TurnChange or DiceAnimationStart for a decision, or apply a roll with
 * TokenMove and pass its result to ChangeUserTurn. Result tests set scores and positions directly,
 * call CheckWinner, and then build the rows from the settled outcome.
 */
using Client.Games.LudoClassic.Rules;

namespace Client.Tests.Games.LudoClassic;

public class LudoBoardTests
{
    /// <summary>
    /// Indexes 0 to 50 lie on a shared ring of 52 boxes, shifted 13 per corner and wrapped: corner
    /// 3, index 50 is 39 + 50 - 52 = 37. From 51 on, each corner has six boxes of its own after the
    /// ring: corner 3, index 56 is 52 + 3 * 6 + 5 = 75. Base has no box, so -1 stays -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 13)]
    [InlineData(0, 13, 13)]
    [InlineData(3, 50, 37)]
    [InlineData(2, 26, 0)]
    [InlineData(0, 51, 52)]
    [InlineData(0, 56, 57)]
    [InlineData(3, 56, 75)]
    [InlineData(1, -1, -1)]
    public void Path_indexes_map_to_shared_ring_boxes_and_private_columns(int corner, int index, int box)
        => Assert.Equal(box, LudoBoard.BoxOf(corner, index));

    /// <summary>
    /// With the shift of 13 per corner, indexes 0 and 8 give the ring boxes 0, 13, 26, 39 and 8,
    /// 21, 34, 47. A token on one of them cannot be captured, which the landing tests below rely
    /// on.
    /// </summary>
    [Fact]
    public void Every_colour_starts_on_a_star_and_the_columns_hold_none()
    {
        for (int corner = 0; corner < 4; corner++)
        {
            Assert.Equal(BoxType.Star, LudoBoard.TypeOf(LudoBoard.BoxOf(corner, 0)));
            Assert.Equal(BoxType.Star, LudoBoard.TypeOf(LudoBoard.BoxOf(corner, 8)));
            for (int i = 51; i <= 56; i++) Assert.Equal(BoxType.None, LudoBoard.TypeOf(LudoBoard.BoxOf(corner, i)));
        }
    }

    [Theory]
    [InlineData("CLASSIC", true, LudoMode.CLASSIC)]
    [InlineData("NUMBER", true, LudoMode.NUMBER)]
    [InlineData("DICE", true, LudoMode.DICE)]
    [InlineData("dice", false, LudoMode.CLASSIC)]
    [InlineData(null, false, LudoMode.CLASSIC)]
    public void Mode_names_are_read_exactly(string? text, bool known, LudoMode mode)
    {
        // Matching is case-sensitive, and null is reported as unknown instead of throwing. The
        // parsed mode is compared only on success, so the mode in a failing row is just a filler.
        Assert.Equal(known, LudoModes.TryParse(text, out var m));
        if (known) Assert.Equal(mode, m);
    }
}

public class LudoTurnDecisionTests
{
    /// <summary>
    /// Places the four tokens of one seat and leaves the other seats as the engine created them.
    /// The positions array needs four entries, in token order.
    /// </summary>
    static LudoRulesEngine With(LudoMode mode, int seats, int seat, int[] positions, bool passAndPlay = false)
    {
        var e = new LudoRulesEngine(mode, seats, passAndPlay);
        for (int i = 0; i < 4; i++) e.SetTokenPosition(seat, i, positions[i]);
        return e;
    }

    /// <summary>
    /// A token fits when its index plus the roll is at most 56: from 52 a 4 reaches home, while a 5
    /// would make 57. Tokens in base count as movable on a 6 only. No candidate passes the turn,
    /// exactly one moves by itself, and several wait for a tap.
    /// </summary>
    [Theory]
    // the local seat in CLASSIC
    [InlineData(new[] { -1, -1, -1, -1 }, 3, TurnDecisionKind.Pass, -1, "")]
    [InlineData(new[] { -1, -1, -1, -1 }, 6, TurnDecisionKind.WaitForTap, -1, "0,1,2,3")]
    [InlineData(new[] { 10, -1, -1, -1 }, 6, TurnDecisionKind.WaitForTap, -1, "0,1,2,3")]
    [InlineData(new[] { 10, -1, -1, -1 }, 4, TurnDecisionKind.AutoMove, 0, "0")]
    [InlineData(new[] { 52, -1, -1, -1 }, 5, TurnDecisionKind.Pass, -1, "")]
    [InlineData(new[] { 52, -1, -1, -1 }, 4, TurnDecisionKind.AutoMove, 0, "0")]
    [InlineData(new[] { 52, 30, -1, -1 }, 5, TurnDecisionKind.AutoMove, 1, "1")]
    [InlineData(new[] { 10, 20, -1, -1 }, 3, TurnDecisionKind.WaitForTap, -1, "0,1")]
    [InlineData(new[] { 56, 10, 56, 56 }, 2, TurnDecisionKind.AutoMove, 1, "1")]
    [InlineData(new[] { 53, 56, 56, 56 }, 6, TurnDecisionKind.Pass, -1, "")]
    [InlineData(new[] { 10, 20, 56, 56 }, 6, TurnDecisionKind.WaitForTap, -1, "0,1")]
    public void The_local_classic_seat_passes_moves_alone_or_waits(int[] positions, int roll, TurnDecisionKind kind, int token, string offered)
    {
        var e = With(LudoMode.CLASSIC, 2, 0, positions);
        // A rolled 6 is passed as the first in a row, so the forfeit for a third six stays out of
        // these rows. The local branch offers tokens rather than drawing one, so the chance source
        // has no values.
        var d = e.TurnChange(0, roll, roll == 6 ? 1 : 0, new ScriptedLudoRandom());
        Assert.Equal((kind, token, offered), (d.Kind, d.Token, string.Join(",", d.Offered)));
    }

    /// <summary>
    /// Unlike CLASSIC, a single candidate is still left to the player: from 52 a 4 fits token 0
    /// alone, and the decision is WaitForTap, not AutoMove. A pass needs a roll that overshoots for
    /// the whole seat, as 53 + 5 = 58 does.
    /// </summary>
    [Theory]
    [InlineData(LudoMode.NUMBER, new[] { 0, 0, 0, 0 }, 3, TurnDecisionKind.WaitForTap, "0,1,2,3")]
    [InlineData(LudoMode.DICE, new[] { 52, 56, 56, 56 }, 4, TurnDecisionKind.WaitForTap, "0")]
    [InlineData(LudoMode.NUMBER, new[] { 53, 56, 56, 56 }, 5, TurnDecisionKind.Pass, "")]
    [InlineData(LudoMode.DICE, new[] { 56, 56, 56, 56 }, 6, TurnDecisionKind.Pass, "")]
    public void The_local_seat_taps_in_number_and_dice_and_passes_only_when_nothing_fits(LudoMode mode, int[] positions, int roll, TurnDecisionKind kind, string offered)
    {
        var e = With(mode, 4, 0, positions);
        var d = e.TurnChange(0, roll, 0, new ScriptedLudoRandom());
        Assert.Equal((kind, offered), (d.Kind, string.Join(",", d.Offered)));
    }

    /// <summary>
    /// The expected token follows from which ones fit. In the DICE row a 3 takes 50 to 53 and 40 to
    /// 43 but 55 to 58, so the candidates are 0 and 1 and the second is chosen. With 53, 56, 10 and
    /// base on a 4, token 2 alone fits. A six count of 3 passes even though 10, 20 and 30 could all
    /// move.
    /// </summary>
    [Theory]
    [InlineData(LudoMode.CLASSIC, new[] { 10, -1, 20, -1 }, 6, 1, TurnDecisionKind.ComputerMove, 1)]
    [InlineData(LudoMode.CLASSIC, new[] { -1, -1, -1, -1 }, 5, 0, TurnDecisionKind.Pass, -1)]
    [InlineData(LudoMode.CLASSIC, new[] { 52, 53, -1, -1 }, 5, 0, TurnDecisionKind.Pass, -1)]
    [InlineData(LudoMode.CLASSIC, new[] { 53, 56, 10, -1 }, 4, 0, TurnDecisionKind.ComputerMove, 2)]
    [InlineData(LudoMode.CLASSIC, new[] { 10, 20, 30, 56 }, 6, 3, TurnDecisionKind.Pass, -1)]
    [InlineData(LudoMode.DICE, new[] { 50, 40, 55, 56 }, 3, 0, TurnDecisionKind.ComputerMove, 1)]
    [InlineData(LudoMode.NUMBER, new[] { 54, 55, 56, 56 }, 3, 0, TurnDecisionKind.Pass, -1)]
    public void A_computer_seat_brings_out_a_token_on_six_or_moves_a_random_one_that_fits(LudoMode mode, int[] positions, int roll, int sixCount, TurnDecisionKind kind, int token)
    {
        var e = With(mode, 2, 1, positions);
        // the random choice takes the second candidate when there are several
        var d = e.TurnChange(1, roll, sixCount, new ScriptedLudoRandom(1));
        Assert.Equal((kind, token), (d.Kind, d.Token));
    }

    /// <summary>
    /// Seat 1 would be a computer seat in a normal game; here the flag gives it the WaitForTap and
    /// AutoMove answers of seat 0. Both decisions are asked of the same placement, with no move
    /// between them.
    /// </summary>
    [Fact]
    public void In_pass_and_play_every_seat_decides_as_the_local_player()
    {
        var e = With(LudoMode.CLASSIC, 2, 1, new[] { 10, -1, -1, -1 }, passAndPlay: true);
        Assert.Equal(TurnDecisionKind.WaitForTap, e.TurnChange(1, 6, 1, new ScriptedLudoRandom()).Kind);
        Assert.Equal(TurnDecisionKind.AutoMove, e.TurnChange(1, 2, 0, new ScriptedLudoRandom()).Kind);
    }

    /// <summary>
    /// The caller supplies the count of sixes in a row, including the present roll, and the engine
    /// mirrors it as markers. At 3 the turn is lost and the offer is empty, although the same roll
    /// with a lower count offers all four tokens.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 1, false, "0,1,2,3")]
    [InlineData(6, 2, 2, false, "0,1,2,3")]
    [InlineData(6, 3, 3, true, "")]
    [InlineData(4, 0, 0, false, "0")]
    public void Six_markers_count_up_and_a_third_six_forfeits(int roll, int sixCount, int markers, bool forfeit, string offered)
    {
        var e = With(LudoMode.CLASSIC, 2, 0, new[] { 10, -1, -1, -1 });
        var o = e.DiceAnimationStart(0, roll, sixCount);
        Assert.Equal((markers, forfeit, offered), (o.SixMarkers, o.ForfeitsTurn, string.Join(",", o.Offered)));
    }

    /// <summary>
    /// The seat after the last wraps to 0, so the seat count of the engine matters: seat 1 is
    /// followed by 0 in a game for two.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(4, 3, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    public void Turns_follow_the_seat_order(int seats, int seat, int next)
        => Assert.Equal(next, new LudoRulesEngine(LudoMode.DICE, seats).NextSeat(seat));
}

public class LudoMoveTests
{
    // 4 seats: corner = seat, so seat 0's path index i is box i, seat 1's index 42 is box 3,
    // seat 2's index 29 is box 3, seat 1's index 47 is box 8 (a star)
    static LudoRulesEngine Board(LudoMode mode, params (int seat, int token, int index)[] placed)
    {
        var e = new LudoRulesEngine(mode, 4);
        foreach (var (seat, token, index) in placed) e.SetTokenPosition(seat, token, index);
        return e;
    }

    /// <summary>
    /// A mover from 1 with a 2 lands on box 3, and one from 5 with a 3 lands on the star at box 8.
    /// Two opponents of one seat protect each other, and a token of the mover's own makes the box
    /// safe even with an opponent there. When single tokens of two seats share a box, the one
    /// placed first is captured, so the order of the placements is part of the case.
    /// </summary>
    public static TheoryData<string, (int, int, int)[], int, int, int, int, bool> Landings => new()
    {
        // name, placements, mover's start index, roll, captured seat, captured token, safe
        { "alone on a plain box", new[] { (1, 0, 42) }, 1, 2, 1, 0, false },
        { "opponent pair", new[] { (1, 0, 42), (1, 1, 42) }, 1, 2, -1, -1, true },
        { "star box", new[] { (1, 0, 47) }, 5, 3, -1, -1, true },
        { "own token already there", new[] { (0, 1, 3), (1, 0, 42) }, 1, 2, -1, -1, true },
        { "first of two seats in box order", new[] { (1, 0, 42), (2, 2, 29) }, 1, 2, 1, 0, false },
        { "first of two seats, other order", new[] { (2, 2, 29), (1, 0, 42) }, 1, 2, 2, 2, false },
        { "empty box", Array.Empty<(int, int, int)>(), 1, 2, -1, -1, false },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_landing_captures_the_first_opponent_unless_the_box_is_safe(string name, (int, int, int)[] placed, int from, int roll, int capturedSeat, int capturedToken, bool safe)
    {
        var e = Board(LudoMode.DICE, placed);
        e.SetTokenPosition(0, 0, from);
        // Read before the move, because a capture resets this index and the loss of score is
        // measured from the old one.
        var victimIndex = capturedSeat < 0 ? 0 : e.Tokens(capturedSeat)[capturedToken].myLastBoxIndex;
        // The victim starts from 100 so that its loss shows up clearly. Rows without a capture
        // give the points to seat 3, whose score is not checked.
        e.SetScore(capturedSeat < 0 ? 3 : capturedSeat, 100);

        var m = e.TokenMove(0, 0, roll);

        Assert.True((capturedSeat, capturedToken, safe) == (m.capturedSeatIndex, m.capturedTokenIndex, m.isSafeMode), name);
        Assert.Equal(capturedSeat >= 0, m.isCapturedToken);
        // A move earns its roll, and a capture adds 5: a 2 that captures scores 7.
        Assert.Equal(roll + (capturedSeat >= 0 ? 5 : 0), e.Score(0));
        if (capturedSeat >= 0)
        {
            // The victim loses as many points as its path index, here 100 - 42 = 58. In DICE it
            // returns to index 0, its start box, rather than to base.
            Assert.Equal(100 - victimIndex, e.Score(capturedSeat));
            Assert.Equal(0, e.Tokens(capturedSeat)[capturedToken].myLastBoxIndex);
            Assert.DoesNotContain(e.Tokens(capturedSeat)[capturedToken], e.TokensOnBox(m.LandingBox));
        }
        // The mover is added at the end of the box's list. That order decides which opponent a
        // later landing meets first.
        Assert.Equal(e.Tokens(0)[0], e.TokensOnBox(m.LandingBox)[^1]);
    }

    /// <summary>
    /// CLASSIC has a base, so the victim goes to -1 instead of 0. Scores are not held at zero: a
    /// victim on 42 with no points ends at -42.
    /// </summary>
    [Fact]
    public void A_classic_capture_sends_the_token_to_base()
    {
        var e = Board(LudoMode.CLASSIC, (1, 0, 42), (0, 0, 1));
        var m = e.TokenMove(0, 0, 2);
        Assert.True(m.isCapturedToken);
        Assert.Equal((42, -1), (m.CapturedFrom, m.CapturedTo));
        Assert.True(e.Tokens(1)[0].InBase);
        Assert.Equal(-42, e.Score(1));
    }

    /// <summary>
    /// Leaving base covers a single hop, from -1 to 0, yet scores the full 6. Any lower roll is
    /// refused with an exception, so callers have to ask CanMove or use the offered tokens first.
    /// </summary>
    [Fact]
    public void A_token_in_base_comes_out_one_box_on_a_six_and_scores_six()
    {
        var e = new LudoRulesEngine(LudoMode.CLASSIC, 2);
        Assert.Throws<ArgumentException>(() => e.TokenMove(0, 2, 5));
        var m = e.TokenMove(0, 2, 6);
        Assert.Equal((-1, 0, 6), (m.From, m.To, e.Score(0)));
        Assert.Equal(new[] { 0 }, m.Hops);
        Assert.True(m.LandedOnStar);
        Assert.True(e.ChangeUserTurn(m));
    }

    /// <summary>
    /// From 52 the 4 lands on 56 exactly. It is not a six and captures nothing, so the extra turn
    /// can come only from reaching home; the row from 50 stops at 54 and gets none.
    /// </summary>
    [Theory]
    [InlineData(LudoMode.CLASSIC, 52, 4, true)]
    [InlineData(LudoMode.DICE, 52, 4, true)]
    [InlineData(LudoMode.NUMBER, 52, 4, true)]
    [InlineData(LudoMode.NUMBER, 50, 4, false)]
    public void Home_needs_the_exact_roll_and_earns_another_turn(LudoMode mode, int from, int roll, bool home)
    {
        var e = Board(mode, (0, 0, from));
        Assert.False(e.CanMove(e.Tokens(0)[0], LudoBoard.HomeIndex - from + 1));
        // One step beyond home is rejected. The valid move that follows still starts at the old
        // index, so a refused move must leave the token where it was.
        Assert.Throws<ArgumentException>(() => e.TokenMove(0, 0, LudoBoard.HomeIndex - from + 1));
        var m = e.TokenMove(0, 0, roll);
        Assert.Equal((home, home, roll), (m.isTokenReachHome, e.isTokenReachHome, e.Score(0)));
        Assert.Equal(home, e.ChangeUserTurn(m));
        Assert.Equal(from + roll, m.To);
        Assert.Equal(roll, m.Hops.Count);
        // Once home, a token cannot move even by 1. For the row that stops at 54 this check says
        // nothing, since home is false there.
        Assert.False(e.CanMove(e.Tokens(0)[0], 1) && home);
    }

    /// <summary>
    /// NUMBER gives no extra turn for a six, but a capture earns one in every mode tested here.
    /// That mode also raises isCukiKillNumberMode when the turn is kept.
    /// </summary>
    [Theory]
    [InlineData(LudoMode.CLASSIC, 6, false, true)]
    [InlineData(LudoMode.DICE, 6, false, true)]
    [InlineData(LudoMode.NUMBER, 6, false, false)]
    [InlineData(LudoMode.CLASSIC, 3, true, true)]
    [InlineData(LudoMode.NUMBER, 3, true, true)]
    [InlineData(LudoMode.DICE, 3, false, false)]
    public void Sixes_in_classic_and_dice_and_captures_everywhere_give_another_turn(LudoMode mode, int roll, bool capture, bool extra)
    {
        // Seat 1 is shifted by 13, so its index 7 + roll is box 20 + roll, just where the mover
        // lands: with a 3, index 10 is box 23. Index 30 is box 43, out of the way.
        var e = Board(mode, (0, 0, 20), (1, 0, capture ? 7 + roll : 30));
        var m = e.TokenMove(0, 0, roll);
        Assert.Equal(capture, m.isCapturedToken);
        Assert.Equal(extra, e.ChangeUserTurn(m));
        Assert.Equal(mode == LudoMode.NUMBER && extra, e.isCukiKillNumberMode);
    }

    /// <summary>
    /// The last token goes from 53 to 56, which completes the seat. FinishIfAllHome then ends a
    /// CLASSIC game, while in DICE it returns false and leaves the game running.
    /// </summary>
    [Fact]
    public void A_classic_game_ends_when_a_seat_has_all_four_home_but_dice_does_not()
    {
        foreach (var mode in new[] { LudoMode.CLASSIC, LudoMode.DICE })
        {
            var e = Board(mode, (0, 0, 56), (0, 1, 56), (0, 2, 56), (0, 3, 53));
            e.TokenMove(0, 3, 3);
            Assert.Equal(mode == LudoMode.CLASSIC, e.FinishIfAllHome(0));
            Assert.Equal(mode == LudoMode.CLASSIC, e.GameOver);
        }
    }
}

public class LudoResultTests
{
    /// <summary>
    /// Needs one score and one row of four token positions per seat. The positions matter only for
    /// breaking ties between equal scores.
    /// </summary>
    static LudoRulesEngine Scored(int seats, int[] scores, int[][] furthest)
    {
        var e = new LudoRulesEngine(LudoMode.NUMBER, seats);
        for (int s = 0; s < seats; s++)
        {
            e.SetScore(s, scores[s]);
            for (int t = 0; t < 4; t++) e.SetTokenPosition(s, t, furthest[s][t]);
        }
        return e;
    }

    /// <summary>
    /// The furthest token is at 3 in Low and at 9 in High. High holds 9 twice, which shows which of
    /// two equal tokens is reported.
    /// </summary>
    static readonly int[] Low = { 3, 1, 2, 0 };
    static readonly int[] High = { 9, 9, 4, 0 };

    /// <summary>
    /// Equal scores with equal furthest tokens remain a tie, and winnerId is then the first level
    /// seat. The delay is 10 seconds when scores are equal and 0 when they decide the game.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 7 }, 0, false, 0f)]
    [InlineData(new[] { 7, 10 }, 1, false, 0f)]
    [InlineData(new[] { 0, 0 }, 0, true, 10f)]
    public void Two_seats_compare_their_scores_then_their_furthest_tokens(int[] scores, int winner, bool tie, float delay)
    {
        var e = Scored(2, scores, new[] { Low, Low });
        var r = e.CheckWinner();
        Assert.Equal((winner, tie, delay), (r.winnerId, r.isTie, r.DelaySeconds));
        Assert.True(e.GameOver);
    }

    /// <summary>
    /// The tie-break names a winner and clears isTie, but the 10 second delay stays, because it
    /// depends on the equal scores and not on the final verdict.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_two_seat_tie_break_goes_to_the_further_token(int furtherSeat, int winner)
    {
        var e = Scored(2, new[] { 12, 12 }, furtherSeat == 0 ? new[] { High, Low } : new[] { Low, High });
        var r = e.CheckWinner();
        Assert.Equal((winner, false, 10f), (r.winnerId, r.isTie, r.DelaySeconds));
        Assert.Equal(new TieBreakerRow(furtherSeat, 9, 1), r.TieBreaker[furtherSeat]);
    }

    /// <summary>
    /// duplicateCount is the number of seats sharing the top score, so a sole leader gives 1. With
    /// 20, 20, 20, 1, seat 1 wins by its 9 against 3 and 3. With seats 1 and 3 both on 20 and both
    /// at 9, the tie stands and seat 1 is named. Equal top scores give a delay of 25 seconds here.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 9, 20, 1 }, 2, false, 1, 0f)]
    [InlineData(new[] { 20, 20, 20, 1 }, 1, false, 3, 25f)]
    [InlineData(new[] { 2, 20, 5, 20 }, 1, true, 2, 25f)]
    public void Four_seats_count_equal_top_scores_and_break_ties_by_furthest_token(int[] scores, int winner, bool tie, int duplicates, float delay)
    {
        // seat 1 and seat 3 stand level; seat 0 and 2 trail
        var e = Scored(4, scores, new[] { Low, High, Low, High });
        var r = e.CheckWinner();
        Assert.Equal((winner, tie, duplicates, delay), (r.winnerId, r.isTie, r.duplicateCount, r.DelaySeconds));
    }

    [Fact]
    public void The_furthest_token_is_the_last_of_equals()
        => Assert.Equal(new TieBreakerRow(0, 9, 1), Scored(2, new[] { 0, 0 }, new[] { High, Low }).FurthestToken(0));

    /// <summary>
    /// A win takes the whole 100, whereas a tied seat gets 100 divided by the number of seats, not
    /// by the number of tied ones: two of four level seats receive 25 each. The purse follows seat
    /// 0's row and gains nothing in pass-and-play, though the outcome is still reported.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 30, 10 }, false, "win,loss", "100,0", 100, LocalOutcome.Win)]
    [InlineData(2, new[] { 10, 30 }, false, "loss,win", "0,100", 0, LocalOutcome.Loss)]
    [InlineData(2, new[] { 30, 30 }, false, "tie,tie", "50,50", 50, LocalOutcome.Tie)]
    [InlineData(2, new[] { 30, 30 }, true, "tie,tie", "50,50", 0, LocalOutcome.Tie)]
    [InlineData(4, new[] { 30, 30, 30, 30 }, false, "tie,tie,tie,tie", "25,25,25,25", 25, LocalOutcome.Tie)]
    [InlineData(4, new[] { 5, 30, 9, 30 }, false, "loss,tie,loss,tie", "0,25,0,25", 0, LocalOutcome.Loss)]
    [InlineData(2, new[] { 10, 30 }, true, "loss,win", "0,100", 0, LocalOutcome.Loss)]
    public void Result_rows_and_the_purse(int seats, int[] scores, bool passAndPlay, string types, string amounts, int purse, LocalOutcome outcome)
    {
        var e = new LudoRulesEngine(LudoMode.DICE, seats, passAndPlay);
        for (int s = 0; s < seats; s++) e.SetScore(s, scores[s]);
        // Settles winner and tie before the rows are built. No token has been moved, so equal
        // scores also have level furthest tokens and stay tied.
        e.CheckWinner();
        var rows = e.BattleFinishUserData(new[] { "Asha", "Zeno", "Vega", "Jax" }.Take(seats).ToList(), 100);
        Assert.Equal(types, string.Join(",", rows.Select(r => r.winType)));
        Assert.Equal(amounts, string.Join(",", rows.Select(r => r.winAmount)));
        Assert.Equal((purse, outcome), (e.PurseGain(rows), LudoRulesEngine.OutcomeOf(rows)));
        // each seat's own table name and score, not placeholders
        Assert.Equal(new[] { "Asha", "Zeno", "Vega", "Jax" }.Take(seats), rows.Select(r => r.username));
        Assert.Equal(scores, rows.Select(r => r.score));
    }

    /// <summary>
    /// The rows straddle the edges of a stretch: 13 opens right and 14 does not for home 1, 51 does
    /// and 52 does not for home 2. A home outside 1 to 4 gives false.
    /// </summary>
    [Theory]
    [InlineData("1", 9, true)]
    [InlineData("1", 13, true)]
    [InlineData("1", 14, false)]
    [InlineData("2", 51, true)]
    [InlineData("2", 52, false)]
    [InlineData("2", 0, false)]
    [InlineData("3", 35, true)]
    [InlineData("4", 26, true)]
    [InlineData("4", 21, false)]
    [InlineData("5", 10, false)]
    public void The_tie_break_popup_opens_right_on_each_corner_own_stretch(string home, int position, bool right)
        => Assert.Equal(right, LudoTieBreak.AwayPopupOpensRight(home, position));

    /// <summary>
    /// Each call takes off a second before formatting, so a clock set to 300 first shows 04:59 and
    /// never 05:00.
    /// </summary>
    [Fact]
    public void The_dice_clock_counts_down_from_five_minutes()
    {
        var e = new LudoRulesEngine(LudoMode.DICE, 2);
        e.MainTimer(300);
        Assert.Equal("04:59", e.GameMainTimer());
        // One call above and 298 here leave a single second. The 300th call reaches 00:00 and sets
        // MainTimerOver.
        for (int i = 0; i < 298; i++) e.GameMainTimer();
        Assert.Equal(("00:00", true), (e.GameMainTimer(), e.MainTimerOver));
        Assert.Equal("01:05", LudoRulesEngine.ClockText(65));
    }
}
