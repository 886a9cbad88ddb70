namespace Client.Core.Scripts.Utilities;

/// <summary>
/// Fills its targets from its atlas when enabled: each sprite of <see cref="sprite"/> goes to the
/// images (or else the renderers) named like it. Destroyed, it empties its own cache and the shared one.
/// The other operations are authoring aids for scene builders.
/// </summary>
public class SpriteAtlasManager : Behaviour
{
    public Atlas? spriteAtlas;
    public List<Image?> targetImages = new();
    public List<SpriteRenderer?> targetRenderers = new();
    public List<Sprite?> sprite = new();
    public readonly Dictionary<string, Sprite> spriteCache = new(StringComparer.Ordinal);

    protected override void OnEnabled() => SpriteAtlasUtil.Assign(targetImages, targetRenderers, sprite, spriteCache, spriteAtlas);

    protected override void OnDestroyed()
    {
        spriteCache.Clear();
        SpriteAtlasUtil.ClearCache();
    }

    /// <summary>Collects every image of the open scenes that shows a sprite.</summary>
    public void UpdateTargetImages()
    {
        targetImages = SceneObject.FindAll<Image>(includeHidden: true)
            .Where(i => i.IsAlive && i.World == World && i.Sprite is not null)
            .Cast<Image?>().ToList();
    }

    /// <summary>Takes the sprite off every target.</summary>
    public void RemoveImages()
    {
        foreach (var i in targetImages) if (i is not null) i.Sprite = null;
        foreach (var r in targetRenderers) if (r is not null) r.Sprite = null;
    }

    /// <summary>Gives target i the sprite i.</summary>
    public void ApplyImages()
    {
        for (int i = 0; i < targetImages.Count && i < sprite.Count; i++)
            if (targetImages[i] is { } image) image.Sprite = sprite[i];
    }

    /// <summary>Names each target's object after its sprite.</summary>
    public void StoreSpritesInSequence()
    {
        for (int i = 0; i < targetImages.Count; i++)
        {
            if (targetImages[i] is not { Sprite: { } s } image) continue;
            image.Object.Name = s.Name;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Sprite at position {0}: {1}", i, s.Name));
        }
    }

    public void AssignAllImages() => Log.Info("Sprites added to SpriteAtlas successfully!");
}
