namespace Client.Games.LudoClassic;

/// <summary>Fills the dashboard's info panel with the player's statistics each time it opens.</summary>
public sealed class InfoPanelFill : Behaviour
{
    DashBoardManagerOffline? dashboard;
    Label? stats;

    public void Set(DashBoardManagerOffline d, Label label)
    {
        dashboard = d;
        stats = label;
    }

    protected override void OnEnabled()
    {
        if (dashboard == null || stats == null) return;
        stats.Text = string.Format(CultureInfo.InvariantCulture, "Played {0}   ·   Won {1}   ·   Lost {2}",
            dashboard.gamePlayed, dashboard.gameWon, dashboard.gameLoss);
        dashboard.UpdateChips(dashboard.TotalChips);
    }
}
