/*
 * Lays out the wallet screen at fixed positions and wires it so that its data components can fill
 * it later. Build makes the card and the two tab buttons, takes one area from each area method,
 * and uses a local function to keep one area and its tab's bar active at a time. Row and
 * ReferralRow are handed over as factories, which the statement and referral components call for
 * each entry that arrives. The order of cells and labels in Row must match the indexes
 * StatementManager writes to.
 */
using Client.Core.Scripts.Utilities;
using Client.Core.Scripts.Withdraw;
using static Client.Core.Scripts.payment.WalletLook;

namespace Client.Core.Scripts.Managers.Statements;

/// <summary>
/// Builds the statement screen "Statement" (hidden) under a canvas root: the wallet statement tab and
/// the referral tab, each fetched when it is shown. Open it with <see cref="PopUpUtil.ButtonClick(SceneObject)"/>.
/// </summary>
public static class StatementScene
{
    public const string PanelName = "Statement";

    /// <summary>
    /// Left edge of each statement cell inside its row, paired by index with Widths; the index is
    /// also the child number StatementManager fills. Neighbours keep a gap of 10: the first cell
    /// ends at 12 + 70 = 82 and the next starts at 92. The last ends at 812 + 180 = 992, within the
    /// row's 1004.
    /// </summary>
    private static readonly float[] Columns = [12, 92, 432, 592, 812];
    private static readonly float[] Widths = [70, 330, 150, 210, 180];

    public static SceneObject Build(SceneObject root)
    {
        var panel = Screen(root, PanelName);
        var details = panel.AddComponent<StatementDetails>();

        var card = Card(panel, "Statement Card", 90, 36, 1100, 648);
        Text(card, "Heading", "MY WALLET", 40, 18, 400, 44, 30, Gold, bold: true);
        IconButton(card, "Statement Close Button", "close", 1040, 20).OnClick.AddListener(() => PopUpUtil.ButtonCancel(panel));

        var statementTab = Button(card, "Statement Tab", "Statement", Faint, 40, 78, 240, 46, 20);
        var referTab = Button(card, "Referrals Tab", "Referrals", Faint, 296, 78, 240, 46, 20);
        var statementBar = Bar(statementTab.Object, "Statement Selected", 240);
        var referBar = Bar(referTab.Object, "Referrals Selected", 240);

        var statement = StatementArea(card, details);
        var referrals = ReferralArea(card);
        // Activating an area enables its component, which starts that tab's fetch, so coming back
        // to a tab loads its list again.
        void Choose(bool isStatement)
        {
            details.IsStatement = isStatement;
            statement.SetActive(isStatement);
            statementBar.SetActive(isStatement);
            referrals.SetActive(!isStatement);
            referBar.SetActive(!isStatement);
        }
        statementTab.OnClick.AddListener(() => Choose(true));
        referTab.OnClick.AddListener(() => Choose(false));
        Choose(true);
        return panel;
    }

    private static SceneObject StatementArea(SceneObject card, StatementDetails details)
    {
        var area = UiBuilder.Node(card, "Statement Area");
        area.UiRect.At(0, 140, 1100, 500);
        string[] heads = ["No.", "Source", "Ref", "Balance", "Date"];
        // Headings reuse the cell columns, moved right by 56: "Source" stands at 56 + 92 = 148.
        for (int i = 0; i < heads.Length; i++) Text(area, "Head " + heads[i], heads[i], 56 + Columns[i], 0, Widths[i], 32, 19, Muted, bold: true);
        details.container = List(area, "Statement List", 40, 40, 1020, 440);
        details.row = Row;
        var manager = area.AddComponent<StatementManager>();
        manager.details = details;
        manager.notice = Text(area, "Statement Notice", "", 40, 200, 1020, 40, 20, Muted, HAlign.Center);
        return area;
    }

    /// <summary>A statement row: five cells, each with its text first; the fourth holds the balance and the amount.</summary>
    private static SceneObject Row(SceneObject parent)
    {
        var bg = UiBuilder.Panel(parent, "Statement Row", Faint, 10);
        bg.Object.UiRect.At(0, 0, 1004, 64);
        for (int i = 0; i < Columns.Length; i++)
        {
            var cell = UiBuilder.Node(bg.Object, "Cell " + (i + 1));
            cell.UiRect.At(Columns[i], 0, Widths[i], 64);
            // The fourth cell is split: its balance takes the top 34 of 64, leaving room for the
            // amount from 30 to 60.
            var main = Text(cell, "Text", "", 0, 0, Widths[i], i == 3 ? 34 : 64, i == 4 ? 16 : 19, i == 3 ? Gold : Color.White, bold: i == 3);
            main.MinFontSize = 11;
            // Made after the balance, because SetText finds the amount as the cell's second label.
            // White remains when the amount has no colour of its own.
            if (i == 3) Text(cell, "Amount", "", 0, 30, Widths[i], 30, 16, Color.White, bold: true);
        }
        return bg.Object;
    }

    private static SceneObject ReferralArea(SceneObject card)
    {
        var area = UiBuilder.Node(card, "Referral Area");
        area.UiRect.At(0, 140, 1100, 500);
        string[] heads = ["Player id", "Name", "You earned", "Joined"];
        for (int i = 0; i < heads.Length; i++) Text(area, "Head " + heads[i], heads[i], 60 + i * 250, 0, 230, 32, 19, Muted, bold: true);
        var list = area.AddComponent<LevelWiseReferHistory>();
        list.content = List(area, "Referral List", 40, 40, 1020, 440);
        list.rowTemplate = ReferralRow;
        var loading = Text(area, "Referral Loading", "Loading referrals...", 40, 200, 1020, 40, 20, Muted, HAlign.Center);
        list.loadinganim = loading.Object;
        var none = Text(area, "No Referrals", "No referrals yet. Share your referral code with friends: you earn when they join.", 40, 200, 1020, 40, 20, Muted, HAlign.Center);
        list.no_data = none.Object;
        none.Object.SetActive(false);
        // The -62 lifts the button above its area, to 140 - 62 = 78 on the card, level with the
        // tabs; as a child of the area it is hidden along with it.
        Button(area, "Referral Refresh Button", "REFRESH", Blue, 900, -62, 160, 46, 18).OnClick.AddListener(list.LevelWiseReferButton);
        area.SetActive(false);
        return area;
    }

    /// <summary>
    /// Borrows a row component whose field names differ from their use here: LevelWiseReferHistory
    /// puts the player id in sr_no, the name in coin and the coins earned in status.
    /// </summary>
    private static WithdrawtransactionsUI ReferralRow(SceneObject parent)
    {
        var bg = UiBuilder.Panel(parent, "Referral Row", Faint, 10);
        bg.Object.UiRect.At(0, 0, 1004, 64);
        var row = bg.Object.AddComponent<WithdrawtransactionsUI>();
        row.sr_no = Text(bg.Object, "Player", "", 12, 0, 230, 64, 20, Color.White);
        row.coin = Text(bg.Object, "Name", "", 262, 0, 230, 64, 20, Color.White, bold: true);
        row.status = Text(bg.Object, "Earned", "", 512, 0, 230, 64, 20, Gold, bold: true);
        row.added_date = Text(bg.Object, "Joined", "", 762, 0, 230, 64, 16, Color.White);
        return row;
    }
}
