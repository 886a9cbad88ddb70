namespace Platform.Drawing;

/// <summary>What a window frame made before it could draw: pictures uploaded, pictures cut to their
/// circle, glyph atlases made and kept layers drawn again, each with its milliseconds.</summary>
public struct RenderCosts
{
    public int Uploads, Masks, Fonts, Captures;
    public double UploadMs, MaskMs, FontMs, CaptureMs;

    public override readonly string ToString() =>
        $"uploads {Uploads} ({UploadMs:0.0} ms), circle cuts {Masks} ({MaskMs:0.0} ms), glyph atlases {Fonts} ({FontMs:0.0} ms), layers drawn again {Captures} ({CaptureMs:0.0} ms)";
}
