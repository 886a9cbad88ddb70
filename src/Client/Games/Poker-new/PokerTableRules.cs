using Client.Games.Shared;

namespace Client.Games.Poker;

/// <summary>Which of the two action panels shows on the player's turn.</summary>
public readonly record struct PokerPanels(bool buttonspanel, bool buttonspanelcheck);

/// <summary>One step of the middle cards: the flop (3), the turn (4) or the river (5), and the answer's entries it shows.</summary>
public sealed record PokerMiddleStep(int Step, int[] Entries);

/// <summary>Who acts and with which hand: the fields every "chaal" carries besides its kind and amount.</summary>
public readonly record struct PokerActor(string user_id, string token, int rule, int value, string game_id);

/// <summary>
/// The pure decisions of the poker table, taken from one status answer or one action: the panels, the
/// labels, the raise amounts, the middle-card steps and every payload the table emits.
/// </summary>
public static class PokerTableRules
{
    public const string Check = "1", Call = "2", Raise = "3";

    /// <summary>On the player's turn <c>check</c> 0 shows Call/Raise/Fold, 1 Check, anything else neither; off the turn, neither.</summary>
    public static PokerPanels Panels(bool myTurn, int check) =>
        myTurn ? new PokerPanels(check == 0, check == 1) : new PokerPanels(false, false);

    public static string CallText(int table_amount) => "CALL " + table_amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>What Raise sends: twice the pot, in its shortest text.</summary>
    public static string RaiseAmount(string? game_amount) => TableAmounts.Shortest(2 * TableAmounts.Read(game_amount));

    /// <summary>The Raise button reads what Raise sends.</summary>
    public static string RaiseText(string? game_amount) => "RAISE " + RaiseAmount(game_amount);

    /// <summary>The slider raise: (1 + v / 100) × the first game user's <c>total_amount</c>.</summary>
    public static double SliderAmount(float v, string? total_amount) => (1 + v / 100.0) * TableAmounts.Read(total_amount);

    /// <summary>The slider raise shown with exactly two decimals.</summary>
    public static string SliderText(double amount) => amount.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>
    /// The middle-card steps a status with <paramref name="count"/> cards (the latest first) shows that
    /// were not shown yet: the flop is the last three entries, the turn the one before them, the river
    /// entry 0. A table first drawn at the turn or the river shows the earlier steps too. Counts other
    /// than 3, 4 and 5 show nothing.
    /// </summary>
    public static IReadOnlyList<PokerMiddleStep> MiddleSteps(int count, bool middle3anim, bool middle4anim, bool middle5anim)
    {
        var steps = new List<PokerMiddleStep>();
        if (count is < 3 or > 5)
            return steps;
        if (!middle3anim)
            steps.Add(new PokerMiddleStep(3, [count - 3, count - 2, count - 1]));
        if (count >= 4 && !middle4anim)
            steps.Add(new PokerMiddleStep(4, [count - 4]));
        if (count == 5 && !middle5anim)
            steps.Add(new PokerMiddleStep(5, [0]));
        return steps;
    }

    // ---- payloads -------------------------------------------------------------------------------

    public static PokerTableData Join(string userId, string token, string blind) => new() { user_id = userId, token = token, blind_1 = blind };

    public static PokerTableData Leave(string userId, string token) => new() { user_id = userId, token = token };

    public static PokerStartGame Start(string userId, string token, string blind, string tableId) =>
        new() { user_id = userId, token = token, blind_1 = blind, table_id = tableId };

    public static PokerPackData Fold(string userId, string token) => new() { user_id = userId, token = token, timeout = "0" };

    /// <summary>A check, call or raise: <c>plus</c> "0", the hand's rank and card sum, and <c>raise</c> left unset.</summary>
    public static PokerUserChaalData Chaal(PokerActor who, string chaalType, string amount) => new()
    {
        user_id = who.user_id,
        plus = "0",
        token = who.token,
        rule = who.rule.ToString(CultureInfo.InvariantCulture),
        value = who.value.ToString(CultureInfo.InvariantCulture),
        game_id = who.game_id,
        chaal_type = chaalType,
        amount = amount,
    };
}
