namespace Platform.Audio;

/// <summary>
/// A sound player: one clip with loop and volume, plus one-shot plays of other clips over it. Its
/// "playing" state is the same on the silent backend and on a device. Loop-thread only.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private AudioClip? _clip;
    private IVoice? _voice;
    private IAudioBackend? _voiceBackend;
    private readonly List<(IVoice voice, float scale)> _shots = new();
    private float _volume = 1f;
    private bool _loop;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            DropVoice();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; if (_voice != null) _voice.Loop = value; }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = _volume;
            foreach (var (v, s) in _shots) v.Volume = _volume * s;
        }
    }

    public bool Mute { get; set; }

    /// <summary>True while the clip, or any one-shot, is sounding.</summary>
    public bool IsPlaying => (_voice?.IsPlaying ?? false) || _shots.Any(s => s.voice.IsPlaying);

    /// <summary>Seconds into the main clip (0 when stopped).</summary>
    public double Time => _voice?.IsPlaying == true ? _voice.Time : 0;

    /// <summary>Plays the clip from its start (restarting it when it already plays). Nothing without a clip.</summary>
    public void Play()
    {
        if (_clip == null || Mute) return;
        var v = EnsureVoice();
        v.Loop = _loop;
        v.Volume = _volume;
        v.Play();
    }

    /// <summary>Plays another clip once over the main one, at the player's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (Mute) return;
        Prune();
        var v = AudioSystem.Backend.CreateVoice(clip);
        v.Volume = _volume * Math.Clamp(volumeScale, 0f, 1f);
        v.Loop = false;
        v.Play();
        _shots.Add((v, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _voice?.Stop();
        foreach (var (v, _) in _shots) v.Dispose();
        _shots.Clear();
    }

    /// <summary>Once a frame: keeps loops going on a device and frees finished one-shots.</summary>
    public void Update()
    {
        _voice?.Update();
        foreach (var (v, _) in _shots) v.Update();
        Prune();
    }

    public void Dispose()
    {
        Stop();
        DropVoice();
    }

    private IVoice EnsureVoice()
    {
        if (_voice != null && ReferenceEquals(_voiceBackend, AudioSystem.Backend)) return _voice;
        DropVoice();
        _voiceBackend = AudioSystem.Backend;
        return _voice = AudioSystem.Backend.CreateVoice(_clip!);
    }

    private void DropVoice()
    {
        _voice?.Dispose();
        _voice = null;
        _voiceBackend = null;
    }

    private void Prune()
    {
        for (int i = _shots.Count - 1; i >= 0; i--)
            if (!_shots[i].voice.IsPlaying) { _shots[i].voice.Dispose(); _shots.RemoveAt(i); }
    }
}
