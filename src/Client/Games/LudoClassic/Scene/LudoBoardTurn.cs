namespace Client.Games.LudoClassic;

/// <summary>Whether the ludo boards are shown turned: one per run, kept across the ludo scene's reloads.</summary>
public sealed class LudoBoardTurn
{
    public bool isRotate;

    public static LudoBoardTurn Of(World world) => world.Services.Get(() => new LudoBoardTurn());
}
