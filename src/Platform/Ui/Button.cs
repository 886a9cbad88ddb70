namespace Platform.Ui;

/// <summary>A push button: click listeners run when it is clicked (or Enter/Space while focused) and is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e) { if (IsInteractable) OnClick.Invoke(); }
    public void OnSubmit() { if (IsInteractable) OnClick.Invoke(); }
}
