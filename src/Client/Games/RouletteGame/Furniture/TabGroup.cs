namespace Client.Games.RouletteGame;

/// <summary>
/// A row of tabs: each shows its window when chosen and hides the last one's. The pointer over a tab
/// colours it <see cref="tabHover"/>, the chosen one is <see cref="tabActive"/>, the others <see cref="tabIdle"/>.
/// </summary>
public sealed class TabGroup : Behaviour
{
    public readonly List<TabButton> tabButtons = new();
    public Color tabIdle = new(1, 1, 1, 0.15f), tabHover = new(1, 1, 1, 0.3f), tabActive = new(0.85f, 0.65f, 0.15f, 1f), tabDeactive = new(1, 1, 1, 0.05f);
    public TabButton? tab { get; private set; }

    public void Subscribe(TabButton button)
    {
        if (!tabButtons.Contains(button)) tabButtons.Add(button);
    }

    public void OnTabEnter(TabButton button)
    {
        ResetTabs();
        if (button != tab) button.Paint(tabHover);
    }

    public void OnTabExit(TabButton button) => ResetTabs();

    public void OnTabSelected(TabButton button)
    {
        if (tab is not null && tab != button) tab.Deselect();
        tab = button;
        button.Select();
        ResetTabs();
        button.Paint(tabActive);
    }

    /// <summary>Every tab but the chosen one back to idle.</summary>
    public void ResetTabs()
    {
        foreach (var b in tabButtons)
            if (b != tab) b.Paint(tabIdle);
    }

    /// <summary>No tab chosen: every window hidden.</summary>
    public void DeselectTabs()
    {
        tab = null;
        foreach (var b in tabButtons) { b.Deselect(); b.Paint(tabIdle); }
    }
}
