using Client.Core.Configurations;

namespace Client.Games.JackpotTeenPatti;

/// <summary>The jackpot teen patti web paths (sent as written, double slashes included), its namespace and stored round id.</summary>
public static class JackpotTeenPattiConfig
{
    public const string CustomNamespace = "/jackpot";
    public const string RoundIdKey = "jptid";

    public static string JackpotTeenPattiPutBet => Configuration.Jackpot_TeenPatti_PutBet;
    public static string JackpotTeenPattiResult => Configuration.JackpotTeenPatiResult;
    public static string UserWallet => Configuration.Base + "/api/User/wallet";

    public static string getjptid() => Platform.Storage.Prefs.GetString(RoundIdKey);
}
