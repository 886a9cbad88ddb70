using System.Numerics;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// The small widgets the scene builders place by a top-left rect in canvas units: a box, a label, an
/// icon button and an icon toggle. Builders bring them in with <c>using static Platform.Ui.Widgets;</c>.
/// </summary>
public static class Widgets
{
    /// <summary>An empty UI object at (x, y) of its parent, w by h.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        o.UiRect.At(x, y, w, h);
        return o;
    }

    /// <summary>A box placed by its centre, so that it scales about its middle.</summary>
    public static SceneObject CentredBox(SceneObject parent, string name, float cx, float cy, float w, float h)
    {
        var o = Box(parent, name, cx, cy, w, h);
        o.UiRect.Pivot = new Vector2(0.5f, 0.5f);
        return o;
    }

    /// <summary>A one-line label.</summary>
    public static Label Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size,
        HAlign align = HAlign.Left, bool bold = false, Color? color = null)
    {
        var l = Box(parent, name, x, y, w, h).AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Align = align;
        l.Bold = bold;
        l.Wrap = false;
        l.Color = color ?? Color.White;
        return l;
    }

    /// <summary>A flat background on an object that lets the pointer through.</summary>
    public static Image Panel(SceneObject o, Color colour, float radius)
    {
        var img = o.AddComponent<Image>();
        img.Color = colour;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A square button showing a named icon.</summary>
    public static Button IconButton(SceneObject parent, string name, float x, float y, string icon, Action onClick, float size = 56)
    {
        var o = Box(parent, name, x, y, size, size);
        o.AddComponent<Image>().Sprite = GameArt.Icon(icon);
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A square toggle showing one of its two icons: the "on" icon while on, the "off" icon while off.</summary>
    public static Toggle IconToggle(SceneObject parent, string name, float x, float y, string onIcon, string offIcon, float size = 56)
    {
        var o = Box(parent, name, x, y, size, size);
        // the press area; the icons draw over it
        o.AddComponent<Image>().Color = new Color(1, 1, 1, 0.001f);
        var off = Box(o, "Off", 0, 0, size, size).AddComponent<Image>();
        off.Sprite = GameArt.Icon(offIcon);
        off.RaycastTarget = false;
        var mark = Box(o, "On", 0, 0, size, size).AddComponent<Image>();
        mark.Sprite = GameArt.Icon(onIcon);
        mark.RaycastTarget = false;
        var t = o.AddComponent<Toggle>();
        t.Checkmark = mark;
        t.OffMark = off;
        return t;
    }
}
