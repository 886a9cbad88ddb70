/*
 * Tests the reel's tape, which carries a repeating order of symbols on a fixed ring of tiles. A
 * spin is BeginSpin, then Walk for the sectors passed, then Land with the sector count and target;
 * Window then gives the visible symbols from the top row down. The tape reads the order list live,
 * so tests change the list after building the tape and check when the tiles take it up.
 */
using Client.Games.Slot;

namespace Client.Tests.Games.Slot;

public sealed class ReelTapeTests
{
    private static List<int> Order(int length) => Enumerable.Range(0, length).Select(i => 10 + i).ToList();

    [Theory]
    [InlineData(3, 12)]
    [InlineData(12, 12)]
    [InlineData(7, 10)]
    public void At_rest_the_rows_show_positions_two_one_zero_from_the_top(int length, int tiles)
    {
        var order = Order(length);
        var tape = new ReelTape(order, tiles, 3);
        Assert.Equal(new[] { order[2 % length], order[1 % length], order[0] }, tape.Window());
    }

    /// <summary>
    /// The way is forward only, so from 5 to 2 in an order of 12 it is 12 - 5 + 2 = 9. Extra turns
    /// add a whole order each, 2 x 12 = 24, and a negative number adds none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12)]   // the same position: one full turn
    [InlineData(0, 3, 3)]
    [InlineData(5, 2, 9)]
    public void The_turn_to_a_target_goes_forward_round_the_order(int from, int target, int sectors)
    {
        var tape = new ReelTape(Order(12), 12, 3);
        if (from != 0) tape.Land(tape.SectorsTo(from), from);
        Assert.Equal(sectors, tape.SectorsTo(target));
        Assert.Equal(sectors + 24, tape.SpinSectors(target, 2));
        Assert.Equal(sectors, tape.SpinSectors(target, -1));
    }

    [Theory]
    [InlineData(3, 12, 1)]
    [InlineData(12, 12, 1)]
    [InlineData(12, 10, 0)]
    [InlineData(5, 14, 2)]
    public void Entries_written_during_the_turn_land_in_the_window_spin_after_spin(int length, int tiles, int extra)
    {
        var order = Order(length);
        var tape = new ReelTape(order, tiles, 3);
        // The values differ in each spin, so a tile still showing an older grid fails. With 10
        // tiles and 12 sectors the ring ends two tiles further on each time, a shift that a single
        // spin would not carry over.
        for (int spin = 0; spin < 4; spin++)
        {
            tape.BeginSpin();
            int n = tape.SpinSectors(0, extra);
            // the turn runs sector by sector; the grid arrives before the last three sectors
            int writeAt = Math.Max(0, n - 4);
            for (int s = 0; s <= n; s++)
            {
                if (s == writeAt) { order[0] = spin * 3; order[1] = spin * 3 + 1; order[2] = spin * 3 + 2; }
                tape.Walk(s);
            }
            tape.Land(n, 0);
            Assert.Equal(new[] { spin * 3 + 2, spin * 3 + 1, spin * 3 }, tape.Window());
            Assert.Equal(0, tape.CurrOrderPosition);
        }
    }

    [Fact]
    public void Tiles_are_re_skinned_only_as_they_near_the_top_row()
    {
        var order = Order(12);
        var tape = new ReelTape(order, 12, 3);
        order[11] = 99;
        tape.BeginSpin();
        tape.Walk(6);             // sectors up to 2 + 6 + 2 = 10 are final; tile 11 keeps its first skin
        Assert.Equal(21, tape.TileSymbol(11));
        tape.Walk(7);
        Assert.Equal(99, tape.TileSymbol(11));
    }

    [Fact]
    public void A_reel_needs_an_order_and_tiles_beyond_its_window()
    {
        Assert.Throws<ArgumentException>(() => new ReelTape(new List<int>(), 12, 3));
        Assert.Throws<ArgumentException>(() => new ReelTape(Order(3), 5, 3));
    }
}
