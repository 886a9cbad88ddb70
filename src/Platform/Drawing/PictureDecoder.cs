using StbImageSharp;

namespace Platform.Drawing;

/// <summary>
/// The one decoder for pictures from outside the program (downloads, picked files, content files):
/// PNG, JPEG, BMP, GIF (first frame) or TGA into RGBA rows, top-down, by the managed decoder, so no
/// native code ever sees such bytes. The header is read first: a picture wider or taller than
/// <see cref="MaxDimension"/> is refused before a single pixel is decoded (a small file can announce
/// a picture of gigabytes).
/// </summary>
public static class PictureDecoder
{
    public const int MaxDimension = 8192;

    /// <summary>Decodes bytes into a picture; <see cref="InvalidDataException"/> says why they are not one.</summary>
    public static ImageData Decode(byte[] data) =>
        TryDecode(data, out var error) ?? throw new InvalidDataException(error);

    /// <summary>Decodes bytes into a picture, or gives the reason it is not one.</summary>
    public static ImageData? TryDecode(byte[] data, out string? error)
    {
        error = null;
        if (data is null || data.Length == 0) { error = "the file is empty"; return null; }
        try
        {
            ImageInfo? info;
            using (var ms = new MemoryStream(data, writable: false)) info = ImageInfo.FromStream(ms);
            if (info is not { } header) { error = "not a picture"; return null; }
            if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxDimension || header.Height > MaxDimension)
            {
                error = "the picture is too large: " + header.Width + "×" + header.Height + " (at most " + MaxDimension + "×" + MaxDimension + ")";
                return null;
            }
            var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Width <= 0 || result.Height <= 0) { error = "not a picture"; return null; }
            return new ImageData(result.Width, result.Height, result.Data);
        }
        catch (Exception e)
        {
            error = "not a picture: " + e.Message;
            return null;
        }
    }
}
