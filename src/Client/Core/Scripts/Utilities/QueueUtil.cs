namespace Client.Core.Scripts.Utilities;

/// <summary>Two queue operations a plain queue lacks.</summary>
public static class QueueUtil
{
    /// <summary>Removes and returns the newest element, keeping the others in order; nothing from an empty queue.</summary>
    public static T? DequeueLast<T>(Queue<T> queue) where T : class
    {
        if (queue.Count == 0) return null;
        var items = queue.ToArray();
        queue.Clear();
        for (int i = 0; i < items.Length - 1; i++) queue.Enqueue(items[i]);
        return items[^1];
    }

    /// <summary>Puts <paramref name="item"/> before all others.</summary>
    public static void EnqueueFront<T>(Queue<T> queue, T item)
    {
        var items = queue.ToArray();
        queue.Clear();
        queue.Enqueue(item);
        foreach (var x in items) queue.Enqueue(x);
    }
}
