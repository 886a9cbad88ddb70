/*
 * Puts sprites and template copies into the scene from code, and holds buttons in a pressed look.
 * The sprite overloads end in the one that builds the object; the template overloads go through
 * Template.Make and give null when there is no template. For buttons, SetPressed stores the
 * current tints in a shared weak table and Release copies them back from it.
 */
using System.Runtime.CompilerServices;

namespace Vorn;

/// <summary>Objects made in code: a sprite at a place, a template made at a place.</summary>
public static class Creator
{
    public static SpriteRenderer CreateSpriteAtPosition(SceneObject? parent, Sprite? sprite, Vector3 position) =>
        CreateSpriteAtPosition(parent, sprite, position, 0, 0);

    /// <summary>
    /// The single int here is the sorting order; the layer stays 0.
    /// </summary>
    public static SpriteRenderer CreateSpriteAtPosition(SceneObject? parent, Sprite? sprite, Vector3 position, int sortingOrder) =>
        CreateSpriteAtPosition(parent, sprite, position, 0, sortingOrder);

    public static SpriteRenderer CreateSpriteAtPosition(SceneObject? parent, Sprite? sprite, Vector3 position, int sortingLayer, int sortingOrder)
    {
        // With no parent the object goes to World.Current. A null sprite, or one with an empty
        // name, gives the object the name "Sprite".
        var o = new SceneObject(parent?.World ?? World.Current, sprite?.Name is { Length: > 0 } n ? n : "Sprite", parent);
        o.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = sortingLayer;
        r.SortingOrder = sortingOrder;
        return r;
    }

    public static SceneObject? InstantiatePrefab(Template? template, SceneObject? parent) =>
        template?.Make(parent);

    public static SceneObject? InstantiatePrefabAtPosition(Template? template, SceneObject? parent, Vector3 position) =>
        template?.Make(position, parent);

    /// <summary>Made at a place with its sprites drawn at <paramref name="sortingOrder"/>.</summary>
    public static SceneObject? InstantiatePrefabAtPosition(Template? template, SceneObject? parent, Vector3 position, int sortingOrder)
    {
        var o = InstantiatePrefabAtPosition(template, parent, position);
        if (o is null) return null;
        // Overwrites the order of each renderer, hidden ones too, so differences in order between
        // the copy's own sprites are lost.
        foreach (var r in o.GetComponentsInChildren<Renderer2D>(includeInactive: true)) r.SortingOrder = sortingOrder;
        return o;
    }

    /// <summary>Made under the parent and destroyed after <paramref name="destroyTime"/> seconds (kept when 0 or less).</summary>
    public static SceneObject? InstantiateAnimPrefab(Template? template, SceneObject? parent, float destroyTime)
    {
        var o = InstantiatePrefab(template, parent);
        if (o is not null && destroyTime > 0) SceneObject.Destroy(o, destroyTime);
        return o;
    }

    public static SceneObject? InstantiateAnimPrefabAtPosition(Template? template, SceneObject? parent, Vector3 position, float destroyTime)
    {
        var o = InstantiatePrefabAtPosition(template, parent, position);
        if (o is not null && destroyTime > 0) SceneObject.Destroy(o, destroyTime);
        return o;
    }
}

/// <summary>A button shown as held down (its pressed look as its normal look), and released again.</summary>
public static class ButtonExtensions
{
    private sealed class Looks
    {
        public Color Normal, Hover;
    }

    /// <summary>
    /// Keyed by the button without keeping it alive: an entry goes when its button is collected.
    /// </summary>
    private static readonly ConditionalWeakTable<Button, Looks> Cache = new();

    public static void SetPressed(this Button? b)
    {
        if (b is null) return;
        // The factory runs only for a button with no entry, so pressing twice does not record the
        // pressed tint as the normal one.
        Cache.GetValue(b, x => new Looks { Normal = x.NormalTint, Hover = x.HoverTint });
        b.NormalTint = b.PressedTint;
        b.HoverTint = b.PressedTint;
    }

    public static void Release(this Button? b)
    {
        // A button with no recorded look is left as it is.
        if (b is null || !Cache.TryGetValue(b, out var looks)) return;
        b.NormalTint = looks.Normal;
        b.HoverTint = looks.Hover;
    }
}
