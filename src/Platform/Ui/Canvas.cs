using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// The root of a UI tree: its object's rect is the whole virtual canvas (origin top-left, y down, in
/// canvas units). Canvases draw in <see cref="SortOrder"/> (higher on top) and the pointer hits the
/// topmost first. Put it on a root object; children with rects lay out inside it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>The order canvases were enabled in breaks ties of equal sort orders.</summary>
    internal long Sequence;

    protected override void OnEnabled() => UiSystem.Of(World).Register(this);
    protected override void OnDisabled() => UiSystem.Of(World).Unregister(this);
}

/// <summary>
/// Fades and gates a subtree: its alpha multiplies everything below; when not interactable, no
/// control below reacts; when it does not block the pointer, nothing below is hit.
/// </summary>
public sealed class CanvasGroup : Behaviour, Platform.Tweening.IFadeable
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Groups above this one are not consulted.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the subtree to this object's rect, for drawing and for the pointer alike.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic (its image) is drawn.</summary>
    public bool ShowGraphic { get; set; } = true;
}

/// <summary>Sizes an object takes in a layout group instead of its rect's size.</summary>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    /// <summary>Share of the spare room when the group expands children (0 = none).</summary>
    public float FlexibleWidth { get; set; }
    public float FlexibleHeight { get; set; }
    public bool IgnoreLayout { get; set; }
}
