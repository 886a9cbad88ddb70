namespace Client.Games.PointRummy;

/// <summary>A loading object that exists once: the first one survives scene changes, a later one removes itself.</summary>
public sealed class LoadingInstance : Behaviour
{
    static LoadingInstance? _instance;

    public static LoadingInstance? instance =>
        _instance is { IsAlive: true } i && i.Object.IsAlive && !i.Object.IsDestroyPending && !i.World.IsShutDown ? i : null;

    public bool load = true;

    protected override void OnStarted()
    {
        var live = instance;
        if (live != null && live != this && live.World == World)
        {
            Object.Destroy();
            return;
        }
        _instance = this;
        Object.KeepAcrossScenes();
    }
}
