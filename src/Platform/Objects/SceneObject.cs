using System.Numerics;

namespace Platform.Objects;

/// <summary>
/// An object of a scene: a name, a place in a tree (parent and ordered children), a transform, an
/// optional rect for UI objects, and components (behaviours).
///
/// <para><b>Shown.</b> <see cref="ActiveSelf"/> is the object's own switch; <see cref="ActiveInHierarchy"/>
/// is true when it and every parent are switched on. Behaviours run only on objects active in the
/// hierarchy (see <see cref="Behaviour"/> for the order of their moments).</para>
///
/// <para><b>Tree.</b> A new object is a root of the active scene (or of <paramref name="parent"/>).
/// <see cref="SetParent"/> keeps the world position by default. Children keep their order:
/// <see cref="SiblingIndex"/>, <see cref="MoveToFirst"/>, <see cref="MoveToLast"/>.</para>
///
/// <para><b>Transform.</b> Local position, rotation in degrees (Z is the 2D angle; X and Y for the few
/// 3D scenes) and scale, composed with the parents' into world values: scale, then rotation (Z, X, Y),
/// then translation.</para>
///
/// <para><b>Destruction.</b> <see cref="Destroy(SceneObject?, float)"/> is deferred to the end of the
/// frame; the object and its subtree are then disabled, destroyed, and read as gone everywhere
/// (<see cref="IsAlive"/> false, absent from finds, their parent's children and their scene).
/// <see cref="IsDestroyPending"/> tells an object on its way out.</para>
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Behaviour> _components = new();
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Vector3 _localRotation;
    private Vector3 _localScale = Vector3.One;
    private UiRect? _rect;

    public SceneObject(string name = "Object", SceneObject? parent = null, bool active = true)
        : this(World.Current, name, parent, active) { }

    public SceneObject(World world, string name, SceneObject? parent = null, bool active = true)
    {
        World = world;
        Name = name;
        _activeSelf = active;
        world.Register(this);
        if (parent is not null && parent.IsAlive)
        {
            Parent = parent;
            parent._children.Add(this);
        }
        else
        {
            Scene = world.Scenes.Active;
            Scene.AddRoot(this);
        }
    }

    public World World { get; }
    public string Name { get; set; }

    /// <summary>A free label, for finds by tag.</summary>
    public string Tag { get; set; } = "";

    /// <summary>True until the end-of-frame destruction has taken the object away.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the moment a destruction was asked for (the object still lives until the end of the frame).</summary>
    public bool IsDestroyPending { get; private set; }

    public override string ToString() => Name;

    // ---------------------------------------------------------------- shown

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => IsAlive && _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Switches the object on or off; behaviours of the subtree are enabled or disabled at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive) return;
        _activeSelf = active;
        SyncSubtree();
    }

    internal void SyncSubtree()
    {
        if (World.IsBuilding) { World.MarkDirty(this); return; }
        // walked on copies (a moment may add or remove components and children), kept for the next walk
        var w = World;
        var components = w.ComponentSnapshots.Take(_components);
        foreach (var c in components) c.Sync();
        w.ComponentSnapshots.Give(components);
        if (_children.Count == 0) return;
        var children = w.ChildSnapshots.Take(_children);
        foreach (var ch in children) ch.SyncSubtree();
        w.ChildSnapshots.Give(children);
    }

    // ---------------------------------------------------------------- tree

    public SceneObject? Parent { get; private set; }

    /// <summary>The scene whose roots hold this object's root.</summary>
    public Scene Scene
    {
        get => Parent is null ? _scene! : Root.Scene;
        private set => _scene = value;
    }
    private Scene? _scene;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>The first direct child of that name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by a path of names separated by '/', e.g. "Panel/Title".</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            cur = cur.FindChild(part);
            if (cur is null) return null;
        }
        return cur;
    }

    /// <summary>Place among its siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? Scene.RootList.IndexOf(this) : Parent._children.IndexOf(this);
        set
        {
            var list = Parent is null ? Scene.RootList : Parent._children;
            int i = list.IndexOf(this);
            if (i < 0) return;
            list.RemoveAt(i);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void MoveToFirst() => SiblingIndex = 0;
    public void MoveToLast() => SiblingIndex = int.MaxValue;

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: a root of the current scene of its tree),
    /// as the last child. With <paramref name="keepWorld"/> its world position, rotation and scale stay
    /// as they were; otherwise its local values stay.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (!IsAlive || parent == Parent) return;
        if (parent is not null && (!parent.IsAlive || parent.IsChildOf(this)))
            throw new InvalidOperationException($"cannot put \"{Name}\" under \"{parent.Name}\"");
        Vector3 wp = Position, wr = Rotation, ws = Scale;
        var scene = Scene;
        if (Parent is null) scene.RemoveRoot(this);
        else Parent._children.Remove(this);
        Parent = parent;
        if (parent is null) { _scene = scene; scene.AddRoot(this); }
        else parent._children.Add(this);
        if (keepWorld)
        {
            Position = wp;
            Rotation = wr;
            Scale = ws;
        }
        SyncSubtree();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Parent is not null) return;
        Scene.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>Marks this object's whole tree (its root) to survive scene changes.</summary>
    public void KeepAcrossScenes() => Root.MoveToScene(World.Scenes.Survivors);

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }

    /// <summary>Rotation in degrees around X, Y and Z (Z is the 2D angle). Values past 360 are kept as given.</summary>
    public Vector3 LocalRotation { get => _localRotation; set => _localRotation = value; }

    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>The 2D angle in degrees (the Z rotation).</summary>
    public float LocalAngle { get => _localRotation.Z; set => _localRotation.Z = value; }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateRotationZ(Deg(_localRotation.Z))
        * Matrix4x4.CreateRotationX(Deg(_localRotation.X))
        * Matrix4x4.CreateRotationY(Deg(_localRotation.Y))
        * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local space to world space.</summary>
    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>The world position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) { _localPosition = value; return; }
            _localPosition = Matrix4x4.Invert(Parent.WorldMatrix, out var inv) ? Vector3.Transform(value, inv) : value;
        }
    }

    /// <summary>The world rotation in degrees: the sum of the rotations up the tree (exact for 2D trees).</summary>
    public Vector3 Rotation
    {
        get => Parent is null ? _localRotation : _localRotation + Parent.Rotation;
        set => _localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The world scale: the product of the scales up the tree (exact without skew).</summary>
    public Vector3 Scale
    {
        get => Parent is null ? _localScale : _localScale * Parent.Scale;
        set
        {
            if (Parent is null) { _localScale = value; return; }
            var ps = Parent.Scale;
            _localScale = new Vector3(Div(value.X, ps.X), Div(value.Y, ps.Y), Div(value.Z, ps.Z));
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world;

    private static float Deg(float d) => d * (MathF.PI / 180f);
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    // ---------------------------------------------------------------- rect

    /// <summary>The rect of a UI object, made on first use.</summary>
    public UiRect UiRect => _rect ??= new UiRect();

    public bool HasUiRect => _rect is not null;

    // ---------------------------------------------------------------- components

    public IReadOnlyList<Behaviour> Components => _components;

    /// <summary>Adds a behaviour; it wakes (and is enabled) at once when the object is active in the hierarchy.</summary>
    public T AddComponent<T>() where T : Behaviour, new() => (T)Attach(new T());

    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a behaviour");
        return Attach((Behaviour)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds an already made behaviour (one built with constructor arguments).</summary>
    public T Attach<T>(T behaviour) where T : Behaviour
    {
        if (!IsAlive) throw new InvalidOperationException($"\"{Name}\" is destroyed");
        behaviour.AttachTo(this);
        _components.Add(behaviour);
        World.Register(behaviour);
        behaviour.Sync();
        return behaviour;
    }

    internal void RemoveComponent(Behaviour b) => _components.Remove(b);

    /// <summary>The first live component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c.IsAlive && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in _components) if (c.IsAlive && c is T t) r.Add(t);
        return r;
    }

    public T GetOrAddComponent<T>() where T : Behaviour, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>This object's or a descendant's first component of type T, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var ch in _children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        Collect(r, includeInactive);
        return r;
    }

    private void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c.IsAlive && c is T t) into.Add(t);
        foreach (var ch in _children) ch.Collect(into, includeInactive);
    }

    /// <summary>This object's or the nearest parent's component of type T.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            var r = p.GetComponent<T>();
            if (r is not null) return r;
        }
        return null;
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Asks for the object's destruction at the end of this frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        if (delay > 0f)
        {
            obj.World.Calls.After(delay, () => Destroy(obj));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        obj.World.PendingDestroy.Add(obj);
    }

    public void Destroy() => Destroy(this);

    /// <summary>Destroys every child (deferred, like <see cref="Destroy(SceneObject?, float)"/>).</summary>
    public void DestroyChildren()
    {
        foreach (var c in _children.ToArray()) Destroy(c);
    }

    /// <summary>Destroys at once: the subtree is disabled (top-down), then destroyed (top-down), then removed.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive) return;
        IsDestroyPending = true;
        var tree = new List<SceneObject>();
        Flatten(tree);
        foreach (var o in tree)
            foreach (var c in o._components.ToArray()) c.Disable();
        foreach (var o in tree)
            foreach (var c in o._components.ToArray()) c.DestroyNowInternal();
        // whatever those moments added to the dying tree goes with it
        var late = new List<SceneObject>();
        Flatten(late);
        foreach (var o in late.Except(tree).ToList())
        {
            foreach (var c in o._components.ToArray()) c.DestroyNowInternal();
            tree.Add(o);
        }
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        foreach (var o in tree)
        {
            o.IsAlive = false;
            o.IsDestroyPending = true;
            World.Unregister(o);
            World.Tweens.KillTarget(o);
        }
    }

    private void Flatten(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var c in _children) c.Flatten(into);
    }

    // ---------------------------------------------------------------- finding in the current world

    /// <summary>The first live object of that name; hidden ones only when asked.</summary>
    public static SceneObject? FindByName(string name, bool includeHidden = false) =>
        World.Current.Objects(includeHidden).FirstOrDefault(o => o.Name == name);

    public static List<SceneObject> FindAllByTag(string tag, bool includeHidden = false) =>
        World.Current.Objects(includeHidden).Where(o => o.Tag == tag).ToList();

    /// <summary>The first live component of type T in the world; on hidden objects only when asked.</summary>
    public static T? FindFirst<T>(bool includeHidden = false) where T : class
    {
        foreach (var o in World.Current.Objects(includeHidden))
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public static List<T> FindAll<T>(bool includeHidden = false) where T : class
    {
        var r = new List<T>();
        foreach (var o in World.Current.Objects(includeHidden)) r.AddRange(o.GetComponents<T>());
        return r;
    }
}
