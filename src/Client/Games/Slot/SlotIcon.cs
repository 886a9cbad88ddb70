namespace Client.Games.Slot;

/// <summary>One symbol kind of the machine.</summary>
public sealed class SlotIcon
{
    public string name = "";
    public Platform.Drawing.Sprite? iconSprite;
    public bool useWildSubstitute = true;
    /// <summary>This symbol's own win effects, found by tag before the machine's shared ones.</summary>
    public List<WinSymbolTemplate> privateWinBehaviors = new();

    /// <summary>The first of this symbol's own win effects whose tag contains <paramref name="tag"/>.</summary>
    public WinSymbolTemplate? GetWinPrefab(string tag) => privateWinBehaviors.FirstOrDefault(w => w.winTag.Contains(tag, StringComparison.Ordinal));
}
