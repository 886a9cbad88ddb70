using Client.Core.Scripts.Utilities;

namespace Client.Games.RouletteGame;

/// <summary>What a tap on a bet space comes to before anything is sent.</summary>
public enum PressOutcome
{
    /// <summary>The bet goes to the server.</summary>
    Post,
    /// <summary>The space would hold more than 3000.</summary>
    OverLimit,
    /// <summary>No status yet: ignored.</summary>
    NoRound,
    /// <summary>The round's status is not "0": "Please Wait For Timer Start".</summary>
    NotOpen,
    /// <summary>Betting is not allowed on this client now: ignored without a message.</summary>
    CannotBet,
    /// <summary>The wallet is not above the chip: "Insufficient Balance" (a bet of the whole wallet is refused).</summary>
    Short,
}

/// <summary>The 3D table's press rules, in the order the table applies them.</summary>
public static class RoulettePress
{
    public static PressOutcome Check(string? betAmount, float spaceTotal, string? roundStatus, bool canbet, string? wallet)
    {
        if (!Money.TryRead(betAmount, out var chip)) return PressOutcome.Short;
        if ((float)chip + spaceTotal > RouletteTables.SpaceLimit) return PressOutcome.OverLimit;
        if (roundStatus is null) return PressOutcome.NoRound;
        if (roundStatus != "0") return PressOutcome.NotOpen;
        if (!canbet) return PressOutcome.CannotBet;
        if (!Money.TryRead(wallet, out var w) || w <= chip) return PressOutcome.Short;
        return PressOutcome.Post;
    }

    public static string? Toast(PressOutcome o) => o switch
    {
        PressOutcome.OverLimit => RouletteTables.LimitToast,
        PressOutcome.NotOpen => RouletteTables.WaitToast,
        PressOutcome.Short => Client.Games.BettingRound.BetRules.ShortToast,
        _ => null,
    };
}
