/*
 * Checks the poker table's decisions as plain calls, with no scene, server or clock involved.
 * Theory rows pair an input with the exact text or number expected, so a change in wire format,
 * rounding or card order shows up as a failing row. Action payloads are written by JsonRecords and
 * flattened to "key=value" text before they are compared, while labels, panels, card steps and bar
 * values are compared directly. The tests share no changing state, so their order does not matter.
 */
using System.Text.Json.Nodes;
using Client.Games.Poker;
using Client.Games.Shared;
using Client.Tests.Support;
using Platform.Json;

namespace Client.Tests.Games.Poker;

/// <summary>The poker table's pure decisions: payloads, labels, raise amounts, middle-card steps, panels and the turn bar.</summary>
public class PokerTableRulesTests
{
    /// <summary>
    /// Rule 9, value 0 and game 55 reappear in the check and call rows. The raise row replaces rule
    /// and value through "with", which shows that the payload takes them from the actor.
    /// </summary>
    static readonly PokerActor Asha = new("7", "tok7", 9, 0, "55");

    /// <summary>What the stand-in receives: the record as one JSON object, its members in the record's order.</summary>
    static string Wire(object record) => string.Join(",", ((JsonObject)JsonNode.Parse(JsonRecords.Write(record))!)
        .Where(m => m.Value != null).Select(m => m.Key + "=" + m.Value!.GetValue<string>()));

    public static TheoryData<string, object, string> Payloads => new()
    {
        { "table-users", PokerTableRules.Join("7", "tok7", "10"), "user_id=7,token=tok7,blind_1=10" },
        { "leave-table", PokerTableRules.Leave("7", "tok7"), "user_id=7,token=tok7" },
        { "start-game", PokerTableRules.Start("7", "tok7", "10", "31"), "user_id=7,token=tok7,blind_1=10,table_id=31" },
        { "pack-game", PokerTableRules.Fold("7", "tok7"), "user_id=7,token=tok7,timeout=0" },
        { "check", PokerTableRules.Chaal(Asha, PokerTableRules.Check, "0"), "user_id=7,plus=0,token=tok7,rule=9,value=0,game_id=55,chaal_type=1,amount=0" },
        { "call", PokerTableRules.Chaal(Asha, PokerTableRules.Call, "0"), "user_id=7,plus=0,token=tok7,rule=9,value=0,game_id=55,chaal_type=2,amount=0" },
        { "raise", PokerTableRules.Chaal(Asha with { rule = 4, value = 51 }, PokerTableRules.Raise, "300"), "user_id=7,plus=0,token=tok7,rule=4,value=51,game_id=55,chaal_type=3,amount=300" },
    };

    /// <summary>
    /// Wire drops null members, which is why the raise field of PokerUserChaalData is missing from
    /// the expected text. GetValue&lt;string&gt; throws on a JSON number, so a row also proves that
    /// its amounts and ids travel as text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payloads))]
    public void Each_action_sends_its_record_with_the_fields_in_order(string action, object record, string wire) =>
        Assert.True(wire == Wire(record), action + ": " + Wire(record));

    [Fact]
    public void The_records_carry_their_fields_in_order_with_the_integers_typed()
    {
        Assert.Equal("user_id, plus, token, rule, value, game_id, chaal_type, amount, raise", RecordShape.Of(typeof(PokerUserChaalData)));
        Assert.Equal("table_users:list of PokerGameDataTableUser, table_detail:PokerGameDataTableDetail, active_game_id:int, game_status:int, " +
            "table_amount:int, last_games:list of PokerGameDataLastGame, game_log:list of PokerGameDataGameLog, all_users:list of PokerGameDataAllUser, " +
            "game_users:list of PokerGameDataGameUser, chaal, middle_card:list of PokerMiddleCard, game_amount, cards:list of PokerCard, " +
            "rabbit_cards:list of List`1, check:int, round, game_gifts:list of text, message, winner_user_id, code:int", RecordShape.Of(typeof(PokerGameData)));
        // Numbers may arrive as text or bare: "12" and "50" are read into ints just as the plain 1
        // is.
        var s = JsonRecords.Read<PokerGameData>("{\"active_game_id\":\"12\",\"table_amount\":\"50\",\"check\":1,\"middle_card\":[{\"card\":\"rpa\"}]}");
        Assert.Equal((12, 50, 1, "rpa"), (s.active_game_id, s.table_amount, s.check, s.middle_card[0].card));
    }

    /// <summary>
    /// The raise is twice the pot, so 150 gives 300 and 12.25 gives 24.5, and an empty pot counts
    /// as 0. Label and sent amount must agree, or the player would stake something other than the
    /// button says.
    /// </summary>
    [Theory]
    [InlineData(50, "150", "CALL 50", "RAISE 300", "300")]
    [InlineData(0, "0", "CALL 0", "RAISE 0", "0")]
    [InlineData(20, "12.25", "CALL 20", "RAISE 24.5", "24.5")]
    [InlineData(10, "", "CALL 10", "RAISE 0", "0")]
    public void The_labels_show_what_the_buttons_send(int table_amount, string game_amount, string call, string raise, string sent)
    {
        Assert.Equal(call, PokerTableRules.CallText(table_amount));
        Assert.Equal(raise, PokerTableRules.RaiseText(game_amount));
        Assert.Equal(sent, PokerTableRules.RaiseAmount(game_amount));
    }

    /// <summary>
    /// The amount is total * (1 + v / 100): 200 at 50 gives 300, and 37.5 at 100 gives 75. The
    /// label keeps two decimals while the sent text drops trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(50, "200", "300.00", "300")]
    [InlineData(0, "200", "200.00", "200")]
    [InlineData(100, "37.5", "75.00", "75")]
    [InlineData(50, "", "0.00", "0")]
    public void The_slider_raise_is_a_percentage_over_the_first_players_total(float v, string total, string shown, string sent)
    {
        var amount = PokerTableRules.SliderAmount(v, total);
        Assert.Equal((shown, sent), (PokerTableRules.SliderText(amount), TableAmounts.Shortest(amount)));
    }

    [Theory]
    [InlineData(0, true, false)]    // Call, Raise and Fold
    [InlineData(1, false, true)]    // Check
    [InlineData(2, false, false)]   // neither
    public void On_the_players_turn_check_chooses_the_panel_and_off_it_none_shows(int check, bool callRaiseFold, bool checkPanel)
    {
        Assert.Equal(new PokerPanels(callRaiseFold, checkPanel), PokerTableRules.Panels(true, check));
        Assert.Equal(new PokerPanels(false, false), PokerTableRules.Panels(false, check));
    }

    /// <summary>
    /// Columns are the number of middle cards, whether the flop, turn and river steps were already
    /// shown, and the expected "step:entries" list. Entries index a list with the newest card
    /// first, so the same card moves as the list grows: the flop is 0,1,2 of three cards but 2,3,4
    /// of five.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, string> Steps => new()
    {
        { 0, false, false, false, "" },
        { 3, false, false, false, "3:0,1,2" },
        { 3, true, false, false, "" },
        { 4, true, false, false, "4:0" },               // the turn after the flop
        { 4, false, false, false, "3:1,2,3 4:0" },      // first drawn at the turn: the flop too
        { 5, true, true, false, "5:0" },
        { 5, false, false, false, "3:2,3,4 4:1 5:0" },  // first drawn at the river: everything
        { 5, true, false, false, "4:1 5:0" },
        { 6, false, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_middle_cards_show_each_step_once_and_a_late_table_catches_up(int count, bool m3, bool m4, bool m5, string steps) =>
        Assert.Equal(steps, string.Join(" ", PokerTableRules.MiddleSteps(count, m3, m4, m5).Select(s => s.Step + ":" + string.Join(",", s.Entries))));

    /// <summary>
    /// The cases fit 1 - timer / 30 held between 0 and 1: 6 gives 0.8, 45 stops at 0 and -1 stops
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(6, 0.8f)]
    [InlineData(30, 0f)]
    [InlineData(45, 0f)]
    [InlineData(-1, 1f)]
    [InlineData(0, 1f)]
    public void The_turn_bar_runs_down_with_the_servers_countdown(int timer, float bar) =>
        Assert.Equal(bar, PokerChaalSlider.BarValue(timer), 3);
}
