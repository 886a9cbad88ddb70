namespace Client.Games.Shared;

/// <summary>
/// What a table needs from outside, as a service of its world: the socket maker, the request maker and
/// the way home. The program's own unless the host set others (a test, the bench).
/// </summary>
public sealed class TableServices
{
    /// <summary>Makes a table's connection.</summary>
    public RoundConnectionFactory Connect { get; init; } = SocketRoundConnection.Create;
    /// <summary>Makes a table's web requests.</summary>
    public Func<IRoundRequests> Requests { get; init; } = () => new WebRoundRequests();
    /// <summary>Leaves a table for the home page.</summary>
    public Action<World> OpenHome { get; init; } = GoHome;

    /// <summary>The services of <paramref name="world"/>: the program's own when its host set none.</summary>
    public static TableServices Of(World world) => world.Services.Get(() => new TableServices());

    private static void GoHome(World world)
    {
        if (Vorn.SceneLoader.Instance is { } loader) loader.LoadDynamicScene("HomePage");
        else if (world.Scenes.Find("HomePage") is not null) world.Scenes.LoadAsync("HomePage");
        else Log.Warning("no HomePage scene to go back to");
    }
}
