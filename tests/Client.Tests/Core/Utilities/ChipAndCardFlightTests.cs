/*
 * Runs the chip and card animations of GameBetUtil and CardUtil on a small table in a headless
 * host, with the clock stepped by hand. Chips are laid or thrown into Dummy, the list that stands
 * for what lies on the table, and a payout flies them over the top point and the winning area to
 * the player or the bots. Pooled chips then return to their pool, while plain ones are destroyed.
 * The card tests deal and flip in the same way, with coroutines run by Runner.
 */
using System.Collections;
using System.Numerics;
using Client.Core.Scripts.Utilities;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Objects;
using Platform.Tweening;

namespace Client.Tests.Core.Utilities;

/// <summary>
/// GameBetUtil and CardUtil keep static state here, such as Random, isBetting and CardFlipSound, so
/// these tests must not overlap.
/// </summary>
[Collection("Serial")]
public class ChipAndCardFlightTests
{
    /// <summary>
    /// An empty behaviour, there only because coroutines need one to run on.
    /// </summary>
    private sealed class Runner : Behaviour { }

    private sealed class Table
    {
        public readonly HeadlessHost Host = new();
        public Runner Runner = null!;
        public readonly List<BoxCollider2D> Areas = new();
        public readonly List<TextMesh> Totals = new();
        public readonly List<SceneObject> Bots = new();
        public SceneObject Player = null!, Top = null!;
        public readonly List<ObjectPoolUtil> Coins = new();
        /// <summary>
        /// Chips now on the table. The crowd adds to it, and a payout removes each chip that it
        /// finishes with.
        /// </summary>
        public readonly List<SceneObject> Dummy = new();

        public Table()
        {
            // A fixed seed makes throws and delays repeat from run to run.
            GameBetUtil.Random = new Random(7);
            Host.Register("Table", _ =>
            {
                Runner = new SceneObject("runner").AddComponent<Runner>();
                // The areas are 300 wide with centres at -200 and 200, so they cover -350 to -50
                // and 50 to 350 and never overlap.
                foreach (var x in new[] { -200f, 200f })
                {
                    var area = new SceneObject("area" + x) { LocalPosition = new Vector3(x, 0, 0) };
                    var box = area.AddComponent<BoxCollider2D>();
                    box.Size = new Vector2(300, 150);
                    Areas.Add(box);
                    Totals.Add(new SceneObject("total", area).AddComponent<TextMesh>());
                }
                for (int i = 0; i < 3; i++)
                {
                    var bot = new SceneObject("bot" + i) { LocalPosition = new Vector3(-500, 100 * i, 0) };
                    // The child named "chip" is the anchor that a chip flying to this bot is
                    // parented to; the payout test looks it up by that name.
                    new SceneObject("chip", bot);
                    Bots.Add(bot);
                }
                Player = new SceneObject("player") { LocalPosition = new Vector3(-500, -300, 0) };
                new SceneObject("chip", Player);
                Top = new SceneObject("top") { LocalPosition = new Vector3(0, 250, 0) };
                var pools = new SceneObject("pools");
                foreach (var v in new[] { 10, 100 })
                {
                    // Both pools are components of the same object, so a chip's parent alone does
                    // not tell which pool it belongs to.
                    var pool = pools.AddComponent<ObjectPoolUtil>();
                    pool.InitializePool(new Template("chip_" + v, () =>
                    {
                        var chip = new SceneObject("chip_" + v);
                        // Order 4 is the look a recycled chip must return to.
                        chip.AddComponent<SpriteRenderer>().SortingOrder = 4;
                        return chip;
                    }), 2);
                    // Two copies are made in advance in each pool, so four chips are pooled at the
                    // start.
                    Coins.Add(pool);
                }
            });
            Host.Boot("Table");
        }

        /// <summary>Chips taken from the pools (the pooled ones first) as the crowd leaves them: on an area, shrunk.</summary>
        public List<SceneObject> Throw(int chips, int area = 0)
        {
            var thrown = new List<SceneObject>();
            for (int i = 0; i < chips; i++)
            {
                // Empties the pools in list order, then asks them in turn, which makes new chips:
                // 80 thrown on a fresh table are 4 pooled and 76 new.
                var c = (Coins.FirstOrDefault(p => p.pool.Count > 0) ?? Coins[i % Coins.Count]).GetObject();
                c.SetParent(Areas[area].Object, keepWorld: false);
                c.LocalPosition = new Vector3(i * 3 - 100, 20, 0);
                c.LocalScale = GameBetUtil.targetScale;
                Dummy.Add(c);
                thrown.Add(c);
            }
            return thrown;
        }

        public int Pooled => Coins.Sum(p => p.pool.Count);

        /// <summary>
        /// Pays area 1 with a stake of 100 and the player as winner. As Throw puts chips on area 0
        /// by default, they have to cross the table.
        /// </summary>
        public void Pay(Action? arrived = null) =>
            GameBetUtil.MoveAllCoinsIntoTop(Dummy, Top, Areas, "1", 100, 0, Player, Bots, arrived, true);

        /// <summary>
        /// Lays plain objects that belong to no pool, so they end destroyed and not recycled.
        /// </summary>
        public void Lay(int chips, int area = 0)
        {
            for (int i = 0; i < chips; i++)
            {
                var c = new SceneObject("c" + i, Areas[area].Object);
                Dummy.Add(c);
            }
        }
    }

    [Fact]
    public void The_crowd_adds_each_chip_to_its_area_total_and_stops_when_betting_stops()
    {
        var t = new Table();
        using var _ = t.Host;
        t.Runner.StartRoutine(GameBetUtil.StartBet(t.Coins, t.Areas, t.Bots, null, t.Dummy, t.Totals, isAI: true));
        t.Host.RunFor(5f);
        Assert.True(GameBetUtil.isBetting);
        GameBetUtil.StopBet();
        // Time for the chips already in the air to land before they are counted.
        t.Host.RunFor(1.5f);
        int count = t.Dummy.Count;
        // Five seconds give 5 / 0.6, about 8 chips, at the slowest and 5 / 0.2 = 25 at the
        // fastest, with one to spare for the start.
        Assert.InRange(count, 8, 26);                      // one chip each 0.2 to 0.6 seconds
        t.Host.RunFor(2f);
        Assert.Equal(count, t.Dummy.Count);                // nothing more once stopped

        int shown = t.Totals.Sum(x => int.Parse(x.Text));
        // A chip's value is read from its name: chip_10 counts as 10. The totals must add up to
        // exactly the chips on the table.
        int flown = t.Dummy.Sum(c => GameBetUtil.GetIntegerFromString(c.Name));
        Assert.Equal(flown, shown);
        // every chip landed inside an area, shrunk to the target scale
        Assert.All(t.Dummy, c =>
        {
            var box = t.Areas.Single(a => a.Object == c.Parent);
            Assert.True(box.OverlapPoint(new Vector2(c.Position.X, c.Position.Y)));
            Assert.Equal(GameBetUtil.targetScale, c.LocalScale);
        });
    }

    [Fact]
    public void The_online_crowd_needs_its_figure()
    {
        var t = new Table();
        using var _ = t.Host;
        // The null is the missing figure. With isAI false the crowd then throws nothing in three
        // seconds, where the AI crowd would have thrown several.
        t.Runner.StartRoutine(GameBetUtil.StartBet(t.Coins, t.Areas, t.Bots, null, t.Dummy, t.Totals, isAI: false));
        t.Host.RunFor(3f);
        GameBetUtil.StopBet();
        Assert.Empty(t.Dummy);
    }

    /// <summary>
    /// The expected numbers fit dropping a third, rounded down: 7 - 2 = 5 and 40 - 13 = 27. Of
    /// those 27, ten go to the player and 17 to the bots. With a stake of 0 the player gets none
    /// even when marked as the winner.
    /// </summary>
    [Theory]
    // chips, player won, stake, chips to the player, chips to bots
    [InlineData(7, true, 100, 5, 0)]
    [InlineData(7, false, 100, 0, 5)]
    [InlineData(7, true, 0, 0, 5)]
    [InlineData(40, true, 50, 10, 17)]
    [InlineData(1, true, 10, 1, 0)]
    public void The_payout_thins_the_chips_and_sends_at_most_ten_to_a_winning_player(int chips, bool won, int stake, int toPlayer, int toBots)
    {
        var t = new Table();
        using var _ = t.Host;
        t.Lay(chips);
        var arrivedAt = new List<string>();
        var playerAnchor = t.Player.FindChild("chip")!;
        GameBetUtil.MoveAllCoinsIntoTop(t.Dummy, t.Top, t.Areas, "1", stake, 0, t.Player, t.Bots, null, won);
        // Copied after the call, which has already thinned the list, and before the flight, which
        // empties it.
        var last = t.Dummy.ToList();
        t.Host.RunFor(0.9f);
        Assert.All(last, c => Assert.Same(t.Areas[1].Object, c.Parent));   // through the top point into the winning area
        t.Host.RunFor(0.4f);
        // The last leg is recorded in mid-flight, because the chips are destroyed at its end and
        // their parents can't be read afterwards.
        var legs = last.ToDictionary(c => c, c => c.Parent == playerAnchor ? "player" : t.Bots.Any(b => b.FindChild("chip") == c.Parent) ? "bot" : "?");
        t.Host.RunFor(1f);
        Assert.Equal(toPlayer, legs.Values.Count(v => v == "player"));
        Assert.Equal(toBots, legs.Values.Count(v => v == "bot"));
        Assert.All(last, c => Assert.False(c.IsAlive));
        Assert.Empty(t.Dummy);
    }

    /// <summary>
    /// The counter only grows and covers this thread alone, so the difference is what the frames
    /// allocated here, whether or not a collection ran.
    /// </summary>
    private static long Bytes(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_payout_launches_its_chips_without_garbage_and_every_chip_goes_back_to_its_pool()
    {
        var t = new Table();
        using var _ = t.Host;
        t.Throw(80);
        t.Pay();
        // A warm-up: without it, one-time costs would be counted as part of the launch.
        t.Host.RunFor(2.5f);                               // the first payout: code compiled, lists grown
        Assert.Empty(t.Dummy);
        int pooled = t.Pooled;
        Assert.Equal(80, pooled);                          // the two copies of each pool and the 76 made on the way

        t.Throw(80);
        // Two frames settle the new throw, so its cost stays out of the baseline.
        t.Host.Step(2);
        long steady = Bytes(() => t.Host.Step(3));         // what three frames of this table cost anyway
        // Also three frames, so that subtracting the baseline leaves the cost of Pay and the
        // flight.
        long launch = Bytes(() => { t.Pay(); t.Host.Step(3); });   // the launch and the first frames of the flight
        Assert.InRange(launch - steady, 0, 1024);          // a tween and closures a chip and leg made about 55 KB here

        t.Host.RunFor(2.5f);
        Assert.Empty(t.Dummy);
        // As many chips as after the first payout: a lost chip would lower the count and a
        // needless new one would raise it.
        Assert.Equal(pooled, t.Pooled);                    // none made anew, none lost
    }

    [Fact]
    public void A_chip_back_from_a_payout_is_thrown_again_clean()
    {
        // The first pool still has copies, so the chip comes from Coins[0], the pool checked
        // below.
        var t = new Table();
        using var _ = t.Host;
        var chip = t.Throw(1)[0];
        var look = chip.GetComponent<SpriteRenderer>()!;
        look.SortingOrder = 5;                             // the player's own chip lies above the crowd's
        look.FadeTo(0.2f, 5f);                             // an effect still running on it
        chip.LocalAngle = 30;
        t.Pay();
        t.Host.RunFor(0.3f);
        // Makes sure that the chip really flew, so the clean state below is the work of its
        // return.
        Assert.True(ChipFlight.Of(chip).IsFlying);
        t.Host.RunFor(2.5f);
        var pool = t.Coins[0];
        Assert.Contains(chip, pool.pool);
        Assert.False(chip.ActiveSelf);
        // Back in the pool it is inactive and hangs under the pool's object, no longer under the
        // table.
        Assert.Same(pool.Object, chip.Parent);

        while (pool.pool.Peek() != chip) pool.GetObject(); // the copies queued before it
        // The pool hands out chips in the order they came in, so the returned chip is reached only
        // after the copies ahead of it.
        Assert.Same(chip, pool.GetObject());
        // A fade or flight left running would change the chip within these frames.
        t.Host.Step(5);
        Assert.True(chip.ActiveSelf);
        Assert.Equal((Vector3.Zero, Vector3.One, 0f), (chip.LocalPosition, chip.LocalScale, chip.LocalAngle));
        // The sorting order is 4 again and not the 5 set above, and the alpha is full despite the
        // unfinished fade.
        Assert.Equal((4, 1f), (look.SortingOrder, look.Alpha));
        Assert.False(Tweens.IsTweening(look));
        Assert.False(ChipFlight.Of(chip).IsFlying);
    }

    [Fact]
    public void A_chip_taken_off_the_table_in_flight_is_never_moved_by_the_old_payout()
    {
        var t = new Table();
        using var _ = t.Host;
        t.Throw(12);
        int arrived = 0;
        t.Pay(() => arrived++);
        var flying = t.Dummy.ToList();
        // Twelve chips are thinned to eight before any of them takes off.
        Assert.Equal(8, flying.Count);
        t.Host.RunFor(0.3f);
        // the round resets: three chips in the air go back to their pools, and the next round throws them again
        foreach (var c in flying.Take(3))
        {
            // The chip leaves the list before it is released, as in a round reset; otherwise the
            // list would hold it twice once it is thrown again.
            t.Dummy.Remove(c);
            ChipFlight.Of(c).Release();
        }
        var next = t.Throw(t.Pooled);                      // every chip the pools hold, those three among them
        // The first argument is the larger set: the three released chips must be among those
        // thrown again, or the test would prove nothing.
        Assert.Subset(next.ToHashSet(), flying.Take(3).ToHashSet());
        var lying = next.Select(c => c.Position).ToList();
        t.Host.RunFor(3f);
        // Three seconds outlast the old payout, so a leftover flight would have moved or
        // reparented one of these chips.
        Assert.Equal(lying, next.Select(c => c.Position));
        Assert.All(next, c => Assert.Same(t.Areas[0].Object, c.Parent));
        // The callback runs once for each chip that arrives: eight took off and three were
        // released.
        Assert.Equal(5, arrived);
        // The old payout removes its own chips only; clearing the whole list would lose those of
        // the new round.
        Assert.Equal(next, t.Dummy);
    }

    /// <summary>
    /// With two areas the valid winners are "0" and "1", so "2" is out of range, and the other two
    /// are not numbers.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("")]
    [InlineData("andar")]
    public void A_winner_that_names_no_area_skips_the_flight_but_clears_the_table(string winning)
    {
        var t = new Table();
        using var _ = t.Host;
        t.Lay(4);
        int cleared = 0;
        GameBetUtil.MoveAllCoinsIntoTop(t.Dummy, t.Top, t.Areas, winning, 100, 0, t.Player, t.Bots, () => cleared++, true);
        t.Host.RunFor(3f);
        // Without a flight the callback still runs, exactly once and not per chip, so a round that
        // waits for it can go on.
        Assert.Equal(1, cleared);
        // The list is neither thinned nor emptied by the payout itself.
        Assert.Equal(4, t.Dummy.Count);
    }

    [Fact]
    public void Cards_are_dealt_one_every_fifth_of_a_second_and_the_last_one_starts_the_next_step()
    {
        var t = new Table();
        using var _ = t.Host;
        var start = new SceneObject("deck") { LocalPosition = new Vector3(0, 300, 0) };
        // The slots have scale 2, so the test can see that cards take over the size of their slot
        // as well as its place.
        var targets = Enumerable.Range(0, 3).Select(i => new SceneObject("slot" + i) { LocalPosition = new Vector3(100 * i, 0, 0), LocalScale = new Vector3(2) }).ToList();
        var cards = Enumerable.Range(0, 3).Select(i => new SceneObject("card" + i, active: false)).ToList();
        float? nextAt = null;
        // Notes the time at which the next step starts; it has no work of its own.
        IEnumerator Next() { nextAt = t.Host.World.Clock.Time; yield break; }
        int flips = 0;
        CardUtil.CardFlipSound = () => flips++;
        try
        {
            float t0 = t.Host.World.Clock.Time;
            t.Runner.StartRoutine(CardUtil.MoveAllCards(cards, targets, start, t.Runner, Next));
            t.Host.Step();
            Assert.True(cards[0].ActiveSelf);
            Assert.False(cards[1].ActiveSelf);
            // By now the second card is out and the first has reached its slot, so a flight takes
            // no longer than the gap between two cards.
            t.Host.RunFor(0.25f);
            Assert.True(cards[1].ActiveSelf);
            Assert.Equal(targets[0].Position, cards[0].Position);
            t.Host.RunFor(0.6f);
            Assert.NotNull(nextAt);
            // Three cards at 0.2 seconds make 0.6; the margin allows for whole frames.
            Assert.InRange(nextAt!.Value - t0, 0.55f, 0.75f);
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(targets[i].Position, cards[i].Position);
                Assert.Equal(new Vector3(2), cards[i].LocalScale);
            }
            Assert.Equal(3, flips);
        }
        finally { CardUtil.CardFlipSound = null; }
    }

    /// <summary>
    /// With cards dealt 0.2 seconds apart, 0.1 falls in the first card's flight and 0.3 in the
    /// second's.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]   // the last card goes while the first one flies
    [InlineData(0.3f)]   // the last card goes while it flies itself
    public void A_deal_whose_cards_leave_the_table_still_starts_the_next_step(float after)
    {
        var t = new Table();
        using var _ = t.Host;
        var start = new SceneObject("deck");
        var targets = Enumerable.Range(0, 2).Select(i => new SceneObject("slot" + i) { LocalPosition = new Vector3(100 * i, 0, 0) }).ToList();
        var cards = Enumerable.Range(0, 2).Select(i => new SceneObject("card" + i, active: false)).ToList();
        int next = 0;
        IEnumerator Next() { next++; yield break; }
        t.Runner.StartRoutine(CardUtil.MoveAllCards(cards, targets, start, t.Runner, Next));
        t.Host.RunFor(after);
        cards[1].Destroy();
        t.Host.RunFor(1f);
        // Exactly once: the round must neither hang on the missing card nor start the next step
        // twice.
        Assert.Equal(1, next);
    }

    [Fact]
    public void A_flip_swaps_the_face_half_way()
    {
        var t = new Table();
        using var _ = t.Host;
        var card = new SceneObject("card");
        var face = card.AddComponent<SpriteRenderer>();
        var img = new Platform.Drawing.ImageData(2, 2);
        // Both sprites share one image, so the checks below go by identity and not by content.
        var back = new Platform.Drawing.Sprite(img, "back");
        var front = new Platform.Drawing.Sprite(img, "front");
        face.Sprite = back;
        t.Runner.StartRoutine(CardUtil.AnimateFlipCard(card, face, front, 1f, -1f, 180f));
        t.Host.RunFor(0.4f);
        // The swap has to fall between 0.4 and 0.6 seconds, when the card is near edge-on and the
        // change is least visible.
        Assert.Same(back, face.Sprite);
        t.Host.RunFor(0.2f);
        Assert.Same(front, face.Sprite);
        t.Host.RunFor(0.6f);
        // Compared to one decimal place, as the angle is read back from the card's rotation.
        Assert.Equal(180f, card.LocalRotation.Y, 1);
        Assert.Equal(-1f, card.LocalScale.X);
    }
}
