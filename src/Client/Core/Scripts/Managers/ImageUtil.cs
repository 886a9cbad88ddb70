using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Platform.Device;
using Platform.Net;
using Platform.Threading;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// Turns pictures into things a screen can show or upload: downloads into sprites (size-capped, decoded
/// off the main thread) and gallery picks shown in the asking screen's slot, with their Base64 text left
/// in the session image cache under the field of the screen that asked. Kept across scenes.
/// </summary>
public sealed class ImageUtil : Behaviour
{
    /// <summary>Largest picture answer accepted: 10 MiB.</summary>
    public const long MaxImageBytes = 10_485_760;

    private static ImageUtil? _instance;

    public string Target = "";
    public bool bannerloaded;
    public bool isGuest;

    public static ImageUtil Instance
    {
        get
        {
            if (IsLiveOne(_instance)) return _instance!;
            var holder = new SceneObject(World.Current, "ImageUtil");
            return holder.AddComponent<ImageUtil>();
        }
    }

    private static bool IsLiveOne(ImageUtil? u) => SceneSingleton.IsLiveIn(u, World.Current);

    protected override void OnWake() => SceneSingleton.Claim(ref _instance, this, World.Current);

    // ------------------------------------------------------------------ downloads

    /// <summary>The picture at the url, or null on any failure (logged). The bare picture folder is not asked for.</summary>
    public async Task<Sprite?> GetSpriteFromURLAsync(string url)
    {
        if (url == Configuration.ProfileImage)
        {
            Log.Info("URL NOT Found:");
            return null;
        }
        try
        {
            return await DownloadImageToTextureAsync(url);
        }
        catch (Exception e)
        {
            Log.Error("Error downloading image from " + url + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The picture at the url as a sprite centred on its middle; fails on any download or decoding failure.</summary>
    public async Task<Sprite> DownloadImageToTextureAsync(string url)
    {
        int status;
        byte[] data;
        try
        {
            (status, data) = await WebRequests.GetBytesAsync(url, MaxImageBytes);
        }
        catch (Exception e)
        {
            Log.Error("Error processing image: " + e.Message);
            throw;
        }
        if (status is < 200 or > 299 || data.Length == 0)
        {
            var reason = status == 0 ? "Unknown error" : "HTTP/1.1 " + status + " " + ReasonOf(status);
            Log.Error("Download failed: " + reason);
            throw new InvalidOperationException(reason);
        }
        Log.Info("Image data received. Processing...");
        ImageData picture;
        try
        {
            picture = await Task.Run(() => PictureDecoder.Decode(data));
        }
        catch (InvalidDataException e)
        {
            const string text = "Failed to load texture from image data.";
            Log.Warning("picture refused: " + e.Message);
            Log.Error("Error processing image: " + text);
            throw new InvalidDataException(text);
        }
        Log.Info("Image loaded successfully.");
        return new Sprite(picture, Path.GetFileName(new Uri(url).AbsolutePath)) { Pivot = new System.Numerics.Vector2(0.5f, 0.5f) };
    }

    private static string ReasonOf(int status) =>
        Enum.IsDefined(typeof(System.Net.HttpStatusCode), status)
            ? System.Text.RegularExpressions.Regex.Replace(((System.Net.HttpStatusCode)status).ToString(), "(?<=[a-z])(?=[A-Z])", " ")
            : "Error";

    /// <summary>The PNG bytes of a picture in Base64, or null for a missing one.</summary>
    public async Task<string?> GetBase64FromTextureAsync(ImageData? texture)
    {
        if (texture == null)
        {
            Log.Error("Texture is null.");
            return null;
        }
        var png = await Task.Run(() => Platform.Drawing.Art.Png.Encode(texture));
        return GetBase64(png);
    }

    public static string GetBase64(byte[] bytes) => Convert.ToBase64String(bytes);

    // ------------------------------------------------------------------ gallery picks

    /// <summary>Asks the picker for one picture for <paramref name="target"/>; the outcome arrives later in the slot and the cache.</summary>
    public void OpenGallery(string target, Image? img, SceneObject? logo_img)
    {
        Log.Info("Opening gallery to pick an image...");
        var picker = ImagePicker.Current;
        if (picker.RequestPermission() != PickPermission.Granted)
        {
            Log.Error("File picker permission denied or not granted.");
            return;
        }
        picker.Pick("image/*", "image/*", result =>
        {
            var path = result?.Path;
            if (string.IsNullOrEmpty(path))
            {
                Log.Warning("User canceled image selection or no valid image selected.");
                return;
            }
            ProcessSelectedImage(path, target, img, logo_img);
        });
    }

    public void ProcessSelectedImage(string? path, string target, Image? img, SceneObject? logo_img)
    {
        if (string.IsNullOrEmpty(path))
        {
            ScreenCalls.CheckLog("No image selected.");
            return;
        }
        Log.Info("Image selected from gallery: " + path);
        _ = Instance.LoadImageFromFileAsync(path, target, img, logo_img);
    }

    /// <summary>
    /// Reads and decodes the picked file off the main thread, then hands sprite and Base64 text to
    /// <see cref="HandleImage"/> on the main thread. A file that does not decode as a picture is refused:
    /// the slot and the cache keep what they had.
    /// </summary>
    public async Task LoadImageFromFileAsync(string path, string name, Image? image, SceneObject? logoimg)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            if (!File.Exists(path))
            {
                Log.Error("File does not exist at path: " + path);
                return;
            }
            var (bytes, picture) = await Task.Run(() =>
            {
                var b = File.ReadAllBytes(path);
                if (b.LongLength > MaxImageBytes) throw new InvalidDataException("the file is over " + MaxImageBytes + " bytes");
                return (b, PictureDecoder.Decode(b));
            }).ConfigureAwait(false);
            var sprite = new Sprite(picture, Path.GetFileName(path));
            var base64 = GetBase64(bytes);
            MainThread.Post(() =>
            {
                try { HandleImage(name, image, logoimg, sprite, base64); }
                finally { done.TrySetResult(); }
            });
            await done.Task.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Error("Exception during image loading: " + e.Message);
        }
    }

    /// <summary>Shows the sprite in the slot and stores the Base64 text in the cache field of the target.</summary>
    public void HandleImage(string name, Image? spriteimg, SceneObject? logoimg, Sprite sprite, string imgUrl)
    {
        if (spriteimg != null) spriteimg.Sprite = sprite;
        var sm = SpriteManager.Instance;
        var targets = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            ["profile"] = () => { sm.base64forimgrofile = imgUrl; sm.profile_image = sprite; },
            ["passbook"] = () => { sm.base64forimgpassbook = imgUrl; Hide(logoimg); },
            ["qr"] = () => { sm.base64forimgcrypto = imgUrl; Hide(logoimg); },
            ["adhar"] = () => { sm.base64forimgaadhar = imgUrl; Hide(logoimg); },
            ["pan"] = () => { sm.base64forimgpan = imgUrl; Hide(logoimg); },
            ["ticket"] = () => { sm.base64forimgeforticket = imgUrl; Log.Info("ticketImage"); },
            ["manual_ss"] = () => { sm.base64forimgmanualss = imgUrl; Hide(logoimg); },
            ["usdt_screenshort"] = () => { sm.base64forimgeforusdt = imgUrl; Hide(logoimg); },
            ["Agent_ss"] = () => { sm.base64forAgentSS = imgUrl; Hide(logoimg); },
        };
        if (targets.TryGetValue(name ?? "", out var store)) store();
        // The whole picture text would flood the log: its length says enough.
        else Log.Error("Unknown image name: " + name + ", Image URL: (" + (imgUrl?.Length ?? 0) + " Base64 characters)");
    }

    private static void Hide(SceneObject? o) => o?.SetActive(false);

    /// <summary>Slot and placeholder for picks arriving from a host page.</summary>
    public static class WebGLImageUtil
    {
        public static string Target = "";
        public static Image? ImageComponent;
        public static SceneObject? LogoImage;
    }

    /// <summary>A pick from a host page: the target and the Base64 picture joined by "|".</summary>
    public void OnImageSelected(string data)
    {
        ScreenCalls.CheckLog("data after select: (" + (data?.Length ?? 0) + " characters)");
        var parts = (data ?? "").Split('|');
        if (parts.Length != 2)
        {
            Log.Error("Invalid data format received.");
            return;
        }
        try
        {
            var bytes = Convert.FromBase64String(parts[1]);
            var sprite = new Sprite(PictureDecoder.Decode(bytes), parts[0]);
            HandleImage(parts[0], WebGLImageUtil.ImageComponent, WebGLImageUtil.LogoImage, sprite, parts[1]);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            Log.Error("Exception during image loading: " + e.Message);
        }
    }
}
