/*
 * Lays out the profile panel in code and wires it to a Profile object, which does the work behind
 * the controls. The wiring runs both ways: created fields, labels, pictures and panels are stored
 * in Profile's members, and button clicks call Profile's methods. Build makes the card and the tab
 * row, hands one empty area to each form builder, then adds the avatar chooser. Switching tabs is
 * handled here by Show, while switching between bank and crypto is left to Profile. A member must
 * therefore be assigned before a Profile method that uses it can run.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using static Client.Core.Scripts.payment.WalletLook;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// Builds the home page's profile panel "Profile" (hidden) under its canvas: the picture with its two
/// ways to change it, the name, id and wallet, and four tabs (profile, password, bank and crypto, KYC),
/// each a form of <see cref="Profile"/>; and the avatar chooser over it.
/// </summary>
public static class ProfileScene
{
    public const string PanelName = "Profile";

    /// <summary>
    /// The caller supplies the Profile, and this method fills it in as it goes, so its click
    /// handlers are only useful once the build has finished. The returned panel is the same object
    /// that is stored in ProfilePopup.
    /// </summary>
    public static SceneObject Build(SceneObject root, Profile profile)
    {
        var panel = Screen(root, PanelName);
        var card = Card(panel, "Profile Card", 90, 36, 1100, 648);
        Text(card, "Heading", "MY PROFILE", 40, 18, 400, 44, 30, Gold, bold: true);
        IconButton(card, "Profile Close Button", "close", 1040, 20).OnClick.AddListener(profile.ClickOnCloseProfileBtn);

        var big = UiBuilder.Panel(card, "Profile Popup Picture", Color.White);
        big.CircleMask = true;
        big.OutlineWidth = 3;
        big.OutlineColor = Gold;
        // The avatar is looked up once, at build time, from the configured name. Later changes
        // have to go through profilesettingpic2, which holds this same image.
        big.Sprite = GameArt.Avatar(Configuration.GetName());
        big.Object.UiRect.At(90, 84, 140, 140);
        profile.profilesettingpic2 = big;
        Button(card, "Change Picture Button", "PICK A PICTURE", Blue, 40, 240, 240, 46, 18).OnClick.AddListener(() => profile.OnUpdateProfileImageButtonClick("profile"));
        Button(card, "Choose Avatar Button", "CHOOSE AVATAR", Faint, 40, 296, 240, 46, 18).OnClick.AddListener(profile.OnClickAvatar);
        profile.profilename = Text(card, "Profile Name", "", 40, 366, 260, 34, 24, Color.White, bold: true);
        profile.profileid = Text(card, "Profile Id", "", 40, 402, 260, 28, 18, Muted);
        profile.profilewallet = Text(card, "Profile Wallet", "", 40, 434, 260, 30, 22, Gold, bold: true);

        // Pairs a tab's content with its selection bar. The click handlers below capture this list
        // itself, so a handler added for the first tab still sees the tabs added after it.
        var areas = new List<(SceneObject area, SceneObject bar)>();
        string[] titles = ["Profile", "Password", "Bank & Crypto", "KYC"];
        for (int i = 0; i < titles.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, a click
            // would pass the final value 4 to Show, which matches no index, and every area would
            // be hidden.
            int tab = i;
            // Tabs start 182 apart and are 170 wide, leaving a gap of 12. The four start at x =
            // 330, 512, 694 and 876, so the last ends at 1046, inside the 1100-wide card.
            var b = Button(card, titles[i] + " Tab", titles[i], Faint, 330 + i * 182, 78, 170, 46, 19);
            var bar = Bar(b.Object, titles[i] + " Selected", 170);
            var area = UiBuilder.Node(card, titles[i] + " Area");
            area.UiRect.At(330, 140, 740, 490);
            areas.Add((area, bar));
            b.OnClick.AddListener(() => Show(areas, tab));
        }
        ProfileForm(areas[0].area, profile);
        PasswordForm(areas[1].area, profile);
        PayoutForms(areas[2].area, profile);
        KycForm(areas[3].area, profile);
        // Leaves only the first area and its bar active. The four areas share one rectangle, so
        // without this call their forms would lie on top of one another.
        Show(areas, 0);

        AvatarChooser(panel, profile);
        profile.ProfilePopup = panel;
        return panel;
    }

    /// <summary>
    /// Sets every pair on each call, so exactly one tab is active for a valid index and the
    /// previously selected one needs no tracking.
    /// </summary>
    private static void Show(List<(SceneObject area, SceneObject bar)> areas, int tab)
    {
        for (int i = 0; i < areas.Count; i++)
        {
            areas[i].area.SetActive(i == tab);
            areas[i].bar.SetActive(i == tab);
        }
    }

    /// <summary>
    /// Coordinates are relative to the area. The title takes y to y + 26 and the box y + 28 to y +
    /// 78, so rows must be at least 78 apart; the forms here use 92 or 96.
    /// </summary>
    private static InputField Field(SceneObject area, string name, string title, float x, float y, float w, ContentType type = ContentType.Standard, int limit = 0)
    {
        Text(area, name + " Title", title, x, y, w, 26, 17, Muted);
        var f = UiBuilder.Input(area, name, title, type);
        f.CharacterLimit = limit;
        f.Object.UiRect.At(x, y + 28, w, 50);
        return f;
    }

    private static void ProfileForm(SceneObject area, Profile profile)
    {
        profile.entername = Field(area, "Name Input", "Name", 0, 0, 520, limit: 40);
        profile.EmailAddressInputField = Field(area, "Email Input", "E-mail", 0, 96, 520, limit: 80);
        profile.phonenumber = Field(area, "Mobile Input", "Mobile number", 0, 192, 520);
        // The number is for display only: the user cannot edit it here, and
        // ProfileRules.CheckProfile takes just the name and e-mail.
        profile.phonenumber.ReadOnly = true;
        Button(area, "Save Profile Button", "SAVE", Green, 0, 310, 240, 56, 20).OnClick.AddListener(profile.UpdateProfileDetails);
    }

    private static void PasswordForm(SceneObject area, Profile profile)
    {
        profile.oldpassword = Field(area, "Old Password Input", "Old password", 0, 0, 520, limit: 40);
        profile.oldpassword.IsPassword = true;
        profile.newpassword = Field(area, "New Password Input", "New password", 0, 96, 520, limit: 40);
        profile.newpassword.IsPassword = true;
        Button(area, "Change Password Button", "CHANGE PASSWORD", Green, 0, 214, 280, 56, 20).OnClick.AddListener(profile.OnUpdatePassword);
    }

    /// <summary>
    /// Reuses the plus icon's image and region in a new sprite built with
    /// Profile.UploadPlaceholder, so an empty slot holds a sprite distinct from the icon.
    /// </summary>
    private static Sprite Placeholder()
    {
        var plus = GameArt.Icon("plus");
        return new Sprite(plus.Image, plus.Region, Profile.UploadPlaceholder);
    }

    /// <summary>A picture slot with its hint and the button that picks it.</summary>
    private static (Image slot, SceneObject logo) PictureSlot(SceneObject area, string name, string button, float x, float y, Action onPick)
    {
        // the slot's parent is a frame of its own, shown when a picture is asked for or arrives
        var frame = UiBuilder.Node(area, name + " Frame");
        // The height of 202 is the button's top at 160 plus its height of 42. Changing the
        // button's position or size means changing this too.
        frame.UiRect.At(x, y, 150, 202);
        var (slot, logo) = Screenshot(frame, name, Placeholder(), 0, 0, "No picture yet");
        slot.Color = Color.White; // the picture in its own colours
        Button(frame, name + " Button", button, Blue, 0, 160, 150, 42, 16).OnClick.AddListener(onPick);
        return (slot, logo);
    }

    /// <summary>
    /// The bank and crypto panels occupy the same rectangle below the two sub-tabs, so only one
    /// should be visible at a time.
    /// </summary>
    private static void PayoutForms(SceneObject area, Profile profile)
    {
        var bankTab = Button(area, "Bank Tab", "BANK ACCOUNT", Faint, 0, 0, 220, 44, 18);
        var cryptoTab = Button(area, "Crypto Tab", "CRYPTO WALLET", Faint, 232, 0, 220, 44, 18);
        profile.bank_selected = Bar(bankTab.Object, "Bank Selected", 220);
        profile.crypto_selected = Bar(cryptoTab.Object, "Crypto Selected", 220);
        // The argument selects the form: 0 for bank, 1 for crypto.
        bankTab.OnClick.AddListener(() => profile.SwitchBankAndCrypto(0));
        cryptoTab.OnClick.AddListener(() => profile.SwitchBankAndCrypto(1));

        var bank = UiBuilder.Node(area, "Bank Panel");
        bank.UiRect.At(0, 60, 740, 430);
        profile.bank_name = Field(bank, "Bank Name Input", "Bank name", 0, 0, 260, limit: 60);
        // The limit of 20 is only the upper bound; ProfileRules.CheckBank refuses a number shorter
        // than 9 characters.
        profile.account_number = Field(bank, "Account Number Input", "Account number", 280, 0, 260, ContentType.Integer, 20);
        profile.account_holder_name = Field(bank, "Account Holder Input", "Account holder name", 0, 92, 260, limit: 60);
        profile.IFSCCode = Field(bank, "IFSC Input", "IFSC code", 280, 92, 260, ContentType.Alphanumeric, 11);
        (profile.passbook_img, profile.passbook_logo_img) = PictureSlot(bank, "Passbook", "PASSBOOK", 570, 0, () => profile.OnUpdatePassbookImageButtonClick("passbook"));
        Button(bank, "Save Bank Button", "SAVE BANK DETAILS", Green, 0, 220, 300, 56, 20).OnClick.AddListener(profile.OnUpdateBankDetails);
        profile.bank_panel = bank;

        var crypto = UiBuilder.Node(area, "Crypto Panel");
        crypto.UiRect.At(0, 60, 740, 430);
        profile.crypto_address = Field(crypto, "Crypto Address Input", "Wallet address", 0, 0, 540, ContentType.Alphanumeric, 100);
        profile.crypto_wallet_type = Field(crypto, "Crypto Wallet Input", "Wallet kind (for example USDT TRC20)", 0, 92, 540, limit: 40);
        (profile.crypto_img, profile.crypto_logo_img) = PictureSlot(crypto, "Crypto QR", "WALLET QR", 570, 0, () => profile.OnUpdateCryptoImageButtonClick("qr"));
        Button(crypto, "Save Crypto Button", "SAVE CRYPTO WALLET", Green, 0, 220, 300, 56, 20).OnClick.AddListener(profile.OnUpdateCryptoDetails);
        profile.crypto_panel = crypto;
        // Must stay last, after both panels and both selection bars have been assigned to the
        // profile, because the switch works on what was built above.
        profile.SwitchBankAndCrypto(0);
    }

    private static void KycForm(SceneObject area, Profile profile)
    {
        // The limit equals the exact length ProfileRules.IsAadhaar demands, so a shorter entry can
        // still be typed but fails that check.
        profile.aadhar_no = Field(area, "Aadhaar Input", "Aadhaar number (12 digits)", 0, 0, 360, ContentType.Integer, 12);
        // Ten characters is the full PAN pattern of 5 letters, 4 digits and 1 letter. The title's
        // sample ABCDE1234F passes ProfileRules.IsPan, which accepts capitals only.
        profile.pan_no = Field(area, "PAN Input", "PAN (for example ABCDE1234F)", 0, 96, 360, ContentType.Alphanumeric, 10);
        (profile.aadhar_img, profile.aadhar_logo_img) = PictureSlot(area, "Aadhaar Picture", "AADHAAR", 400, 0, () => profile.OnUpdateAadharImageButtonClick("adhar"));
        (profile.pan_img, profile.pan_logo_img) = PictureSlot(area, "PAN Picture", "PAN CARD", 570, 0, () => profile.OnUpdatePanImageButtonClick("pan"));
        Button(area, "Save KYC Button", "SUBMIT KYC", Green, 0, 220, 300, 56, 20).OnClick.AddListener(profile.OnUpdate_kyc);
    }

    /// <summary>
    /// Prepares the grid and the means to make tiles, but adds no avatars itself; the profile
    /// receives both through content and avatar.
    /// </summary>
    private static void AvatarChooser(SceneObject panel, Profile profile)
    {
        var (popup, card) = Popup(panel, "Avatar Chooser", 290, 130, 700, 460);
        Text(card, "Heading", "Choose an avatar", 40, 22, 500, 40, 26, Gold, bold: true);
        IconButton(card, "Avatar Close Button", "close", 640, 20).OnClick.AddListener(() => popup.SetActive(false));
        var grid = UiBuilder.Node(card, "Avatars");
        grid.UiRect.At(40, 80, 620, 260);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(110, 110);
        layout.Spacing = new Vector2(14, 14);
        // Five cells of 110 with four gaps of 14 need 606 of the 620 width. Two rows need 234 of
        // the 260 height, while a third would need 358 and overrun the grid's rectangle.
        layout.Columns = 5;
        profile.content = grid;
        // Stores the method itself, not a tile, so every call through avatar creates a fresh one
        // under the parent it is given.
        profile.avatar = AvatarTile;
        Button(card, "Confirm Avatar Button", "CONFIRM", Green, 40, 370, 300, 56, 20).OnClick.AddListener(profile.confirm);
        profile.avatar_penal = popup;
    }

    /// <summary>
    /// The button gets no listener here, so whoever creates the tile must attach the click and set
    /// the picture's sprite.
    /// </summary>
    private static SceneObject AvatarTile(SceneObject parent)
    {
        var tile = UiBuilder.Node(parent, "Avatar");
        var hit = tile.AddComponent<Image>();
        // Invisible, but still there as the surface that receives the pointer over the whole tile.
        hit.Color = Color.Clear;
        tile.AddComponent<Button>();
        var picture = UiBuilder.Panel(tile, "Picture", Color.White);
        picture.CircleMask = true;
        picture.Object.UiRect.Stretch(6, 6, 6, 6);
        // Lets the pointer pass through the picture to the tile behind it, which carries the
        // button.
        picture.RaycastTarget = false;
        return tile;
    }
}
