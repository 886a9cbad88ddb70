/*
 * Drives the profile panel's forms for name, avatar, password, bank, crypto and KYC, and checks
 * both what the player sees and what the server receives. The usual path is to script an answer,
 * open the panel, fill and click, wait for the toast, then read the last recorded request. Picked
 * and downloaded pictures are kept as base64 in SpriteManager, which outlives a page and feeds the
 * save requests. The forms check their input before sending, so several tests first prove that
 * nothing was sent. The scripted server is shared and reset before each test.
 */
using Client.Core.Scripts.Managers;
using Platform.Drawing;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Lobby;

/// <summary>The profile panel's forms driven like a player against scripted answers.</summary>
[Collection("Serial")]
public sealed class ProfileEditingTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public ProfileEditingTests(ScriptedStandIn server) => _server = server;

    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// The welcome pop-up is closed first because it opens over the lobby. The half second lets the
    /// panel finish opening before a tab is clicked. Not usable for a guest, for whom the assertion
    /// on the panel would fail.
    /// </summary>
    private static void OpenProfile(LobbyHome home, string? tab = null)
    {
        home.CloseWelcome();
        home.Road.Click("Profile Button");
        home.Road.Host.RunFor(0.5f);
        Assert.True(home.Profile.ProfilePopup!.ActiveSelf);
        if (tab != null) home.Road.Click(tab + " Tab");
    }

    private static string Value(System.Text.Json.Nodes.JsonNode fields, string key) => fields[key]!.GetValue<string>();

    [Fact]
    public async Task Name_and_email_are_checked_then_sent_with_the_stored_address_while_its_mask_shows()
    {
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        var p = home.Profile;
        // The name before the @ has its second half starred: the 8 characters of asha.rao show 4
        // and hide 4. The phone number keeps its first four and last two digits.
        Assert.Equal(("Asha Rao", "asha****@example.in", "9876****10"), (p.entername!.Text, p.EmailAddressInputField!.Text, p.phonenumber!.Text));
        // The delay leaves time for a second press while the first save is still waiting for its
        // answer.
        await _server.SetAnswerAsync("/api/user/update_profile", new { code = 200, message = "Profile updated" }, delaySeconds: 0.4);
        OpenProfile(home);

        // Each row breaks one rule: no name, an address that is just a blank, and an address with
        // a blank inside it.
        foreach (var (name, email, toast) in new[] { ("", "a@b.in", "Please Enter Name"), ("Asha", " ", "Please Enter Email Id"), ("Asha", "asha rao@b.in", "Please Enter Valid Email Address") })
        {
            road.Fill("Name Input", name);
            road.Fill("Email Input", email);
            road.Click("Save Profile Button");
            road.UntilToast(toast);
        }
        Assert.Empty(await home.Sent("/api/user/update_profile"));

        // the e-mail left as its mask: the real address goes
        road.Fill("Name Input", "Asha R");
        road.Fill("Email Input", "asha****@example.in");
        road.Click("Save Profile Button");
        road.Click("Save Profile Button"); // pressed twice while waiting: one request
        road.UntilToast("Profile Updated Successfully");
        road.Host.RunFor(0.5f);
        // Single proves two things: the second press was ignored, and the earlier failed checks
        // sent nothing.
        var sent = Assert.Single(await home.Sent("/api/user/update_profile"));
        Assert.Equal(["user_id", "token", "email", "name", "profile_pic"], await home.FieldOrder("/api/user/update_profile"));
        Assert.Equal(["5", "tok-5", "asha.rao@example.in", "Asha R", ""], new[] { "user_id", "token", "email", "name", "profile_pic" }.Select(k => Value(sent, k)));
        Assert.Equal("Asha R", p.name!.Text);
        Assert.False(p.ProfilePopup!.ActiveSelf);

        // a new address is sent as typed, and its mask stands for it from then on
        OpenProfile(home);
        road.Fill("Email Input", "asha@new.in");
        road.Click("Save Profile Button");
        // The success toast was already shown by the first save, so the closing panel is the sign
        // to wait for here.
        road.Until(() => !p.ProfilePopup!.ActiveSelf, "the panel closing");
        // Four characters before the @, so two are shown and two starred.
        Assert.Equal("as**@new.in", p.EmailAddressInputField.Text);
        // The full address is kept under both keys; the field shows the mask alone, so the next
        // save has to take the address from what was stored.
        Assert.Equal(("asha@new.in", "asha@new.in"), (road.Store.GetString("email"), road.Store.GetString("MyEmail")));
        OpenProfile(home);
        road.Click("Save Profile Button");
        road.Until(() => !p.ProfilePopup!.ActiveSelf, "the panel closing");
        Assert.Equal("asha@new.in", Value((await home.Sent("/api/user/update_profile"))[^1], "email"));
        Assert.DoesNotContain(road.LogLines, l => l.Contains("iVBOR", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_profile_save_keeps_the_panel_and_the_name_shown()
    {
        using var home = await LobbyHome.Open(_server);
        await _server.SetAnswerAsync("/api/user/update_profile", new { code = 406, message = "no" });
        OpenProfile(home);
        home.Road.Fill("Name Input", "Other");
        home.Road.Click("Save Profile Button");
        // A refusal gives no toast to wait for here, so the test lets time pass and then checks
        // that nothing has changed.
        home.Road.Settle(1.2f);
        Assert.True(home.Profile.ProfilePopup!.ActiveSelf);
        Assert.Equal("Asha Rao", home.Profile.name!.Text);
        Assert.DoesNotContain("Profile Updated Successfully", home.Road.Toasts);
    }

    [Fact]
    public async Task Each_avatar_tile_carries_the_name_the_server_lists_it_under_and_a_new_list_replaces_the_old()
    {
        // The list is deliberately not in number order, so tiles named by counting or sorting
        // would fail.
        using var home = await LobbyHome.Open(_server, setting: LobbyHome.Setting("avatar_3.png", "avatar_2.png"));
        var road = home.Road;
        var p = home.Profile;
        OpenProfile(home);
        road.Click("Choose Avatar Button");
        road.Host.RunFor(0.3f);
        Assert.Equal(["avatar_3.png", "avatar_2.png"], p.AvatarReset.Select(t => t.Name));
        // The picture inside a tile must match the tile's name, or the player would choose one
        // avatar and send another.
        Assert.Equal(["avatar_3.png", "avatar_2.png"], p.AvatarReset.Select(t => t.Children[0].GetComponent<Image>()!.Sprite!.Name));

        // the next showing of the page lists one avatar: one tile, under its own name
        await _server.SetAnswerAsync("/api/user/setting", LobbyHome.Setting("avatar_4.png"));
        road.Boot(HomePageScene.Key);
        // SpriteManager still holds the two avatars of the first showing, so the wait also needs
        // its count to fall to one. The profile's own filling does not prove that.
        road.Until(() => road.Component<Profile>().Filling.IsCompleted && SpriteManager.Existing!.avatar.Count == 1, "the second refresh");
        road.Host.RunFor(0.5f);
        // The second boot made a new page, and the old reference would still point to the tiles of
        // the first.
        p = home.Profile;
        OpenProfile(home);
        road.Click("Choose Avatar Button");
        road.Host.RunFor(0.3f);
        Assert.Equal(["avatar_4.png"], p.AvatarReset.Select(t => t.Name));
    }

    [Fact]
    public async Task An_avatar_is_chosen_and_confirmed_as_a_png_in_base64_and_closing_the_panel_keeps_it()
    {
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        var p = home.Profile;
        await _server.SetAnswerAsync("/api/user/update_profile", new { code = 200, message = "ok" });
        OpenProfile(home);
        road.Click("Choose Avatar Button");
        road.Host.RunFor(0.3f);
        Assert.Equal(2, p.AvatarReset.Count);
        road.Click("Confirm Avatar Button");
        road.UntilToast("Please Select Avatar");

        // Choosing the second tile after the first must undo the first choice: the first returns
        // to full opacity and the second is dimmed to 0.5.
        road.Host.Click(p.AvatarReset[0]);
        road.Host.Click(p.AvatarReset[1]);
        var pictures = p.AvatarReset.Select(t => t.Children[0].GetComponent<Image>()!).ToList();
        Assert.Equal([1f, 0.5f], pictures.Select(i => i.Color.A));
        var chosen = pictures[1].Sprite!;
        road.Click("Confirm Avatar Button");
        road.UntilToast("Profile Updated Successfully");
        Assert.False(p.avatar_penal!.ActiveSelf);
        var sent = Value((await home.Sent("/api/user/update_profile"))[^1], "profile_pic");
        var png = PictureDecoder.Decode(Convert.FromBase64String(sent));
        Assert.Equal((chosen.Image.Width, chosen.Image.Height), (png.Width, png.Height));
        // The sprite is encoded as a PNG for sending, so the comparison is made on size and
        // decoded pixels and not on file bytes.
        Assert.Equal(chosen.Image.Pixels, png.Pixels);
        Assert.Equal(sent, road.Store.GetString("profile_pic"));
        // The profile shows the very sprite that was chosen, not one loaded again from the sent
        // data.
        Assert.Same(chosen, p.profilepic!.Sprite);

        OpenProfile(home);
        road.Click("Profile Close Button");
        road.Host.RunFor(0.5f);
        // Closing the panel without saving must not put back the picture from before the confirmed
        // choice.
        Assert.Same(chosen, SpriteManager.Existing!.profile_image);
    }

    [Fact]
    public async Task The_password_change_says_the_servers_refusal_and_closes_on_success()
    {
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        OpenProfile(home, "Password");
        // The old password is checked before the new one, so with both fields empty the toast
        // speaks of the old one.
        road.Click("Change Password Button");
        road.UntilToast("Please fill old password details");
        road.Fill("Old Password Input", "old-pass");
        road.Click("Change Password Button");
        road.UntilToast("Please fill new password details");
        road.Fill("New Password Input", "new-pass");
        await _server.SetAnswerAsync("/api/user/change_password", new { code = 406, message = "Your old password is not correct" });
        road.Click("Change Password Button");
        road.UntilToast("Your old password is not correct");
        // After a refusal the panel stays open with both passwords still typed, which is why the
        // next click needs no new input.
        Assert.True(home.Profile.ProfilePopup!.ActiveSelf);
        await _server.SetAnswerAsync("/api/user/change_password", new { code = 200, message = "Password changed successfully" });
        road.Click("Change Password Button");
        road.UntilToast("Password changed successfully");
        road.Host.RunFor(0.5f);
        Assert.False(home.Profile.ProfilePopup.ActiveSelf);
        // The fields are emptied on success, so the passwords do not show when the panel is opened
        // again.
        Assert.Equal(("", ""), (home.Profile.oldpassword!.Text, home.Profile.newpassword!.Text));
        Assert.Equal(["old_password", "new_password", "user_id", "token"], await home.FieldOrder("/api/user/change_password"));
        // Neither password may appear in the log, whether the change was refused or accepted.
        Assert.DoesNotContain(road.LogLines, l => l.Contains("new-pass", StringComparison.Ordinal) || l.Contains("old-pass", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_bank_form_wants_a_picture_a_text_file_is_refused_and_a_picked_passbook_is_sent()
    {
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        var p = home.Profile;
        // The server would accept at once, so whatever stops the form below is its own check.
        await _server.SetAnswerAsync("/api/user/update_bank_details", new { code = 200, message = "Details updated successfully" });
        OpenProfile(home, "Bank & Crypto");
        road.Fill("Bank Name Input", "State Bank");
        road.Fill("Account Number Input", "12345678");
        road.Fill("Account Holder Input", "Asha Rao");
        road.Fill("IFSC Input", "SBIN0001234");

        // The picker refuses the text file, so the form keeps its placeholder and still counts as
        // having no picture.
        home.Picker.Enqueue(home.Text);
        road.Click("Passbook Button");
        road.Until(() => home.Picker.LastRefusal != null, "the refusal");
        road.Host.RunFor(0.3f);
        Assert.Equal("", SpriteManager.Instance.base64forimgpassbook);
        Assert.Equal(Profile.UploadPlaceholder, p.passbook_img!.Sprite!.Name);
        // The account number is too short already, but the missing picture is reported first; the
        // number is judged once a picture is there.
        road.Click("Save Bank Button");
        road.UntilToast("Please upload passbook image");

        home.Picker.Enqueue(home.Png);
        road.Click("Passbook Button");
        road.Until(() => SpriteManager.Instance.base64forimgpassbook.Length > 0, "the picked passbook");
        road.Click("Save Bank Button");
        road.UntilToast("Please Enter valid Account Number");
        Assert.Empty(await home.Sent("/api/user/update_bank_details"));

        // Nine digits pass where the eight of 12345678 did not.
        road.Fill("Account Number Input", "123456789");
        road.Click("Save Bank Button");
        road.UntilToast("Details updated successfully");
        road.Host.RunFor(0.5f);
        Assert.False(p.ProfilePopup!.ActiveSelf);
        Assert.Equal(["ifsc_code", "acc_holder_name", "bank_name", "acc_no", "user_id", "token", "passbook_img"], await home.FieldOrder("/api/user/update_bank_details"));
        var sent = (await home.Sent("/api/user/update_bank_details"))[^1];
        Assert.Equal(["SBIN0001234", "Asha Rao", "State Bank", "123456789"], new[] { "ifsc_code", "acc_holder_name", "bank_name", "acc_no" }.Select(k => Value(sent, k)));
        // A picked passbook is sent as the file's own bytes, unlike an avatar, which is encoded
        // from its sprite.
        Assert.Equal(Convert.ToBase64String(File.ReadAllBytes(home.Png)), Value(sent, "passbook_img"));
        // The account number must stay out of the log.
        Assert.DoesNotContain(road.LogLines, l => l.Contains("123456789", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_crypto_form_needs_a_qr_picked_and_kyc_checks_its_patterns_and_says_every_answer()
    {
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        await _server.SetAnswerAsync("/api/user/update_bank_details", new { code = 200, message = "Crypto saved" });
        OpenProfile(home, "Bank & Crypto");
        // This tab lies inside the Bank & Crypto page and swaps the two panels, so one form shows
        // at a time.
        road.Click("Crypto Tab");
        Assert.True(home.Profile.crypto_panel!.ActiveSelf);
        Assert.False(home.Profile.bank_panel!.ActiveSelf);
        road.Fill("Crypto Address Input", "TXyz1234567890abcdefghij");
        road.Fill("Crypto Wallet Input", "USDT TRC20");
        road.Click("Save Crypto Button");
        road.UntilToast("Please upload upi image");
        home.Picker.Enqueue(home.Png);
        road.Click("Crypto QR Button");
        road.Until(() => SpriteManager.Instance.base64forimgcrypto.Length > 0, "the picked QR");
        road.Click("Save Crypto Button");
        road.UntilToast("Crypto saved");
        // The crypto form posts to the same address as the bank form but with its own fields; the
        // bank fields are not sent along.
        Assert.Equal(["crypto_address", "crypto_wallet_type", "user_id", "token", "crypto_qr"], await home.FieldOrder("/api/user/update_bank_details"));

        OpenProfile(home, "KYC");
        // Eleven digits where twelve are needed, and below it a PAN in small letters. Aadhaar is
        // checked first, so it has to be mended before the PAN toast can appear.
        road.Fill("Aadhaar Input", "12345678901");
        road.Fill("PAN Input", "abcde1234f");
        // One file is queued before each click, so each button gets its own pick. The wait after
        // the loop needs both pictures, as one may be ready before the other.
        foreach (var button in new[] { "Aadhaar Picture Button", "PAN Picture Button" })
        {
            home.Picker.Enqueue(home.Png);
            road.Click(button);
        }
        road.Until(() => SpriteManager.Instance.base64forimgpan.Length > 0 && SpriteManager.Instance.base64forimgaadhar.Length > 0, "both pictures");
        road.Click("Save KYC Button");
        road.UntilToast("Please Enter a Valid Aadhaar Number");
        road.Fill("Aadhaar Input", "123456789012");
        road.Click("Save KYC Button");
        road.UntilToast("Please Enter a Valid PAN Number");
        Assert.Empty(await home.Sent("/api/user/update_kyc"));
        road.Fill("PAN Input", "ABCDE1234F");
        // The input is valid now, so this refusal comes from the server. Its message is shown and
        // the panel stays open for another try.
        await _server.SetAnswerAsync("/api/user/update_kyc", new { code = 406, message = "KYC is under review already" });
        road.Click("Save KYC Button");
        road.UntilToast("KYC is under review already");
        Assert.True(home.Profile.ProfilePopup!.ActiveSelf);
        Assert.Equal(["aadhar_no", "aadhar_img", "pan_img", "pan_no", "user_id", "token"], await home.FieldOrder("/api/user/update_kyc"));
    }

    [Fact]
    public async Task The_profile_answer_fills_bank_crypto_and_kyc_and_downloaded_pictures_count_as_the_form_says()
    {
        // The four pictures have different file names, so a picture put in the wrong place is
        // noticed below.
        var bank = new object[] { new { bank_name = "State Bank", ifsc_code = "SBIN0001234", acc_holder_name = "Asha Rao", acc_no = "123456789", passbook_img = "avatar_4.png", crypto_address = "TXyz1234567890abcdefghij", crypto_wallet_type = "USDT", crypto_qr = "avatar_5.png" } };
        var kyc = new object[] { new { aadhar_no = "123456789012", pan_no = "ABCDE1234F", aadhar_img = "avatar_2.png", pan_img = "avatar_3.png" } };
        using var home = await LobbyHome.Open(_server, LobbyHome.ProfileAnswer(bank: bank, kyc: kyc));
        var road = home.Road;
        var p = home.Profile;
        Assert.Equal(["State Bank", "123456789", "Asha Rao", "SBIN0001234", "TXyz1234567890abcdefghij", "USDT", "123456789012", "ABCDE1234F"],
            new[] { p.bank_name, p.account_number, p.account_holder_name, p.IFSCCode, p.crypto_address, p.crypto_wallet_type, p.aadhar_no, p.pan_no }.Select(f => f!.Text));
        Assert.Equal(["avatar_4.png", "avatar_5.png", "avatar_2.png", "avatar_3.png"], new[] { p.passbook_img, p.crypto_img, p.aadhar_img, p.pan_img }.Select(i => i!.Sprite!.Name));
        Assert.False(p.passbook_logo_img!.ActiveSelf || p.aadhar_logo_img!.ActiveSelf);
        var sm = SpriteManager.Instance;
        // Downloaded KYC pictures are kept as base64 ready to send, while a downloaded passbook or
        // crypto QR is shown but does not count as a pick. The saves below depend on this
        // difference.
        Assert.NotEqual("", sm.base64forimgaadhar);
        Assert.NotEqual("", sm.base64forimgpan);
        Assert.Equal(("", ""), (sm.base64forimgpassbook, sm.base64forimgcrypto));

        await _server.SetAnswerAsync("/api/user/update_bank_details", new { code = 200, message = "Details updated successfully" });
        OpenProfile(home, "Bank & Crypto");
        // The bank form accepts the downloaded passbook without a new pick, while the crypto form
        // further down still asks for its picture.
        road.Click("Save Bank Button");
        road.Settle(1.5f);
        Assert.True(road.Toasts.Contains("Details updated successfully"), string.Join(" | ", road.Toasts));
        Assert.Equal("", Value((await home.Sent("/api/user/update_bank_details"))[^1], "passbook_img"));
        OpenProfile(home, "Bank & Crypto");
        road.Click("Crypto Tab");
        road.Click("Save Crypto Button");
        road.UntilToast("Please upload upi image");

        // the downloaded KYC pictures can be sent again without a new pick
        await _server.SetAnswerAsync("/api/user/update_kyc", new { code = 200, message = "KYC submitted" });
        OpenProfile(home, "KYC");
        road.Click("Save KYC Button");
        road.UntilToast("KYC submitted");
        var sent = (await home.Sent("/api/user/update_kyc"))[^1];
        // What is sent is the base64 kept from the download, unchanged.
        Assert.Equal(sm.base64forimgaadhar, Value(sent, "aadhar_img"));
    }

    [Fact]
    public async Task A_guest_is_asked_to_register_instead_of_the_profile()
    {
        // The guest name is given both in the server's answer and in the store, so the two sources
        // agree whichever one the page reads.
        using var home = await LobbyHome.Open(_server, LobbyHome.ProfileAnswer(name: "Guest1001"), storedName: "Guest1001");
        home.CloseWelcome();
        // The button is clicked directly because OpenProfile asserts that the profile panel opens,
        // and for a guest the popup opens in its place.
        home.Road.Click("Profile Button");
        home.Road.Host.RunFor(0.5f);
        Assert.True(home.Road.Find("Guest Popup").ActiveSelf);
        Assert.False(home.Profile.ProfilePopup!.ActiveSelf);
    }
}
