namespace Client.Core.Scripts.Utilities;

/// <summary>
/// The one-per-run components kept across scene changes: which one is live, and the claim a newly
/// woken one makes (it becomes the instance, or removes its own object when a live one is there).
/// </summary>
public static class SceneSingleton
{
    /// <summary>True when the component and its object live, are not about to go, and belong to a running <paramref name="world"/>.</summary>
    public static bool IsLiveIn(Behaviour? b, World world) =>
        b is { IsAlive: true } && b.Object.IsAlive && !b.Object.IsDestroyPending && b.World == world && !world.IsShutDown;

    /// <summary>
    /// Makes <paramref name="self"/> the instance, kept across scenes, unless another live one of
    /// <paramref name="world"/> holds the place: then its own object is destroyed and false returned.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self, World world) where T : Behaviour
    {
        if (instance != null && !ReferenceEquals(instance, self) && IsLiveIn(instance, world))
        {
            self.Object.Destroy();
            return false;
        }
        instance = self;
        self.Object.KeepAcrossScenes();
        return true;
    }
}
