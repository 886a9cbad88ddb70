using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Platform.Storage;

namespace Client.Core.Scripts.Managers;

/// <summary>The small scene-opening operations of the lobby tiles and of every game leaving to the home page.</summary>
public sealed class GameSelection : Behaviour
{
    public object? point_rummy_scriptable;

    /// <summary>Opens a scene by its content key.</summary>
    public void loaddynamicscenebyname(string scenename) => ScreenCalls.LoadDynamicScene(scenename);

    /// <summary>Opens a built-in scene by name.</summary>
    public void loadscenebyname(string scenename) => ScreenCalls.LoadScene(scenename);

    /// <summary>Opens the home page (the number is not used).</summary>
    public void loadscene(int num) => ScreenCalls.LoadDynamicScene("HomePage");

    /// <summary>A free two-player points table with boot "00".</summary>
    public void PracticeRummy()
    {
        Prefs.SetString("Getpointplayer", "2");
        Prefs.SetString("Getpointboot", "00");
        Prefs.Save();
        ScreenCalls.LoadDynamicScene("Rummy_13");
    }

    /// <summary>Ludo's splash the first time in a run, its menu afterwards.</summary>
    public void OpenLudo()
    {
        var pm = ProfileManager.Instance;
        if (pm.ludoloaded)
        {
            World.Current.Scenes.LoadAsync("MenuScene");
            return;
        }
        ScreenCalls.Toast("Loading...");
        pm.ludoloaded = true;
        World.Current.Scenes.LoadAsync("LoginSplash");
    }

    public void ShowComingSoon() => ScreenCalls.Toast("Coming Soon");
}

/// <summary>Highlights the chosen tab: each image shows exactly when its object is named like the panel.</summary>
public sealed class SelectGamesMenu : Behaviour
{
    public List<Platform.Ui.Image> images = new();

    public void ClickAllButton(SceneObject panel)
    {
        foreach (var img in images) img.Enabled = img.Object.Name == panel.Name;
    }
}

/// <summary>The lobby's run-long flags; kept across scenes, the first one wins.</summary>
public sealed class ProfileManager : Behaviour
{
    private static ProfileManager? _instance;

    public notificationUserList notifications = new();
    public bool ludoloaded;
    public bool bannerloaded;
    /// <summary>The reward calendar has opened by itself in this run.</summary>
    public bool rewardsShown;

    public static ProfileManager? instance => IsLiveOne(_instance) ? _instance : null;

    public static ProfileManager Instance
    {
        get
        {
            if (IsLiveOne(_instance)) return _instance!;
            return new SceneObject(World.Current, "ProfileManager").AddComponent<ProfileManager>();
        }
    }

    private static bool IsLiveOne(ProfileManager? p) => SceneSingleton.IsLiveIn(p, World.Current);

    protected override void OnWake() => SceneSingleton.Claim(ref _instance, this, World.Current);
}
