using Client.Core.Configurations;

namespace Client.Games.RedAndBlack;

/// <summary>The red and black web paths, sent exactly as written (double slashes included).</summary>
public static class RBConfig
{
    public const string RoundIdKey = "rbid";

    public static string RedAndBlackPutBet => Configuration.Base + "//api/RedBlack/place_bet";
    public static string RedAndBlackResult => Configuration.Base + "//api/RedBlack/get_result";
    public static string UserWallet => Configuration.Base + "/api/User/wallet";
}
