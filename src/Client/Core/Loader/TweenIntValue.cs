namespace Vorn;

/// <summary>An integer that counts to a new value over a time set by a rate, kept between two bounds.</summary>
public class TweenIntValue
{
    public int value;
    public int tweenId;
    public float maxTweenTime;
    public float minTweenTime;
    public Action<int>? onUpdate;
    public SceneObject g;
    /// <summary>Decreases are not counted: the value jumps.</summary>
    public bool onlyPositive;

    public TweenIntValue(SceneObject g, int value, float minTweenTime, float maxTweenTime, bool onlyPositive, Action<int>? onUpdate)
    {
        this.g = g;
        this.value = value;
        this.maxTweenTime = Math.Max(maxTweenTime, 0f);
        this.minTweenTime = minTweenTime < 0f ? 0f : Math.Min(minTweenTime, maxTweenTime);
        this.onlyPositive = onlyPositive;
        this.onUpdate = onUpdate;
    }

    /// <summary>Counts from the current value to <paramref name="newValue"/> at <paramref name="valuePerSecond"/>.</summary>
    public void Tween(int newValue, float valuePerSecond)
    {
        SimpleTween.Cancel(tweenId, false);
        var oldValue = value;
        var diff = (long)newValue - oldValue;
        if (diff <= 0 && onlyPositive)
        {
            value = newValue;
            onUpdate?.Invoke(value);
            return;
        }
        var time = Math.Abs(diff / Math.Max(valuePerSecond, 1f));
        if (time < minTweenTime) time = minTweenTime;
        if (time > maxTweenTime) time = maxTweenTime;
        tweenId = SimpleTween.Value(g, 0f, 1f, time)
            .SetOnUpdate(t =>
            {
                value = MathVo.Lerp(oldValue, newValue, t);
                onUpdate?.Invoke(value);
            })
            .ID;
    }
}

public static class TweenExt
{
    /// <summary>Calls <paramref name="callBack"/> after <paramref name="delay"/> seconds of the owner's tweens' time.</summary>
    public static SimpleTween.SimpleTweenObject DelayAction(SceneObject gameObject, float delay, Action callBack) =>
        SimpleTween.Value(gameObject, 0f, 1f, delay).AddCompleteCallBack(callBack);
}
