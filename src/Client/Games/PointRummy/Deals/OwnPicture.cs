using System.Diagnostics;
using Client.Games.Shared;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Net;
using Platform.Ui;

namespace Client.Games.PointRummy;

/// <summary>
/// The player's own picture at the deals table: the stored picture name downloaded from the web API's
/// picture folder into the seat's picture and its frame. When the program holds a gigabyte or more
/// before the download, the memory is collected first. A picture the server cannot give shows the
/// scene's no-picture sprite; a picture that arrives but cannot be read keeps what was shown.
/// </summary>
public sealed class OwnPicture
{
    /// <summary>From this many bytes of the program's memory a collection runs before a download.</summary>
    public const long CollectFrom = 1_073_741_825;

    readonly Func<string, Task<ImageData?>> _fetch;
    readonly Func<long> _memory;
    readonly Action _collect;

    /// <param name="fetch">The picture at an address, null when the server answers without it.</param>
    /// <param name="memory">The program's memory in bytes (its private memory, what the system pages for it).</param>
    public OwnPicture(Func<string, Task<ImageData?>>? fetch = null, Func<long>? memory = null, Action? collect = null)
    {
        _fetch = fetch ?? (address => WebRequests.GetImageAsync(address));
        _memory = memory ?? ProgramMemory;
        _collect = collect ?? (() => GC.Collect());
    }

    static long ProgramMemory()
    {
        using var self = Process.GetCurrentProcess();
        return self.PrivateMemorySize64;
    }

    /// <summary>
    /// Downloads <paramref name="name"/> into <paramref name="picture"/> and <paramref name="frame"/>;
    /// <paramref name="wanted"/> is asked when it arrives (false: the seat has moved on or is gone).
    /// </summary>
    public async Task DownloadImage(string? name, Image picture, Image frame, Sprite? nonImageUserSprite, Func<bool>? wanted = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Info("ProfileAvatar is missing");
            return;
        }
        var address = SeatPicture.Address(name);
        Log.Info("CHECK URL:" + address);
        if (_memory() >= CollectFrom)
            _collect();
        ImageData? image = null;
        string? error = null;
        try
        {
            image = await _fetch(address);
            if (image == null)
                error = "the server has no picture " + name;
        }
        catch (InvalidDataException)
        {
            Log.Warning("Image is null");
            return;
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        bool stillWanted = wanted?.Invoke() ?? true;
        if (error != null)
        {
            Log.Warning("Image not Found In server Error: " + error);
            if (frame.IsAlive && stillWanted && nonImageUserSprite != null)
                frame.Sprite = nonImageUserSprite;
            return;
        }
        if (!picture.IsAlive || !stillWanted || image == null)
            return;
        var sprite = new Sprite(image, name);
        picture.Sprite = sprite;
        if (frame.IsAlive)
            frame.Sprite = sprite;
    }
}
