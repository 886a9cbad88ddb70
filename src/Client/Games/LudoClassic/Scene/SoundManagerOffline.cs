using Client.Core.Scripts.Managers;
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

    /// <summary>The emoji clips, by emoji number.</summary>
    public List<string> emojiSoundClip = new() { "coin-drop-sound.mp3", "highlight-win.wav", "input-click.mp3", "lost.mp3", "stop-bet.mp3", "win.mp3", "card-flip.mp3", "chip.wav" };
    /// <summary>1 plays the emoji sounds.</summary>
    public int emojiSound = 1;

    /// <summary>Effects play while the app's sound is on and the in-game sound switch is not off.</summary>
    public bool SoundOn => Prefs.GetString("sound", "") == AudioManager.On && Prefs.GetString(SoundOnAndOffOffline.PrefKey, LudoPrefSwitch.On) != LudoPrefSwitch.Off;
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

    /// <summary>The background music, while the in-game music switch is on.</summary>
    public void MusicPlay()
    {
        if (Prefs.GetString(MusicOnAndOffOffline.PrefKey, LudoPrefSwitch.On) == LudoPrefSwitch.On) Audio?.PlayBackgroundAudio();
    }

    /// <summary>The turn's vibration while the in-game switch is on; a desktop has none, so it is logged.</summary>
    public bool Vibration()
    {
        if (Prefs.GetString(VibrateOnAndOffOffLine.PrefKey, LudoPrefSwitch.On) != LudoPrefSwitch.On) return false;
        Platform.Diagnostics.Log.Info("Vibration");
        return true;
    }

    /// <summary>Emoji <paramref name="n"/>'s sound: played once while the sound is on and emoji sounds are wanted.</summary>
    public bool EmojiSoundPlay(IReadOnlyList<string> clips, int n)
    {
        if (SoundOn && emojiSound == 1 && n >= 0 && n < clips.Count)
        {
            Platform.Diagnostics.Log.Info("on sound");
            Audio?.PlayEffect(clips[n]);
            return true;
        }
        Platform.Diagnostics.Log.Info("Off sound");
        return false;
    }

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
