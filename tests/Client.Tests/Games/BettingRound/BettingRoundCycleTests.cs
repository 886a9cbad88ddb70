using Client.Games.BettingRound;
using Platform.Storage;

namespace Client.Tests.Games.BettingRound;

public class BettingRoundCycleTests
{
    // A script is events separated by ';':  C connect · T<n> timer tick · S<id>/<status>[/<winning>] status ·
    // R resume · RS resume settled · Q a silence past the watchdog's limit · B<area>=<amount> a stake the server
    // confirmed · E<id> the end of round <id> shown and paid.
    private static (BettingRoundCycle cycle, string last) Run(string script, BettingRoundRules? rules = null, IPreferenceStore? prefs = null)
    {
        var cycle = new BettingRoundCycle(rules, prefs ?? new MemoryPreferenceStore());
        IReadOnlyList<RoundAction> last = Array.Empty<RoundAction>();
        foreach (var raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw == "C") last = cycle.OnConnected();
            else if (raw == "R") last = cycle.OnResume();
            else if (raw == "RS") { cycle.OnResumeSettled(); last = Array.Empty<RoundAction>(); }
            else if (raw == "Q") last = cycle.OnSilence();
            else if (raw[0] == 'T') last = cycle.OnTimer(raw[1..]);
            else if (raw[0] == 'S')
            {
                var p = raw[1..].Split('/');
                last = cycle.OnStatus(new RoundView(p[0], p[1], p.Length > 2 ? p[2] : "0"));
            }
            else if (raw[0] == 'B')
            {
                var p = raw[1..].Split('=');
                cycle.Stakes[int.Parse(p[0])] += int.Parse(p[1]);
                last = Array.Empty<RoundAction>();
            }
            else if (raw[0] == 'E')
            {
                cycle.OnRoundShown(raw[1..]);
                cycle.OnPayoutDone(raw[1..]);
                last = Array.Empty<RoundAction>();
            }
            else throw new ArgumentException(raw);
        }
        return (cycle, string.Join(" ", last));
    }

    public static TheoryData<string, string> AndarBaharRounds => new()
    {
        // entering during an open round: main card, banner and crowd at once; chips wait for the first tick
        { "C; S7/0", "DrawStrip RefreshHeaderAndBots ShowMainCard ClearDealtCards ShowPlaceBet ShowBotsOccupied StartCrowd(0.2) ClearStakes ReadCards" },
        { "C; S7/0; T15", "EnableChips ShowTimer(15)" },
        { "C; S7/0; T15; T14", "ShowTimer(14)" },
        // a second status of the same round keeps the stakes and starts nothing again
        { "C; S7/0; T15; S7/0", "RefreshHeaderAndBots ClearDealtCards KeepStakes ReadCards" },
        // betting closes: the crowd stops, nothing is revealed before the countdown reaches "1"
        { "C; S7/0; T5; S7/1", "RefreshHeaderAndBots StopCrowd ReadCards" },
        { "C; S7/0; T5; S7/1; S7/1", "RefreshHeaderAndBots ReadCards" },
        // the status at "1" of a closed round reveals and deals
        { "C; S7/0; T1; S7/1/1", "RefreshHeaderAndBots StopCrowd ReadCards Reveal(winning: 1 , Game Id: 7) StartDeal RefreshChips" },
        // the countdown shows "0" after a reveal: a later status reveals nothing more (it shows the main card again)
        { "C; S7/0; T1; S7/1/1; S7/1/1", "RefreshHeaderAndBots ShowMainCard ReadCards" },
        // at "1" with the round still open: the toast, but no deal
        { "C; S7/0; T1; S7/0/0", "RefreshHeaderAndBots ClearDealtCards KeepStakes ReadCards Reveal(winning: 0 , Game Id: 7)" },
        // not connected: no reveal
        { "S7/0; T1; S7/1", "RefreshHeaderAndBots StopCrowd ReadCards" },
        // after a deal the next round shows its main card again and opens again
        { "C; S7/0; T1; S7/1/0; S8/0", "RefreshHeaderAndBots ShowMainCard ClearDealtCards ShowPlaceBet ShowBotsOccupied StartCrowd(0.2) ClearStakes ReadCards" },
        { "C; S7/0; T1; S7/1/0; S8/0; T20", "EnableChips ShowTimer(20)" },
        // a silence while betting is open: the connection is rebuilt; the same round's status then goes on as before
        { "C; S7/0; T15; Q", "Reconnect" },
        { "C; S7/0; T15; Q; C; S7/0", "RefreshHeaderAndBots ClearDealtCards KeepStakes ReadCards" },
        // resume: the old connection is replaced and the reveal waits for the settle time
        { "C; S7/0; T3; R", "Reconnect EmitTimer" },
        { "C; S7/0; T3; R; T1; S7/1", "RefreshHeaderAndBots StopCrowd ReadCards" },
        // the new connection may come up at once: the reveal still waits for the settle time
        { "C; S7/0; T3; R; C; T1; S7/1", "RefreshHeaderAndBots StopCrowd ReadCards" },
        { "C; S7/0; T3; R; C; RS; T1; S7/1", "RefreshHeaderAndBots StopCrowd ReadCards Reveal(winning: 0 , Game Id: 7) StartDeal RefreshChips" },
        { "C; S7/0; T3; R; T1; RS; S7/1/0", "RefreshHeaderAndBots StopCrowd ReadCards Reveal(winning: 0 , Game Id: 7) StartDeal RefreshChips" },
        // the next open status of the same round keeps the stakes but clears the chips off the table
        { "C; S7/0; T3; R; S7/0", "RefreshHeaderAndBots ClearDealtCards KeepStakes ClearTableChips ReadCards" },
        { "C; S7/0; T3; R; S7/0; S7/0", "RefreshHeaderAndBots ClearDealtCards KeepStakes ReadCards" },
        // a late close of a round that gave way to the next is not taken
        { "C; S202/0; T1; S202/1/0; S203/0; T1; S202/1/1", "Ignored(RES_CHECK a late status of round 202 during round 203: not taken)" },
        { "C; S202/0; T1; S202/1/0; S203/0; T1; S202/1/1; S203/1/1", "RefreshHeaderAndBots StopCrowd ReadCards Reveal(winning: 1 , Game Id: 203) StartDeal RefreshChips" },
        // a repeated close tells the winner again but deals once
        { "C; S7/0; T1; S7/1/1; T1; S7/1/1", "RefreshHeaderAndBots ShowMainCard ReadCards Reveal(winning: 1 , Game Id: 7)" },
        // an unknown status is logged and the round goes on
        { "C; S7/0; T9; S7/5", "Ignored(RES_CHECK unknown status \"5\" of round 7: the round goes on)" },
        { "C; S7/0; T9; S7/5; S7/0", "RefreshHeaderAndBots ClearDealtCards KeepStakes ReadCards" },
    };

    [Theory, MemberData(nameof(AndarBaharRounds))]
    public void A_sequence_of_events_gives_the_table_steps(string script, string expectedLast) =>
        Assert.Equal(expectedLast, Run(script).last);

    [Theory]
    [InlineData("C; S7/0; B0=50; B1=10; S7/0", 50, 10)]
    [InlineData("C; S7/0; B0=50; B1=10; S8/0", 0, 0)]
    [InlineData("C; S7/0; B0=50; R; S7/0", 50, 0)]
    [InlineData("C; S7/0; B0=50; S7/1; S7/0", 50, 0)]
    [InlineData("C; S202/0; B0=50; T1; S202/1/0; S203/0; B1=20; T1; S202/1/0; S203/0", 0, 20)]
    public void Stakes_survive_a_status_of_the_same_round_and_are_zeroed_by_a_new_one(string script, int andar, int bahar)
    {
        var (cycle, _) = Run(script);
        Assert.Equal(new[] { andar, bahar }, cycle.Stakes);
    }

    [Theory]
    // the end of the dealt round zeroes its stakes and keeps the chips off until the next round opens them
    [InlineData("C; S7/0; T9; B0=50; S7/1; E7", 0, false)]
    // a round that opened before the dealt one ended keeps its stakes and its open chips
    [InlineData("C; S7/0; T9; S7/1; S8/0; T15; B1=20; E7", 20, true)]
    public void The_end_of_a_round_touches_only_that_round(string script, int stakes, bool chipsOn)
    {
        var (cycle, _) = Run(script);
        Assert.Equal(stakes, cycle.StakeOn(0, 1));
        Assert.Equal(chipsOn, cycle.gamestart);
    }

    [Fact]
    public void The_round_id_is_kept_under_the_tables_key_across_scene_visits()
    {
        var prefs = new MemoryPreferenceStore();
        var (first, _) = Run("C; S41/0", prefs: prefs);
        Assert.Equal("41", prefs.GetString("abid"));

        // the scene is opened again during the same round: the stored id says "same round"
        var (_, again) = Run("C; S41/0", prefs: prefs);
        Assert.Contains("KeepStakes", again);
        var (_, other) = Run("C; S42/0", prefs: prefs);
        Assert.Contains("ClearStakes", other);

        var dt = new BettingRoundRules { RoundIdKey = "dntid" };
        Run("C; S9/0", dt, prefs);
        Assert.Equal("9", prefs.GetString("dntid"));
        Assert.Equal("42", prefs.GetString("abid"));
    }

    public static TheoryData<string, string> OtherTables => new()
    {
        // a table that opens with the first tick's banner and reveals on the first closed status
        { "C; S7/0", "DrawStrip RefreshHeaderAndBots ClearDealtCards ShowBotsOccupied StartCrowd ClearStakes ReadCards" },
        { "C; S7/0; T15", "DrawStrip ShowPlaceBet EnableChips ShowTimer(15)" },
        { "C; S7/0; T9; S7/1/2", "DrawStrip RefreshHeaderAndBots StopCrowd ReadCards Reveal(winning: 2 , Game Id: 7) StartDeal RefreshChips" },
        { "C; S7/0; T9; S7/1/2; S7/1/2", "DrawStrip RefreshHeaderAndBots ReadCards" },
        { "C; S7/0; R", "" },
    };

    [Theory, MemberData(nameof(OtherTables))]
    public void Settings_change_the_steps_without_a_new_cycle(string script, string expectedLast)
    {
        var rules = new BettingRoundRules
        {
            RoundIdKey = "dntid", AreaCount = 3, CrowdDelay = 0, BannerOnOpenStatus = false, HasMainCard = false,
            StripOnEveryStatus = true, Reveal = RevealTrigger.ClosedStatus, RebuildOnResume = false,
        };
        Assert.Equal(expectedLast, Run(script, rules).last);
    }

    public static TheoryData<string, string> StatusesAfterTheFirstTick => new()
    {
        // a status before the round's first tick is not taken (a round in progress at entry shows no winner)
        { "C; S7/0", "Ignored(RES_CHECK a status of round 7 before betting opened here: not taken)" },
        { "C; S7/0; S7/1/3", "Ignored(RES_CHECK a status of round 7 before betting opened here: not taken)" },
        { "C; S7/1/3; T15; S8/0", "DrawStrip RefreshHeaderAndBots ClearDealtCards ShowBotsOccupied StartCrowd ClearStakes ReadCards" },
        // after the tick the round runs as usual; its reveal closes betting, and the next round waits for its tick
        { "C; T15; S8/0; S8/1/4", "RefreshHeaderAndBots StopCrowd ReadCards Reveal(winning: 4 , Game Id: 8) StartDeal RefreshChips" },
        { "C; T15; S8/0; S8/1/4; S9/0", "Ignored(RES_CHECK a status of round 9 before betting opened here: not taken)" },
        { "C; T15; S8/0; S8/1/4; S9/0; T20; S9/0", "RefreshHeaderAndBots ClearDealtCards ShowBotsOccupied StartCrowd ClearStakes ReadCards" },
    };

    [Theory, MemberData(nameof(StatusesAfterTheFirstTick))]
    public void A_table_may_take_statuses_only_once_its_first_tick_opened_betting(string script, string expectedLast)
    {
        var rules = new BettingRoundRules
        {
            RoundIdKey = "jptid", AreaCount = 6, CrowdDelay = 0, BannerOnOpenStatus = false, HasMainCard = false,
            Reveal = RevealTrigger.ClosedStatus, RebuildOnResume = false, StatusesWaitForTimer = true,
        };
        Assert.Equal(expectedLast, Run(script, rules).last);
    }

    [Fact]
    public void Bets_are_open_only_while_the_last_status_is_open()
    {
        Assert.False(Run("C").cycle.IsOpenForBets);
        Assert.True(Run("C; S7/0").cycle.IsOpenForBets);
        Assert.False(Run("C; S7/0; S7/1").cycle.IsOpenForBets);
        Assert.False(Run("C; S7/0; T9; Q").cycle.IsOpenForBets);
        Assert.True(Run("C; S7/0; T9; Q; C; S7/0").cycle.IsOpenForBets);
    }
}
