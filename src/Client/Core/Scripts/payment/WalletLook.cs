/*
 * Gives the wallet's screens one palette and a set of builders, so that they look alike. Each
 * builder makes its piece through UiBuilder, places it with At or Stretch inside the given parent,
 * and returns the part the caller goes on to use. Screen and Popup return hidden roots, which
 * callers fill before showing. Nothing is kept between calls; the only shared values are the
 * read-only colours.
 */
namespace Client.Core.Scripts.payment;

/// <summary>The colours and pieces of the wallet's screens: add cash, withdraw, the statement.</summary>
public static class WalletLook
{
    public static readonly Color CardColor = Color.FromHex("#151A3D");
    public static readonly Color Gold = Color.FromHex("#FFC94D");
    /// <summary>
    /// White at partial opacity, as are the three further down, so the result takes on the tone of
    /// whatever lies beneath.
    /// </summary>
    public static readonly Color Muted = new(1, 1, 1, 0.62f);
    public static readonly Color Green = Color.FromHex("#1FAA59");
    public static readonly Color Blue = Color.FromHex("#3B5BDB");
    public static readonly Color Red = Color.FromHex("#D6336C");
    public static readonly Color Line = new(1, 1, 1, 0.14f);
    public static readonly Color Faint = new(1, 1, 1, 0.06f);
    public static readonly Color Quiet = new(1, 1, 1, 0.1f);

    /// <summary>A screen's root: full size, dimmed behind, hidden until opened.</summary>
    public static SceneObject Screen(SceneObject root, string name)
    {
        var panel = UiBuilder.Node(root, name);
        panel.UiRect.Stretch();
        // The shade is the first child, so whatever callers add later is drawn over it.
        var shade = UiBuilder.Panel(panel, "Shade", new Color(0, 0, 0, 0.6f));
        shade.Object.UiRect.Stretch();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A pop-up over a screen: its own shade and a card; hidden.</summary>
    public static (SceneObject popup, SceneObject card) Popup(SceneObject panel, string name, float x, float y, float w, float h)
    {
        // Callers need both returned objects: the popup to open and close, and the card to put
        // content in. Its shade adds to the screen's own: the page behind keeps 0.4 × 0.45 = 0.18
        // of its brightness.
        var popup = UiBuilder.Node(panel, name);
        popup.UiRect.Stretch();
        var shade = UiBuilder.Panel(popup, "Shade", new Color(0, 0, 0, 0.55f));
        shade.Object.UiRect.Stretch();
        var card = Card(popup, name + " Card", x, y, w, h);
        popup.SetActive(false);
        return (popup, card);
    }

    /// <summary>
    /// Returns the object rather than the panel, because callers use it as a parent; positions
    /// inside it count from the card, not from the screen.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var c = UiBuilder.Panel(parent, name, CardColor, 22);
        c.OutlineWidth = 2;
        c.OutlineColor = new Color(1f, 0.79f, 0.3f, 0.6f);
        c.Object.UiRect.At(x, y, w, h);
        return c.Object;
    }

    /// <summary>The highlight bar under a tab.</summary>
    public static SceneObject Bar(SceneObject tab, string name, float w)
    {
        var bar = UiBuilder.Panel(tab, name, Gold, 3);
        // Here w is the tab's width, not the bar's: 18 is taken off each side, so 240 gives a bar
        // of 204. It ends at 40 + 5 = 45, just inside a tab 46 high.
        bar.Object.UiRect.At(18, 40, w - 36, 5);
        // Lets a press on the bar reach the tab under it.
        bar.RaycastTarget = false;
        return bar.Object;
    }

    public static Button Button(SceneObject parent, string name, string text, Color color, float x, float y, float w, float h, float size)
    {
        var b = UiBuilder.Button(parent, name, text, color, size);
        b.Object.UiRect.At(x, y, w, h);
        return b;
    }

    public static Button IconButton(SceneObject parent, string name, string icon, float x, float y)
    {
        var img = UiBuilder.Panel(parent, name, Color.White);
        img.Sprite = GameArt.Icon(icon);
        img.Object.UiRect.At(x, y, 40, 40);
        // The button sits on the picture's own object, so the picture's 40 by 40 area takes the
        // press. The caller adds the listener.
        return img.Object.AddComponent<Button>();
    }

    public static Label Text(SceneObject parent, string name, string text, float x, float y, float w, float h, float size, Color? color = null, HAlign align = HAlign.Left, bool bold = false)
    {
        var l = UiBuilder.Label(parent, name, text, size, color, align, bold);
        l.Object.UiRect.At(x, y, w, h);
        return l;
    }

    /// <summary>A column of rows that scrolls: its content is the rows' parent.</summary>
    public static SceneObject List(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var list = UiBuilder.ScrollList(parent, name, 8, new Color(0, 0, 0, 0.2f));
        list.Object.UiRect.At(x, y, w, h);
        // Returns the content, not the list's frame, so rows added to it scroll.
        return list.Content!;
    }

    /// <summary>A white frame for a QR picture; the picture keeps its proportions.</summary>
    public static Image QrFrame(SceneObject card, string name, float x, float y, float size)
    {
        var frame = UiBuilder.Panel(card, name + " Frame", Color.White, 12);
        frame.Object.UiRect.At(x, y, size, size);
        var qr = UiBuilder.Panel(frame.Object, name, Color.White);
        // The inset of 10 leaves a white margin on every side, so a size of 280 gives a picture
        // area of 260.
        qr.Object.UiRect.Stretch(10, 10, 10, 10);
        qr.PreserveAspect = true;
        return qr;
    }

    /// <summary>The slot of a payment screenshot (its placeholder picture shown) and, as its first child, the hint over it while none is picked.</summary>
    public static (Image slot, SceneObject logo) Screenshot(SceneObject card, string name, Sprite placeholder, float x, float y, string hint = "No screenshot yet")
    {
        var shot = UiBuilder.Panel(card, name, new Color(1, 1, 1, 0.08f), 10);
        shot.Object.UiRect.At(x, y, 150, 150);
        shot.PreserveAspect = true;
        shot.Sprite = placeholder;
        // Must stay the slot's first child: USDTManual finds the hint as Children[0] when it
        // resets the slot.
        var logo = UiBuilder.Node(shot.Object, name + " Logo");
        logo.UiRect.Stretch();
        var shade = UiBuilder.Panel(logo, "Hint Shade", new Color(0.08f, 0.1f, 0.24f, 0.9f), 10);
        shade.Object.UiRect.Stretch();
        shade.OutlineWidth = 1.5f;
        shade.OutlineColor = new Color(1, 1, 1, 0.3f);
        shade.RaycastTarget = false;
        Text(logo, "Hint", hint, 8, 0, 134, 150, 16, Muted, HAlign.Center);
        return (shot, logo);
    }
}
