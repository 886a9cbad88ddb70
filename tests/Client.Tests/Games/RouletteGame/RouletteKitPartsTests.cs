/*
 * Tries the 3D roulette kit's smaller components one by one on a bare headless host, without the
 * table scene or a server. Make puts a component on a new object and steps the host once so that
 * it is ready to use; the tests then call its methods directly and run the clock where time
 * matters. Preferences are static, so each test swaps in an in-memory store and Dispose puts the
 * earlier one back, with the Serial collection keeping others in it from seeing the swap.
 */
using Client.Games.RouletteGame;
using Platform.Drawing;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;

namespace Client.Tests.Games.RouletteGame;

/// <summary>The kit's small parts on their own: its sound pool, the frame time, the ghost pile and the badge.</summary>
[Collection("Serial")]
public sealed class RouletteKitPartsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the swap.
    /// </summary>
    private readonly IPreferenceStore _saved = Prefs.Store;

    public RouletteKitPartsTests() => Prefs.Store = new MemoryPreferenceStore();

    public void Dispose()
    {
        _host.Dispose();
        Prefs.Store = _saved;
    }

    /// <summary>
    /// The object is named after its type. The step has to come before the component is used, as it
    /// lets the host start it; the tabs test relies on a further step in the same way.
    /// </summary>
    private T Make<T>() where T : Behaviour, new()
    {
        var c = new SceneObject(_host.World, typeof(T).Name).AddComponent<T>();
        _host.Step();
        return c;
    }

    /// <summary>
    /// The pool is a queue: a play takes the player at the front and moves it to the back. A play
    /// refused while sound is off does not take a turn, which is why the same first player is used
    /// next.
    /// </summary>
    [Fact]
    public void The_sound_pool_plays_round_robin_only_while_sound_is_on_and_keeps_the_roll()
    {
        var audio = Make<RouletteAudioManager>();
        Assert.Equal(15, audio.AudioSourcePool.Count);
        var first = audio.AudioSourcePool[0];
        audio.SoundPlay(RouletteAudioManager.Chip);
        Assert.False(first.IsPlaying, "nothing plays while the stored sound is not on");

        Prefs.SetString("sound", "on");
        audio.SoundPlay(RouletteAudioManager.Chip);
        Assert.True(first.IsPlaying);
        Assert.Same(first, audio.AudioSourcePool[^1]);
        audio.SoundPlay(RouletteAudioManager.Roll);
        // The roll's player is also kept in auxiliarAS, so that it can be silenced and stopped
        // while other sounds go on.
        Assert.Same(audio.AudioSourcePool[^1], audio.auxiliarAS);
        Assert.True(audio.auxiliarAS!.IsPlaying);
        // off: the kit's volume is 0, the running roll included; stopped on request
        audio.ToggleSound(false);
        Assert.Equal((0f, 0f), (audio.SoundVolume, audio.auxiliarAS.Volume));
        audio.StopAuxiliar();
        Assert.False(audio.auxiliarAS.IsPlaying);
        // fifteen plays later the first player comes round again
        for (int i = 0; i < 13; i++) audio.SoundPlay(RouletteAudioManager.Bounce);
        Assert.Same(first, audio.AudioSourcePool[0]);
        audio.SoundPlay(RouletteAudioManager.Win);
        Assert.Same(first, audio.AudioSourcePool[^1]);
    }

    [Theory]
    // the smoothing takes a tenth of the way each frame; the text rounds ms to a tenth and fps to a whole
    [InlineData(0f, 0.1f, 0.01f, "10.0 ms (100 fps)")]
    [InlineData(1 / 60f, 1 / 60f, 1 / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.02f, 0.12f, 0.03f, "30.0 ms (33 fps)")]
    public void The_frame_time_is_smoothed_and_written_in_ms_and_fps(float old, float frame, float smoothed, string text)
    {
        // For example, from 0.02 towards 0.12 is a step of 0.1 × 0.1 = 0.01, giving 0.03 seconds.
        // That is written as 30.0 ms, and 1 / 0.03 = 33.3 as 33 fps.
        Assert.Equal(smoothed, FPSDisplay.Smooth(old, frame), 5);
        Assert.Equal(text, FPSDisplay.Text(FPSDisplay.Smooth(old, frame)));
    }

    /// <summary>
    /// For 617 the pile is 500 + 100 + 10 + 5 + 1 + 1. A value of 0 is a valid, empty pile, while
    /// 12.5 gives null because the half left after the whole chips matches no chip.
    /// </summary>
    [Theory]
    [InlineData(617f, new[] { 500f, 100f, 10f, 5f, 1f, 1f })]
    [InlineData(1000f, new[] { 500f, 500f })]
    [InlineData(0f, new float[0])]
    [InlineData(0.5f, null)]
    [InlineData(12.5f, null)]
    public void The_ghost_pile_takes_the_largest_chips_first_and_refuses_what_no_chips_make(float value, float[]? chips)
    {
        Assert.Equal(chips, GhostStack.Chips(value)?.ToArray());
        var ghost = Make<GhostStack>();
        // SetValue reports whether the value can be made from chips, so it returns true for 0 and
        // false for null rows.
        Assert.Equal(chips is not null, ghost.SetValue(value));
        Assert.Equal(chips?.Length ?? 0, ghost.chips.Count);
        // Later chips lie higher, so the largest is at the bottom.
        if (ghost.chips.Count > 1) Assert.True(ghost.chips[1].Object.LocalPosition.Y > ghost.chips[0].Object.LocalPosition.Y);
        ghost.SetValue(0);
        Assert.Empty(ghost.chips);
    }

    /// <summary>
    /// Before any data the badge shows placeholders. The rim's fill falls with time, from 1 at the
    /// start to about one half after 1 of its 2 seconds; the margin allows for whole frames.
    /// </summary>
    [Fact]
    public void The_badge_shows_name_credits_and_a_timer_rim_that_empties()
    {
        var badge = Make<AvatarInfo>();
        var o = badge.Object;
        (badge.nameText, badge.creditsText) = (Widgets.Label(o, "Name", 0, 0, 100, 20, "", 14), Widgets.Label(o, "Credits", 0, 20, 100, 20, "", 14));
        (badge.Icon, badge.timeRim, badge.rim) = (o.AddComponent<Image>(), new SceneObject(_host.World, "Rim", o).AddComponent<Image>(), new SceneObject(_host.World, "Ring", o).AddComponent<Image>());
        badge.ResetInfo();
        Assert.Equal(("NickName", "$ -"), (badge.nameText.Text, badge.creditsText.Text));
        badge.SetName("Asha");
        badge.SetCredits(250.5f);
        badge.SetRim(player: true);
        Assert.Equal(("Asha", "$250.5", AvatarInfo.PlayerRim), (badge.nameText.Text, badge.creditsText.Text, badge.rim.Color));
        badge.StartTimer(2f);
        Assert.Equal((FillMethod.Radial, 1f), (badge.timeRim.Fill, badge.timeRim.FillAmount));
        _host.RunFor(1f);
        Assert.InRange(badge.timeRim.FillAmount, 0.45f, 0.55f);
        // This goes to 2.1 seconds in all, just past the end, where the timer must switch itself
        // off and leave the rim at exactly 0.
        _host.RunFor(1.1f);
        Assert.Equal((false, 0f), (badge.timerOn, badge.timeRim.FillAmount));
    }

    [Fact]
    public void Tabs_colour_the_one_under_the_pointer_show_the_chosen_window_and_can_all_be_left()
    {
        var group = Make<TabGroup>();
        // Builds a tab button with its own background and window under the group. The links are
        // set after the component is added, so the host must step before the group's list is
        // checked.
        TabButton Tab(string name)
        {
            var o = new SceneObject(_host.World, name, group.Object);
            var t = o.AddComponent<TabButton>();
            (t.tabGroup, t.bg, t.window) = (group, o.AddComponent<Image>(), new SceneObject(_host.World, name + "Window", group.Object));
            return t;
        }
        var (a, b) = (Tab("A"), Tab("B"));
        b.window!.SetActive(false);   // the scene shows only the first tab's window
        _host.Step();
        // The buttons stand in the order in which they were made.
        Assert.Equal(new[] { a, b }, group.tabButtons);
        group.OnTabSelected(a);
        Assert.Equal((true, false, group.tabActive), (a.window!.ActiveSelf, b.window.ActiveSelf, a.bg!.Color));
        // hovering: the other tab lights up, the chosen one keeps its colour; leaving puts it back
        group.OnTabEnter(b);
        Assert.Equal((group.tabHover, group.tabActive), (b.bg!.Color, a.bg.Color));
        // Entering the chosen tab still resets the others, so b falls back to idle while a keeps
        // the active colour.
        group.OnTabEnter(a);
        Assert.Equal((group.tabIdle, group.tabActive), (b.bg.Color, a.bg.Color));
        group.OnTabExit(b);
        Assert.Equal(group.tabIdle, b.bg.Color);
        group.OnTabSelected(b);
        Assert.Equal((false, true, group.tabIdle), (a.window.ActiveSelf, b.window.ActiveSelf, a.bg.Color));
        // Leaves no tab chosen: both windows are hidden and the group's current tab is null.
        group.DeselectTabs();
        Assert.Equal((false, false, (TabButton?)null), (a.window.ActiveSelf, b.window.ActiveSelf, group.tab));
    }

    [Fact]
    public void The_quit_answer_and_the_rooms_quit_change_the_scene_keep_their_object_and_drop_their_listeners()
    {
        // the quit question: 0 quits the program, another answer does not; the quit button quits
        var exit = ProgramExit.Of(_host.World);
        var table = Make<SceneRoulette>();
        table.MessageQuitResult(1);
        Assert.False(exit.Requested);
        table.MessageQuitResult(0);
        Assert.True(exit.Requested);
        // A second host is needed because the first has already been asked to exit, so its flag
        // could no longer show what the button did.
        using (var other = new HeadlessHost())
        {
            var quit = new SceneObject(other.World, "Quit").AddComponent<Quit>();
            other.Step();
            quit.QuitGame();
            Assert.True(ProgramExit.Of(other.World).Requested);
        }

        // a room change: the stake shown goes to 0 and the scene of that build index opens; a kept
        // object survives it; a destroyed room button takes its listeners with it
        _host.Register("First", _ => { });
        // GoToScene(1) below opens this scene, the second one registered, as the index counts from
        // zero.
        _host.Register("Second", _ => new SceneObject("second's own"));
        table.Kit.ApplyBet(table.Kit.Spaces.First().Name, 50f);
        Assert.Equal(50f, table.Kit.totalBet);
        var kept = Make<DontDestructableObj>();
        var button = new SceneObject(_host.World, "Room").AddComponent<Button>();
        var room = button.Object.AddComponent<RoomButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Make<RoomManager>().GoToScene(1);
        // Checked before the new scene is awaited: the stake is cleared by the call itself.
        Assert.Equal(0f, table.Kit.totalBet);
        _host.RunUntil(() => _host.World.Scenes.Active.Name == "Second", 10, "the second room");
        Assert.True(kept.Object.IsAlive);
        Assert.NotNull(SceneObject.FindByName("second's own"));
        button.Object.Destroy();
        _host.Step();
        // The event is fired by hand after the object is gone; a listener left on it would raise
        // the count to 1.
        button.OnClick.Invoke();
        Assert.Equal(0, clicks);
    }
}
