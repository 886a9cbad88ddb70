using Client.Core.Configurations;

namespace Client.Games.Baccarat;

/// <summary>The baccarat web paths, sent exactly as written (double slashes included).</summary>
public static class BacarratConfig
{
    public const string RoundIdKey = "bacid";

    public static string BaccaratPutBet => Configuration.Base + "//api/Baccarat/place_bet";
    public static string BaccaratResult => Configuration.Base + "//api/baccarat/get_result";
    public static string UserWallet => Configuration.Base + "/api/User/wallet";
}
