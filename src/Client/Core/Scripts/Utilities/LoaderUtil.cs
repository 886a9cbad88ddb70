namespace Client.Core.Scripts.Utilities;

/// <summary>
/// The loader object of the whole run: kept across scene changes, its toast, and a scene helper.
/// The first live one is <see cref="instance"/>; a later one removes its own object. While a loader
/// lives the screen is kept awake (<see cref="KeepsScreenAwake"/>); the desktop has no screen sleep to
/// forbid, so this is only a state the program can read.
/// </summary>
public class LoaderUtil : Behaviour
{
    /// <summary>When set, the content-download steps of the boot are skipped.</summary>
    public bool LoadUsingLocal;

    public static LoaderUtil? instance { get; private set; }

    /// <summary>True while a loader lives: the screen should not go to sleep.</summary>
    public static bool KeepsScreenAwake { get; private set; }

    /// <summary>Whether the program goes on running when it loses the focus (always, here).</summary>
    public static bool RunInBackground { get; private set; }

    protected override void OnWake()
    {
        RunInBackground = true;
        KeepsScreenAwake = true;
        if (instance != this && IsLiveIn(instance, World))
        {
            Object.Destroy();
            return;
        }
        instance = this;
        Object.KeepAcrossScenes();
    }

    protected override void OnQuitting() => KeepsScreenAwake = false;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private static bool IsLiveIn(LoaderUtil? l, World world) => SceneSingleton.IsLiveIn(l, world);

    /// <summary>A 3-second toast.</summary>
    public void ShowToast(string message) => Toast.Show(message ?? "", Toast.DefaultSeconds);

    /// <summary>Opens the scene of that name in place of the current one, activated as soon as it is loaded.</summary>
    public SceneLoad LoadScene(string scene_name)
    {
        var load = World.Scenes.LoadAsync(scene_name);
        load.AllowActivation = true;
        return load;
    }
}
