using Platform.Diagnostics;
using Platform.Objects;

namespace Client.Tests.Support;

/// <summary>
/// The log is the program's, one for every host: a test's sink hears only the lines written while its
/// own world runs, so tests in parallel never see each other's lines.
/// </summary>
public static class OwnLog
{
    /// <summary><paramref name="sink"/>, for the lines of <paramref name="world"/> alone.</summary>
    public static Action<LogLevel, string> Of(World world, Action<LogLevel, string> sink) =>
        (level, line) => { if (World.Flowing == world) sink(level, line); };
}
