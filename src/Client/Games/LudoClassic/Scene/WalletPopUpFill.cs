/*
 * Writes the dashboard's chip total into the popup's label on each enable after Set, a snapshot
 * that later changes don't refresh while it stays open.
 */
namespace Client.Games.LudoClassic;

/// <summary>Fills the dashboard's wallet popup with the purse each time it opens.</summary>
public sealed class WalletPopUpFill : Behaviour
{
    DashBoardManagerOffline? dashboard;
    Label? text;

    public void Set(DashBoardManagerOffline d, Label label)
    {
        dashboard = d;
        text = label;
    }

    protected override void OnEnabled()
    {
        // Enabled before Set, the label keeps its old text until the next enable, as Set itself
        // writes nothing.
        if (dashboard == null || text == null) return;
        text.Text = string.Format(CultureInfo.InvariantCulture,
            "You have {0} chips.\nLudo takes its chips from your wallet's balance each time it opens; prizes won here stay until then.",
            dashboard.TotalChips);
    }
}
