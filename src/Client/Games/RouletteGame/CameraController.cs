using Platform.Drawing.World3D;
using Platform.Tweening;

namespace Client.Games.RouletteGame;

/// <summary>The table camera's two views, the cloth (where it starts) and the wheel, and the moves between them.</summary>
public sealed class CameraController : Behaviour
{
    public Camera3D? camera;
    /// <summary>The wheel's view: eye and target.</summary>
    public Vector3 targetEye, targetLook;
    public float animationTime = 1f;
    public Ease animationStyle = Ease.InOutSine;

    private Vector3 _originEye, _originLook;
    private Tween? _move;

    /// <summary>True while the camera shows (or moves to) the wheel.</summary>
    public bool AtTarget { get; private set; }

    protected override void OnStarted()
    {
        if (camera is null) return;
        _originEye = camera.Object.LocalPosition;
        _originLook = camera.Target;
    }

    public void GoToTarget() => Move(targetEye, targetLook, 0, true);

    /// <summary>Back to the cloth, 0.45 seconds later.</summary>
    public void GoToOrigin() => Move(_originEye, _originLook, 0.45f, false);

    private void Move(Vector3 eye, Vector3 look, float delay, bool atTarget)
    {
        if (camera is not { } cam) return;
        AtTarget = atTarget;
        _move?.Kill();
        var fromEye = cam.Object.LocalPosition;
        var fromLook = cam.Target;
        _move = Tweens.Value(0f, 1f, animationTime, t =>
        {
            cam.Object.LocalPosition = Vector3.Lerp(fromEye, eye, t);
            cam.Target = Vector3.Lerp(fromLook, look, t);
        }, this).WithEase(animationStyle).WithDelay(delay);
    }
}
