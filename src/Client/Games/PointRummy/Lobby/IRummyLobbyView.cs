namespace Client.Games.PointRummy;

/// <summary>What the rummy lobby screens show; every member but <see cref="After"/> defaults to nothing.</summary>
public interface IRummyLobbyView
{
    void After(float seconds, Action action);
    void Toast(string text) { }
    /// <summary>Opens a scene by key, replacing the current one.</summary>
    void LoadScene(string key) { }
    /// <summary>The list shows these rows (an empty list clears it) and scrolls to the top when asked.</summary>
    void Rows(IReadOnlyList<LobbyRow> rows, bool scrollToTop) { }
    /// <summary>The highlight of the 2-player and the 6-player buttons.</summary>
    void SizeHighlight(bool two, bool six) { }
    /// <summary>A lobby panel ("players", "points", "teenpatti", "deal", "poker") shown or hidden.</summary>
    void Panel(string name, bool shown) { }
}
