namespace Client.Games.TeenPatti;

/// <summary>
/// The turn signal of the player's turn panel. A desktop cannot vibrate: each time it is switched on
/// it says so in the log; 2 s after it first starts it switches itself off.
/// </summary>
public sealed class VibrationController : Behaviour
{
    protected override void OnEnabled() => Log.Warning("Vibration is not supported on this device.");

    protected override void OnStarted() => CallLater(2f, () => Enabled = false);
}
