/*
 * Reads server answers into records and writes payloads back out through JsonRecords, using JSON
 * text in place of a socket. The reading tests hold the leniency the client depends on: numbers
 * may come as text, keys may be missing or unknown. The writing tests hold the exact text,
 * including key order. Two tests go one step further and pass what was read to MeldRules and
 * HandText, which the game code uses next.
 */
using Client.Games.PointRummy;
using Platform.Json;

namespace Client.Tests.Games.PointRummy;

public class WireReadingTests
{
    /// <summary>
    /// Numbers arrive both bare and quoted, so "1" must fill an int as 200 does. The unknown key
    /// "extra" is skipped, and points, which the answer leaves out, must read as an empty list and
    /// not as null.
    /// </summary>
    [Fact]
    public void A_status_answer_fills_the_table_status_record()
    {
        const string answer = """
        {"table_users":[{"id":"11","user_id":"7","seat_position":"1","name":"Asha","mobile":"98765","wallet":"150.50"},
                        {"id":"12","user_id":"0"}],
         "table_detail":{"id":"3","boot_value":"80","no_of_players":"2","private_value":"0"},
         "active_game_id":"501","game_status":"1","table_amount":"160","declare":false,"declare_user_id":null,
         "game_users":[{"user_id":"7","packed":"0","cards":[{"card_group":"5","cards":["RP2","RP3","RP4"]}]}],
         "chaal":"7","last_card":{"card":"BL9","is_drop_card":"0"},"cut_point":0,"round":"2",
         "drop_card":[{"card":"RS5"},{"card":"JKR1"}],"joker":"BP7","message":"Success","code":200,"extra":[1,2]}
        """;
        var status = JsonRecords.Read<CachetaGameData>(answer);

        Assert.Equal(200, status.code);
        Assert.Equal(1, status.game_status);
        Assert.Equal(2, status.round);
        Assert.Equal("501", status.active_game_id);
        Assert.Equal(new[] { "7", "0" }, status.table_users.Select(u => u.user_id));
        Assert.Equal("150.50", status.table_users[0].wallet);
        Assert.Equal("80", status.table_detail!.boot_value);
        Assert.Null(status.declare_user_id);
        Assert.Equal("RP2,RP3,RP4", string.Join(",", status.game_users[0].cards[0].cards));
        Assert.Equal("0", status.last_card!.is_drop_card);
        Assert.Equal(new[] { "RS5", "JKR1" }, status.drop_card.Select(d => d.card));
        Assert.Empty(status.points);

        // The joker BP7 makes rank 7 wild, so RP7 counts as a joker although its suit differs.
        var rules = new MeldRules();
        rules.SetWildCard(status.joker);
        Assert.Equal(7, rules.wildcardrank);
        Assert.True(rules.IsJokerCode("RP7"));
    }

    /// <summary>
    /// A missing code reads as 0, which can't be taken for a 200. A missing table_data must not be
    /// null, as FirstOrDefault would throw on it.
    /// </summary>
    [Theory]
    [InlineData("""{"message":"Seated","table_data":[{"table_id":"42","user_id":"7"}],"code":200}""", 200, "42")]
    [InlineData("""{"message":"Low balance","code":406}""", 406, null)]
    [InlineData("""{"message":"no code"}""", 0, null)]
    public void Socket_answers_read_with_their_rows_and_code(string answer, int code, string? tableId)
    {
        var reply = JsonRecords.Read<SocketResponse>(answer);
        Assert.Equal(code, reply.code);
        Assert.Equal(tableId, reply.table_data.FirstOrDefault()?.table_id);
    }

    /// <summary>
    /// The two draw answers name the code differently, "cards" in the rows from the deck and "card"
    /// in the rows from the pile, so each needs its own row record.
    /// </summary>
    [Fact]
    public void Drawn_cards_read_from_both_draw_answers()
    {
        Assert.Equal("RP9", JsonRecords.Read<OneCard>("""{"message":"ok","code":200,"card":[{"cards":"RP9"}]}""").card[0].cards);
        Assert.Equal("BLK", JsonRecords.Read<DropCardResponse>("""{"code":"200","card":[{"id":5,"card":"BLK"}]}""").card[0].card);
        var dealt = JsonRecords.Read<JsonCardData>("""{"cards":[{"id":"1","card":"RP5","card_group":"0"},{"card":"JKR2"}],"code":200}""");
        Assert.Equal(new[] { "RP5", "JKR2" }, dealt.cards.Select(c => c.card));
    }

    /// <summary>
    /// Fields that were not set are written as null and not left out, so all six keys go on the
    /// wire, in declaration order.
    /// </summary>
    [Fact]
    public void The_leave_table_payload_sends_only_the_user_and_token()
    {
        var payload = new PointRummyTableData { user_id = "7", token = "abc" };
        Assert.Equal("""{"user_id":"7","token":"abc","no_of_players":null,"tournament_id":null,"boot_value":null,"Id":null}""",
            JsonRecords.Write(payload));
    }

    /// <summary>
    /// The hand is JSON inside a JSON string, hence the escaped quotes, and HandText must parse it
    /// again after the outer read. A run of three and a loose BL9 give two groups, "5" and "0".
    /// </summary>
    [Fact]
    public void A_discard_payload_carries_the_hand_text_as_a_string()
    {
        var hand = new RummyHand();
        hand.Deal(new[] { "RP2", "RP3", "RP4", "BL9" });
        hand.FinishDeal();
        var payload = new GameCardDropData { card = "BL9", user_id = "7", token = "abc", json = hand.HandText() };

        var written = JsonRecords.Write(payload);
        var back = JsonRecords.Read<GameCardDropData>(written);

        Assert.StartsWith("""{"card":"BL9","user_id":"7","token":"abc","json":"[{\"card_group\":\"5\",""", written);
        Assert.Equal(new[] { "5", "0" }, HandText.Parse(back.json).Select(g => g.card_group));
    }
}
