using Platform.Settings;

namespace Client.Games.AndarBahar;

/// <summary>The andar bahar web paths, sent exactly as written (double slashes included).</summary>
public static class AndarBaharConfig
{
    private static string Web => AppSettings.Current.WebBase.TrimEnd('/');
    private static string Socket => AppSettings.Current.SocketBase.TrimEnd('/');

    public static string AndarBaharPutBet => Socket + "/api/AnderBahar/place_bet";
    public static string andarbaharResult => Web + "//api/AnderBahar/get_result";
    public static string AndarBaharPlusPutBet => Web + "//api/AnderBaharPlus/place_bet";
    public static string andarbaharPlusResult => Web + "//api/AnderBaharPlus/get_result";
    public static string UserWallet => Web + "/api/User/wallet";
    public static string ProfileImage => Web + "/data/post/";
}
