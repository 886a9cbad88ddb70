/*
 * Describes each game's history list as data, so that GameHistory can show them all with one piece
 * of code. A tab pairs a key, title, heading and path with accessors that turn its own answer
 * record into common HistoryRow values. GameHistoryScene builds one button per entry of All, named
 * by the tab's key; a click looks the key up with Find, and Post sends the request and maps the
 * answer. The helpers at the end build tabs whose games share a record type.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;

namespace Client.Core.Scripts.History;

/// <summary>One row of a history list: the second column, the result, its commission and the date as sent.</summary>
public sealed record HistoryRow(string Second, string Result, string Commission, string Date);

/// <summary>A history list answer: its code and its rows in the server's order.</summary>
public sealed record HistoryAnswer(int Code, IReadOnlyList<HistoryRow> Rows);

/// <summary>
/// One game tab of the history browser: its key (the tab object's name), title, the heading of the
/// second column, its path and how its answer becomes rows.
/// </summary>
public abstract class HistoryTab
{
    protected HistoryTab(string key, string title, string heading, Func<string> path)
    {
        Key = key;
        Title = title;
        Heading = heading;
        // Keeps the function, not its result, so building the static list of tabs does not read
        // the paths from Configuration.
        PathOf = path;
    }

    public string Key { get; }
    public string Title { get; }
    public string Heading { get; }
    private Func<string> PathOf { get; }
    /// <summary>
    /// Evaluated anew on each read, so it gives the path Configuration holds at that moment.
    /// </summary>
    public string Path => PathOf();

    /// <summary>The record the answer is read into.</summary>
    public abstract Type AnswerType { get; }

    /// <summary>Posts <c>user_id</c> and <c>token</c> to <paramref name="path"/> as the web client's form.</summary>
    public abstract Task<HistoryAnswer> Post(string path, IEnumerable<KeyValuePair<string, string>> fields);

    /// <summary>An answer text as the rows it gives.</summary>
    public abstract HistoryAnswer Read(string json);
}

/// <summary>
/// Ties one answer record to the common rows. The differences between games lie wholly in the
/// accessors: the poker tab lists a.Pokerlog and the andar_bahar tab a.GameLog, yet both pass
/// through the same Rows method.
/// </summary>
public sealed class HistoryTab<TAnswer, TEntry> : HistoryTab where TAnswer : class
{
    private readonly Func<TAnswer, IEnumerable<TEntry>?> _list;
    private readonly Func<TAnswer, int> _code;
    /// <summary>
    /// Each may return null for a field that was not filled; Rows turns that into empty text.
    /// </summary>
    private readonly Func<TEntry, string?> _second, _result, _commission, _date;

    /// <summary>
    /// Four of the accessors have the same type, so swapping second, result, commission and date
    /// compiles and only shows as values in the wrong columns.
    /// </summary>
    public HistoryTab(string key, string title, string heading, Func<string> path, Func<TAnswer, int> code,
        Func<TAnswer, IEnumerable<TEntry>?> list, Func<TEntry, string?> second, Func<TEntry, string?> result,
        Func<TEntry, string?> commission, Func<TEntry, string?> date)
        : base(key, title, heading, path)
    {
        _code = code;
        _list = list;
        _second = second;
        _result = result;
        _commission = commission;
        _date = date;
    }

    /// <summary>
    /// Lets a caller that holds only the base HistoryTab learn which record its answer uses.
    /// </summary>
    public override Type AnswerType => typeof(TAnswer);

    /// <summary>
    /// Uses the path passed in and not Path, which is how ChooseLength fetches another list through
    /// the same tab. A failed request or mapping surfaces through the awaited task, and
    /// GameHistory.Request catches and logs it.
    /// </summary>
    public override async Task<HistoryAnswer> Post(string path, IEnumerable<KeyValuePair<string, string>> fields) =>
        Rows(await APIManager.Instance.Post<TAnswer>(path, fields));

    /// <summary>
    /// Goes through the same mapping as Post but sends no request, so a given answer yields the
    /// same rows either way.
    /// </summary>
    public override HistoryAnswer Read(string json) => Rows(JsonRecords.Read<TAnswer>(json));

    /// <summary>
    /// Null entries are dropped before GameHistory numbers the rows, so the numbers run without
    /// gaps. An entry with amount 100, user_amount 180 and no commission becomes ("100", "180", "",
    /// date) and is shown as "180 ()". ToList runs the accessors here, so an error in one arises
    /// inside Post, not later while the rows are being drawn.
    /// </summary>
    private HistoryAnswer Rows(TAnswer a) =>
        new(_code(a), (_list(a) ?? []).Where(e => e is not null)
            .Select(e => new HistoryRow(_second(e) ?? "", _result(e) ?? "", _commission(e) ?? "", _date(e) ?? "")).ToList());
}

/// <summary>The twenty tabs of the history browser, in the column's order.</summary>
public static class HistoryTabs
{
    /// <summary>
    /// Besides naming the tab, this key makes GameHistory show the length panel, and ChooseLength
    /// does nothing unless the tab with this key is the chosen one.
    /// </summary>
    public const string VerticalColour = "color_prediction_vertical";

    /// <summary>
    /// Fixes the heading to "Bet" for tabs whose second column is a stake; tabs that show a game or
    /// table id there give their own heading.
    /// </summary>
    private static HistoryTab Bets<TAnswer, TEntry>(string key, string title, Func<string> path, Func<TAnswer, int> code,
        Func<TAnswer, IEnumerable<TEntry>?> list, Func<TEntry, string?> amount, Func<TEntry, string?> result,
        Func<TEntry, string?> commission, Func<TEntry, string?> date) where TAnswer : class =>
        new HistoryTab<TAnswer, TEntry>(key, title, "Bet", path, code, list, amount, result, commission, date);

    /// <summary>
    /// Keys must be unique, since Find returns the first match, and they double as the names of the
    /// tab objects. GameHistory also tests for "Aviator", which it opens first, and for "roulette",
    /// so renaming either key means changing it there too.
    /// </summary>
    public static readonly IReadOnlyList<HistoryTab> All =
    [
        Bets<AvaitorGameHistoryDataList, AviatorgamehistorGameData>("Aviator", "Aviator", () => Configuration.AviatorMyHistory,
            a => a.code, a => a.game_data, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date),
        Bets<HTGameDataHistory, GameLogHeadAndtail>("head_tails", "Head & Tail", () => Configuration.HeadAndTileGameHistory,
            a => a.code, a => a.GameLog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date),
        Colour("color_prediction", "Color Prediction"),
        Colour(VerticalColour, "Color Prediction Vertical"),
        Bets<PokerLogResponse, PokerLogEntry>("poker", "Poker", () => Configuration.PockerGameHistory,
            a => a.code, a => a.Pokerlog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date),
        Bets<JhandiMundaLogResponse, JhandiMundaLogEntry>("jhandi_munda", "Jhandi Munda", () => Configuration.JhandiMundaGameHistory,
            a => a.code, a => a.JhandiMundalog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date),
        Baccarat("red_vs_black", "Red & Black", () => Configuration.RedAndBlackGameHistory),
        Baccarat("jackpot_teen_patti", "Jackpot Teen Patti", () => Configuration.JackPotGameHistory),
        Baccarat("bacarate", "Baccarat", () => Configuration.BaccaratGameHistory),
        Pool("pool_rummy", "Pool Rummy", () => Configuration.Rummy_poolGameHistory),
        Pool("deal_rummy", "Deal Rummy", () => Configuration.Rummy_dealGameHistory),
        new HistoryTab<PointRummyGameLogResponse, PointRummyGameLogEntry>("point_rummy", "Point Rummy", "Game ID", () => Configuration.Rummy_PointGameHistory,
            a => a.code, a => a.RummyGameLog, e => e.game_id, e => e.user_amount, e => e.comission_amount, e => e.added_date),
        Bets<AnimalRouletteGameLogResponse, AnimalRouletteGameLogEntry>("animal_roulette", "Animal Roulette", () => Configuration.AnimalRoulletGameHistory,
            a => a.code, a => a.GameLog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date),
        AndarBahar("car_roulette", "Car Roulette", () => Configuration.CarRoulletGameHistory),
        Bets<sevenRootObject, sevenGameLogEntry>("seven_up_down", "Seven Up Down", () => Configuration.sevenupdownHistory,
            a => a.code, a => a.GameLog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date),
        Bets<DNTRootObject, DNTGameLogEntry>("dragon_tiger", "Dragon vs Tiger", () => Configuration.DragonTigerHistory,
            a => a.code, a => a.GameLog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date),
        AndarBahar("andar_bahar", "Andar Bahar", () => Configuration.AndarBaharHistory),
        AndarBahar("andar_bahar_plus", "Andar Bahar Plus", () => Configuration.AndarBaharPlusHistory),
        Bets<TPRootObject, TeenPattiGameLog>("teen_patti", "Teen Patti", () => Configuration.TeenPattiHistory,
            a => a.code, a => a.TeenPattiGameLog, e => e.invest, e => e.winning_amount, e => e.admin_commission, e => e.added_date),
        Bets<RouletteGameHis, RouletteGameLog>("roulette", "Roulette", () => Configuration.RouletteGameHistory,
            a => a.code, a => a.GameLog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date),
    ];

    /// <summary>
    /// Both colour tabs start on the same path; only the vertical one can then switch to another
    /// length through VerticalColourPath.
    /// </summary>
    private static HistoryTab Colour(string key, string title) =>
        Bets<ColorPredictionGameLogResponse, ColorPredictionGameLogEntry>(key, title, () => Configuration.Color_PredicationGameHistory,
            a => a.code, a => a.GameLog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date);

    /// <summary>
    /// Takes the path as a parameter because its three games share a record but have separate
    /// lists.
    /// </summary>
    private static HistoryTab Baccarat(string key, string title, Func<string> path) =>
        Bets<BaccaratGameLogResponse, BaccaratGameLogEntry>(key, title, path,
            a => a.code, a => a.GameLog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date);

    /// <summary>
    /// Also serves car_roulette, whose answer is read with the Andar Bahar record.
    /// </summary>
    private static HistoryTab AndarBahar(string key, string title, Func<string> path) =>
        Bets<ABGameLogData, ABGameLogEntry>(key, title, path,
            a => a.code, a => a.GameLog, e => e.amount, e => e.user_amount, e => e.comission_amount, e => e.added_date);

    /// <summary>
    /// Calls the constructor directly because the second column is game_id under "Table ID"; note
    /// the commission_amount spelling of this record.
    /// </summary>
    private static HistoryTab Pool(string key, string title, Func<string> path) =>
        new HistoryTab<PoolGameLogResponse, PoolGameLogEntry>(key, title, "Table ID", path,
            a => a.code, a => a.GameLog, e => e.game_id, e => e.user_amount, e => e.commission_amount, e => e.added_date);

    /// <summary>The tab of a key, or null.</summary>
    public static HistoryTab? Find(string key) => All.FirstOrDefault(t => t.Key == key);

    /// <summary>
    /// The lists of the vertical colour game's length panel: 0 the 30-second rounds, 1, 3 and 5 the
    /// minute rounds; null for any other length.
    /// </summary>
    public static string? VerticalColourPath(int minutes) => minutes switch
    {
        0 => Configuration.Color_PredicationGameHistory,
        1 => Configuration.Color_PredicationGameHistoryfor1min,
        3 => Configuration.Color_PredicationGameHistoryfor3min,
        5 => Configuration.Color_PredicationGameHistoryfor5min,
        _ => null,
    };
}
