namespace Client.Games.TeenPatti;

/// <summary>The chip pool in the middle of the table: the places a chip may land on, and every chip made for this hand.</summary>
public sealed class GetCoin : Behaviour
{
    public readonly List<SceneObject> coins = new();
    public readonly List<Coinanim> coinstodelete = new();
    /// <summary>Where the landing places are drawn from (a fixed seed keeps a table's pile the same run to run).</summary>
    public Random random = new(7);

    /// <summary>One of the landing places, each as likely as the others.</summary>
    public SceneObject? coin => coins.Count == 0 ? null : coins[random.Next(coins.Count)];
}
