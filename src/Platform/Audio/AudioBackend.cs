using System.Diagnostics;

namespace Platform.Audio;

/// <summary>One playing copy of a clip on a backend.</summary>
public interface IVoice : IDisposable
{
    void Play();
    void Stop();
    bool IsPlaying { get; }
    float Volume { get; set; }
    bool Loop { get; set; }
    /// <summary>Seconds into the clip.</summary>
    double Time { get; }
    /// <summary>Called once a frame on the loop thread (a looping voice restarts here on a real device).</summary>
    void Update();
}

/// <summary>Where sounds go: a sound device, or nowhere.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sounds are heard (a device is open).</summary>
    bool Audible { get; }
    IVoice CreateVoice(AudioClip clip);
}

/// <summary>
/// Plays nothing but keeps time: a voice is playing from Play until its clip's length has passed on
/// the audio clock (forever when looping), so tests and machines without a sound device see the same
/// "playing" states as a real device would give.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool Audible => false;

    public IVoice CreateVoice(AudioClip clip) => new SilentVoice(clip);

    public void Dispose() { }

    private sealed class SilentVoice(AudioClip clip) : IVoice
    {
        private double? _startedAt;

        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }

        public void Play() => _startedAt = AudioSystem.Now;
        public void Stop() => _startedAt = null;

        public bool IsPlaying => _startedAt is { } s && (Loop ? clip.Length > 0 : AudioSystem.Now - s < clip.Length);

        public double Time
        {
            get
            {
                if (_startedAt is not { } s || clip.Length <= 0) return 0;
                double t = AudioSystem.Now - s;
                return Loop ? t % clip.Length : Math.Min(t, clip.Length);
            }
        }

        public void Update() { }
        public void Dispose() => _startedAt = null;
    }
}

/// <summary>
/// The sound device through raylib. Every call is guarded: a sound that does not load gives a silent
/// voice, and a closed device is never touched. Loop-thread only, like every raylib call.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibVoice> _voices = new();
    private bool _open = true;

    public bool Audible => _open && Raylib_cs.Raylib.IsAudioDeviceReady();

    private readonly Dictionary<AudioClip, Raylib_cs.Sound> _loaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>A voice of the clip: the clip's samples go to the device once; each voice is an alias sharing them.</summary>
    public IVoice CreateVoice(AudioClip clip)
    {
        if (!Audible) return AudioSystem.Silent.CreateVoice(clip);
        try
        {
            if (!_loaded.TryGetValue(clip, out var sound))
            {
                var pcm = new short[clip.Samples.Length];
                for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)(clip.Samples[i] * 32767f), -32768, 32767);
                fixed (short* p = pcm)
                {
                    var wave = new Raylib_cs.Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                    sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
                }
                if (!Raylib_cs.Raylib.IsSoundValid(sound))
                {
                    Platform.Diagnostics.Log.Warning("the sound " + clip.Name + " could not be opened on the device");
                    return AudioSystem.Silent.CreateVoice(clip);
                }
                _loaded[clip] = sound;
            }
            var alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
            if (!Raylib_cs.Raylib.IsSoundValid(alias)) return AudioSystem.Silent.CreateVoice(clip);
            var v = new RaylibVoice(this, alias, clip);
            _voices.Add(v);
            return v;
        }
        catch (Exception e)
        {
            Platform.Diagnostics.Log.Warning("the sound " + clip.Name + " could not be opened: " + e.Message);
            return AudioSystem.Silent.CreateVoice(clip);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.ToArray()) v.Dispose();
        _voices.Clear();
        if (_open)
            foreach (var sound in _loaded.Values) Raylib_cs.Raylib.UnloadSound(sound);
        _loaded.Clear();
        if (_open && Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
        _open = false;
    }

    private sealed class RaylibVoice(RaylibAudioBackend owner, Raylib_cs.Sound sound, AudioClip clip) : IVoice
    {
        private bool _disposed, _wanted;
        private float _volume = 1f;
        private readonly Stopwatch _clock = new();

        public bool Loop { get; set; }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (Live) Raylib_cs.Raylib.SetSoundVolume(sound, _volume * AudioSystem.MasterVolume);
            }
        }

        private bool Live => !_disposed && owner._open;

        public void Play()
        {
            _wanted = true;
            _clock.Restart();
            if (!Live) return;
            Raylib_cs.Raylib.SetSoundVolume(sound, _volume * AudioSystem.MasterVolume);
            Raylib_cs.Raylib.PlaySound(sound);
        }

        public void Stop()
        {
            _wanted = false;
            _clock.Reset();
            if (Live) Raylib_cs.Raylib.StopSound(sound);
        }

        public bool IsPlaying => Live && _wanted && (Loop || Raylib_cs.Raylib.IsSoundPlaying(sound));

        public double Time => clip.Length <= 0 ? 0 : Loop ? _clock.Elapsed.TotalSeconds % clip.Length : Math.Min(_clock.Elapsed.TotalSeconds, clip.Length);

        public void Update()
        {
            if (!Live || !_wanted) return;
            if (!Raylib_cs.Raylib.IsSoundPlaying(sound))
            {
                if (Loop) { Raylib_cs.Raylib.PlaySound(sound); _clock.Restart(); }
                else _wanted = false;
            }
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            if (owner._open)
            {
                Raylib_cs.Raylib.StopSound(sound);
                Raylib_cs.Raylib.UnloadSoundAlias(sound);
            }
            owner._voices.Remove(this);
        }
    }
}

/// <summary>
/// The program's audio: the backend in use (silent until a window host opens the device), the clock
/// the silent backend keeps time by, and the master volume.
/// </summary>
public static class AudioSystem
{
    internal static readonly SilentAudioBackend Silent = new();

    public static IAudioBackend Backend { get; set; } = Silent;

    /// <summary>
    /// Seconds on the audio clock: by default the real time of the current world's clock, which the
    /// headless host advances by hand with each step and the window host with the wall clock.
    /// </summary>
    public static Func<double> Clock { get; set; } = () => Objects.World.Current.Clock.RealTimeSinceStart;

    internal static double Now => Clock();

    public static float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// Opens the sound device when there is one. Without a device (or when raylib refuses) the program
    /// stays on the silent backend and says so once in the log; it never throws.
    /// </summary>
    public static bool TryOpenDevice()
    {
        try
        {
            if (Backend is RaylibAudioBackend r && r.Audible) return true;
            if (!MayHaveSoundDevice())
            {
                Platform.Diagnostics.Log.Warning("no sound device: the program runs silent");
                return false;
            }
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Platform.Diagnostics.Log.Warning("no sound device: the program runs silent");
                return false;
            }
            Backend = new RaylibAudioBackend();
            return true;
        }
        catch (Exception e)
        {
            Platform.Diagnostics.Log.Warning("no sound device: " + e.Message);
            Backend = Silent;
            return false;
        }
    }

    /// <summary>
    /// On Linux, whether any sound output can be there: a sound server's socket or a PCM device node.
    /// Without either, opening the device is not tried (the sound library would only print errors).
    /// </summary>
    public static bool MayHaveSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime) &&
                (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>Closes the device (at program end) and goes back to silence.</summary>
    public static void CloseDevice()
    {
        if (Backend is RaylibAudioBackend r)
        {
            Backend = Silent;
            try { r.Dispose(); } catch (Exception e) { Platform.Diagnostics.Log.Warning("closing the sound device: " + e.Message); }
        }
    }
}
