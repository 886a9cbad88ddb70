using Client.Core.Scripts.Utilities;

namespace Client.Games.BettingRound;

/// <summary>A chip button of the bar, named by its value.</summary>
public sealed class ChipButtonView : IChipButton
{
    public ChipButtonView(Button button) => Button = button;
    public Button Button { get; }
    public SceneObject Object => Button.Object;
    public string Name => Button.Object.Name;
    public bool Interactable { get => Button.Interactable; set => Button.Interactable = value; }
}

/// <summary>The glow ring behind a chip button: playing while shown.</summary>
public sealed class ChipHighlightView : IChipHighlight
{
    private readonly SceneObject _ring;
    public ChipHighlightView(SceneObject ring) => _ring = ring;
    public bool IsPlaying => _ring.IsAlive && _ring.ActiveSelf;
    public void Play() { if (_ring.IsAlive) _ring.SetActive(true); }
    public void Stop() { if (_ring.IsAlive) _ring.SetActive(false); }
}
