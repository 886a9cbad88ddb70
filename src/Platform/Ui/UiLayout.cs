using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>Arranges the children of its object (layout groups) before they are placed.</summary>
public interface ILayoutController
{
    void LayoutChildren(Rect rect);
}

/// <summary>Sets its object's own size before it is placed (groups that fit their content).</summary>
public interface IContentSizer
{
    void FitSize();
}

/// <summary>
/// Turns rects (anchors, pivot, size, anchored position) into places on the canvas, parents first.
///
/// <para>Canvas space is y down, origin at the top-left; anchors and pivots are 0..1 from the parent's
/// (or the rect's) top-left. An object's local origin is its pivot; its rect in local space runs from
/// -pivot * size. The object's <see cref="SceneObject.LocalPosition"/> is kept equal to the pivot's place in
/// the parent: set either the anchored position or the local position (a tween may move either), and
/// the layout carries the change over to the other. Scale and rotation turn about the pivot.</para>
/// </summary>
public static class UiLayout
{
    private sealed class Node
    {
        public Rect Rect;
        public Vector2 AnchorRef;
        public Vector2 LastAnchored;
        public Vector2 LastLocal;
        public bool Placed;
    }

    private static readonly ConditionalWeakTable<SceneObject, Node> Nodes = new();

    private static Node NodeOf(SceneObject o) => Nodes.GetValue(o, static _ => new Node());

    /// <summary>Lays out a canvas tree whose root covers the whole canvas.</summary>
    public static void LayoutCanvas(SceneObject root, Vector2 canvasSize)
    {
        var node = NodeOf(root);
        node.Rect = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        node.Placed = true;
        LayoutChildren(root, node.Rect);
    }

    /// <summary>Lays out one object inside its parent's last computed rect, then its subtree.</summary>
    public static void Refresh(SceneObject o)
    {
        if (o.Parent is null) { LayoutChildren(o, NodeOf(o).Rect); return; }
        Place(o, LocalRect(o.Parent));
    }

    private static void LayoutChildren(SceneObject o, Rect rect)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutController lc || !comps[i].IsActiveAndEnabled) continue;
            try { lc.LayoutChildren(rect); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "layout"); }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || !child.IsAlive) continue;
            Place(child, rect);
        }
    }

    private static void Place(SceneObject o, Rect parent)
    {
        var node = NodeOf(o);
        if (!o.HasUiRect)
        {
            var p = new Vector2(o.LocalPosition.X, o.LocalPosition.Y);
            node.Rect = new Rect(parent.X - p.X, parent.Y - p.Y, parent.Width, parent.Height);
            node.Placed = true;
            LayoutChildren(o, node.Rect);
            return;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IContentSizer cs || !comps[i].IsActiveAndEnabled) continue;
            try { cs.FitSize(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "content size"); }
        }
        var r = o.UiRect;
        var psize = new Vector2(parent.Width, parent.Height);
        var size = (r.AnchorMax - r.AnchorMin) * psize + r.Size;
        var anchorRef = new Vector2(parent.X, parent.Y) + psize * (r.AnchorMin + (r.AnchorMax - r.AnchorMin) * r.Pivot);
        var local = new Vector2(o.LocalPosition.X, o.LocalPosition.Y);
        if (node.Placed && local != node.LastLocal && r.AnchoredPosition == node.LastAnchored)
            r.AnchoredPosition = local - node.AnchorRef; // moved through its position: carry over
        var pos = anchorRef + r.AnchoredPosition;
        o.LocalPosition = new Vector3(pos, o.LocalPosition.Z);
        node.AnchorRef = anchorRef;
        node.LastAnchored = r.AnchoredPosition;
        node.LastLocal = pos;
        node.Rect = new Rect(-r.Pivot.X * size.X, -r.Pivot.Y * size.Y, size.X, size.Y);
        node.Placed = true;
        LayoutChildren(o, node.Rect);
    }

    /// <summary>The object's rect in its own local space (origin at its pivot), as last laid out.</summary>
    public static Rect LocalRect(SceneObject o)
    {
        if (Nodes.TryGetValue(o, out var n) && n.Placed) return n.Rect;
        if (!o.HasUiRect) return default;
        var r = o.UiRect;
        return new Rect(-r.Pivot.X * r.Size.X, -r.Pivot.Y * r.Size.Y, r.Size.X, r.Size.Y);
    }

    /// <summary>Local space to canvas space, as a 2D matrix.</summary>
    public static Matrix3x2 Matrix(SceneObject o)
    {
        var m = o.WorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>The object's rect on the canvas (the bounds, when rotated).</summary>
    public static Rect CanvasRect(SceneObject o)
    {
        var r = LocalRect(o);
        var m = Matrix(o);
        Span<Vector2> p = [new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax)];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in p)
        {
            var t = Vector2.Transform(v, m);
            x0 = Math.Min(x0, t.X); y0 = Math.Min(y0, t.Y); x1 = Math.Max(x1, t.X); y1 = Math.Max(y1, t.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The centre of the object's rect on the canvas.</summary>
    public static Vector2 CanvasCenter(SceneObject o) => Vector2.Transform(LocalRect(o).Center, Matrix(o));

    /// <summary>A canvas point in the object's local space (false when the object is scaled to nothing).</summary>
    public static bool ToLocal(SceneObject o, Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(Matrix(o), out var inv)) { local = default; return false; }
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>True when a canvas point falls inside the object's rect.</summary>
    public static bool Contains(SceneObject o, Vector2 canvasPoint) =>
        ToLocal(o, canvasPoint, out var l) && LocalRect(o).Contains(l);
}

/// <summary>Shortcuts for setting rects up in code.</summary>
public static class UiRectExtensions
{
    /// <summary>Ties the rect to a point of the parent (0..1 from its top-left), with the pivot at the same point.</summary>
    public static UiRect Anchor(this UiRect r, Vector2 point, Vector2 size, Vector2 offset = default)
    {
        r.AnchorMin = r.AnchorMax = r.Pivot = point;
        r.Size = size;
        r.AnchoredPosition = offset;
        return r;
    }

    /// <summary>Places the rect by its top-left corner in the parent's top-left based space.</summary>
    public static UiRect At(this UiRect r, float x, float y, float w, float h)
    {
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.Size = new Vector2(w, h);
        return r;
    }

    /// <summary>Stretches over the parent with insets (left, top, right, bottom).</summary>
    public static UiRect Stretch(this UiRect r, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Size = new Vector2(-(left + right), -(top + bottom));
        r.AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return r;
    }

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
