/*
 * Shows an agent's QR picture and sends the player's proof of payment to the server. The opener
 * sets AgentId and starts GetImageByName; a press on submit runs OnSubmitData, which checks the
 * form and then starts Payment_API. The encoded screenshot is not held here but read from the
 * shared SpriteManager, and it is emptied there once the server accepts the proof.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;

namespace Client.Core.Scripts.payment;

/// <summary>The chosen agent's payment QR picture and the proof of the payment: its transaction id and a screenshot.</summary>
public sealed class ShowQRForAgent : Behaviour
{
    // ---- set by the scene builder
    public Image? QRimage;
    public InputField? UTRtMP_InputField;
    public Image? UploadedImage;
    public SceneObject? UploadedImageLogo;
    public Sprite? placeholder;
    public Button? submit_button;

    /// <summary>The chosen agent's id, sent with the proof.</summary>
    public string AgentId = "";

    /// <summary>The last proof, from the press to the answer; tests wait on it.</summary>
    public Task Submitting { get; private set; } = Task.CompletedTask;

    public void ShowQR(string name) => _ = GetImageByName(name);

    public async Task GetImageByName(string name)
    {
        // Puts the placeholder up first, so the previous agent's code is not on show while the new
        // one loads, or if none arrives.
        if (QRimage != null) QRimage.Sprite = placeholder;
        var sprite = await ImageUtil.Instance.GetSpriteFromURLAsync(Configuration.BannerImage + name);
        // The panel may have been destroyed during the download.
        if (!IsAlive) return;
        SpriteManager.Instance.AgentQR_image = sprite;
        if (QRimage != null && sprite != null)
        {
            QRimage.Sprite = sprite;
            QRimage.PreserveAspect = true;
        }
    }

    public void OnUpdateScreenShotButtonClick(string target) => ImageUtil.Instance.OpenGallery(target, UploadedImage, UploadedImageLogo);

    public void OnSubmitData()
    {
        if (string.IsNullOrEmpty(UTRtMP_InputField?.Text))
        {
            CommonUtil.ShowToast("Please enter UTR Address");
            return;
        }
        if (string.IsNullOrEmpty(SpriteManager.Instance.base64forAgentSS))
        {
            CommonUtil.ShowToast("Please upload the Screen Shot of your payment");
            return;
        }
        // Ignores a press while a proof is being sent. Payment_API disables the button before its
        // first await, so a second press already finds it off.
        if (submit_button is { Interactable: false }) return;
        Submitting = Payment_API();
    }

    public async Task Payment_API()
    {
        CommonUtil.CheckLog("RES_Check + API- AddPaymentProof ");
        if (submit_button != null) submit_button.Interactable = false;
        try
        {
            var answer = await APIManager.Instance.Post<UPISuccessResponse>(Configuration.AgentAddPaymentProof,
            [
                new("user_id", Configuration.GetId()),
                new("token", Configuration.GetToken()),
                new("txn_id", UTRtMP_InputField?.Text ?? ""),
                new("agent_id", AgentId),
                new("image", SpriteManager.Instance.base64forAgentSS),
            ]);
            if (!IsAlive) return;
            CommonUtil.ShowToast(answer.message ?? "");
            // A refused proof keeps its text and picture, so the player can correct it and send
            // again; the finally block turns the button back on.
            if (answer.code != 200) return;
            // the proof is with the server: the next one starts from an empty form
            SpriteManager.Instance.base64forAgentSS = "";
            if (UploadedImage != null) UploadedImage.Sprite = placeholder;
            UploadedImageLogo?.SetActive(true);
            if (UTRtMP_InputField != null) UTRtMP_InputField.Text = "";
            // Two seconds leave time to read the toast. The panel may be destroyed or already
            // closed by then, so both are checked first.
            Calls.After(2f, () => { if (IsAlive && Object.ActiveSelf) PopUpUtil.ButtonCancel(Object); });
        }
        catch (Exception e) { Log.Error("RES_Error Payment_API: " + e.Message); }
        finally { if (submit_button is { IsAlive: true }) submit_button.Interactable = true; }
    }
}
