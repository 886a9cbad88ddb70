using Client.Core.Scripts.Utilities;

namespace Vorn;

/// <summary>
/// The estimated load time of one load and the bar it drives: the bar moves one step of
/// <see cref="stepIncrement"/> per wait, and each wait lasts the estimate over the number of steps;
/// once half the estimate has passed, the estimate grows by 10 % while the real progress is below half
/// and shrinks by 10 % while it is above, within its bounds.
/// </summary>
public sealed class LoadEstimate
{
    public float approximateLoadTime = 0.25f;
    public float lowerBound = 0.2f;
    public float upperBound = 5.0f;
    public int steps = 25;
    public float stepIncrement = 0.04f;
    public float loadTime;
    public float lastStepTime;

    /// <summary>One step at <paramref name="now"/> with the real progress: answers the new bar value.</summary>
    public float Step(float barProgress, float realProgress, float now)
    {
        loadTime += now - lastStepTime;
        lastStepTime = now;
        var bar = Math.Clamp(barProgress + stepIncrement, 0f, 1f);
        if (loadTime >= approximateLoadTime / 2f)
        {
            if (realProgress < 0.5f) approximateLoadTime = MathF.Min(approximateLoadTime * 1.1f, upperBound);
            else if (realProgress > 0.5f) approximateLoadTime = MathF.Max(approximateLoadTime / 1.1f, lowerBound);
        }
        return bar;
    }

    /// <summary>Seconds to wait before the next step.</summary>
    public float StepWait => approximateLoadTime / steps;
}

/// <summary>
/// Opens scenes: by key (<see cref="LoadDynamicScene"/>), by name or by build index (<see cref="LoadScene(string)"/>),
/// with a loading window whose bar runs on an estimate of the load time. It reports the loss and
/// return of the network with a toast and a panel. One for the whole run: it survives scene changes,
/// and its load routines with it. A key or scene that cannot be opened closes the window, clears
/// <see cref="loading"/>, shows a toast and leaves the player where they were.
/// </summary>
public class SceneLoader : Behaviour
{
    public const string LoadFailedToast = "Could not open this screen. Please try again.";

    /// <summary>The run's loader: the live one of the running world, kept among its services (a second host's world has its own).</summary>
    public static SceneLoader? Instance => LiveIn(World.Current);

    private static SceneLoader? LiveIn(World world) =>
        world.Services.Find<SceneLoader>() is { IsAlive: true } l && l.Object.IsAlive ? l : null;

    public PopUpTemplate? LoadGroupPrefab;
    public float loadProgress;
    public SceneLoad? asyncDynamicLoad;
    public GuiController? mGUI;
    public PopUpsController? LoadGroup;
    public PSlider? simpleSlider;
    public bool loading;
    public SceneLoad? asyncLoad;
    public SceneObject? InternetPenal;

    /// <summary>The estimate of the load begun last (each load keeps its own).</summary>
    public LoadEstimate? LastEstimate { get; private set; }

    private bool _subscribed;

    protected override void OnWake()
    {
        InternetMonitor.OnInternetLost += HandleInternetLost;
        InternetMonitor.OnInternetRestored += HandleInternetRestored;
        _subscribed = true;
        if (LiveIn(World) is { } other && other != this)
        {
            Object.Destroy();
            return;
        }
        World.Services.Set(this);
        Object.KeepAcrossScenes();
        // the run's one connectivity watch lives beside the loader, so it outlives scene changes too
        Object.GetOrAddComponent<InternetMonitor>();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
        {
            InternetMonitor.OnInternetLost -= HandleInternetLost;
            InternetMonitor.OnInternetRestored -= HandleInternetRestored;
            _subscribed = false;
        }
        if (asyncLoad is { IsDone: false }) asyncLoad.AllowActivation = true;
    }

    // ------------------------------------------------------------------ connectivity

    public void HandleInternetLost()
    {
        Toast.Show("No Internet Connection!");
        if (InternetPenal is { IsAlive: true }) InternetPenal.SetActive(true);
    }

    public void HandleInternetRestored()
    {
        if (InternetPenal is { IsAlive: true }) InternetPenal.SetActive(false);
        Toast.Show("Back To Online!");
    }

    // ------------------------------------------------------------------ asking

    public GuiController? MGUI
    {
        get
        {
            if (mGUI is { IsAlive: true } g && g.Object.IsAlive) return mGUI;
            mGUI = FindGui();
            return mGUI;
        }
    }

    private static GuiController? FindGui()
    {
        foreach (var c in SceneObject.FindAll<GuiController>(includeHidden: true))
            if (c.IsAlive) return c;
        return null;
    }

    public string GetCurrentSceneName() => World.Scenes.Active.Name;

    public int GetCurrentSceneBuildIndex() => World.Scenes.Active.BuildIndex;

    /// <summary>The build index of a loaded scene of that name, −1 when none is loaded.</summary>
    private int LoadedIndexOf(string name)
    {
        var active = World.Scenes.Active;
        return active.IsLoaded && active.Name == name ? active.BuildIndex : -1;
    }

    public void LoadDynamicScene(string key)
    {
        Log.Info("Scene name " + key + " index " + LoadedIndexOf(key));
        StartRoutine(LoadRoutine(() => World.Scenes.LoadAsync(key), byKey: true, key, null, null));
    }

    public void LoadScene(string sceneName)
    {
        Log.Info("Scene name " + sceneName + " index " + LoadedIndexOf(sceneName));
        StartRoutine(LoadRoutine(() => World.Scenes.LoadAsync(sceneName), byKey: false, sceneName, null, null));
    }

    public void LoadScene(int buildIndex) => LoadScene(buildIndex, null, null);

    public void LoadScene(int buildIndex, Action? completeCallBack) => LoadScene(buildIndex, null, completeCallBack);

    public void LoadScene(int buildIndex, Action<float>? progresUpdate, Action? completeCallBack) =>
        StartRoutine(LoadRoutine(() => World.Scenes.LoadAsync(buildIndex), byKey: false, "build index " + buildIndex, progresUpdate, completeCallBack));

    public void ReLoadCurrentScene() => LoadScene(GetCurrentSceneBuildIndex());

    // ------------------------------------------------------------------ the load routine

    private IEnumerator LoadRoutine(Func<SceneLoad> begin, bool byKey, string what, Action<float>? progresUpdate, Action? completeCallBack)
    {
        // 1. the marker goes with the current scene
        loading = true;
        var marker = new SceneObject(World, "LoadController");
        var estimate = new LoadEstimate();
        LastEstimate = estimate;
        loadProgress = 0f;
        bool opened = false;

        // 2-3. the loading window and its bar
        PopUpsController? window = null;
        if (LoadGroupPrefab is not null && MGUI is { } gui)
            window = gui.ShowPopUp(LoadGroupPrefab, _ => opened = true, null);
        if (window is null) opened = true;
        LoadGroup = window;
        PSlider? bar = window?.GetComponentInChildren<PSlider>(includeInactive: true);
        simpleSlider = bar;
        if (bar is not null) bar.SetFillAmount(loadProgress);

        // 4. the window has finished opening (or has gone)
        while (!opened && window is { IsAlive: true }) yield return null;

        // 5. the load itself
        var load = begin();
        if (byKey) asyncDynamicLoad = load;
        else
        {
            asyncLoad = load;
            load.AllowActivation = false;
        }
        estimate.lastStepTime = World.Clock.Time;

        // 6. the bar, on the estimate
        while (!load.Failed && (loadProgress < 0.99f || load.Progress < 0.9f))
        {
            loadProgress = estimate.Step(loadProgress, load.Progress, World.Clock.Time);
            if (bar is { IsAlive: true }) bar.SetFillAmount(loadProgress);
            progresUpdate?.Invoke(loadProgress);
            yield return Wait.Seconds(estimate.StepWait);
        }
        if (load.Failed)
        {
            Failed(what, load, window, marker);
            yield break;
        }

        // 7-8.
        yield return Wait.Seconds(1.0f);
        Log.Info("------------->SceneActivation -  Load time: " + Invariant.FloatText(estimate.loadTime));

        // 9. by key the scene is already there: the window goes; by name or index the scene may now come
        if (byKey)
        {
            if (window is { IsAlive: true }) window.CloseWindow(window.playClose);
        }
        else
        {
            load.AllowActivation = true;
        }

        // 10. the old scene is gone
        while (marker.IsAlive && !load.Failed) yield return null;
        if (load.Failed)
        {
            Failed(what, load, window, marker);
            yield break;
        }

        // 11.
        if (window is { IsAlive: true }) window.CloseWindow(window.playClose);
        completeCallBack?.Invoke();
        loading = false;
    }

    private void Failed(string what, SceneLoad load, PopUpsController? window, SceneObject marker)
    {
        Log.Error("scene load failed: " + what + ": " + (load.Error ?? "unknown"));
        if (window is { IsAlive: true }) window.CloseWindow(window.playClose);
        if (marker.IsAlive) marker.Destroy();
        loading = false;
        Toast.Show(LoadFailedToast);
    }
}
