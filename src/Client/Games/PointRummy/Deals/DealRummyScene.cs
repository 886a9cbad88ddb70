using Client.Core.Configurations;
using Client.Games.Shared;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Objects;

namespace Client.Games.PointRummy;

/// <summary>The deals table scene ("DealRummy"): the pool table's scene with the deals table's connection.</summary>
public static class DealRummyScene
{
    public const string Key = DRummyConnection.SceneKey;

    public static void Build(Scene scene) => Build();

    public static DealTableController Build(Func<RummyTableController, CachetaConnection>? connect = null)
    {
        var c = PoolRummyScene.Build<DealTableController>(connect ?? DefaultConnection, "Deal Rummy");
        c.NonImageUserSprite = GameArt.Avatar(null);
        return c;
    }

    /// <summary>The deals table made for the program: the configured socket host and web API.</summary>
    public static CachetaConnection DefaultConnection(RummyTableController view) =>
        new DRummyConnection(DRummyConnection.DealSettings(), Configuration.SocketBase, SocketRoundConnection.Create, new WebRoundRequests(), view);
}

/// <summary>The deals table's controller: the pool table's, whose panel buttons switch their panel at once.</summary>
public class DealTableController : PoolTableController
{
    protected override float PanelDelay => 0f;

    /// <summary>What the player's own seat shows when the server has no picture of the player.</summary>
    public Sprite? NonImageUserSprite;
    public OwnPicture ownPicture = new();

    /// <summary>The player's own picture (seat 0) is downloaded as the deals table does it.</summary>
    protected virtual bool OwnPictureDownloaded => true;

    /// <summary>The session's own picture, where a table shows it instead of downloading one (null: the initials stay).</summary>
    public Func<Sprite?> SessionPicture = () => Client.Core.Scripts.Managers.SpriteManager.Existing?.profile_image;

    protected override void SeatPictureOf(int seat, RummySeatView view, string picture)
    {
        if (seat != 0)
        {
            base.SeatPictureOf(seat, view, picture);
            return;
        }
        if (!OwnPictureDownloaded)
        {
            if (SessionPicture() is { } own) view.avatar.Sprite = own;
            return;
        }
        _ = ownPicture.DownloadImage(picture, view.avatar, view.avatar, NonImageUserSprite, () => IsAlive && view.picture == picture);
    }

    public DRummyConnection? Deal => connection as DRummyConnection;
}
