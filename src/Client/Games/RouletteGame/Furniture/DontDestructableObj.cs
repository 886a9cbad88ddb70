namespace Client.Games.RouletteGame;

/// <summary>Keeps its object (and everything under it) across scene loads.</summary>
public sealed class DontDestructableObj : Behaviour
{
    protected override void OnWake() => Object.KeepAcrossScenes();
}
