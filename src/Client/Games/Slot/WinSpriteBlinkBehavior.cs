/*
 * Queues a fade out and a fade in for each blink, written to the alpha of the effect's own
 * renderer. The tweens belong to the effect's object, which is how Cancel finds and stops them.
 */
using Vorn;

namespace Client.Games.Slot;

/// <summary>A win effect: its own picture over the tile blinks (alpha 1 → 0 → 1 in 0.5 s) <see cref="count"/> times.</summary>
public sealed class WinSpriteBlinkBehavior : WinSymbolBehavior
{
    /// <summary>
    /// A count of 3 makes six steps of 0.25 s, 1.5 s in all; 0 or a negative count still blinks
    /// once.
    /// </summary>
    public int count = 3;
    public SpriteRenderer? sprite;
    private TweenSeq? _tweenSeq;

    /// <summary>The blinks a count gives: below 2 counts as 1.</summary>
    public static int Cycles(int count) => count < 2 ? 1 : count;

    public override void PlayWin()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        if (sprite is null) return;
        // The shared counter adds 0 to 100, so over a tile of order 10 the picture gets 10 to 110.
        sprite.SortingOrder = SymbolSortingOrder + GetNextAddSortingOrder();
        var s = sprite;
        var c = s.Color;
        _tweenSeq = new TweenSeq();
        for (int i = 0; i < Cycles(count); i++)
        {
            _tweenSeq.Add(done => SimpleTween.Value(Object, 1f, 0f, 0.25f).SetEase(EaseAnim.EaseInSine)
                .SetOnUpdate(v => { if (s.IsAlive) s.Color = c with { A = v }; }).AddCompleteCallBack(done));
            _tweenSeq.Add(done => SimpleTween.Value(Object, 0f, 1f, 0.25f).SetEase(EaseAnim.EaseInSine)
                .SetOnUpdate(v => { if (s.IsAlive) s.Color = c with { A = v }; }).AddCompleteCallBack(done));
        }
        _tweenSeq.Start();
    }

    public override void Cancel()
    {
        _tweenSeq?.Break();
        SimpleTween.ForceCancel(Object);
    }
}
