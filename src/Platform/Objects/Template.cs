using System.Numerics;

namespace Platform.Objects;

/// <summary>
/// A template: a function that builds a fresh object tree each time it is made. The tree is built
/// inside <see cref="World.Building"/>, so its behaviours wake and are enabled after the builder set
/// their fields, and only once it sits under its parent.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh tree under <paramref name="parent"/> (null: a root of the active scene), keeping its local values.</summary>
    public SceneObject Make(SceneObject? parent = null)
    {
        var world = parent?.World ?? World.Current;
        using (world.Building())
        {
            var root = _build();
            if (parent is not null) root.SetParent(parent, keepWorld: false);
            return root;
        }
    }

    /// <summary>Builds a fresh tree placed at a world position.</summary>
    public SceneObject Make(Vector3 position, SceneObject? parent = null)
    {
        var world = parent?.World ?? World.Current;
        using (world.Building())
        {
            var root = Make(parent);
            root.Position = position;
            return root;
        }
    }

    /// <summary>Builds the template's component of type T (on the new root) and answers it.</summary>
    public T Make<T>(SceneObject? parent = null) where T : class =>
        Make(parent).GetComponent<T>() ?? throw new InvalidOperationException($"template \"{Name}\" has no {typeof(T).Name}");
}
