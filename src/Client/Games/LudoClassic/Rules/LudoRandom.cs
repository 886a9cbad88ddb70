namespace Client.Games.LudoClassic.Rules;

/// <summary>The table's source of chance: dice, number lists, computer choices and names.</summary>
public interface ILudoRandom
{
    /// <summary>A whole number from <paramref name="minInclusive"/> to below <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number in [0, 1).</summary>
    double NextDouble();
}

/// <summary>Repeatable chance for a given seed; unseeded it differs from game to game.</summary>
public sealed class SeededLudoRandom : ILudoRandom
{
    readonly Random random;

    public SeededLudoRandom(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    public double NextDouble() => random.NextDouble();
}
