using Client.Core.Scripts.Managers;
using static Client.Core.Scripts.payment.WalletLook;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>Builds the home page's banner strip (a scrolling column of the lobby banners) and the welcome pop-up.</summary>
public static class BannerStrip
{
    public const string WelcomeName = "Welcome Banner";

    /// <summary>The strip in the given frame; its <see cref="BannerManager"/> waits disabled for the profile refresh.</summary>
    public static BannerManager Build(SceneObject root, float x, float y, float w, float h)
    {
        var frame = UiBuilder.Panel(root, "Banner", new Color(1, 1, 1, 0.06f), 18);
        frame.OutlineWidth = 1.5f;
        frame.OutlineColor = LobbyLook.Line;
        frame.Object.UiRect.At(x, y, w, h);
        var list = UiBuilder.ScrollList(frame.Object, "Banner List", 10, Color.Clear);
        list.Object.UiRect.Stretch(6, 6, 6, 6);
        var bm = frame.Object.AddComponent<BannerManager>();
        bm.Enabled = false;
        bm.scroll = list;
        bm.bannerparent = list.Content;
        float tileW = w - 28;
        bm.bannerTemplate = parent =>
        {
            var tile = UiBuilder.Panel(parent, "Banner Tile", Color.White, 14);
            tile.PreserveAspect = true;
            tile.Object.UiRect.At(0, 0, tileW, tileW * 0.375f);
            return tile;
        };
        return bm;
    }

    /// <summary>The welcome pop-up over the page (hidden), its picture and close button.</summary>
    public static void Welcome(SceneObject root, BannerManager bm)
    {
        var panel = Screen(root, WelcomeName);
        var card = Card(panel, "Welcome Card", 260, 90, 760, 540);
        var picture = UiBuilder.Panel(card, "Welcome Picture", Color.White, 14);
        picture.PreserveAspect = true;
        picture.Object.UiRect.At(20, 20, 720, 405);
        bm.banner_img = picture;
        Button(card, "Welcome Close Button", "LET'S PLAY", Green, 230, 450, 300, 60, 22).OnClick.AddListener(bm.CloseWelcome);
        bm.banner_obj = panel;
    }
}
