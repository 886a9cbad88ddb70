namespace Client.Games.Slot;

/// <summary>
/// One tile of a reel: the icon it shows (drawn by its deformer, or by a sprite renderer when it has
/// one), found by its collider, and the win objects a winning spin puts on it.
/// </summary>
public sealed class SlotSymbol : Behaviour
{
    public SpriteRenderer? sR;
    public IconSpriteDeformerMesh? deformer;
    public BoxCollider2D? collider;
    public int defaultSortingOrder;
    public SlotIcon? Icon { get; private set; }
    public int IconID { get; private set; } = -1;
    /// <summary>The win effect now on the tile, if any.</summary>
    public WinSymbolBehavior? wsb { get; private set; }
    /// <summary>The win particles now beside the tile, if any.</summary>
    public SceneObject? particles { get; private set; }
    public Vector3 pos { get; private set; }
    public Vector3 oldPos { get; private set; }
    public SlotController? Slot { get; private set; }

    protected override void OnStarted() => Slot = GetComponentInParent<SlotController>();

    public void SetIcon(SlotIcon icon, int id)
    {
        Icon = icon;
        IconID = id;
        Redraw();
    }

    /// <summary>Redraws the current icon (the blur picture is never drawn).</summary>
    public void SetIcon(bool blur) => Redraw();

    private void Redraw()
    {
        if (Icon?.iconSprite is not { } sprite) return;
        if (sR is not null) sR.Sprite = sprite;
        else if (deformer is not null) deformer.Sprite = sprite;
    }

    protected override void OnFrame()
    {
        oldPos = pos;
        pos = Object.Position;
    }

    public Platform.Drawing.Sprite? GetSprite() => sR?.Sprite ?? deformer?.Sprite;
    public int GetSortingOrder() => sR?.SortingOrder ?? deformer?.SortingOrder ?? defaultSortingOrder;
    public int GetSortingLayerID() => sR?.SortingLayer ?? deformer?.SortingLayer ?? 0;

    /// <summary>Whether the tile's own picture is drawn.</summary>
    public bool IsSymbolShown => (sR?.Visible ?? true) && (deformer?.Visible ?? true);

    public void HideSymbol() => SetShown(false);
    public void ShowSymbol() => SetShown(true);

    private void SetShown(bool on)
    {
        if (sR is not null) sR.Visible = on;
        if (deformer is not null) deformer.Visible = on;
    }

    /// <summary>Puts the win effect of the tag on the tile: the icon's own first, else the machine's.</summary>
    public void ShowWinPrefab(string tag)
    {
        DestroyWinObject();
        var template = Icon?.GetWinPrefab(tag) ?? (Slot ?? GetComponentInParent<SlotController>())?.GetWinPrefab(tag);
        if (template is null) return;
        var o = template.template.Make(Object);
        o.LocalScale = Vector3.One;
        o.LocalPosition = Vector3.Zero;
        o.LocalRotation = Vector3.Zero;
        wsb = o.GetComponent<WinSymbolBehavior>();
    }

    public void DestroyWinObject()
    {
        ShowSymbol();
        if (wsb is { IsAlive: true } w) w.Object.Destroy();
        wsb = null;
    }

    /// <summary>Win particles beside the tile (under its parent, at its place) on, or gone.</summary>
    public void ShowParticles(bool on, Template? template)
    {
        if (on && template is not null && particles is null)
        {
            var o = template.Make(Object.Parent);
            o.Position = Object.Position;
            o.LocalScale = Object.LocalScale;
            particles = o;
        }
        else if (!on && particles is not null)
        {
            if (particles.IsAlive) particles.Destroy();
            particles = null;
        }
    }

    protected override void OnDisabled() => DestroyWinObject();
    protected override void OnDestroyed() => DestroyWinObject();
}
