using Client.Games.PointRummy;

namespace Client.Games.TeenPatti;

/// <summary>What the teen patti lobbies show; every member but <see cref="After"/> defaults to nothing.</summary>
public interface ITeenPattiLobbyView
{
    /// <summary>Runs the action after the given seconds on the main thread.</summary>
    void After(float seconds, Action action);
    void Toast(string text) { }
    /// <summary>Opens a scene by key through the game launcher, replacing the current one.</summary>
    void LoadScene(string key) { }
    /// <summary>The public list shows these rows (an empty list clears it).</summary>
    void Rows(IReadOnlyList<LobbyRow> rows) { }
    /// <summary>A request of the lobby started (true) or ended (false): its buttons stay off meanwhile.</summary>
    void Busy(bool busy) { }
}
