using Platform.Diagnostics;

namespace Platform.Threading;

/// <summary>
/// The loop's guard. Every callback the loop runs for someone else (behaviour moments, routine steps,
/// delayed calls, tween callbacks, queued callbacks, awaited continuations) goes through here: an
/// exception is written as one error line with its stack and the loop carries on.
/// </summary>
public static class Guard
{
    public static void Run(Action action, string context)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, context); }
    }

    public static bool Try(Action action, string context)
    {
        try { action(); return true; }
        catch (Exception e) { Log.Exception(e, context); return false; }
    }

    public static T? Get<T>(Func<T> func, string context, T? fallback = default)
    {
        try { return func(); }
        catch (Exception e) { Log.Exception(e, context); return fallback; }
    }
}
