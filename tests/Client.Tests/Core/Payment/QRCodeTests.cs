/*
 * Checks the QR matrix and the picture drawn from it by their structure, without decoding the
 * text. FinderAt reads modules through a (row, col) delegate, so one check serves the bool matrix
 * and the picture's pixels alike. The matrix is the reference for the picture: the second test
 * compares pixel by pixel with it.
 */
using Client.Core.Scripts.payment;

namespace Client.Tests.Core.Payment;

public sealed class QRCodeTests
{
    private const int Quiet = 4;

    /// <summary>A finder pattern (7x7: dark ring, light ring, dark 3x3 core) with its top-left module at (row, col).</summary>
    private static bool FinderAt(Func<int, int, bool> dark, int row, int col)
    {
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < 7; x++)
            {
                bool ring = x == 0 || y == 0 || x == 6 || y == 6;
                bool core = x is >= 2 and <= 4 && y is >= 2 and <= 4;
                // Modules in neither ring nor core, such as (1, 1), must be light, so a solid dark
                // block is no finder.
                if (dark(row + y, col + x) != (ring || core)) return false;
            }
        return true;
    }

    [Theory]
    [InlineData("upi://pay?pa=standin.deposits@upi&pn=Stand-in%20Deposits&am=1000.00&tr=SI500001&tn=Deposit%20SI500001&cu=INR")]
    [InlineData("x")]
    public void The_matrix_has_its_quiet_zone_and_three_finders_in_place(string text)
    {
        var m = QRCodeHelper.Matrix(text);
        int n = m.GetLength(0);
        Assert.Equal(n, m.GetLength(1));
        int core = n - 2 * Quiet;
        // For example a matrix 37 wide leaves 37 - 8 = 29 modules, and (29 - 21) % 4 is 0.
        Assert.True(core >= 21 && (core - 21) % 4 == 0, "a QR code is 21 + 4k modules a side, here " + core);
        for (int i = 0; i < n; i++)
            for (int q = 0; q < Quiet; q++)
                Assert.False(m[q, i] || m[n - 1 - q, i] || m[i, q] || m[i, n - 1 - q], "quiet zone");
        bool Dark(int r, int c) => m[r, c];
        Assert.True(FinderAt(Dark, Quiet, Quiet));
        Assert.True(FinderAt(Dark, Quiet, n - Quiet - 7));
        Assert.True(FinderAt(Dark, n - Quiet - 7, Quiet));
        // The bottom right corner stays without a finder; that is what tells a reader which way up
        // the code is.
        Assert.False(FinderAt(Dark, n - Quiet - 7, n - Quiet - 7));
        Assert.Equal(m.Cast<bool>(), QRCodeHelper.Matrix(text).Cast<bool>());
        // Cast flattens the matrix row by row, so one changed module is enough to differ.
        Assert.NotEqual(m.Cast<bool>(), QRCodeHelper.Matrix(text + "1").Cast<bool>());
    }

    [Fact]
    public void The_picture_draws_each_module_as_a_square_with_the_first_row_at_the_top()
    {
        const string text = "upi://pay?pa=a@upi&am=1.00&cu=INR";
        const int ppm = 5;
        var m = QRCodeHelper.Matrix(text);
        var image = QRCodeHelper.GetQRCodeAsTexture2D(text, ppm);
        int n = m.GetLength(0);
        Assert.Equal(n * ppm, image.Width);
        Assert.Equal(n * ppm, image.Height);
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                Assert.Equal(m[y / ppm, x / ppm] ? 0f : 1f, c.R);
                Assert.Equal(1f, c.A);
            }
        // Samples the middle of a module: with 5 pixels each, module 4 is read at pixel 4 * 5 + 2
        // = 22. Column goes to x and row to y.
        bool Dark(int r, int c) => image.GetPixel(c * ppm + ppm / 2, r * ppm + ppm / 2).R < 0.5f;
        Assert.True(FinderAt(Dark, Quiet, n - Quiet - 7), "a finder at the top right");
        Assert.False(FinderAt(Dark, n - Quiet - 7, n - Quiet - 7), "none at the bottom right");
    }
}
