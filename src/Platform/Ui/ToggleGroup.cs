using Platform.Objects;

namespace Platform.Ui;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching all off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();
    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn && t.IsActiveAndEnabled);

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void TurnedOn(Toggle t)
    {
        foreach (var other in _toggles.ToArray())
            if (other != t && other.IsOn) other.IsOn = false;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray()) t.SetIsOnWithoutNotify(false);
    }
}
