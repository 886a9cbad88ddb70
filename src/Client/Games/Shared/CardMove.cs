namespace Client.Games.Shared;

/// <summary>
/// The card tables' card move: a card slides in a straight line from where it stands to an end point
/// over a duration, its angle and (when asked) its scale mixed along the way, and takes the end's
/// place, angle and scale exactly on arrival. Places are anchored positions in the card's parent.
/// </summary>
public static class CardMove
{
    /// <param name="endScale">The scale on arrival; null keeps the card's scale.</param>
    public static IEnumerator To(SceneObject card, SceneObject end, float seconds, Vector3? endScale)
    {
        var from = card.UiRect.AnchoredPosition;
        var fromAngle = card.LocalAngle;
        var fromScale = card.LocalScale;
        float elapsed = 0;
        while (elapsed < seconds && card.IsAlive && end.IsAlive)
        {
            float t = Math.Clamp(elapsed / seconds, 0f, 1f);
            card.UiRect.AnchoredPosition = Vector2.Lerp(from, end.UiRect.AnchoredPosition, t);
            card.LocalAngle = fromAngle + (end.LocalAngle - fromAngle) * t;
            if (endScale is { } s)
                card.LocalScale = Vector3.Lerp(fromScale, s, t);
            yield return Wait.NextFrame;
            elapsed += Time.Delta;
        }
        if (!card.IsAlive || !end.IsAlive)
            yield break;
        card.UiRect.AnchoredPosition = end.UiRect.AnchoredPosition;
        card.LocalAngle = end.LocalAngle;
        if (endScale is { } last)
            card.LocalScale = last;
    }

    /// <summary>Puts the card on the start point: its place, angle and scale.</summary>
    public static void Place(SceneObject card, SceneObject start)
    {
        card.UiRect.AnchoredPosition = start.UiRect.AnchoredPosition;
        card.LocalAngle = start.LocalAngle;
        card.LocalScale = start.LocalScale;
    }
}
