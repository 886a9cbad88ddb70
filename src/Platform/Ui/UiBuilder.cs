/*
 * Assembles each widget from scene objects and components in code, so a caller gets something
 * usable from one call. Most methods start from Node, often through Panel, which puts an Image on
 * the new object; the control is then added to that same object and its parts become children. The
 * order of steps matters where a setter acts at once: bounds, marks and groups are set before the
 * value that depends on them. Starting values are set without notifying, so building a widget does
 * not raise its own change event.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// Makes the usual widgets with a plain default look, for scene builders. Each returns the widget's
/// main component; place it with its object's rect (<c>b.Object.UiRect.At(x, y, w, h)</c>).
/// </summary>
public static class UiBuilder
{
    public static readonly Color Accent = Color.FromHex("#2E7DF6");
    public static readonly Color Field = Color.FromHex("#111722");
    public static readonly Color Surface = Color.FromHex("#1E2532");

    public static SceneObject CanvasRoot(string name = "Canvas", int sortOrder = 0, World? world = null)
    {
        var o = world == null ? new SceneObject(name) : new SceneObject(world, name, null);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    public static SceneObject Node(SceneObject parent, string name)
    {
        var o = new SceneObject(parent.World, name, parent);
        // The value is discarded; the property is read only for its effect, so that the node has
        // its rect from the start.
        _ = o.UiRect;
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Color color, float radius = 0)
    {
        var img = Node(parent, name).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>
    /// The colour defaults to null, meaning white, because Color.White is not a compile-time
    /// constant and cannot be a default argument.
    /// </summary>
    public static Label Label(SceneObject parent, string name, string text, float size = 24, Color? color = null, HAlign align = HAlign.Left, bool bold = false)
    {
        var l = Node(parent, name).AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Color.White;
        l.Align = align;
        l.Bold = bold;
        return l;
    }

    public static Button Button(SceneObject parent, string name, string text, Color? color = null, float size = 24)
    {
        var bg = Panel(parent, name, color ?? Accent, 10);
        // The button shares the object with the background Image, so Selectable finds that graphic
        // by itself and tints it; TargetGraphic need not be set.
        var b = bg.Object.AddComponent<Button>();
        var l = Label(bg.Object, "Label", text, size, Color.White, HAlign.Center, bold: true);
        l.Object.UiRect.Stretch(8, 0, 8, 0);
        l.Wrap = false;
        l.MinFontSize = 10;
        return b;
    }

    public static Toggle Toggle(SceneObject parent, string name, string text, bool on = false, ToggleGroup? group = null)
    {
        var root = Node(parent, name);
        var hit = root.AddComponent<Image>();
        // An invisible image over the whole root lets the pointer hit the label and the gap as
        // well as the box.
        hit.Color = Color.Clear;
        var box = Panel(root, "Box", Field, 6);
        box.OutlineWidth = 2;
        box.OutlineColor = new Color(1, 1, 1, 0.5f);
        box.Object.UiRect.Anchor(UiRectExtensions.Left, new Vector2(30, 30));
        var check = Panel(box.Object, "Checkmark", Accent, 4);
        check.Object.UiRect.Stretch(6, 6, 6, 6);
        var l = Label(root, "Label", text, 22);
        l.Object.UiRect.Stretch(42, 0, 0, 0);
        l.Wrap = false;
        var t = root.AddComponent<Toggle>();
        // Must be set here: otherwise the tint would go to the root's first graphic, the clear
        // image, and hover or press would not show.
        t.TargetGraphic = box;
        t.Checkmark = check;
        t.Group = group;
        // Comes last because it uses the mark and the group. With on false the state does not
        // change, yet the call still hides the checkmark; with on true the group switches its
        // other toggles off, and those do raise their events.
        t.SetIsOnWithoutNotify(on);
        return t;
    }

    public static Slider Slider(SceneObject parent, string name, float min = 0, float max = 1, float value = 0)
    {
        var s = Node(parent, name).AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        // The bounds must be in place first, since the value is clamped on entry: with the default
        // maximum of 1, a value of 5 meant for 0 to 10 would be stored as 1.
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static InputField Input(SceneObject parent, string name, string placeholder, ContentType type = ContentType.Standard)
    {
        var bg = Panel(parent, name, Field, 10);
        bg.OutlineWidth = 1.5f;
        bg.OutlineColor = new Color(1, 1, 1, 0.25f);
        var f = bg.Object.AddComponent<InputField>();
        f.Placeholder = placeholder;
        f.ContentType = type;
        return f;
    }

    /// <summary>A vertical scroll list: the viewport (masked) and its content, which stacks its children.</summary>
    public static ScrollList ScrollList(SceneObject parent, string name, float spacing = 6, Color? background = null)
    {
        var view = Panel(parent, name, background ?? new Color(1, 1, 1, 0.04f), 8);
        view.Object.AddComponent<Mask>();
        var s = view.Object.AddComponent<ScrollList>();
        var content = Node(view.Object, "Content");
        // For a vertical list this setter stretches the content across the width and gives both
        // vertical anchors the same value. LayoutGroup writes the fitted height only while that
        // vertical span is zero, so anchors that span the height would stop the content from
        // growing.
        s.Content = content;
        var g = content.AddComponent<LayoutGroup>();
        // The content's height is what gives the list its scroll range. Three rows of 50 with the
        // default spacing come to 150 + 12 + 16 = 178.
        g.FitContent = true;
        g.Spacing = spacing;
        g.Padding = new Vector4(8, 8, 8, 8);
        return s;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, int value = 0)
    {
        var bg = Panel(parent, name, Field, 10);
        bg.OutlineWidth = 1.5f;
        bg.OutlineColor = new Color(1, 1, 1, 0.25f);
        var d = bg.Object.AddComponent<Dropdown>();
        d.Options.AddRange(options);
        d.SetValueWithoutNotify(value);
        return d;
    }
}
