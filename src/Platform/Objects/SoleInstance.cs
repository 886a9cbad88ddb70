namespace Platform.Objects;

/// <summary>
/// A behaviour kind that keeps one instance in a world, the first one woken: a later one woken while a
/// live one of the same world holds the place destroys its own object.
/// </summary>
public static class SoleInstance
{
    /// <summary>Whether <paramref name="me"/> takes the place <paramref name="holder"/> holds; false, with
    /// <paramref name="me"/>'s object destroyed, when a live other of the same world holds it.</summary>
    public static bool Claim<T>(T? holder, T me) where T : Behaviour
    {
        if (holder is { IsAlive: true } other && other != me && other.Object.IsAlive && other.World == me.World)
        {
            me.Object.Destroy();
            return false;
        }
        return true;
    }
}
