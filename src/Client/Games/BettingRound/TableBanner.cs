namespace Client.Games.BettingRound;

/// <summary>
/// A banner across the middle of a betting table. A table's banners share that place, so one shows at a
/// time: a banner that comes up puts away the others of its canvas (the next round's "PLACE BET" takes
/// the place of the last round's winner).
/// </summary>
public sealed class TableBanner : Behaviour
{
    protected override void OnEnabled()
    {
        if (Object.Parent is not { } canvas) return;
        foreach (var other in canvas.Children)
            if (other != Object && other.ActiveSelf && other.GetComponent<TableBanner>() is not null) other.SetActive(false);
    }
}
