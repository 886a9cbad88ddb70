/*
 * Plays a table's sound effects by file name through one audio source on the component's own
 * object. Play looks at the stored setting on each call, takes the clip from a cache shared by all
 * tables and makes it on first use.
 */
using Platform.Audio;
using Platform.Storage;

namespace Client.Games.BettingRound;

/// <summary>The named sound effects of a betting table, played only while the stored "sound" is "on".</summary>
public sealed class TableSounds : Behaviour
{
    public const string Win = "win.mp3", Lose = "lost.mp3", PlaceBet = "place-bet.mp3", StopBet = "stop-bet.mp3",
        HighlightWin = "highlight-win.wav", CardFlip = "card-flip.mp3", CoinDrop = "coin-drop-sound.mp3",
        CoinDistribute = "coin-distribute.mp3", ButtonClick = "button-click.wav";

    /// <summary>
    /// Static, so clips outlive a table; access goes through the lock in Play.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private AudioSource? _source;

    public static bool SoundOn => Prefs.GetString("sound") == "on";

    protected override void OnWake() => _source = Object.GetOrAddComponent<AudioSource>();

    public void Play(string name)
    {
        if (!SoundOn || _source is null || !IsAlive) return;
        // A clip that can't be made or played is logged and does not break into the round.
        try
        {
            AudioClip clip;
            lock (Clips)
            {
                if (!Clips.TryGetValue(name, out clip!)) Clips[name] = clip = SoundLibrary.Make(name);
            }
            _source.PlayOneShot(clip);
        }
        catch (Exception e) { Log.Warning("sound " + name + ": " + e.Message); }
    }

    /// <summary>Stops every effect that is playing.</summary>
    public void StopAll() => _source?.Stop();
}
