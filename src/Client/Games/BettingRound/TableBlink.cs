namespace Client.Games.BettingRound;

/// <summary>A table's blink: its lights shown and hidden together, a number of times, each for the same time.</summary>
public static class TableBlink
{
    /// <summary>The lights are shown for <paramref name="seconds"/>, then hidden for as long, <paramref name="times"/>
    /// times; a missing light is passed over. <paramref name="restAfterLast"/> false ends at the last hide.</summary>
    public static IEnumerator Lights(IReadOnlyList<SceneObject?> lights, int times = 4, float seconds = 0.5f, bool restAfterLast = true)
    {
        for (int k = 0; k < times; k++)
        {
            foreach (var o in lights) o?.SetActive(true);
            yield return Wait.Seconds(seconds);
            foreach (var o in lights) o?.SetActive(false);
            if (restAfterLast || k < times - 1) yield return Wait.Seconds(seconds);
        }
    }
}
