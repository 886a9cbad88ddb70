namespace Client.Games.RouletteGame;

/// <summary>One tab of a <see cref="TabGroup"/>: its background, the window it shows, and what runs as it is chosen or left.</summary>
public sealed class TabButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public TabGroup? tabGroup;
    public SceneObject? window;
    public Image? bg;
    public Action? onTabSelected, onTabDeselected;

    protected override void OnStarted() => tabGroup?.Subscribe(this);

    public void OnPointerEnter(PointerEvent e) => tabGroup?.OnTabEnter(this);
    public void OnPointerExit(PointerEvent e) => tabGroup?.OnTabExit(this);
    public void OnPointerClick(PointerEvent e) => tabGroup?.OnTabSelected(this);

    public void Select()
    {
        window?.SetActive(true);
        onTabSelected?.Invoke();
    }

    public void Deselect()
    {
        window?.SetActive(false);
        onTabDeselected?.Invoke();
    }

    public void Paint(Color c)
    {
        if (bg is not null) bg.Color = c;
    }
}
