namespace Vorn;

/// <summary>The engine as a component: one per program, on an object kept across scene changes.</summary>
public partial class SimpleTween : Behaviour
{
    private static SimpleTween? _instance;

    /// <summary>The engine; its object "SimpleTween" is made on first use.</summary>
    public static SimpleTween Instance
    {
        get
        {
            EnsureEngine();
            return _instance!;
        }
    }

    private static bool Serves(SimpleTween? engine, World world) =>
        engine is { IsAlive: true } && engine.Object.IsAlive && engine.World == world && !world.IsShutDown;

    private static void EnsureEngine()
    {
        var world = World.Current;
        if (Serves(_instance, world)) return;
        var holder = new SceneObject(world, "SimpleTween");
        holder.KeepAcrossScenes();
        _instance = holder.AddComponent<SimpleTween>();
    }

    protected override void OnWake()
    {
        if (_instance != this && Serves(_instance, World))
        {
            Object.Destroy();
            return;
        }
        _instance = this;
    }

    protected override void OnFrame() => Step(World.Clock.Delta);

    private static bool OwnerExists(SceneObject? o) => o is { IsAlive: true };

    private static void SetWorldPosition(SceneObject owner, Vector3 p) => owner.Position = p;
}
