/*
 * Supplies the palette and small factories that the scene builders call to keep their screens
 * alike. Background and Brand ask AddressableContent for a cached picture and fall back to drawn
 * shapes when it returns null, so a screen can appear before content is downloaded. Button, Link,
 * Input and Text each wrap a UiBuilder call and place the result in the parent's coordinates,
 * leaving listeners to the caller. The nested Gradient and Glow paint themselves through
 * IUiDrawable.
 */
namespace Client.Core.Scripts.Managers;

/// <summary>The colours and the few shared pieces of the boot, sign-in, lobby and placeholder screens.</summary>
public static class LobbyLook
{
    /// <summary>
    /// Both picture lookups below pass this group name, so it has to match the group under which
    /// the content is cached.
    /// </summary>
    public const string ContentGroup = "Login-Home";

    public static readonly Color Gold = Color.FromHex("#FFC94D");
    public static readonly Color Deep = Color.FromHex("#0E1230");
    public static readonly Color Night = Color.FromHex("#1B1F4B");
    public static readonly Color Card = new(0.06f, 0.07f, 0.16f, 0.92f);
    public static readonly Color Line = new(1, 1, 1, 0.14f);
    public static readonly Color Muted = new(1, 1, 1, 0.6f);
    public static readonly Color Green = Color.FromHex("#1FAA59");
    public static readonly Color Red = Color.FromHex("#D6336C");
    public static readonly Color Blue = Color.FromHex("#3B5BDB");

    /// <summary>
    /// A full-screen background: a gradient, the content group's picture over it when it is on the
    /// machine, and soft lights; kept as one picture (it covers the screen several times over and
    /// never moves).
    /// </summary>
    public static void Background(SceneObject root, string picture, Color top, Color bottom)
    {
        // Child order sets the depth: gradient at the bottom, then the picture, then the glow.
        // They share one parent so that StaticLayer covers them together, which is why nothing
        // that moves belongs under this node.
        var layer = UiBuilder.Node(root, "Background Layer");
        layer.UiRect.Stretch();
        layer.AddComponent<StaticLayer>();
        var node = UiBuilder.Node(layer, "Background");
        node.UiRect.Stretch();
        node.AddComponent<Gradient>().Set(top, bottom);
        var image = AddressableContent.Current.ReadPicture(ContentGroup, picture);
        if (image != null)
        {
            // At 55% opacity the gradient still tints the picture, so the caller's two colours
            // matter even when the picture exists. Raycasts are turned off so that the picture
            // takes no clicks.
            var pic = UiBuilder.Panel(layer, "Background Picture", new Color(1, 1, 1, 0.55f));
            pic.Sprite = new Sprite(image, picture);
            pic.Object.UiRect.Stretch();
            pic.RaycastTarget = false;
        }
        var glow = UiBuilder.Node(layer, "Glow");
        glow.UiRect.Stretch();
        glow.AddComponent<Glow>();
    }

    /// <summary>The brand mark: the content logo when cached, else a drawn suit badge; and the name beside it.</summary>
    public static SceneObject Brand(SceneObject parent, float x, float y, float size)
    {
        // Scales with size, apart from the fixed gaps of 14 and 16 beside the badge. With the
        // header's 60 the title starts at x 74 in a font of 25.2, and the subtitle at y 34.8, just
        // under the title's 36-high box.
        var holder = UiBuilder.Node(parent, "Brand");
        holder.UiRect.At(x, y, size * 4.2f, size);
        var logo = AddressableContent.Current.ReadPicture(ContentGroup, "logo.png");
        // White leaves the logo its own colours; without a logo the panel becomes a plain gold
        // disc, and the spade is added below.
        var badge = UiBuilder.Panel(holder, "Logo", logo != null ? Color.White : Gold, size / 2);
        if (logo != null) badge.Sprite = new Sprite(logo, "logo");
        badge.CircleMask = true;
        badge.OutlineWidth = 3;
        badge.OutlineColor = Gold;
        badge.Object.UiRect.At(0, 0, size, size);
        if (logo == null)
        {
            var suit = UiBuilder.Label(badge.Object, "Suit", "♠", size * 0.62f, Deep, HAlign.Center, bold: true);
            suit.Object.UiRect.Stretch();
        }
        var title = UiBuilder.Label(holder, "Title", "Royal Card Club", size * 0.42f, Gold, bold: true);
        title.Wrap = false;
        title.Object.UiRect.At(size + 14, 0, size * 3.2f, size * 0.6f);
        var sub = UiBuilder.Label(holder, "Subtitle", "Rummy · Teen Patti · Poker · more", size * 0.22f, Muted);
        sub.Wrap = false;
        sub.Object.UiRect.At(size + 16, size * 0.58f, size * 3.2f, size * 0.36f);
        return holder;
    }

    public static Button Button(SceneObject parent, string name, string text, Color color, float x, float y, float w, float h, float size = 22)
    {
        var b = UiBuilder.Button(parent, name, text, color, size);
        b.Object.UiRect.At(x, y, w, h);
        return b;
    }

    /// <summary>A text button with no fill (links).</summary>
    public static Button Link(SceneObject parent, string name, string text, float x, float y, float w, float h, float size = 18, Color? color = null)
    {
        // Reuses the normal button with a clear fill, then restyles its text. This depends on
        // UiBuilder.Button creating a child named "Label" that holds a Label; otherwise the next
        // lookup fails with a null reference. Gold is applied inside the method because a Color
        // field cannot be a default parameter value.
        var b = UiBuilder.Button(parent, name, text, Color.Clear, size);
        b.Object.UiRect.At(x, y, w, h);
        var label = b.Object.FindChild("Label")!.GetComponent<Label>()!;
        label.Color = color ?? Gold;
        label.Bold = false;
        return b;
    }

    /// <summary>
    /// The height is fixed at 52, so rows in a form need a step larger than that. Password masking
    /// is left to the caller, through IsPassword.
    /// </summary>
    public static InputField Input(SceneObject parent, string name, string placeholder, float x, float y, float w, ContentType type = ContentType.Standard, int limit = 0)
    {
        var f = UiBuilder.Input(parent, name, placeholder, type);
        f.CharacterLimit = limit;
        f.Object.UiRect.At(x, y, w, 52);
        return f;
    }

    public static Label Text(SceneObject parent, string name, string text, float x, float y, float w, float h, float size, Color? color = null, HAlign align = HAlign.Left, bool bold = false)
    {
        // A null colour is passed on to UiBuilder.Label, whereas Link replaces it with Gold.
        var l = UiBuilder.Label(parent, name, text, size, color, align, bold);
        l.Object.UiRect.At(x, y, w, h);
        return l;
    }

    /// <summary>A vertical gradient filling its rect.</summary>
    public sealed class Gradient : Behaviour, IUiDrawable
    {
        /// <summary>
        /// These colours are drawn until Set is called.
        /// </summary>
        private Color _top = Deep, _bottom = Night;
        public void Set(Color top, Color bottom) { _top = top; _bottom = bottom; }
        public void Draw(IRenderer r, Rect rect) => r.FillRectGradient(rect, _top, _bottom);
    }

    /// <summary>Soft light spots and scattered suits behind the screens.</summary>
    public sealed class Glow : Behaviour, IUiDrawable
    {
        /// <summary>
        /// Centres are fractions of the rect, and radii use its height alone, so the spots stay
        /// round at any aspect ratio. In a 1280 by 720 rect the first is at (230, 180) with a
        /// radius of about 302.
        /// </summary>
        public void Draw(IRenderer r, Rect rect)
        {
            r.FillCircle(new Vector2(rect.X + rect.Width * 0.18f, rect.Y + rect.Height * 0.25f), rect.Height * 0.42f, new Color(0.45f, 0.3f, 1f, 0.10f));
            r.FillCircle(new Vector2(rect.X + rect.Width * 0.85f, rect.Y + rect.Height * 0.9f), rect.Height * 0.5f, new Color(1f, 0.75f, 0.3f, 0.08f));
            r.FillCircle(new Vector2(rect.X + rect.Width * 0.6f, rect.Y + rect.Height * 0.1f), rect.Height * 0.2f, new Color(0.2f, 0.8f, 1f, 0.06f));
        }
    }
}
