/*
 * Lays out the add-cash pop-ups for paying by crypto, by USDT or through an agent, the last with a
 * second pop-up for the agent's QR code. Each builder puts a behaviour on its pop-up, stores the
 * widgets in that behaviour's fields and points the buttons at its methods. Build passes the
 * crypto, USDT and agent-list results to the PaymentManager; the agent QR panel is reached through
 * the agent list instead. Lists get a container and a row factory here, and their rows are made
 * later.
 */
using Client.Core.Scripts.Utilities;
using static Client.Core.Scripts.payment.WalletLook;

namespace Client.Core.Scripts.payment;

/// <summary>
/// Builds the add-cash screen's crypto, USDT and agent panels (hidden pop-ups of the screen) and hands
/// them to its <see cref="PaymentManager"/>; the deposit-road dialogue opens them.
/// </summary>
public static class DepositRoadScene
{
    /// <summary>
    /// Leaves the crypto and USDT behaviours in the manager's fields, but for the agents the pop-up
    /// object itself.
    /// </summary>
    public static void Build(SceneObject panel, PaymentManager pm)
    {
        pm.crypto = CryptoPanel(panel);
        pm.uSDTManual = UsdtPanel(panel);
        // Built before the agent list because the list needs a reference to it. That order would
        // leave it underneath, hence the move to last place below.
        var qr = AgentQrPanel(panel);
        pm.agent_panel = AgentList(panel, qr);
        qr.Object.MoveToLast(); // over the agent list
    }

    private static Crypto CryptoPanel(SceneObject panel)
    {
        var (popup, card) = Popup(panel, "Crypto Panel", 290, 40, 700, 640);
        // The behaviour sits on the pop-up itself, so showing the pop-up runs Crypto.OnEnabled,
        // which places the order. Its m_Amount and m_coin must therefore be set before the pop-up
        // is opened.
        var c = popup.AddComponent<Crypto>();
        Text(card, "Heading", "Pay with crypto", 40, 20, 620, 40, 26, Gold, HAlign.Center, bold: true);
        var amount = UiBuilder.Input(card, "Crypto Amount", "Amount in ₹", ContentType.Integer);
        amount.Object.UiRect.At(200, 70, 300, 48);
        amount.Interactable = false; // the chosen plan's amount
        // Crypto copies each change of this field into the pay-now text, until the gateway's
        // answer replaces that text with the amount in the coin.
        c.amounttext = amount;
        c.qrCodeImage = QrFrame(card, "Crypto QR", 200, 130, 300);
        // Put into the QR image each time the panel is shown, so the code of an earlier order does
        // not stay on view.
        c.defaultss = GameArt.Icon("plus");
        // Covers the same 300 by 300 square as the QR frame and is added after it, so it lies on
        // top until the code is ready.
        var loading = Text(card, "Crypto Loading", "Preparing your payment...", 200, 130, 300, 300, 18, Color.FromHex("#151A3D"), HAlign.Center, bold: true);
        c.loading = loading.Object;
        c.paynowtext = Text(card, "Pay Now Text", "", 40, 440, 620, 40, 26, Gold, HAlign.Center, bold: true);
        var address = Text(card, "Crypto Address", "", 40, 486, 480, 40, 16, Color.White, HAlign.Center);
        // The address stays on one line; the font may go from 16 down to 10 to fit a long one.
        address.Wrap = false;
        address.MinFontSize = 10;
        c.addresstext = address;
        var copy = Button(card, "Copy Address Button", "COPY", Blue, 530, 482, 130, 46, 18);
        copy.OnClick.AddListener(c.copytext);
        // Kept as an object because Crypto hides it on opening and shows it again only once an
        // address has arrived.
        c.copy = copy.Object;
        Text(card, "Crypto Hint", "Send exactly this amount to this address. Your wallet is credited once the payment is confirmed.",
            40, 534, 620, 40, 15, Muted, HAlign.Center);
        Button(card, "Crypto Close Button", "CLOSE", Quiet, 250, 580, 200, 46, 18).OnClick.AddListener(() => PopUpUtil.ButtonCancel(popup));
        return c;
    }

    private static USDTManual UsdtPanel(SceneObject panel)
    {
        var (popup, card) = Popup(panel, "USDT Panel", 200, 40, 880, 640);
        var u = popup.AddComponent<USDTManual>();
        // Set while the panel is being built, so the flag is in place before any of the buttons
        // below can be used.
        u.USDT = true;
        Text(card, "Heading", "Pay with USDT", 40, 20, 600, 40, 26, Gold, bold: true);
        u.qrCodeImage = QrFrame(card, "USDT QR", 40, 84, 280);
        u.AmountTxt = Text(card, "USDT Amount", "", 40, 380, 280, 44, 24, Gold, HAlign.Center, bold: true);
        Text(card, "USDT Steps", "1. Send the amount in USDT to the address.\n2. Enter the transaction hash.\n3. Upload a screenshot and submit.",
            40, 430, 300, 100, 16, Muted);

        Text(card, "Address Title", "USDT address", 360, 84, 300, 28, 18, Muted);
        var box = UiBuilder.Panel(card, "Address Box", Faint, 10);
        box.Object.UiRect.At(360, 114, 360, 52);
        // Despite the field's name, this label is the place for the USDT address, next to its copy
        // button.
        u.UPI_ID_text = Text(box.Object, "USDT Address", "", 14, 0, 340, 52, 17, Color.White, bold: true);
        u.UPI_ID_text.Wrap = false;
        u.UPI_ID_text.MinFontSize = 10;
        Button(card, "Copy USDT Button", "COPY", Blue, 732, 114, 108, 52, 19).OnClick.AddListener(u.CopyToClipboard);

        Text(card, "Hash Title", "Transaction hash", 360, 180, 300, 28, 18, Muted);
        var utr = UiBuilder.Input(card, "USDT Hash Input", "The transaction hash of your transfer", ContentType.Alphanumeric);
        // Leaves ample room for a hash of 64 hex digits, or 66 characters with a 0x prefix. The
        // field is called UTRinputfield but takes this hash.
        utr.CharacterLimit = 100;
        utr.Object.UiRect.At(360, 210, 480, 54);
        u.UTRinputfield = utr;

        Text(card, "Screenshot Title", "Transfer screenshot", 360, 278, 300, 28, 18, Muted);
        // Must be assigned before the next statement, which passes it on as the picture of the
        // empty screenshot box.
        u.SS_Sprite = GameArt.Icon("plus");
        (u.SS_IMG, u.Ss_logo) = Screenshot(card, "USDT Screenshot", u.SS_Sprite, 360, 308);
        Button(card, "USDT Upload Button", "CHOOSE SCREENSHOT", Blue, 530, 356, 310, 54, 18).OnClick.AddListener(u.UploadScreenShort);
        Text(card, "Upload Hint", "PNG or JPEG, or drop the file on the window", 530, 414, 310, 40, 14, Muted);

        u.submit_button = Button(card, "USDT Submit Button", "SUBMIT", Green, 360, 500, 230, 56, 22);
        u.submit_button.OnClick.AddListener(u.addcashbutton);
        Button(card, "USDT History Button", "MY DEPOSITS", Blue, 610, 500, 230, 56, 18).OnClick.AddListener(u.purchaehistorybutton);
        Button(card, "USDT Close Button", "CANCEL", Quiet, 360, 570, 480, 48, 18).OnClick.AddListener(() => PopUpUtil.ButtonCancel(popup));

        // the deposit list, over the form
        var history = UiBuilder.Panel(card, "USDT History", WalletLook.CardColor, 22);
        // Fills the whole card and is added after the form's widgets, so it covers the form while
        // shown. It is hidden at the end of this method.
        history.Object.UiRect.Stretch();
        Text(history.Object, "Heading", "My deposits", 40, 20, 600, 40, 26, Gold, bold: true);
        string[] heads = ["No.", "Reference", "Amount", "Date", "Status"];
        // Left edges of the columns, measured in the card. The rows use the same array, so heads
        // and cells move together.
        float[] xs = [52, 132, 432, 552, 732];
        for (int i = 0; i < heads.Length; i++) Text(history.Object, "Head " + heads[i], heads[i], xs[i], 70, 150, 30, 18, Muted, bold: true);
        u.parent = List(history.Object, "USDT History List", 40, 104, 800, 450);
        // The factory takes only a parent, so the lambda carries the column edges along for each
        // row.
        u.rowTemplate = p => HistoryRow(p, xs);
        Button(history.Object, "USDT History Close Button", "BACK", Quiet, 340, 570, 200, 48, 18).OnClick.AddListener(u.CloseHistory);
        u.historypanel = history.Object;
        history.Object.SetActive(false);
        return u;
    }

    /// <summary>A deposit row: five cells, each a text.</summary>
    private static SceneObject HistoryRow(SceneObject parent, float[] xs)
    {
        // The row is 16 narrower than its 800 wide list, the same margin the agent rows keep in
        // theirs.
        var bg = UiBuilder.Panel(parent, "USDT Row", Faint, 10);
        bg.Object.UiRect.At(0, 0, 784, 56);
        // One width per column edge; the loop runs over xs and indexes this array, so a new column
        // needs an entry in both.
        float[] widths = [70, 290, 110, 170, 110];
        for (int i = 0; i < xs.Length; i++)
        {
            // Subtracts 40, the list's left edge in the card, because cells are placed inside the
            // row: the reference column at 132 becomes 92. Column 2, the amount, is bold gold, and
            // column 3, the date, uses a smaller font.
            var l = Text(bg.Object, "Cell " + (i + 1), "", xs[i] - 40, 0, widths[i], 56, i == 3 ? 14 : 17, i == 2 ? Gold : Color.White, bold: i == 2);
            l.MinFontSize = 10;
        }
        return bg.Object;
    }

    /// <summary>
    /// Builds the proof form for an agent payment: the agent's code on the left, transaction id and
    /// screenshot on the right.
    /// </summary>
    private static ShowQRForAgent AgentQrPanel(SceneObject panel)
    {
        var (popup, card) = Popup(panel, "Agent QR Panel", 200, 60, 880, 600);
        var a = popup.AddComponent<ShowQRForAgent>();
        Text(card, "Heading", "Pay the agent", 40, 22, 600, 40, 26, Gold, bold: true);
        a.QRimage = QrFrame(card, "Agent QR", 40, 84, 280);
        // Assigned before the screenshot box is made, since the same picture is passed to it
        // below.
        a.placeholder = GameArt.Icon("plus");
        Text(card, "Agent Steps", "1. Scan the agent's code and pay.\n2. Enter the transaction id of the payment.\n3. Upload a screenshot of it and submit.",
            40, 380, 300, 110, 16, Muted);
        Text(card, "Txn Title", "Transaction id", 360, 84, 300, 28, 18, Muted);
        var txn = UiBuilder.Input(card, "Agent Txn Input", "The transaction id of your payment", ContentType.Alphanumeric);
        txn.CharacterLimit = 40;
        txn.Object.UiRect.At(360, 114, 480, 54);
        a.UTRtMP_InputField = txn;
        Text(card, "Screenshot Title", "Payment screenshot", 360, 188, 300, 28, 18, Muted);
        (a.UploadedImage, a.UploadedImageLogo) = Screenshot(card, "Agent Screenshot", a.placeholder, 360, 218);
        // The lambda is needed because this handler takes a text argument, unlike the USDT upload
        // handler, which is attached directly.
        Button(card, "Agent Upload Button", "CHOOSE SCREENSHOT", Blue, 530, 266, 310, 54, 18).OnClick.AddListener(() => a.OnUpdateScreenShotButtonClick("Agent_ss"));
        a.submit_button = Button(card, "Agent Submit Button", "SUBMIT", Green, 360, 510, 230, 58, 22);
        a.submit_button.OnClick.AddListener(a.OnSubmitData);
        // Closes only this pop-up; the agent list is a separate one with its own close button.
        Button(card, "Agent QR Close Button", "CANCEL", Quiet, 610, 510, 230, 58, 20).OnClick.AddListener(() => PopUpUtil.ButtonCancel(popup));
        return a;
    }

    /// <summary>
    /// Needs the finished QR panel, which it hands to ViaAgent so that the list can lead on to it.
    /// </summary>
    private static SceneObject AgentList(SceneObject panel, ShowQRForAgent qr)
    {
        var (popup, card) = Popup(panel, "Agent Panel", 340, 100, 600, 520);
        var v = popup.AddComponent<ViaAgent>();
        v.showQRForAgent = qr;
        Text(card, "Heading", "Pay through an agent", 40, 22, 520, 40, 26, Gold, bold: true);
        Text(card, "Agent Hint", "Choose an agent, pay with the agent's code, then send us the proof.", 40, 64, 520, 30, 16, Muted);
        v.Content = List(card, "Agent List", 40, 104, 520, 320);
        v.rowTemplate = AgentRow;
        // Lies within the list's own space, from 104 to 424, and starts hidden so that it does not
        // show over agent rows.
        var none = Text(card, "No Agent Found", "No agent is available for you right now.", 40, 240, 520, 40, 18, Muted, HAlign.Center);
        v.NoAgentFound = none.Object;
        none.Object.SetActive(false);
        Button(card, "Agent Close Button", "CLOSE", Quiet, 200, 444, 200, 52, 18).OnClick.AddListener(() => PopUpUtil.ButtonCancel(popup));
        return popup;
    }

    /// <summary>
    /// The name label starts empty for the list to fill, while the pay text is fixed. The button
    /// covers the whole row and gets no listener here, since the row does not yet belong to an
    /// agent.
    /// </summary>
    private static SceneObject AgentRow(SceneObject parent)
    {
        var bg = UiBuilder.Panel(parent, "Agent Row", Color.FromHex("#1B2266"), 12);
        bg.Object.UiRect.At(0, 0, 504, 60);
        bg.OutlineWidth = 1.5f;
        bg.OutlineColor = Gold.WithAlpha(0.5f);
        Text(bg.Object, "Agent Name", "", 20, 0, 380, 60, 20, Color.White, bold: true);
        Text(bg.Object, "Agent Pay", "PAY ›", 380, 0, 110, 60, 17, Gold, HAlign.Right, bold: true);
        bg.Object.AddComponent<Button>();
        return bg.Object;
    }
}
