using Platform.Audio;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// A small pool of sound players under one object, copies of a template player. The first pool is
/// <see cref="Instance"/>; a later one removes its own object. A player handed out is switched on and
/// ready to play, also one added because all were busy.
/// </summary>
public class AudioSourcePool : Behaviour
{
    public static AudioSourcePool? Instance { get; private set; }

    public int initialPoolSize = 5;
    /// <summary>The player copied (scene-set); a plain player when unset.</summary>
    public AudioSource? audioSourcePrefab;
    public List<AudioSource> audioSourcePool = new();

    protected override void OnWake()
    {
        if (Instance != this && Instance is { IsAlive: true } other && other.Object.IsAlive && !other.Object.IsDestroyPending
            && other.World == World && !World.IsShutDown)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        for (int i = 0; i < initialPoolSize; i++) audioSourcePool.Add(MakeCopy());
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public AudioSource GetAvailableAudioSource()
    {
        foreach (var s in audioSourcePool)
        {
            if (s is not { IsAlive: true } || s.IsPlaying) continue;
            s.Object.SetActive(true);
            return s;
        }
        var made = MakeCopy();
        audioSourcePool.Add(made);
        made.Object.SetActive(true);
        return made;
    }

    public void ReturnAudioSource(AudioSource source)
    {
        if (source is not { IsAlive: true }) return;
        source.Stop();
        source.Object.SetActive(false);
    }

    private AudioSource MakeCopy()
    {
        var name = audioSourcePrefab is { IsAlive: true } t ? t.Object.Name : "AudioSource";
        var o = new SceneObject(World, name, Object, active: false);
        var s = o.AddComponent<AudioSource>();
        if (audioSourcePrefab is { IsAlive: true } template)
        {
            s.Clip = template.Clip;
            s.Loop = template.Loop;
            s.Volume = template.Volume;
            s.Mute = template.Mute;
        }
        return s;
    }
}
