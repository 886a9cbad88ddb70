using Client.Core.Configurations;

namespace Client.Games.AnimalRoulette;

/// <summary>The animal roulette web paths (sent as written, double slashes included) and the stored round id.</summary>
public static class AnimalRoulletConfig
{
    public const string RoundIdKey = "Animalrouletteid";

    public static string AnimalRoulletePutBet => Configuration.AnimalRoulletePutBet;
    public static string AnimalRouletteResult => Configuration.AnimalRouletteResult;
    public static string UserWallet => Configuration.Base + "/api/User/wallet";
}
