/*
 * Checks the card faces that GameArt serves for text codes and the parsing CardArt does on those
 * codes. The lookup tests run over the texts CardArt lists, plus texts that must give null. The
 * drawing tests read pixels back from the shared atlas image, so they first shift into the region
 * of the sprite in question; CountInk does this for the colour tests.
 */
using Platform.Drawing;
using Platform.Drawing.Art;

namespace Platform.Tests.Art;

public class CardArtTests
{
    public static IEnumerable<object[]> EveryCardText() => CardArt.AllCardTexts().Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(EveryCardText))]
    public void Every_card_text_has_a_face_in_any_letter_case(string text)
    {
        var face = GameArt.Card(text);
        Assert.NotNull(face);
        Assert.Same(face!.Image, GameArt.Cards.Image);
        Assert.Equal(face.Region, GameArt.Card(text.ToUpperInvariant())!.Region);
        Assert.Equal(CardArt.Width, (int)face.Width);
    }

    [Fact]
    public void Each_card_has_its_own_picture_and_both_spellings_share_it()
    {
        // Spellings of one card collapse here only if both face name and region agree, so a
        // spelling with a picture of its own would push the count above 54.
        var regions = CardArt.AllCardTexts().Select(t => (CardArt.FaceName(t)!, GameArt.Card(t)!.Region)).Distinct().ToList();
        Assert.Equal(54, regions.Count);
        // Distinct regions alone must also number 54, or two cards would share a picture.
        Assert.Equal(54, regions.Select(r => r.Region).Distinct().Count());
        Assert.Equal(GameArt.Card("rp_10")!.Region, GameArt.Card("rp10")!.Region);
        // Each spelling is its own sprite, named as the text reads in lower case.
        Assert.Equal(["rp_a", "rpa", "bl_10", "jkr2"], new[] { "RP_A", "Rpa", "bl_10", "JKR2" }.Select(t => GameArt.Card(t)!.Name));
        Assert.NotEqual(GameArt.CardBack.Region, GameArt.CardBackBlue.Region);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("rp")]
    [InlineData("rp1")]
    [InlineData("rp11")]
    [InlineData("xx5")]
    [InlineData("jkr3")]
    [InlineData("joker")]
    public void A_text_that_is_no_card_has_no_face(string? text) => Assert.Null(GameArt.Card(text));

    /// <summary>
    /// The cases cover a missing underscore, upper case and surrounding spaces; the rank comes back
    /// in lower case.
    /// </summary>
    [Theory]
    [InlineData("rp_k", Suit.Hearts, "k")]
    [InlineData("BL10", Suit.Clubs, "10")]
    [InlineData(" rsa ", Suit.Diamonds, "a")]
    [InlineData("bp_2", Suit.Spades, "2")]
    public void Parses_suit_and_rank(string text, Suit suit, string rank)
    {
        Assert.True(CardArt.TryParse(text, out var s, out var r));
        Assert.Equal((suit, rank), (s, r));
    }

    /// <summary>
    /// Counts the sprite's pixels that are nearly opaque and less than 24 steps from the ink in
    /// each colour channel, so a strongly blended edge pixel does not count.
    /// </summary>
    private static int CountInk(Sprite s, Color ink)
    {
        var (ir, ig, ib, _) = ink.ToBytes();
        int n = 0;
        for (int y = (int)s.Region.Y; y < (int)s.Region.YMax; y++)
        for (int x = (int)s.Region.X; x < (int)s.Region.XMax; x++)
        {
            // The row stride is the width of the whole atlas image, not of the sprite.
            int i = (y * s.Image.Width + x) * 4;
            var px = s.Image.Pixels;
            if (Math.Abs(px[i] - ir) < 24 && Math.Abs(px[i + 1] - ig) < 24 && Math.Abs(px[i + 2] - ib) < 24 && px[i + 3] > 240) n++;
        }
        return n;
    }

    [Theory]
    [InlineData("rp5", true)]
    [InlineData("rsq", true)]
    [InlineData("bl5", false)]
    [InlineData("bpa", false)]
    public void Red_suits_are_printed_in_red_and_black_suits_in_black(string text, bool red)
    {
        var face = GameArt.Card(text)!;
        int redInk = CountInk(face, Palette.SuitRed), blackInk = CountInk(face, Palette.SuitBlack);
        Assert.True(red ? redInk > 300 && blackInk < 20 : blackInk > 300 && redInk < 20, $"red {redInk}, black {blackInk}");
    }

    [Fact]
    public void More_pips_put_more_ink_on_the_card()
    {
        // Nine and ten print smaller pips, so they are compared among themselves.
        foreach (var (from, count) in new[] { (2, 7), (9, 2) })
        {
            // The pairs are a first rank and a count: (2, 7) covers bp2 to bp8 and (9, 2) covers
            // bp9 and bp10.
            var ink = Enumerable.Range(from, count).Select(n => CountInk(GameArt.Card("bp" + n)!, Palette.SuitBlack)).ToList();
            for (int i = 1; i < ink.Count; i++) Assert.True(ink[i] > ink[i - 1], string.Join(",", ink));
        }
    }

    [Fact]
    public void Cards_are_opaque_inside_and_clear_at_the_rounded_corners()
    {
        var s = GameArt.Card("rsk")!;
        Color At(int x, int y) => s.Image.GetPixel((int)s.Region.X + x, (int)s.Region.Y + y);
        Assert.Equal(0f, At(0, 0).A);
        Assert.Equal(1f, At(CardArt.Width / 2, 3).A);
        Assert.Equal(1f, At(CardArt.Width / 2, CardArt.Height / 2).A);
    }
}
