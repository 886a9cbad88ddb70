/*
 * Fails when the assembly that holds Client.ClientInfo cannot be loaded.
 */
namespace Client.Tests;

public class SmokeTests
{
    [Fact]
    public void ClientAssemblyLoads() => Assert.NotNull(typeof(Client.ClientInfo).Assembly);
}
