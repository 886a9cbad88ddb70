using Client.Games.Shared;

namespace Client.Games.TeenPatti;

/// <summary>
/// Which stake buttons show and what they read. <c>null</c> in <see cref="blind2x"/> means the
/// button keeps whatever it showed before.
/// </summary>
public sealed record TeenPattiStakeButtons(
    string StakeText, string DoubleStakeText, bool blindbtn, bool? blind2x, bool chaalbtn, bool chaal2x);

/// <summary>The pure decisions behind the teen patti turn panel, taken from one status answer.</summary>
public static class TeenPattiActionButtons
{
    /// <summary>
    /// The stake S is <paramref name="table_amount"/>: Blind and Chaal read S, the ×2 buttons 2 × S, in
    /// shortest decimal form. A blind player (<paramref name="seen"/> "0") sees the Blind pair; a seen
    /// player the Chaal pair, with Blind hidden and Blind ×2 left alone.
    /// </summary>
    public static TeenPattiStakeButtons StakeButtons(string? table_amount, string? seen)
    {
        var stake = TableAmounts.Read(table_amount);
        var single = TableAmounts.Shortest(stake);
        var twice = TableAmounts.Shortest(stake * 2);
        return seen == "0"
            ? new TeenPattiStakeButtons(single, twice, blindbtn: true, blind2x: true, chaalbtn: false, chaal2x: false)
            : new TeenPattiStakeButtons(single, twice, blindbtn: false, blind2x: null, chaalbtn: true, chaal2x: true);
    }

    /// <summary>
    /// True when Show is offered, false when Side show is: Side show needs at least three players in
    /// the hand who have not packed.
    /// </summary>
    public static bool ShowOffered(IReadOnlyList<string?> packedOfGameUsers)
    {
        if (packedOfGameUsers.Count < 3) return true;
        return packedOfGameUsers.Count(p => p == "0") < 3;
    }

    /// <summary>
    /// The side-show question opens when a request is pending (<paramref name="firstPrevId"/> is the
    /// first request's <c>prev_id</c>, null when there is none), names the player, and the panel is
    /// not open yet.
    /// </summary>
    public static bool OpensSideShowPanel(string? firstPrevId, string? playerId, bool slideShowBool)
        => firstPrevId != null && !slideShowBool && !string.IsNullOrEmpty(playerId) && firstPrevId == playerId;

    /// <summary>The See control shows while the player is blind and blind play is allowed.</summary>
    public static bool SeeShown(bool seenbool, bool showblind) => !seenbool && showblind;

    /// <summary>The <c>plus</c> sent with a stake: "1" after a ×2 press (<paramref name="value"/> 1).</summary>
    public static string Plus(int value) => value == 1 ? "1" : "0";
}
