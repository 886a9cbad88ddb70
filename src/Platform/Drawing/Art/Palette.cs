/*
 * Holds the shared colours as static readonly fields, set once when the type is initialised, along
 * with two helpers that derive variants from a given colour. Shade scales the channels and Tint
 * mixes towards white; both return the result and leave the named field as it was, so one base
 * colour can serve several highlights and edges.
 */
namespace Platform.Drawing.Art;

/// <summary>The one set of colours every table, card, chip and panel is drawn with.</summary>
public static class Palette
{
    public static readonly Color FeltCentre = Color.FromHex("#1B7A4E");
    public static readonly Color FeltEdge = Color.FromHex("#0A3B25");
    public static readonly Color Rail = Color.FromHex("#3A2416");
    public static readonly Color RailLight = Color.FromHex("#6B4328");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color GoldDeep = Color.FromHex("#B8862B");
    public static readonly Color Ivory = Color.FromHex("#FFFDF6");
    public static readonly Color CardEdge = Color.FromHex("#C9C3B6");
    public static readonly Color SuitRed = Color.FromHex("#D21F2F");
    public static readonly Color SuitBlack = Color.FromHex("#1C1E26");
    public static readonly Color BackRed = Color.FromHex("#9E1B2E");
    public static readonly Color BackRedDeep = Color.FromHex("#5E0D1A");
    public static readonly Color BackBlue = Color.FromHex("#1F3F8F");
    public static readonly Color BackBlueDeep = Color.FromHex("#0E1F4E");
    public static readonly Color Night = Color.FromHex("#121A2B");
    public static readonly Color NightLight = Color.FromHex("#23304A");
    /// <summary>
    /// Black with partial alpha, so it darkens what lies beneath. Blended by Painter at full
    /// coverage over opaque white, it leaves 0.55 of each channel, stored as 140.
    /// </summary>
    public static readonly Color Shadow = new(0, 0, 0, 0.45f);
    public static readonly Color White = Color.White;
    public static readonly Color Text = Color.FromHex("#F4F1E8");
    public static readonly Color Green = Color.FromHex("#2FB45A");
    public static readonly Color GreenDeep = Color.FromHex("#17803A");
    public static readonly Color Red = Color.FromHex("#E0463C");
    public static readonly Color RedDeep = Color.FromHex("#A0221C");
    public static readonly Color Blue = Color.FromHex("#3D8BEB");
    public static readonly Color BlueDeep = Color.FromHex("#1F56B0");
    public static readonly Color Grey = Color.FromHex("#8A8F99");
    public static readonly Color GreyDeep = Color.FromHex("#5B606B");

    /// <summary>Colours given to avatars without a picture (picked by the name).</summary>
    public static readonly Color[] AvatarColours =
    [
        Color.FromHex("#E0573C"), Color.FromHex("#E8A33A"), Color.FromHex("#3FA566"), Color.FromHex("#2E9BB8"),
        Color.FromHex("#4D6CD6"), Color.FromHex("#8A55C9"), Color.FromHex("#C9508E"), Color.FromHex("#6E7F39"),
    ];

    /// <summary>
    /// Multiplies red, green and blue by k and keeps alpha. Each channel is clamped on its own, so
    /// a k above 1 can change the hue: 0.8 and 0.4 at k = 1.5 become 1 and 0.6. Black stays black
    /// whatever k is.
    /// </summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    /// <summary>
    /// The white end takes c's alpha, so mixing leaves transparency unchanged. At k = 0.5 a channel
    /// of 0.2 becomes 0.6, and unlike Shade this lightens black too.
    /// </summary>
    public static Color Tint(Color c, float k) => Color.Lerp(c, new Color(1, 1, 1, c.A), k);
}
