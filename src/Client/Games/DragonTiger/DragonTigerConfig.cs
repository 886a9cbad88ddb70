using Client.Core.Configurations;

namespace Client.Games.DragonTiger;

/// <summary>The dragon tiger web paths and the stored id of the round whose stakes are on screen.</summary>
public static class DragonTigerConfig
{
    public const string RoundIdKey = "dntid";

    public static string DragonTigerPutBet => Configuration.Base + "/api/DragonTiger/place_bet";
    public static string DragonTigerResult => Configuration.Base + "/api/DragonTiger/get_result";
    public static string DragonTigerHistory => Configuration.Base + "/api/User/wallet_history_dragon";
    public static string UserWallet => Configuration.Base + "/api/User/wallet";

    public static string GetDragonTigerId() => Platform.Storage.Prefs.GetString(RoundIdKey);
}
