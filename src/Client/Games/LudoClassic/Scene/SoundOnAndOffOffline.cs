using Client.Core.Scripts.Managers;
using Platform.Storage;

namespace Client.Games.LudoClassic;

/// <summary>The in-game sound switch ("isSound"): off stops the effects and keeps them silent until it is on again.</summary>
public sealed class SoundOnAndOffOffline : LudoPrefSwitch
{
    public const string PrefKey = "isSound";
    protected override string Key => PrefKey;
    protected override bool AllowedOn => Prefs.GetString("sound", "") == AudioManager.On;
    protected override void SourceOn() { }
    protected override void SourceOff() => sounds?.TimeSoundStop();

    protected override void Tapped(bool on)
    {
        sounds?.SetSound(on);
        Log.Info(on ? "Sound on" : "Sound Off");
    }
}
