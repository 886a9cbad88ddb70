using Platform.Storage;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// What a table's music and sound switches do, alike on every table: log the change, store "music" or
/// "sound" ("on", or an empty text when off), save, and start or stop what the switch names through the
/// audio service (<see cref="AudioManager"/>).
/// </summary>
public static class SoundSwitches
{
    /// <summary>The music switch: the background music starts when on and stops when off.</summary>
    public static void Music(World world, bool on, IPreferenceStore? prefs = null)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Music: {0}", on));
        var store = prefs ?? Prefs.Store;
        store.SetString("music", on ? AudioManager.On : "");
        store.Save();
        var audio = AudioManager.Live(world);
        if (on) audio?.PlayBackgroundAudio();
        else audio?.StopBackgroundAudio();
    }

    /// <summary>The sound switch: switched off, the playing effects stop (the service's and the table's own,
    /// <paramref name="stopTableEffects"/>).</summary>
    public static void Sound(World world, bool on, Action? stopTableEffects = null, IPreferenceStore? prefs = null)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Sound: {0}", on));
        var store = prefs ?? Prefs.Store;
        store.SetString("sound", on ? AudioManager.On : "");
        store.Save();
        if (on) return;
        AudioManager.Live(world)?.StopEffect();
        stopTableEffects?.Invoke();
    }
}
