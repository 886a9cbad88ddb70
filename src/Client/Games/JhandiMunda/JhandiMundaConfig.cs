using Client.Core.Configurations;

namespace Client.Games.JhandiMunda;

/// <summary>The jhandi munda web paths (sent as written, double slashes included) and the stored round id.</summary>
public static class JhandiMundaConfig
{
    public const string RoundIdKey = "jmid";

    public static string JhundiMunda_Prediction_PutBet => Configuration.JhundiMunda_Prediction_PutBet;
    public static string JhandimundaResult => Configuration.Base + "//api/JhandiMunda/get_result";
    public static string UserWallet => Configuration.Base + "/api/User/wallet";

    public static string getjmid() => Platform.Storage.Prefs.GetString(RoundIdKey);
}
