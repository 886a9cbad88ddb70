/*
 * Runs a scene's music and effects under the application's sound switches. OnWake claims the
 * Instance slot; OnStarted loads the saved values, tells listeners, builds the music source and
 * starts the music. Effects pass through PlayClipAtPoint, which makes a source, and PlayOnSource,
 * which waits, plays and removes it. Music goes through PlayCurrentMusic, StopMusic and FadeMusic,
 * which share the tween id in musicVolumeTween so that a new fade can cancel the last. Sources are
 * made as children of this object, which is how the stop and volume methods find them.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Platform.Audio;
using Platform.Storage;

namespace Vorn;

/// <summary>
/// The toolkit's audio: one looped music source with fades, short effects on temporary sources, and
/// the click and window sounds, which are the application's own button click. It obeys the
/// application's "sound" and "music" switches (exactly "on" allows), not its own settings: its own
/// setters do nothing. One per scene.
/// </summary>
public class SoundMaster : Behaviour
{
    public static SoundMaster? Instance { get; private set; }

    public AudioClip? music;
    public AudioClip? buttonClick;
    public AudioClip? openWindow;
    public AudioClip? closeWindow;
    /// <summary>
    /// Limit on entries in tempAudioSources. At 5, a sixth request is dropped, not queued.
    /// </summary>
    public uint audioSourcesMaxCount = 5;
    public bool saveSettings = true;
    public string saveNameSound = "vo_soundon";
    public string saveNameMusic = "vo_musicon";
    public string saveNameVolume = "vo_volume";
    public string saveNameVolumeMusic = "vo_volume_music";
    public AudioSource? musicSource;
    public AudioClip? currentMusic;
    public List<AudioSource> tempAudioSources = new();
    public int musicVolumeTween;
    public bool SoundOn = true;
    public bool MusicOn = true;
    public float Volume = 1f;
    public float VolumeMusic = 1f;
    public bool useMusicVolumeControl;

    private float _musicVolumeMult = 0.1f;

    /// <summary>
    /// Kept within 0..1: setting 1.5 stores 1.
    /// </summary>
    public float musicVolumeMult
    {
        get => _musicVolumeMult;
        set => _musicVolumeMult = Math.Clamp(value, 0f, 1f);
    }

    public event Action<float>? ChangeVolumeEvent;
    public event Action<float>? ChangeVolumeMusicEvent;
    public event Action<bool>? VolumeOnEvent;
    public event Action<bool>? VolumeMusicOnEvent;
    public event Action<bool>? ChangeSoundOnEvent;
    public event Action<bool>? ChangeMusicOnEvent;

    /// <summary>
    /// Read afresh on each call, so a changed setting counts from the next request. The match is
    /// exact: "On" does not allow sound.
    /// </summary>
    public static bool SoundAllowed => Configuration.GetSound() == "on";
    public static bool MusicAllowed => Configuration.GetMusic() == "on";

    /// <summary>
    /// With the defaults this is 1 × 0.1 = 0.1. With useMusicVolumeControl set and VolumeMusic at
    /// 0.5 it is 0.05, whatever Volume is.
    /// </summary>
    private float MusicTarget => (useMusicVolumeControl ? VolumeMusic : Volume) * musicVolumeMult;

    protected override void OnWake()
    {
        Log.Info("sound base awake");
        if (SoleInstance.Claim(Instance, this)) Instance = this;
    }

    protected override void OnStarted()
    {
        SoundOn = MusicOn = true;
        Volume = VolumeMusic = 1f;
        // A missing key means on, or full volume. The music volume is read only when it has its
        // own control; otherwise it stays 1.
        if (saveSettings)
        {
            SoundOn = Prefs.GetInt(saveNameSound, 1) > 0;
            MusicOn = Prefs.GetInt(saveNameMusic, 1) > 0;
            Volume = Prefs.GetFloat(saveNameVolume, 1f);
            if (useMusicVolumeControl) VolumeMusic = Prefs.GetFloat(saveNameVolumeMusic, 1f);
        }
        // Listeners hear the loaded values before the music source is built, so a handler must not
        // count on musicSource here.
        ChangeVolumeEvent?.Invoke(Volume);
        ChangeVolumeMusicEvent?.Invoke(VolumeMusic);
        ChangeMusicOnEvent?.Invoke(MusicOn);
        ChangeSoundOnEvent?.Invoke(SoundOn);
        VolumeOnEvent?.Invoke(Volume > 0f);
        VolumeMusicOnEvent?.Invoke(VolumeMusic > 0f);

        var holder = new SceneObject(World, "music", Object);
        holder.Position = Object.Position;
        musicSource = holder.AddComponent<AudioSource>();
        musicSource.Loop = true;
        currentMusic = music;
        ApplyVolume();
        PlayCurrentMusic();
    }

    protected override void OnDestroyed()
    {
        // Fades are registered on this object, so they are cancelled with it. Instance is cleared
        // only by its holder, so a second master going away leaves the first in place.
        SimpleTween.ForceCancel(Object);
        if (Instance == this) Instance = null;
    }

    // ------------------------------------------------------------------ routed to the application

    /// <summary>The application's button click, through the audio service of this world; silent without one.</summary>
    private void AppClick() => AudioManager.Live(World)?.ButtonClick();

    /// <summary>The application's button click, whatever the clip.</summary>
    public void PlayClip(float delay, AudioClip? clip) => AppClick();

    /// <summary>
    /// These three click at once; delay and callBack are not used, so no caller may wait for the
    /// callback.
    /// </summary>
    public void SoundPlayClick(float delay, Action? callBack) => AppClick();
    public void SoundPlayOpenWindow(float delay, Action? callBack) => AppClick();
    public void SoundPlayCloseWindow(float delay, Action? callBack) => AppClick();

    // ------------------------------------------------------------------ the clip itself

    public void PlayClip(float delay, bool loop, AudioClip? clip)
    {
        // Unlike the two-argument overload, this one plays the clip itself. A loop has no
        // completion, hence the null callback.
        if (SoundAllowed) PlayClipAtPoint(clip, Object.Position, 1f, delay, loop, null);
    }

    public void PlayClip(float delay, AudioClip? clip, Action? completeCallBack)
    {
        if (SoundAllowed) PlayClipAtPoint(clip, Object.Position, 1f, delay, false, completeCallBack);
    }

    public void PlayClip(float delay, AudioClip? clip, Vector3 position, Action? completeCallBack)
    {
        if (SoundAllowed) PlayClipAtPoint(clip, position, 1f, delay, false, completeCallBack);
    }

    public void SoundPlayClipAtPos(float delay, AudioClip? clip, Vector3 position, float volumeMultiplier, Action? callBack)
    {
        if (SoundAllowed) PlayClipAtPoint(clip, position, volumeMultiplier, delay, false, callBack);
    }

    /// <summary>
    /// Callers check the application's switch; this checks the master's own SoundOn, the clip and
    /// the limit. A refused request returns silently without running completeCallBack. A multiplier
    /// of 0.5 at Volume 0.8 gives 0.4.
    /// </summary>
    private void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volumeMultiplier, float delay, bool loop, Action? completeCallBack)
    {
        if (!SoundOn || clip is null || tempAudioSources.Count >= audioSourcesMaxCount) return;
        var holder = new SceneObject(World, "temp audio", Object);
        holder.Position = position;
        var source = holder.AddComponent<AudioSource>();
        // Added before the delay starts, so a clip still waiting already takes up a place.
        tempAudioSources.Add(source);
        source.Volume = volumeMultiplier * Volume;
        source.Loop = loop;
        StartRoutine(PlayOnSource(source, clip, delay, loop, completeCallBack));
    }

    private IEnumerator PlayOnSource(AudioSource source, AudioClip clip, float delay, bool loop, Action? completeCallBack)
    {
        float waited = 0f;
        // Adds up frame times, so play starts on the first frame at or past the delay: 0.05 at
        // 0.02 a frame takes three frames. Zero skips the loop.
        while (waited < delay)
        {
            yield return null;
            waited += World.Clock.Delta;
        }
        // The source may have been destroyed during the wait.
        if (!source.IsAlive) yield break;
        source.Clip = clip;
        source.Play();
        if (loop) yield break;
        // Ends when the clip runs out, is stopped or loses its source, and the callback runs in
        // each case. It comes last, so it can start another clip in the place just freed.
        yield return Wait.Until(() => !source.IsAlive || !source.IsPlaying);
        tempAudioSources.Remove(source);
        if (source.IsAlive) source.Object.Destroy();
        completeCallBack?.Invoke();
    }

    // ------------------------------------------------------------------ music

    public void SetMusicAndPlay(AudioClip? clip)
    {
        currentMusic = clip;
        PlayCurrentMusic();
    }

    public void PlayCurrentMusic()
    {
        if (!MusicAllowed || currentMusic is null || musicSource is null) return;
        // Must come before a new fade: one left over from StopMusic would keep lowering the volume
        // and stop the source at its end.
        SimpleTween.Cancel(musicVolumeTween, false);
        float target = MusicTarget;
        if (!MusicOn) return;
        var src = musicSource;
        // The same clip is not restarted; it plays on from where it is and only its volume moves
        // to the target. This also rescues music that StopMusic was fading out.
        if (src.IsPlaying && ReferenceEquals(src.Clip, currentMusic))
        {
            if (src.Volume != target) FadeMusic(src.Volume, target, null);
        }
        else if (src.IsPlaying)
        {
            // A different clip replaces the old one at once, and the fade starts from the present
            // volume, not from silence.
            src.Stop();
            src.Clip = currentMusic;
            src.Play();
            FadeMusic(src.Volume, target, null);
        }
        else
        {
            src.Clip = currentMusic;
            src.Volume = 0f;
            src.Play();
            FadeMusic(0f, target, null);
        }
    }

    /// <summary>
    /// Callers cancel the running fade first, since the new id overwrites the only record of it.
    /// Needs a non-null musicSource; the local copy ties the tween to the source it began with.
    /// </summary>
    private void FadeMusic(float from, float to, Action? done)
    {
        var src = musicSource!;
        musicVolumeTween = SimpleTween.Value(Object, from, to, 1f)
            .SetOnUpdate(v => { if (src.IsAlive) src.Volume = v; })
            .AddCompleteCallBack(done)
            .ID;
    }

    /// <summary>
    /// The source keeps playing until the fade reaches 0, and only then stops.
    /// </summary>
    public void StopMusic()
    {
        SimpleTween.Cancel(musicVolumeTween, false);
        if (musicSource is not { } src || !src.IsPlaying) return;
        FadeMusic(src.Volume, 0f, () => { if (src.IsAlive) src.Stop(); });
    }

    public void ForceStopMusic()
    {
        // Cancelled first, or a running fade would write its own volume over the 0 set below.
        SimpleTween.Cancel(musicVolumeTween, false);
        if (musicSource is null) return;
        musicSource.Stop();
        musicSource.Volume = 0f;
    }

    /// <summary>
    /// Music is left out of the loop so that it can fade. Stopping an effect that is playing also
    /// ends its wait in PlayOnSource, which removes the source and runs its callback.
    /// </summary>
    public void StopAllClip(bool stopMusic)
    {
        if (stopMusic) StopMusic();
        foreach (var s in GetComponentsInChildren<AudioSource>(includeInactive: true))
            if (s != musicSource) s.Stop();
    }

    /// <summary>
    /// Compares clips by reference and includes the music source, which is cut without a fade if it
    /// holds this clip.
    /// </summary>
    public void StopClips(AudioClip? clip)
    {
        if (clip is null) return;
        foreach (var s in GetComponentsInChildren<AudioSource>(includeInactive: true))
            if (ReferenceEquals(s.Clip, clip)) s.Stop();
    }

    /// <summary>
    /// Sets volumes at once, without a fade. The sound switch, not the music one, decides whether
    /// it acts, for the music source too.
    /// </summary>
    public void ApplyVolume()
    {
        if (!SoundAllowed) return;
        if (musicSource is not null) musicSource.Volume = MusicTarget;
        foreach (var s in GetComponentsInChildren<AudioSource>(includeInactive: true))
            if (s != musicSource) s.Volume = Volume;
    }

    // ------------------------------------------------------------------ the toolkit's own switches: not used

    public void SetSound(bool on) { }
    public void SetMusic(bool on) { }
    public void SetVolume(float volume) { }
    public void SetVolumeMusic(float volume) { }
}
