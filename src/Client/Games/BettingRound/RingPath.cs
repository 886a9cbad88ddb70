namespace Client.Games.BettingRound;

/// <summary>
/// The light that runs round a ring of lights until it stops on a target: it starts lit on the first
/// light and moves one light a step. How many steps it makes, and which light each step lights, is
/// all a ring table needs to know to run it.
/// </summary>
public static class RingPath
{
    /// <summary>
    /// The number of steps from the first light to <paramref name="target"/>, making at least
    /// <paramref name="leastSteps"/> steps (a light at the target before that goes round again);
    /// -1 when the ring has no lights or the target is not one of them.
    /// </summary>
    public static int Steps(int lights, int target, int leastSteps)
    {
        if (lights <= 0 || target < 0 || target >= lights) return -1;
        int steps = target;
        while (steps < leastSteps) steps += lights;
        return steps;
    }

    /// <summary>The light lit after <paramref name="step"/> steps.</summary>
    public static int LightAt(int lights, int step) => lights <= 0 ? -1 : step % lights;
}
