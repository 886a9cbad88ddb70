/*
 * Lays out the withdraw screen by hand-set coordinates and wires it to one WithdrawManager, which
 * holds the state and does the work behind the buttons. Build creates the panel and the manager
 * first, then passes that manager to the area builders, which store their labels, containers and
 * buttons in its fields. Rows are not made here: the manager receives Option and LogRow as
 * factories, together with the containers they are meant for. After Build returns, control comes
 * back only through the click and submit listeners and those factories.
 */
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.payment;
using Client.Core.Scripts.Utilities;
using static Client.Core.Scripts.payment.WalletLook;

namespace Client.Core.Scripts.Withdraw;

/// <summary>
/// Builds the withdraw screen "Withdrawal Logs" (hidden) under a canvas root: the four balances, the
/// destination (bank account or crypto wallet, as the profile holds them), the withdrawal options and
/// a typed amount, the confirmation, and the log tab. Open it with <see cref="PopUpUtil.ButtonClick(SceneObject)"/>.
/// </summary>
public static class WithdrawScene
{
    /// <summary>
    /// Names the whole screen, not just its log tab, although the text reads like the latter.
    /// </summary>
    public const string PanelName = "Withdrawal Logs";

    public static SceneObject Build(SceneObject root, Profile? profile = null)
    {
        var panel = Screen(root, PanelName);
        // The manager has to exist before the widgets, because the listeners and area builders
        // below capture it.
        var wm = panel.AddComponent<WithdrawManager>();
        wm.Profile = profile;

        var card = Card(panel, "Withdraw Card", 90, 36, 1100, 648);
        Text(card, "Heading", "WITHDRAW", 40, 18, 400, 44, 30, Gold, bold: true);
        IconButton(card, "Withdraw Close Button", "close", 1040, 20).OnClick.AddListener(() => PopUpUtil.ButtonCancel(panel));

        var withdrawTab = Button(card, "Withdraw Tab", "Withdraw", Faint, 40, 78, 240, 46, 20);
        var logTab = Button(card, "Withdrawal Log Tab", "Withdrawal Log", Faint, 296, 78, 260, 46, 20);
        // Each bar is a child of its tab button and has the same width as the tab, 240 and 260, so
        // a resized tab needs its bar resized too.
        wm.withdrawSelect = Bar(withdrawTab.Object, "Withdraw Selected", 240);
        wm.WithdrawlogSelect = Bar(logTab.Object, "Withdrawal Log Selected", 260);
        withdrawTab.OnClick.AddListener(wm.ShowWithdraw);
        // The result of ShowTransactions is discarded, so the click does not wait for the log.
        logTab.OnClick.AddListener(() => _ = wm.ShowTransactions());

        wm.withdraw = WithdrawArea(card, wm);
        wm.Withdrawlogs = LogArea(card, wm);
        // Each group pairs a tab's area with its bar. They are filled only now because they read
        // the fields assigned in the lines above.
        wm.withdrawobjs.AddRange([wm.withdraw, wm.withdrawSelect]);
        wm.transactionsobj.AddRange([wm.Withdrawlogs, wm.WithdrawlogSelect]);
        // The screen starts on the withdraw tab, so the log's area and bar, both halves of the
        // other group, begin hidden.
        wm.Withdrawlogs.SetActive(false);
        wm.WithdrawlogSelect.SetActive(false);

        // The confirmation hangs on the panel, not the card, and is added after the card so that
        // it lies over it.
        Confirmation(panel, wm);
        return panel;
    }

    private static SceneObject WithdrawArea(SceneObject card, WithdrawManager wm)
    {
        var area = UiBuilder.Node(card, "Withdraw Area");
        // The log area uses this same rectangle, so the two must not be shown together. It starts
        // at 140, below the tabs, which end at 78 + 46 = 124.
        area.UiRect.At(0, 140, 1100, 500);

        // balances: two by two
        (string name, string title)[] boxes = [("Total", "Total balance"), ("Winning", "Winnings (withdrawable)"), ("Bonus", "Bonus"), ("Unutilized", "Deposits")];
        // Filled in the order of the boxes above; the assignment after the loop relies on that
        // order, so reordering one means reordering the other.
        var labels = new Label[4];
        for (int i = 0; i < 4; i++)
        {
            var box = UiBuilder.Panel(area, boxes[i].name + " Box", Faint, 14);
            // The remainder picks the column and the quotient the row: box 3 lands at x = 40 + 250
            // = 290, y = 96.
            box.Object.UiRect.At(40 + (i % 2) * 250, (i / 2) * 96, 236, 84);
            // Index 1 is the winnings box, ringed in gold because only winnings can be withdrawn.
            if (i == 1)
            {
                box.OutlineWidth = 1.5f;
                box.OutlineColor = Gold.WithAlpha(0.7f);
            }
            Text(box.Object, "Title", boxes[i].title, 16, 8, 210, 26, 16, Muted);
            labels[i] = Text(box.Object, boxes[i].name, "", 16, 34, 210, 42, 26, i == 1 ? Gold : Color.White, bold: true);
            labels[i].Wrap = false;
        }
        (wm.total, wm.winning_wallet, wm.bonus, wm.unutilized_wallet) = (labels[0], labels[1], labels[2], labels[3]);

        // destination
        Text(area, "Destination Title", "Pay it to", 40, 200, 300, 30, 19, Muted);
        // The starting colours mark bank as chosen, matching the visible Bank box and the hidden
        // Crypto box below.
        var bankButton = Button(area, "Bank Option Button", "BANK / UPI", Blue, 40, 232, 236, 46, 18);
        var cryptoButton = Button(area, "Crypto Option Button", "CRYPTO", Faint, 290, 232, 236, 46, 18);
        // Option 0 is bank and 1 is crypto. The manager is told of the choice, while Tint only
        // recolours the two buttons, so both calls are needed.
        bankButton.OnClick.AddListener(() => { wm.SetWithdrawlOption(0); Tint(bankButton, cryptoButton); });
        cryptoButton.OnClick.AddListener(() => { wm.SetWithdrawlOption(1); Tint(cryptoButton, bankButton); });
        // Both destination boxes occupy the same rectangle, which is why one of them is hidden at
        // the start.
        wm.Bank = Destination(area, "Bank", out wm.bank_details);
        wm.Crypto = Destination(area, "Crypto", out wm.crypto_details);
        wm.Crypto.SetActive(false);

        // options and a typed amount
        Text(area, "Options Title", "Choose an amount", 580, 0, 400, 30, 19, Muted);
        var options = UiBuilder.Node(area, "Options");
        options.UiRect.At(572, 34, 500, 230);
        // Three columns need 3 × 150 + 2 × 14 + 2 × 8 = 494 of the 500 width; two rows need 222 of
        // the 230 height, so six options fit.
        var grid = options.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150, 96);
        grid.Spacing = new Vector2(14, 14);
        grid.Padding = new Vector4(8, 8, 8, 8);
        grid.Columns = 3;
        wm.redeem_parent = options;
        wm.redeemTemplate = Option;
        var none = Text(area, "No Options", "No withdrawal amounts are offered right now.", 580, 90, 480, 60, 18, Muted, HAlign.Center);
        wm.no_redeem_data = none.Object;
        none.Object.SetActive(false);

        Text(area, "Custom Title", "Or enter an amount", 580, 300, 400, 30, 19, Muted);
        var custom = UiBuilder.Input(area, "Custom Withdraw Amount", "Amount in ₹", ContentType.Decimal);
        // Nine characters leave room for 999999.99, two decimals included.
        custom.CharacterLimit = 9;
        custom.Object.UiRect.At(580, 336, 280, 54);
        // Enter and the button lead to the same method; the submitted text is ignored here because
        // the manager is given the input itself.
        custom.OnSubmit.AddListener(_ => wm.ApplyCustomWithdraw());
        wm.custominput = custom;
        wm.custom_button = Button(area, "Custom Withdraw Button", "WITHDRAW", Green, 876, 336, 184, 54, 20);
        wm.custom_button.OnClick.AddListener(wm.ApplyCustomWithdraw);
        Text(area, "Withdraw Hint", "Only your winnings can be withdrawn. Requests are checked by our team and paid within 24 hours.",
            580, 404, 480, 60, 15, Muted);
        return area;
    }

    /// <summary>
    /// Expects both button objects to carry an Image; without one the access throws.
    /// </summary>
    private static void Tint(Button chosen, Button other)
    {
        chosen.Object.GetComponent<Image>()!.Color = Blue;
        other.Object.GetComponent<Image>()!.Color = Faint;
    }

    /// <summary>
    /// The name also selects the title: exactly "Bank" gives the bank title, any other name the
    /// crypto one. The details label starts empty and goes out to the manager's field.
    /// </summary>
    private static SceneObject Destination(SceneObject area, string name, out Label? details)
    {
        var box = UiBuilder.Panel(area, name, Faint, 14);
        box.Object.UiRect.At(40, 292, 486, 150);
        Text(box.Object, "Title", name == "Bank" ? "Bank account" : "Crypto wallet", 18, 10, 440, 28, 18, Gold, bold: true);
        details = Text(box.Object, name + " Details", "", 18, 42, 450, 100, 17, Color.White);
        return box.Object;
    }

    /// <summary>
    /// Sets no position of its own, since the grid places it. The label's 6 + 138 + 6 adds up to
    /// the grid's cell width of 150, so the two sizes belong together.
    /// </summary>
    private static SceneObject Option(SceneObject parent)
    {
        var bg = UiBuilder.Panel(parent, "Withdraw Option", Color.FromHex("#1B2266"), 16);
        bg.OutlineWidth = 1.5f;
        bg.OutlineColor = Gold.WithAlpha(0.6f);
        var amount = UiBuilder.Label(bg.Object, "Amount", "", 30, Color.White, HAlign.Center, bold: true);
        amount.Object.UiRect.At(6, 14, 138, 44);
        amount.Wrap = false;
        amount.MinFontSize = 14;
        Text(bg.Object, "Rupees", "rupees", 6, 58, 138, 26, 15, Muted, HAlign.Center);
        // The whole tile is the button; no listener is attached here, as the option's id is not
        // known yet.
        bg.Object.AddComponent<Button>();
        return bg.Object;
    }

    private static SceneObject LogArea(SceneObject card, WithdrawManager wm)
    {
        var area = UiBuilder.Node(card, "Withdrawal Log Area");
        area.UiRect.At(0, 140, 1100, 500);
        string[] heads = ["No.", "Amount", "Status", "Date"];
        // Heads stand 250 apart, at 60, 310, 560 and 810. LogRow spaces its cells by the same
        // step, so a moved column must change in both places.
        for (int i = 0; i < heads.Length; i++) Text(area, "Head " + heads[i], heads[i], 60 + i * 250, 0, 230, 32, 19, Muted, bold: true);
        wm.transaction_parent = List(area, "Withdrawal List", 40, 40, 1020, 440);
        wm.logTemplate = LogRow;
        var none = Text(area, "No Withdrawals", "No withdrawals yet.", 40, 200, 1020, 40, 20, Muted, HAlign.Center);
        wm.no_data = none.Object;
        none.Object.SetActive(false);
        return area;
    }

    /// <summary>
    /// Returns the row component rather than its object, so the caller can fill the four empty
    /// labels directly.
    /// </summary>
    private static WithdrawtransactionsUI LogRow(SceneObject parent)
    {
        var bg = UiBuilder.Panel(parent, "Withdrawal Row", Faint, 10);
        bg.Object.UiRect.At(0, 0, 1004, 64);
        var row = bg.Object.AddComponent<WithdrawtransactionsUI>();
        row.sr_no = Text(bg.Object, "No", "", 12, 0, 230, 64, 20, Color.White);
        row.coin = Text(bg.Object, "Amount", "", 262, 0, 230, 64, 20, Gold, bold: true);
        row.status = Text(bg.Object, "Status", "", 512, 0, 230, 64, 20, Color.White, bold: true);
        row.added_date = Text(bg.Object, "Date", "", 762, 0, 230, 64, 16, Color.White);
        return row;
    }

    private static void Confirmation(SceneObject panel, WithdrawManager wm)
    {
        var (popup, card) = Popup(panel, "Withdraw Confirm", 390, 220, 500, 280);
        Text(card, "Heading", "Confirm withdrawal", 40, 22, 420, 40, 26, Gold, bold: true);
        wm.confirm_text = Text(card, "Question", "", 40, 76, 420, 80, 21, Color.White);
        wm.confirm_button = Button(card, "Confirm Withdraw Button", "CONFIRM", Green, 40, 190, 200, 56, 20);
        wm.confirm_button.OnClick.AddListener(wm.Confirm);
        // Cancel goes through the manager, unlike the screen's close button, which calls PopUpUtil
        // directly.
        Button(card, "Cancel Withdraw Button", "CANCEL", Quiet, 260, 190, 200, 56, 20).OnClick.AddListener(wm.CancelConfirm);
        wm.confirm_popup = popup;
    }
}
