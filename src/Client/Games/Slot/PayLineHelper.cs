namespace Client.Games.Slot;

/// <summary>One payline in the pay table: a row of cells per window row (top first), one cell per reel, lit where the line passes.</summary>
public sealed class PayLineHelper : Behaviour
{
    public SceneObject? imagePanel;
    /// <summary>One row: an object whose children are the cells (images), one per reel.</summary>
    public Template? Line;
    public Label? numberText;

    public void Build(LineBehavior line, SlotController? slot)
    {
        if (numberText is not null) numberText.Text = Platform.Json.Invariant.Text(line.number);
        if (imagePanel is null || Line is null) return;
        var reels = slot?.slotGroupsBeh ?? Array.Empty<SlotGroupBehavior>();
        int rows = reels.Length == 0 ? 3 : reels.Max(g => g.rayCasters.Length);
        int count = reels.Length == 0 ? line.rayCasters.Length : reels.Length;
        for (int r = 0; r < rows; r++)
        {
            var row = Line.Make(imagePanel);
            row.UiRect.AnchoredPosition = new System.Numerics.Vector2(0, r * row.UiRect.Size.Y);
            var cells = row.GetComponentsInChildren<Image>(includeInactive: true).ToList();
            for (int c = 0; c < count && c < cells.Count; c++)
                cells[c].Color = c < line.rayCasters.Length && line.rayCasters[c] == r ? line.lineInfoColor : line.lineInfoBGColor;
        }
    }
}
