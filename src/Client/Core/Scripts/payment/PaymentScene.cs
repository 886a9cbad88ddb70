/*
 * Assembles the add-cash screen in code: each private method makes one region, places it by fixed
 * coordinates and leaves the pieces that change later in fields of one shared PaymentManager.
 * Build adds the manager first, since the other methods fill its fields, then makes the card with
 * its tabs and two areas, and after them the pop-ups that lie over the card. Nothing here fetches
 * plans or handles a payment; presses go to the manager or to PopUpUtil. Plan chips and log rows
 * are not made during Build: the methods Chip and Row are handed over as delegates that make one
 * item under a given parent.
 */
using Client.Core.Scripts.Utilities;

namespace Client.Core.Scripts.payment;

/// <summary>
/// Builds the add-cash screen "ADD Chip" (hidden) under a canvas root: the plan chips, the typed
/// amount, the chosen plan's summary, the deposit-log tab, the pop-up of the deposit roads, the manual
/// UPI panel and the payment-link pop-up. Its <see cref="PaymentManager"/> fetches the plans each time
/// the screen is shown. Open it with <see cref="PopUpUtil.ButtonClick(SceneObject)"/>.
/// </summary>
public static class PaymentScene
{
    public const string PanelName = "ADD Chip";

    /// <summary>
    /// Returns the panel still inactive, so the caller decides when it opens. Each call adds
    /// another complete screen with its own manager under the root.
    /// </summary>
    public static SceneObject Build(SceneObject root)
    {
        var panel = WalletLook.Screen(root, PanelName); // its manager wakes when the screen is first shown
        // The manager's fields are filled only by the lines that follow, so the panel must stay
        // inactive until Build returns; shown earlier, the manager would wake with some of them
        // unset.
        var pm = panel.AddComponent<PaymentManager>();

        // These numbers centre the card on a 1280 by 720 canvas: 90 + 1100 + 90 and 36 + 648 + 36.
        // The three pop-ups made below follow the same sum.
        var card = WalletLook.Card(panel, "Add Cash Card", 90, 36, 1100, 648);
        WalletLook.Text(card, "Heading", "ADD CASH", 40, 18, 400, 44, 30, WalletLook.Gold, bold: true);
        // Cancels the whole panel rather than the card, so the shade and the pop-ups under the
        // panel go with it.
        WalletLook.IconButton(card, "Add Cash Close Button", "close", 1040, 20).OnClick.AddListener(() => PopUpUtil.ButtonCancel(panel));

        // tabs
        var addTab = WalletLook.Button(card, "Add Cash Tab", "Add Cash", new Color(1, 1, 1, 0.06f), 40, 78, 240, 46, 20);
        var logTab = WalletLook.Button(card, "Transactions Tab", "Recent Transactions", new Color(1, 1, 1, 0.06f), 296, 78, 300, 46, 20);
        // The width passed here repeats the tab's own width, because Bar works out its inset from
        // it. Change 240 or 300 in both places together.
        pm.selectedAddcash = WalletLook.Bar(addTab.Object, "Add Cash Selected", 240);
        pm.selectedRecentTransaction = WalletLook.Bar(logTab.Object, "Transactions Selected", 300);
        addTab.OnClick.AddListener(pm.ClickAddCashButton);
        // The method returns a result that a click has no use for, so it is discarded.
        logTab.OnClick.AddListener(() => _ = pm.ClickPurchaseTransactionsButton());

        // Both areas take the same rectangle under the tabs, so just one of them should be active
        // at a time. Add cash starts active and the log starts hidden.
        AddCashArea(card, pm);
        TransactionsArea(card, pm);

        // The pop-ups hang under the panel, not under the card, so their shades cover the full
        // screen. They are made after the card because later siblings are drawn over earlier ones.
        pm.dialogue = Roads(panel, pm);
        pm.manual_panel = Manual(panel, pm);
        pm.upi_pay_popup = PayLink(panel, pm);
        DepositRoadScene.Build(panel, pm);
        return panel;
    }

    /// <summary>
    /// Fills the left side with the plan grid and the typed amount, and the right side with a
    /// summary column 340 wide.
    /// </summary>
    private static void AddCashArea(SceneObject card, PaymentManager pm)
    {
        var area = UiBuilder.Node(card, "Add Cash Area");
        area.UiRect.At(0, 140, 1100, 500);
        pm.add_cash_panel_obj.Add(area);

        WalletLook.Text(area, "Plans Title", "Choose a plan", 40, 0, 400, 34, 21, WalletLook.Muted);
        // Two rows show at once; more plans scroll (wheel or drag).
        var view = UiBuilder.Panel(area, "Plans View", Color.Clear);
        // Two rows need 2 × 136 + 16 = 288 of the 316 height. Four columns need 4 × 148 + 3 × 16 =
        // 640 of the 660 width. The rest is left for the grid's padding, so a change of cell size
        // or spacing has to be checked against this view.
        view.Object.UiRect.At(32, 30, 660, 316);
        // Clips the grid to the view; without it, a third row of chips would be drawn over the
        // amount field below.
        view.Object.AddComponent<Mask>();
        var scroll = view.Object.AddComponent<ScrollList>();
        var plans = UiBuilder.Node(view.Object, "Plans");
        scroll.Content = plans;
        var grid = plans.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(148, 136);
        grid.Spacing = new Vector2(16, 16);
        grid.Padding = new Vector4(8, 12, 8, 8);
        grid.Columns = 4;
        // The Plans node is given no size of its own, so the grid has to fit it to its rows for
        // the list to have a length to scroll.
        grid.FitContent = true;
        pm.content = plans;
        // Passes the method itself, not a chip: the manager calls it with a parent when it needs a
        // chip, and pm.content is the parent meant for it.
        pm.chipTemplate = Chip;

        WalletLook.Text(area, "Custom Title", "Or enter an amount", 40, 352, 400, 32, 20, WalletLook.Muted);
        var custom = UiBuilder.Input(area, "Custom Amount", "Amount in ₹", ContentType.Integer);
        // Seven digits allow at most 9999999, which fits easily in an int.
        custom.CharacterLimit = 7;
        custom.Object.UiRect.At(40, 390, 420, 54);
        // Submitting the field and pressing the button beside it run the same method. The text
        // handed to the listener is ignored, as the manager holds the field itself in pm.custom.
        custom.OnSubmit.AddListener(_ => pm.CustomPayment());
        pm.custom = custom;
        WalletLook.Button(area, "Custom Pay Button", "ADD CASH", WalletLook.Green, 476, 390, 204, 54, 20).OnClick.AddListener(pm.CustomPayment);

        // The hint and the final panel share one rectangle. The final panel is made later and has
        // an opaque card, so it covers the hint when shown and the hint never has to be switched
        // off here.
        var hint = WalletLook.Card(area, "Summary Hint", 720, 0, 340, 444);
        WalletLook.Text(hint, "Hint Text", "Pick a plan to see its bonus and what reaches your wallet.", 30, 150, 280, 120, 20, WalletLook.Muted, HAlign.Center);

        var final = WalletLook.Card(area, "Final Panel", 720, 0, 340, 444);
        WalletLook.Text(final, "Summary Title", "Your deposit", 30, 20, 280, 36, 24, WalletLook.Gold, bold: true);
        pm.principal = SummaryRow(final, "Principal", "Amount", 80);
        pm.bonus = SummaryRow(final, "Bonus", "Bonus", 140);
        var rule = UiBuilder.Panel(final, "Rule", WalletLook.Line);
        rule.Object.UiRect.At(30, 200, 280, 2);
        pm.newamount = SummaryRow(final, "New Amount", "Total credited", 216);
        // SummaryRow returns an empty white label; the total alone starts with a figure and in
        // gold.
        pm.newamount.Text = "0";
        pm.newamount.Color = WalletLook.Gold;
        WalletLook.Button(final, "Pay Now Button", "PAY NOW", WalletLook.Green, 30, 360, 280, 58, 22).OnClick.AddListener(pm.OpenPopUP);
        pm.finalpanel = final;
        // Hidden until there is a deposit to sum up; the manager keeps the reference in finalpanel
        // to show it.
        final.SetActive(false);
    }

    /// <summary>
    /// Makes a fixed title on the left and returns only the value label, the part that changes. The
    /// value ends at 170 + 140 = 310, level with the right end of the rule at 30 + 280.
    /// </summary>
    private static Label SummaryRow(SceneObject parent, string name, string title, float y)
    {
        WalletLook.Text(parent, name + " Title", title, 30, y, 160, 44, 20, WalletLook.Muted);
        return WalletLook.Text(parent, name, "", 170, y, 140, 44, 24, Color.White, HAlign.Right, bold: true);
    }

    /// <summary>
    /// Makes one plan chip with empty texts for the caller to fill. It sets no position or size of
    /// its own, since the grid gives each chip a 148 by 136 cell; the coordinates inside assume
    /// that width, as with the coin at 56 + 36 + 56 = 148.
    /// </summary>
    private static ChipUI Chip(SceneObject parent)
    {
        var bg = UiBuilder.Panel(parent, "Plan Chip", Color.White, 16);
        // The chip's own image takes the selection tint under an opaque face, so the chosen chip is
        // marked by its ring and brighter face (ChipUI), never dimmed as if it were off.
        var face = UiBuilder.Panel(bg.Object, "Face", ChipUI.FaceColour, 16);
        face.Object.UiRect.Stretch();
        face.OutlineWidth = 1.5f;
        face.OutlineColor = WalletLook.Line;
        // The face, the coin and the badge let the pointer through, so a press on them reaches the
        // chip's own object, which carries the Button.
        face.RaycastTarget = false;
        var coin = UiBuilder.Panel(bg.Object, "Coin", WalletLook.Gold, 18);
        coin.CircleMask = true;
        coin.Object.UiRect.At(56, 38, 36, 36);
        coin.RaycastTarget = false;
        WalletLook.Text(coin.Object, "Rupee", "₹", 0, 0, 36, 36, 22, Color.FromHex("#0E1230"), HAlign.Center, bold: true);
        var chip = bg.Object.AddComponent<ChipUI>();
        chip.face = face;
        chip.chipButton = bg.Object.AddComponent<Button>();
        // The button's tint must go to the face, because the face hides the chip's own image.
        chip.chipButton.TargetGraphic = face;
        chip.coinText = WalletLook.Text(bg.Object, "Coin Text", "", 8, 74, 132, 36, 28, Color.White, HAlign.Center, bold: true);
        // With wrapping off, a long amount stays on one line and may shrink from size 28 down to
        // 14.
        chip.coinText.Wrap = false;
        chip.coinText.MinFontSize = 14;
        WalletLook.Text(bg.Object, "Pay Text", "pay", 8, 108, 132, 22, 15, WalletLook.Muted, HAlign.Center);
        // the bonus badge is a ribbon inside the top of the chip; a long figure shrinks to fit it
        var badge = UiBuilder.Panel(bg.Object, "Badge", WalletLook.Red, 10);
        badge.Object.UiRect.At(10, 8, 128, 24);
        badge.RaycastTarget = false;
        chip.percentage = WalletLook.Text(badge.Object, "Percentage", "", 6, 0, 116, 24, 15, Color.White, HAlign.Center, bold: true);
        chip.percentage.Wrap = false;
        chip.percentage.MinFontSize = 8;
        // The badge object is handed over besides its label so that the ribbon and its text can be
        // switched off together.
        chip.percentageobj = badge.Object;
        return chip;
    }

    private static void TransactionsArea(SceneObject card, PaymentManager pm)
    {
        var area = UiBuilder.Node(card, "Transactions Area");
        area.UiRect.At(0, 140, 1100, 500);
        pm.transaction_panel_obj.Add(area);
        string[] heads = ["Id", "Amount", "Date", "Status"];
        // Columns start 250 apart, at 60, 310, 560 and 810. Row uses the same step for its cells,
        // so the two must change together.
        for (int i = 0; i < heads.Length; i++) WalletLook.Text(area, "Head " + heads[i], heads[i], 60 + i * 250, 0, 230, 32, 19, WalletLook.Muted, bold: true);
        var list = UiBuilder.ScrollList(area, "Transactions List", 8, new Color(0, 0, 0, 0.2f));
        // The list is 16 wider than a row of 1004. With 8 on each side, the first cell lands at 40
        // + 8 + 12 = 60, right under its heading.
        list.Object.UiRect.At(40, 40, 1020, 440);
        pm.transaction_parent = list.Content;
        pm.transactionTemplate = Row;
        area.SetActive(false);
    }

    /// <summary>
    /// Makes one log row with empty labels, in the order of the headings, and leaves the filling to
    /// whoever calls the delegate. The last cell ends at 762 + 230 = 992, which keeps the 12 margin
    /// of the first.
    /// </summary>
    private static TransactionUI Row(SceneObject parent)
    {
        var bg = UiBuilder.Panel(parent, "Transaction Row", new Color(1, 1, 1, 0.06f), 10);
        bg.Object.UiRect.At(0, 0, 1004, 64);
        var row = bg.Object.AddComponent<TransactionUI>();
        row.id = WalletLook.Text(bg.Object, "Id", "", 12, 0, 230, 64, 20, Color.White);
        row.pricce = WalletLook.Text(bg.Object, "Price", "", 262, 0, 230, 64, 20, WalletLook.Gold, bold: true);
        row.date = WalletLook.Text(bg.Object, "Date", "", 512, 0, 230, 64, 16, Color.White);
        row.status = WalletLook.Text(bg.Object, "Status", "", 762, 0, 230, 64, 20, Color.White, bold: true);
        return row;
    }

    /// <summary>
    /// Stacks the ways to pay at steps of 70, from 80 to 360, with the cancel button at 440.
    /// Another way needs a lower cancel button and a taller card.
    /// </summary>
    private static SceneObject Roads(SceneObject panel, PaymentManager pm)
    {
        var (popup, card) = WalletLook.Popup(panel, "Deposit Roads", 390, 100, 500, 520);
        WalletLook.Text(card, "Heading", "Choose how to pay", 40, 22, 420, 40, 26, WalletLook.Gold, bold: true);
        // No listener is added here, unlike the buttons below; the button is handed over in
        // automatic_button, so the manager can decide what its press does.
        pm.automatic_button = WalletLook.Button(card, "UPI Gateway Button", "PAY WITH A UPI APP", WalletLook.Green, 40, 80, 420, 56, 20);
        WalletLook.Button(card, "Manual UPI Button", "PAY TO OUR UPI ID", WalletLook.Blue, 40, 150, 420, 56, 20).OnClick.AddListener(() => _ = pm.OpenManual());
        WalletLook.Button(card, "Crypto Button", "PAY WITH CRYPTO", WalletLook.Blue, 40, 220, 420, 56, 20).OnClick.AddListener(pm.OpenCrypto);
        WalletLook.Button(card, "USDT Button", "PAY WITH USDT", WalletLook.Blue, 40, 290, 420, 56, 20).OnClick.AddListener(pm.OpenUSDT);
        WalletLook.Button(card, "Agent Button", "PAY THROUGH AN AGENT", WalletLook.Blue, 40, 360, 420, 56, 20).OnClick.AddListener(pm.OpenAgents);
        // Closes this pop-up alone and leaves the add-cash screen behind it open.
        WalletLook.Button(card, "Roads Close Button", "CANCEL", WalletLook.Quiet, 40, 440, 420, 52, 20).OnClick.AddListener(() => PopUpUtil.ButtonCancel(popup));
        return popup;
    }

    /// <summary>
    /// Puts the QR picture and the steps on the left, and on the right the form in the order it is
    /// filled in: UPI ID, UTR number, screenshot, submit.
    /// </summary>
    private static SceneObject Manual(SceneObject panel, PaymentManager pm)
    {
        var (popup, card) = WalletLook.Popup(panel, "Manual Panel", 200, 60, 880, 600);
        WalletLook.Text(card, "Heading", "Pay to our UPI ID", 40, 22, 460, 40, 26, WalletLook.Gold, bold: true);
        WalletLook.Text(card, "Amount Title", "Amount to pay", 520, 14, 320, 24, 17, WalletLook.Muted, HAlign.Right);
        pm.manual_pay_amount = WalletLook.Text(card, "Manual Amount", "", 520, 38, 320, 40, 30, WalletLook.Gold, HAlign.Right, bold: true);
        pm.manual_pay_amount.Wrap = false;
        pm.qr_code_image = WalletLook.QrFrame(card, "QR Image", 40, 84, 280);
        WalletLook.Text(card, "Steps", "1. Scan the code or pay to the UPI ID.\n2. Enter the UTR number of the payment.\n3. Upload a screenshot of it and submit.",
            40, 380, 300, 110, 16, WalletLook.Muted);

        WalletLook.Text(card, "UPI Title", "UPI ID", 360, 84, 200, 28, 18, WalletLook.Muted);
        var upiBox = UiBuilder.Panel(card, "UPI Box", new Color(1, 1, 1, 0.06f), 10);
        upiBox.Object.UiRect.At(360, 114, 360, 52);
        pm.upi_text = WalletLook.Text(upiBox.Object, "UPI Text", "", 14, 0, 340, 52, 21, Color.White, bold: true);
        // The ID must stay on one line inside its 360 wide box, so a long one may shrink from size
        // 21 down to 12.
        pm.upi_text.Wrap = false;
        pm.upi_text.MinFontSize = 12;
        WalletLook.Button(card, "Copy UPI Button", "COPY", WalletLook.Blue, 732, 114, 108, 52, 19).OnClick.AddListener(pm.CopyUPI);

        WalletLook.Text(card, "UTR Title", "UTR number", 360, 180, 200, 28, 18, WalletLook.Muted);
        var utr = UiBuilder.Input(card, "UTR Input", "12-digit UTR of your payment", ContentType.Alphanumeric);
        utr.CharacterLimit = 40;
        utr.Object.UiRect.At(360, 210, 480, 54);
        pm.utr_inputfield = utr;

        WalletLook.Text(card, "Screenshot Title", "Payment screenshot", 360, 278, 300, 28, 18, WalletLook.Muted);
        // Must be set before the next statement, which reads it as the slot's placeholder. The
        // manager keeps the same sprite and so can put it back later.
        pm.UploadScreenshort = GameArt.Icon("plus");
        (pm.manual_ss_img, pm.manual_ss_logo) = WalletLook.Screenshot(card, "Screenshot", pm.UploadScreenshort, 360, 308);
        WalletLook.Button(card, "Upload Screenshot Button", "CHOOSE SCREENSHOT", WalletLook.Blue, 530, 356, 310, 54, 18)
            .OnClick.AddListener(() => pm.OnUpdateScreenShotButtonClick("manual_ss"));
        WalletLook.Text(card, "Upload Hint", "PNG or JPEG, or drop the file on the window", 530, 414, 310, 40, 14, WalletLook.Muted);

        pm.submit_button = WalletLook.Button(card, "Submit Manual Button", "SUBMIT", WalletLook.Green, 360, 510, 230, 58, 22);
        pm.submit_button.OnClick.AddListener(() => _ = pm.SubmitManualPayment());
        WalletLook.Button(card, "Manual Close Button", "CANCEL", new Color(1, 1, 1, 0.1f), 610, 510, 230, 58, 20).OnClick.AddListener(() => PopUpUtil.ButtonCancel(popup));
        return popup;
    }

    /// <summary>
    /// Shows a payment link as a QR picture and as text, with buttons to copy it, open it and ask
    /// for the order's status.
    /// </summary>
    private static SceneObject PayLink(SceneObject panel, PaymentManager pm)
    {
        var (popup, card) = WalletLook.Popup(panel, "UPI Pay Popup", 290, 30, 700, 660);
        WalletLook.Text(card, "Heading", "Scan to pay with any UPI app", 40, 20, 620, 40, 26, WalletLook.Gold, HAlign.Center, bold: true);
        pm.upi_pay_amount = WalletLook.Text(card, "Pay Amount", "", 40, 62, 620, 40, 30, Color.White, HAlign.Center, bold: true);
        // The white frame gives the code a light margin against the dark card, which scanners
        // need. It is centred: 200 + 300 + 200 = 700.
        var frame = UiBuilder.Panel(card, "Pay QR Frame", Color.White, 12);
        frame.Object.UiRect.At(200, 110, 300, 300);
        var qr = UiBuilder.Panel(frame.Object, "Pay QR", Color.White);
        qr.Object.UiRect.Stretch(6, 6, 6, 6);
        qr.PreserveAspect = true;
        pm.upi_pay_qr = qr;
        pm.upi_pay_link = WalletLook.Text(card, "Pay Link", "", 40, 420, 620, 64, 14, WalletLook.Muted, HAlign.Center);
        WalletLook.Text(card, "Pay Hint", "After paying, press I HAVE PAID: your wallet is updated once the payment is confirmed.",
            40, 484, 620, 44, 15, WalletLook.Muted, HAlign.Center);
        WalletLook.Button(card, "Copy Link Button", "COPY LINK", WalletLook.Blue, 40, 536, 200, 52, 18).OnClick.AddListener(pm.CopyPaymentLink);
        pm.upi_open_button = WalletLook.Button(card, "Open Link Button", "OPEN", WalletLook.Blue, 250, 536, 200, 52, 18);
        pm.upi_open_button.OnClick.AddListener(pm.OpenPaymentLink);
        pm.upi_check_button = WalletLook.Button(card, "Check Status Button", "I HAVE PAID", WalletLook.Green, 460, 536, 200, 52, 18);
        pm.upi_check_button.OnClick.AddListener(() => _ = pm.CheckOrderStatus());
        // Closing goes through the manager instead of PopUpUtil directly, as in the other pop-ups
        // here, so the manager knows when the player leaves the payment.
        WalletLook.Button(card, "Pay Close Button", "CLOSE", new Color(1, 1, 1, 0.1f), 250, 598, 200, 46, 18).OnClick.AddListener(pm.ClosePaymentPopup);
        return popup;
    }
}
