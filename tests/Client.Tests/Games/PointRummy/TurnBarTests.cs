/*
 * Checks the turn bars from two sides: through a whole table, where a status picks the seat, and
 * through single ChaalSlider bars stepped by hand. The table's countdown comes from "rummy_timer"
 * and gives a bar its fill and text, while ischaal decides whether it runs. A bar must run before
 * its stop has any effect, so the tests start one, then move the turn on.
 */
using Client.Games.PointRummy;

namespace Client.Tests.Games.PointRummy;

/// <summary>The turn bars follow the server's countdown; the first turn of a deal waits for the deal.</summary>
public class TurnBarTests
{
    /// <summary>
    /// The fill is (30 - timer) / 30 held between 0 and 1: 12 gives 18 / 30 = 0.6, 45 would be
    /// negative and gives 0, -3 would pass 1 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(12, 0.6f)]
    [InlineData(30, 0f)]
    [InlineData(45, 0f)]
    [InlineData(0, 1f)]
    [InlineData(-3, 1f)]
    public void The_fill_is_the_part_of_the_turn_the_server_has_counted(int timer, float fill) =>
        Assert.Equal(fill, PointRummyChaalSlider.FillFor(timer), 3);

    [Fact]
    public void The_first_turn_shows_after_5_s_later_turns_after_1_s_with_the_servers_number()
    {
        var rig = new TableRig();
        rig.Socket.Connect();
        rig.Socket.Push("rummy_timer", "12");
        rig.Status(chaal: "8"); // the first running status: the deal's first turn

        rig.View.RunFor(4.9f);
        // A bar that has no entry yet passes as well as one that is hidden.
        Assert.False(rig.View.Bars.TryGetValue(1, out var early) && early.shown);
        rig.View.RunFor(0.2f);
        Assert.Equal((true, 0.6f, "12"), rig.View.Bars[1]);

        rig.Status(chaal: "7");
        Assert.False(rig.View.Bars[1].shown); // seat 1's bar stopped
        rig.View.RunFor(0.9f);
        Assert.False(rig.View.Bars.TryGetValue(0, out var mine) && mine.shown);
        rig.View.RunFor(0.2f);
        rig.Socket.Push("rummy_timer", "29");
        rig.View.RunFor(1f);
        Assert.Equal((true, "29"), (rig.View.Bars[0].shown, rig.View.Bars[0].text));
        Assert.Equal(1f / 30f, rig.View.Bars[0].fill, 4);
    }

    /// <summary>
    /// With no card drawn the hand has 13, so there is no extra card for the stop to take.
    /// </summary>
    [Fact]
    public void The_players_bar_stopping_with_13_cards_removes_nothing()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.Status(chaal: "7");
        rig.View.RunFor(2f);
        rig.Status(chaal: "8");
        Assert.Equal(13, rig.Hand.spawnedCards.Count);
        Assert.Empty(rig.View.ToPile);
    }
}

/// <summary>The shared bar in the points mode, driven frame by frame.</summary>
public class SharedTurnBarTests
{
    [Fact]
    public void It_follows_the_countdown_and_acts_once_per_stop()
    {
        var rig = new TableRig();
        rig.Deal();
        var drawn = rig.DrawFromDeck("bpq");
        rig.View.DiscardFlights.Clear(); // the table's own bars already played theirs
        var mine = new ChaalSlider(rig.Table, 0) { ischaal = true };
        var other = new ChaalSlider(rig.Table, 1) { ischaal = true };
        rig.Socket.Push("rummy_timer", "12");

        mine.Frame();
        other.Frame();
        Assert.Equal((true, 0.6f, "12"), (mine.shown, MathF.Round(mine.fill, 3), mine.text));

        mine.ischaal = other.ischaal = false;
        // Five frames after the stop must act like one: the player's 14th card goes to the pile
        // once, and only seat 1 plays a discard flight.
        for (int frame = 0; frame < 5; frame++)
        {
            mine.Frame();
            other.Frame();
        }

        Assert.False(mine.shown);
        Assert.Equal(13, rig.Hand.spawnedCards.Count);
        Assert.DoesNotContain(drawn, rig.Hand.spawnedCards);
        Assert.Equal(new[] { 1 }, rig.View.DiscardFlights);
        Assert.Equal(new[] { drawn }, rig.View.ToPile);
    }

    /// <summary>
    /// No countdown is pushed here, so the bar stays hidden although ischaal is set, and clearing
    /// ischaal is no stop.
    /// </summary>
    [Fact]
    public void A_zero_countdown_hides_the_bar_and_a_bar_that_never_ran_plays_nothing()
    {
        var rig = new TableRig();
        var bar = new ChaalSlider(rig.Table, 2) { ischaal = true };
        bar.Frame();
        Assert.False(bar.shown);
        bar.ischaal = false;
        bar.Frame();
        Assert.Empty(rig.View.DiscardFlights);
    }
}
