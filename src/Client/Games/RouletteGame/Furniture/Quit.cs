using Platform.Input;

namespace Client.Games.RouletteGame;

/// <summary>The Escape key opens the table's exit question, or closes it when it is open.</summary>
public sealed class Quit : Behaviour
{
    public const Key scapeInput = Key.Escape;
    public SceneObject? toggledObj;
    /// <summary>What opens and closes <see cref="toggledObj"/> (the round client's exit and back to the game).</summary>
    public Action? open, close;

    /// <summary>Quits the program.</summary>
    public void QuitGame() => Platform.Hosts.ProgramExit.Of(World).Request();

    protected override void OnFrame()
    {
        if (!UiSystem.Of(World).Frame.WasPressed(scapeInput) || toggledObj is null) return;
        if (toggledObj.ActiveSelf) close?.Invoke();
        else open?.Invoke();
    }
}
