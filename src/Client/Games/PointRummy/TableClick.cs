namespace Client.Games.PointRummy;

/// <summary>A click on a part of the table (the deck, the open pile).</summary>
public sealed class TableClick : Behaviour, IPointerClickHandler
{
    public Action? OnClick;
    public void OnPointerClick(PointerEvent e) => OnClick?.Invoke();
}
