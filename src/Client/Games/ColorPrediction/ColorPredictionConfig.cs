using Client.Core.Configurations;

namespace Client.Games.ColorPrediction;

/// <summary>The colour wheel's web paths (on the socket server, as the portrait game's 30-second mode) and its stored round id.</summary>
public static class ColorPredictionConfig
{
    public const string RoundIdKey = "cpid";

    public static string PlaceBet => Configuration.BaseSocketUrl + "/api/ColorPrediction/place_bet";
    public static string Result => Configuration.BaseSocketUrl + "/api/ColorPrediction/get_result";
    public static string UserWallet => Configuration.Base + "/api/User/wallet";
}
