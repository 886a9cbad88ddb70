using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Platform.Device;

namespace Client.Core.Scripts.payment;

/// <summary>
/// The add-cash screen: the server's deposit plans as chips with their bonus badge, the chosen plan's
/// summary, the UPI gateway order (its payment link shown with its QR code, and the status check the
/// player asks for once paid), the manual UPI payment with a screenshot of it, and the deposit log.
/// Every request goes through <see cref="APIManager.Post{T}"/>; the wallet changes on the server only,
/// and is read back after a paid order. A button stays off while its request runs.
/// </summary>
public sealed class PaymentManager : Behaviour
{
    public const string Selected = "#5A5A5AFF";
    public const string Unselected = "#FFFFFFFF";

    // ---- set by the scene builder
    public SceneObject? content;
    public Func<SceneObject, ChipUI>? chipTemplate;
    public InputField? custom;
    public InputField? utr_inputfield;
    public SceneObject? dialogue;
    public SceneObject? manual_panel;
    public Button? automatic_button;
    public Image? qr_code_image;
    public Image? manual_ss_img;
    public SceneObject? manual_ss_logo;
    public Sprite? UploadScreenshort;
    public Func<SceneObject, TransactionUI>? transactionTemplate;
    public SceneObject? transaction_parent;
    public List<SceneObject> transaction_panel_obj = new();
    public List<SceneObject> add_cash_panel_obj = new();
    public SceneObject? selectedAddcash;
    public SceneObject? selectedRecentTransaction;
    public SceneObject? finalpanel;
    public Label? principal;
    public Label? bonus;
    public Label? newamount;
    public Label? upi_text;
    public Button? submit_button;

    // the other deposit roads: their panels, opened from the dialogue
    public USDTManual? uSDTManual;
    public Crypto? crypto;
    public SceneObject? agent_panel;

    // the desktop hand-off of a payment link: a pop-up with the link and its QR code
    public SceneObject? upi_pay_popup;
    public Image? upi_pay_qr;
    public Label? upi_pay_link;
    public Label? upi_pay_amount;
    /// <summary>The manual UPI panel's amount to pay.</summary>
    public Label? manual_pay_amount;
    public Button? upi_open_button;
    public Button? upi_check_button;

    // ---- state
    public int automatic_amount;
    public int manual_amount;
    public readonly Dictionary<string, SceneObject> spawned_objects = new(StringComparer.Ordinal);
    public readonly List<SceneObject> buttonsobjs = new();
    public readonly List<SceneObject> instantiatedHistory = new();

    /// <summary>The payment link on show in the pop-up, and the order it pays (for the status check).</summary>
    public string payment_link = "";
    public int pending_order_id;

    /// <summary>The last opening of the screen (plan fetch and reset); tests wait on it.</summary>
    public Task Opening { get; private set; } = Task.CompletedTask;

    protected override void OnEnabled() => Opening = OpenScreen();

    private async Task OpenScreen()
    {
        try
        {
            await AvailableChips();
            DefaultSet();
        }
        catch (Exception e) { Fault("AvailableChips", e); }
    }

    // ------------------------------------------------------------------ plans

    public async Task AvailableChips()
    {
        CommonUtil.CheckLog("RES_Check + API-Call + AvailableChips");
        var answer = await APIManager.Instance.Post<PlanDetailsWrapper>(Configuration.PlanChips, Session());
        if (!IsAlive) return;
        ShowChips(answer);
    }

    public void ShowChips(PlanDetailsWrapper answer)
    {
        foreach (var plan in PaymentRules.Ordered(answer.PlanDetails))
        {
            var key = plan.coin ?? "";
            if (!spawned_objects.TryGetValue(key, out var chipObject) || !chipObject.IsAlive) chipObject = CreateNewChip(plan);
            chipObject.SetActive(true);
            var chip = chipObject.GetComponent<ChipUI>()!;
            if (chip.coinText != null) chip.coinText.Text = plan.price ?? "";

            var badge = PaymentRules.Badge(plan.coin, plan.price);
            if (badge == null) chip.percentageobj?.SetActive(false);
            else
            {
                Log.Info("RES_Check + Percent " + badge[..^1]);
                chip.percentageobj?.SetActive(true);
                if (chip.percentage != null) chip.percentage.Text = badge;
            }

            var button = chip.chipButton!;
            button.OnClick.RemoveAllListeners();
            string id = plan.id ?? "", price = plan.price ?? "", coin = plan.coin ?? "";
            button.OnClick.AddListener(() => PlaceOrder(id, price, coin));
            button.OnClick.AddListener(() => changebuttonui(button));
        }
    }

    private SceneObject CreateNewChip(PlanDetailchip plan)
    {
        var chip = chipTemplate!(content!);
        if (chip.coinText != null) chip.coinText.Text = plan.price ?? "";
        buttonsobjs.Add(chip.chipButton!.Object);
        spawned_objects[plan.coin ?? ""] = chip.Object;
        return chip.Object;
    }

    public void changebuttonui(Button pressed)
    {
        bool found = false;
        foreach (var o in buttonsobjs)
        {
            var mine = o == pressed.Object;
            found |= mine;
            var image = o.GetComponent<Image>();
            if (image != null) image.Color = PaymentRules.HexToColor(mine ? Selected : Unselected);
        }
        if (found) Log.Info("The button IS in the list.");
        else Log.Error("The button is NOT in the list!");
    }

    /// <summary>A plan was chosen: the gateway button orders it, and the summary shows what it brings.</summary>
    public void PlaceOrder(string id, string amount, string coin)
    {
        BindOrder(id, amount);
        var value = PaymentRules.Whole(amount) ?? 0;
        automatic_amount = manual_amount = value;
        HandOff(value, amount, coin);
        ShowNewUI(amount, coin);
    }

    /// <summary>The chosen amount reaches the crypto and USDT roads: the price, and what it credits.</summary>
    private void HandOff(int value, string amount, string coin)
    {
        if (uSDTManual != null) uSDTManual.amount = value;
        if (crypto == null) return;
        if (crypto.amounttext != null) crypto.amounttext.Text = amount;
        crypto.m_Amount = amount;
        crypto.m_coin = coin;
    }

    private void ShowNewUI(string amount, string coin)
    {
        finalpanel?.SetActive(true);
        if (principal != null) principal.Text = amount;
        if (bonus != null) bonus.Text = PaymentRules.BonusText(PaymentRules.Whole(amount) ?? 0, PaymentRules.Whole(coin) ?? 0);
        if (newamount != null) newamount.Text = coin;
    }

    /// <summary>Pays a typed amount with no plan: checks it, binds the gateway button and opens the roads.</summary>
    public void CustomPayment()
    {
        var text = custom?.Text ?? "";
        if (text.Length == 0)
        {
            CommonUtil.ShowToast("Please enter a valid amount");
            return;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return;
        if (value <= 0)
        {
            CommonUtil.ShowToast("Please enter a number greater than 0");
            return;
        }
        BindOrder("", text);
        manual_amount = automatic_amount = value;
        // A typed amount has no bonus: every road pays and credits the amount itself.
        HandOff(value, text, text);
        ShowNewUI(text, text);
        if (dialogue != null) PopUpUtil.ButtonClick(dialogue);
    }

    /// <summary>Opens the deposit roads for the chosen plan.</summary>
    public void OpenPopUP()
    {
        if (dialogue != null) PopUpUtil.ButtonClick(dialogue);
    }

    private void BindOrder(string planId, string amount)
    {
        if (automatic_button == null) return;
        automatic_button.OnClick.RemoveAllListeners();
        automatic_button.OnClick.AddListener(() => _ = PlaceOrderAPI(planId, amount));
    }

    // ------------------------------------------------------------------ UPI gateway

    public async Task PlaceOrderAPI(string plan_id, string amount)
    {
        if (amount == "0")
        {
            CommonUtil.ShowToast("Please Enter Amount Greater than 0");
            return;
        }
        if (automatic_button is { Interactable: false }) return;
        CommonUtil.CheckLog("RES_Check + API-Call + PlaceOrder " + plan_id + " , " + amount);
        SetBusy(automatic_button, true);
        try
        {
            var fields = Session();
            fields.Add(new("plan_id", plan_id));
            fields.Add(new("amount", amount));
            var answer = await APIManager.Instance.Post<OrderDetails>(Configuration.UpiGateway, fields);
            if (!IsAlive) return;
            if (answer.code == 200)
            {
                pending_order_id = answer.order_id;
                if (upi_pay_amount != null) upi_pay_amount.Text = "₹" + CommonUtil.GetFormattedWallet(string.IsNullOrEmpty(answer.Total_Amount) ? amount : answer.Total_Amount);
                OpenURLInBrowser(answer.intentData ?? "");
            }
            else CommonUtil.ShowToast(answer.message ?? "");
        }
        catch (Exception e) { Fault("PlaceOrder", e); }
        finally { SetBusy(automatic_button, false); }
    }

    /// <summary>Hands the payment link on: here, the pop-up with the link and its QR code.</summary>
    public void OpenURLInBrowser(string url)
    {
        Log.Info("RES_Check + url open " + url);
        OpenURLInWeb(url);
    }

    private void OpenURLInWeb(string url)
    {
        Log.Info("Open URL Online");
        payment_link = url;
        if (upi_pay_link != null) upi_pay_link.Text = url;
        if (upi_pay_qr != null)
        {
            upi_pay_qr.Sprite = url.Length == 0 ? null : new Sprite(QRCodeHelper.GetQRCodeAsTexture2D(url, 8), "payment link");
            upi_pay_qr.PreserveAspect = true;
        }
        // The desktop opens web links only; a UPI link is paid by scanning its code with a phone.
        upi_open_button?.Object.SetActive(UrlOpener.IsAllowed(url, out _));
        if (dialogue is { ActiveSelf: true }) PopUpUtil.ButtonCancel(dialogue);
        if (upi_pay_popup != null) PopUpUtil.ButtonClick(upi_pay_popup);
    }

    /// <summary>Opens the shown link with the desktop's handler (web links only).</summary>
    public void OpenPaymentLink()
    {
        if (!UrlOpener.Open(payment_link)) Log.Error("No application can handle this intent. URL: " + payment_link);
    }

    public void CopyPaymentLink()
    {
        Clipboard.SetText(payment_link);
        CommonUtil.ShowToast("Payment link copied");
    }

    /// <summary>The player says the order is paid: asks the server and, when it is, reads the wallet back.</summary>
    public async Task CheckOrderStatus()
    {
        if (pending_order_id == 0 || upi_check_button is { Interactable: false }) return;
        CommonUtil.CheckLog("RES_Check + API-Call + CheckStatus " + pending_order_id);
        SetBusy(upi_check_button, true);
        try
        {
            var fields = Session();
            fields.Add(new("order_id", pending_order_id.ToString(CultureInfo.InvariantCulture)));
            var answer = await APIManager.Instance.Post<OrderStatusResponse>(Configuration.CheckStatus, fields);
            if (!IsAlive) return;
            CommonUtil.ShowToast(answer.message ?? "");
            if (answer.code != 200 || answer.status == "0") return;
            ClosePaymentPopup();
            if (answer.status == "1") RefreshWallet();
        }
        catch (Exception e) { Fault("CheckStatus", e); }
        finally { SetBusy(upi_check_button, false); }
    }

    public void ClosePaymentPopup()
    {
        if (upi_pay_popup is { ActiveSelf: true }) PopUpUtil.ButtonCancel(upi_pay_popup);
    }

    /// <summary>The wallet as the server now has it: through the home page's header when it is there.</summary>
    private static void RefreshWallet()
    {
        var profile = SceneObject.FindFirst<Profile>();
        if (profile is { IsAlive: true }) profile.UpdateWalletButton();
        else Configuration.GetProfileWallet();
    }

    // ------------------------------------------------------------------ manual UPI

    public async Task OpenManual()
    {
        try
        {
            await QR_API();
            if (!IsAlive || manual_panel == null) return;
            if (dialogue is { ActiveSelf: true }) PopUpUtil.ButtonCancel(dialogue);
            if (manual_pay_amount != null) manual_pay_amount.Text = "₹" + CommonUtil.GetFormattedWallet(manual_amount.ToString(CultureInfo.InvariantCulture));
            PopUpUtil.ButtonClick(manual_panel);
        }
        catch (Exception e) { Fault("QR_API", e); }
    }

    public async Task QR_API()
    {
        CommonUtil.CheckLog("RES_Check + API-Call + QR_API");
        var answer = await APIManager.Instance.Post<GetQRApiResponse>(Configuration.addcashgetQR, Session());
        if (!IsAlive) return;
        Log.Info(answer.message ?? "");
        Log.Info(answer.qr_image ?? "");
        if (upi_text != null) upi_text.Text = answer.upi_id ?? "";
        _ = DownloadQR(answer.qr_image ?? "");
    }

    public async Task DownloadQR(string url)
    {
        try
        {
            var sprite = await ImageUtil.Instance.DownloadImageToTextureAsync(url);
            if (!IsAlive) return;
            var whole = new Sprite(sprite.Image, sprite.Name) { Pivot = System.Numerics.Vector2.Zero };
            if (qr_code_image != null)
            {
                qr_code_image.Sprite = whole;
                qr_code_image.PreserveAspect = true;
            }
            Log.Info("QR code updated successfully.");
        }
        catch (Exception e)
        {
            Log.Error("Error downloading QR image: " + e.Message);
        }
    }

    public void CopyUPI()
    {
        Clipboard.SetText(upi_text?.Text ?? "");
        CommonUtil.ShowToast("UPI Copied");
    }

    public void OnUpdateScreenShotButtonClick(string target) =>
        ImageUtil.Instance.OpenGallery(target, manual_ss_img, manual_ss_logo);

    public async Task SubmitManualPayment()
    {
        if (string.IsNullOrEmpty(utr_inputfield?.Text))
        {
            CommonUtil.ShowToast("Please enter UTR Address");
            return;
        }
        if (string.IsNullOrEmpty(SpriteManager.Instance.base64forimgmanualss))
        {
            CommonUtil.ShowToast("Please upload the Screen Shot of your payment");
            return;
        }
        await Manual_Payment_API();
    }

    public async Task Manual_Payment_API()
    {
        if (submit_button is { Interactable: false }) return;
        CommonUtil.CheckLog("RES_Check + API-Call + Manual_Payment_API");
        SetBusy(submit_button, true);
        try
        {
            var fields = Session();
            fields.Add(new("utr", utr_inputfield?.Text ?? ""));
            fields.Add(new("price", manual_amount.ToString(CultureInfo.InvariantCulture)));
            fields.Add(new("coin", newamount?.Text ?? ""));
            fields.Add(new("ss_image", SpriteManager.Instance.base64forimgmanualss));
            fields.Add(new("type", "0"));
            var answer = await APIManager.Instance.Post<UPISuccessResponse>(Configuration.addcash, fields);
            if (!IsAlive) return;
            CommonUtil.ShowToast(answer.message ?? "");
            if (manual_panel is { ActiveSelf: true }) PopUpUtil.ButtonCancel(manual_panel);
            if (answer.code == 200)
            {
                if (utr_inputfield != null) utr_inputfield.Text = "";
                manual_ss_logo?.SetActive(true);
                if (manual_ss_img != null) manual_ss_img.Sprite = UploadScreenshort;
                SpriteManager.Instance.base64forimgmanualss = ""; // the next proof needs its own screenshot
            }
        }
        catch (Exception e) { Fault("Manual_Payment_API", e); }
        finally { SetBusy(submit_button, false); }
    }

    // ------------------------------------------------------------------ crypto, USDT and agent roads

    /// <summary>Leaves the dialogue for one of the other roads' panels (each fetches what it needs when shown).</summary>
    public void OpenRoad(SceneObject? road)
    {
        if (road == null) return;
        if (dialogue is { ActiveSelf: true }) PopUpUtil.ButtonCancel(dialogue);
        PopUpUtil.ButtonClick(road);
    }

    public void OpenCrypto() => OpenRoad(crypto?.Object);
    public void OpenUSDT() => OpenRoad(uSDTManual?.Object);
    public void OpenAgents() => OpenRoad(agent_panel);

    // ------------------------------------------------------------------ deposit log

    public void ClickAddCashButton()
    {
        foreach (var o in transaction_panel_obj) o.SetActive(false);
        foreach (var o in add_cash_panel_obj) o.SetActive(true);
        selectedAddcash?.SetActive(true);
        selectedRecentTransaction?.SetActive(false);
    }

    public async Task ClickPurchaseTransactionsButton()
    {
        foreach (var o in transaction_panel_obj) o.SetActive(true);
        foreach (var o in add_cash_panel_obj) o.SetActive(false);
        selectedAddcash?.SetActive(false);
        selectedRecentTransaction?.SetActive(true);
        try { await PurchaseHistoryAPI(); }
        catch (Exception e) { Fault("PurchaseHistoryAPI", e); }
    }

    public async Task PurchaseHistoryAPI()
    {
        CommonUtil.CheckLog("RES_Check + API-Call + PurchaseHistoryAPI");
        var answer = await APIManager.Instance.Post<PurchaseHistoryData>(Configuration.PurchaseHistory, Session());
        if (!IsAlive) return;
        Log.Info(answer.message ?? "");
        Log.Info("PurchaseHistoryAPI" + answer.message);
        if (answer.code == 200) ShowTransactions(answer);
        else Log.Info("RES_CHECK:" + answer.message + "CODE:" + answer.code);
    }

    public void ShowTransactions(PurchaseHistoryData answer)
    {
        var entries = answer.purchase_history ?? [];
        Log.Info("RES_check + transactions count " + entries.Count);
        if (entries.Count == 0) return;
        foreach (var row in instantiatedHistory) row.Destroy();
        instantiatedHistory.Clear();
        foreach (var e in entries)
        {
            if (e == null) continue;
            var row = transactionTemplate!(transaction_parent!);
            if (row.id != null) row.id.Text = e.id ?? "";
            if (row.pricce != null) row.pricce.Text = e.price ?? "";
            if (row.date != null) row.date.Text = TransactionUI.FormatDateTime(e.added_date);
            if (row.status != null) row.status.Text = PaymentRules.StatusText(e.status);
            instantiatedHistory.Add(row.Object);
        }
    }

    // ------------------------------------------------------------------ reset

    /// <summary>After each plan fetch on enable: the add-cash tab, no screenshot, empty inputs, no chip chosen.</summary>
    public void DefaultSet()
    {
        ClickAddCashButton();
        if (manual_ss_img != null) manual_ss_img.Sprite = UploadScreenshort;
        if (utr_inputfield != null) utr_inputfield.Text = "";
        if (custom != null) custom.Text = "";
        manual_ss_logo?.SetActive(true);
        foreach (var o in buttonsobjs)
        {
            var image = o.GetComponent<Image>();
            if (image != null) image.Color = PaymentRules.HexToColor(Unselected);
        }
        finalpanel?.SetActive(false);
    }

    // ------------------------------------------------------------------ helpers

    private static List<KeyValuePair<string, string>> Session() =>
    [
        new("user_id", Configuration.GetId()),
        new("token", Configuration.GetToken()),
    ];

    private static void SetBusy(Button? button, bool busy)
    {
        if (button is { IsAlive: true }) button.Interactable = !busy;
    }

    /// <summary>A request that failed in transport or gave no readable answer: logged, the screen stays as it is.</summary>
    private static void Fault(string operation, Exception e) => Log.Error("RES_Error " + operation + ": " + e.Message);
}
