using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Platform.Device;

namespace Client.Core.Scripts.payment;

/// <summary>
/// The crypto road of the add-cash screen: each time it is shown it orders a crypto payment of the
/// chosen amount from the server's gateway and shows the address to pay to, its QR code (made here)
/// and the amount in the coin. The server credits the wallet once the payment arrives.
/// </summary>
public sealed class Crypto : Behaviour
{
    public const int PixelsPerModule = 20;

    // ---- set by the scene builder
    public InputField? amounttext;
    public Image? qrCodeImage;
    public SceneObject? loading;
    public SceneObject? copy;
    public Label? addresstext;
    public Label? paynowtext;
    public Sprite? defaultss;

    // ---- set by the add-cash screen when an amount is chosen: the price and the credited amount
    public string m_Amount = "";
    public string m_coin = "";

    /// <summary>The order on its way, if any; tests wait on it.</summary>
    public Platform.Timing.Routine? Ordering { get; private set; }

    protected override void OnStarted()
    {
        if (amounttext != null) amounttext.OnValueChanged.AddListener(t => { if (paynowtext != null) paynowtext.Text = t; });
    }

    protected override void OnEnabled()
    {
        if (qrCodeImage != null) qrCodeImage.Sprite = defaultss;
        loading?.SetActive(false);
        addresstext?.Object.SetActive(false);
        copy?.SetActive(false);
        Log.Info("OnWithdrawalLog: ");
        if (PaymentRules.Whole(m_Amount) is not > 0)
        {
            // nothing chosen, or a zero amount: no order
            if (paynowtext != null) paynowtext.Text = "";
            CommonUtil.ShowToast("Please Enter Amount Greater than 0");
            return;
        }
        loading?.SetActive(true);
        Ordering = StartRoutine(PostRedeem(Configuration.GetId(), Configuration.GetToken()));
    }

    public IEnumerator PostRedeem(string userId, string token)
    {
        var url = Configuration.CryptoPayment;
        Log.Info("Url" + url);
        var form = new WebForm().AddField("user_id", userId).AddField("token", token).AddField("amount", m_Amount).AddField("coin", m_coin);
        var request = WebFormRequest.Post(url, form);
        yield return request;
        if (!request.Succeeded)
        {
            Log.Error("Error: " + request.error);
            yield break;
        }
        Log.Info("Response WithdrawalLog : " + request.text);
        PaymentData answer;
        try { answer = request.Read<PaymentData>(); }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            yield break;
        }
        if (answer.code != 200)
        {
            CommonUtil.ShowToast(answer.message ?? "");
            yield break;
        }
        if (addresstext != null)
        {
            addresstext.Text = answer.pay_address ?? "";
            addresstext.Object.SetActive(true);
        }
        copy?.SetActive(true);
        if (paynowtext != null) paynowtext.Text = "Pay now " + Platform.Json.Invariant.FloatText(answer.pay_amount) + " " + answer.coin_type;
        GenerateAndDisplayQRCode(answer.pay_address ?? "");
    }

    /// <summary>A QR code of the text, 20 pixels a module, shown centred.</summary>
    public void GenerateAndDisplayQRCode(string text)
    {
        var picture = QRCodeHelper.GetQRCodeAsTexture2D(text, PixelsPerModule);
        if (qrCodeImage != null)
        {
            qrCodeImage.Sprite = new Sprite(picture, "crypto address") { Pivot = new Vector2(0.5f, 0.5f) };
            qrCodeImage.PreserveAspect = true;
            qrCodeImage.Object.SetActive(true);
        }
        loading?.SetActive(false);
        paynowtext?.Object.SetActive(true);
    }

    public void copytext()
    {
        Clipboard.SetText(addresstext?.Text ?? "");
        CommonUtil.ShowToast("Address Copied");
    }
}
