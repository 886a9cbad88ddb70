using Client.Games.PointRummy;

namespace Client.Games.Tournament;

/// <summary>
/// The meld rules of the tournament table: the pool table's ace, fixed labels for valid groups
/// ("Pure Sequence (0)", "Impure Sequence (0)", "Pure Set (0)", "Impure Set (0)") counted by their
/// exact text, no valid-declare flag, and group codes that name a sequence "5" and a set "6" whatever
/// the rest of the hand holds.
/// </summary>
public sealed class TournamentMeldRules : MeldRules
{
    public const string PureSequence = "Pure Sequence (0)";
    public const string ImpureSequence = "Impure Sequence (0)";

    public TournamentMeldRules() => ImpureAceHighFrom = GameManager_Pool.AceHighFrom;

    public override string ValidLabel(MeldKind kind, int points) => kind switch
    {
        MeldKind.PureSequence => PureSequence,
        MeldKind.ImpureSequence => ImpureSequence,
        MeldKind.SetWithJoker => "Impure Set (0)",
        _ => "Pure Set (0)",
    };

    /// <summary>Counts the labels that read a pure or an impure sequence; the ticks follow the counts.</summary>
    protected override void CountSequences(IReadOnlyList<GroupPanel> panels, HandEvaluation result)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i].text == PureSequence)
            {
                result.numberofpuresequence++;
                result.puresequenceint = i;
            }
            else if (panels[i].text == ImpureSequence)
            {
                result.numberofimpuresequence++;
                result.sequencelist = i;
            }
        }
        result.puresequence = result.numberofpuresequence > 0;
        result.sequence = result.numberofimpuresequence > 0;
        result.sequencetickShown = result.sequence;
        result.puresequecetickShown = result.puresequence;
        result.scoretickShown = result.numoflist == result.numofmatch;
    }

    /// <summary>"5" for a sequence, "6" for a set, "0" for anything else.</summary>
    public override string GroupCode(IReadOnlyList<Card> group, HandEvaluation last)
    {
        var scratch = new GroupPanel();
        if (IsSequence(group, scratch))
            return "5";
        return AreAllCardsSameRank(group, scratch) ? "6" : "0";
    }
}
