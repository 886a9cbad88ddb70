using Client.Core.Scripts.Managers;
using Client.Core.Shared.Models;
using Platform.Storage;

namespace Client.Core.Configurations;

public static partial class Configuration
{
    /// <summary>
    /// Starts a refresh of the stored wallet and returns at once. Only "wallet" is refreshed; an answer
    /// code other than 200, or a failed request, leaves the store as it is.
    /// </summary>
    public static void GetProfileWallet() => _ = RefreshProfileWallet();

    /// <summary>The refresh behind <see cref="GetProfileWallet"/>; completes when it is over (never faults).</summary>
    internal static async Task RefreshProfileWallet()
    {
        try
        {
            var answer = await APIManager.Instance.Post<Wallet>(Base + "/api/User/wallet", new Dictionary<string, string>
            {
                ["user_id"] = GetId(),
                ["token"] = GetToken(),
            });
            if (answer.code == 200)
            {
                if (Client.Core.Scripts.Utilities.Money.StoreWallet(Prefs.Store, answer.wallet)) Prefs.Save();
            }
            else
            {
                Log.Info("Error_new:" + answer.message);
            }
            Log.Info("RES+Message" + answer.message);
            Log.Info("RES+Code" + answer.code);
        }
        catch (Exception e)
        {
            Log.Exception(e, "wallet refresh");
        }
    }
}
