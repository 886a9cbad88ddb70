/*
 * Checks the art for the game table: chip labels and colours, avatars, icons, buttons, panels and
 * felt. Text and colour rules are asked of TableArt directly, while finished sprites come from
 * GameArt. Several tests ask GameArt twice for the same thing and require the same instance, so a
 * repeated request must not produce a second sprite.
 */
using Platform.Drawing.Art;

namespace Platform.Tests.Art;

public class TableArtTests
{
    /// <summary>
    /// K stands for thousand, L for lakh (100,000) and Cr for crore (10,000,000), so 250,000 reads
    /// as 2.5L.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(500, "500")]
    [InlineData(1000, "1K")]
    [InlineData(2500, "2.5K")]
    [InlineData(99_000, "99K")]
    [InlineData(100_000, "1L")]
    [InlineData(250_000, "2.5L")]
    [InlineData(10_000_000, "1Cr")]
    public void Chip_labels_are_short(long value, string label) => Assert.Equal(label, TableArt.ChipLabel(value));

    [Fact]
    public void Every_table_chip_value_has_a_chip_and_other_values_are_drawn_once()
    {
        foreach (var v in TableArt.ChipValues) Assert.Same(GameArt.Table.Image, GameArt.Chip(v).Image);
        var odd = GameArt.Chip(25);
        Assert.Same(odd, GameArt.Chip(25));
        Assert.Equal(TableArt.ChipSize, (int)odd.Width);
        // The counts match only when no two chip values share a colour.
        Assert.Equal(TableArt.ChipValues.Length, TableArt.ChipValues.Select(v => TableArt.ChipColour(v)).Distinct().Count());
    }

    /// <summary>
    /// Initials come from words split at spaces, not at underscores, so Guest_4821 gives G; a null
    /// or empty name, or one of symbols like @@@, gives a question mark.
    /// </summary>
    [Theory]
    [InlineData("Ravi Kumar", "RK")]
    [InlineData("anita", "A")]
    [InlineData("Guest_4821", "G")]
    [InlineData("  sunil  p  ", "SP")]
    [InlineData("9ball", "9")]
    [InlineData("", "?")]
    [InlineData(null, "?")]
    [InlineData("@@@", "?")]
    public void Avatar_initials(string? name, string initials) => Assert.Equal(initials, TableArt.Initials(name));

    [Fact]
    public void Avatar_colour_follows_the_name_and_the_picture_shows_inside_the_ring()
    {
        Assert.Equal(TableArt.AvatarColour("Ravi"), TableArt.AvatarColour("Ravi"));
        Assert.Same(GameArt.Avatar("Ravi", 64), GameArt.Avatar("Ravi", 64));

        var pic = new Platform.Drawing.ImageData(10, 20);
        // Fills the picture with opaque blue, in red, green, blue, alpha byte order.
        for (int i = 0; i < pic.Pixels.Length; i += 4) { pic.Pixels[i] = 0; pic.Pixels[i + 1] = 0; pic.Pixels[i + 2] = 255; pic.Pixels[i + 3] = 255; }
        var avatar = GameArt.AvatarOf(pic, 80);
        var centre = avatar.Image.GetPixel(40, 40);
        Assert.True(centre.B > 0.95f && centre.R < 0.05f, centre.ToString());
        Assert.Equal(0f, avatar.Image.GetPixel(1, 1).A);
    }

    [Fact]
    public void Every_icon_button_and_panel_is_in_the_table_atlas()
    {
        foreach (var n in TableArt.IconNames)
        {
            var icon = GameArt.Icon(n);
            float ink = 0;
            for (int y = 0; y < icon.Height; y++)
            for (int x = 0; x < icon.Width; x++)
                ink += icon.Image.GetPixel((int)icon.Region.X + x, (int)icon.Region.Y + y).A;
            // Summed alpha stands for inked area, so an icon that is blank or nearly so fails.
            Assert.True(ink > 150, $"{n} draws {ink}");
        }
        foreach (var s in Enum.GetValues<ButtonStyle>()) Assert.True(GameArt.Button(s).Border.X > 0);
        Assert.NotEqual(GameArt.Panel(true).Region, GameArt.Panel(false).Region);
        Assert.Throws<ArgumentException>(() => TableArt.DrawIcon("no-such-icon"));
    }

    [Fact]
    public void Felt_is_green_in_the_middle_and_dark_in_the_corners()
    {
        var felt = GameArt.Felt(320, 180);
        var mid = felt.Image.GetPixel(160, 90);
        var corner = felt.Image.GetPixel(2, 2);
        Assert.True(mid.G > mid.R + 0.15f && mid.G > mid.B + 0.1f, mid.ToString());
        // Alpha must be 1 so that the corner is dark by its own colour and not by being
        // see-through.
        Assert.True(corner.G < 0.2f && corner.A == 1f, corner.ToString());
        Assert.Same(felt, GameArt.Felt(320, 180));
    }
}
