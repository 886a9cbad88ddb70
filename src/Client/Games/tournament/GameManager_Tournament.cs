using Client.Games.PointRummy;

namespace Client.Games.Tournament;

/// <summary>
/// The hand engine of the tournament table: the deals engine with the tournament's meld rules
/// (fixed labels, sequence and set codes on the wire), a joker mark drawn 50 steps above its card,
/// and no flip sound when the hand is dealt. It has no overlay: the hand takes input whenever play is on.
/// </summary>
public sealed class GameManager_Tournament : GameManager_Deal
{
    public const int JokerMarkSteps = 50;

    public static PoolEngineRules TournamentRules { get; } = PoolEngineRules.Deals with
    {
        DealFlipSound = false,
        JokerMarkAbove = JokerMarkSteps,
        Melds = () => new TournamentMeldRules(),
    };

    public GameManager_Tournament(IRummyHandView view) : base(view, TournamentRules)
    {
    }
}
