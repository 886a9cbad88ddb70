/*
 * Fills the result board from a finished game's data. SetWinnerData picks the two-seat or
 * four-seat panel and writes one row per player into it, while ShowOutcome turns on the title that
 * matches the local outcome. The two calls share no state and can run in either order, and neither
 * shows the board itself. Scene references that are null are skipped, so a partly wired board
 * still works.
 */
using Client.Games.LudoClassic.Rules;

namespace Client.Games.LudoClassic;

/// <summary>The result board: a 2-seat or 4-seat panel with each seat's name, score and winnings.</summary>
public sealed class LudoNumberWinnerDataOffline : Behaviour
{
    public SceneObject? twoPlayer;
    public SceneObject? fourPlayer;
    public List<LudoNumberResultPlayerDataOffline> twoPlayerDataList = new();
    public List<LudoNumberResultPlayerDataOffline> fourPlayerDataList = new();
    public Color greenSprite = Color.FromHex("#1F7A45");
    public Color blueSprite = Color.FromHex("#1F4F9E");
    public SceneObject? youWin;
    public SceneObject? youLose;
    public SceneObject? gameTie;

    public void SetWinnerData(IReadOnlyList<AvtarData> players, int maxPlayerCount)
    {
        Log.Info("SetWinnerData " + players.Count);
        // A count other than 4 falls to the two-seat panel; exactly one of the two panels is
        // active afterwards.
        var four = maxPlayerCount == 4;
        fourPlayer?.SetActive(four);
        twoPlayer?.SetActive(!four);
        var rows = four ? fourPlayerDataList : twoPlayerDataList;
        // Stops at the shortest of the seat count, the player list and the panel's rows, so a
        // short list can't be indexed past its end.
        for (int i = 0; i < maxPlayerCount && i < players.Count && i < rows.Count; i++)
        {
            var p = players[i];
            var row = rows[i];
            if (row.userName != null) row.userName.Text = p.username;
            if (row.score != null) row.score.Text = p.score.ToString(CultureInfo.InvariantCulture);
            if (row.winAmount != null) row.winAmount.Text = "₹" + p.winAmount.ToString(CultureInfo.InvariantCulture);
            if (row.profilePic != null) row.profilePic.Sprite = Platform.Drawing.Art.GameArt.Avatar(p.username, 96);
            // A tie takes the winner's green but no crown. A win type not listed here leaves the
            // row's colour and crown as they were.
            switch (p.winType)
            {
                case "win":
                    if (row.boxImage != null) row.boxImage.Color = greenSprite;
                    row.crown?.SetActive(true);
                    break;
                case "loss":
                case "lost":
                    if (row.boxImage != null) row.boxImage.Color = blueSprite;
                    row.crown?.SetActive(false);
                    break;
                case "tie":
                    if (row.boxImage != null) row.boxImage.Color = greenSprite;
                    row.crown?.SetActive(false);
                    break;
            }
        }
    }

    public void ShowOutcome(LocalOutcome outcome)
    {
        youWin?.SetActive(outcome == LocalOutcome.Win);
        youLose?.SetActive(outcome == LocalOutcome.Loss);
        gameTie?.SetActive(outcome == LocalOutcome.Tie);
    }
}
