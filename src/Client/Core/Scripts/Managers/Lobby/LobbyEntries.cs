using Client.Core.Scripts.Managers;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>
/// The home page's ways into its small screens: the row of lobby buttons under the games (profile,
/// daily rewards, notifications, settings, support, invite), the screens they open, the welcome
/// pop-up on top, and the click sound of the page's buttons.
/// </summary>
public static class LobbyEntries
{
    /// <summary>Builds the screens under the page's canvas; <paramref name="holder"/> is the page controller's object.</summary>
    public static void Add(SceneObject root, SceneObject holder, Profile profile)
    {
        // the buttons first: the screens open over them
        string[] titles = ["PROFILE", "REWARDS", "NOTIFICATIONS", "SETTINGS", "SUPPORT", "INVITE"];
        var buttons = new Button[titles.Length];
        for (int i = 0; i < titles.Length; i++)
            buttons[i] = LobbyLook.Button(root, Title(titles[i]) + " Button", titles[i], LobbyLook.Night, 360 + i * 148, 648, 138, 50, 16);

        profile.ProfilePopup!.MoveToLast(); // the profile panel over the page's buttons
        var rewards = LobbyScreens.Rewards(root, holder, profile);
        var notifications = LobbyScreens.Notifications(root);
        var settings = LobbyScreens.Settings(root, holder);
        var tickets = LobbyScreens.Tickets(root);
        var invite = LobbyScreens.Invite(root);
        var settingsPanel = root.FindChild(LobbyScreens.SettingsName)!;

        buttons[0].OnClick.AddListener(() => profile.PopUpPanelOpen(profile.ProfilePopup!));
        buttons[1].OnClick.AddListener(rewards.DailyRewardButton);
        buttons[2].OnClick.AddListener(() => profile.PopUpPanelOpen(notifications.Object));
        buttons[3].OnClick.AddListener(() => profile.PopUpPanelOpen(settingsPanel));
        buttons[4].OnClick.AddListener(() => profile.PopUpPanelOpen(tickets.Object));
        buttons[5].OnClick.AddListener(() => profile.PopUpPanelOpen(invite.Object));

        var ping = LobbyLook.Text(root, "Ping", "", 1210, 70, 60, 16, 12, LobbyLook.Muted);
        ping.Object.AddComponent<PingManager>().pingText = ping;

        BannerStrip.Welcome(root, profile.banner!);
        settings.AllHomeScreenButtons.AddRange(root.GetComponentsInChildren<Button>(includeInactive: true));
    }

    private static string Title(string upper) => upper[0] + upper[1..].ToLowerInvariant();
}
