using Client.Games.Shared;

namespace Client.Games.BettingRound;

/// <summary>When a table reveals the round's outcome.</summary>
public enum RevealTrigger
{
    /// <summary>On a status that arrives while the countdown shows "1" and the reveal is allowed.</summary>
    TimerOne,
    /// <summary>On the first status other than "0" while betting was open.</summary>
    ClosedStatus,
}

/// <summary>The settings where the timed betting tables differ. The defaults are the andar bahar table's.</summary>
public sealed class BettingRoundRules
{
    /// <summary>The preference key of the round id whose stakes are on screen ("abid", "dntid", ...).</summary>
    public string RoundIdKey = "abid";
    /// <summary>The number of betting areas (stakes, crowd totals).</summary>
    public int AreaCount = 2;
    /// <summary>Seconds between opening and the crowd's start.</summary>
    public float CrowdDelay = 0.2f;
    /// <summary>The first timer tick opens the chip bar.</summary>
    public bool TimerOpensChips = true;
    /// <summary>The first open status opens the chip bar (for a table whose timer does not).</summary>
    public bool StatusOpensChips;
    /// <summary>The "PLACE BET" banner comes with the first open status (else with the first timer tick).</summary>
    public bool BannerOnOpenStatus = true;
    /// <summary>The table shows a main card on the first status of a round.</summary>
    public bool HasMainCard = true;
    /// <summary>The strip is drawn on every status (else on the first only).</summary>
    public bool StripOnEveryStatus;
    public RevealTrigger Reveal = RevealTrigger.TimerOne;
    /// <summary>Returning from a pause rebuilds the connection.</summary>
    public bool RebuildOnResume = true;
    /// <summary>Seconds after a resume before a reveal is allowed again.</summary>
    public float ResumeSettleSeconds = 2f;
    /// <summary>Seconds without a tick while betting is open before the connection counts as lost.</summary>
    public float SilenceSeconds = 5f;
    /// <summary>The client's answer to a bet press on an area: (area, chip value, round open, stored wallet).</summary>
    public Func<int, string?, bool, string?, BetCheck> PressRule = (_, chip, open, wallet) => BetRules.Check(chip, open, wallet);
    /// <summary>A refused bet's code that shows the server's message (402 and 406 unless the table says otherwise).</summary>
    public Func<int, bool> RefusalToast = code => code is 402 or 406;
    /// <summary>The words of a refusal that is shown (the server's message unless the table says otherwise).</summary>
    public Func<int, string, string> RefusalMessage = (_, message) => message;
    /// <summary>How the result request travels (a multipart form unless the table says otherwise).</summary>
    public RequestBody ResultBody = RequestBody.Multipart;
}
