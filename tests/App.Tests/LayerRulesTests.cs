namespace App.Tests;

/// <summary>The layers' one direction, as the build keeps it.</summary>
public class LayerRulesTests
{
    [Fact]
    public void The_client_is_built_without_the_drawing_library()
    {
        // the platform keeps the drawing library to itself: a screen that names it does not compile
        var client = typeof(Client.Core.Scripts.Managers.GameTiles).Assembly;
        Assert.DoesNotContain(client.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.Ordinal));
    }
}
