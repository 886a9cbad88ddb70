/*
 * Holds what sets the round lengths of the portrait colour game apart: socket namespace, event
 * names, labels and request paths, one record per length. Code with a mode number calls Find and
 * works from the record it gets. The number is the length in minutes, with 0 for 30 seconds, and
 * not a position in the list.
 */
using Client.Core.Configurations;

namespace Client.Games.CP_Verticle;

/// <summary>One round length of the portrait colour game: its namespace, events, label and paths.</summary>
public sealed record CPVMode(int Mode, string Namespace, string TimerEvent, string StatusEvent, string Header, string Period,
    Func<string> PutBet, Func<string> Result, Func<string> GameHistory, Func<string> MyHistory, Func<string> Details);

/// <summary>The four lengths: 0 (30 seconds), 1, 3 and 5 minutes.</summary>
public static class CPVModes
{
    /// <summary>
    /// The paths are functions, so Configuration is read at each call and not when the list is
    /// built. Find returns the first match, so mode numbers must stay distinct: Find(3) gives
    /// All[2], Find(2) gives null. CPVScene.Lengths repeats the numbers and period labels for its
    /// tabs, so a change here is needed there too.
    /// </summary>
    public static readonly IReadOnlyList<CPVMode> All =
    [
        new(0, "/color_prediction", "color_prediction_timer", "color_prediction_status", "30_Sec", "30 Sec",
            () => Configuration.Color_Prediction_PutBet, () => Configuration.VCPResult,
            () => Configuration.Color_Prediction_GameHistory, () => Configuration.Color_Prediction_myHistory, () => Configuration.VCPmindetails),
        new(1, "/color_prediction_1min", "color_prediction_1min_timer", "color_prediction_1min_status", "1_Min", "1 Min",
            () => Configuration.Color_Prediction_1Min_PutBet, () => Configuration.VCP1MinResult,
            () => Configuration.Color_Prediction_1Min_GameHistory, () => Configuration.Color_Prediction_1Min_myHistory, () => Configuration.VCP1mindetails),
        new(3, "/color_prediction_3min", "color_prediction_3min_timer", "color_prediction_3min_status", "3_Min", "3 Min",
            () => Configuration.Color_Prediction_3Min_PutBet, () => Configuration.VCP3MinResult,
            () => Configuration.Color_Prediction_3Min_GameHistory, () => Configuration.Color_Prediction_3Min_myHistory, () => Configuration.VCP3mindetails),
        new(5, "/color_prediction_5min", "color_prediction_5min_timer", "color_prediction_5min_status", "5_Min", "5 Min",
            () => Configuration.Color_Prediction_5Min_PutBet, () => Configuration.VCP5MinResult,
            () => Configuration.Color_Prediction_5Min_GameHistory, () => Configuration.Color_Prediction_5Min_myHistory, () => Configuration.VCP5mindetails),
    ];

    /// <summary>The length of a mode number, or null (2, 4 and above 5 have none).</summary>
    public static CPVMode? Find(int mode) => All.FirstOrDefault(m => m.Mode == mode);

    /// <summary>The period label of a mode ("30 Sec", "1 Min", …; "" for any other).</summary>
    public static string PeriodLabel(int mode) => Find(mode)?.Period ?? "";
}
