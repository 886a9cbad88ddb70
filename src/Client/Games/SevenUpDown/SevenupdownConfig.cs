using Client.Core.Configurations;

namespace Client.Games.SevenUpDown;

/// <summary>The 7 up down web paths and the stored round id.</summary>
public static class SevenupdownConfig
{
    public const string RoundIdKey = "sevenupdownid";

    public static string SevenupDownPlacebet => Configuration.Base + "/api/SevenUp/place_bet";
    public static string UserWallet => Configuration.Base + "/api/User/wallet";

    public static string getsevenupdownid() => Platform.Storage.Prefs.GetString(RoundIdKey);
}
