/*
 * Calls the turn bar's Frame by hand on single seats of a connection and checks which sounds,
 * panel changes, coins and fills reach a recording view. A test sets the flags and timers that a
 * status or timer event would set, then runs frames of 0.1 seconds. Frames are repeated with
 * unchanged flags to show that an effect happens on the change and not on each frame.
 */
using Client.Games.TeenPatti;
using Client.Tests.Games.PointRummy;
using Platform;
using Platform.Storage;

namespace Client.Tests.Games.TeenPatti;

/// <summary>The teen patti mode of the turn bar, frame by frame over a recording view.</summary>
public sealed class TeenPattiTurnBarTests
{
    sealed class View : ITeenPattiTableView
    {
        public readonly List<string> Sounds = new();
        public readonly List<int> Coins = new();
        public int Stopped, PanelOpened, PanelClosed;
        public (bool shown, float fill, string text, Color colour) Bar;
        /// <summary>
        /// Drops the action, so nothing delayed ever runs here and only the frames called by a test
        /// move the bar.
        /// </summary>
        public void After(float seconds, Action action) { }
        public void PlaySound(string name) => Sounds.Add(name);
        public void StopSounds() => Stopped++;
        public void CoinFromBar(int seat, bool mine) => Coins.Add(seat);
        public void TurnPanel(bool open) { if (open) PanelOpened++; else PanelClosed++; }
        /// <summary>
        /// Keeps just the last call and not its seat, so a test has to run the frames of one seat
        /// only.
        /// </summary>
        public void TurnBar(int seat, bool shown, float fill, string text, Color colour) => Bar = (shown, fill, text, colour);
    }

    readonly View _view = new();
    readonly TeenPattiSocketManager _table;

    public TeenPattiTurnBarTests() =>
        _table = new TeenPattiSocketManager("http://host", "status", (_, _) => new FakeSocket(), new FakeRequests(), _view, new MemoryPreferenceStore());

    [Fact]
    public void The_players_bar_opens_the_panel_once_eases_in_and_stops_once()
    {
        var bar = _table.profiles[0];
        bar.enabled = bar.ischaal = true;
        _table.chaaltimer = 15;
        // The fill goes 0.15, 0.255, 0.3285, closing 0.3 of the remaining gap on each frame.
        for (int i = 0; i < 3; i++)
            bar.Frame(0.1f);

        Assert.Equal(1, _view.PanelOpened);
        Assert.Equal(new[] { TeenPattiSounds.Chaal }, _view.Sounds);
        // 0.5 is the target; three frames of 0.3 of the way cover 1 − 0.7³ of it
        Assert.Equal(0.5f * (1 - 0.343f), _view.Bar.fill, 3);
        Assert.Equal((true, "15"), (_view.Bar.shown, _view.Bar.text));
        Assert.Equal(ChaalSlider.ColourFor(15), _view.Bar.colour);

        // Ending the turn closes the panel on the first frame only, and the fill drops straight to
        // 0 without easing.
        bar.ischaal = false;
        for (int i = 0; i < 3; i++)
            bar.Frame(0.1f);
        Assert.Equal((1, false, 0f), (_view.PanelClosed, _view.Bar.shown, bar.fill));
    }

    [Fact]
    public void The_timer_sound_plays_once_a_turn_from_15_and_stops_with_the_bar()
    {
        var bar = _table.profiles[2];
        bar.enabled = bar.ischaal = true;
        // The table's timer is set to 9 to show that the tick depends on the seat's own timer: 14
        // stays silent and 15 starts it.
        _table.chaaltimer = 9;
        bar.timer = 14;
        bar.Frame(0.1f);
        Assert.Empty(_view.Sounds); // another seat's bar plays no chaal sound
        bar.timer = 15;
        bar.Frame(0.1f);
        bar.Frame(0.1f);
        Assert.Equal(new[] { TeenPattiSounds.Tick }, _view.Sounds);
        bar.ischaal = false;
        bar.Frame(0.1f);
        Assert.Equal((1, 0f), (_view.Stopped, bar.timer));
    }

    [Fact]
    public void A_seat_throws_its_coin_once_the_hand_is_dealt_and_its_first_stake_is_down()
    {
        var seat = _table.profiles[1];
        seat.enabled = true;
        seat.Frame(0.1f);
        _table.gamestart = true;
        seat.Frame(0.1f);
        Assert.Empty(_view.Coins); // no stake yet
        _table.firstbetcoin = true;
        seat.Frame(0.1f);
        seat.Frame(0.1f);
        Assert.Equal(new[] { 1 }, _view.Coins);

        seat.enabled = false;
        // This frame is needed while the seat is disabled: it is where the bar notices that the
        // seat was given up and becomes ready to throw again.
        seat.Frame(0.1f);
        seat.enabled = true; // taken again: it throws again
        seat.Frame(0.1f);
        Assert.Equal(new[] { 1, 1 }, _view.Coins);
    }
}
