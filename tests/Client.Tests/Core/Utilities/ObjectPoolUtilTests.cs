/*
 * Checks how ObjectPoolUtil fills itself with hidden copies, hands them out, makes new ones when
 * it runs dry and takes them back. Each test gets a booted host from the Pool helper and disposes
 * it through a using variable.
 */
using System.Numerics;
using Client.Core.Scripts.Utilities;
using Platform.Hosts;
using Platform.Objects;

namespace Client.Tests.Core.Utilities;

public class ObjectPoolUtilTests
{
    /// <summary>
    /// The count is returned as a function because it goes on rising after the helper returns; a
    /// plain int would stay at the number made during the fill.
    /// </summary>
    private static (HeadlessHost host, ObjectPoolUtil pool, Template chip, Func<int> made) Pool(int size)
    {
        var host = new HeadlessHost();
        int made = 0;
        var chip = new Template("chip_100", () => { made++; return new SceneObject("chip_100"); });
        ObjectPoolUtil? pool = null;
        host.Register("Table", _ => pool = new SceneObject("pools").AddComponent<ObjectPoolUtil>());
        host.Boot("Table");
        pool!.InitializePool(chip, size);
        return (host, pool, chip, () => made);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void The_pool_holds_hidden_copies(int size, int held)
    {
        var (host, pool, _, made) = Pool(size);
        using var _h = host;
        Assert.Equal(held, pool.pool.Count);
        Assert.Equal(held, made());
        Assert.All(pool.pool, o => Assert.False(o.ActiveSelf));
        // The size is kept as given, even -3, while the pool itself holds no copies.
        Assert.Equal(size, pool.initialPoolSize);
        Assert.Equal(100, pool.Value);
    }

    [Fact]
    public void A_drained_pool_makes_new_copies_and_destroyed_copies_are_never_handed_out()
    {
        var (host, pool, _, made) = Pool(2);
        using var _h = host;
        var a = pool.GetObject();
        Assert.True(a.ActiveSelf);
        // Peek leaves the destroyed copy in the queue, so the next GetObject meets a dead entry.
        pool.pool.Peek().Destroy();
        host.Step();
        var b = pool.GetObject();          // the destroyed one is skipped: a new copy
        Assert.True(b.IsAlive && b.ActiveSelf);
        // Two copies from the fill and one replacement make three.
        Assert.Equal(3, made());
        Assert.Empty(pool.pool);

        pool.ReturnObject(a);
        Assert.False(a.ActiveSelf);
        // The scale is set while the object lies inactive in the pool, so pooled copies must be
        // reached too.
        pool.SetLocalScale(0.3f);
        Assert.Equal(new Vector3(0.3f), a.LocalScale);
        Assert.Same(a, pool.GetObject());
    }
}
