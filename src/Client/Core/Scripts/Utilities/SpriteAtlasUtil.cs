/*
 * Matches sprites to targets by object name and resolves each name through two levels of cache.
 * Assign groups the live targets by name, then for each wanted sprite calls
 * AssignSpritesToTargets, which asks Find for the sprite. Find looks in the dictionary its caller
 * owns, keyed by name alone, and falls back to LoadSprite, which looks in the shared cachedSprites
 * and only then in the atlas. What the atlas yields is stored at both levels, so whoever wants
 * fresh sprites has to empty both.
 */
namespace Client.Core.Scripts.Utilities;

/// <summary>
/// Fills images and sprite renderers from a sprite atlas by the names of their objects. Sprites taken
/// from an atlas are cached for the run, per atlas (two atlases may use the same sprite name). Missing
/// atlases, names and targets are logged as errors and leave the targets as they were.
/// </summary>
public static class SpriteAtlasUtil
{
    /// <summary>
    /// Holds its atlases and sprites until ClearCache runs. A SpriteAtlasManager calls that when it
    /// is destroyed, so entries can go at any time; LoadSprite then simply asks the atlas again.
    /// </summary>
    public static readonly Dictionary<(Atlas atlas, string name), Sprite> cachedSprites = new();

    public static Sprite? LoadSprite(Atlas? atlas, string spriteName)
    {
        if (atlas is null)
        {
            Log.Error("SpriteAtlas is null. Please provide a valid Sprite Atlas.");
            return null;
        }
        if (cachedSprites.TryGetValue((atlas, spriteName), out var cached)) return cached;
        if (!atlas.TryGet(spriteName, out var sprite))
        {
            Log.Error("Sprite '" + spriteName + "' not found in the provided Sprite Atlas.");
            return null;
        }
        // Only a sprite that was found is stored; a missing name is looked up and logged again on
        // each call.
        cachedSprites[(atlas, spriteName)] = sprite;
        return sprite;
    }

    public static void ClearCache() => cachedSprites.Clear();

    /// <summary>
    /// Gives each wanted sprite to the targets named like it: the images of that name, or else the
    /// renderers of that name.
    /// </summary>
    public static Task Assign(IReadOnlyList<Image?>? targetImages, IReadOnlyList<SpriteRenderer?>? targetRenderers,
        IReadOnlyList<Sprite?>? spriteNames, Dictionary<string, Sprite> spriteCache, Atlas? spriteAtlas)
    {
        if (targetImages is null && targetRenderers is null)
        {
            Log.Error("No target images or renderers provided. Please provide at least one target.");
            return Task.CompletedTask;
        }
        if (spriteNames is null)
        {
            Log.Error("No sprite names provided. Please provide at least one sprite name.");
            return Task.CompletedTask;
        }
        // A null list gives an empty group, so a caller may pass images only or renderers only.
        var images = Group(targetImages, "Null target image found in the targetImages array.");
        var renderers = Group(targetRenderers, "Null target renderer found in the targetRenderers array.");
        foreach (var wanted in spriteNames)
        {
            if (wanted is null) continue;
            // The wanted sprite supplies only its name; the sprite the targets receive comes from
            // the caches or the atlas.
            var name = wanted.Name;
            // Images win over renderers: with an image and a renderer both named "chip", only the
            // image is filled.
            if (images.TryGetValue(name, out var ofImages)) AssignSpritesToTargets(ofImages, name, spriteCache, spriteAtlas);
            else if (renderers.TryGetValue(name, out var ofRenderers)) AssignSpritesToTargets(ofRenderers, name, spriteCache, spriteAtlas);
            else Log.Error("No matching targets found for sprite name: " + name);
        }
        // The work is done before the method returns; the task is already complete.
        return Task.CompletedTask;
    }

    public static void AssignSpritesToTargets(IReadOnlyList<Image> targetList, string spriteName, Dictionary<string, Sprite> spriteCache, Atlas? spriteAtlas)
    {
        if (Find(spriteName, spriteCache, spriteAtlas) is not { } sprite) return;
        foreach (var image in targetList) image.Sprite = sprite;
    }

    public static void AssignSpritesToTargets(IReadOnlyList<SpriteRenderer> targetList, string spriteName, Dictionary<string, Sprite> spriteCache, Atlas? spriteAtlas)
    {
        if (Find(spriteName, spriteCache, spriteAtlas) is not { } sprite) return;
        foreach (var renderer in targetList) renderer.Sprite = sprite;
    }

    private static Sprite? Find(string spriteName, Dictionary<string, Sprite> spriteCache, Atlas? spriteAtlas)
    {
        // The atlas plays no part in a hit here, so one spriteCache should serve one atlas.
        if (spriteCache.TryGetValue(spriteName, out var sprite)) return sprite;
        sprite = LoadSprite(spriteAtlas, spriteName);
        if (sprite is null)
        {
            Log.Error("Failed to load sprite: " + spriteName);
            return null;
        }
        spriteCache[spriteName] = sprite;
        return sprite;
    }

    private static Dictionary<string, List<T>> Group<T>(IReadOnlyList<T?>? targets, string nullError) where T : Platform.Objects.Behaviour
    {
        var groups = new Dictionary<string, List<T>>(StringComparer.Ordinal);
        if (targets is null) return groups;
        foreach (var t in targets)
        {
            if (t is null || !t.IsAlive)
            {
                Log.Error(nullError);
                continue;
            }
            // Names compare ordinally, so "Chip" and "chip" are two groups; targets sharing a name
            // are collected in one list and get the same sprite.
            if (!groups.TryGetValue(t.Object.Name, out var list)) groups[t.Object.Name] = list = new List<T>();
            list.Add(t);
        }
        return groups;
    }
}
