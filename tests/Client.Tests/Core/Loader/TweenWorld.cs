using Platform.Hosts;
using Platform.Objects;
using Vorn;

namespace Client.Tests.Core.Loader;

/// <summary>
/// A host of its own for each test and an empty tween list. The engine's list is static, so the
/// classes that use this run one at a time (the "Serial" collection).
/// </summary>
public abstract class TweenWorld : IDisposable
{
    protected readonly HeadlessHost Host = new();

    protected TweenWorld() => SimpleTween.tweenObjects.Clear();

    public void Dispose()
    {
        SimpleTween.tweenObjects.Clear();
        Host.Dispose();
    }

    protected SceneObject Owner(string name = "owner") => new(Host.World, name);

    /// <summary>One step of the engine by hand, outside the host's frames.</summary>
    protected void Step(float dt)
    {
        Host.World.MakeCurrent();
        SimpleTween.Instance.Step(dt);
    }
}
