using Client.Core.Configurations;

namespace Client.Games.Aviator;

/// <summary>The crash game's web paths: bets, cancels and cash-outs on the socket host, histories on the web host.</summary>
public static class AviatorConfig
{
    public static string AviatorAddBet => Configuration.AviatorAddBet;
    public static string AviatorCancelBet => Configuration.AviatorCancelBet;
    public static string AviatorRedeem => Configuration.AviatorRedeem;
    public static string AviatorGameHistory => Configuration.AviatorGameHistory;
    public static string AviatorMyHistory => Configuration.AviatorMyHistory;
    public static string UserWallet => Configuration.Base + "/api/User/wallet";
}
