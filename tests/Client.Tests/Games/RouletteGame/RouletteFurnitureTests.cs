/*
 * Drives the 3D roulette table's exit question, settings panel and limit plate through clicks and
 * key presses, and checks that the table refuses bets while a panel is open and takes them again
 * afterwards. Open brings the table to a round that accepts bets; Tap then presses a space on the
 * cloth and BetOn proves that such a press reaches the server. Counting the recorded bet requests
 * is how the tests tell a blocked press from a working one. Prefs and the scene lookups are
 * static, hence the Serial collection.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Client.Games.RouletteGame;
using Client.Games.Shared;
using Client.Tests.Support;
using Platform.Drawing.World3D;
using Platform.Input;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.RouletteGame;

/// <summary>The 3D table's furniture driven like a player: the exit question, the settings panel with its
/// tabs, switches and volume, and the limit plate.</summary>
[Collection("Serial")]
public sealed class RouletteFurnitureTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string PlaceBet = "//api/Roulette/place_bet";
    /// <summary>
    /// Counts the calls to go home. xUnit builds a new instance for each test, so it starts at zero
    /// every time.
    /// </summary>
    private int _home;

    public RouletteFurnitureTests(ScriptedStandIn server)
        : base(server, RouletteManager.SceneKey, Roulette3DScene.Build, 5, ns: "/roulette")
    {
        // Replaces the way home with a counter, so leaving can be checked without opening another
        // scene.
        _host.World.Services.Set(new TableServices { OpenHome = _ => _home++ });
    }

    /// <summary>
    /// Returns a table that takes bets. Music and sound are stored as "on" before the boot so the
    /// switches start from a known state, and the status has to come before the timer because
    /// canbet is awaited last.
    /// </summary>
    private RouletteManager Open()
    {
        Prefs.SetString("music", "on");
        Prefs.SetString("sound", "on");
        _host.Boot(RouletteManager.SceneKey);
        var m = SceneObject.FindFirst<RouletteManager>()!;
        _host.RunUntilReal(() => m.Table?.Manager?.IsConnected == true, 15, "the table connects");
        m.Table!.SilenceLimit = 600;
        Push("roulette_status", Status("70", "0"), () => m.Cycle!.IsOpenForBets);
        Push("roulette_timer", "20", () => m.canbet);
        _host.RunFor(0.3f);
        return m;
    }

    private static string Status(string id, string status) => new JsonObject
    {
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["winning"] = "", ["status"] = status }),
        ["last_winning"] = new JsonArray(),
        ["code"] = 200,
    }.ToJsonString();

    /// <summary>
    /// Turns a space's position in the 3D world into a screen point and clicks there, so whatever
    /// covers that point gets the press first. An unknown space name, or a point the camera cannot
    /// project, makes the call throw.
    /// </summary>
    private void Tap(RouletteManager m, string space)
    {
        var cam = World3DList.Of(_host.World).MainCamera!;
        _host.Click(cam.WorldToScreen(m.roul!.betSpaces[space].Object.Position)!.Value);
    }

    private int Sent() => _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult().Count;

    private void BetOn(RouletteManager m, string space)
    {
        int before = Sent();
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "100000.00" });
        Tap(m, space);
        _host.RunUntilReal(() => Sent() == before + 1, 10, "a bet on " + space);
    }

    /// <summary>
    /// Checks the ways out of the question: Stay, Escape and Leave. Only Leave may call home.
    /// </summary>
    [Fact]
    public void The_back_button_asks_first_Escape_and_stay_keep_the_table_and_leave_goes_home()
    {
        var m = Open();
        _host.Click(SceneObject.FindByName("Exit")!);
        // Gives the panel time to grow to full size, which the scale check below relies on; a
        // shorter run could catch it halfway.
        _host.RunFor(0.7f);
        Assert.True(m.exitPanel!.ActiveSelf);
        Assert.Equal(Vector3.One, m.exitPanel.LocalScale);
        Assert.False(m.canbet);
        Assert.Equal(0, _home);
        // the question covers the cloth: a press there reaches no space
        Tap(m, "high17");
        _host.RunFor(0.5f);
        Assert.Equal(0, Sent());

        _host.Click(SceneObject.FindByName("Stay")!);
        _host.RunFor(0.7f);
        Assert.False(m.exitPanel.ActiveSelf);
        Assert.True(m.canbet);
        // A real bet on the same space shows that the earlier press was stopped by the question
        // and not by a bad position.
        BetOn(m, "high17");

        // Escape opens and closes the question
        _host.Press(Key.Escape);
        _host.RunFor(0.7f);
        Assert.True(m.exitPanel.ActiveSelf);
        _host.Press(Key.Escape);
        _host.RunFor(0.7f);
        Assert.False(m.exitPanel.ActiveSelf);

        _host.Click(SceneObject.FindByName("Exit")!);
        _host.RunFor(0.7f);
        _host.Click(SceneObject.FindByName("Leave")!);
        _host.Step();
        Assert.Equal(1, _home);
        // Leaving also lets go of the table.
        Assert.Null(m.Table);
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void The_settings_panel_stops_bets_while_open_and_holds_the_switches_the_volume_and_the_table_tab()
    {
        var m = Open();
        var audio = m.audio!;
        // Passes both when no object named Sound is found and when one exists but is hidden.
        Assert.False(SceneObject.FindByName("Sound") is { } shown && shown.ActiveInHierarchy, "the header's switches moved into the panel");
        _host.Click(SceneObject.FindByName("Settings")!);
        _host.RunFor(0.7f);
        Assert.True(m.settingPanel!.ActiveSelf);
        Assert.False(m.canbet);
        Assert.True(m.roul!.MenuOn);
        Tap(m, "red");
        _host.RunFor(0.5f);
        Assert.Equal(0, Sent());

        // music: off hides the volume; on shows it, and the slider sets the music's volume
        _host.Click(m.musicToggle!);
        // Off is stored as an empty string, not as "off".
        Assert.Equal("", Prefs.GetString("music"));
        Assert.False(audio.volumeSlider!.Object.ActiveSelf);
        _host.Click(m.musicToggle!);
        Assert.Equal("on", Prefs.GetString("music"));
        Assert.True(audio.volumeSlider.Object.ActiveInHierarchy);
        // A click lands in the middle of the slider, so the volume should be about one half.
        _host.Click(audio.volumeSlider.Object);
        Assert.InRange(audio.MusicVolume, 0.45f, 0.55f);
        // sound: off silences the kit's own sounds too
        _host.Click(m.soundToggle!);
        // The switch must change the stored choice and the live volume together.
        Assert.Equal(("", 0f), (Prefs.GetString("sound"), audio.SoundVolume));
        Assert.True(m.soundToggle!.OffMark!.Object.ActiveSelf);
        Assert.False(m.soundToggle.Checkmark!.Object.ActiveSelf);
        _host.Click(m.soundToggle);
        Assert.Equal(("on", 1f), (Prefs.GetString("sound"), audio.SoundVolume));

        // the table tab: the limits and the frame time; the sound window goes
        var soundWindow = SceneObject.FindByName("SoundWindow")!;
        _host.Click(SceneObject.FindByName("TableTab")!);
        _host.Step(3);
        Assert.False(soundWindow.ActiveSelf);
        Assert.True(_host.Renderer.HasText("from 1 up to 3000"));
        Assert.Contains(_host.Renderer.Texts, t => t.EndsWith(" fps)", StringComparison.Ordinal));
        _host.Click(SceneObject.FindByName("SoundTab")!);
        _host.Step();
        Assert.True(soundWindow.ActiveSelf);

        _host.Click(m.settingPanel.FindPath("Box/Close")!);
        _host.RunFor(0.7f);
        Assert.False(m.settingPanel.ActiveSelf);
        Assert.True(m.canbet);
        Assert.False(m.roul.MenuOn);
        BetOn(m, "red");
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void The_limit_plate_shows_the_space_limit_and_flashes_when_a_chip_would_pass_it()
    {
        Prefs.SetString("wallet", "100000.00");
        var m = Open();
        _host.Step();
        Assert.True(_host.Renderer.HasText("Min 1.0"));
        Assert.True(_host.Renderer.HasText("Max 3000.0"));
        _host.Click(m.buttons.Single(b => b.Object.Name == "500"));
        // Six chips of 500 make exactly 3000, the maximum on the plate, and all six are accepted
        // without a flash. The seventh would make 3500. The wallet of 100000 keeps the balance
        // from being what stops it.
        for (int i = 0; i < 6; i++) BetOn(m, "high8");
        Assert.Equal(0, m.limitPlate!.Flashes);
        Tap(m, "high8");
        WaitToast(RouletteTables.LimitToast);
        Assert.Equal(1, m.limitPlate.Flashes);
        // The flash is sampled twice: bright at 0.3 seconds and nearly gone at 0.8.
        _host.RunFor(0.3f);
        Assert.True(m.limitPlate.plate!.Color.A > 0.5f, "the plate lights up");
        _host.RunFor(0.5f);
        Assert.True(m.limitPlate.plate.Color.A < 0.05f, "and fades again");
        // The seventh chip was stopped by the client, so no request went out for it.
        Assert.Equal(6, Sent());
        lock (_errors) Assert.Empty(_errors);
    }
}
