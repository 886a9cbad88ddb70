using Client.Games.Shared;

namespace Client.Games.TeenPatti;

/// <summary>
/// A chip of the teen patti table. Started, it registers with the chip pool (the winner gathers every
/// registered chip). A stake chip (<see cref="coin"/>) first opens its amount plate (<see cref="parent"/>)
/// from nothing to its full width over <see cref="totalFrames"/> frames, then flies to a random place
/// of the pool; another chip hides its own picture and deals its cards from its seat.
/// </summary>
public sealed class Coinanim : Behaviour
{
    public SceneObject? startPosition;
    public List<SceneObject> endPositions = new();
    public float moveDuration = 0.1f;
    public float delayBetweenCards = 0.5f;
    public List<SceneObject> cards = new();
    public int totalFrames = 10;
    public int currentFrame;
    public SceneObject? parent;
    public bool coin;
    public bool start = true;
    public string amount = "";
    public Label? text;
    /// <summary>The chip pool this chip belongs to.</summary>
    public GetCoin? pool;

    /// <summary>Seconds a card of the deal routine takes to its end.</summary>
    public const float CardSeconds = 0.4f;

    protected override void OnStarted()
    {
        if (pool != null && !pool.coinstodelete.Contains(this))
            pool.coinstodelete.Add(this);
        if (coin)
            return;
        if (Object.GetComponent<Image>() is { } own)
            own.Enabled = false;
        startPosition = parent?.Parent;
    }

    protected override void OnFrame()
    {
        if (!coin || currentFrame >= totalFrames)
            return;
        startPosition = parent?.Parent;
        if (cards.Count > 0 && startPosition != null)
        {
            cards[0].UiRect.AnchoredPosition = startPosition.UiRect.AnchoredPosition;
            cards[0].LocalAngle = startPosition.LocalAngle;
        }
        if (parent != null)
        {
            var s = parent.LocalScale;
            parent.LocalScale = new Vector3(Math.Clamp(currentFrame / (float)(totalFrames - 1), 0f, 1f), s.Y, s.Z);
        }
        currentFrame++;
        if (currentFrame >= totalFrames && start)
        {
            start = false;
            if (pool?.coin is { } place)
            {
                if (endPositions.Count == 0) endPositions.Add(place);
                else endPositions[0] = place;
            }
            StartRoutine(MoveAllCards());
        }
    }

    IEnumerator MoveAllCards()
    {
        Log.Info("Called");
        for (int i = 0; i < cards.Count && i < endPositions.Count; i++)
        {
            var card = cards[i];
            if (!coin && startPosition != null)
                CardMove.Place(card, startPosition);
            if (coin)
                card.SetActive(true);
            StartRoutine(CardMove.To(card, endPositions[i], CardSeconds, coin ? null : endPositions[i].LocalScale));
            if (i < cards.Count - 1)
                yield return Wait.Seconds(delayBetweenCards);
        }
    }

    /// <summary>The chip goes a second later.</summary>
    public void destroycoin() => CallLater(1f, () => Object.Destroy());
}
