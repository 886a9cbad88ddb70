/*
 * Handles the profile panel's forms. A button's handler passes its inputs to ProfileRules, which
 * returns the toast text of a problem or null, and then gives the request to Send, which lets one
 * run at a time and records it in Saving. The requests take pictures from the Base64 text held in
 * SpriteManager, not from the image slots, so that text has to be in place before a request
 * starts. In the other direction, SetBankDetails, SetCryptoDetails and SetKYCDetails copy
 * LogInOutput into the inputs and start picture downloads, which are gathered in Filling.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers.Lobby;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Platform.Storage;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The profile panel's editing: name and e-mail, the picture (a picked file or one of the server's
/// avatars), the password, the payout details (bank account with its passbook, or a crypto wallet with
/// its QR picture) and KYC (Aadhaar and PAN with their pictures). Each form checks its inputs first and
/// stops at the first failing check with a toast; then one request is sent, and the form's buttons wait
/// for its answer. The forms are filled again from each profile answer.
/// </summary>
public sealed partial class Profile
{
    public InputField? entername, EmailAddressInputField, phonenumber;
    public InputField? oldpassword, newpassword;
    public InputField? bank_name, account_number, account_holder_name, IFSCCode;
    public Image? passbook_img;
    public SceneObject? passbook_logo_img;
    public SceneObject? bank_panel, bank_selected, crypto_panel, crypto_selected;
    public InputField? crypto_address, crypto_wallet_type;
    public Image? crypto_img;
    public SceneObject? crypto_logo_img;
    public InputField? aadhar_no, pan_no;
    public Image? aadhar_img, pan_img;
    public SceneObject? aadhar_logo_img, pan_logo_img;
    /// <summary>Makes one avatar tile under the given parent: a button whose first child holds the picture.</summary>
    public Func<SceneObject, SceneObject>? avatar;
    public SceneObject? avatar_penal, content;
    /// <summary>
    /// The avatar tiles now on screen; OnClickAvatar destroys them before it makes new ones.
    /// </summary>
    public List<SceneObject> AvatarReset = new();
    /// <summary>
    /// Null means that no avatar is chosen. It is cleared when the avatar list opens and after a
    /// successful save.
    /// </summary>
    public Sprite? selectedavatar;
    /// <summary>
    /// The whole image behind the chosen avatar. The sprite may cover only a part of it, so confirm
    /// encodes the sprite's region instead.
    /// </summary>
    public ImageData? texture2d;
    public BannerManager? banner;

    /// <summary>The name of the placeholder picture of an empty upload slot.</summary>
    public const string UploadPlaceholder = "upload-ss";

    /// <summary>The request of the last form sent (completed when none runs); tests wait on it.</summary>
    public Task Saving { get; private set; } = Task.CompletedTask;

    /// <summary>The picture downloads started by the last form fill; tests wait on them.</summary>
    public Task Filling { get; private set; } = Task.CompletedTask;

    public static string MaskEmail(string? email) => ProfileRules.MaskEmail(email);
    public static string MaskMobile(string? mobile) => ProfileRules.MaskMobile(mobile);

    /// <summary>
    /// Saving starts as a completed task, so the first form is never held back.
    /// </summary>
    private bool Busy => !Saving.IsCompleted;

    /// <summary>Runs one request of a form unless one is running (a second press while waiting sends nothing).</summary>
    private void Send(Func<Task> request)
    {
        // A refused request leaves no trace, so a handler that changes stored data before sending
        // has to check Busy itself, as UpdateProfileDetails and confirm do.
        if (Busy) return;
        // The request runs at once up to its first unfinished await, so it reads the inputs and
        // SpriteManager as they are at the press.
        Saving = Guarded(request);
    }

    private static async Task Guarded(Func<Task> request)
    {
        // Only APIException is absorbed here; the code after the failed call, such as closing the
        // panel, is skipped.
        try { await request(); }
        catch (APIException) { /* a failed request ends the action; the form stays open */ }
    }

    /// <summary>
    /// Keeps the order given and turns a null value into empty text.
    /// </summary>
    private static List<KeyValuePair<string, string>> Fields(params (string key, string value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.key, f.value ?? "")).ToList();

    /// <summary>
    /// Null means that the check passed. With a text it shows the toast and returns true, which
    /// tells the handler to stop.
    /// </summary>
    private static bool Refused(string? toast)
    {
        if (toast == null) return false;
        ScreenCalls.Toast(toast);
        return true;
    }

    // ------------------------------------------------------------------ the profile form

    /// <summary>Name input, masked e-mail and masked mobile from the store (run with the header).</summary>
    public void FillProfileForm()
    {
        if (entername != null) entername.Text = Configuration.GetName();
        // The input holds only the mask, so code that needs the real address must go through
        // EmailToSend instead of reading the input.
        if (EmailAddressInputField != null) EmailAddressInputField.Text = MaskEmail(Configuration.getemail());
        if (phonenumber != null) phonenumber.Text = MaskMobile(Configuration.GetMobile());
    }

    /// <summary>
    /// The address the profile sends: the stored one while the input still shows its mask (the mask is
    /// never sent in place of the real address), else what the player typed.
    /// </summary>
    public string EmailToSend()
    {
        var typed = EmailAddressInputField?.Text ?? "";
        var stored = Configuration.getemail();
        // Typed text equal to the stored address's mask means the player did not change it. With
        // nothing stored there is no mask to compare, so the typed text is returned as it is, even
        // when empty.
        return stored.Length > 0 && typed == MaskEmail(stored) ? stored : typed;
    }

    public void UpdateProfileDetails()
    {
        // The check gets the real address, not the mask shown in the input.
        var email = EmailToSend();
        if (Refused(ProfileRules.CheckProfile(entername?.Text ?? "", email))) return;
        // Checked before the name is stored, because Send would drop the request and leave the new
        // name stored but not sent.
        if (Busy) return;
        // SetProfileDetails sends the stored name, so the typed one has to be stored first.
        Prefs.SetString("name", entername!.Text);
        Send(SetProfileDetails);
    }

    /// <summary>Sends the name, e-mail and waiting picture; a 200 shows them and closes the panel.</summary>
    public async Task SetProfileDetails()
    {
        // Taken once before the await, so the address stored after the answer is the one that was
        // sent, even if the input changes in between.
        var email = EmailToSend();
        // Empty when no new picture is waiting; the field is still sent.
        var picture = SpriteManager.Instance.base64forimgrofile;
        Log.Info("RES_Check + API-Call + profile");
        var answer = await APIManager.Instance.Post<UpdateProfileOutputs>(Configuration.APIUrl + Configuration.Update_profile, Fields(
            ("user_id", Configuration.GetId()), ("token", Configuration.GetToken()), ("email", email), ("name", Configuration.GetName()), ("profile_pic", picture)));
        // the picture's whole text would flood the log: its length says enough
        Log.Info("Image Profile == (" + picture.Length + " Base64 characters)");
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RES+Message: {0}\nRES+Code: {1}", answer.message, answer.code));
        // With any other code the panel stays open and the inputs keep their text; the answer's
        // message goes only to the log.
        if (!IsAlive || answer.code != 200) return;
        if (EmailAddressInputField != null) EmailAddressInputField.Text = MaskEmail(email);
        Prefs.SetString("name", entername?.Text ?? Configuration.GetName());
        Prefs.SetString("MyEmail", email);
        // the form's mask is of this address from now on
        Prefs.SetString("email", email);
        Prefs.Save();
        var shown = Configuration.GetName();
        if (name != null) name.Text = shown;
        if (profilename != null) profilename.Text = shown;
        // The picture picked or chosen earlier moves into the header here, once the server has
        // accepted it.
        var picture2 = SpriteManager.Instance.profile_image;
        foreach (var img in new[] { profilepic, profilesettingpic, profilesettingpic2 })
            if (img != null && picture2 != null) img.Sprite = picture2;
        if (ProfilePopup != null) PopUpUtil.ButtonCancel(ProfilePopup);
        // Also empties the waiting picture, so the next save does not send it again.
        ResetFieldUpdatePassword();
        ScreenCalls.Toast("Profile Updated Successfully");
        selectedavatar = null;
    }

    public void OnUpdateProfileImageButtonClick(string target)
    {
        ScreenCalls.CheckLog("Clicked profile image");
        // The picked picture is shown in the panel's own slot; there is no upload logo to pass
        // here.
        ImageUtil.Instance.OpenGallery(target, profilesettingpic2, null);
    }

    /// <summary>Closes the panel; a picked picture not saved is dropped.</summary>
    public void ClickOnCloseProfileBtn()
    {
        var sm = SpriteManager.Instance;
        // The header still shows the last accepted picture when a file was only picked, so it is
        // used to undo the pick.
        sm.profile_image = profilepic?.Sprite;
        sm.base64forimgrofile = "";
        Log.Info("TT " + sm.base64forimgrofile + " ========= " + sm.base64forimgrofile);
        if (avatar_penal != null) avatar_penal.SetActive(false);
        if (ProfilePopup != null) PopUpUtil.ButtonCancel(ProfilePopup);
    }

    // ------------------------------------------------------------------ avatars

    public void OnClickAvatar()
    {
        // Without the panel, its content parent or the tile maker, nothing is opened.
        if (avatar_penal == null || content == null || avatar == null) return;
        avatar_penal.SetActive(true);
        // The old tiles are removed first, so opening the list again does not show the avatars
        // twice.
        foreach (var old in AvatarReset) old.Destroy();
        AvatarReset.Clear();
        selectedavatar = null;
        var sm = SpriteManager.Instance;
        for (int i = 0; i < sm.avatar.Count; i++)
        {
            var tile = avatar(content);
            // The name list may be shorter than the picture list; the third tile would then be
            // called "Avatar 3".
            tile.Name = i < sm.avatar_name.Count ? sm.avatar_name[i] : "Avatar " + (i + 1);
            Log.Info("RES_Check + name " + tile.Name);
            Log.Info("RES_Check + fetch images");
            var picture = PictureOf(tile);
            // A picture that did not download is null here, and its tile is still made so that the
            // positions match the server's list.
            if (picture != null) picture.Sprite = sm.avatar[i];
            AvatarReset.Add(tile);
            // The tile is declared inside the loop, so each handler keeps its own tile and not the
            // last one.
            tile.GetComponent<Button>()?.OnClick.AddListener(() => avataringname(tile));
        }
    }

    /// <summary>
    /// Gives null when the tile has no child or its first child holds no image; callers skip such
    /// tiles.
    /// </summary>
    private static Image? PictureOf(SceneObject tile) => tile.Children.Count > 0 ? tile.Children[0].GetComponent<Image>() : null;

    public void avataringname(SceneObject tile)
    {
        // All tiles go back to full opacity first, so only the one tapped last is left half
        // transparent.
        foreach (var t in AvatarReset)
            if (PictureOf(t) is { } p) p.Color = p.Color.WithAlpha(1);
        var chosen = PictureOf(tile);
        // The earlier choice stays in force although its mark has been cleared above.
        if (chosen == null) return;
        // Null for an avatar whose picture did not come; selectedavatar then becomes null as well,
        // and confirm asks for a choice.
        texture2d = chosen.Sprite?.Image;
        chosen.Color = chosen.Color.WithAlpha(0.5f);
        selectedavatar = chosen.Sprite;
    }

    public void confirm()
    {
        if (selectedavatar == null)
        {
            ScreenCalls.Toast("Please Select Avatar");
            return;
        }
        // Stops before any picture is changed, since the save could not be sent while another form
        // is waiting.
        if (Busy) return;
        if (texture2d == null)
        {
            Log.Error("Original texture is null.");
            return;
        }
        // The sprite's own region is copied and encoded as PNG, so neighbouring pictures in a
        // shared image are not sent.
        var base64 = ImageUtil.GetBase64(Platform.Drawing.Art.Png.Encode(CopyOf(selectedavatar)));
        Prefs.SetString("profile_pic", base64);
        Prefs.Save();
        var sm = SpriteManager.Instance;
        // Has to be set before Send, because SetProfileDetails reads it as soon as it starts.
        sm.base64forimgrofile = base64;
        sm.profile_image = selectedavatar;
        // The new picture is shown at once, before the server has answered.
        foreach (var img in new[] { profilepic, profilesettingpic, profilesettingpic2 })
            if (img != null) img.Sprite = selectedavatar;
        Send(SetProfileDetails);
        avatar_penal?.SetActive(false);
    }

    /// <summary>An uncompressed RGBA copy of the sprite's own part of its picture.</summary>
    private static ImageData CopyOf(Sprite sprite)
    {
        var src = sprite.Image;
        // The region is cut down to whole pixels and must lie inside the image, otherwise the row
        // copy below throws.
        int x0 = (int)sprite.Region.X, y0 = (int)sprite.Region.Y, w = (int)sprite.Region.Width, h = (int)sprite.Region.Height;
        var copy = new ImageData(w, h);
        for (int y = 0; y < h; y++)
            Array.Copy(src.Pixels, ((y0 + y) * src.Width + x0) * 4, copy.Pixels, y * w * 4, w * 4);
        return copy;
    }

    // ------------------------------------------------------------------ password

    public void OnUpdatePassword()
    {
        // A missing input counts as empty text in the check.
        if (Refused(ProfileRules.CheckPassword(oldpassword?.Text ?? "", newpassword?.Text ?? ""))) return;
        Send(async () =>
        {
            Log.Info("RES_Check + API-Call + PostUpdatePassword");
            var answer = await APIManager.Instance.Post<BankOutputs>(Configuration.APIUrl + Configuration.Change_password, Fields(
                ("old_password", oldpassword!.Text), ("new_password", newpassword!.Text), ("user_id", Configuration.GetId()), ("token", Configuration.GetToken())));
            if (!IsAlive) return;
            // A 200 closes the panel and empties both inputs. A 406 shows the server's message but
            // keeps the panel and the typed passwords; other codes show nothing.
            if (answer.code == 200)
            {
                if (ProfilePopup != null) PopUpUtil.ButtonCancel(ProfilePopup);
                ResetFieldUpdatePassword();
                ScreenCalls.Toast(answer.message ?? "");
            }
            else if (answer.code == 406) ScreenCalls.Toast(answer.message ?? "");
        });
    }

    public void ResetFieldUpdatePassword()
    {
        // Drops the waiting profile picture too, not just the passwords, so a password change also
        // discards a picture that was picked but not saved.
        var sm = SpriteManager.Instance;
        sm.base64forimgrofile = "";
        Log.Info("TT " + sm.base64forimgrofile + " ========= " + sm.base64forimgrofile);
        if (oldpassword != null) oldpassword.Text = "";
        if (newpassword != null) newpassword.Text = "";
    }

    // ------------------------------------------------------------------ payout details

    public void SwitchBankAndCrypto(int i)
    {
        // 0 selects the bank; every other number selects crypto. Panel and marker switch together,
        // so exactly one pair is active.
        bool bank = i == 0;
        bank_panel?.SetActive(bank);
        bank_selected?.SetActive(bank);
        crypto_panel?.SetActive(!bank);
        crypto_selected?.SetActive(!bank);
    }

    private static void Pick(string target, Image? slot, SceneObject? logo)
    {
        ImageUtil.Instance.OpenGallery(target, slot, logo);
        // The slot's parent is shown whether or not the player ends up picking a picture.
        slot?.Object.Parent?.SetActive(true);
    }

    /// <summary>Always the passbook target, whatever the button passes.</summary>
    public void OnUpdatePassbookImageButtonClick(string target) => Pick("passbook", passbook_img, passbook_logo_img);
    public void OnUpdateCryptoImageButtonClick(string target) => Pick(target, crypto_img, crypto_logo_img);
    public void OnUpdateAadharImageButtonClick(string target) => Pick(target, aadhar_img, aadhar_logo_img);
    public void OnUpdatePanImageButtonClick(string target) => Pick(target, pan_img, pan_logo_img);

    public void OnUpdateBankDetails()
    {
        // A missing slot, an empty one and one still showing the upload placeholder all count as
        // no passbook. The check looks at the sprite, so a passbook downloaded by SetBankDetails
        // counts as present.
        bool placeholder = passbook_img?.Sprite == null || passbook_img.Sprite.Name == UploadPlaceholder;
        if (Refused(ProfileRules.CheckBank(bank_name?.Text ?? "", account_number?.Text ?? "", account_holder_name?.Text ?? "", IFSCCode?.Text ?? "", placeholder))) return;
        Send(async () =>
        {
            var answer = await APIManager.Instance.Post<BankOutputs>(Configuration.APIUrl + Configuration.Update_bank_details, Fields(
                ("ifsc_code", IFSCCode!.Text), ("acc_holder_name", account_holder_name!.Text), ("bank_name", bank_name!.Text), ("acc_no", account_number!.Text),
                ("user_id", Configuration.GetId()), ("token", Configuration.GetToken()), ("passbook_img", SpriteManager.Instance.base64forimgpassbook)));
            // Any other code leaves the panel open and shows no message.
            if (!IsAlive || answer.code != 200) return;
            if (ProfilePopup != null) PopUpUtil.ButtonCancel(ProfilePopup);
            ScreenCalls.Toast(answer.message ?? "");
        });
    }

    public void OnUpdateCryptoDetails()
    {
        // Read once, so the text that was checked is the same text that is sent. This check works
        // on the Base64 text itself and not on the slot's sprite, unlike the passbook check.
        var qr = SpriteManager.Instance.base64forimgcrypto;
        if (Refused(ProfileRules.CheckCrypto(crypto_address?.Text ?? "", crypto_wallet_type?.Text ?? "", qr))) return;
        Send(async () =>
        {
            Log.Info("RES_Value Crypto URl 11 == (" + qr.Length + " Base64 characters)");
            // Uses the same address as the bank form; only the field names tell the server which
            // payout details are meant.
            var answer = await APIManager.Instance.Post<BankOutputs>(Configuration.APIUrl + Configuration.Update_bank_details, Fields(
                ("crypto_address", crypto_address!.Text), ("crypto_wallet_type", crypto_wallet_type!.Text),
                ("user_id", Configuration.GetId()), ("token", Configuration.GetToken()), ("crypto_qr", qr)));
            Log.Info("RES_Value Crypto URl 22 == (" + qr.Length + " Base64 characters)");
            if (!IsAlive || answer.code != 200) return;
            if (ProfilePopup != null) PopUpUtil.ButtonCancel(ProfilePopup);
            ScreenCalls.Toast(answer.message ?? "");
        });
    }

    // ------------------------------------------------------------------ KYC

    public void OnUpdate_kyc()
    {
        var sm = SpriteManager.Instance;
        // The two picture texts come from a new pick or from the download started by
        // SetKYCDetails, so saved pictures need not be picked again.
        if (Refused(ProfileRules.CheckKyc(aadhar_no?.Text ?? "", sm.base64forimgaadhar, pan_no?.Text ?? "", sm.base64forimgpan))) return;
        Send(async () =>
        {
            var answer = await APIManager.Instance.Post<messageprint>(Configuration.APIUrl + Configuration.Update_kyc, Fields(
                ("aadhar_no", aadhar_no!.Text), ("aadhar_img", sm.base64forimgaadhar), ("pan_img", sm.base64forimgpan), ("pan_no", pan_no!.Text),
                ("user_id", Configuration.GetId()), ("token", Configuration.GetToken())));
            if (!IsAlive) return;
            // Only a 200 closes the panel, but the message is shown for every code, unlike in the
            // bank and crypto forms.
            if (answer.code == 200 && ProfilePopup != null) PopUpUtil.ButtonCancel(ProfilePopup);
            ScreenCalls.Toast(answer.message ?? "");
        });
    }

    // ------------------------------------------------------------------ filled from the profile answer

    public void SetBankDetails()
    {
        // Fills the form only when there is exactly one row; with none or several the inputs keep
        // what they hold.
        if (LogInOutput.user_bank_details.Count != 1) return;
        var row = LogInOutput.user_bank_details[0];
        if (IFSCCode != null) IFSCCode.Text = row.ifsc_code ?? "";
        if (account_holder_name != null) account_holder_name.Text = row.acc_holder_name ?? "";
        if (account_number != null) account_number.Text = row.acc_no ?? "";
        if (bank_name != null) bank_name.Text = row.bank_name ?? "";
        // Only the sprite is kept, with no Base64 text, so base64forimgpassbook is not changed by
        // this download.
        Track(Download(row.passbook_img, passbook_img, passbook_logo_img, s => SpriteManager.Instance.passbook_image = s));
    }

    public void SetCryptoDetails()
    {
        // Bank and crypto details come from the same row, so the same rule of exactly one row
        // applies.
        if (LogInOutput.user_bank_details.Count != 1) return;
        var row = LogInOutput.user_bank_details[0];
        if (crypto_address != null) crypto_address.Text = row.crypto_address ?? "";
        if (crypto_wallet_type != null) crypto_wallet_type.Text = row.crypto_wallet_type ?? "";
        Track(Download(row.crypto_qr, crypto_img, crypto_logo_img, s => SpriteManager.Instance.crypto_image = s));
    }

    public void SetKYCDetails()
    {
        if (LogInOutput.user_kyc.Count != 1) return;
        var row = LogInOutput.user_kyc[0];
        if (aadhar_no != null) aadhar_no.Text = row.aadhar_no ?? "";
        if (pan_no != null) pan_no.Text = row.pan_no ?? "";
        // The last argument also keeps the picture as Base64, which OnUpdate_kyc needs for both
        // its check and its request.
        Track(Download(row.pan_img, pan_img, pan_logo_img, s => SpriteManager.Instance.pan_image = s, b => SpriteManager.Instance.base64forimgpan = b));
        Track(Download(row.aadhar_img, aadhar_img, aadhar_logo_img, s => SpriteManager.Instance.aadhar_image = s, b => SpriteManager.Instance.base64forimgaadhar = b));
    }

    private void Track(Task download)
    {
        // The new task includes the earlier one, so Filling completes only when every download
        // started so far has finished. Two KYC pictures started in a row are therefore both waited
        // for.
        var before = Filling;
        Filling = Task.WhenAll(before, download);
    }

    /// <summary>A payout or KYC picture of the answer into its slot; Aadhaar and PAN keep its PNG for sending again.</summary>
    private async Task Download(string? file, Image? slot, SceneObject? logo, Action<Sprite?> keep, Action<string>? keepBase64 = null)
    {
        // Without a file name the slot, its logo and the kept picture stay as they are.
        if (string.IsNullOrEmpty(file)) return;
        var picture = await ImageUtil.Instance.GetSpriteFromURLAsync(Configuration.ProfileImage + file);
        if (!IsAlive) return;
        // The callback stores the sprite in SpriteManager even when it is null, so a failed
        // download replaces an older picture there.
        keep(picture);
        slot?.Object.Parent?.SetActive(true);
        if (slot != null) slot.Sprite = picture;
        logo?.SetActive(false);
        // The Base64 text is replaced only when there is a picture and its encoding succeeds;
        // otherwise the earlier text stays.
        if (keepBase64 != null && picture != null && await ImageUtil.Instance.GetBase64FromTextureAsync(CopyOf(picture)) is { } b64) keepBase64(b64);
    }
}
