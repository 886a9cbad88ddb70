using Client.Core.Scripts.Managers;
using Platform.Storage;

namespace Client.Games.LudoClassic;

/// <summary>The in-game music switch ("isMusic"): on starts the background music, off stops it.</summary>
public sealed class MusicOnAndOffOffline : LudoPrefSwitch
{
    public const string PrefKey = "isMusic";
    protected override string Key => PrefKey;
    protected override bool AllowedOn => Prefs.GetString("music", "") == AudioManager.On;
    protected override void SourceOn()
    {
        // already playing (the app's music goes on under the game): left as it is
        if (AudioManager.Live(World)?.bgAudioSource is { IsPlaying: true }) return;
        sounds?.SetMusic(true);
    }

    protected override void SourceOff() => AudioManager.Live(World)?.StopBackgroundAudio();

    protected override void Tapped(bool on)
    {
        if (!on) sounds?.SetMusic(false);
        Log.Info(Prefs.GetString(PrefKey));
    }
}
