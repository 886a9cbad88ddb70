/*
 * Plays one scripted roll per offer: FTUEManagerOffline sets DiceStep and canTap, a tap picks that
 * step's face, and the routine reports back through DiceRolled.
 */
using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>The tutorial's dice: a tap rolls its 24 frames and shows the staged face.</summary>
public sealed class DiceAnimationForFTUEPanelOffline : Behaviour, IPointerClickHandler
{
    public Image? dice;
    public int diceNumber = 3;
    public IReadOnlyList<Sprite> diceAnimtion = Array.Empty<Sprite>();
    public IReadOnlyList<Sprite> diceList = Array.Empty<Sprite>();
    public FTUEManagerOffline? manager;
    public SoundManagerOffline? sounds;
    public bool canTap;

    public void OnPointerClick(PointerEvent e) => DiceAnimationStart();

    public void DiceAnimationStart()
    {
        if (!canTap || manager == null) return;
        // Cleared before the animation, so a second tap can't start another roll.
        canTap = false;
        var step = manager.DiceStep;
        // Steps 5 and 6 show a 5, step 4 a 6, and step 1 a 3.
        diceNumber = step switch { 5 => 5, 6 => 5, 4 => 6, _ => 3 };
        Object.ScaleTo(1f, 0.1f).OnComplete(() =>
        {
            sounds?.Dice();
            StartRoutine(Roll(step));
            Object.ScaleTo(1f, 0.1f);
        });
    }

    IEnumerator Roll(int step)
    {
        foreach (var f in diceAnimtion)
        {
            if (dice != null) dice.Sprite = f;
            yield return Wait.Seconds(0.01f);
        }
        yield return Wait.Seconds(0.1f);
        // Faces are counted from 1: a 3 is diceList[2].
        if (dice != null && diceNumber >= 1 && diceNumber <= diceList.Count) dice.Sprite = diceList[diceNumber - 1];
        // Reports the step held at the tap.
        manager?.DiceRolled(step);
    }
}
