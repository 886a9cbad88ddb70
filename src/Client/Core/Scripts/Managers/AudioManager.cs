using Client.Core.Scripts.Utilities;
using Platform.Audio;
using Platform.Storage;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The app's sounds: one looping background track and short named effects, read by file name from the
/// "Audio" folder of the streaming assets. The music plays only while the stored "music" is "on",
/// effects only while "sound" is "on"; an audio service enabled with either switch missing stores it
/// as "on" first. Effects take the first idle effect player, and a new one is added when all are busy.
/// <para>One for the whole run: the first live one, kept across scene changes; a later one removes its
/// own object. <see cref="_instance"/> makes one when none is there yet.</para>
/// </summary>
public class AudioManager : Behaviour
{
    public const string On = "on";

    private static AudioManager? s_instance;

    /// <summary>The live audio service; made (on an object kept across scenes) when none is there yet.</summary>
    public static AudioManager _instance
    {
        get
        {
            var world = World.Current;
            if (Live(world) is { } live) return live;
            return new SceneObject(world, nameof(AudioManager)).AddComponent<AudioManager>();
        }
    }

    /// <summary>The live audio service of a world, or null (none is made).</summary>
    public static AudioManager? Live(World world) =>
        s_instance is { IsAlive: true, IsWoken: true } m && m.Object.IsAlive && !m.Object.IsDestroyPending && m.World == world && !world.IsShutDown
            ? m : null;

    public AudioSource? bgAudioSource;
    public List<AudioSource> effectAudioSources = new();
    public string button_click_source = "button-click.wav";
    public string plane_take_off_source = "plane-takeoff.wav";
    public string plane_crash_source = "plane-crash.wav";
    public string inputfield_click_source = "input-click.mp3";
    public string win_source = "win.mp3";
    public string lose_source = "lost.mp3";
    public string place_bet_source = "place-bet.mp3";
    public string stop_bet_source = "stop-bet.mp3";
    public string highlight_win_source = "highlight-win.wav";
    public string ticking_source = "ticking.wav";
    public string card_flip_source = "card-flip.mp3";
    public string coin_drop_source = "coin-drop-sound.mp3";
    public string coin_multiple_source = "coin-distribute.mp3";
    public string Dragon_Highlight_sourc = "dragon-shout.mp3";
    public string Tiger_Highlight_source = "tiger-attack.mp3";
    public string Coin_Flip_source = "coin-flip.mp3";
    public string Wheel_Round_source = "spin-wheel.mp3";
    public string Dice_Roll = "diceplay.mp3";
    public string Reel_Spin_slot = "spin-sound-slot.wav";
    public string Car_Racing_source = "racing-car-sound-effect.mp3";
    public string audioFolderPath = "Audio";
    /// <summary>Kept as a setting; the effect players are not limited by it.</summary>
    public int maxAudioSources = 10;
    public List<AudioSource> m_allSoundPlayAudioSource = new();
    /// <summary>The player of the last take-off sound (read by the crash game).</summary>
    public AudioSource? planetakeof;

    private float _effectVolume = 1f;

    /// <summary>Every sound file the service plays, background first.</summary>
    public IEnumerable<string> FileNames => new[]
    {
        "background.mp3", button_click_source, plane_take_off_source, plane_crash_source, inputfield_click_source,
        win_source, lose_source, place_bet_source, stop_bet_source, highlight_win_source, ticking_source,
        card_flip_source, coin_drop_source, coin_multiple_source, Dragon_Highlight_sourc, Tiger_Highlight_source,
        Coin_Flip_source, Wheel_Round_source, Dice_Roll, Reel_Spin_slot, Car_Racing_source,
    };

    protected override void OnWake()
    {
        if (s_instance != this && Live(World) is not null)
        {
            Object.Destroy();
            return;
        }
        s_instance = this;
        Object.KeepAcrossScenes();
        bgAudioSource ??= AddComponent<AudioSource>();
    }

    protected override void OnEnabled()
    {
        if (!Prefs.HasKey("music")) { Prefs.SetString("music", On); Prefs.Save(); }
        if (!Prefs.HasKey("sound")) { Prefs.SetString("sound", On); Prefs.Save(); }
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this) s_instance = null;
    }

    private static bool MusicOn => Prefs.GetString("music", "") == On;
    private static bool SoundOn => Prefs.GetString("sound", "") == On;

    // ------------------------------------------------------------------ music

    public void PlayBackgroundAudio()
    {
        if (!MusicOn || bgAudioSource is not { IsAlive: true } bg) return;
        StartRoutine(AudioUtil.LoadAndPlayAudio(audioFolderPath + "/background.mp3", bg, true, true));
    }

    public void StopBackgroundAudio()
    {
        if (bgAudioSource is { IsAlive: true } bg) AudioUtil.StopAudio(bg);
    }

    public void SetBackgroundVolume(float volume)
    {
        if (bgAudioSource is { IsAlive: true } bg) AudioUtil.SetVolume(bg, volume);
    }

    // ------------------------------------------------------------------ effects

    public void PlayEffect(string effectName)
    {
        if (!SoundOn) return;
        var player = FreeEffectPlayer();
        StartRoutine(AudioUtil.LoadAndPlayAudio(audioFolderPath + "/" + effectName, player, false, true));
        m_allSoundPlayAudioSource.Add(player);
    }

    /// <summary>Stops every effect started since the last stop (the music plays on).</summary>
    public void StopEffect()
    {
        foreach (var p in m_allSoundPlayAudioSource)
            if (p is { IsAlive: true }) p.Stop();
        m_allSoundPlayAudioSource.Clear();
    }

    /// <summary><see cref="StopEffect"/> on the live service, if any.</summary>
    public static void StopAudio() => Live(World.Current)?.StopEffect();

    public void SetEffectVolume(float volume)
    {
        _effectVolume = Math.Clamp(volume, 0f, 1f);
        foreach (var p in effectAudioSources)
            if (p is { IsAlive: true }) AudioUtil.SetVolume(p, _effectVolume);
    }

    private AudioSource FreeEffectPlayer()
    {
        foreach (var p in effectAudioSources)
            if (p is { IsAlive: true } && !p.IsPlaying) return p;
        var made = AddComponent<AudioSource>();
        made.Volume = _effectVolume;
        effectAudioSources.Add(made);
        return made;
    }

    // ------------------------------------------------------------------ the named effects

    public void ButtonClick() { CommonUtil.CheckLog("Button::" + button_click_source); PlayEffect(button_click_source); }
    public void PlaneTakeOff() { CommonUtil.CheckLog("Button::" + plane_take_off_source); PlayEffect(plane_take_off_source); }
    public void PlaneCrash() { CommonUtil.CheckLog("Button::" + plane_crash_source); PlayEffect(plane_crash_source); }
    public void ClickInputField() => PlayEffect(inputfield_click_source);
    public void PlayWinSound() => PlayEffect(win_source);
    public void PlayLoseSound() => PlayEffect(lose_source);
    public void PlayPlaceBetSound() => PlayEffect(place_bet_source);
    public void PlayStopBetSound() => PlayEffect(stop_bet_source);
    public void PlayHighlightWinSound() => PlayEffect(highlight_win_source);
    public void PlayTickingSound() => PlayEffect(ticking_source);
    public void PlayCardFlipSound() => PlayEffect(card_flip_source);
    public void PlayCoinDrop() => PlayEffect(coin_drop_source);
    public void PlayMultipleCoinDrop() => PlayEffect(coin_multiple_source);
    public void PlayDragonHightligtWin() => PlayEffect(Dragon_Highlight_sourc);
    public void PlayTigerHighlightWin() => PlayEffect(Tiger_Highlight_source);
    public void PlayCoinFlipSound() => PlayEffect(Coin_Flip_source);
    public void PlayWheelSound() => PlayEffect(Wheel_Round_source);
    public void PlayDiceSound() { Log.Error("Play Dice Sound"); PlayEffect(Dice_Roll); }
    public void PlaySlotReelSpin() { if (MusicOn) PlayEffect(Reel_Spin_slot); }
    public void PlayCarRacingSound() => PlayEffect(Car_Racing_source);
}
