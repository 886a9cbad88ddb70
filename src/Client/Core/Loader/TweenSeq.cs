namespace Vorn;

/// <summary>
/// Runs asynchronous steps one after another. A step gets its done callback and calls it when it has
/// finished; that starts the next step. <see cref="Break"/> stops the chain where it stands.
/// </summary>
public class TweenSeq
{
    public List<Action<Action>> seqL = new();
    public List<Action> callBackL = new();
    public Action? fullComplete;
    public Action? complCallBack;
    public bool breakSeq;

    public bool IsComplete { get; private set; }

    public void Add(Action<Action> step) => seqL.Add(step);

    public void Remove(Action<Action> step) => seqL.Remove(step);

    public void Clear() => seqL.Clear();

    public void OnComplete(Action completeCallBack) => complCallBack = completeCallBack;

    /// <summary>Runs the steps once, then the completion callback.</summary>
    public void Start()
    {
        breakSeq = false;
        IsComplete = false;
        fullComplete = () => IsComplete = true;
        if (seqL.Count == 0)
        {
            fullComplete();
            complCallBack?.Invoke();
            return;
        }
        Chain(() =>
        {
            fullComplete();
            complCallBack?.Invoke();
        });
    }

    /// <summary>Runs the steps over and over until <see cref="Break"/>; the completion callback follows each restart.</summary>
    public void StartCycle()
    {
        breakSeq = false;
        IsComplete = false;
        if (seqL.Count == 0)
        {
            complCallBack?.Invoke();
            return;
        }
        var first = seqL[0];
        fullComplete = () => first(callBackL[0]);
        Chain(() =>
        {
            fullComplete();
            complCallBack?.Invoke();
        });
    }

    /// <summary>Stops the chain: a running step may finish, but its done callback leads nowhere.</summary>
    public void Break()
    {
        breakSeq = true;
        seqL.Clear();
        callBackL.Clear();
        IsComplete = true;
    }

    private void Chain(Action endOfChain)
    {
        var steps = seqL.ToArray();
        var links = new Action[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            if (i == steps.Length - 1)
            {
                links[i] = () =>
                {
                    if (breakSeq) return;
                    endOfChain();
                };
            }
            else
            {
                var next = i + 1;
                links[i] = () =>
                {
                    if (breakSeq) return;
                    steps[next](links[next]);
                };
            }
        }
        callBackL = new List<Action>(links);
        if (breakSeq) return;
        steps[0](links[0]);
    }
}

/// <summary>
/// Runs steps together and reports once all have called their done callback. Serves one start:
/// the count of finished steps is never reset.
/// </summary>
public class ParallelTween
{
    public List<Action<Action>> seqL = new();
    public int count;
    public int ended;

    public void Add(Action<Action> step)
    {
        seqL.Add(step);
        count++;
    }

    public void Start(Action completeCallBack)
    {
        if (seqL.Count == 0)
        {
            completeCallBack?.Invoke();
            return;
        }
        Action done = () =>
        {
            ended++;
            if (ended == count) completeCallBack?.Invoke();
        };
        foreach (var step in seqL.ToArray()) step(done);
    }
}
