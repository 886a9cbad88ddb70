using Client.Core.Scripts.Utilities;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>
/// The lobby's strip of banners (every picture of the session's banner list, in order) and the
/// welcome pop-up, shown once a run the first time the strip is enabled with the welcome banner there.
/// </summary>
public sealed class BannerManager : Behaviour
{
    public Image? banner_img;
    public SceneObject? banner_obj;
    /// <summary>Makes one banner tile under the given parent and gives the image the banner goes on.</summary>
    public Func<SceneObject, Image>? bannerTemplate;
    public SceneObject? bannerparent;
    public ScrollList? scroll;
    public List<SceneObject> app_banner = new();
    public bool isEnableFalse;

    protected override void OnWake() => MakeTiles();

    protected override void OnEnabled()
    {
        if (isEnableFalse) return;
        var images = ImageUtil.Instance;
        // without a welcome picture there is nothing to welcome with: a later refresh that brings one shows it
        var welcome = SpriteManager.Existing?.welcome_app_banner;
        if (!images.bannerloaded && banner_obj != null && welcome != null)
        {
            PopUpUtil.ButtonClick(banner_obj);
            if (banner_img != null) banner_img.Sprite = welcome;
            Log.Info("RES_check + banner open");
            images.bannerloaded = true;
        }
        MakeTiles();
    }

    private void MakeTiles()
    {
        if (isEnableFalse || bannerTemplate == null || bannerparent == null) return;
        foreach (var old in app_banner) old.Destroy();
        app_banner.Clear();
        // the session's cache is not made here: making it would start a profile refresh of its own
        foreach (var picture in SpriteManager.Existing?.app_banner ?? [])
        {
            var image = bannerTemplate(bannerparent);
            image.Sprite = picture;
            app_banner.Add(image.Object);
        }
        // back to the first banner
        CallLater(0.2f, () => { if (scroll != null) scroll.Offset = System.Numerics.Vector2.Zero; });
    }

    public void CloseWelcome()
    {
        if (banner_obj != null) PopUpUtil.ButtonCancel(banner_obj);
    }
}
