using Client.Games.LudoClassic.Rules;
using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// One box of the board. The tokens standing on it are the children of its second child (the holder);
/// its first child is the trail, tinted by the last token that passed.
/// </summary>
public sealed class LudoNumbersBoxPropertyOffline : Behaviour
{
    public TokenPopupPositions tokenPopup = TokenPopupPositions.None;
    /// <summary>The base of the stacking order of the tokens on the box.</summary>
    public int CanvasOrder;
    public Image? trail;
    public int index;
    public BoxType boxType = BoxType.None;

    /// <summary>The holder of the tokens standing on the box.</summary>
    public SceneObject Holder => Object.Children[1];

    /// <summary>The box's centre in the board's space.</summary>
    public Vector2 Centre => Object.UiRect.AnchoredPosition;

    public IReadOnlyList<CoockieMovementOffline> Tokens =>
        Holder.Children.Select(c => c.GetComponent<CoockieMovementOffline>()).OfType<CoockieMovementOffline>().ToList();

    /// <summary>Lays out the tokens on the box by their number; eight and more keep their layout.</summary>
    public void CockieManage()
    {
        var tokens = Tokens;
        var slots = LudoStacking.Layout(tokens.Count);
        if (slots == null) return;
        foreach (var t in tokens) t.Object.KillTweens();
        // children follow their stacking order: a higher order is drawn later
        var ordered = tokens.Select((t, i) => (t, s: slots[i])).OrderBy(p => p.s.Order).ToList();
        foreach (var (t, s) in ordered)
        {
            t.Object.UiRect.AnchoredPosition = s.Position;
            t.Object.LocalScale = new Vector3(s.Scale, s.Scale, 0);
            t.sortingOrder = CanvasOrder + s.Order;
            t.Object.MoveToLast();
        }
    }

    /// <summary>Tints the trail in a token's colour; it fades out over the given seconds.</summary>
    public void UpdateMyColor(Color colour, float fadeSeconds)
    {
        if (trail == null) return;
        trail.Object.KillTweens();
        Tweens.Kill(trail);
        trail.Color = colour with { A = 0.55f };
        trail.FadeTo(0f, fadeSeconds);
    }
}
