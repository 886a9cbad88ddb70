/*
 * Exercises the betting rules of GameBetUtil without a scene: chip values and area totals, waits
 * and picks drawn from a number between 0 and 1, payout chips, and the chip bar that follows the
 * wallet. The plain functions are checked by tables of input and result. The bar tests go through
 * Bar, which ties fake buttons and highlights to one ChipSelection. Its Select plays a press and
 * its Update a wallet refresh; both change the same Value and Sel, so a test selects a chip before
 * it updates.
 */
using Client.Core.Scripts.Utilities;

namespace Client.Tests.Core.Utilities;

[Collection("Serial")]
public class GameBetUtilTests
{
    private sealed class Chip : IChipButton
    {
        public Chip(string name) => Name = name;
        public string Name { get; }
        /// <summary>
        /// Chips start switched on, so an off chip in a result was turned off by the code under
        /// test or by the test itself.
        /// </summary>
        public bool Interactable { get; set; } = true;
    }

    private sealed class Glow : IChipHighlight
    {
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
    }

    private sealed class Bar
    {
        /// <summary>
        /// Buttons and Glows run in parallel: index i in both belongs to the same chip.
        /// </summary>
        public readonly Chip[] Buttons;
        public readonly Glow[] Glows;
        public readonly ChipSelection Sel = new();
        public int? Value;

        public Bar(params string[] names)
        {
            Buttons = names.Select(n => new Chip(n)).ToArray();
            Glows = names.Select(_ => new Glow()).ToArray();
        }

        public void Select(int i)
        {
            // A press stores the button, takes the stake from the digits of its name ("50" gives
            // 50) and then toggles the highlight, so selecting the same index twice turns the glow
            // off.
            Sel.ButtonClicked = Buttons[i];
            Value = GameBetUtil.GetIntegerFromString(Buttons[i].Name);
            Sel.BetAmount = Value.ToString()!;
            GameBetUtil.OnButtonClickParticle(i, Glows, Sel);
        }

        /// <summary>
        /// The two callbacks write a forced change of stake or button back into the bar, which is
        /// how a test sees that a chip became too dear.
        /// </summary>
        public void Update(string wallet, bool gameStart = true) =>
            GameBetUtil.UpdateButtonInteractability(wallet, Buttons, Glows, Sel, gameStart,
                v => { Value = v; Sel.BetAmount = v.ToString(); }, b => Sel.ButtonClicked = (IChipButton)b, null);

        /// <summary>
        /// One digit for each chip from left to right: "11000" means that only the first two are
        /// on.
        /// </summary>
        public string On => string.Concat(Buttons.Select(b => b.Interactable ? '1' : '0'));
        /// <summary>
        /// Gives -1 when the clicked button is not in the bar; Glowing likewise gives -1 when no
        /// highlight plays.
        /// </summary>
        public int Selected => Array.IndexOf(Buttons, Sel.ButtonClicked);
        public int Glowing => Array.FindIndex(Glows, g => g.IsPlaying);
    }

    /// <summary>
    /// Digits are joined across other characters, so "1a0b0" gives 100. No digits give 0, and a
    /// number too large for an int stops at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData("100", 100)]
    [InlineData("chip_100", 100)]
    [InlineData("1a0b0", 100)]
    [InlineData("chip", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", int.MaxValue)]
    [InlineData("2147483647", int.MaxValue)]
    public void A_chip_value_is_the_digits_of_its_name(string? name, int value) =>
        Assert.Equal(value, GameBetUtil.GetIntegerFromString(name));

    /// <summary>
    /// 2147483600 + 100 would pass int.MaxValue by 53, so the total stops at 2147483647. An empty
    /// or unreadable total counts as 0.
    /// </summary>
    [Theory]
    [InlineData("120", 50, "170")]
    [InlineData("", 10, "10")]
    [InlineData("abc", 10, "10")]
    [InlineData("2147483600", 100, "2147483647")]
    public void A_crowd_chip_adds_its_value_to_the_area_total(string total, int chip, string expected) =>
        Assert.Equal(expected, GameBetUtil.AddToAreaTotal(total, chip));

    /// <summary>
    /// The cases fit 0.2 + 0.4 × unit: 0.5 gives 0.4. The comparison uses three decimals because
    /// 0.999999 falls just short of 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.2f)]
    [InlineData(0.5, 0.4f)]
    [InlineData(0.999999, 0.6f)]
    public void The_crowd_waits_between_two_tenths_and_six_tenths(double unit, float wait) =>
        Assert.Equal(wait, GameBetUtil.CrowdWait(unit), 3);

    /// <summary>
    /// 0.999999 × 5 is 4.999995, cut down to 4, the last valid index. An empty list gives -1, which
    /// a caller must check before indexing.
    /// </summary>
    [Theory]
    [InlineData(0.0, 5, 0)]
    [InlineData(0.999999, 5, 4)]
    [InlineData(0.5, 2, 1)]
    [InlineData(0.5, 0, -1)]
    public void A_random_pick_stays_inside_the_list(double unit, int count, int index) =>
        Assert.Equal(index, GameBetUtil.PickIndex(unit, count));

    /// <summary>
    /// The cases fit a third of the count, rounded down: 7 and 6 give two positions, 3 gives one, 1
    /// and 0 give none.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 0, 1 })]
    [InlineData(6, new[] { 0, 1 })]
    [InlineData(3, new[] { 0 })]
    [InlineData(1, new int[0])]
    [InlineData(0, new int[0])]
    public void The_payout_thins_the_front_of_the_list(int count, int[] positions) =>
        Assert.Equal(positions, GameBetUtil.ThinningPositions(count));

    /// <summary>
    /// The last number counts chips already sent, so 9 still lets the tenth through and 10 refuses.
    /// A stake on either side is enough, but a lost round sends nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 50, 0, 0, true)]
    [InlineData(true, 0, 10, 9, true)]
    [InlineData(true, 0, 10, 10, false)]
    [InlineData(true, 0, 0, 0, false)]
    [InlineData(false, 50, 50, 0, false)]
    public void At_most_ten_payout_chips_go_to_a_winning_player_with_a_stake(bool won, int andar, int bahar, int sent, bool toPlayer) =>
        Assert.Equal(toPlayer, GameBetUtil.ChipGoesToPlayer(won, andar, bahar, sent));

    /// <summary>
    /// Valid indexes run from 0 to areas - 1, so "2" fails with two areas. Each refusal also sets
    /// the index to -1.
    /// </summary>
    [Theory]
    [InlineData("0", 2, true, 0)]
    [InlineData("1", 2, true, 1)]
    [InlineData("2", 2, false, -1)]
    [InlineData("-1", 2, false, -1)]
    [InlineData("", 2, false, -1)]
    [InlineData("x", 3, false, -1)]
    public void A_winning_text_must_name_an_area(string winning, int areas, bool ok, int index)
    {
        Assert.Equal(ok, GameBetUtil.TryWinningIndex(winning, areas, out var i));
        Assert.Equal(index, i);
    }

    [Theory]
    // wallet, selected before, chips on after, selected after, value after
    [InlineData("1000", 2, "11111", 2, 100)]
    [InlineData("100", 2, "11100", 2, 100)]     // a wallet equal to a chip's value enables it
    [InlineData("99.5", 2, "11000", 1, 50)]      // the selected chip is too dear: the dearest affordable one
    [InlineData("60", 4, "11000", 1, 50)]
    [InlineData("0", 0, "10000", 0, 0)]          // nothing affordable: value 0, the first chip on again
    public void The_chip_bar_follows_the_wallet(string wallet, int selected, string on, int selectedAfter, int value)
    {
        var bar = new Bar("10", "50", "100", "500", "1000");
        bar.Select(selected);
        bar.Update(wallet);
        Assert.Equal(on, bar.On);
        Assert.Equal(selectedAfter, bar.Selected);
        Assert.Equal(value, bar.Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    public void A_wallet_that_is_no_number_leaves_the_bar_as_it_was(string wallet)
    {
        // The third chip is switched off beforehand so that a bar reset to all on or all off would
        // show; "110" must come through unchanged.
        var bar = new Bar("10", "50", "100");
        bar.Buttons[2].Interactable = false;
        bar.Select(1);
        bar.Update(wallet);
        Assert.Equal("110", bar.On);
        Assert.Equal(1, bar.Selected);
        Assert.Equal(1, bar.Glowing);
    }

    [Fact]
    public void Closed_betting_turns_every_chip_and_highlight_off()
    {
        var bar = new Bar("10", "50");
        bar.Select(0);
        // A wallet of 5000 covers both chips, so only the closed round can explain "00".
        bar.Update("5000", gameStart: false);
        Assert.Equal("00", bar.On);
        Assert.Equal(-1, bar.Glowing);
    }

    [Fact]
    public void Only_a_press_toggles_the_highlight_a_wallet_refresh_keeps_it_on()
    {
        var bar = new Bar("10", "50", "100");
        bar.Select(1);
        // A refresh that toggled the highlight would already turn it off on the first pass;
        // repeating it also catches one that flips back and forth.
        for (int i = 0; i < 3; i++)
        {
            bar.Update("500");
            Assert.Equal(1, bar.Glowing);
        }

        bar.Select(1);               // a second press on the glowing chip turns it off
        Assert.Equal(-1, bar.Glowing);
        Assert.Null(bar.Sel.CurrentParticle);
        bar.Select(2);               // another chip takes the highlight
        Assert.Equal(2, bar.Glowing);
        Assert.Single(bar.Glows, g => g.IsPlaying);
    }

    [Fact]
    public void The_first_chip_with_a_wallet_below_ten_leaves_no_bet_amount()
    {
        var bar = new Bar("5", "10", "50");
        bar.Select(0);
        // A wallet of 7 covers the chip of 5, so the zero stake does not come from the chip being
        // too dear.
        bar.Update("7");
        Assert.Equal(0, bar.Selected);
        Assert.Equal("0", bar.Sel.BetAmount);
    }

    /// <summary>
    /// The bar is new and each chip is on, so the wallet alone decides: 49 is below 50 and leaves
    /// index 0, while 5 is below 10 and gives -1.
    /// </summary>
    [Theory]
    [InlineData("100", 2)]
    [InlineData("49", 0)]
    [InlineData("5", -1)]
    public void The_last_affordable_chip_is_found_from_the_end(string wallet, int index) =>
        Assert.Equal(index, GameBetUtil.FindLastInteractableButton(decimal.Parse(wallet),
            new Bar("10", "50", "100", "500").Buttons));
}
