/*
 * Scales the tile itself, while the tweens run on the effect's object so that Cancel can stop them
 * there. PlayWin saves the tile's scale, and both the last step and Cancel put it back.
 */
using Vorn;

namespace Client.Games.Slot;

/// <summary>A win effect: the tile swells to 1.1 × and back (0.3 s) <see cref="count"/> times, then takes its scale again.</summary>
public sealed class WinSpriteScaleBehavior : WinSymbolBehavior
{
    public int count = 3;
    private TweenSeq? _tweenSeq;
    private Vector3 _localScale;

    public override void PlayWin()
    {
        if (Symbol is null) return;
        var tile = Symbol.Object;
        // Saved whole because the steps write X into Y and set Z to 1: a tile of (1, 0.8, 1)
        // swells to (1.1, 1.1, 1) and needs its 0.8 back.
        _localScale = tile.LocalScale;
        float s = _localScale.X;
        _tweenSeq = new TweenSeq();
        for (int i = 0; i < WinSpriteBlinkBehavior.Cycles(count); i++)
        {
            _tweenSeq.Add(done => SimpleTween.Value(Object, s, 1.1f * s, 0.15f).SetEase(EaseAnim.EaseInSine)
                .SetOnUpdate(v => { if (tile.IsAlive) tile.LocalScale = new Vector3(v, v, 1); }).AddCompleteCallBack(done));
            _tweenSeq.Add(done => SimpleTween.Value(Object, 1.1f * s, s, 0.15f).SetEase(EaseAnim.EaseInSine)
                .SetOnUpdate(v => { if (tile.IsAlive) tile.LocalScale = new Vector3(v, v, 1); }).AddCompleteCallBack(done));
        }
        _tweenSeq.Add(done => { if (tile.IsAlive) tile.LocalScale = _localScale; done(); });
        _tweenSeq.Start();
    }

    public override void Cancel()
    {
        _tweenSeq?.Break();
        SimpleTween.ForceCancel(Object);
        // Restored after the tweens are stopped, so no update overwrites it. A zero _localScale
        // means PlayWin saved none, and the tile keeps its present scale.
        if (Symbol is { IsAlive: true } t) t.Object.LocalScale = _localScale == default ? t.Object.LocalScale : _localScale;
    }
}
