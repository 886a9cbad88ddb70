using Platform.Drawing;
using StbImageSharp;

namespace Platform.Device;

/// <summary>The outcome of reading a picture file: the bytes as read, the decoded picture, or why it was refused.</summary>
public sealed record ImageFileResult(string Path, byte[]? Bytes, ImageData? Image, string? Error)
{
    public bool Ok => Error is null && Image is not null;
}

/// <summary>
/// Checks and decodes picture files (PNG, JPEG, BMP, GIF, TGA) with the managed decoder, so that no
/// native code ever sees bytes from outside. Files above the size cap, files that are not pictures and
/// pictures of absurd dimensions are refused.
/// </summary>
public static class ImageFiles
{
    public const long DefaultMaxBytes = 10 * 1024 * 1024;
    public const int MaxDimension = 8192;

    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".bmp", ".gif", ".tga"];

    public static bool HasImageExtension(string path) =>
        Extensions.Contains(System.IO.Path.GetExtension(path).ToLowerInvariant());

    /// <summary>Decodes bytes into a picture, or gives the reason it is not one.</summary>
    public static ImageData? Decode(byte[] bytes, out string? error)
    {
        error = null;
        if (bytes.Length == 0) { error = "the file is empty"; return null; }
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            var info = ImageInfo.FromStream(ms);
            if (info is null) { error = "not a picture"; return null; }
            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxDimension || info.Value.Height > MaxDimension)
            {
                error = "the picture is too large";
                return null;
            }
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Width <= 0 || result.Height <= 0) { error = "not a picture"; return null; }
            return new ImageData(result.Width, result.Height, result.Data);
        }
        catch (Exception)
        {
            error = "not a picture";
            return null;
        }
    }

    /// <summary>Reads and decodes a file, refusing a missing file, one above <paramref name="maxBytes"/> or one that is not a picture.</summary>
    public static ImageFileResult Load(string path, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            var fi = new FileInfo(path);
            if (!fi.Exists) return new(path, null, null, "the file does not exist");
            if (fi.Length > maxBytes) return new(path, null, null, "the file is larger than " + (maxBytes / (1024 * 1024)) + " MB");
            var bytes = File.ReadAllBytes(path);
            var image = Decode(bytes, out var error);
            return new(path, bytes, image, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new(path, null, null, "the file cannot be read");
        }
    }
}
