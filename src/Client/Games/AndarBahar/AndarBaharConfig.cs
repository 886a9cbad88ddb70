using Client.Core.Configurations;

namespace Client.Games.AndarBahar;

/// <summary>The andar bahar web paths, sent exactly as written (double slashes included).</summary>
public static class AndarBaharConfig
{
    /// <summary>The web host, scheme included, without a trailing slash.</summary>
    private static string Web => Configuration.Base;

    public static string AndarBaharPutBet => Configuration.BaseSocketUrl + "/api/AnderBahar/place_bet";
    public static string andarbaharResult => Web + "//api/AnderBahar/get_result";
    public static string AndarBaharPlusPutBet => Web + "//api/AnderBaharPlus/place_bet";
    public static string andarbaharPlusResult => Web + "//api/AnderBaharPlus/get_result";
    public static string UserWallet => Web + "/api/User/wallet";
}
