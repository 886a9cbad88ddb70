/*
 * Drives the table's small animation components one at a time in a headless host, stepping frames
 * or running seconds and then reading positions, scales and enabled flags. The constructor boots a
 * bare canvas scene and steps once, so `_root` is set before a test hangs nodes on it. Warnings
 * reach `_warnings` through a log sink that Dispose takes off before it ends the host.
 */
using System.Numerics;
using Client.Games.TeenPatti;
using Platform;
using Client.Tests.Support;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Ui;

namespace Client.Tests.Games.TeenPatti;

/// <summary>The teen patti table's small components: the chip pool, a chip, the deal, the turn signal, a growing card.</summary>
public sealed class TeenPattiAnimTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _warnings = new();
    /// <summary>
    /// Kept in a field because RemoveSink has to be given the very delegate that AddSink got.
    /// </summary>
    readonly Action<LogLevel, string> _sink;
    SceneObject _root = null!;

    public TeenPattiAnimTests()
    {
        _sink = OwnLog.Of(_host.World, (level, line) => { if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(line); });
        Log.AddSink(_sink);
        _host.Register("Table", _ => _root = UiBuilder.CanvasRoot("Table"));
        _host.Boot("Table");
        _host.Step();
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _host.Dispose();
    }

    GetCoin Pool(int places)
    {
        var pool = UiBuilder.Node(_root, "Pool").AddComponent<GetCoin>();
        for (int i = 0; i < places; i++)
        {
            var p = UiBuilder.Node(pool.Object, "Place " + i);
            // Places stand 10 apart, at x 300, 310 and so on, so two places of one pool never
            // share a position.
            p.UiRect.At(300 + 10 * i, 200, 1, 1);
            pool.coins.Add(p);
        }
        return pool;
    }

    [Fact]
    public void A_pool_with_one_place_always_gives_it_and_none_gives_nothing()
    {
        var one = Pool(1);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Same(one.coins[0], one.coin));
        Assert.Null(Pool(0).coin);
    }

    [Fact]
    public void A_stake_chip_registers_opens_its_plate_over_ten_frames_then_flies_to_the_pool()
    {
        var pool = Pool(1);
        var seat = UiBuilder.Node(_root, "Seat");
        seat.UiRect.At(40, 40, 10, 10);
        var plate = UiBuilder.Node(seat, "Plate");
        var chip = UiBuilder.Node(_root, "Chip");
        var coin = UiBuilder.Panel(_root, "Coin Picture", Color.White).Object;
        var anim = chip.AddComponent<Coinanim>();
        anim.pool = pool;
        anim.coin = true;
        anim.parent = plate;
        anim.cards.Add(coin);
        _host.Step();
        Assert.Contains(anim, pool.coinstodelete);

        // The step that registered the chip and these four make five of the ten frames, so the
        // plate is about half open; the range leaves room for a frame either way.
        _host.Step(4);
        Assert.InRange(plate.LocalScale.X, 0.3f, 0.7f);
        _host.Step(6);
        Assert.Equal(1f, plate.LocalScale.X, 3);
        _host.RunFor(Coinanim.CardSeconds + 0.1f);
        Assert.Equal(pool.coins[0].UiRect.AnchoredPosition, coin.UiRect.AnchoredPosition);
    }

    [Fact]
    public void The_turn_signal_says_once_per_switch_on_that_the_desktop_cannot_vibrate_and_switches_off_after_2_s()
    {
        var v = UiBuilder.Node(_root, "Turn Panel").AddComponent<VibrationController>();
        _host.Step();
        Assert.Single(_warnings, w => w == "Vibration is not supported on this device.");
        _host.RunFor(2.1f);
        Assert.False(v.Enabled);
        v.Enabled = true;
        // No frame runs between switching on and this count, so the second warning has to come
        // from setting Enabled itself.
        Assert.Equal(2, _warnings.Count(w => w == "Vibration is not supported on this device."));
    }

    [Fact]
    public void A_growing_card_reaches_its_point_and_stops()
    {
        var card = UiBuilder.Node(_root, "Card");
        card.UiRect.At(0, 0, 10, 10);
        var anim = card.AddComponent<MainCardAnim>();
        anim.targetPosition = new Vector2(3, 4);
        _host.RunFor(2f);
        // The point lies 5 units from the start (3, 4, 5), so a card that never moved would miss
        // the tolerance by far.
        Assert.True(Vector2.Distance(new Vector2(3, 4), card.UiRect.AnchoredPosition) < 0.1f, "within a tenth of its point");
        Assert.False(anim.Enabled);
        Assert.True(card.LocalScale.X > 1f, "it grew on the way");
    }
}
