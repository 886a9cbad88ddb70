using Client.Core.Configurations;
using Client.Games.Shared;
using Platform.Objects;

namespace Client.Games.PointRummy;

/// <summary>The deals table scene ("DealRummy"): the pool table's scene with the deals table's connection.</summary>
public static class DealRummyScene
{
    public const string Key = DRummyConnection.SceneKey;

    public static void Build(Scene scene) => Build();

    public static DealTableController Build(Func<RummyTableController, CachetaConnection>? connect = null) =>
        PoolRummyScene.Build<DealTableController>(connect ?? DefaultConnection, "Deal Rummy");

    /// <summary>The deals table made for the program: the configured socket host and web API.</summary>
    public static CachetaConnection DefaultConnection(RummyTableController view) =>
        new DRummyConnection(DRummyConnection.DealSettings(), Configuration.SocketBase, SocketRoundConnection.Create, new WebRoundRequests(), view);
}

/// <summary>The deals table's controller: the pool table's, whose panel buttons switch their panel at once.</summary>
public class DealTableController : PoolTableController
{
    protected override float PanelDelay => 0f;

    public DRummyConnection? Deal => connection as DRummyConnection;
}
