using Client.Games.RouletteGame;

namespace Client.Tests.Games.RouletteGame;

public class BallManagerTests
{
    // Spin, slow, seek and drop: at most 250 + 141 + 65 + 25 steps after the result is known.
    private const int Bound = BallManager.SlowSteps + 150 + BallManager.DropSteps + BallManager.SettleSteps;

    public static IEnumerable<object[]> Pockets => RouletteNumbers.WheelOrder.Select(p => new object[] { p });

    [Theory]
    [MemberData(nameof(Pockets))]
    public void For_every_pocket_the_ball_rests_there_within_the_bound_and_settles_once(int pocket)
    {
        var ball = new BallManager();
        var settled = new List<int>();
        ball.Settled += settled.Add;
        ball.StartSpin();
        // the ball has run a while (and from a different place for each pocket) before the result is known
        for (int i = 0; i < 100 + pocket * 7; i++) ball.Step();
        Assert.True(ball.FindNumber(pocket));
        int steps = 0;
        while (settled.Count == 0 && steps < Bound) { ball.Step(); steps++; }
        Assert.Equal(new[] { pocket }, settled);
        Assert.Equal(BallPhase.Resting, ball.Phase);
        Assert.Equal(pocket, ball.PocketUnderBall());
        Assert.False(ball.FellBack);
        // resting, it turns with the wheel and never settles again
        float onWheel = ball.AngleOnWheel;
        for (int i = 0; i < 200; i++) ball.Step();
        Assert.Equal(onWheel, ball.AngleOnWheel, 2);
        Assert.Single(settled);
        Assert.Equal(0, ball.Radius);
    }

    [Fact]
    public void A_result_naming_no_pocket_leaves_the_ball_running()
    {
        var ball = new BallManager();
        ball.StartSpin();
        Assert.False(ball.FindNumber(40));
        Assert.Equal(BallPhase.Spinning, ball.Phase);
    }
}
