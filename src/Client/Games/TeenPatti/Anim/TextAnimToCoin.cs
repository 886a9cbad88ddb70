using System.Numerics;
using Platform.Objects;
using Platform.Tweening;
using Platform.Ui;

namespace Client.Games.TeenPatti;

/// <summary>An amount label that flies into the pool: a second after it shows, it moves there and shrinks to nothing in 0.5 s.</summary>
public sealed class TextAnimToCoin : Behaviour
{
    public const float Seconds = 0.5f;

    public SceneObject? targetPosition;
    /// <summary>The object that flies (the label's own by default).</summary>
    public SceneObject? Object_;

    protected override void OnEnabled() => CallLater(1f, Fly);

    void Fly()
    {
        var o = Object_ ?? Object;
        if (targetPosition is not { IsAlive: true } target || !o.IsAlive)
            return;
        // the target's centre, in the flying object's own parent's terms
        var from = o.UiRect.AnchoredPosition;
        var to = from;
        if (o.Parent is { } parent
            && UiLayout.ToLocal(parent, UiLayout.CanvasCenter(target), out var there)
            && UiLayout.ToLocal(parent, UiLayout.CanvasCenter(o), out var here))
            to = from + (there - here);
        Tweens.Value(0f, 1f, Seconds, t =>
        {
            if (!o.IsAlive) return;
            o.UiRect.AnchoredPosition = Vector2.Lerp(from, to, t);
            o.LocalScale = Vector3.One * (1f - t);
        }, o).WithEase(Ease.Linear);
    }
}
