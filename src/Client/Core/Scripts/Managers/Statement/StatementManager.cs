/*
 * Turns the server's wallet records into numbered rows and uses one notice line for waiting, an
 * empty answer and failure. Being enabled clears the old rows, restarts the count and starts Fetch
 * without waiting for it; being disabled clears the rows again. The row list, the container and
 * the row factory belong to the StatementDetails holder, so details must be set before the
 * component is enabled.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.payment;
using StatementOutputs = Client.Core.Shared.Models.StatementOutputs;
using StatementRow = Client.Core.Shared.Models.Statement;

namespace Client.Core.Scripts.Managers.Statements;

/// <summary>
/// The wallet statement: every movement of the wallet as the server records it, numbered, with its
/// source, the balance after it with the signed amount, and the date. Fetched each time it is shown.
/// </summary>
public sealed class StatementManager : Behaviour
{
    public const string Loading = "Loading statements...";
    public const string Empty = "No statements yet.";
    public const string Failed = "Could not load the statement. Please try again.";

    // ---- set by the scene builder
    public StatementDetails? details;
    /// <summary>The loading, empty and failure line.</summary>
    public Label? notice;

    public int itemcount;
    public List<SceneObject> statementobj => details!.rows;

    /// <summary>The last fetch; tests wait on it.</summary>
    public Task Fetching { get; private set; } = Task.CompletedTask;

    protected override void OnEnabled()
    {
        Clear();
        itemcount = 0;
        Log.Info("Loading statements...");
        Show(Loading);
        Fetching = Fetch();
    }

    protected override void OnDisabled() => Clear();

    private void Clear()
    {
        foreach (var r in statementobj) r.Destroy();
        statementobj.Clear();
        if (details != null) details.lastRow = null;
    }

    /// <summary>
    /// Catches and logs its own failures, since OnEnabled starts it without awaiting it.
    /// </summary>
    private async Task Fetch()
    {
        try
        {
            var answer = await APIManager.Instance.Post<StatementOutputs>(Configuration.APIUrl + Configuration.GameStatement,
                [new("user_id", Configuration.GetId()), new("token", Configuration.GetToken())]);
            // The screen may have been hidden or destroyed during the await; the answer is then
            // dropped, so no rows are built under a hidden list.
            if (!IsAlive || !Object.ActiveInHierarchy) return;
            var list = answer.statement?.Where(s => s != null).ToList() ?? [];
            if (list.Count == 0)
            {
                Log.Warning("No statements available.");
                Show(Empty);
                return;
            }
            Show(null);
            foreach (var s in list) AddRow(s);
        }
        catch (Exception e)
        {
            Log.Error("Failed to fetch statements: " + e.Message + "\n" + e.StackTrace);
            // Rows already on show are kept: if building the third row throws, the first two stay
            // and no failure text appears over them.
            if (IsAlive && statementobj.Count == 0) Show(Failed);
        }
    }

    private void AddRow(StatementRow s)
    {
        itemcount++;
        var row = details!.row!(details.container!);
        statementobj.Add(row);
        details.lastRow = row;
        SetText(row, 0, itemcount.ToString(CultureInfo.InvariantCulture));
        SetText(row, 1, s.source);
        SetText(row, 2, s.source_id);
        SetText(row, 3, s.current_wallet);
        // An amount of "25" gives "(+25)" in green. One that is not a number comes back unchanged
        // with a null colour, and SetText then leaves the label's own colour.
        var (amount, colour) = StatementRules.FormatBracketAmount(s.amount);
        SetText(row, 3, amount, colour, second: true);
        SetText(row, 4, PaymentRules.FormatDateTime(s.added_date));
    }

    /// <summary>The text under a row's child: its first text, or its second one.</summary>
    public static void SetText(SceneObject row, int child, string? text, Color? colour = null, bool second = false)
    {
        // A missing cell or label is skipped silently. Labels count in child order, so the order
        // in which the row factory makes them matters.
        if (child >= row.Children.Count) return;
        var labels = row.Children[child].Children.Select(c => c.GetComponent<Label>()).Where(l => l != null).ToList();
        var label = labels.ElementAtOrDefault(second ? 1 : 0);
        if (label == null) return;
        label.Text = text ?? "";
        if (colour is { } c) label.Color = c;
    }

    private void Show(string? text)
    {
        if (notice == null) return;
        notice.Text = text ?? "";
        notice.Object.SetActive(text != null);
    }
}
