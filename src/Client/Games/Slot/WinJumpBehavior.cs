/*
 * Animates a separate sprite copy, leaving the tile's own picture alone. The base class fills in
 * the symbol, sprite and machine before it calls PlayWin, which chains growing, rising and
 * falling, about 1.2 s in all. The shrunken copy stays until Cancel, which the base also calls on
 * destruction.
 */
using Vorn;

namespace Client.Games.Slot;

/// <summary>
/// A win effect: a copy of the symbol grows to twice its size, bounces up to the machine's top jump
/// target and falls to the bottom one, shrinking to nothing on the way.
/// </summary>
public sealed class WinJumpBehavior : WinSymbolBehavior
{
    public SceneObject? tweenClone;
    private TweenSeq? _tweenSeq;

    public override void PlayWin()
    {
        // Without both targets, a tile and its picture, nothing is played and Cancel has nothing
        // to undo.
        if (Slot?.topJumpTarget is not { } top || Slot.bottomJumpTarget is not { } bottom || Symbol is null || SymbolSprite is null) return;
        var clone = new SceneObject("JumpCopy", Object) { Position = Symbol.Object.Position };
        tweenClone = clone;
        var r = clone.AddComponent<SpriteRenderer>();
        r.Sprite = SymbolSprite;
        r.Size = new Vector2(Symbol.deformer?.mWidth ?? 1, Symbol.deformer?.mHeight ?? 1);
        r.SortingOrder = SymbolSortingOrder + GetNextAddSortingOrder();
        // Hidden until the first update of the growing step draws it.
        r.Visible = false;
        float s = clone.LocalScale.X;
        _tweenSeq = new TweenSeq();
        _tweenSeq.Add(done => SimpleTween.Value(clone, s, 2 * s, 0.2f)
            .SetOnUpdate(v => { if (!clone.IsAlive) return; r.Visible = true; clone.LocalScale = new Vector3(v, v, 1); }).AddCompleteCallBack(done));
        // The start position is read when the step runs, not when it is queued.
        _tweenSeq.Add(done => SimpleTween.Move(clone, clone.Position, top.Position, 0.5f).SetEase(EaseAnim.EaseOutBounce).AddCompleteCallBack(done));
        _tweenSeq.Add(done =>
        {
            // Shrinking starts 0.26 s into the fall and ends at 0.51 s; the step's end hangs on
            // the 0.5 s move alone.
            SimpleTween.Value(clone, 2 * s, 0f, 0.25f).SetDelay(0.26f)
                .SetOnUpdate(v => { if (clone.IsAlive) clone.LocalScale = new Vector3(v, v, 1); });
            SimpleTween.Move(clone, clone.Position, bottom.Position, 0.5f).SetEase(EaseAnim.EaseInCirc).AddCompleteCallBack(done);
        });
        _tweenSeq.Start();
    }

    public override void Cancel()
    {
        // The sequence is broken and the copy's tweens cancelled before the copy is destroyed. A
        // second call finds no copy and does no harm.
        _tweenSeq?.Break();
        if (tweenClone is { } c)
        {
            SimpleTween.ForceCancel(c);
            if (c.IsAlive) c.Destroy();
        }
        tweenClone = null;
    }
}
