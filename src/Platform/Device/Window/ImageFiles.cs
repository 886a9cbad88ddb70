using Platform.Drawing;

namespace Platform.Device;

/// <summary>The outcome of reading a picture file: the bytes as read, the decoded picture, or why it was refused.</summary>
public sealed record ImageFileResult(string Path, byte[]? Bytes, ImageData? Image, string? Error)
{
    public bool Ok => Error is null && Image is not null;
}

/// <summary>
/// Checks and decodes picture files (PNG, JPEG, BMP, GIF, TGA) through <see cref="PictureDecoder"/>.
/// Files above the size cap, files that are not pictures and pictures of absurd dimensions are refused.
/// </summary>
public static class ImageFiles
{
    public const long DefaultMaxBytes = 10 * 1024 * 1024;
    public const int MaxDimension = PictureDecoder.MaxDimension;

    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".bmp", ".gif", ".tga"];

    public static bool HasImageExtension(string path) =>
        Extensions.Contains(System.IO.Path.GetExtension(path).ToLowerInvariant());

    /// <summary>Decodes bytes into a picture, or gives the reason it is not one (<see cref="PictureDecoder"/>).</summary>
    public static ImageData? Decode(byte[] bytes, out string? error) => PictureDecoder.TryDecode(bytes, out error);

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
