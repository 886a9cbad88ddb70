using Client.Core.Scripts.Managers;
using Platform.Audio;
using Platform.Storage;

namespace Client.Games.RouletteGame;

/// <summary>
/// The roulette kit's own sounds: a pool of <see cref="maxAudioSourcePool"/> players on its object, taken
/// round robin (the first, then moved to the end), playing the kit's sounds by index while the stored
/// "sound" is "on", at <see cref="SoundVolume"/>. The wheel's roll is kept so it can be stopped. The
/// music is the world's audio service's background track (<see cref="AudioManager"/>), played while
/// the stored "music" is "on" at <see cref="MusicVolume"/>; the volume slider sets it.
/// </summary>
public sealed class RouletteAudioManager : Behaviour
{
    public const int Win = 0, Bounce = 1, Roll = 2, Chip = 3;

    public int maxAudioSourcePool = 15;
    /// <summary>The sounds by index: win, ball bounce, wheel roll, chips and table buttons.</summary>
    public AudioEvent[] audioEvent =
    {
        new("win.mp3"), new("chip.wav", 0.5f), new("spin-wheel.mp3"), new("chip.wav"),
    };
    /// <summary>The music's volume slider (hidden while the music is off).</summary>
    public Slider? volumeSlider;

    public readonly List<AudioSource> AudioSourcePool = new();
    /// <summary>The player of the running roll.</summary>
    public AudioSource? auxiliarAS { get; private set; }
    public float MusicVolume { get; private set; } = 1f;
    public float SoundVolume { get; private set; } = 1f;

    private static bool On(string key) => Prefs.GetString(key) == AudioManager.On;

    protected override void OnWake()
    {
        for (int i = 0; i < maxAudioSourcePool; i++)
        {
            var s = new SceneObject(World, "Source" + i, Object).AddComponent<AudioSource>();
            s.Loop = false;
            AudioSourcePool.Add(s);
        }
    }

    /// <summary>The next player of the pool, moved to its end.</summary>
    private AudioSource Next()
    {
        var s = AudioSourcePool[0];
        AudioSourcePool.RemoveAt(0);
        AudioSourcePool.Add(s);
        return s;
    }

    /// <summary>Plays the kit's sound <paramref name="index"/> while the stored "sound" is "on".</summary>
    public void SoundPlay(int index)
    {
        if (!On("sound") || index < 0 || index >= audioEvent.Length || AudioSourcePool.Count == 0) return;
        var e = audioEvent[index];
        if (AudioUtil.LoadClip(Folder + e.clip) is not { } clip) return;
        var s = Next();
        s.Stop();
        s.Clip = clip;
        s.Loop = e.loop;
        s.Volume = e.volume * SoundVolume;
        s.Play();
        if (index == Roll) auxiliarAS = s;
    }

    private const string Folder = "Audio/";

    /// <summary>The sound after <paramref name="delay"/> seconds (at once when there is none), while the stored "music" is "on".</summary>
    public void SoundPlayCoroutine(int index, float delay)
    {
        if (!On("music")) return;
        if (delay <= 0.0001f) SoundPlay(index);
        else CallLater(delay, () => SoundPlay(index));
    }

    public void StopAuxiliar() => auxiliarAS?.Stop();

    /// <summary>Every sound of the kit stops.</summary>
    public void StopAll()
    {
        foreach (var s in AudioSourcePool) s.Stop();
    }

    /// <summary>The sound switch: the kit's sounds at full volume or silent, the running roll too.</summary>
    public void ToggleSound(bool on)
    {
        SoundVolume = on ? 1f : 0f;
        if (auxiliarAS is { } roll) roll.Volume = audioEvent[Roll].volume * SoundVolume;
    }

    /// <summary>The music's volume from the slider.</summary>
    public void ChangeVolume(float volume)
    {
        MusicVolume = Math.Clamp(volume, 0f, 1f);
        AudioManager.Live(World)?.SetBackgroundVolume(MusicVolume);
    }

    /// <summary>The volume slider shows while the music is on.</summary>
    public void ToggleVolumeSlider(bool on) => volumeSlider?.Object.SetActive(on);

    public void MusicPlay()
    {
        if (MusicVolume == 0 || AudioManager.Live(World) is not { } audio) return;
        audio.SetBackgroundVolume(MusicVolume);
        audio.PlayBackgroundAudio();
    }

    public bool MusicIsPlaying() => AudioManager.Live(World)?.bgAudioSource is { IsPlaying: true };

    public void MusicStop() => AudioManager.Live(World)?.StopBackgroundAudio();
}
