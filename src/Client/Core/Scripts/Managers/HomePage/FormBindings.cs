using Client.Core.Shared.Models;

namespace Client.Core.Scripts.Managers;

/// <summary>An input field as the form holders see it.</summary>
public sealed class FieldText(InputField field) : ITextInput
{
    public InputField Field { get; } = field;
    public string text { get => Field.Text; set => Field.Text = value ?? ""; }
}

/// <summary>A text label as the form holders see it.</summary>
public sealed class LabelText(Label label) : ITextInput
{
    public Label Label { get; } = label;
    public string text { get => Label.Text; set => Label.Text = value ?? ""; }
}

/// <summary>A check box as the form holders see it.</summary>
public sealed class ToggleBox(Toggle toggle) : IToggleInput
{
    public Toggle Toggle { get; } = toggle;
    public bool isOn { get => Toggle.IsOn; set => Toggle.IsOn = value; }
}
