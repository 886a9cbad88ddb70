/*
 * Ties scene objects to the audio layer: some behaviours make a sound on a click, a call or at
 * start, others show the sound settings and pass input back. ButtonClickSound goes straight to
 * AudioManager, and the rest go through SoundMaster.Instance, so they do nothing while there is no
 * master. SoundGUIController waits for the master, copies its values once and then relays its
 * events, whereas the switch button and VolumeController poll it each frame. The master's setters
 * are empty, so toggles and volume steps made here leave its values as they were.
 */
using Client.Core.Scripts.Managers;
using Platform.Audio;

namespace Vorn;

/// <summary>Its button plays the application's click.</summary>
public class ButtonClickSound : Behaviour
{
    public Button? b;

    protected override void OnWake()
    {
        b ??= GetComponent<Button>();
        // The audio service is looked up at each click, not at wake, so it may appear later than
        // this button; without one the click is silent.
        b?.OnClick.AddListener(() => AudioManager.Live(World)?.ButtonClick());
    }
}

/// <summary>Plays its clip through the sound master (which sounds as the application's click).</summary>
public class PlaySound : Behaviour
{
    public AudioClip? clip;
    public float delay;

    public void Play() => SoundMaster.Instance?.PlayClip(delay, clip);
}

/// <summary>
/// Uses the two-argument PlayClip, which ignores both arguments, so neither startClip nor delay
/// changes what is heard at start.
/// </summary>
public class StartSound : Behaviour
{
    public AudioClip? startClip;
    public float delay;

    protected override void OnStarted() => SoundMaster.Instance?.PlayClip(delay, startClip);
}

/// <summary>
/// Makes startClip the master's current music. With a null clip PlayCurrentMusic returns early, so
/// music that is already playing goes on.
/// </summary>
public class StartMusic : Behaviour
{
    public AudioClip? startClip;

    protected override void OnStarted() => SoundMaster.Instance?.SetMusicAndPlay(startClip);
}

/// <summary>Mirrors the master's values into its events once the master is there; its setters reach the master's, which do nothing.</summary>
public class SoundGUIController : Behaviour
{
    public UiEvent<float> LoadVolumeEvent = new();
    public UiEvent<float> LoadMusicVolumeEvent = new();
    public UiEvent<bool> LoadSoundOnEvent = new();
    public UiEvent<bool> LoadMusicOnEvent = new();
    public UiEvent<float> ChangeVolumeEvent = new();
    public UiEvent<float> ChangeMusicVolumeEvent = new();
    public UiEvent<bool> SoundOnOffEvent = new();
    public UiEvent<bool> MusicOnOffEvent = new();

    /// <summary>
    /// Null until WaitForMaster has finished waiting. It keeps the very master subscribed to, so
    /// OnDestroyed detaches from that one even if Instance has changed since.
    /// </summary>
    private SoundMaster? _master;

    protected override void OnStarted() => StartRoutine(WaitForMaster());

    private IEnumerator WaitForMaster()
    {
        // Being present is not enough: the master reads its saved values in OnStarted, and before
        // that its fields still hold true and 1.
        yield return Wait.Until(() => SoundMaster.Instance is { IsStarted: true });
        _master = SoundMaster.Instance!;
        LoadVolumeEvent.Invoke(_master.Volume);
        LoadMusicVolumeEvent.Invoke(_master.VolumeMusic);
        LoadSoundOnEvent.Invoke(_master.SoundOn);
        LoadMusicOnEvent.Invoke(_master.MusicOn);
        // The Load events above carry the starting values; from here on, whatever the master
        // raises is passed along.
        _master.ChangeVolumeEvent += ChangeVolumeEvent.Invoke;
        _master.ChangeVolumeMusicEvent += ChangeMusicVolumeEvent.Invoke;
        _master.ChangeSoundOnEvent += SoundOnOffEvent.Invoke;
        _master.ChangeMusicOnEvent += MusicOnOffEvent.Invoke;
    }

    /// <summary>
    /// Delegates for the same method on the same object compare equal, so these removals find the
    /// handlers added above. If the wait never ended, nothing was added and there is nothing to
    /// remove.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (_master is null) return;
        _master.ChangeVolumeEvent -= ChangeVolumeEvent.Invoke;
        _master.ChangeVolumeMusicEvent -= ChangeMusicVolumeEvent.Invoke;
        _master.ChangeSoundOnEvent -= SoundOnOffEvent.Invoke;
        _master.ChangeMusicOnEvent -= MusicOnOffEvent.Invoke;
    }

    public void ToggleSound() { if (SoundMaster.Instance is { } m) m.SetSound(!m.SoundOn); }
    public void ToggleMusik() { if (SoundMaster.Instance is { } m) m.SetMusic(!m.MusicOn); }
    public void SetVolume(float volume) => SoundMaster.Instance?.SetVolume(volume);
    public void SetMusicVolume(float volume) => SoundMaster.Instance?.SetVolumeMusic(volume);
}

public enum SoundMusic { Sound, Music }

/// <summary>Shows the master's sound or music switch with sprites and a text; a click reaches the matching setter.</summary>
public class GUIMusicSoundButtonBehavior : Behaviour
{
    public Image? iconOnOff;
    public Label? textOnOff;
    public Sprite? buttonSpriteOn;
    public Sprite? buttonSpriteOff;
    public Sprite? iconSpriteOn;
    public Sprite? iconSpriteOff;
    public string textOn = "ON";
    public string textOff = "OFF";
    public SoundMusic soundOrMusic;

    protected override void OnWake() => GetComponent<Button>()?.OnClick.AddListener(Click);

    protected override void OnFrame() => Refresh();

    public void Click()
    {
        if (SoundMaster.Instance is not { } m) return;
        if (soundOrMusic == SoundMusic.Sound) m.SetSound(!m.SoundOn);
        else m.SetMusic(!m.MusicOn);
    }

    /// <summary>
    /// Polls rather than subscribes, so it needs no clean-up. With Sound chosen and SoundOn false
    /// it picks buttonSpriteOff, iconSpriteOff and textOff; a sprite that is not set leaves the
    /// image as it was.
    /// </summary>
    public void Refresh()
    {
        if (SoundMaster.Instance is not { } m) return;
        bool on = soundOrMusic == SoundMusic.Sound ? m.SoundOn : m.MusicOn;
        if (GetComponent<Image>() is { } face && (on ? buttonSpriteOn : buttonSpriteOff) is { } bs) face.Sprite = bs;
        if (iconOnOff is not null && (on ? iconSpriteOn : iconSpriteOff) is { } ics) iconOnOff.Sprite = ics;
        if (textOnOff is not null) textOnOff.Text = on ? textOn : textOff;
    }
}

/// <summary>Shows the master's volumes; its plus, minus and slider changes reach the master's setters.</summary>
public class VolumeController : Behaviour
{
    public PSlider? volumeSlider;
    public PSlider? musicSlider;
    public Slider? volumeTouchSlider;
    public Slider? musicVolumeTouchSlider;

    protected override void OnWake()
    {
        volumeTouchSlider?.OnValueChanged.AddListener(v => SoundMaster.Instance?.SetVolume(v));
        musicVolumeTouchSlider?.OnValueChanged.AddListener(v => SoundMaster.Instance?.SetVolumeMusic(v));
    }

    /// <summary>
    /// Writes without notifying, because a normal write would raise OnValueChanged and send the
    /// value back to the master's setter. A touch slider the user has dragged returns to the
    /// master's value on the next frame.
    /// </summary>
    protected override void OnFrame()
    {
        if (SoundMaster.Instance is not { } m) return;
        volumeSlider?.SetValueWithoutNotify(m.Volume);
        musicSlider?.SetValueWithoutNotify(m.VolumeMusic);
        volumeTouchSlider?.SetValueWithoutNotify(m.Volume);
        musicVolumeTouchSlider?.SetValueWithoutNotify(m.VolumeMusic);
    }

    /// <summary>
    /// Steps start from the master's value, not the slider's: at 0.5 this asks for 0.6.
    /// </summary>
    public void VolumePlus() { if (SoundMaster.Instance is { } m) m.SetVolume(m.Volume + 0.1f); }
    public void VolumeMinus() { if (SoundMaster.Instance is { } m) m.SetVolume(m.Volume - 0.1f); }
    public void MusicVolumePlus() { if (SoundMaster.Instance is { } m) m.SetVolumeMusic(m.VolumeMusic + 0.1f); }
    public void MusicVolumeMinus() { if (SoundMaster.Instance is { } m) m.SetVolumeMusic(m.VolumeMusic - 0.1f); }
}
