using Platform.Audio;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// Loads sound files by name from the streaming-assets folder (<see cref="StreamingAssetsPath"/>, the
/// program's sounds root) and plays them on a sound player. Each file is read once per run and kept in
/// <see cref="audioClipCache"/> under its full path.
/// </summary>
public static class AudioUtil
{
    public static readonly Dictionary<string, AudioClip> audioClipCache = new(StringComparer.Ordinal);
    private static readonly object CacheGate = new();
    private static string? _root;

    /// <summary>The folder sound names are read under (set by tests; the program's sounds root otherwise).</summary>
    public static string StreamingAssetsPath
    {
        get => _root ??= SoundLibrary.Root;
        set => _root = value;
    }

    /// <summary>
    /// Gives the player the sound of <paramref name="fileName"/> (a path under the streaming assets,
    /// e.g. "Audio/win.mp3"), sets its looping and starts it when <paramref name="playSound"/>. A cached
    /// sound plays in the same frame; a file that cannot be read is logged and nothing plays.
    /// </summary>
    public static IEnumerator LoadAndPlayAudio(string fileName, AudioSource audioSource, bool loop, bool playSound)
    {
        var clip = LoadClip(fileName);
        if (clip is null) yield break;
        if (audioSource is not { IsAlive: true }) yield break;
        AssignAudioClip(audioSource, clip);
        audioSource.Loop = loop;
        if (playSound) StartAudio(audioSource);
        if (fileName.Contains("plane-takeoff", StringComparison.Ordinal) && AudioManager.Live(audioSource.World) is { } manager)
            manager.planetakeof = audioSource;
    }

    /// <summary>The clip of <paramref name="fileName"/> (a path under the streaming assets), read once; none (logged) when it cannot be read.</summary>
    public static AudioClip? LoadClip(string fileName)
    {
        var path = Path.Combine(StreamingAssetsPath, fileName);
        AudioClip? clip;
        lock (CacheGate) audioClipCache.TryGetValue(path, out clip);
        if (clip is not null) return clip;
        try { clip = AudioClip.Load(path); }
        catch (Exception e)
        {
            Log.Error("Error loading audio file:" + path + " ERROR : " + e.Message);
            return null;
        }
        lock (CacheGate) audioClipCache[path] = clip;
        return clip;
    }

    public static void AssignAudioClip(AudioSource audioSource, AudioClip clip)
    {
        if (audioSource is not null) audioSource.Clip = clip;
    }

    /// <summary>Plays unless already playing.</summary>
    public static void StartAudio(AudioSource audioSource)
    {
        if (audioSource is not null && !audioSource.IsPlaying) audioSource.Play();
    }

    /// <summary>Stops when playing.</summary>
    public static void StopAudio(AudioSource audioSource)
    {
        if (audioSource is not null && audioSource.IsPlaying) audioSource.Stop();
    }

    public static void SetVolume(AudioSource audioSource, float volume)
    {
        if (audioSource is not null) audioSource.Volume = volume;
    }
}
