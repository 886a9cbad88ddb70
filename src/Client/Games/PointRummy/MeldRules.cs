namespace Client.Games.PointRummy;

/// <summary>What a valid group is.</summary>
public enum MeldKind
{
    PureSequence,
    ImpureSequence,
    /// <summary>A set that holds a joker.</summary>
    SetWithJoker,
    Set,
}

/// <summary>Results of the last evaluation of a hand; the turn actions and the wire code read them.</summary>
public sealed class HandEvaluation
{
    public const int Groups = 6;

    /// <summary>Group i is valid (check1..check6).</summary>
    public readonly bool[] check = new bool[Groups];
    public int seqcheck;
    public int setcheck;
    public int numoflist;
    public int numofmatch;
    public int numofmatchcards;
    public int numberofpuresequence;
    public int numberofimpuresequence;
    public bool isValid;
    public bool puresequence;
    public bool sequence;
    public int puresequenceint;
    public int sequencelist;

    public bool sequencetickShown;
    public bool puresequecetickShown;
    public bool scoretickShown;
}

/// <summary>
/// The meld rules of the points game: joker marking, the sequence and set tests, group points,
/// labels, the hand evaluation, the declare test and the group code on the wire. Rummy variants derive
/// from it and change a setting or override a step.
/// </summary>
public class MeldRules
{
    /// <summary>Rank of the deal's wild card; every card of that rank is a joker.</summary>
    public int wildcardrank;

    /// <summary>Code of the deal's wild card, lower case; empty before the table names one.</summary>
    public string wildcardname = "";

    /// <summary>
    /// In the impure-sequence test an ace counts 14 when the highest other rank is at least this.
    /// </summary>
    public int ImpureAceHighFrom { get; init; } = 11;

    /// <summary>In the pure-sequence test an ace counts 14 when the highest rank is at least this.</summary>
    public int PureAceHighFrom { get; init; } = 7;

    /// <summary>Labels of a valid hand lose their points (Pure Sequence(23) reads Pure Sequence).</summary>
    public virtual bool DropsPointsOnValidHand => true;

    public void SetWildCard(string? code)
    {
        wildcardname = CardText.FromWire(code);
        wildcardrank = CardText.GetCardRankname(wildcardname);
    }

    // ---- card readings -------------------------------------------------------------------------

    public static int GetCardRank(Card card) => CardText.GetCardRankname(card.WorkingName);

    public static string GetCardSuit(Card card) => CardText.GetCardSuit(card.WorkingName);

    public static int GetSuitOrder(Card card) => CardText.GetSuitOrder(card.WorkingName);

    /// <summary>A result-row code whose rank is the wild rank.</summary>
    public bool handlewildcardforresult(string? code) => CardText.GetCardRankforresult(code) == wildcardrank;

    /// <summary>The rank of a code equals the wild card's rank, or the code is a printed joker.</summary>
    public bool IsJokerCode(string? code)
    {
        var lower = CardText.FromWire(code);
        return CardText.IsPrintedJoker(lower)
            || CardText.GetCardRankname(lower) == CardText.GetCardRankname(wildcardname);
    }

    // ---- joker marking --------------------------------------------------------------------------

    public void HandleWildCards(IEnumerable<Card> group)
    {
        foreach (var card in group)
            if (GetCardRank(card) == wildcardrank)
                card.MarkAsJoker();
    }

    public static void HandleJokerCards(IEnumerable<Card> group)
    {
        foreach (var card in group)
            if (CardText.IsPrintedJoker(card.WorkingName))
                card.MarkAsJoker();
    }

    public void MarkJokers(IEnumerable<Card> group)
    {
        var cards = group as IReadOnlyCollection<Card> ?? group.ToList();
        HandleWildCards(cards);
        HandleJokerCards(cards);
    }

    // ---- points and labels ----------------------------------------------------------------------

    public static int CardPoints(Card card)
    {
        int rank = GetCardRank(card);
        return rank == 1 || rank >= 10 ? 10 : rank;
    }

    public static int GroupPoints(IEnumerable<Card> group) => group.Sum(CardPoints);

    public static string KindText(MeldKind kind) => kind switch
    {
        MeldKind.PureSequence => "Pure Sequence",
        MeldKind.ImpureSequence => "Impure Sequence",
        _ => "Set",
    };

    /// <summary>The label of a valid group: the kind followed by its points, Pure Sequence(23).</summary>
    public virtual string ValidLabel(MeldKind kind, int points) => KindText(kind) + "(" + points + ")";

    public static string InvalidLabel(int points) => "Invalid (" + points + ")";

    public void showvalidnum(GroupPanel panel, IReadOnlyList<Card> group, MeldKind kind)
    {
        panel.text = ValidLabel(kind, GroupPoints(group));
        panel.active = false;
    }

    public static void showinvalidnum(GroupPanel panel, IReadOnlyList<Card> group)
    {
        panel.text = InvalidLabel(GroupPoints(group));
        panel.active = false;
    }

    // ---- sequence test --------------------------------------------------------------------------

    /// <summary>
    /// Whether the group is a sequence (pure, or impure through its jokers); writes the panel label.
    /// Jokers are marked first, so the answer never depends on an earlier marking.
    /// </summary>
    public bool IsSequence(IReadOnlyList<Card> group, GroupPanel panel)
    {
        MarkJokers(group);
        if (group.Count < 3)
        {
            panel.text = "Invalid (0)";
            return false;
        }

        string firstSuit = GetCardSuit(group[0]);
        if (firstSuit == "jo")
            firstSuit = GetCardSuit(group[1]);
        if (firstSuit.Length == 0 || !checksequencesuit(group))
        {
            panel.text = "Invalid (0)";
            return false;
        }

        int jokers = group.Count(c => c.IsMarkedJoker);
        bool pure = CheckSequenceWithoutJokers(group, panel);
        if (jokers == 0 || pure)
            return pure;
        return CheckSequenceWithJokers(group, jokers, panel);
    }

    /// <summary>The cards other than jokers share one suit and no rank twice.</summary>
    public static bool checksequencesuit(IReadOnlyList<Card> group)
    {
        var plain = group.Where(c => GetCardSuit(c) != "jo").ToList();
        if (plain.Select(GetCardSuit).Distinct().Count() != 1)
            return false;
        var ranks = plain.Select(GetCardRank).ToList();
        return ranks.Distinct().Count() == ranks.Count;
    }

    /// <summary>The pure test on the codes themselves: consecutive ranks of one suit.</summary>
    public bool CheckSequenceWithoutJokers(IReadOnlyList<Card> group, GroupPanel panel)
    {
        var ranks = group.Select(c => CardText.GetCardRankname(c.name)).ToList();
        bool pure = IsSequenceValid(ranks)
            && group.Select(c => CardText.GetCardSuitforPureSequence(c.name)).Distinct().Count() == 1;
        if (pure)
            showvalidnum(panel, group, MeldKind.PureSequence);
        else
            panel.text = "Invalid";
        return pure;
    }

    public bool IsSequenceValid(List<int> ranks)
    {
        var sorted = AceSorted(ranks, PureAceHighFrom);
        for (int i = 1; i < sorted.Count; i++)
            if (sorted[i] != sorted[i - 1] + 1)
                return false;
        return true;
    }

    /// <summary>Ranks sorted, the lowest ace turned into 14 when the highest reaches the threshold.</summary>
    static List<int> AceSorted(IEnumerable<int> ranks, int aceHighFrom)
    {
        var sorted = ranks.OrderBy(r => r).ToList();
        if (sorted.Count > 0 && sorted[0] == 1 && sorted[^1] >= aceHighFrom)
        {
            sorted[0] = 14;
            sorted.Sort();
        }
        return sorted;
    }

    /// <summary>The impure test: the gaps between the other cards are no more than the jokers.</summary>
    public bool CheckSequenceWithJokers(IReadOnlyList<Card> group, int jokers, GroupPanel panel)
    {
        var sorted = AceSorted(group.Where(c => !c.IsMarkedJoker).Select(GetCardRank), ImpureAceHighFrom);
        int gaps = 0;
        for (int i = 1; i < sorted.Count; i++)
        {
            gaps += sorted[i] - sorted[i - 1] - 1;
            if (gaps > jokers)
            {
                panel.text = "Invalid (0)";
                return false;
            }
        }
        showvalidnum(panel, group, MeldKind.ImpureSequence);
        return true;
    }

    // ---- set test -------------------------------------------------------------------------------

    /// <summary>Whether the group is a set (one rank, each suit once, at most one joker); writes the label.</summary>
    public bool AreAllCardsSameRank(IReadOnlyList<Card> group, GroupPanel panel)
    {
        MarkJokers(group);
        var seen = new HashSet<string>();
        foreach (var card in group)
        {
            if (!seen.Add(CardText.GetCardRankFirstPart(card.WorkingName)))
            {
                panel.text = "Invalid";
                return false;
            }
        }

        if (group.Count < 3)
        {
            panel.text = "Invalid";
            return false;
        }

        if (group.Any(c => c.IsMarkedJoker))
        {
            var plain = group.Where(c => !c.IsMarkedJoker).ToList();
            if (plain.Count == 0)
            {
                panel.text = "Invalid";
                return false;
            }
            int reference = GetCardRank(plain[0]);
            showvalidnum(panel, group, MeldKind.SetWithJoker);
            return plain.All(c => GetCardRank(c) == reference);
        }

        int rank = GetCardRank(group[0]);
        showvalidnum(panel, group, MeldKind.Set);
        return group.All(c => GetCardRank(c) == rank);
    }

    // ---- the hand -------------------------------------------------------------------------------

    /// <summary>
    /// Evaluates the six groups: labels and colours of the six panels, and the counts in
    /// <paramref name="result"/>. Called after every change to the hand.
    /// </summary>
    public void CheckAfterEveryMove(IReadOnlyList<List<Card>> lists, IReadOnlyList<GroupPanel> panels, HandEvaluation result)
    {
        int n = Math.Min(HandEvaluation.Groups, Math.Min(lists.Count, panels.Count));
        foreach (var group in lists)
            MarkJokers(group);

        result.numofmatchcards = 0;
        result.numoflist = 0;
        result.numofmatch = 0;
        result.numberofpuresequence = 0;
        result.numberofimpuresequence = 0;
        result.isValid = false;
        result.seqcheck = 0;
        result.setcheck = 0;

        result.numoflist = lists.Take(n).Count(g => g.Count > 0);

        for (int i = 0; i < n; i++)
        {
            result.check[i] = IsSequence(lists[i], panels[i]);
            if (result.check[i])
            {
                result.seqcheck++;
                panels[i].active = true;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (result.check[i])
                continue;
            result.check[i] = AreAllCardsSameRank(lists[i], panels[i]);
            if (result.check[i])
                result.setcheck++;
        }

        for (int i = 0; i < n; i++)
            panels[i].active = result.check[i];

        for (int i = 0; i < n; i++)
        {
            if (result.check[i])
            {
                result.numofmatch++;
                result.numofmatchcards += lists[i].Count;
            }
            else
            {
                showinvalidnum(panels[i], lists[i]);
            }
        }

        CountSequences(panels.Take(n).ToList(), result);
    }

    /// <summary>Reads the labels into the sequence counts, the declare flag and the ticks.</summary>
    protected virtual void CountSequences(IReadOnlyList<GroupPanel> panels, HandEvaluation result)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i].text.Contains("Pure Sequence", StringComparison.Ordinal))
            {
                result.numberofpuresequence++;
                result.puresequenceint = i;
            }
            if (panels[i].text.Contains("Impure Sequence", StringComparison.Ordinal))
            {
                result.numberofimpuresequence++;
                result.sequencelist = i;
            }
        }

        result.puresequence = result.numberofpuresequence > 0;
        result.sequence = result.numberofimpuresequence > 0;

        if (IsValidDeclare(result))
        {
            result.isValid = true;
            if (DropsPointsOnValidHand)
            {
                foreach (var panel in panels)
                {
                    if (panel.text.Contains("Pure Sequence", StringComparison.Ordinal))
                        panel.text = "Pure Sequence";
                    else if (panel.text.Contains("Impure Sequence", StringComparison.Ordinal))
                        panel.text = "Impure Sequence";
                    else if (panel.text.Contains("Set", StringComparison.Ordinal))
                        panel.text = "Set";
                }
            }
        }

        result.sequencetickShown = result.sequence;
        result.puresequecetickShown = result.puresequence;
        result.scoretickShown = result.numoflist == result.numofmatch;
    }

    /// <summary>Two pure sequences, or one pure and at least one impure sequence.</summary>
    public virtual bool IsValidDeclare(HandEvaluation result) =>
        result.numberofpuresequence >= 2
        || (result.numberofpuresequence == 1 && result.numberofimpuresequence >= 1);

    // ---- the hand on the wire -------------------------------------------------------------------

    /// <summary>The group code sent with a group: "5" sequence, "6" set, "0" anything else.</summary>
    public virtual string GroupCode(IReadOnlyList<Card> group, HandEvaluation last)
    {
        var scratch = new GroupPanel();
        if (IsSequence(group, scratch) && last.numberofpuresequence >= 1)
            return "5";
        if (AreAllCardsSameRank(group, scratch) && last.isValid)
            return "6";
        return "0";
    }

    /// <summary>The non-empty groups in order, each with its code and its cards upper-cased.</summary>
    public List<finalcarddata> HandGroups(IEnumerable<IReadOnlyList<Card>> lists, HandEvaluation last)
    {
        var groups = new List<finalcarddata>();
        foreach (var group in lists)
        {
            if (group.Count == 0)
                continue;
            groups.Add(new finalcarddata
            {
                card_group = GroupCode(group, last),
                cards = group.Select(c => CardText.ToWire(c.name)).ToList(),
            });
        }
        return groups;
    }
}
