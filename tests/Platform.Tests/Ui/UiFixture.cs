/*
 * Sets up the scenes the UI tests run on. Canvas makes the headless host first and then a root
 * object carrying a canvas, and hands back both, leaving the caller to dispose the host. Panel is
 * the base for the other widgets: Button and Field call it for a placed, coloured image and add
 * their own component to the same object.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>Small builders for UI tests: a host with one canvas, and widgets placed by their top-left corner.</summary>
internal static class Build
{
    public static (HeadlessHost host, SceneObject root) Canvas(int sortOrder = 0)
    {
        var host = new HeadlessHost();
        var root = new SceneObject("Canvas");
        root.AddComponent<Platform.Ui.Canvas>().SortOrder = sortOrder;
        return (host, root);
    }

    public static SceneObject Panel(SceneObject parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.UiRect.At(x, y, w, h);
        o.AddComponent<Image>().Color = color ?? Color.Gray;
        return o;
    }

    public static (SceneObject obj, Button button, List<string> clicks) Button(SceneObject parent, string name, float x, float y, float w = 200, float h = 60, List<string>? log = null)
    {
        var o = Panel(parent, name, x, y, w, h, Color.Blue);
        var b = o.AddComponent<Platform.Ui.Button>();
        // Pass one list to several buttons to get their clicks in a single order; without one, the
        // button gets a list of its own.
        log ??= new List<string>();
        var l = log;
        b.OnClick.AddListener(() => l.Add(name));
        var label = new SceneObject("Label", o);
        label.UiRect.Stretch();
        label.AddComponent<Label>().Text = name;
        return (o, b, log);
    }

    public static InputField Field(SceneObject parent, string name, float x, float y, ContentType type = ContentType.Standard)
    {
        var o = Panel(parent, name, x, y, 400, 60, Color.Black);
        var f = o.AddComponent<InputField>();
        f.ContentType = type;
        return f;
    }
}
