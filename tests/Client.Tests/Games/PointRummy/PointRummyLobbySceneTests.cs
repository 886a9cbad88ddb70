/*
 * Drives the points lobby scene through the headless host with real clicks and typing, while
 * FakeRequests supplies the web answers, and checks that the loading object stays single. The
 * constructor prepares the preferences, registers the scenes and boots the lobby, so each lobby
 * test starts with the opening list request already sent as index 0. Preferences,
 * RummyScriptable.Shared and LoadingInstance.instance are static, which is why both classes belong
 * to the "Serial" collection.
 */
using Client.Games.PointRummy;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;

namespace Client.Tests.Games.PointRummy;

/// <summary>The points lobby scene clicked through like a player, the web API faked.</summary>
// alone: the lobby's choice is RummyScriptable.Shared, one for the whole run
[Collection("Serial")]
public sealed class PointRummyLobbySceneTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly FakeRequests _requests = new();
    /// <summary>
    /// Stays null until the scene's builder runs during Boot, so it must not be used before that.
    /// </summary>
    PointRummyLobbyController _lobby = null!;

    public PointRummyLobbySceneTests()
    {
        // Prefs is static, so a new store drops what earlier tests left. It has to be filled
        // before Boot, because the lobby opens as this signed-in player.
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetString("id", "7");
        Prefs.SetString("token", "tok7");
        Prefs.SetString("wallet", "300.50");
        _host.Register(PointRummyLobbyScene.Key, _ => _lobby = PointRummyLobbyScene.Build(_requests));
        // Empty scenes are enough for both tables, since the tests look only at which scene
        // becomes active.
        _host.Register(RummyTableScene.Key, _ => new SceneObject("Table"));
        _host.Register(RummyTableScene.PrivateKey, _ => new SceneObject("Private Table"));
        _host.Boot(PointRummyLobbyScene.Key);
        _host.Step(2);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    const string Rows = "{\"code\":200,\"table_data\":[{\"point_value\":\"0.05\",\"boot_value\":\"4.00\",\"online_members\":\"12\"}," +
                        "{\"point_value\":\"1\",\"boot_value\":\"80.00\",\"online_members\":\"30\"}]}";

    [Fact]
    public void Choosing_six_players_and_a_row_stores_the_choice_and_opens_the_table()
    {
        _host.Click(SceneObject.FindByName("Six Players")!);
        // This answers the request for six players, index 1. The opening request stays unanswered.
        _requests.AnswerLast(Rows);
        _host.Step(3);
        Assert.Equal("6", _requests.Field(1, "no_of_players"));
        Assert.Contains("₹ 80.00", _host.Renderer.Texts);

        var row = _lobby.rowObjects[1];
        _host.Click(row.FindChild("Play")!);
        _host.RunUntil(() => _host.World.Scenes.Active.Key == RummyTableScene.Key, 5, "the table opens");
        Assert.Equal(("80.00", "6"), (Prefs.GetString("Getpointboot"), Prefs.GetString("Getpointplayer")));
    }

    [Fact]
    public void A_typed_boot_above_the_wallet_is_refused_and_a_created_table_opens_the_private_scene()
    {
        // The click gives the field the focus, so the typed digits land in it.
        _host.Click(_lobby.bootinputfield);
        _host.Type("301");
        _host.Click(_lobby.create);
        Assert.Single(_requests.Calls); // only the list of the opening
        _host.Step(2);
        Assert.Contains(_host.Renderer.Texts, t => t.Contains("You cannot enter an amount greater than your wallet"));

        // With the field empty the slider decides, and as nobody moved it, it sends its lowest
        // value, 1.
        _lobby.bootinputfield.Text = "";
        _host.Click(_lobby.create);
        Assert.Equal("1", _requests.Field(1, "boot_value"));
        _requests.AnswerLast("{\"code\":200,\"table_id\":9,\"table_data\":[{\"table_id\":\"4821\"}]}");
        _host.RunUntil(() => _host.World.Scenes.Active.Key == RummyTableScene.PrivateKey, 5, "the private table opens");
        Assert.Equal("4821", RummyScriptable.Shared.tableCode);
    }
}

/// <summary>The loading object exists once and outlives the scene that made it.</summary>
[Collection("Serial")]
public sealed class LoadingInstanceTests
{
    [Fact]
    public void The_first_copy_survives_scene_changes_and_later_copies_remove_themselves()
    {
        using var host = new HeadlessHost();
        host.Register("A", _ => new SceneObject("Loading").AddComponent<LoadingInstance>());
        host.Register("B", _ => new SceneObject("Loading").AddComponent<LoadingInstance>());
        host.Boot("A");
        host.Step(2);
        var first = LoadingInstance.instance;

        host.World.Scenes.LoadNow("B");
        // The steps give the second copy time to remove itself before the objects are counted.
        host.Step(3);

        Assert.Same(first, LoadingInstance.instance);
        // A static reference can outlast a destroyed object, so being alive is checked separately.
        Assert.True(first!.Object.IsAlive);
        Assert.Single(SceneObject.FindAll<LoadingInstance>());
    }
}
