using Client.Games.LudoClassic.Rules;

namespace Client.Tests.Games.LudoClassic;

/// <summary>Answers the queued numbers first (held inside the range asked for), then seeded chance; remembers every range asked for.</summary>
sealed class ScriptedLudoRandom : ILudoRandom
{
    readonly Queue<int> next;
    readonly Random fallback = new(7);
    public readonly List<(int min, int max)> Asked = new();

    public ScriptedLudoRandom(params int[] answers) => next = new Queue<int>(answers);

    public void Queue(params int[] answers) { foreach (var a in answers) next.Enqueue(a); }

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        return next.Count > 0 ? Math.Clamp(next.Dequeue(), minInclusive, maxExclusive - 1) : fallback.Next(minInclusive, maxExclusive);
    }

    public double NextDouble() => fallback.NextDouble();
}
