/*
 * Runs one scenario for several components that are reached through a static Instance. Two scenes
 * each create an object with the component, and the test follows who holds the place after the
 * scene change and after the holder is destroyed.
 */
using Client.Core.Scripts.Managers;
using Platform.Objects;

namespace Client.Tests.Core.Utilities;

/// <summary>The components kept across scenes: the first one woken holds the place, a later one removes its own object.</summary>
[Collection("Serial")]
public sealed class SceneSingletonTests : ScreenFixture
{
    /// <summary>
    /// The rows hold functions, not components, because a component needs a world and the host's
    /// world exists only once the test runs.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Behaviour>, Func<Behaviour>> Kinds => new()
    {
        { "image cache", o => o.AddComponent<ImageUtil>(), () => ImageUtil.Instance },
        { "sprite cache", o => o.AddComponent<SpriteManager>(), () => SpriteManager.Instance },
        { "lobby flags", o => o.AddComponent<ProfileManager>(), () => ProfileManager.Instance },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_one_lives_across_scenes_a_later_one_goes_and_a_new_one_comes_when_the_first_is_gone(
        string kind, Func<SceneObject, Behaviour> add, Func<Behaviour> current)
    {
        Behaviour first = null!, later = null!;
        Host.Register("First", _ => first = add(new SceneObject(Host.World, kind)));
        Host.Register("Second", _ => later = add(new SceneObject(Host.World, kind)));
        Host.Boot("First");
        Assert.Same(first, current());

        var load = Host.World.Scenes.LoadAsync("Second");
        load.AllowActivation = true;
        Host.RunUntil(() => load.IsDone, 5, "the second scene");
        Host.Step();

        Assert.Equal("Second", Host.World.Scenes.Active.Name);
        Assert.True(first.Object.IsAlive);
        Assert.False(later.Object.IsAlive);
        Assert.Same(first, current());

        first.Object.Destroy();
        Host.Step();
        // Both earlier objects are gone by now, so reading Instance must itself bring a new
        // component on a living object.
        var next = current();
        Assert.NotSame(first, next);
        Assert.True(next.Object.IsAlive);
    }
}
