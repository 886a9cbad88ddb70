/*
 * Checks that the platform assembly loads, by resolving one of its types.
 */
namespace Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void PlatformAssemblyLoads() => Assert.NotNull(typeof(Platform.PlatformInfo).Assembly);
}
