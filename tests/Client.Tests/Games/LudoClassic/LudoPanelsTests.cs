/*
 * Plays with the panels of a ludo table through their named buttons, then reads the result from
 * the scene and from the stored settings. Values a panel reads at its start are stored before the
 * table is opened. After most clicks the host is stepped so that the panel can finish its change
 * before it is checked. Most tests end by requiring an empty error list.
 */
using System.Numerics;
using Client.Core.Scripts.Managers;
using Client.Games.LudoClassic;
using Platform.Objects;
using Platform.Ui;

namespace Client.Tests.Games.LudoClassic;

/// <summary>
/// The panels around the ludo board and on the dashboard, clicked like a player: the in-game
/// switches, leaving through the settings, the emoji, the board rotation and the avatar shop.
/// </summary>
[Collection("Serial")]
public sealed class LudoPanelsTests : LudoSceneTest
{
    /// <summary>
    /// Hidden objects are included because the tests also ask whether a switch or popup is off. A
    /// missing name throws with that name in the message.
    /// </summary>
    static SceneObject Find(string name) => SceneObject.FindByName(name, includeHidden: true) ?? throw new InvalidOperationException("no " + name);

    LudoNumberGsNewOffline Playing()
    {
        // The table exists before play begins, so the wait needs both a phase and the playing
        // state. Only then do the tests touch its buttons.
        var engine = Start("DICE", 4, 10, 7);
        host.RunUntil(() => engine.Table?.Phase is not null && engine.gameManager!.gameState == Client.Games.LudoClassic.GameState.playing, 10, "the first turn");
        return engine;
    }

    /// <summary>
    /// The switch shows on only when the app's music is on and the stored value is not "Off". When
    /// the two disagree, as in the second row, the stored value is rewritten to match what is
    /// shown.
    /// </summary>
    [Theory]
    // stored isMusic, the app's music, shown after the panel starts, stored after
    [InlineData(null, "on", true, "On")]     // a new install: stored "On", the music goes on
    [InlineData("On", "", false, "Off")]     // the app's music is off: the switch shows off too
    [InlineData("Off", "on", false, "Off")]
    public void The_music_switch_starts_from_its_stored_value_and_a_tap_does_what_it_shows(string? stored, string appMusic, bool shownOn, string after)
    {
        // A null leaves the key unwritten, as on a new install, which is not the same as storing
        // an empty text.
        if (stored != null) store.SetString("isMusic", stored);
        store.SetString("music", appMusic);
        // The audio manager is added before the table so that the panel has music to start or stop
        // when it first sets its switch.
        var audio = new SceneObject(host.World, "Audio").AddComponent<AudioManager>();
        Playing();
        Click("SettingsButton");
        host.Step(30);
        Assert.Equal(shownOn, Find("MusicOn").ActiveSelf);
        Assert.Equal(!shownOn, Find("MusicOff").ActiveSelf);
        Assert.Equal(after, store.GetString("isMusic"));
        Assert.Equal(shownOn, audio.bgAudioSource!.IsPlaying);

        // a tap on the shown picture swaps it, stores the other value and starts or stops the music
        Click(shownOn ? "MusicOn" : "MusicOff");
        host.Step(2);
        Assert.Equal(!shownOn, Find("MusicOn").ActiveSelf);
        Assert.Equal(shownOn ? "Off" : "On", store.GetString("isMusic"));
        // A tap writes both settings, in different spellings: the ludo key holds "On" or "Off",
        // the app's key "on" or an empty text.
        Assert.Equal(shownOn ? "" : "on", store.GetString("music"));
        Assert.Equal(!shownOn, audio.bgAudioSource.IsPlaying);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_sound_switch_off_keeps_the_game_silent_and_vibration_is_given_only_while_on()
    {
        store.SetString("sound", "on");
        Playing();
        var sounds = SceneObject.FindFirst<SoundManagerOffline>()!;
        Click("SettingsButton");
        host.Step(30);
        Assert.True(sounds.SoundOn);
        Assert.True(sounds.Vibration());
        // The clicked object is the picture now shown, so pressing "SoundOn" turns the sound off,
        // and pressing "SoundOff" later turns it on again.
        Click("SoundOn");
        Click("VibrationOn");
        Assert.Equal(("Off", "", "Off"), (store.GetString("isSound"), store.GetString("sound"), store.GetString("isVibrate")));
        Assert.False(sounds.SoundOn);
        Assert.False(sounds.Vibration());
        // With sound off the call reports false, so a caller can tell that no clip was played.
        Assert.False(sounds.EmojiSoundPlay(sounds.emojiSoundClip, 1));
        Assert.Contains("Sound Off", lines);
        Click("SoundOff");
        Assert.True(sounds.SoundOn);
        Assert.Contains("Sound on", lines);
    }

    [Fact]
    public void Leaving_from_the_settings_asks_first_and_counts_a_loss_only_when_confirmed()
    {
        var engine = Playing();
        var ui = engine.ui!;
        Click("SettingsButton");
        host.Step(30);
        Click("ExitGameButton");
        host.Step(30);
        Assert.True(ui.leavePanel!.ActiveInHierarchy);
        Click("LeaveNo");
        host.Step(30);
        Assert.False(ui.leavePanel.ActiveSelf);
        // Declining closes the settings as well as the question, which is why the second attempt
        // has to open them again.
        Assert.False(ui.settingPanel!.ActiveSelf);
        Assert.Equal(0, store.GetInt("gameLoss"));

        Click("SettingsButton");
        host.Step(30);
        Click("ExitGameButton");
        host.Step(30);
        Click("LeaveYes");
        host.Step(5);
        // The count is exactly one: the declined attempt added nothing and the confirmed one is
        // not counted twice.
        Assert.Equal(1, store.GetInt("gameLoss"));
        Assert.Empty(errors);
    }

    [Fact]
    public void An_emoji_from_the_panel_shows_at_the_players_seat_and_a_servers_at_its_seat_each_for_a_while()
    {
        var engine = Playing();
        Click("EmojiButton");
        host.Step(20);
        Assert.True(engine.ui!.emojiPanel!.ActiveSelf);
        // Panel and button replace each other: opening the panel hides the button, and choosing an
        // emoji brings it back.
        Assert.False(engine.ui.emojiButton!.ActiveSelf);
        Click("Emoji3");
        host.Step(20);
        var own = engine.gameManager!.emojiParent!;
        Assert.Single(own.Children, c => c.Name == "Emoji3");
        Assert.False(engine.ui.emojiPanel.ActiveSelf);
        Assert.True(engine.ui.emojiButton.ActiveSelf);
        // This run outlasts the time an emoji stays up, after which it must be removed from its
        // parent, not just hidden.
        host.RunFor(2.5f);
        Assert.DoesNotContain(own.Children, c => c.Name == "Emoji3");

        // a table server's emoji for seat 2 goes to the controller sitting that seat
        engine.simulator!.ReciveData("{\"en\":\"EMOJI\",\"Data\":{\"seatIndex\":2,\"tableId\":\"t\",\"emoji\":5,\"message\":\"\"}}");
        host.Step(2);
        // The player is looked up by seat index and not by place in the list, since the message
        // names a seat.
        var seat2 = engine.ReturnPlayerFromSeatIndex(2)!.emojiTransform!;
        Assert.Single(seat2.Children, c => c.Name == "Emoji5");
        Assert.Empty(errors);
    }

    [Fact]
    public void The_rotation_turns_tokens_and_corner_panels_and_a_reloaded_board_keeps_it()
    {
        var engine = Playing();
        var corner = engine.playerList[1].Object;
        var before = corner.UiRect.AnchoredPosition;
        Click("RotateButton");
        // The turn takes a moment, so the angles are read after 0.3 seconds and with half a degree
        // of tolerance.
        host.RunFor(0.3f);
        Assert.True(LudoBoardTurn.Of(host.World).isRotate);
        Assert.All(engine.TokensOf(0), t => Assert.Equal(-90, t.Object.LocalRotation.Z, 0.5f));
        Assert.Equal(-90, corner.LocalRotation.Z, 0.5f);
        Assert.NotEqual(before, corner.UiRect.AnchoredPosition);

        // leaving reloads the scene: the new board starts turned
        Click("LeaveButton");
        host.Step(20);
        Click("LeaveYes");
        host.Step(10);
        // The reload builds a new engine, so the old reference is of no more use and everything
        // after this goes through the new one.
        var again = SceneObject.FindFirst<LudoNumberGsNewOffline>()!;
        Assert.NotSame(engine, again);
        Assert.Equal(-90, again.playerList[1].Object.LocalRotation.Z, 0.5f);
        Click("PracticeButton");
        Click("DICEButton");
        Click("Player4");
        Click("Fee10");
        host.Step(5);
        Click("RotateButton");
        host.RunFor(0.3f);
        // A second press turns back to 0 instead of adding another quarter, and the corner returns
        // to exactly the anchor it had before the first turn.
        Assert.Equal(0, again.playerList[1].Object.LocalRotation.Z, 0.5f);
        Assert.Equal(before, again.playerList[1].Object.UiRect.AnchoredPosition);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("1200", true)]   // 1200 chips: asked, bought, 700 left
    [InlineData("499.9", false)] // 499 chips: the balance popup, nothing spent
    public void An_avatar_costs_500_chips_once_after_asking(string wallet, bool affordable)
    {
        // The wallet is stored before the dashboard opens, because its chips are taken from it:
        // "499.9" gives 499, one short of the price.
        store.SetString("wallet", wallet);
        var engine = Open();
        var dash = engine.dashboard!;
        Click("AvatarsButton");
        host.Step(5);
        // The starting total is read from the store, so the later checks test the change of 500
        // and not a fixed sum.
        var chips = store.GetInt("Totalchips");
        Click("AvatarBuy2");
        host.Step(5);
        if (!affordable)
        {
            Assert.True(dash.alertPopUpForBalance!.ActiveSelf);
            Assert.False(Find("BuyConfirm").ActiveSelf);
            Assert.Equal(chips, store.GetInt("Totalchips"));
            Assert.False(dash.avatar.players[2].isActive);
            return;
        }
        Assert.True(Find("BuyConfirm").ActiveSelf);
        Click("BuyNo");
        // Refusing leaves the total untouched, and the avatar can be asked for again straight
        // away.
        Assert.Equal(chips, store.GetInt("Totalchips"));
        Click("AvatarBuy2");
        Click("BuyYes");
        host.Step(2);
        Assert.Equal(chips - 500, store.GetInt("Totalchips"));
        Assert.True(dash.avatar.players[2].isActive);
        // Buying also selects the avatar, and the purchase is written to the stored details so
        // that ownership does not rest on the open scene alone.
        Assert.Equal(2, store.GetInt("avtarNo"));
        Assert.Contains("\"isActive\": true", store.GetString("AvatarDetails"));
        Assert.Equal("PUR", Find("AvatarBuy2").GetComponentInChildren<Label>()!.Text);
        Assert.Equal((chips - 500).ToString(), dash.chipsAmt!.Text);

        // owned: chosen again for nothing
        Click("AvatarBuy2");
        host.Step(2);
        // No question appears for an owned avatar and the total stays at its value after the
        // single purchase, 700 when starting from 1200.
        Assert.False(Find("BuyConfirm").ActiveSelf);
        Assert.Equal(chips - 500, store.GetInt("Totalchips"));
        Assert.Empty(errors);
    }
}
