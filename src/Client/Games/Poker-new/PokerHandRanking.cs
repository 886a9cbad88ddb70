using Client.Games.Shared;
using Client.Core.Configurations;

namespace Client.Games.Poker;

/// <summary>
/// The player's own hand label, from the two own cards and the middle cards dealt so far. Every test
/// looks at all the evaluated cards together, not at a choice of five, and the ace counts only high.
/// The table sends <see cref="role"/> as the action's rule and <see cref="Value"/> as its value; the
/// server compares the hands. An evaluation that fails (an unknown rank) changes nothing.
/// </summary>
public sealed class PokerHandRanking
{
    /// <summary>The label of rank 1.</summary>
    public const string RoyalFlushLabel = "ROYAL FLUSH";

    public readonly List<string> evaluatecards = new();
    public readonly List<int> mycardvalues = new();
    public readonly List<string> mycardsuits = new();

    public int role;
    public string typetext = "";

    /// <summary>The sum of <see cref="mycardvalues"/>: 0 before any middle card.</summary>
    public int Value => mycardvalues.Sum();

    /// <summary>Rebuilds the cards (own two first, then the middle cards in order) and evaluates them.</summary>
    public int evaluatemycards(string card1, string card2, IEnumerable<string> middleCards)
    {
        getmyallcards(card1, card2, middleCards);
        role = Evaluatecard(evaluatecards);
        return role;
    }

    public void getmyallcards(string card1, string card2, IEnumerable<string> middleCards)
    {
        evaluatecards.Clear();
        evaluatecards.Add(TableCardText.Normalise(card1));
        evaluatecards.Add(TableCardText.Normalise(card2));
        foreach (var c in middleCards) evaluatecards.Add(TableCardText.Normalise(c));
    }

    public int Evaluatecard(IReadOnlyList<string> cards)
    {
        var normal = cards.Select(TableCardText.Normalise).ToList();
        // read every card first, so that a bad one leaves the last result standing
        var values = normal.Select(TableCardText.GetCardValue).ToList();
        var suits = normal.Select(TableCardText.GetCardSuit).ToList();
        mycardvalues.Clear();
        mycardsuits.Clear();
        return normal.Count == 2 ? EvaluatePartialCardGroup(values) : EvaluateFiveCard(values, suits);
    }

    /// <summary>Before any middle card: a pair or a high card; the values stay out of <see cref="mycardvalues"/>.</summary>
    int EvaluatePartialCardGroup(List<int> twoValues)
    {
        var (rank, label) = twoValues[0] == twoValues[1]
            ? (Configuration.PAIR, "PAIR")
            : (Configuration.HIGH_CARD, "HIGH CARD");
        typetext = label;
        return rank;
    }

    int EvaluateFiveCard(List<int> values, List<string> suits)
    {
        mycardvalues.AddRange(values);
        mycardsuits.AddRange(suits);
        mycardvalues.Sort();

        var (rank, label) =
            RoyalFlush() ? (Configuration.ROYAL_FLUSH, RoyalFlushLabel)
            : flush() && IsInSequence() ? (Configuration.STRAIGHT_FLUSH, "STRAIGHT FLUSH")
            : Getfourofakind() ? (Configuration.FOUR_OF_A_KIND, "FOUR OF A KIND")
            : GetThreeOfKind() && HasPairBesideThree() ? (Configuration.FULL_HOUSE, "FULL HOUSE")
            : flush() ? (Configuration.FLUSH, "FLUSH")
            : IsInSequence() ? (Configuration.STRAIGHT, "STRAIGHT")
            : HasTwoPairs() ? (Configuration.TWO_PAIR, "TWO PAIR")
            : GetThreeOfKind() ? (Configuration.THREE_OF_KIND, "THREE OF KIND")
            : GetPAIR() ? (Configuration.PAIR, "PAIR")
            : (Configuration.HIGH_CARD, "HIGH CARD");
        typetext = label;
        return rank;
    }

    public int GetCardValue(string card) => TableCardText.GetCardValue(card);
    public string GetCardSuit(string card) => TableCardText.GetCardSuit(card);
    public string RemoveUnderscores(string text) => TableCardText.RemoveUnderscores(text);

    /// <summary>Every card of the first card's suit.</summary>
    public bool flush() => mycardsuits.Count > 0 && mycardsuits.All(s => s == mycardsuits[0]);

    /// <summary>The sorted values run one by one over the whole list.</summary>
    public bool IsInSequence()
    {
        if (mycardvalues.Count == 0) return false;
        for (int i = 1; i < mycardvalues.Count; i++)
            if (mycardvalues[i] != mycardvalues[i - 1] + 1) return false;
        return true;
    }

    public bool RoyalFlush()
    {
        mycardvalues.Sort();
        return flush() && IsInSequence() && mycardvalues[^1] == 14;
    }

    public bool Getfourofakind() => Logged(Counts().Any(c => c == 4));

    public bool GetThreeOfKind() => Logged(Counts().Any(c => c == 3));

    public bool GetPAIR()
    {
        bool found = Counts().Any(c => c >= 2);
        if (found) Log.Info("RES_Check Duplicates found:");
        return found;
    }

    static bool Logged(bool result)
    {
        Log.Info("ReS_Check + paircount + " + (result ? "True" : "False"));
        return result;
    }

    /// <summary>Pairs counted walking the sorted values; three equal values count as one pair.</summary>
    public bool HasTwoPairs()
    {
        var sorted = mycardvalues.OrderBy(v => v).ToList();
        int pairs = 0;
        for (int i = 0; i < sorted.Count - 1;)
        {
            if (sorted[i] == sorted[i + 1]) { pairs++; i += 2; }
            else i++;
        }
        return pairs >= 2;
    }

    bool HasPairBesideThree()
    {
        var groups = mycardvalues.GroupBy(v => v).ToList();
        var three = groups.First(g => g.Count() == 3).Key;
        return groups.Any(g => g.Key != three && g.Count() >= 2);
    }

    IEnumerable<int> Counts() => mycardvalues.GroupBy(v => v).Select(g => g.Count());
}
