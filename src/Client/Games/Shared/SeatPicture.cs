using Client.Core.Configurations;
using Platform.Net;

namespace Client.Games.Shared;

/// <summary>
/// A picture of the web API's picture folder, downloaded into a seat's or a row's image. The file name
/// comes from the server and goes into the address as one escaped path segment, so it can name no
/// other folder or address. A failure keeps the picture as it was.
/// </summary>
public static class SeatPicture
{
    /// <summary>The address of a picture file: the picture folder and the name as one path segment.</summary>
    public static string Address(string? name) => Configuration.ProfileImage + Uri.EscapeDataString(name ?? "");

    /// <param name="wanted">Asked when the picture arrives: false when the image now wants another one or is gone.</param>
    public static async Task Download(string? name, Image target, Func<bool> wanted)
    {
        var address = Address(name);
        Log.Info("Res_Check_Profile_URL " + address);
        try
        {
            var picture = await WebRequests.GetImageAsync(address);
            if (picture == null)
            {
                Log.Warning("Error: no picture at " + address);
                return;
            }
            if (!target.IsAlive || !wanted())
                return;
            Log.Info("DownloadImage In ");
            target.Sprite = new Sprite(picture, name ?? "");
        }
        catch (Exception e)
        {
            Log.Warning("Error: " + e.Message);
        }
    }
}
