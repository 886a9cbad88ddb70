using System.Collections.Concurrent;

namespace Platform.Drawing;

/// <summary>
/// Pictures painted ahead of use (on any thread) and glyph atlases that will be needed, waiting for
/// the window: its renderer makes them at the start of its frames, within its upload budget (one atlas
/// a frame), so the screen that needs them later finds them ready.
/// </summary>
public static class PictureUploads
{
    private static readonly ConcurrentQueue<ImageData> Waiting = new();

    public static void Offer(ImageData image) => Waiting.Enqueue(image);

    public static bool TryTake(out ImageData image) => Waiting.TryDequeue(out image!);

    private static readonly ConcurrentQueue<(FontFace Face, int Size)> Fonts = new();

    /// <summary>A glyph atlas the screens to come will draw with (a face at one of its atlas sizes).</summary>
    public static void OfferFont(FontFace face, int size) => Fonts.Enqueue((face, size));

    public static bool TryTakeFont(out (FontFace Face, int Size) font) => Fonts.TryDequeue(out font);
}
