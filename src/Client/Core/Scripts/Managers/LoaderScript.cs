namespace Client.Core.Scripts.Managers;

/// <summary>
/// A game tile's download-or-open: the first tap on a tile whose scene is not on the machine downloads
/// it with a radial fill on the dimmed tile; a later tap opens it. The parts are found by position:
/// the overlay is the third child (the first when there are fewer), the fill is the image on the
/// overlay's second child, the percentage the label on its third, and the images are those of every
/// child under the first child.
/// </summary>
public sealed class LoaderScript : Behaviour
{
    public SceneObject? Panel;
    public Image? slider;
    public Label? text;
    public List<Image> AllImages = new();
    public int Count;

    /// <summary>The download running for this tile, if any.</summary>
    public bool Downloading { get; private set; }

    protected override void OnEnabled()
    {
        var o = Object;
        if (o.ChildCount == 0) return;
        Panel = o.ChildCount >= 3 ? o.GetChild(2) : o.GetChild(0);
        slider = Panel.ChildCount > 1 ? Panel.GetChild(1).GetComponent<Image>() : null;
        text = Panel.ChildCount > 2 ? Panel.GetChild(2).GetComponent<Label>() : null;
        AllImages = o.GetChild(0).Children.Select(c => c.GetComponent<Image>()).OfType<Image>().ToList();
    }

    public void CheckAndDownload(string scenename)
    {
        if (Downloading) return;
        StartRoutine(CheckAndDownloadRoutine(scenename));
    }

    private IEnumerator CheckAndDownloadRoutine(string scenename)
    {
        var content = AddressableContent.Current;
        var size = content.GetDownloadSizeAsync(scenename);
        yield return Wait.For(size);
        if (size.IsFaulted)
        {
            Log.Error("Failed to get download size.");
            yield break;
        }
        if (size.Result == 0)
        {
            Log.Info("Group " + scenename + " is already downloaded.");
            LoadDynamic(scenename);
            yield break;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Group {0} needs to be downloaded. Size: {1} bytes.", scenename, size.Result));
        bool ok = false;
        yield return Download(content, scenename, r => ok = r);
        if (!ok) yield break; // the tile stays dimmed with its overlay: the download did not finish
        ScreenCalls.Toast("Download Successfully...");
        Panel?.SetActive(false);
        SetAlpha(255);
    }

    private IEnumerator Download(IContentSystem content, string name, Action<bool> done)
    {
        Downloading = true;
        try
        {
            Panel?.SetActive(true);
            SetAlpha(180);
            var size = content.GetDownloadSizeAsync(name);
            yield return Wait.For(size);
            if (size.IsFaulted)
            {
                Log.Error("Failed to get download size.");
                yield break;
            }
            if (size.Result == 0)
            {
                Log.Info(name + " is already downloaded.");
                Panel?.SetActive(false);
                SetAlpha(255);
                done(true);
                yield break;
            }
            Log.Info("Downloading " + name + "...");
            var reported = new LoadingManager.ProgressBox();
            var download = content.DownloadDependenciesAsync(name, reported);
            while (!download.IsCompleted)
            {
                ShowProgress(reported.Value);
                yield return Wait.NextFrame;
            }
            if (download.IsFaulted)
            {
                Log.Error("Failed to download group: " + name);
                yield break;
            }
            Log.Info("Successfully downloaded group: " + name);
            content.Release(name);
            done(true);
        }
        finally
        {
            Downloading = false;
        }
    }

    public void ShowProgress(float p)
    {
        if (text != null) text.Color = Color.White;
        Panel?.SetActive(true);
        int percent = LoadingManager.Percent(p);
        if (slider != null) slider.FillAmount = p;
        Log.Info("Percent %:" + percent + "Progress %:" + p.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (text != null) text.Text = "Downloading.. " + percent + "%";
    }

    public void SetAlpha(int a)
    {
        foreach (var img in AllImages) img.Alpha = a / 255f;
        Log.Info("Alpha" + a + "allimages" + AllImages.Count);
    }

    /// <summary>Opens a game by its tile key.</summary>
    public void LoadDynamic(string scene)
    {
        if (Panel != null)
        {
            SetAlpha(255);
            Panel.SetActive(false);
        }
        var key = GameTiles.SceneOf(scene);
        if (key == scene) Log.Info("Name of Load Scene:" + key);
        loaddynamicscenebyname(key);
    }

    public void loaddynamicscenebyname(string scenename) => ScreenCalls.LoadDynamicScene(scenename);
}

/// <summary>The tile button's entry point: hands the tap to the tile's own <see cref="LoaderScript"/>.</summary>
public sealed class AddressableDownload : Behaviour
{
    public Slider? progressBar;
    public SceneObject? panel;
    public Label? progress_text;
    public GameSelection? select;
    public bool isClicked;
    public bool IsOnlyone;

    public void CheckAndDownload(string scenename, LoaderScript? tile)
    {
        if (ScreenCalls.LoadUsingLocal)
        {
            Log.Error("LoadUsingLocal");
            ScreenCalls.LoadDynamicScene(GameTiles.SceneOf(scenename));
            return;
        }
        (tile ?? Object.GetComponent<LoaderScript>())?.CheckAndDownload(scenename);
    }

    public void LoadDynamic(string scene)
    {
        if (progressBar != null) panel?.SetActive(false);
        if (scene == "teenpatti")
        {
            Log.Info("teenpatti");
            return;
        }
        var key = GameTiles.SceneOf(scene);
        if (select != null) select.loaddynamicscenebyname(key);
        else ScreenCalls.LoadDynamicScene(key);
    }

    public void LoadPoker() => World.Current.Scenes.LoadAsync("pokertable");
    public void LoadRummyTournamentList() => World.Current.Scenes.LoadAsync("Select_Tournament");
}
