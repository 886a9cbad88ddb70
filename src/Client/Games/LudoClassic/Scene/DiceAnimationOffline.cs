using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>A seat's dice: a tap rolls it when it is offered; the roll shows the rolling frames, then the face.</summary>
public sealed class DiceAnimationOffline : Behaviour, IPointerClickHandler
{
    public Image? dice;
    public IReadOnlyList<Sprite> diceAnimtion = Array.Empty<Sprite>();
    /// <summary>Faces 1 to 6 in order.</summary>
    public IReadOnlyList<Sprite> diceList = Array.Empty<Sprite>();
    public int diceNumber;
    /// <summary>The dice takes a tap (offered to a seat played by hand).</summary>
    public bool canTap;
    public SocketNumberEventReceiverOffline? simulator;
    public LudoNumberGsNewOffline? engine;
    public GameManagerOffline? gameManager;
    public SoundManagerOffline? sounds;

    Routine? roll;

    public void OnPointerClick(PointerEvent e) => StartDiceAnimation();

    /// <summary>The player's roll: only while the dice is offered.</summary>
    public void StartDiceAnimation()
    {
        if (!canTap) return;
        Log.Info("Dice Animation || OnPointer Click || Click On dice");
        canTap = false;
        engine?.HideTurnArrows();
        gameManager?.DiceAnimation();
    }

    public void DiceAnimationStart(int value, int seat)
    {
        Object.ScaleTo(1f, 0.1f).OnComplete(() =>
        {
            Object.UiRect.Size = new Vector2(130, 130) * SizeScale;
            sounds?.Dice();
            StopRoutine(roll);
            roll = StartRoutine(DiceRoll(value, seat));
            Object.ScaleTo(1f, 0.1f);
        });
    }

    /// <summary>Size of the dice box relative to the full 130-unit roll (the seat panel is smaller).</summary>
    public float SizeScale = 0.6f;

    IEnumerator DiceRoll(int value, int seat)
    {
        int frames = Math.Min(23, diceAnimtion.Count);
        for (int i = 0; i < frames; i++)
        {
            yield return Wait.Seconds(0.01f);
            if (dice != null) dice.Sprite = diceAnimtion[i];
        }
        diceNumber = value;
        if (engine != null) engine.isAnimation = true;
        yield return DicePostion(seat);
    }

    IEnumerator DicePostion(int seat)
    {
        yield return Wait.Seconds(0.01f);
        if (diceNumber < 1)
        {
            Log.Error("I AM  Move => " + diceNumber);
            yield break;
        }
        try
        {
            if (dice != null) dice.Sprite = diceList[diceNumber - 1];
            Object.UiRect.Size = new Vector2(85, 85) * SizeScale * 1.3f;
        }
        catch (Exception ex)
        {
            Log.Error("Log try Catch =>" + ex.Message);
            yield break;
        }
        yield return Wait.Seconds(0.1f);
        engine?.DiceAnimationStart(diceNumber, seat);
    }

    /// <summary>Shows a face at rest (the last roll, or the NUMBER number of a turn).</summary>
    public void ShowFace(int value)
    {
        if (dice != null && value >= 1 && value <= diceList.Count) dice.Sprite = diceList[value - 1];
    }
}
