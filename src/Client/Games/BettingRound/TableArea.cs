namespace Client.Games.BettingRound;

/// <summary>A betting area of a table's felt: its object's name, its title and odds, its centre and size on
/// the felt, and its tint.</summary>
public readonly record struct TableArea(string Name, string Title, string Odds, Vector3 At, Vector2 Size, Color Tint);
