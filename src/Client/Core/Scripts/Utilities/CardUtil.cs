using Platform.Tweening;

namespace Client.Core.Scripts.Utilities;

/// <summary>Card moves from a deck position onto table positions, one after another, and two-stage flips.</summary>
public static class CardUtil
{
    /// <summary>The card-flip effect; the table sets it (null: silent).</summary>
    public static Action? CardFlipSound;

    public static void PlayCardFlipSound() => CardFlipSound?.Invoke();

    /// <summary>Copies world position, world rotation and local scale of the reference onto the card.</summary>
    public static void SetCardState(SceneObject card, SceneObject reference)
    {
        card.Position = reference.Position;
        card.Rotation = reference.Rotation;
        card.LocalScale = reference.LocalScale;
    }

    private static Sequence MoveOnto(SceneObject card, SceneObject target, float duration)
    {
        var seq = Tweens.Sequence(card);
        seq.Join(card.MoveTo(target.Position, duration));
        seq.Join(card.RotateTo(target.Rotation, duration));
        seq.Join(card.ScaleTo(target.LocalScale, duration));
        return seq;
    }

    /// <summary>Moves one card onto a target; the routine ends when the card lands (or is gone).</summary>
    public static IEnumerator AnimateCard(SceneObject card, SceneObject target, float duration)
    {
        var seq = MoveOnto(card, target, duration);
        yield return Wait.Until(() => !seq.IsAlive || seq.IsComplete);
    }

    /// <summary>Moves one card onto a target, then starts <paramref name="next"/> on <paramref name="runner"/>.</summary>
    public static IEnumerator AnimateFinalCard(SceneObject card, SceneObject target, float duration, Behaviour runner, Func<IEnumerator> next)
    {
        var seq = MoveOnto(card, target, duration);
        bool started = false;
        void Next()
        {
            if (started || !runner.IsAlive || !runner.Object.ActiveInHierarchy) return;
            started = true;
            runner.StartRoutine(next());
        }
        seq.OnComplete(Next);
        yield return Wait.Until(() => !seq.IsAlive || seq.IsComplete);
        Next();   // the card left the table before it landed: the next step runs all the same
    }

    /// <summary>Deals the cards one after another (0.2 each) from <paramref name="startPosition"/>; the last one starts <paramref name="next"/>.</summary>
    public static IEnumerator MoveAllCards(IReadOnlyList<SceneObject> cards, IReadOnlyList<SceneObject> targets, SceneObject startPosition,
        Behaviour runner, Func<IEnumerator> next)
    {
        int count = Math.Min(cards.Count, targets.Count);
        if (count == 0)
        {
            runner.StartRoutine(next());
            yield break;
        }
        for (int i = 0; i < count; i++)
        {
            var card = cards[i];
            bool last = i == count - 1;
            if (!card.IsAlive || !targets[i].IsAlive || !startPosition.IsAlive)
            {
                // A card taken off the table meanwhile is skipped; the next step still follows the deal.
                if (last) runner.StartRoutine(next());
                continue;
            }
            SetCardState(card, startPosition);
            card.SetActive(true);
            PlayCardFlipSound();
            if (!last) yield return runner.StartRoutine(AnimateCard(card, targets[i], 0.2f));
            else yield return runner.StartRoutine(AnimateFinalCard(card, targets[i], 0.2f, runner, next));
        }
    }

    /// <summary>Turns the card edge-on, swaps its face half way, turns it to <paramref name="finalY"/>, then sets its x scale.</summary>
    public static IEnumerator AnimateFlipCard(SceneObject card, SpriteRenderer renderer, Sprite? newSprite, float duration, float scale, float finalY)
    {
        var flip = Flip(card, renderer, newSprite, duration, finalY);
        while (flip.MoveNext())
            yield return flip.Current;
        if (card.IsAlive) card.LocalScale = new Vector3(scale, card.LocalScale.Y, card.LocalScale.Z);
    }

    public static IEnumerator AnimateFlipBackCard(SceneObject card, SpriteRenderer renderer, Sprite? newSprite, float duration) =>
        Flip(card, renderer, newSprite, duration, 180);

    /// <summary>Turns the card edge-on in half the time, swaps its face, then turns it on to <paramref name="finalY"/>.</summary>
    static IEnumerator Flip(SceneObject card, SpriteRenderer renderer, Sprite? newSprite, float duration, float finalY)
    {
        float half = duration * 0.5f;
        PlayCardFlipSound();
        var first = card.RotateTo(new Vector3(0, 90, 0), half, RotateMode.Beyond360);
        first.WithEase(Ease.Linear);
        yield return Wait.Until(() => !first.IsAlive || first.IsComplete);
        Log.Info("Start changing sprites");
        renderer.Sprite = newSprite;
        var second = card.RotateTo(new Vector3(0, finalY, 0), half, RotateMode.Beyond360);
        second.WithEase(Ease.Linear);
        yield return Wait.Until(() => !second.IsAlive || second.IsComplete);
    }
}
