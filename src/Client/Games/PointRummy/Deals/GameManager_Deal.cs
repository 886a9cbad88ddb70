namespace Client.Games.PointRummy;

/// <summary>
/// The hand engine of the deals table: the pool engine with the deals table's texts, the points
/// engine's toast for a discard without a card, an automatic discard that also takes away the
/// new-group target, and a drawn card that joins the hand without a click.
/// </summary>
public class GameManager_Deal : GameManager_Pool
{
    public GameManager_Deal(IRummyHandView view, PoolEngineRules? rules = null) : base(view, rules ?? PoolEngineRules.Deals)
    {
    }
}
