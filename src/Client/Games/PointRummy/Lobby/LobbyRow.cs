namespace Client.Games.PointRummy;

/// <summary>One row of a table list: four texts and what its Play button does.</summary>
public sealed class LobbyRow
{
    public string[] texts = new string[4];
    public Action? play;
}
