/*
 * Plain data shapes for the lobby's answers: the winners ticker, notifications, support tickets,
 * the welcome bonus, wallet statements and the game switches. An answer class pairs a message and
 * a numeric code with its payload, which is a list or array of row objects, or a single nested row
 * for the game switches. Nothing here parses or checks: ids, amounts, dates and flags in the rows
 * stay text, so the reader converts them. Collections start empty, while texts start null until
 * they are filled.
 */
namespace Client.Core.Shared.Models;

/// <summary>The lobby ticker of recent winners.</summary>
public sealed class notificationUserList
{
    /// <summary>
    /// Starts as an empty list, so a loop over an answer that was not filled simply runs zero
    /// times.
    /// </summary>
    public List<NotificationUser> List = new();
    public string? message;
    public int code;
}

public sealed class NotificationUser
{
    public string? id;
    public string? name;
    public string? gender;
    /// <summary>Amount won, as text.</summary>
    public string? coin;
    public string? avatar;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class ResponseDataNotification
{
    public string? message;
    /// <summary>
    /// Fixed in length, unlike the lists in the neighbouring answers: adding an entry means
    /// assigning a new array.
    /// </summary>
    public Notifications[] notification = [];
    public int code;
}

public sealed class Notifications
{
    public string? id;
    public string? msg;
    public string? image;
    public string? url;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class TicketRootObject
{
    public string? message;
    public List<Ticket> tickets = new();
    public int code;
}

public sealed class Ticket
{
    public string? id;
    public string? user_id;
    public string? description;
    public string? img;
    /// <summary>"0" pending, "1" processing, "2" resolved.</summary>
    public string? status;
    /// <summary>"1" withdraw, "2" deposit, "3" others.</summary>
    public string? category;
    public string? reply;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class WelcomBonusRoot
{
    public string? message;
    public string? today_collected;
    /// <summary>
    /// Stays 0 when not set, which looks the same as a player who has collected nothing;
    /// today_collected is text and stays null instead.
    /// </summary>
    public int collected_days;
    public List<WelcomeBonus> welcome_bonus = new();
    public int code;
}

public sealed class WelcomeBonus
{
    public string? id;
    /// <summary>Bonus amount of that day.</summary>
    public string? coin;
    /// <summary>Games needed.</summary>
    public string? game_played;
    public string? added_date;
    public string? updated_date;
}

public sealed class StatementOutputs
{
    public string? message;
    public List<Statement> statement = new();
    public int code;
}

public sealed class Statement
{
    public string? id;
    public string? user_id;
    public string? source;
    public string? source_id;
    /// <summary>
    /// Text, so parse it before sorting or summing: compared as text, "100" comes before "20".
    /// </summary>
    public string? amount;
    public string? admin_commission;
    public string? current_wallet;
    public string? added_date;
    public string? isDeleted;
}

/// <summary>Answer of the game switches request.</summary>
public sealed class GameRootObject
{
    public string? message;
    /// <summary>
    /// Has no initial object, unlike the list payloads, so test it for null before reading a
    /// switch.
    /// </summary>
    public GameSetting? game_setting;
    public int code;
}

/// <summary>"1" means the game is offered; the order is the order of the lobby's tiles.</summary>
public sealed class GameSetting
{
    /// <summary>
    /// The id and the dates describe the row, not a game, so code that walks these members as tiles
    /// has to leave them out.
    /// </summary>
    public string? id;
    public string? teen_patti;
    public string? dragon_tiger;
    public string? andar_bahar;
    public string? point_rummy;
    public string? private_rummy;
    public string? pool_rummy;
    public string? deal_rummy;
    public string? private_table;
    public string? custom_boot;
    public string? seven_up_down;
    public string? car_roulette;
    public string? jackpot_teen_patti;
    public string? animal_roulette;
    public string? color_prediction;
    public string? color_prediction_vertical;
    public string? poker;
    public string? head_tails;
    public string? red_vs_black;
    public string? ludo_local;
    public string? ludo_online;
    public string? ludo_computer;
    public string? bacarate;
    public string? jhandi_munda;
    public string? roulette;
    public string? tournament_rummy;
    public string? Aviator;
    public string? aviator_vertical;
    public string? Lottery;
    public string? maintainance;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? aviator_ui_type;
    public string? color_prediction_ui_type;
}

/// <summary>One lobby tile as the lobby scene lists it.</summary>
public sealed class playbuttongames
{
    public string? scene;
    public string? name;
    public string? backendname;
}
