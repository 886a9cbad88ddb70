using Platform.Tweening;

namespace Client.Core.Scripts.UI;

/// <summary>
/// A pop-up panel that animates itself: it grows in when enabled and shrinks away when disabled,
/// hiding <see cref="Penal"/> (or else its top object) at the end. <see cref="instance"/> is the panel
/// enabled last. Its animations run on unscaled time, so they also play while the game's time is
/// stopped. Enabling a panel whose close animation is still running drops that close: the panel stays.
/// </summary>
public class OpenPopup : Behaviour
{
    public const float Seconds = 0.2f;

    public static OpenPopup? instance { get; private set; }

    /// <summary>What is hidden when the close animation ends (the panel's top object when unset).</summary>
    public SceneObject? Penal;

    private Tween? _closing;
    private Tween? _opening;

    protected override void OnEnabled()
    {
        instance = this;
        Drop(ref _closing);
        Drop(ref _opening);
        Object.LocalScale = Vector3.Zero;
        _opening = Object.ScaleTo(Vector3.One, Seconds).WithEase(Ease.OutBack).WithDelay(Seconds).Unscaled();
    }

    protected override void OnDisabled()
    {
        if (!Object.IsAlive || Object.IsDestroyPending || World.IsShutDown) return;
        Log.Info("Root:" + Object.Root.Name);
        Drop(ref _opening);
        Object.LocalScale = Vector3.One;
        var target = Penal;
        var root = Object.Root;
        _closing = Object.ScaleTo(Vector3.Zero, Seconds).WithEase(Ease.InBack).Unscaled().OnComplete(() =>
        {
            _closing = null;
            var hide = target is { IsAlive: true } ? target : root;
            if (hide.IsAlive) hide.SetActive(false);
        });
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shrinks a shown panel away and hides it; 0.2 s later it gets its full size back (unless it is the "backpanel").</summary>
    public void ClosePanel(SceneObject? panelToClose)
    {
        if (panelToClose is not { IsAlive: true } panel || !panel.ActiveInHierarchy) return;
        panel.ScaleTo(Vector3.Zero, Seconds).WithEase(Ease.InBack).Unscaled().OnComplete(() =>
        {
            if (!panel.IsAlive) return;
            panel.SetActive(false);
            Tweens.Call(Seconds, () =>
            {
                Log.Info("RES_Check + back " + panel.Name);
                if (panel.IsAlive && panel.Name != "backpanel") panel.LocalScale = Vector3.One;
            }, unscaled: true, target: panel);
        });
    }

    /// <summary>Shrinks an object from full size to nothing, hides it, and gives it its full size back.</summary>
    public void OnCloseObject(SceneObject? _Penal)
    {
        Log.Info("Root:" + Object.Root.Name);
        if (_Penal is not { IsAlive: true } penal) return;
        penal.LocalScale = Vector3.One;
        penal.ScaleTo(Vector3.Zero, Seconds).WithEase(Ease.InBack).Unscaled().OnComplete(() =>
        {
            if (!penal.IsAlive) return;
            penal.SetActive(false);
            penal.LocalScale = Vector3.One;
        });
    }

    private static void Drop(ref Tween? tween)
    {
        tween?.Kill();
        tween = null;
    }
}
