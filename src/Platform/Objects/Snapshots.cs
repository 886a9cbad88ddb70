namespace Platform.Objects;

/// <summary>
/// Copies of a list for a pass that may change the list while it walks it, made into buffers that are
/// kept for the next pass (a pass inside a pass takes a buffer of its own), so a steady frame copies
/// without allocating.
/// </summary>
public sealed class Snapshots<T>
{
    private readonly Stack<List<T>> _free = new();

    /// <summary>A copy of <paramref name="source"/> as it is now; give it back when the pass ends.</summary>
    public List<T> Take(IReadOnlyList<T> source)
    {
        var copy = _free.Count > 0 ? _free.Pop() : new List<T>(source.Count);
        for (int i = 0; i < source.Count; i++) copy.Add(source[i]);
        return copy;
    }

    public void Give(List<T> copy)
    {
        copy.Clear();
        _free.Push(copy);
    }
}
