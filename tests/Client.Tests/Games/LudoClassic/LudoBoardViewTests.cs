/*
 * Checks where things are drawn on the ludo board, by calling the layout, colour and geometry
 * functions directly with no scene open. The functions are independent of each other: token slots
 * depend on how many share a box, colours on the chosen theme, and box centres on the board
 * position and the step along its path.
 */
using System.Numerics;
using Client.Games.LudoClassic;
using Client.Games.LudoClassic.Rules;

namespace Client.Tests.Games.LudoClassic;

public class LudoBoardViewTests
{
    [Theory]
    // count, positions "x,y" in child order, orders, scale
    [InlineData(1, "0,0", "301", 1.0f)]
    [InlineData(2, "-10,0 10,0", "301 302", 0.8f)]
    [InlineData(3, "0,0 -20,0 20,0", "302 303 301", 0.7f)]
    [InlineData(4, "-20,0 -7,0 7,0 20,0", "301 302 303 304", 0.6f)]
    [InlineData(5, "-20,0 -7,0 7,0 20,0 0,-5", "301 302 303 304 305", 0.5f)]
    [InlineData(6, "-20,0 -7,0 7,0 20,0 -10,-5 10,-5", "301 302 303 304 305 306", 0.5f)]
    [InlineData(7, "-20,0 -7,0 7,0 20,0 -15,-5 0,-5 15,-5", "306 306 306 306 306 306 306", 0.5f)]
    public void Tokens_sharing_a_box_stand_by_their_number(int count, string positions, string orders, float scale)
    {
        // Slots come back in child order, and the draw order is separate from it. With three
        // tokens the first stands in the centre with order 302, the second on the left with 303
        // and the third on the right with 301. Seven tokens all share 306.
        var slots = LudoStacking.Layout(count)!;
        Assert.Equal(positions, string.Join(" ", slots.Select(s => $"{s.Position.X},{s.Position.Y}")));
        Assert.Equal(orders, string.Join(" ", slots.Select(s => s.Order)));
        Assert.All(slots, s => Assert.Equal(scale, s.Scale));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(9)]
    public void No_layout_for_an_empty_box_or_eight_and_more(int count) => Assert.Null(LudoStacking.Layout(count));

    /// <summary>
    /// The colour is the theme plus the position, wrapped at four: theme 3 at position 1 gives 4,
    /// which wraps to 0, green.
    /// </summary>
    [Theory]
    // theme (green 0, blue 1, yellow 2, red 3) → the colour of board positions 0 to 3
    [InlineData(0, "0 1 2 3")]
    [InlineData(1, "1 2 3 0")]
    [InlineData(2, "2 3 0 1")]
    [InlineData(3, "3 0 1 2")]
    public void The_theme_colours_follow_each_other_from_position_0(int theme, string colours) =>
        Assert.Equal(colours, string.Join(" ", Enumerable.Range(0, 4).Select(p => BoardManagerOffline.ColourOfPosition(theme, p))));

    [Fact]
    public void Every_path_walks_one_cell_a_box_around_the_board_and_up_its_own_column()
    {
        for (int p = 0; p < 4; p++)
        {
            var cells = Enumerable.Range(0, 56).Select(i => LudoBoardGeometry.PathCentre(p, i)).ToList();
            // No box may share a centre with another on the same path, so a walk that doubles back
            // fails here even if each single step is legal.
            Assert.Equal(56, cells.Distinct().Count());
            for (int i = 1; i < 56; i++)
            {
                // Both conditions are needed: (1,1) passes as a corner step, (2,0) keeps the sum
                // at 2 but fails the maximum, and (0,0) fails because the token would stand still.
                var d = cells[i] - cells[i - 1];
                // one cell along a row or a column, or one diagonal step round a corner of the cross
                Assert.True(Math.Abs(d.X) + Math.Abs(d.Y) <= 2 && Math.Max(Math.Abs(d.X), Math.Abs(d.Y)) == 1, $"position {p} step {i}: {d}");
            }
            Assert.Equal(LudoBoardGeometry.HomeCentre(p), LudoBoardGeometry.PathCentre(p, LudoBoard.HomeIndex));
        }
        // the four start boxes lie a quarter of the ring apart
        var starts = Enumerable.Range(0, 4).Select(p => LudoBoardGeometry.PathCentre(p, 0)).ToList();
        // Only position 0 is pinned to a fixed point. The steps above are relative and would still
        // pass if the whole board were shifted.
        Assert.Equal(new Vector2(6.5f, 13.5f), starts[0]);
        Assert.Equal(4, starts.Distinct().Count());
    }
}
