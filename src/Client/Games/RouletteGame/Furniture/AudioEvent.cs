namespace Client.Games.RouletteGame;

/// <summary>One sound of the table's kit: its file, volume and whether it loops.</summary>
public sealed record AudioEvent(string clip, float volume = 1f, bool loop = false);
