using Client.Core.Scripts.Managers;
using Platform.Objects;
using Platform.Storage;

namespace Client.Games.LudoClassic;

/// <summary>
/// Ludo's sounds, played through the app's audio service: effects only while the app's "sound" is
/// "on", the music by the app's "music". The clips are files of the app's sound folder.
/// </summary>
public sealed class SoundManagerOffline : Behaviour
{
    public string tokenMoveAudio = "chip.wav";
    public string trunAudio = "input-click.mp3";
    public string timerAudio = "ticking.wav";
    public string killAudio = "stop-bet.mp3";
    public string winAudio = "win.mp3";
    public string loseAudio = "lost.mp3";
    public string tokenEnterHomeAudio = "highlight-win.wav";
    public string tokenEnterSafeZoneAudio = "coin-drop-sound.mp3";
    public string diceAnimationAudio = "diceplay.mp3";

    /// <summary>The app's audio service; none in a world that has no sound (tests build their own).</summary>
    AudioManager? Audio => AudioManager.Live(World) ?? AudioManager._instance;

    public bool SoundOn => Prefs.GetString("sound", "") == AudioManager.On;
    public bool MusicOn => Prefs.GetString("music", "") == AudioManager.On;

    public void SoundPlay(string clip)
    {
        if (!SoundOn) return;
        Audio?.PlayEffect(clip);
    }

    public void TokenKill(string clip) => SoundPlay(clip);

    public void Dice() => SoundPlay(diceAnimationAudio);
    public void TokenMove() => SoundPlay(tokenMoveAudio);
    public void Turn() => SoundPlay(trunAudio);
    public void Kill() => TokenKill(killAudio);
    public void Home() => SoundPlay(tokenEnterHomeAudio);
    public void Safe() => SoundPlay(tokenEnterSafeZoneAudio);
    public void Win() => SoundPlay(winAudio);
    public void Lose() => SoundPlay(loseAudio);

    /// <summary>Stops the effects (the timer's tick among them).</summary>
    public void TimeSoundStop() => AudioManager.Live(World)?.StopEffect();

    /// <summary>The music switch: stores "music" and starts or stops the app's background music.</summary>
    public void SetMusic(bool on) => SoundSwitches.Music(World, on);

    /// <summary>The sound switch: stores "sound"; switched off, the effects stop.</summary>
    public void SetSound(bool on) => SoundSwitches.Sound(World, on);

    /// <summary>The end of a game: the music and effects stop.</summary>
    public void StopAll()
    {
        AudioManager.Live(World)?.StopEffect();
        AudioManager.Live(World)?.StopBackgroundAudio();
    }
}
