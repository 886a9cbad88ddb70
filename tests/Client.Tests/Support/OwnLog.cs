using Platform.Diagnostics;
using Platform.Objects;

namespace Client.Tests.Support;

/// <summary>
/// The log is the program's, one for every host: a test's sink hears only the lines written while its
/// own world runs (or no world at all), so tests in parallel never see each other's errors.
/// </summary>
public static class OwnLog
{
    /// <summary><paramref name="sink"/>, for the lines of <paramref name="world"/> alone.</summary>
    public static Action<LogLevel, string> Of(World world, Action<LogLevel, string> sink) =>
        (level, line) => { if (World.Flowing is not { } w || w == world) sink(level, line); };
}
