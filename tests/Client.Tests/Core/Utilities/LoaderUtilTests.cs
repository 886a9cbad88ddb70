/*
 * Checks that one LoaderUtil serves all scenes: two scenes each add a loader, and the second must
 * remove its own object while the first stays the instance.
 */
using Client.Core.Scripts.Utilities;
using Platform.Objects;

namespace Client.Tests.Core.Utilities;

[Collection("Serial")]
public sealed class LoaderUtilTests : ScreenFixture
{
    [Fact]
    public void The_first_loader_lives_on_across_scenes_and_a_later_one_removes_its_own_object()
    {
        LoaderUtil first = null!;
        SceneObject later = null!;
        Host.Register("Loading", _ => first = new SceneObject(Host.World, "Loader").AddComponent<LoaderUtil>());
        Host.Register("HomePage", _ => later = new SceneObject(Host.World, "Loader").AddComponent<LoaderUtil>().Object);
        Host.Boot("Loading");
        Assert.Same(first, LoaderUtil.instance);
        Assert.True(LoaderUtil.KeepsScreenAwake);

        var load = first.LoadScene("HomePage");
        // Loading takes several frames, so the host is driven until the load reports done; one
        // more step follows before the later object is checked for removal.
        Host.RunUntil(() => load.IsDone, 5, "the home page");
        Host.Step();

        Assert.Equal("HomePage", Host.World.Scenes.Active.Name);
        Assert.True(first.Object.IsAlive);
        Assert.False(later.IsAlive);
        Assert.Same(first, LoaderUtil.instance);
    }
}
