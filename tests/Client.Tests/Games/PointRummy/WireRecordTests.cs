/*
 * Pins the shape of the wire records: field names, their order and their types. Each row of Shapes
 * pairs a record type with one line of text, RecordShape.Of builds the same line from the type
 * itself, and the theory compares the two. No JSON is read or written here, so a record can be
 * checked without a sample answer. A new record is only covered once it has a row.
 */
using Client.Games.PointRummy;
using Client.Tests.Support;

namespace Client.Tests.Games.PointRummy;

/// <summary>
/// A change to a record that the server must also know about shows up here as a changed line. Edit
/// the expected text only when the wire format itself changes, not to make a renamed or moved field
/// pass.
/// </summary>
public class WireRecordTests
{
    /// <summary>
    /// The nine keys that seat rows start with. TableUser and Table build on this shorter part:
    /// TableUser puts total_points straight after mobile, so the longer text below would not fit
    /// it, and Table ends without boot_value.
    /// </summary>
    const string Seat = "id, table_id, user_id, seat_position, added_date, updated_date, isDeleted, name, mobile";
    /// <summary>
    /// Nine keys from Seat and five more make 14. PlayerData, PrivateTableData and JoinTableData
    /// are separate types with this same shape, so a change here changes what is expected of all
    /// three.
    /// </summary>
    const string Seat14 = Seat + ", profile_pic, wallet, user_type, no_of_players, boot_value";
    /// <summary>
    /// Shared by CachetaGameLog and PointRummyGameLog, which have to keep the same ten keys in the
    /// same order.
    /// </summary>
    const string Log = "id, game_id, user_id, action, json, seen, amount, points, timeout, added_date";

    /// <summary>
    /// A bare name is a text field; another type follows a colon, with "list of" for a list and []
    /// for an array. So "message, table_data:Table[], code:int" is a text, an array of Table and an
    /// int, in that order. Records that look alike still differ in places: chaal is text in
    /// CachetaGameData but an int in RummyGameData, and TableDetail has private_value where
    /// TableDetail2 has Private. Don't merge rows on their looks. A record without fields has the
    /// empty text. The property is public and static because MemberData reads it by name.
    /// </summary>
    public static TheoryData<Type, string> Shapes => new()
    {
        { typeof(PointRummyTableData), "user_id, token, no_of_players, tournament_id, boot_value, Id" },
        { typeof(basicID), "user_id, token" },
        { typeof(GameCardData), "user_id, token, gameid" },
        { typeof(GameCardDropData), "card, user_id, token, json" },
        { typeof(GamePackData), "user_id, token, json" },
        { typeof(LeaveTableData), "user_id, token, no_of_players, tournament_id, boot_value" },
        { typeof(UserIDDetails), "user_id, token" },
        { typeof(finalcarddata), "card_group, cards:list of text" },
        { typeof(DataList), "dataList:list of finalcarddata" },
        { typeof(SocketResponse), "message, table_data:Table[], code:int" },
        { typeof(Table), Seat + ", profile_pic, wallet, user_type, no_of_players" },
        { typeof(GameResponse), "message, game_id:int, table_amount, code:int" },
        { typeof(JsonCardData), "cards:list of MYCardData, message, code:int" },
        { typeof(MYCardData), "id, card, card_group" },
        { typeof(OneCard), "message, code:int, card:singlecarddata[]" },
        { typeof(singlecarddata), "cards" },
        { typeof(DropCardResponse), "message, code:int, card:list of DropCardData" },
        { typeof(DropCardData), "id, card" },
        { typeof(OnDropCardData), "message, code:int" },
        { typeof(StatusCode), "message, code:int" },
        { typeof(CachetaGameData), "table_users:list of TableUser, table_detail:TableDetail, active_game_id, game_status:int, " +
            "table_amount, points:list of Pointss, game_log:list of CachetaGameLog, all_users:list of TableUser, declare:bool, " +
            "declare_user_id, game_users:list of GameUser, chaal, game_amount, last_card:LastCard, cut_point:int, round:int, " +
            "drop_card:list of DropCard, joker, message, code:int" },
        { typeof(PointRummyGameData), "table_users:list of TableUser, table_detail:TableDetail, active_game_id, game_status:int, " +
            "table_amount, points:list of Points, game_log:list of PointRummyGameLog, all_users:list of TableUser, declare:bool, " +
            "declare_user_id, game_users:list of GameUser, chaal, game_amount, last_card:LastCard, " +
            "discarded_card:list of DiscardedCard, cut_point:int, round:int, drop_card:list of DropCard, joker, message, " +
            "game_users_cards:list of GameUserCards, winner_user_id, code:int" },
        { typeof(RummyGameData), "table_users:list of TableUser, table_detail:TableUser, active_game_id:int, game_status:int, " +
            "table_amount, points:list of Pointss, game_log:list of CachetaGameLog, all_users:list of TableUser, declare:bool, " +
            "declare_user_id:int, game_users:list of GameUser, chaal:int, game_amount, last_card:LastCard, cut_point:int, " +
            "drop_card:list of DropCard, joker, message, game_users_cards:list of GameUserCards, winner_user_id, code:int, " +
            "flattened_user_cards:list of FlattenedUserCards" },
        { typeof(RootObject2), "table_users:list of TableUser, table_detail:TableDetail2, active_game_id, game_status:int, " +
            "table_amount, points:list of Pointss, game_log:list of CachetaGameLog, all_users:list of TableUser, declare:bool, " +
            "declare_user_id, game_users:list of GameUser, chaal:int, game_amount, last_card:LastCard, cut_point:int, " +
            "drop_card:list of DropCard, joker, message, table_winner_id, game_users_cards:list of GameUserCards, " +
            "winner_user_id, code:int" },
        { typeof(TableUser), Seat + ", total_points, profile_pic, wallet, user_type, no_of_players" },
        { typeof(TableDetail), "id, boot_value, no_of_players, maximum_blind, chaal_limit, pot_limit, private_value, code, " +
            "added_date, updated_date, isDeleted" },
        { typeof(TableDetail2), "id, boot_value, no_of_players, maximum_blind, chaal_limit, pot_limit, Private, code, " +
            "added_date, updated_date, isDeleted" },
        { typeof(Pointss), "game_id, user_id, points, total_points, name" },
        { typeof(Points), "game_id, user_id, points, total_points, name" },
        { typeof(CachetaGameLog), Log },
        { typeof(PointRummyGameLog), Log },
        { typeof(GameUser), "user_id, packed, name, win, result, score, total, cards:list of CardGroup" },
        { typeof(CardGroup), "card_group, cards:list of text" },
        { typeof(GameUserCards), "user:GameUser" },
        { typeof(LastCard), "id, game_id, user_id, card, packed, is_drop_card, added_date, updated_date, isDeleted" },
        { typeof(DropCard), "card" },
        { typeof(DiscardedCard), "id, game_id, user_id, card, added_date, updated_date, isDeleted" },
        { typeof(FlattenedUserCards), "user_id, all_cards:list of text" },
        { typeof(ResponseData), "message, table_data:list of TableData, code:int" },
        { typeof(TableData), "id, point_value, boot_value, added_date, updated_date, isDeleted, online_members, no_of_players" },
        { typeof(TableDataifalready), "message, table_data:PlayerData[], no_of_players, code:int" },
        { typeof(PlayerData), Seat14 },
        { typeof(PrivateRummyTable), "message, table_id:int, table_data:list of PrivateTableData, table_code, code:int" },
        { typeof(PrivateTableData), Seat14 },
        { typeof(JoinRootObject), "message, table_data:list of JoinTableData, code:int" },
        { typeof(JoinTableData), Seat14 },
        { typeof(PointRummyResponse), "" },
        { typeof(BoolWrapper), "Value:bool" },
        { typeof(RummyScriptable), "user_id, token, no_of_players, boot_value, tableCode, id" },
        { typeof(PointRummyScriptable), "no_of_players, boot_value, tableCode" },
    };

    /// <summary>
    /// Each row runs as its own test, so one wrong record doesn't hide the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Records_carry_the_keys_in_the_order_the_server_uses(Type record, string fields)
    {
        // The whole line is compared, so a renamed, moved, added, removed or retyped field fails.
        // Order counts because JsonRecords writes keys in the order they are declared.
        Assert.Equal(fields, RecordShape.Of(record));
    }
}
