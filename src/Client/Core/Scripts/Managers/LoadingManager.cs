using Client.Core.Configurations;
using Platform.Device;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The boot scene's controller: locks landscape, makes sure the content group of the sign-in and home
/// scenes is on the machine (downloading it with a percentage when it is not), then opens the home page
/// when a session is stored, or the sign-in scene otherwise.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public const string HomeScene = "HomePage";
    public const string SignInScene = "LoginRegister";

    public Slider? slider;
    public float duration = 2.0f;
    public float startTime, startValue, targetValue = 1f;
    public Slider? progressBar;
    public SceneObject? panel;
    public Label? progressText;
    public Label? download_text;
    public SceneObject? playbutton;
    public GameSelection? select;
    public string packedTogetherGroupLabel = "Login-Home";

    /// <summary>The scene the boot decided to open, once it has (tests read it).</summary>
    public string? Opening { get; private set; }

    /// <summary>What the boot is doing, for the splash's status line.</summary>
    public event Action<string>? Status;

    private static string StoredRoad => Configuration.GetId().Length > 0 ? HomeScene : SignInScene;

    protected override void OnWake() => ScreenOrientation.Landscape();

    /// <summary>Said once a run when the data folder cannot be written (read-only or full).</summary>
    public const string DataFolderMessage =
        "Your data folder cannot be written: this session is kept in memory only, and you will need to sign in again next time.";

    protected override void OnStarted()
    {
        // the background music plays from the boot on while "music" is on (a music already playing goes on)
        AudioManager.Live(World)?.PlayBackgroundAudio();
        if (Platform.Storage.Prefs.Store is Platform.Storage.FilePreferenceStore { WriteProblem: not null, WriteProblemSaid: false } store)
        {
            store.WriteProblemSaid = true;
            ScreenCalls.Toast(DataFolderMessage, 6f);
        }
        if (ScreenCalls.LoadUsingLocal)
        {
            Log.Error("::Load Using Local Is Enable::");
            StartRoutine(Finish(StoredRoad));
            return;
        }
        StartRoutine(WarmCode());
        StartRoutine(Boot());
    }

    // the program's code is compiled ahead from the splash's second frame on
    private static IEnumerator WarmCode()
    {
        yield return Wait.NextFrame;
        _ = SplashWarm.StartCode();
    }

    public const string UnreachableText = "Could not reach the server. Check your connection and start again.";
    public const string UnreadableText = "The server sent an answer the game cannot read. Please start again later.";

    // A server that answered with something that is not a catalogue is not a network fault.
    private static string FailureText(Task failed) =>
        failed.Exception?.GetBaseException() is InvalidDataException ? UnreadableText : UnreachableText;

    private IEnumerator Boot()
    {
        var content = AddressableContent.Current;
        var label = packedTogetherGroupLabel;
        var size = content.GetDownloadSizeAsync(label);
        yield return Wait.For(size);
        if (size.IsFaulted)
        {
            Log.Error("Failed to get download size.");
            Status?.Invoke(FailureText(size));
            yield break;
        }
        if (size.Result == 0)
        {
            Log.Info("Asset is in Cache !");
            Log.Info("Group " + label + " is already cached, loading directly.");
            yield return SplashFill();
            yield break;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Group {0} needs to be downloaded. Size: {1} bytes.", label, size.Result));
        yield return Download(content, label);
        Log.Info("Asset is NOT in Cache !");
    }

    /// <summary>The splash bar fills over <see cref="duration"/> seconds from <see cref="startTime"/>, then the stored road opens.</summary>
    private IEnumerator SplashFill()
    {
        while (Time.Now - startTime < duration)
        {
            float t = Math.Clamp((Time.Now - startTime) / duration, 0f, 1f);
            if (slider != null) slider.Value = startValue + (targetValue - startValue) * t;
            yield return Wait.NextFrame;
        }
        if (slider != null) slider.Value = targetValue;
        ScreenCalls.CheckLog("RES_Check + name " + Configuration.GetName());
        if (Configuration.GetId().Length > 0) Log.Info("HomePage LogOut Autometic!!!!!!");
        else Log.Info("LoginRegister LogOut Autometic!!!!!!");
        yield return SafeOpen(StoredRoad);
    }

    private IEnumerator Download(IContentSystem content, string label)
    {
        var again = content.GetDownloadSizeAsync(label);
        yield return Wait.For(again);
        if (again.IsFaulted)
        {
            Log.Error("Failed to get download size.");
            Status?.Invoke(FailureText(again));
            yield break;
        }
        if (again.Result == 0)
        {
            Log.Info(label + " is already downloaded.");
            // the same road as every other: the stored session decides
            yield return SafeOpen(StoredRoad);
            yield break;
        }
        Log.Info("Downloading " + label + "...");
        Status?.Invoke("Downloading game content...");
        var reported = new ProgressBox();
        var download = content.DownloadDependenciesAsync(label, reported);
        while (!download.IsCompleted)
        {
            ShowProgress(reported.Value);
            yield return Wait.NextFrame;
        }
        if (download.IsFaulted)
        {
            Log.Error("Failed to download group: " + label);
            Status?.Invoke("The download failed. Check your connection and start again.");
            yield break;
        }
        Log.Info("Successfully downloaded group: " + label);
        content.Release(label);
        _ = content.WarmPicturesAsync(label);
        yield return Finish(StoredRoad);
    }

    /// <summary>The bar runs from where it is to exactly 1 over 0.2 s, then the scene opens.</summary>
    private IEnumerator Finish(string key)
    {
        float start = progressBar?.Value ?? 0f;
        float elapsed = 0f;
        const float span = 0.2f;
        while (elapsed < span)
        {
            elapsed += Time.Delta;
            ShowProgress(elapsed >= span ? 1f : start + (1f - start) * Math.Clamp(elapsed / span, 0f, 1f));
            yield return Wait.NextFrame;
        }
        yield return SafeOpen(key);
    }

    private IEnumerator SafeOpen(string key)
    {
        Opening = key;
        Log.Info("Loading scene: " + key);
        // awaited apart from this routine: the routine ends with the boot scene, the outcome is told after
        Opened = OpenAsync(key);
        yield break;
    }

    /// <summary>The opening of the boot's scene; completes once it is known whether it opened.</summary>
    public Task Opened { get; private set; } = Task.CompletedTask;

    private static async Task OpenAsync(string key)
    {
        bool ok;
        try { ok = await AddressableContent.Current.LoadSceneAsync(key); }
        catch (Exception e) { Log.Warning("scene load: " + e.Message); ok = false; }
        if (ok) ScreenCalls.Toast(key + " loaded successfully!");
        else Log.Error("Failed to load scene: " + key);
    }

    /// <summary>The percentage shown for a fraction: p × 100 rounded to the nearest whole number, halves to even.</summary>
    public static int Percent(float p) => (int)Math.Round((double)p * 100, MidpointRounding.ToEven);

    public void ShowProgress(float p)
    {
        panel?.SetActive(true);
        int percent = Percent(p);
        Log.Info("Percent %:" + percent);
        if (progressBar != null) progressBar.Value = p;
        if (download_text != null) download_text.Text = "Downloading.. " + percent + "%";
    }

    /// <summary>Opens the sign-in scene and loads the given key, hiding the download panel.</summary>
    public void LoadScene(string sceneKey)
    {
        select?.loaddynamicscenebyname(SignInScene);
        _ = AddressableContent.Current.LoadSceneAsync(sceneKey);
        if (progressBar != null) panel?.SetActive(false);
    }

    /// <summary>The last fraction reported from the download's thread.</summary>
    internal sealed class ProgressBox : IProgress<float>
    {
        private float _value;
        public float Value => Volatile.Read(ref _value);
        public void Report(float value) => Volatile.Write(ref _value, value);
    }
}
