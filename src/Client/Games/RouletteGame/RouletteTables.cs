using Client.Games.BettingRound;
using Client.Games.Shared;

namespace Client.Games.RouletteGame;

/// <summary>
/// What the two roulette tables (3D and 2D) share on the betting base: the "/roulette" names, the
/// engine-form requests, a round that opens with the first timer tick and closes with the first
/// closing status, no crowd and no resume handling; every refused bet shows the server's message.
/// </summary>
public static class RouletteTables
{
    public static BettingTableNames Names() => new()
    {
        TimerEvent = RouletteConfig.TimerEvent,
        StatusEvent = RouletteConfig.StatusEvent,
        LeaveEvent = null,
        // the server pushes the countdown unprompted; the client only writes its ask to the log
        SendsTimerRequest = false,
        PlaceBetUrl = RouletteConfig.PlaceBet,
        ResultUrl = RouletteConfig.Result,
        WalletUrl = RouletteConfig.Wallet,
        PlaceBetAsJson = false,
        PlaceBetBody = RequestBody.UrlEncoded,
        SocketLogLine = "RES_CHECK Socket URL Roulette+ ",
    };

    public static BettingRoundRules Cycle(bool stripOnEveryStatus) => new()
    {
        RoundIdKey = RouletteConfig.RoundIdKey,
        AreaCount = RouletteCloth.Spaces.Count,
        TimerOpensChips = true,
        BannerOnOpenStatus = false,
        HasMainCard = false,
        StripOnEveryStatus = stripOnEveryStatus,
        Reveal = RevealTrigger.ClosedStatus,
        RebuildOnResume = false,
        // the table checks its own presses (limits, phase, wallet) before the base posts them
        PressRule = (_, _, open, _) => open ? BetCheck.Accepted : BetCheck.NotOpen,
        RefusalToast = _ => true,
        ResultBody = RequestBody.UrlEncoded,
    };

    /// <summary>The player's result of round <paramref name="roundId"/> as both tables ask for it and log it;
    /// null when there is no table yet, the request failed, the answer could not be read or the table closed
    /// meanwhile.</summary>
    public static async Task<RouletteBetResult?> ReadResult(BettingTableManager table, string roundId)
    {
        if (table.Table is null) return null;
        Log.Info("Login");
        Log.Info("RES_Check + API-Call + Roluette Result");
        return await table.ReadResult<RouletteBetResult>(roundId, text => Log.Info("Res_Value + Result: " + text));
    }

    /// <summary>A win: the win code, or the loss code with something won back.</summary>
    public static bool Won(RouletteBetResult r) => r.code == RoundResult.WinCode || (r.code == RoundResult.LossCode && r.win_amount > 0);
    public static bool Lost(RouletteBetResult r) => !Won(r) && r.code == RoundResult.LossCode;

    /// <summary>A press's check before anything is sent, as the player is told it; null when the bet may go.</summary>
    public const string LimitToast = "Bet more than 3000 cannot be placed on a single number";
    public const string WaitToast = "Please Wait For Timer Start";
    public const float SpaceLimit = 3000;
}
