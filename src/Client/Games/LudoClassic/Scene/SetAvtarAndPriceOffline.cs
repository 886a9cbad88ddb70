/*
 * Drives one shop entry: Refresh paints it as owned or priced from the dashboard's avatar list,
 * and ClickOnButton either selects an owned avatar or sells it. A sale passes a balance check,
 * then the optional confirm callback, then Buy, which checks again before it charges the purse and
 * repaints.
 */
using Platform.Storage;

namespace Client.Games.LudoClassic;

/// <summary>
/// One entry of the avatar shop: an owned avatar is chosen at once; any other costs
/// <see cref="DashBoardManagerOffline.AvatarPrice"/> chips of the purse, asked first, and is owned after.
/// </summary>
public sealed class SetAvtarAndPriceOffline : Behaviour
{
    public int myNo;
    /// <summary>
    /// Ownership as of the last Refresh; a click reads the dashboard's list instead.
    /// </summary>
    public bool isEnable;
    public Image? avtarProfileImage;
    public Image? avterRing;
    public Color greenRing = Color.FromHex("#1FAA59");
    public Color yellowRing = Color.FromHex("#F2C14E");
    public Image? buttonImage;
    public Color free = Color.FromHex("#1FAA59");
    public Color paid = Color.FromHex("#B8862B");
    public Label? buttonText;
    public Button? changeAvterbutton;
    public DashBoardManagerOffline? dashboard;
    /// <summary>Asks before chips are spent: the text, then yes or no.</summary>
    public Action<string, Action>? confirm;

    protected override void OnStarted() => Refresh();

    /// <summary>Shows the entry as owned or for sale.</summary>
    public void Refresh()
    {
        // A missing dashboard or an index outside the list counts as not owned, so the entry shows
        // the price.
        var owned = dashboard != null && myNo >= 0 && myNo < dashboard.avatar.players.Count && dashboard.avatar.players[myNo].isActive;
        isEnable = owned;
        if (avtarProfileImage != null && dashboard != null) avtarProfileImage.Sprite = dashboard.AvatarPicture(myNo);
        if (avterRing != null) avterRing.Color = owned ? greenRing : yellowRing;
        if (buttonImage != null) buttonImage.Color = owned ? free : paid;
        if (buttonText != null) buttonText.Text = owned ? "PUR" : DashBoardManagerOffline.AvatarPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Acts on n, while Refresh paints myNo, so the caller should pass this entry's own number.
    /// </summary>
    public void ClickOnButton(int n)
    {
        if (dashboard == null || n < 0 || n >= dashboard.avatar.players.Count) return;
        Log.Info("Click On button");
        if (dashboard.avatar.players[n].isActive)
        {
            dashboard.UpdateProfilePic(n);
            return;
        }
        Log.Info("Click On button " + dashboard.TotalChips);
        // A purse equal to the price is enough and ends at zero.
        if (dashboard.TotalChips < DashBoardManagerOffline.AvatarPrice)
        {
            dashboard.ShowBalanceAlert("An avatar costs " + DashBoardManagerOffline.AvatarPrice + " chips.");
            return;
        }
        void Buy()
        {
            // The answer to confirm may come later, when the chips are spent or the avatar already
            // owned; checking again prevents a double charge.
            if (dashboard.TotalChips < DashBoardManagerOffline.AvatarPrice || dashboard.avatar.players[n].isActive) return;
            isEnable = true;
            dashboard.UpdateProfilePic(n);
            Prefs.SetInt("Totalchips", dashboard.TotalChips - DashBoardManagerOffline.AvatarPrice);
            Prefs.Save();
            dashboard.UpdateChips(dashboard.TotalChips);
            Refresh();
        }
        // Without a confirm callback the purchase goes through at once.
        if (confirm != null) confirm("Buy this avatar for " + DashBoardManagerOffline.AvatarPrice + " chips?", Buy);
        else Buy();
    }
}
