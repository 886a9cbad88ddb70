using System.Numerics;
using Platform.Objects;

namespace Client.Core.Scripts.Utilities;

/// <summary>
/// A queue of ready, hidden copies of one chip template, from which the crowd takes its chips. Chips
/// leave play by being destroyed, so a pool is drained by the first chips of a scene and later
/// chips are new copies.
/// </summary>
public sealed class ObjectPoolUtil : Behaviour
{
    public Template? chipTemplate;
    public int initialPoolSize = 10;
    public readonly Queue<SceneObject> pool = new();

    /// <summary>The chip value of the template, read from its name's digits.</summary>
    public int Value => GameBetUtil.GetIntegerFromString(chipTemplate?.Name);

    public void InitializePool(Template template, int size)
    {
        chipTemplate = template;
        initialPoolSize = size;
        for (int i = 0; i < size; i++)
        {
            var copy = template.Make();
            copy.SetActive(false);
            pool.Enqueue(copy);
        }
    }

    /// <summary>A ready copy, shown; a new copy when the queue is empty (or holds only destroyed ones).</summary>
    public SceneObject GetObject()
    {
        while (pool.Count > 0)
        {
            var o = pool.Dequeue();
            if (!o.IsAlive || o.IsDestroyPending) continue;
            o.SetActive(true);
            return o;
        }
        if (chipTemplate is null) throw new InvalidOperationException("the chip pool has no template");
        return chipTemplate.Make();
    }

    public void ReturnObject(SceneObject o)
    {
        o.SetActive(false);
        pool.Enqueue(o);
    }

    public void SetLocalScale(float s)
    {
        foreach (var o in pool) o.LocalScale = new Vector3(s, s, s);
    }

    protected override void OnDestroyed()
    {
        foreach (var o in pool) if (o.IsAlive) o.Destroy();
        pool.Clear();
    }
}
