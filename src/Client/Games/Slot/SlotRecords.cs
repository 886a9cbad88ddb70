/*
 * Holds the slot server's answers as plain data: the round state with its games, cards and past
 * winnings, the answer to a bet and the result of a round. Slot_RootObject nests the other round
 * classes, and SlotRules interprets the codes, grid and wallet text found in them. Text, lists and
 * dictionaries start out empty instead of null.
 */
namespace Client.Games.Slot;

#pragma warning disable CS8618
/// <summary>The round state of "slot_game_status".</summary>
public sealed class Slot_RootObject
{
    public List<List<int>> paylines = new();
    public Dictionary<string, Dictionary<string, int>> paytable = new();
    public List<Slot_GameData> game_data = new();
    public List<Slot_GameCard> game_cards = new();
    public int online;
    public List<Slot_LastWinning> last_winning = new();
}

public sealed class Slot_GameData
{
    public int id;
    public int room_id;
    public string main_card = "";
    public string winning = "";
    public int status;
    public string added_date = "";
    public int time_remaining;
    public string end_datetime = "";
    public string updated_date = "";
    /// <summary>
    /// Symbol codes such as "A" or "W", row by row from the top. SlotRules.ConvertGrid skips an
    /// unknown code, which leaves fewer than the 15 numbers WriteGrid demands, so a single bad code
    /// makes it refuse the whole grid.
    /// </summary>
    public List<string> reel_grid = new();
    public List<Slot_Winning> winnings = new();
}

public sealed class Slot_Winning
{
    public int payline;
    public string symbol = "";
    public int multiply;
}

public sealed class Slot_LastWinning
{
    public int id, room_id;
    public string main_card = "", winning = "";
    public int status, winning_amount, user_amount, comission_amount, random_amount, total_amount, admin_profit;
    public string end_datetime = "";
    public int random;
    public List<string> reel_grid = new();
    public List<Slot_Winning> winnings = new();
    public string added_date = "", updated_date = "";
}

public sealed class Slot_GameCard
{
    public int id, slot_game_id;
    public string card = "", added_date = "";
}

/// <summary>The answer of place_bet.</summary>
public sealed class SlotPlaceBetResponse
{
    public string message = "";
    public int bet_id;
    /// <summary>The wallet after the bet, as the server wrote it (missing when the server sent none).</summary>
    public string wallet = "";
    public int code;
}

/// <summary>The answer of get_result.</summary>
public sealed class SlotGameResult
{
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    /// <summary>
    /// SlotRules.OutcomeOf reads 102 as a win, 103 as a win only if win_amount is above 0, and
    /// other codes as nothing to show.
    /// </summary>
    public int code;
    public string wallet = "";
}
#pragma warning restore CS8618
