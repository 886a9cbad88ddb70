namespace Client.Core.Scripts.Managers;

/// <summary>
/// Builds the boot scene "Loading": the brand on the splash, the splash bar, the download panel with its
/// bar and percentage, and a status line that says what went wrong when the boot cannot go on.
/// Also holds the persistent services (the image cache, the lobby flags and the audio service) and the
/// catalogue updater.
/// </summary>
public static class LoadingScene
{
    public const string Key = "Loading";

    public static void Build(Scene scene)
    {
        // the pictures and the code of the home page and the first tables are made while the splash shows
        _ = SplashWarm.StartPictures(AddressableContent.Current);
        var root = UiBuilder.CanvasRoot("Loading Canvas");
        root.AddComponent<Vorn.GuiController>();
        LobbyLook.Background(root, "login_background.png", LobbyLook.Deep, Color.FromHex("#05060F"));
        LobbyLook.Brand(root, 1280 / 2f - 250, 230, 120);

        var holder = new SceneObject(root.World, "LoadingManager", root);
        holder.SetActive(false);
        var manager = holder.AddComponent<LoadingManager>();
        manager.select = holder.AddComponent<GameSelection>();
        holder.AddComponent<AddressableUpdater>();

        var splash = UiBuilder.Slider(root, "Splash Bar", 0, 1, 0);
        splash.RaycastTarget = false;
        splash.HandleRadius = 0;
        splash.FillColor = LobbyLook.Gold;
        splash.Object.UiRect.At(340, 500, 600, 14);
        manager.slider = splash;
        LobbyLook.Text(root, "Splash Text", "Loading...", 340, 522, 600, 30, 18, LobbyLook.Muted, HAlign.Center);

        var panel = UiBuilder.Node(root, "Download Panel");
        panel.UiRect.At(340, 560, 600, 80);
        var bar = UiBuilder.Slider(panel, "Download Bar", 0, 1, 0);
        bar.RaycastTarget = false;
        bar.HandleRadius = 0;
        bar.FillColor = LobbyLook.Green;
        bar.Object.UiRect.At(0, 0, 600, 14);
        manager.progressBar = bar;
        manager.download_text = LobbyLook.Text(panel, "Download Text", "Downloading.. 0%", 0, 22, 600, 30, 20, Color.White, HAlign.Center, bold: true);
        manager.panel = panel;
        panel.SetActive(false);

        var status = LobbyLook.Text(root, "Status", "", 240, 650, 800, 40, 20, Color.FromHex("#FF8787"), HAlign.Center);
        manager.Status += text => status.Text = text;
        manager.startTime = root.World.Clock.Time;
        manager.startValue = 0f;
        manager.targetValue = 1f;

        // the run's services: each keeps the first live one of its kind, across scenes
        SpriteManager.Instance.GetType();
        ProfileManager.Instance.GetType();
        if (Vorn.SceneLoader.Instance is not { IsAlive: true })
            new SceneObject(root.World, "SceneLoader").AddComponent<Vorn.SceneLoader>().LoadGroupPrefab = Vorn.ToolkitTemplates.LoadingWindow();
        if (Client.Core.Scripts.Utilities.LoaderUtil.instance is not { IsAlive: true })
            new SceneObject(root.World, "LoaderUtil").AddComponent<Client.Core.Scripts.Utilities.LoaderUtil>();
        // the run's sounds: a fresh install has "music" and "sound" switched on
        if (AudioManager.Live(root.World) is null)
            new SceneObject(root.World, nameof(AudioManager)).AddComponent<AudioManager>();
        holder.SetActive(true);
    }
}
