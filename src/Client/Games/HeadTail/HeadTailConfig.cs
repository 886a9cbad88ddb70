using Client.Core.Configurations;

namespace Client.Games.HeadTail;

/// <summary>The head and tail web paths (sent as written, double slashes included) and the stored round id.</summary>
public static class HeadTailConfig
{
    public const string RoundIdKey = "htid";

    public static string HeadTailPutBet => Configuration.Base + "//api/HeadTail/place_bet";
    public static string HeadTailResult => Configuration.Base + "//api/HeadTail/get_result";
    public static string UserWallet => Configuration.Base + "/api/User/wallet";

    public static string gethntid() => Platform.Storage.Prefs.GetString(RoundIdKey);
}
