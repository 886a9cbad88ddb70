namespace Client.Core.Scripts.UI;

/// <summary>
/// Logs an input field's focus and blur, bound to its focus events. The text of a password field is
/// never written: the line carries the mask in its place.
/// </summary>
public class InputFieldHandler : Behaviour
{
    public InputField? inputField;

    /// <summary>Scene-set, not read.</summary>
    public InputField? legacyInputField;

    private InputField? _bound;

    protected override void OnEnabled()
    {
        _bound = inputField;
        if (_bound is null) return;
        _bound.OnFocusGained.AddListener(OnInputFieldFocus);
        _bound.OnFocusLost.AddListener(OnInputFieldUnfocus);
    }

    protected override void OnDisabled()
    {
        if (_bound is null) return;
        _bound.OnFocusGained.RemoveListener(OnInputFieldFocus);
        _bound.OnFocusLost.RemoveListener(OnInputFieldUnfocus);
        _bound = null;
    }

    public void OnInputFieldFocus(string text) => Log.Info("OnInputFieldFocus" + Shown(text));

    public void OnInputFieldUnfocus(string text) => Log.Info("OnInputFieldFocus OnInputFieldUnfocus" + Shown(text));

    private string Shown(string text) => inputField is { IsPassword: true } && !string.IsNullOrEmpty(text) ? LogMasker.Mask : text;
}
