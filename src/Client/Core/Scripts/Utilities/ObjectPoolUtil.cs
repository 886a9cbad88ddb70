using System.Numerics;
using Platform.Objects;

namespace Client.Core.Scripts.Utilities;

/// <summary>
/// A queue of ready, hidden copies of one chip template, from which the table takes its chips. Every
/// copy carries its <see cref="ChipFlight"/>; a chip that leaves play comes back here
/// (<see cref="ReturnObject"/>) under the pool, hidden, with no flight or tween and looking as it was
/// made, and the table hears of it (<see cref="Returned"/>) to forget it.
/// </summary>
public sealed class ObjectPoolUtil : Behaviour
{
    public Template? chipTemplate;
    public int initialPoolSize = 10;
    public readonly Queue<SceneObject> pool = new();

    /// <summary>A chip came back: whoever listed it in play lets it go.</summary>
    public event Action<SceneObject>? Returned;

    /// <summary>The chip value of the template, read from its name's digits.</summary>
    public int Value => GameBetUtil.GetIntegerFromString(chipTemplate?.Name);

    public void InitializePool(Template template, int size)
    {
        chipTemplate = template;
        initialPoolSize = size;
        for (int i = 0; i < size; i++)
        {
            var copy = Make();
            copy.SetActive(false);
            ChipFlight.Of(copy).InPool = true;
            pool.Enqueue(copy);
        }
    }

    private SceneObject Make()
    {
        if (chipTemplate is null) throw new InvalidOperationException("the chip pool has no template");
        var copy = chipTemplate.Make();
        var flight = ChipFlight.Of(copy);
        flight.Pool = this;
        flight.KeepRest();
        return copy;
    }

    /// <summary>A ready copy, shown, at the pool's place; a new copy when the queue is empty (or holds only destroyed ones).</summary>
    public SceneObject GetObject()
    {
        while (pool.Count > 0)
        {
            var o = pool.Dequeue();
            if (!o.IsAlive || o.IsDestroyPending) continue;
            var flight = ChipFlight.Of(o);
            flight.InPool = false;
            flight.Throw++;
            o.SetActive(true);
            return o;
        }
        var copy = Make();
        ChipFlight.Of(copy).Throw++;
        return copy;
    }

    /// <summary>The chip leaves play: its flight and tweens end, it looks as made and waits hidden under the pool.</summary>
    public void ReturnObject(SceneObject o)
    {
        if (!o.IsAlive || o.IsDestroyPending) return;
        var flight = ChipFlight.Of(o);
        if (flight.InPool) return;
        flight.InPool = true;
        flight.Pool ??= this;
        o.SetActive(false);
        flight.Rest();
        if (IsAlive) o.SetParent(Object, keepWorld: false);
        o.LocalPosition = Vector3.Zero;
        pool.Enqueue(o);
        Returned?.Invoke(o);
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
