namespace Client.Games.RouletteGame;

/// <summary>A room's button: its listeners go with it when it is destroyed.</summary>
public sealed class RoomButton : Behaviour
{
    private Button? _button;

    protected override void OnWake() => _button = Object.GetComponent<Button>();

    protected override void OnDestroyed() => (_button ?? Object.GetComponent<Button>())?.OnClick.RemoveAllListeners();
}
