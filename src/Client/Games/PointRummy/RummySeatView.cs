using Client.Games.Shared;

namespace Client.Games.PointRummy;

/// <summary>The objects of one seat that the controller fills.</summary>
public sealed class RummySeatView : TableSeatView
{
    public Label waiting = null!, dropped = null!;
    /// <summary>The picture name last asked for.</summary>
    public string picture = "";
}
