using Client.Games.LudoClassic.Rules;

namespace Client.Games.LudoClassic;

/// <summary>
/// The tie-break show: the tied seats' lines drawn from their start boxes to their furthest tokens,
/// each with the token's popup, then the winner's line blinks and the banner names it. It decides
/// nothing: the rules core has already judged the tie-break.
/// </summary>
public sealed class LudoTieBreakShow : Behaviour
{
    public SceneObject? tieBreakerBG;
    public Label? bannerText;
    public SceneObject? banner;
    public LudoNumberGsNewOffline? engine;
    /// <summary>The homes by board position.</summary>
    public List<LudoNumberPlayerHomeOffline> homes = new();
    /// <summary>The corner names of the board positions, as the away popups read them.</summary>
    public string[] cornerNames = { "1", "2", "3", "4" };

    public void TieBreaker(ScoreResult result, LudoTable table)
    {
        tieBreakerBG?.SetActive(true);
        foreach (var c in engine!.playerList)
        {
            var d = c.ludoNumbersUserData;
            d.turnTimeShowArrow?.SetActive(false);
            d.dice?.Object.SetActive(false);
            d.diceNumber?.SetActive(false);
            d.belquinLogo?.SetActive(true);
            d.timer?.TurnDataReset();
            foreach (var t in c.Tokens(table.Mode == LudoMode.CLASSIC)) t.ShowRing(false);
        }
        Log.Info("Max Player Count => " + table.Simulator.maxPlayer);
        StartRoutine(Show(result, table));
    }

    IEnumerator Show(ScoreResult result, LudoTable table)
    {
        var rows = result.TieBreaker;
        if (rows.Count == 2)
        {
            Log.Info("tokenPositionPlayer1 = >" + rows[0].furthestToken);
            Log.Info("tokenPositionPlayer2 = >" + rows[1].furthestToken);
        }
        foreach (var row in rows)
        {
            var position = LudoBoard.BoardPositionOfSeat(row.seatIndex, table.Engine.MaxPlayer);
            var home = homes[position];
            bool done = false;
            home.AnimateLine(row.furthestToken, row.tokenIndex, LudoTieBreak.AwayPopupOpensRight(cornerNames[position], row.furthestToken), () => done = true);
            yield return Wait.Until(() => done);
        }
        if (result.isTie)
        {
            Log.Info("TIE");
            yield break;
        }
        if (rows.Count == 2) Log.Info(result.winnerId == rows[0].seatIndex ? "Player 1 Won" : "Player 2 Won");
        var winnerHome = homes[LudoBoard.BoardPositionOfSeat(result.winnerId, table.Engine.MaxPlayer)];
        winnerHome.BlinkLine(null);
        var name = table.Simulator.playerInfo.FirstOrDefault(p => p.playerSeatIndex == result.winnerId)?.username ?? "";
        if (bannerText != null) bannerText.Text = rows.Count == 2 ? LudoTieBreak.Banner(name) : name;
        banner?.SetActive(true);
    }

    public void Hide()
    {
        StopAllRoutines();
        tieBreakerBG?.SetActive(false);
        banner?.SetActive(false);
        foreach (var h in homes) h.ClearLine();
    }
}
