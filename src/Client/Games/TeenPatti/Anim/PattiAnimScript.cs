using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Input;

namespace Client.Games.TeenPatti;

/// <summary>
/// The teen patti deal: each card is put on the start point, shown with the flip sound and slides to
/// its end point, the next one a second later. After the last card at the teen patti table, the player
/// may play blind again and every other seat shows its card group. The deal runs when the component
/// starts (not at andar bahar) and again when P is pressed.
/// </summary>
public sealed class PattiAnimScript : Behaviour
{
    public SceneObject? startPosition;
    public List<SceneObject> endPositions = new();
    public float moveDuration = 1.0f;
    public float delayBetweenCards = 1.0f;
    public List<SceneObject> cards = new();
    public string scenename = "teenpatti";
    public TeenPattiSocketManager? tpSocket;
    public string pattiflip = TeenPattiSounds.CardFlip;
    public TableSounds? source;

    /// <summary>After the last card arrived.</summary>
    public event Action? Dealt;
    /// <summary>The deal is running.</summary>
    public bool dealing { get; private set; }

    protected override void OnStarted()
    {
        if (scenename != "AndarBahar")
            StartRoutine(MoveAllCards());
    }

    protected override void OnFrame()
    {
        if (UiSystem.Of(World).Frame.WasPressed(Key.P) && !dealing)
            StartRoutine(MoveAllCards());
    }

    public IEnumerator MoveAllCards()
    {
        dealing = true;
        try
        {
            for (int i = 0; i < cards.Count && i < endPositions.Count; i++)
            {
                var card = cards[i];
                if (!card.IsAlive)
                    continue;
                if (startPosition != null)
                    CardMove.Place(card, startPosition);
                card.SetActive(true);
                source?.Play(pattiflip);
                var end = endPositions[i];
                StartRoutine(CardMove.To(card, end, moveDuration, scenename == "AndarBahar" ? System.Numerics.Vector3.One : end.LocalScale));
                if (i < cards.Count - 1)
                    yield return Wait.Seconds(delayBetweenCards);
            }
            yield return Wait.Seconds(moveDuration);
            if (scenename == "teenpatti" && tpSocket is { Disposed: false } table)
            {
                table.showblind = true;
                foreach (var bar in table.profiles)
                    if (bar.enabled && bar.id.Length > 0 && bar.id != table.UserId)
                        table.View.SeatCards(bar.seat, [], dimmed: false);
            }
            Dealt?.Invoke();
        }
        finally { dealing = false; }
    }
}
