using Platform.Diagnostics;
using Platform.Threading;
using Platform.Timing;

namespace Platform.Objects;

/// <summary>A loaded scene: its key, name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string key, string name, int buildIndex)
    {
        Key = key;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Key { get; }
    public string Name { get; }

    /// <summary>The scene's place in the registry (−1 for the untitled scene and the survivors' scene).</summary>
    public int BuildIndex { get; }

    /// <summary>False once another scene replaced it.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => RootList;

    internal void AddRoot(SceneObject o) { if (!RootList.Contains(o)) RootList.Add(o); }
    internal void RemoveRoot(SceneObject o) => RootList.Remove(o);

    public override string ToString() => Name;
}

/// <summary>A registered scene: how to find it and the function that builds its objects.</summary>
public sealed record SceneDefinition(string Key, string Name, int BuildIndex, Action<Scene> Build);

/// <summary>
/// The scenes of a world: the registry (by key, by name, by build index = order of registration), the
/// active scene, the survivors' scene (objects kept across scene changes) and single-mode loading.
///
/// <para><b>Loading.</b> <see cref="LoadAsync(string)"/> answers a <see cref="SceneLoad"/> at once. Over
/// the next frames its progress rises to 0.9 and stays there while <see cref="SceneLoad.AllowActivation"/>
/// is false. Once allowed, at the top of a frame, the old scene's objects (all but the survivors) are
/// disabled and destroyed, the new scene becomes active, its builder runs inside
/// <see cref="World.Building"/> (so its behaviours wake and are enabled after the builder has set their
/// fields), and progress reads 1 with <see cref="SceneLoad.IsDone"/>. Loads asked while one is under
/// way wait their turn. An unknown scene gives a failed, done load at once (and an error line).</para>
/// </summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly List<SceneDefinition> _defs = new();
    private readonly List<SceneLoad> _loads = new();

    internal SceneRegistry(World world)
    {
        _world = world;
        Active = new Scene("", "Untitled", -1);
        Survivors = new Scene("", "KeptAcrossScenes", -1);
    }

    /// <summary>The scene new root objects go to.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects marked to survive scene changes.</summary>
    public Scene Survivors { get; }

    public IReadOnlyList<SceneDefinition> Registered => _defs;

    /// <summary>Raised after a scene became active and was built.</summary>
    public event Action<Scene>? Activated;

    /// <summary>Registers a scene; its build index is its place in the registry. A key registered twice is an error.</summary>
    public SceneDefinition Register(string key, Action<Scene> build, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        if (_defs.Any(d => d.Key == key)) throw new InvalidOperationException($"the scene \"{key}\" is registered twice");
        var def = new SceneDefinition(key, name ?? key, _defs.Count, build);
        _defs.Add(def);
        return def;
    }

    /// <summary>By key first, then by name.</summary>
    public SceneDefinition? Find(string keyOrName) =>
        _defs.FirstOrDefault(d => d.Key == keyOrName) ?? _defs.FirstOrDefault(d => d.Name == keyOrName);

    public SceneDefinition? Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _defs.Count ? _defs[buildIndex] : null;

    public bool IsLoading => _loads.Count > 0;

    /// <summary>Frames a load takes to reach 0.9 (2 by default; tests raise it to play a slow load).</summary>
    public int LoadFrames
    {
        get => _loadFrames;
        set => _loadFrames = Math.Max(1, value);
    }
    private int _loadFrames = 2;

    public SceneLoad LoadAsync(string keyOrName) => Queue(Find(keyOrName), $"no scene \"{keyOrName}\" is registered");

    public SceneLoad LoadAsync(int buildIndex) => Queue(Find(buildIndex), $"no scene has build index {buildIndex}");

    /// <summary>Replaces the active scene at once (boot, tests). Throws for an unknown scene.</summary>
    public Scene LoadNow(string keyOrName) =>
        Activate(Find(keyOrName) ?? throw new KeyNotFoundException($"no scene \"{keyOrName}\" is registered"), null);

    public Scene LoadNow(int buildIndex) =>
        Activate(Find(buildIndex) ?? throw new KeyNotFoundException($"no scene has build index {buildIndex}"), null);

    private SceneLoad Queue(SceneDefinition? def, string error)
    {
        var load = new SceneLoad(def);
        if (def is null)
        {
            Log.Error("scene load failed: " + error);
            load.Fail(error);
            return load;
        }
        _loads.Add(load);
        return load;
    }

    /// <summary>One frame of loading: advances the first load under way and activates it when allowed.</summary>
    public void Advance()
    {
        if (_loads.Count == 0) return;
        var load = _loads[0];
        if (load.Progress < 0.9f)
        {
            load.Progress = MathF.Min(0.9f, load.Progress + 0.9f / _loadFrames + 1e-6f);
            return;
        }
        if (!load.AllowActivation) return;
        _loads.RemoveAt(0);
        try { Activate(load.Definition!, load); }
        catch (Exception e) { load.Fail(e.Message); }
    }

    private Scene Activate(SceneDefinition def, SceneLoad? load)
    {
        var old = Active;
        foreach (var root in old.RootList.ToArray()) root.DestroyNow();
        old.IsLoaded = false;
        var scene = new Scene(def.Key, def.Name, def.BuildIndex);
        Active = scene;
        bool ok;
        using (_world.Building())
            ok = Guard.Try(() => def.Build(scene), "scene " + def.Name);
        if (load is not null)
        {
            if (ok) load.Complete(scene);
            else load.Fail($"building scene \"{def.Name}\" failed");
        }
        var handlers = Activated;
        if (handlers is not null) Guard.Run(() => handlers(scene), "scene activated");
        return scene;
    }
}

/// <summary>A scene load under way. Yield it from a routine or await <see cref="Task"/> to wait for it.</summary>
public sealed class SceneLoad : IRoutineWait
{
    private readonly TaskCompletionSource<Scene> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoad(SceneDefinition? def) => Definition = def;

    public SceneDefinition? Definition { get; }

    /// <summary>0 to 0.9 while loading (held at 0.9 until activation is allowed), 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false, the load stops at 0.9 and the old scene stays until it is set true.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public string? Error { get; private set; }
    public Scene? Scene { get; private set; }

    /// <summary>Completes with the new scene, or faults when the load failed.</summary>
    public Task<Scene> Task => _done.Task;

    /// <summary>Raised once, when done (loaded or failed).</summary>
    public event Action<SceneLoad>? Completed;

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Finish();
        _done.TrySetResult(scene);
    }

    internal void Fail(string error)
    {
        Failed = true;
        Error = error;
        IsDone = true;
        Finish();
        _done.TrySetException(new InvalidOperationException(error));
        _ = _done.Task.Exception; // observed: a failed load no one awaits is not an unobserved fault
    }

    private void Finish()
    {
        var h = Completed;
        if (h is not null) Guard.Run(() => h(this), "scene load completed");
    }
}

/// <summary>The scenes of the current world (<see cref="World.Current"/>).</summary>
public static class Scenes
{
    public static Scene Active => World.Current.Scenes.Active;
    public static SceneDefinition Register(string key, Action<Scene> build, string? name = null) => World.Current.Scenes.Register(key, build, name);
    public static SceneLoad LoadAsync(string keyOrName) => World.Current.Scenes.LoadAsync(keyOrName);
    public static SceneLoad LoadAsync(int buildIndex) => World.Current.Scenes.LoadAsync(buildIndex);
    public static Scene LoadNow(string keyOrName) => World.Current.Scenes.LoadNow(keyOrName);
}
