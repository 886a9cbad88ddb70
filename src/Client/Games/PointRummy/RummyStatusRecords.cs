/*
 * Holds the table status answer as plain data, with no logic of its own. Four root records, one
 * for each use of the answer, repeat much the same fields but differ in places on types and nested
 * records, so code written for one root does not simply fit another. Hands nest from a player
 * through card groups to card codes. Lists start empty and can be looped over before anything is
 * read, text and single nested records start null, and numbers and flags start at 0 and false,
 * which looks the same as a sent 0 or false.
 */
namespace Client.Games.PointRummy;

// The table status answer, read into the record of the table that asked for it.

/// <summary>The current status of a points table.</summary>
public sealed class CachetaGameData
{
    /// <summary>
    /// Starts as an empty list, so a table without users gives a loop with no passes, though an
    /// explicit null read into the field would still replace it.
    /// </summary>
    public List<TableUser> table_users = new();
    public TableDetail? table_detail;
    /// <summary>
    /// Text here and in two of the other roots, but a number in RummyGameData, so comparing game
    /// ids across the records needs a conversion.
    /// </summary>
    public string? active_game_id;
    /// <summary>0 waiting, 1 running, 2 finished.</summary>
    public int game_status;
    public string? table_amount;
    public List<Pointss> points = new();
    public List<CachetaGameLog> game_log = new();
    public List<TableUser> all_users = new();
    public bool declare;
    public string? declare_user_id;
    public List<GameUser> game_users = new();
    /// <summary>Id of the user whose turn it is.</summary>
    public string? chaal;
    public string? game_amount;
    /// <summary>
    /// Null until a value is read, unlike the lists, so check it before reaching for its card.
    /// </summary>
    public LastCard? last_card;
    public int cut_point;
    public int round;
    /// <summary>The open pile, top first.</summary>
    public List<DropCard> drop_card = new();
    /// <summary>Code of the deal's wild card.</summary>
    public string? joker;
    public string? message;
    public int code;
}

/// <summary>The status kept when a deal finishes.</summary>
public sealed class PointRummyGameData
{
    public List<TableUser> table_users = new();
    public TableDetail? table_detail;
    public string? active_game_id;
    public int game_status;
    public string? table_amount;
    /// <summary>
    /// Uses Points and, below it, PointRummyGameLog, where the other roots use Pointss and
    /// CachetaGameLog. The fields match by name, but the types do not convert to each other, so
    /// copying from a CachetaGameData has to go field by field.
    /// </summary>
    public List<Points> points = new();
    public List<PointRummyGameLog> game_log = new();
    public List<TableUser> all_users = new();
    public bool declare;
    public string? declare_user_id;
    public List<GameUser> game_users = new();
    public string? chaal;
    public string? game_amount;
    public LastCard? last_card;
    /// <summary>
    /// Among the root records only this one carries the discarded cards, apart from the open pile
    /// in drop_card.
    /// </summary>
    public List<DiscardedCard> discarded_card = new();
    public int cut_point;
    public int round;
    public List<DropCard> drop_card = new();
    public string? joker;
    public string? message;
    public List<GameUserCards> game_users_cards = new();
    public string? winner_user_id;
    public int code;
}

/// <summary>The status read for the result panel.</summary>
public sealed class RummyGameData
{
    public List<TableUser> table_users = new();
    /// <summary>
    /// Typed as a TableUser here, not a TableDetail, so shared fields such as id and no_of_players
    /// can be filled, while boot_value and the limits have no place in this record.
    /// </summary>
    public TableUser? table_detail;
    public int active_game_id;
    public int game_status;
    public string? table_amount;
    public List<Pointss> points = new();
    public List<CachetaGameLog> game_log = new();
    public List<TableUser> all_users = new();
    public bool declare;
    /// <summary>
    /// A number here, while user_id in TableUser and GameUser is text, so one side must be
    /// converted before they are compared. The same holds for chaal below.
    /// </summary>
    public int declare_user_id;
    public List<GameUser> game_users = new();
    public int chaal;
    public string? game_amount;
    public LastCard? last_card;
    public int cut_point;
    public List<DropCard> drop_card = new();
    public string? joker;
    public string? message;
    /// <summary>
    /// A card is reached as entry, user, cards (the groups), then cards again (the codes). The user
    /// of an entry can be null.
    /// </summary>
    public List<GameUserCards> game_users_cards = new();
    public string? winner_user_id;
    public int code;
    /// <summary>Not sent by the server: filled by the client for the result rows.</summary>
    public List<FlattenedUserCards> flattened_user_cards = new();
}

/// <summary>The status of the deals and tournament tables.</summary>
public sealed class RootObject2
{
    public List<TableUser> table_users = new();
    /// <summary>
    /// Uses TableDetail2, which differs from TableDetail in one field only: Private in place of
    /// private_value.
    /// </summary>
    public TableDetail2? table_detail;
    public string? active_game_id;
    public int game_status;
    public string? table_amount;
    public List<Pointss> points = new();
    public List<CachetaGameLog> game_log = new();
    public List<TableUser> all_users = new();
    public bool declare;
    public string? declare_user_id;
    public List<GameUser> game_users = new();
    /// <summary>
    /// A number here although declare_user_id in the same record is text, so the two ids cannot be
    /// compared directly.
    /// </summary>
    public int chaal;
    public string? game_amount;
    public LastCard? last_card;
    public int cut_point;
    public List<DropCard> drop_card = new();
    public string? joker;
    public string? message;
    /// <summary>"0" while the series goes on.</summary>
    public string? table_winner_id;
    public List<GameUserCards> game_users_cards = new();
    public string? winner_user_id;
    public int code;
}

/// <summary>
/// Amounts and flags are kept as text, so a wallet can be shown as it came, but it must be parsed
/// before any sum or ordering, since as text "90" sorts after "100".
/// </summary>
public sealed class TableUser
{
    public string? id;
    public string? table_id;
    /// <summary>"0" marks an empty seat.</summary>
    public string? user_id;
    public string? seat_position;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? name;
    public string? mobile;
    public string? total_points;
    public string? profile_pic;
    public string? wallet;
    public string? user_type;
    public string? no_of_players;
}

public sealed class TableDetail
{
    public string? id;
    public string? boot_value;
    public string? no_of_players;
    public string? maximum_blind;
    public string? chaal_limit;
    public string? pot_limit;
    public string? private_value;
    public string? code;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

/// <summary>
/// Keep this in step with TableDetail when a field is added that both kinds of table need.
/// </summary>
public sealed class TableDetail2
{
    public string? id;
    public string? boot_value;
    public string? no_of_players;
    public string? maximum_blind;
    public string? chaal_limit;
    public string? pot_limit;
    public string? Private;
    public string? code;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class Pointss
{
    public string? game_id;
    public string? user_id;
    public string? points;
    public string? total_points;
    public string? name;
}

public sealed class Points
{
    public string? game_id;
    public string? user_id;
    public string? points;
    public string? total_points;
    public string? name;
}

public sealed class CachetaGameLog
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? action;
    public string? json;
    public string? seen;
    public string? amount;
    public string? points;
    public string? timeout;
    public string? added_date;
}

public sealed class PointRummyGameLog
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? action;
    public string? json;
    public string? seen;
    public string? amount;
    public string? points;
    public string? timeout;
    public string? added_date;
}

/// <summary>
/// One player with the outcome of the deal and the cards in their groups. The scores are text, and
/// cards is empty rather than null when no group was read.
/// </summary>
public sealed class GameUser
{
    public string? user_id;
    /// <summary>"1" when the player dropped.</summary>
    public string? packed;
    public string? name;
    public string? win;
    public string? result;
    public string? score;
    public string? total;
    public List<CardGroup> cards = new();
}

/// <summary>
/// Groups keep their own list, so the order of groups and the order of cards inside a group both
/// survive.
/// </summary>
public sealed class CardGroup
{
    public string? card_group;
    public List<string> cards = new();
}

/// <summary>
/// A wrapper of one level around GameUser: the list holds objects with a user field, not the users
/// themselves.
/// </summary>
public sealed class GameUserCards
{
    public GameUser? user;
}

public sealed class LastCard
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? card;
    public string? packed;
    /// <summary>"0" when the card was taken from the deck.</summary>
    public string? is_drop_card;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class DropCard
{
    public string? card;
}

public sealed class DiscardedCard
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? card;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

/// <summary>
/// Joins a player's groups into one list, which drops the group borders: groups of 3 and 4 cards
/// become 7 codes in a row.
/// </summary>
public sealed class FlattenedUserCards
{
    public string? user_id;
    public List<string> all_cards = new();
}
