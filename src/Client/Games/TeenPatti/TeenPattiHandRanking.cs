using Client.Games.Shared;
using Client.Core.Configurations;

namespace Client.Games.TeenPatti;

/// <summary>
/// The label of the player's own three cards. For display only: the server compares the hands.
/// An evaluation that fails (an unknown rank) leaves <see cref="role"/> and <see cref="typetext"/> as
/// they were.
/// </summary>
public sealed class TeenPattiHandRanking
{
    public readonly List<string> evaluatecards = new();
    public readonly List<int> mycardvalues = new();
    public readonly List<string> mycardsuits = new();

    /// <summary>The last computed rank (<see cref="Configuration.SET"/> 1 best … <see cref="Configuration.TPHIGH_CARD"/> 6).</summary>
    public int role;

    /// <summary>The hand label.</summary>
    public string typetext = "";

    /// <summary>Reads the three card texts of the status answer and computes the rank and the label.</summary>
    public int evaluatemycards(string card1, string card2, string card3)
    {
        evaluatecards.Clear();
        foreach (var c in new[] { card1, card2, card3 })
            evaluatecards.Add(TableCardText.Normalise(c));
        role = Evaluatecard(evaluatecards);
        return role;
    }

    public int Evaluatecard(IReadOnlyList<string> cards)
    {
        mycardvalues.Clear();
        mycardsuits.Clear();
        return EvaluateMyThreeCard(cards);
    }

    public int EvaluateMyThreeCard(IReadOnlyList<string> cards)
    {
        var values = new List<int>();
        var suits = new List<string>();
        foreach (var raw in cards)
        {
            var card = TableCardText.Normalise(raw);
            values.Add(TableCardText.GetCardValue(card));
            suits.Add(TableCardText.GetCardSuit(card));
        }
        values.Sort();
        mycardvalues.AddRange(values);
        mycardsuits.AddRange(suits);

        var (rank, label) =
            IsSet() ? (Configuration.SET, "SET")
            : IsPureSequence() ? (Configuration.PURE_SEQUENCE, "PURE SEQUENCE")
            : IsInSequence() ? (Configuration.SEQUENCE, "SEQUENCE")
            : IsColor() ? (Configuration.COLOR, "COLOR")
            : IsPair() ? (Configuration.TPPAIR, "PAIR")
            : (Configuration.TPHIGH_CARD, "HIGH CARD");
        typetext = label;
        return rank;
    }

    public int GetCardValue(string card) => TableCardText.GetCardValue(card);
    public string GetCardSuit(string card) => TableCardText.GetCardSuit(card);
    public string RemoveUnderscores(string text) => TableCardText.RemoveUnderscores(text);

    int Low => mycardvalues[0];
    int Mid => mycardvalues[1];
    int High => mycardvalues[2];

    public bool IsSet() => mycardvalues.Count == 3 && Low == Mid && Mid == High;

    public bool IsPureSequence() => IsInSequence() && IsColor();

    /// <summary>Three running values; the ace runs both A-2-3 and A-K-Q, never K-A-2.</summary>
    public bool IsInSequence()
    {
        if (mycardvalues.Count != 3) return false;
        if (Mid == Low + 1 && High == Mid + 1) return true;
        bool Has(params int[] v) => v.All(mycardvalues.Contains);
        return Has(14, 2, 3) || Has(14, 13, 12);
    }

    public bool IsColor() => mycardsuits.Count == 3 && mycardsuits.All(s => s == mycardsuits[0]);

    public bool IsPair() => mycardvalues.Count == 3 && (Low == Mid || Mid == High || Low == High);
}
