using Client.Games.PointRummy;

namespace Client.Tests.Games.PointRummy;

/// <summary>The turn bars follow the server's countdown; the first turn of a deal waits for the deal.</summary>
public class TurnBarTests
{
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
