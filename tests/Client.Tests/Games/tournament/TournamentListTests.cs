/*
 * Checks the tournament list in two layers: the pure rules for buttons, times and labels, and the
 * real screen talking to a scripted server. A screen test calls Open to reset the server and
 * register the scenes, List to script the rows, and then Boot, which waits until those rows are on
 * screen. The server is shared by the tests of the class, so the reset in Open keeps one test's
 * answers and recorded requests out of the next. Reloads are detected by comparing the number of
 * list requests before and after an action.
 */
using System.Text.Json.Nodes;
using Client.Games.Tournament;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.tournament;

/// <summary>The tournament list: the status button table, times and labels, and the screen against the scripted stand-in.</summary>
public sealed class TournamentListTests : IClassFixture<ScriptedStandIn>
{
    const string ListPath = "/api/rummy-tournament";
    readonly ScriptedStandIn _server;

    public TournamentListTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// A null text, picture or enabled flag means the rule leaves that part of the button alone.
    /// Statuses 3 and 9 therefore change nothing but still carry the register click, while 1 and 5
    /// also take the click away.
    /// </summary>
    [Theory]
    // tournament_status, button text (null: unchanged), picture, enabled (null: unchanged), click
    [InlineData(0, "Join", null, true, TournamentClick.Register)]
    [InlineData(1, "Joined", null, false, TournamentClick.None)]
    [InlineData(2, "Take Seat", TournamentRules.GreenSprite, true, TournamentClick.TakeSeat)]
    [InlineData(4, "Take Seat", TournamentRules.GreenSprite, true, TournamentClick.TakeSeat)]
    [InlineData(3, null, null, null, TournamentClick.Register)]   // keeps the register click
    [InlineData(5, TournamentRules.Expired, TournamentRules.BlackWhite, false, TournamentClick.None)]
    [InlineData(9, null, null, null, TournamentClick.Register)]
    public void A_status_sets_the_rows_button(int status, string? text, string? picture, bool? enabled, TournamentClick click) =>
        Assert.Equal(new TournamentButton(text, picture, enabled, click), TournamentRules.ButtonFor(status));

    [Fact]
    public void Times_positions_dates_and_amounts_read_as_the_list_shows_them()
    {
        // Minutes are not rolled over into hours: 3725 seconds are 62 minutes and 5 seconds, so
        // the text is "62:05".
        Assert.Equal(new[] { "62:05", "00:59", "05:05", "00:00" }, new[] { 3725f, 59f, 305f, 0f }.Select(TournamentRules.FormatTime));
        // Equal ends collapse to a single number with the singular word; a real range shows both
        // ends and the plural.
        Assert.Equal("1 Position", TournamentRules.PrizePositions(1, 1));
        Assert.Equal("4-10 Positions", TournamentRules.PrizePositions(4, 10));
        Assert.Equal("05-03-2024", TournamentRules.StartDate("2024-03-05"));
        Assert.Equal("70.5", TournamentRules.Amount(70.50m));
    }

    /// <summary>
    /// Builds one row as the server would send it. The start time is text and may be empty, while
    /// the round time is a number, so the screen has to read both forms.
    /// </summary>
    static object Row(int id, int status, string startIn = "", int completed = 0, string? round = null, int roundTime = 0) => new Dictionary<string, object?>
    {
        ["id"] = id, ["name"] = "Cup " + id, ["registration_fee"] = 10, ["winning_amount"] = 100, ["max_player"] = 6,
        ["total_participants"] = 1, ["is_completed"] = completed, ["tournament_status"] = status, ["start_time_in_second"] = startIn,
        ["upcoming_round"] = round, ["upcoming_round_time"] = roundTime, ["start_time_format"] = "10:30", ["start_date_format"] = "05-03-2024",
        ["registration_start_time_format"] = "09:00", ["registration_start_date_format"] = "05-03-2024",
    };

    /// <summary>
    /// Sets the answer for later list requests, so it has to be called before Boot. It blocks until
    /// the server has taken it, which keeps the screen from loading earlier rows.
    /// </summary>
    void List(params object[] rows) =>
        _server.SetAnswerAsync(ListPath, new { code = 200, message = "ok", tournaments = rows }).GetAwaiter().GetResult();

    /// <summary>
    /// Asks the server how many list requests it has recorded; a rise over an earlier count proves
    /// a reload.
    /// </summary>
    int Loads() => _server.RequestsAsync(ListPath).GetAwaiter().GetResult().Count;

    (StandInSession session, TournamnetHandler screen) Open()
    {
        _server.ResetAsync().GetAwaiter().GetResult();
        var session = new StandInSession(_server);
        Prefs.SetString("id", "7");
        Prefs.SetString("token", "tok-7");
        // The list is registered under its scene name as well as its key, because Boot starts it
        // by name.
        session.Host.Register(TournamentListScene.Key, TournamentListScene.Build, TournamentListScene.Name);
        session.Host.Register(TRummy_connection.SceneKey, _ => new SceneObject("Table"));
        // The screen does not exist before Boot, so the second value is null and the callers
        // discard it.
        return (session, null!);
    }

    TournamnetHandler Boot(StandInSession session, int rows)
    {
        session.Host.Boot(TournamentListScene.Name);
        var screen = SceneObject.FindFirst<TournamnetHandler>()!;
        // The rows depend on the server's answer, so this waits for their number and not for a
        // fixed count of frames. The count must match the rows scripted by List, or the wait runs
        // out.
        session.Host.RunUntilReal(() => screen.m_LocalList.Count == rows, 10, "the rows");
        return screen;
    }

    [Fact]
    public void A_start_five_minutes_and_five_seconds_away_counts_down_and_reloads_the_list_at_five_minutes()
    {
        var (session, _) = Open();
        // A deconstructed variable cannot carry using itself, so a second name disposes the
        // session at the end, also when a check fails.
        using var _s = session;
        // 305 seconds read as 05:05 and 90 as 01:30. The second row has status 1, which makes its
        // button "Joined" and disabled.
        List(Row(1, 0, startIn: "305"), Row(2, 1, round: "2", roundTime: 90));
        var screen = Boot(session, 2);
        var (first, second) = (screen.m_LocalList[0], screen.m_LocalList[1]);
        Assert.Equal(("Start In: 05:05", "Join", "₹ 100", "1 / 6"), (first.m_TimeText.Text, first.m_ButtonText.Text, first.m_winning_amount.Text, first.m_MaxPlayer.Text));
        Assert.Equal("Registration Starts at <color=#ffffffff>09:00</color> 05-03-2024", first.m_RegistrationDetail.Text);
        Assert.Equal(("Round 2 Start In : 01:30", "Joined", false), (second.m_RegistrationDetail.Text, second.m_ButtonText.Text, second.m_JoinButton.Interactable));
        int loads = Loads();
        // Four whole seconds pass: 305 becomes 301 and 90 becomes 86, which is 01:26. No reload is
        // due yet, since 301 is still above five minutes.
        session.Host.RunFor(4.05f);
        Assert.Equal("Start In: 05:01", first.m_TimeText.Text);
        Assert.Equal("Round 2 Start In : 01:26", second.m_RegistrationDetail.Text); // its own remaining time
        Assert.Equal(loads, Loads());
        session.Host.RunFor(1f);
        // A higher request count alone would not show that the answer was used, so the wait also
        // requires two rows again and the old first row gone from the list.
        session.Host.RunUntilReal(() => Loads() > loads && screen.m_LocalList.Count == 2 && !screen.m_LocalList.Contains(first), 10, "the reload");
    }

    [Fact]
    public void Joining_shows_Joined_and_reloads_and_a_refusal_says_why()
    {
        var (session, _) = Open();
        using var _s = session;
        List(Row(4, 0, startIn: "900"));
        var screen = Boot(session, 1);
        // The refusal comes as code 406 in the body. Its message must be drawn, and the button has
        // to stay usable for the second try below.
        _server.SetAnswerAsync(ListPath + "/participate", new { code = 406, message = "Insufficient balance" }).GetAwaiter().GetResult();
        session.Host.Click(screen.m_LocalList[0].m_JoinButton);
        session.Host.RunUntilReal(() => session.Host.Renderer.Texts.Contains("Insufficient balance"), 10, "the refusal");
        Assert.True(screen.m_LocalList[0].m_JoinButton.Interactable);

        _server.SetAnswerAsync(ListPath + "/participate", new { code = 200, message = "You have joined" }).GetAwaiter().GetResult();
        int loads = Loads();
        // Holds on to the row before the click, because the reload replaces the entries of the
        // list. The scripted list still says status 0, so "Joined" on this row comes from the join
        // answer and not from the reload.
        var row = screen.m_LocalList[0];
        session.Host.Click(row.m_JoinButton);
        session.Host.RunUntilReal(() => Loads() > loads, 10, "the reload");
        Assert.Equal(("Joined", false), (row.m_ButtonText.Text, row.m_JoinButton.Interactable));
        // Two join requests were recorded, the refused one first, so the last one is taken.
        var sent = _server.RequestsAsync(ListPath + "/participate").GetAwaiter().GetResult()[^1]!;
        Assert.Equal(("multipart", "4", "7"), ((string?)sent["bodyKind"], (string?)sent["fields"]!["tournament_id"], (string?)sent["fields"]!["user_id"]));
    }

    [Fact]
    public void A_finished_tournament_shows_its_winners_asked_for_without_the_header_and_Take_Seat_opens_the_table()
    {
        var (session, _) = Open();
        using var _s = session;
        // Both rows have status 2. The first is also completed, and that wins over the status: it
        // offers the prizes where the second offers a seat.
        List(Row(6, 2, completed: 1), Row(8, 2));
        var screen = Boot(session, 2);
        var done = screen.m_LocalList[0];
        Assert.Equal(("Check Prize", true), (done.m_ButtonText.Text, done.m_JoinButton.Interactable));
        // the winners are answered to a request without the application header only
        _server.PostControlAsync("answer", new JsonObject
        {
            ["path"] = ListPath + "/winners/6", ["method"] = "GET", ["public"] = true,
            ["body"] = JsonNode.Parse("""{"code":200,"message":"ok","winners":[{"user_name":"Asha","position":1,"amount":70.50},{"user_name":"Bot","position":2,"amount":30}]}"""),
        }).GetAwaiter().GetResult();
        session.Host.Click(done.m_JoinButton);
        session.Host.RunUntilReal(() => screen.prize.ActiveSelf, 10, "the winners panel");
        // One child for each winner, so 2. Rows left in the panel from its template or an earlier
        // opening would raise the count.
        Assert.Equal(2, screen.wincontent.ChildCount);
        var texts = session.Host.Renderer.Texts.ToList();
        Assert.Contains("70.5", texts);
        var asked = _server.RequestsAsync(ListPath + "/winners/6").GetAwaiter().GetResult()[^1]!;
        // The scripted answer applies only without the header; this check also confirms it on the
        // recorded request itself.
        Assert.Null(asked["headers"]!["token"]);

        // Taking a seat stores the tournament's id before the table scene opens, which is how the
        // table learns which tournament to ask for.
        session.Host.Click(screen.m_LocalList[1].m_JoinButton);
        Assert.Equal(("8", "PlayFromTournaments"), (Prefs.GetString("m_id"), Prefs.GetString("PlayFromTournaments")));
        session.Host.RunUntil(() => SceneObject.FindByName("Table") != null, 2);
    }

    [Fact]
    public void The_info_panel_lists_rounds_and_prizes_under_its_tabs()
    {
        var (session, _) = Open();
        using var _s = session;
        List(Row(3, 0));
        var screen = Boot(session, 1);
        _server.SetAnswerAsync(ListPath + "/info", JsonNode.Parse("""
            {"code":200,"message":"ok","tournament":{"id":3,"start_date":"2024-03-05","registration_fee":10,"winning_amount":100,"max_player":6,
             "rounds":[{"round":1,"start_time":"10:30"},{"round":2,"start_time":"11:00"}],
             "prizes":[{"from_position":1,"to_position":1,"players":"1","winning_price":"70"},{"from_position":4,"to_position":10,"players":"7","winning_price":"5"}]}}
            """)).GetAwaiter().GetResult();
        session.Host.Click(screen.m_LocalList[0].m_InfoButton);
        session.Host.RunUntilReal(() => screen.InfoPenal.ActiveSelf, 10, "the info panel");
        Assert.Equal(("05-03-2024", "₹ 10", "₹ 100", "6"), (screen.infoStartDate.Text, screen.infoRegistrationFee.Text, screen.infoWinAmout.Text, screen.infoMaximumPlayer.Text));
        Assert.Equal(2, screen.GameRoundContent.ChildCount);
        // The two tabs exclude each other: opening the prizes hides the rounds. The prize texts
        // are read only after this click, when their panel is showing.
        session.Host.Click(screen.Prize_Button);
        Assert.True(screen.Prize_Penal.ActiveSelf && !screen.Round_Penal.ActiveSelf);
        var texts = session.Host.Renderer.Texts.ToList();
        Assert.Contains("4-10 Positions", texts);
        Assert.Contains("1 Position", texts);
    }
}
