using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// Where a scene's toasts go: put it on a UI object whose rect is a band the player does not need to
/// see through (clear of the buttons and the hand). While the object is shown, the toast view centres
/// its message in the band; with no band shown, toasts sit at the bottom of the screen.
/// </summary>
public sealed class ToastBand : Behaviour
{
    protected override void OnEnabled() => Toast.Of(World).Band = this;

    protected override void OnDisabled()
    {
        var toast = Toast.Of(World);
        if (toast.Band == this) toast.Band = null;
    }
}
