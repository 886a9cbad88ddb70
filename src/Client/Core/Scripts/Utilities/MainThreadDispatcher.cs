using Platform.Threading;

namespace Client.Core.Scripts.Utilities;

/// <summary>
/// Runs callbacks from other threads (the image picker's, say) on the main thread. <see cref="Enqueue"/>
/// adds to the program's one locked queue, which the frame loop drains every frame: callbacks run in
/// the order they were queued, in the frame after they were queued at the latest, each guarded (a
/// throwing one is logged and the rest still run).
/// <para>The first live dispatcher is <see cref="Instance"/> and is kept across scene changes; a later
/// one stays as it is. Asked for on the main thread with none there, <see cref="Instance"/> makes one;
/// asked for elsewhere it hands out a dispatcher that queues all the same.</para>
/// </summary>
public class MainThreadDispatcher : Behaviour
{
    private static MainThreadDispatcher? _instance;
    private static readonly MainThreadDispatcher Detached = new();

    public static MainThreadDispatcher Instance
    {
        get
        {
            var world = World.Flowing ?? World.Current;
            if (IsLiveIn(_instance, world)) return _instance!;
            if (!MainThread.IsMainThread || world.IsShutDown) return Detached;
            var made = new SceneObject(world, nameof(MainThreadDispatcher)).AddComponent<MainThreadDispatcher>();
            return made;
        }
    }

    /// <summary>Queues <paramref name="action"/> for the main thread; callable from any thread.</summary>
    public void Enqueue(Action action) => MainThread.Post(action);

    protected override void OnWake()
    {
        if (_instance != this && IsLiveIn(_instance, World)) return;
        _instance = this;
        Object.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    private static bool IsLiveIn(MainThreadDispatcher? d, World world) =>
        d is { IsAlive: true, IsWoken: true } && d.Object.IsAlive && !d.Object.IsDestroyPending && d.World == world && !world.IsShutDown;
}
