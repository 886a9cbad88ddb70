using Platform.Objects;

namespace Platform.Hosts;

/// <summary>
/// The program's own way out: code in the world asks for it and the window's host ends its loop after
/// the frame, as if the window had been closed (a test's host only records that it was asked).
/// </summary>
public sealed class ProgramExit
{
    public bool Requested { get; private set; }

    public void Request() => Requested = true;

    /// <summary>The world's exit, made on first use.</summary>
    public static ProgramExit Of(World world) => world.Services.Get(() => new ProgramExit());
}
