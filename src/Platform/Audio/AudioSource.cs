using Platform.Objects;

namespace Platform.Audio;

/// <summary>
/// A sound player on an object: a clip with loop and volume, one-shots over it, optional play on
/// start. It stops when its object is hidden or the component disabled, and lets go of its sounds
/// when destroyed. <see cref="IsPlaying"/> reads the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly AudioPlayer _player = new();

    public AudioClip? Clip { get => _player.Clip; set => _player.Clip = value; }
    public bool Loop { get => _player.Loop; set => _player.Loop = value; }
    public float Volume { get => _player.Volume; set => _player.Volume = value; }
    public bool Mute { get => _player.Mute; set => _player.Mute = value; }
    public bool PlayOnStart { get; set; }

    public bool IsPlaying => IsLive && _player.IsPlaying;
    public double Time => _player.Time;

    public void Play()
    {
        if (IsLive) _player.Play();
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsLive) _player.PlayOneShot(clip, volumeScale);
    }

    public void Stop() => _player.Stop();

    protected override void OnStarted()
    {
        if (PlayOnStart) _player.Play();
    }

    protected override void OnFrame() => _player.Update();
    protected override void OnDisabled() => _player.Stop();
    protected override void OnDestroyed() => _player.Dispose();
}
