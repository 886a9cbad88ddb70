
/// <summary>The loading object of the rummy screens: one lives on across scene changes, a later copy removes itself.</summary>
public sealed class LoadingInstance : Platform.Objects.Behaviour
{
    public static LoadingInstance? instance { get; private set; }
    public bool load = true;

    protected override void OnStarted()
    {
        if (instance is { IsAlive: true } other && other != this && other.Object.IsAlive)
        {
            Object.Destroy();
            return;
        }
        instance = this;
        Object.KeepAcrossScenes();
    }
}
