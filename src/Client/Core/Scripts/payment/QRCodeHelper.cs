using QRCoder;

namespace Client.Core.Scripts.payment;

/// <summary>
/// QR codes made on this machine: the generator's module matrix (quiet zone included, rows top-down)
/// and the picture of it, black modules on white, each module a square of pixels.
/// </summary>
public static class QRCodeHelper
{
    /// <summary>The modules of a QR code of the text (error correction Q, automatic version): [row, column], true for dark.</summary>
    public static bool[,] Matrix(string text)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(text ?? "", QRCodeGenerator.ECCLevel.Q);
        var rows = data.ModuleMatrix;
        int n = rows.Count;
        var m = new bool[n, n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                m[y, x] = rows[y][x];
        return m;
    }

    /// <summary>The picture of a QR code of the text: side = modules × <paramref name="pixelsPerModule"/>, row 0 at the top.</summary>
    public static ImageData GetQRCodeAsTexture2D(string text, int pixelsPerModule)
    {
        var m = Matrix(text);
        int ppm = Math.Max(1, pixelsPerModule);
        int n = m.GetLength(0);
        int side = n * ppm;
        var image = new ImageData(side, side);
        var px = image.Pixels;
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                byte v = m[y / ppm, x / ppm] ? (byte)0 : (byte)255;
                int o = (y * side + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = v;
                px[o + 3] = 255;
            }
        }
        image.Touch();
        return image;
    }
}
