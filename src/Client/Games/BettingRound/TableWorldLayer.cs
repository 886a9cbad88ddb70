using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Objects;

namespace Client.Games.BettingRound;

/// <summary>Draws the table's world (cards, chips, areas, players) under the screen's canvases.</summary>
public sealed class TableWorldLayer : Behaviour
{
    public const int Order = -1000;

    protected override void OnEnabled()
    {
        var world = World;
        DrawStage.Of(world).Add(this, Order, r => WorldDrawing.Draw(world, r));
    }

    protected override void OnDisabled() => DrawStage.Of(World).Remove(this);
}
