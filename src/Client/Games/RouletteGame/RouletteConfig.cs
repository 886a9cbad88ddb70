using Client.Core.Configurations;

namespace Client.Games.RouletteGame;

/// <summary>The roulette tables' names and paths (sent as written, double slashes included).</summary>
public static class RouletteConfig
{
    public const string custom_namespace = "/roulette";
    public const string TimerEvent = "roulette_timer";
    public const string StatusEvent = "roulette_status";
    /// <summary>The round whose stakes are on screen.</summary>
    public const string RoundIdKey = "rouletteid";

    public static string PlaceBet => Configuration.RoulettePlaceBet;
    public static string Result => Configuration.rouletteresult;
    public static string Repeat => Configuration.RoulettePlacePreviousBet;
    public static string Cancel => Configuration.RouletteCancelBet;
    public static string Profile => Configuration.Base + "/api/User/profile";
    public static string Wallet => Configuration.Base + "/api/User/wallet";
}
