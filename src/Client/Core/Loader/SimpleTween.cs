namespace Vorn;

/// <summary>
/// The toolkit's own tween engine: float and vector value tweens, moves, cancellation. One engine
/// object ("SimpleTween", kept across scene changes) steps every tween once a frame with the frame's
/// scaled time. Entries are pooled: a finished or cancelled entry is free and the next tween made
/// rebuilds the first free one, so callers keep a tween's <see cref="SimpleTweenObject.ID"/>, not the
/// entry, for a later cancel.
/// </summary>
public partial class SimpleTween
{
    public enum CancelCondition { SetStartValue = 0, SetEndValue = 1, AsIs = 2 }

    public enum STT { FloatTween = 0, Vector3Tween = 1, Vector3TweenMove = 2 }

    public const float PI = 3.1415927f;
    public const float PId2 = 1.5707964f;

    /// <summary>Above this many entries, one free entry is dropped per frame.</summary>
    private const int PoolKeep = 50;

    /// <summary>Every tween ever made, running or free.</summary>
    public static List<SimpleTweenObject> tweenObjects = new();

    internal static int lastID;

    /// <summary>Entries at the start of the current frame's update.</summary>
    public int length;

    /// <summary>Index of the last free entry seen in the current frame, or −1.</summary>
    public int freeInd = -1;

    // ------------------------------------------------------------------ making tweens

    public static SimpleTweenObject Value(SceneObject gameObject, float startValue, float endValue, float tweenTime)
    {
        var t = Take();
        t.Build(gameObject, STT.FloatTween, tweenTime);
        t.startValue = startValue;
        t.endValue = endValue;
        t.dValue = endValue - startValue;
        t.currValue = startValue;
        return t;
    }

    /// <summary>A vector tween that only reports its values.</summary>
    public static SimpleTweenObject Value(SceneObject gameObject, Vector3 startPosition, Vector3 endPosition, float tweenTime) =>
        Vector(gameObject, startPosition, endPosition, tweenTime, STT.Vector3Tween);

    /// <summary>A vector tween that also sets the owner's world position each frame.</summary>
    public static SimpleTweenObject Move(SceneObject gameObject, Vector3 startPosition, Vector3 endPosition, float tweenTime) =>
        Vector(gameObject, startPosition, endPosition, tweenTime, STT.Vector3TweenMove);

    private static SimpleTweenObject Vector(SceneObject gameObject, Vector3 start, Vector3 end, float time, STT kind)
    {
        var t = Take();
        t.Build(gameObject, kind, time);
        t.startPosition = start;
        t.endPosition = end;
        t.dPosition = end - start;
        t.currPosition = start;
        return t;
    }

    /// <summary>The first free entry, or a new one appended to the list.</summary>
    private static SimpleTweenObject Take()
    {
        EnsureEngine();
        foreach (var t in tweenObjects)
        {
            if (t.IsFree) return t;
        }
        var made = new SimpleTweenObject();
        tweenObjects.Add(made);
        return made;
    }

    // ------------------------------------------------------------------ cancelling

    /// <summary>Cancels every running tween of the owner as it stands.</summary>
    public static void Cancel(SceneObject gameObject, bool OnComplete) =>
        Cancel(gameObject, OnComplete, CancelCondition.AsIs);

    public static void Cancel(SceneObject gameObject, bool OnComplete, CancelCondition cancelCondition)
    {
        foreach (var (t, id) in OwnedBy(gameObject))
        {
            if (t.ID == id) t.Cancel(OnComplete, cancelCondition);
        }
    }

    /// <summary>Cancels the owner's tweens, reporting <paramref name="finalValue"/> as their value.</summary>
    public static void Cancel(SceneObject gameObject, bool OnComplete, float finalValue)
    {
        foreach (var (t, id) in OwnedBy(gameObject))
        {
            if (t.ID != id || t.IsFree) continue;
            t.startValue = finalValue;
            t.endValue = finalValue;
            t.currValue = finalValue;
            t.Cancel(OnComplete, CancelCondition.AsIs);
        }
    }

    /// <summary>Cancels the owner's tweens, reporting <paramref name="finalValue"/> as their vector.</summary>
    public static void Cancel(SceneObject gameObject, bool OnComplete, Vector3 finalValue)
    {
        foreach (var (t, id) in OwnedBy(gameObject))
        {
            if (t.ID != id || t.IsFree) continue;
            t.currPosition = finalValue;
            t.Cancel(OnComplete, CancelCondition.AsIs);
        }
    }

    public static void Cancel(int id, bool OnComplete) => Cancel(id, OnComplete, CancelCondition.AsIs);

    public static void Cancel(int id, bool OnComplete, CancelCondition cancelCondition)
    {
        foreach (var t in tweenObjects.ToArray())
        {
            if (t.ID == id) t.Cancel(OnComplete, cancelCondition);
        }
    }

    /// <summary>Cancels the owner's tweens as they stand, without their completion callbacks.</summary>
    public static void ForceCancel(SceneObject gameObject) => Cancel(gameObject, false, CancelCondition.AsIs);

    /// <summary>
    /// The owner's entries with the ID each had when collected: a callback run by an earlier cancel may
    /// rebuild a later entry into another tween, which the cancel must then leave alone.
    /// </summary>
    private static List<(SimpleTweenObject, int)> OwnedBy(SceneObject? gameObject)
    {
        var found = new List<(SimpleTweenObject, int)>();
        if (gameObject is null) return found;
        foreach (var t in tweenObjects)
        {
            if (ReferenceEquals(t.gameObject, gameObject)) found.Add((t, t.ID));
        }
        return found;
    }

    // ------------------------------------------------------------------ stepping

    /// <summary>One frame of the engine: steps the entries present at its start, in list order.</summary>
    public void Step(float dt)
    {
        length = tweenObjects.Count;
        if (length == 0) return;
        freeInd = -1;
        for (var i = 0; i < length && i < tweenObjects.Count; i++)
        {
            var t = tweenObjects[i];
            t.Tween(dt);
            if (t.IsFree) freeInd = i;
        }
        // A callback later in the frame may have rebuilt the remembered entry into a live tween.
        if (tweenObjects.Count > PoolKeep && freeInd >= 0 && freeInd < tweenObjects.Count && tweenObjects[freeInd].IsFree)
        {
            tweenObjects.RemoveAt(freeInd);
        }
    }

    /// <summary>Runs one callback; a fault in it is logged and the other tweens go on.</summary>
    internal static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e, "tween callback"); }
    }
}
