using Client.Games.Shared;

namespace Client.Games.Poker;

/// <summary>
/// The poker deals. Enabling it deals the player's own cards; the table calls <see cref="MoveAllCards"/>
/// for the flop, the turn and the river. Each card shows the card back, is put on the start point,
/// and slides to its end point over <see cref="moveDuration"/> (place, angle and scale mixed along the
/// way), the next one <see cref="delayBetweenCards"/> later, and shows its face on arrival. The cards, their end points and the start
/// point share one parent, so places are anchored positions in it.
/// </summary>
public sealed class PattiAnim : Behaviour
{
    public SceneObject? startPosition;
    public List<SceneObject> endPositions = new();
    public float moveDuration = 1.0f;
    public float delayBetweenCards = 0.5f;
    /// <summary>The cards dealt when the component is enabled (the player's own two).</summary>
    public List<SceneObject> cards = new();
    public Sprite? backcard;
    public List<SceneObject> middlecards = new();
    public List<SceneObject> middlecardsendPositions = new();
    public List<SceneObject> fourthcard = new();
    public List<SceneObject> fourthcardendPositions = new();
    public List<SceneObject> fifthcard = new();
    public List<SceneObject> fifthendPositions = new();

    readonly Dictionary<SceneObject, Sprite?> _faces = new();

    protected override void OnEnabled() => StartRoutine(MoveAllCards(cards, endPositions));

    /// <summary>A card's face: shown at once, or on arrival while the card is on its way.</summary>
    public void Face(Image card, Sprite? face)
    {
        if (_faces.ContainsKey(card.Object))
            _faces[card.Object] = face;
        else
            card.Sprite = face;
    }

    /// <summary>Deals the cards to the end points, one after the other.</summary>
    public IEnumerator MoveAllCards(IReadOnlyList<SceneObject> deal, IReadOnlyList<SceneObject> ends)
    {
        foreach (var card in deal)
            if (card.GetComponent<Image>() is { } image && backcard != null)
            {
                if (!_faces.ContainsKey(card))
                    _faces[card] = image.Sprite;
                image.Sprite = backcard;
            }
        for (int i = 0; i < deal.Count && i < ends.Count; i++)
        {
            var card = deal[i];
            if (startPosition != null)
                CardMove.Place(card, startPosition);
            card.SetActive(true);
            StartRoutine(MoveCard(card, i, ends));
            if (i < deal.Count - 1)
                yield return Wait.Seconds(delayBetweenCards);
        }
    }

    /// <summary>One card's slide from where it stands to ends[index], ending at scale 1.</summary>
    public IEnumerator MoveCard(SceneObject card, int index, IReadOnlyList<SceneObject> ends)
    {
        yield return CardMove.To(card, ends[index], moveDuration, Vector3.One);
        if (_faces.Remove(card, out var face) && card.GetComponent<Image>() is { } image)
            image.Sprite = face;
    }
}
