/*
 * Runs the USDT deposit panel through three server requests: the address and QR picture, the proof
 * of a transfer, and the list of past deposits. Showing the panel starts the first by itself; the
 * other two start from buttons. Each is a routine that yields until its request ends, stops early
 * on a failed request or an unreadable answer, and otherwise keeps the answer in a public field.
 * The amount has to be set before the panel is shown, because the dollar figure is worked out only
 * at that moment.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Platform.Device;

namespace Client.Core.Scripts.payment;

/// <summary>
/// The USDT road of the add-cash screen: the platform's USDT address and QR picture, the amount in
/// dollars, the transaction reference and a screenshot of the transfer, and the player's deposits.
/// The server checks the proof and credits the wallet; this panel never does.
/// </summary>
public sealed class USDTManual : Behaviour
{
    /// <summary>
    /// Starts with a comma because it is joined to the server's message: "Success" becomes
    /// "Success, Thank you for the purchase, ...".
    /// </summary>
    public const string Thanks = ", Thank you for the purchase, our team will shortly add your amount into your wallet.";

    public GetQRApiResponse_USDT qrresponse = new();
    public UPISuccessResponse_USDT upiresponse = new();
    public PurchaseHistoryResponse_USDT historyResponse = new();

    // ---- set by the scene builder
    public SceneObject? historypanel;
    /// <summary>
    /// Holds nothing but history rows: API_PurchaseHistory destroys all its children before filling
    /// it again.
    /// </summary>
    public SceneObject? parent;
    public Func<SceneObject, SceneObject>? rowTemplate;
    public Image? qrCodeImage;
    public InputField? UTRinputfield;
    public InputField? Amountinputfield;
    public Label? UPI_ID_text;
    public Label? AmountTxt;
    public Image? SS_IMG;
    public Sprite? SS_Sprite;
    public SceneObject? Ss_logo;
    public Button? submit_button;
    public bool USDT;

    /// <summary>Set by the add-cash screen when an amount is chosen (rupees).</summary>
    public int amount;

    /// <summary>The last request of the panel; tests wait on it.</summary>
    public Platform.Timing.Routine? Working { get; private set; }

    /// <summary>
    /// Runs each time the panel is enabled, so the address is fetched anew and the screenshot slot
    /// goes back to its placeholder, with its first child, the hint, showing.
    /// </summary>
    protected override void OnEnabled()
    {
        if (SS_IMG != null)
        {
            SS_IMG.Sprite = SS_Sprite;
            (SS_IMG.Object.Children.Count > 0 ? SS_IMG.Object.Children[0] : null)?.SetActive(true);
        }
        Working = StartRoutine(API_GETQR());
        var rate = Configuration.getdollar();
        Log.Info("RES_VALUE AddCashManager Dollar Value: " + rate);
        // Uses the rate already in Configuration and does not wait for the request just started. A
        // null result is shown as an empty text.
        if (AmountTxt != null) AmountTxt.Text = PaymentRules.UsdtAmount(amount, rate) ?? "";
    }

    public IEnumerator API_GETQR()
    {
        Log.Info("GetQR");
        var request = WebFormRequest.Post(Configuration.USDT_Get_QR, Session());
        yield return request;
        // On failure the address and the picture stay as they were.
        if (!request.Succeeded) yield break;
        Log.Info("Res_Value + addcashgetQR: " + request.text);
        try { qrresponse = request.Read<GetQRApiResponse_USDT>(); }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            yield break;
        }
        if (UPI_ID_text != null) UPI_ID_text.Text = qrresponse.usdt_address ?? "";
        // Not awaited, so Working can end before the picture is there. DownloadQR catches its own
        // exceptions for that reason.
        _ = DownloadQR(qrresponse.qr_image ?? "", qrCodeImage);
    }

    public async Task DownloadQR(string address, Image? image)
    {
        try
        {
            var sprite = await ImageUtil.Instance.DownloadImageToTextureAsync(address);
            // The panel may be gone when the download ends, and the caller may have had no image
            // to fill.
            if (!IsAlive || image == null) return;
            image.Sprite = new Sprite(sprite.Image, sprite.Name) { Pivot = System.Numerics.Vector2.Zero };
            image.PreserveAspect = true;
        }
        catch (Exception e)
        {
            Log.Error("Error downloading image: " + e.Message);
        }
    }

    public void CopyToClipboard()
    {
        Clipboard.SetText(UPI_ID_text?.Text ?? "");
        CommonUtil.ShowToast("Address Copied");
    }

    public void UploadScreenShort() => ImageUtil.Instance.OpenGallery("usdt_screenshort", SS_IMG, Ss_logo);

    public void addcashbutton()
    {
        // A disabled button means a proof is on its way, so a second press sends nothing.
        if (submit_button is { Interactable: false }) return;
        Working = StartRoutine(API_AddCash());
    }

    /// <summary>
    /// Sends the proof with the price as the plain rupee amount, not the dollar text on the panel.
    /// </summary>
    public IEnumerator API_AddCash()
    {
        Log.Info("API_AddCash");
        CommonUtil.CheckLog("RES_Check + API-Call + API_AddCash");
        var form = new WebForm()
            .AddField("utr", UTRinputfield?.Text ?? "")
            .AddField("user_id", Configuration.GetId())
            .AddField("price", amount.ToString(CultureInfo.InvariantCulture))
            .AddField("ss_image", SpriteManager.Instance.base64forimgeforusdt)
            .AddField("token", Configuration.GetToken())
            .AddField("type", "USDT");
        SetBusy(true);
        var request = WebFormRequest.Post(Configuration.addcash, form);
        yield return request;
        // Comes before every early exit below, so the button works again after a failed request or
        // an unreadable answer.
        SetBusy(false);
        if (!request.Succeeded) yield break;
        Log.Info("Res_Value + API_AddCash: " + request.text);
        try { upiresponse = request.Read<UPISuccessResponse_USDT>(); }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            yield break;
        }
        Toast.Show((upiresponse.message ?? "") + (upiresponse.code == 200 ? Thanks : ""), 4f);
        if (upiresponse.code == 200)
        {
            // the proof is with the server: the next one starts from an empty picture
            SpriteManager.Instance.base64forimgeforusdt = "";
            if (SS_IMG != null) SS_IMG.Sprite = SS_Sprite;
            Ss_logo?.SetActive(true);
        }
        // Reached after any readable answer, accepted or refused: the reference is emptied and the
        // panel closes. The picture is reset only on code 200.
        if (UTRinputfield != null) UTRinputfield.Text = "";
        PopUpUtil.ButtonCancel(Object);
    }

    public void purchaehistorybutton() => Working = StartRoutine(API_PurchaseHistory());

    /// <summary>
    /// Fetches the deposits and rebuilds the rows from nothing. The old rows and the panel are left
    /// alone until a readable answer has arrived.
    /// </summary>
    public IEnumerator API_PurchaseHistory()
    {
        Log.Info("API_PurchaseHistory");
        CommonUtil.CheckLog("RES_Check + API-Call + API_PurchaseHistory");
        var request = WebFormRequest.Post(Configuration.PurchaseHistory, Session());
        yield return request;
        if (!request.Succeeded) yield break;
        Log.Info("Res_Value + API_PurchaseHistory: " + request.text);
        try { historyResponse = request.Read<PurchaseHistoryResponse_USDT>(); }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            yield break;
        }
        historypanel?.SetActive(true);
        // Loops over a copy, since destroying a row can change the list of children during the
        // loop. Without a parent the loop has nothing to do.
        foreach (var c in parent?.Children.ToList() ?? []) c.Destroy();
        // Null entries are dropped before numbering, so the numbers have no gaps: an entry, a null
        // and an entry give rows 1 and 2.
        var entries = historyResponse.purchase_history?.Where(e => e != null).ToList() ?? [];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var row = rowTemplate!(parent!);
            // The order of these texts must match the order of the cells in the row template.
            string[] texts = [(i + 1).ToString(CultureInfo.InvariantCulture), e.utr ?? "", e.price ?? "", e.added_date ?? "", PaymentRules.UsdtStatusText(e.status)];
            // Stops at the shorter of the two, so a row with four cells shows the first four texts
            // and leaves out the status.
            for (int c = 0; c < texts.Length && c < row.Children.Count; c++)
            {
                // A cell's label may sit on the cell itself or on its first child; a cell with
                // neither is skipped.
                var label = row.Children[c].GetComponent<Label>() ?? (row.Children[c].Children.Count > 0 ? row.Children[c].Children[0] : null)?.GetComponent<Label>();
                if (label != null) label.Text = texts[c];
            }
        }
    }

    public void CloseHistory() => historypanel?.SetActive(false);

    private void SetBusy(bool busy)
    {
        // The button may have been destroyed while the request was running.
        if (submit_button is { IsAlive: true }) submit_button.Interactable = !busy;
    }

    /// <summary>The session fields: the id, then the token.</summary>
    private static WebForm Session() => new WebForm().AddField("user_id", Configuration.GetId()).AddField("token", Configuration.GetToken());
}
