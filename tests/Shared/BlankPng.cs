/*
 * Builds a PNG in memory as a signature and three chunks, IHDR, IDAT and IEND, each framed by
 * Chunk with its length and checksum.
 */
using System.IO.Compression;

namespace Tests.Shared;

/// <summary>
/// Valid black PNGs of any size, one bit a pixel: a 20000×20000 picture is a file of a few dozen
/// kilobytes that would take gigabytes to decode.
/// </summary>
public static class BlankPng
{
    public static byte[] Make(int width, int height)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)width);
        BigEndian(ihdr, 4, (uint)height);
        ihdr[8] = 1; // bit depth
        ihdr[9] = 0; // greyscale
        Chunk(png, "IHDR", ihdr);
        var zipped = new MemoryStream();
        // The block must close before zipped is read, since disposing writes the end of the zlib
        // stream.
        using (var z = new ZLibStream(zipped, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Rounds up to whole bytes: a width of 9 needs 2, plus the filter byte makes 3. One
            // row serves for every line.
            var row = new byte[1 + (width + 7) / 8]; // filter byte 0, then black pixels
            for (int y = 0; y < height; y++) z.Write(row);
        }
        Chunk(png, "IDAT", zipped.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc(head.AsSpan(4), data));
        s.Write(crc);
    }

    /// <summary>
    /// CRC-32 worked bit by bit, lowest bit first, starting from all ones and inverted at the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> type, byte[] data)
    {
        uint c = 0xFFFFFFFF;
        void Add(byte b)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        foreach (var b in type) Add(b);
        foreach (var b in data) Add(b);
        return c ^ 0xFFFFFFFF;
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
