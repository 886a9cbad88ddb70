/*
 * Supplies the animal roulette table's own data to the shared ring table builder: the eight places
 * and the eight click handlers. Create passes the same Places array to the ring, the betting areas
 * and the canvas, so all of them agree on which index is which animal.
 */
using Client.Games.BettingRound;
using static Client.Games.BettingRound.RingTableKit;

namespace Client.Games.AnimalRoulette;

/// <summary>Builds the animal roulette table on the ring table's screen (<see cref="RingTableKit"/>): the eight
/// animals on the ring and their areas, in code order.</summary>
public static class AnimalRouletteScene
{
    /// <summary>
    /// The index is the bet code minus 1, as in AnimalRouletteRules.Animals; a reordered entry
    /// would light the wrong animal.
    /// </summary>
    public static readonly Place[] Places =
    {
        new("Tiger", "TIGER", Color.FromHex("#E8590C"), "x8"),
        new("Snake", "SNAKE", Color.FromHex("#2F9E44"), "x8"),
        new("Shark", "SHARK", Color.FromHex("#1971C2"), "x8"),
        new("Wolf", "WOLF", Color.FromHex("#868E96"), "x8"),
        new("Cheetah", "CHEETAH", Color.FromHex("#F08C00"), "x8"),
        new("Bear", "BEAR", Color.FromHex("#7B4A2A"), "x8"),
        new("Whale", "WHALE", Color.FromHex("#1098AD"), "x8"),
        new("Lion", "LION", Color.FromHex("#C99A06"), "x8"),
    };

    public static void Build(Scene scene) => Create();

    /// <summary>
    /// The click handlers must follow the order of Places: ClickedTiger, first, bets on code "1".
    /// </summary>
    public static AnimalRoulletManager Create() => BettingTableKit.Build<AnimalRoulletManager>(AnimalRoulletManager.SceneKey, BettingTableKit.ChipValues,
        (world, m) =>
        {
            Ring(world, m, Places);
            Areas(world, m, Places);
        },
        (canvas, m) => Canvas(canvas, m, Places, BettingTableKit.ChipValues, new Action[]
        {
            m.ClickedTiger, m.ClickedSnake, m.ClickedShark, m.ClickedWolf, m.ClickedCheeta, m.ClickedBear, m.ClickedWhale, m.ClickedLion,
        }));
}
