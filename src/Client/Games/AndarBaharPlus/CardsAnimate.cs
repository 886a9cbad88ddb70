using Platform.Tweening;

namespace Client.Games.AndarBaharPlus;

/// <summary>
/// One reel of three stacked card images (top, middle, bottom) behind a window: it runs like a slot
/// machine's reel and lands with <see cref="main_card"/> in the middle. Heights are upwards, as the
/// positions are written (160 above the middle, 0, 160 below); the canvas draws y downwards.
/// </summary>
public sealed class CardsAnimate : Behaviour
{
    /// <summary>The three card images: top, middle, bottom.</summary>
    public Image[] cards = Array.Empty<Image>();
    public float animationDuration = 2f;
    public int loopCount = 10;
    /// <summary>The sprite the reel lands on.</summary>
    public Sprite? main_card;
    public float[] targetPositions = { 160f, 0f, -160f };

    /// <summary>Where a card leaves the window, and where it comes back in.</summary>
    public const float Out = 170f, In = -170f;

    /// <summary>True while the reel turns.</summary>
    public bool IsTurning { get; private set; }

    /// <summary>Turns the reel: <see cref="loopCount"/> passes, each moving every card up and out in turn
    /// (<see cref="animationDuration"/> / <see cref="loopCount"/> a move), then lands on <see cref="main_card"/>.</summary>
    public void StartSlotAnimation()
    {
        StopAllRoutines();
        StartRoutine(Run());
    }

    /// <summary>The middle card shows <see cref="main_card"/>.</summary>
    public void SetMiddleSprite()
    {
        if (cards.Length > 1) cards[1].Sprite = main_card;
    }

    private IEnumerator Run()
    {
        IsTurning = true;
        float step = loopCount > 0 ? animationDuration / loopCount : 0f;
        for (int pass = 0; pass < loopCount; pass++)
        {
            foreach (var c in cards)
            {
                if (!c.Object.IsAlive) yield break;
                c.Object.AnchorMoveTo(At(c, Out), step);
                yield return Wait.Seconds(step);
                c.Object.KillTweens();
                Place(c, In);
            }
        }
        for (int i = 0; i < cards.Length && i < targetPositions.Length; i++)
        {
            if (i == 1) cards[i].Sprite = main_card;
            Place(cards[i], targetPositions[i]);
        }
        IsTurning = false;
    }

    /// <summary>The height of a card, upwards.</summary>
    public static float HeightOf(Image card) => -card.Object.UiRect.AnchoredPosition.Y;

    private static Vector2 At(Image c, float height) => new(c.Object.UiRect.AnchoredPosition.X, -height);

    private static void Place(Image c, float height) => c.Object.UiRect.AnchoredPosition = At(c, height);

    protected override void OnDisabled() => IsTurning = false;
}
