/*
 * Drives RummyAPIManager through its pool list against fakes: a test builds a panel, enables it,
 * picks the "Pool" lobby and then answers the pending request by hand. LobbyView catches the rows
 * shown, the scenes loaded and the delayed actions, which wait on a manual clock. The stored
 * preferences carry the chosen table on to the next scene, so the tests read them back after a row
 * is played or a seat is resumed.
 */
using Client.Games.PointRummy;
using Platform.Storage;

namespace Client.Tests.Games.PointRummy.Pool;

/// <summary>The pool list of the multi-game lobby panel.</summary>
public class PoolLobbyTests
{
    sealed class LobbyView : IRummyLobbyView
    {
        /// <summary>
        /// Used only for After and RunFor: the panel's delayed actions wait here until a test
        /// advances the time.
        /// </summary>
        public readonly RecordingTableView Clock = new();
        public readonly List<string> Scenes = new();
        public List<LobbyRow> Shown = new();
        public void After(float seconds, Action action) => Clock.After(seconds, action);
        public void LoadScene(string key) => Scenes.Add(key);
        public void Rows(IReadOnlyList<LobbyRow> rows, bool scrollToTop) => Shown = rows.ToList();
    }

    const string List = "{\"code\":200,\"table_data\":[" +
        "{\"id\":\"11\",\"pool_point\":\"101\",\"boot_value\":\"10.00\",\"online_members\":\"4\"}," +
        "{\"id\":\"12\",\"pool_point\":\"201\",\"boot_value\":\"50.00\",\"online_members\":\"0\"}]}";

    static (RummyAPIManager panel, FakeRequests requests, LobbyView view, MemoryPreferenceStore prefs) Panel()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("id", "7");
        prefs.SetString("token", "tok");
        var requests = new FakeRequests();
        var view = new LobbyView();
        // The two lists get different urls, so a recorded request shows which list was asked for.
        var panel = new RummyAPIManager(requests, view, new RummyScriptable(), prefs) { lobbiesurl = "points", rummypoollobbiesurl = "pool" };
        return (panel, requests, view, prefs);
    }

    [Fact]
    public void The_pool_list_keeps_the_player_count_and_a_row_opens_its_table()
    {
        var (panel, requests, view, prefs) = Panel();
        panel.OnEnabled();
        panel.playerselectbutton("6");
        panel.SetLobbyName("Pool");

        Assert.Equal("pool", requests.Calls[^1].url);
        Assert.Equal("6", requests.Field(requests.Calls.Count - 1, "no_of_players"));
        requests.AnswerLast(List);
        // The first text is the row's position, not its id: table 12 shows as 2, while its play
        // action stores the id 12.
        Assert.Equal(new[] { "1|Pool-101|10.00|4", "2|Pool-201|50.00|0" }, view.Shown.Select(r => string.Join("|", r.texts)));

        view.Shown[1].play!();
        Assert.Equal(("6", "50.00", "12"), (prefs.GetString("Getpoolplayer"), prefs.GetString("Getpoolboot"), prefs.GetString("Getpooltableid")));
        Assert.Equal(new[] { "Pool_Rummy" }, view.Scenes);
    }

    [Theory]
    [InlineData("{\"code\":205,\"no_of_players\":\"2\",\"table_data\":[{\"id\":\"31\",\"boot_value\":\"25.00\"}]}", true)]
    [InlineData("{\"code\":406,\"message\":\"Not now\",\"table_data\":[]}", false)]
    [InlineData("not json", false)]
    public void A_seated_player_goes_back_to_the_table_after_a_moment_and_refusals_show_nothing(string answer, bool opens)
    {
        var (panel, requests, view, prefs) = Panel();
        panel.OnEnabled();
        panel.SetLobbyName("Pool");
        requests.AnswerLast(answer);
        Assert.Empty(view.Shown);
        Assert.Empty(view.Scenes);

        // The scene loads from a delayed action, so Scenes is still empty right after the answer
        // and fills only when the clock runs; 0.4 seconds is enough.
        view.Clock.RunFor(0.4f);

        Assert.Equal(opens ? new[] { "Pool_Rummy" } : Array.Empty<string>(), view.Scenes);
        if (opens)
            Assert.Equal(("2", "25.00", "31"), (prefs.GetString("Getpoolplayer"), prefs.GetString("Getpoolboot"), prefs.GetString("Getpooltableid")));
    }
}
