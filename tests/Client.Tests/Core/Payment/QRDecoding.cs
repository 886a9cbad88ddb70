using Platform.Drawing;
using ZXing;
using ZXing.Common;
using ZXing.QrCode;

namespace Client.Tests.Core.Payment;

/// <summary>Reads a QR code out of a picture's pixels with a managed decoder.</summary>
public static class QRDecoding
{
    public static string? Decode(ImageData picture)
    {
        var source = new RGBLuminanceSource(picture.Pixels, picture.Width, picture.Height, RGBLuminanceSource.BitmapFormat.RGBA32);
        var result = new QRCodeReader().decode(new BinaryBitmap(new HybridBinarizer(source)),
            new Dictionary<DecodeHintType, object> { [DecodeHintType.PURE_BARCODE] = false, [DecodeHintType.TRY_HARDER] = true });
        return result?.Text;
    }
}
