using System.Numerics;
using Platform.Objects;

namespace Platform.Drawing.World2D;

/// <summary>
/// The world objects the scene builders place by a local position: a sprite and a text. Builders bring
/// them in with <c>using static Platform.Drawing.World2D.WorldObjects;</c>.
/// </summary>
public static class WorldObjects
{
    public static SpriteRenderer Sprite(SceneObject parent, string name, Vector3 at, Sprite? sprite, Vector2 size, int order, Color? color = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = order;
        if (color is { } c) r.Color = c;
        return r;
    }

    /// <summary>A one-line text, <paramref name="size"/> high, centred in a box 300 wide.</summary>
    public static TextMesh Text(SceneObject parent, string name, Vector3 at, string text, float size, Color color, int order = 20)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.BoxSize = new Vector2(300, size * 1.4f);
        t.SortingOrder = order;
        return t;
    }
}
