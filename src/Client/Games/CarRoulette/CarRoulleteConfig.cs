using Client.Core.Configurations;

namespace Client.Games.CarRoulette;

/// <summary>The car roulette web paths (sent as written) and the stored round id.</summary>
public static class CarRoulleteConfig
{
    public const string RoundIdKey = "CarRouletteid";

    public static string PlaceBet => Configuration.Base + "/api/CarRoulette/place_bet";
    public static string CarRouletteResult => Configuration.Base + "/api/CarRoulette/get_result";
    public static string UserWallet => Configuration.Base + "/api/User/wallet";
}
