namespace Platform.Threading;

/// <summary>
/// Wakes a loop that waits for its next frame when work is posted to it from another thread (a socket
/// event, an awaited answer), so a window that slowed down while nothing happened answers at once.
/// </summary>
public static class LoopSignal
{
    private static readonly AutoResetEvent Posted = new(false);

    public static void Wake() => Posted.Set();

    /// <summary>Waits until something is posted or the time is up; true when woken.</summary>
    public static bool Wait(TimeSpan timeout) => Posted.WaitOne(timeout);
}
