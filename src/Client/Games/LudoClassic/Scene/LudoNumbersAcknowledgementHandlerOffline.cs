using Client.Games.LudoClassic.Rules;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Storage;

namespace Client.Games.LudoClassic;

/// <summary>Seats the players of a dealt table at their board positions and shows their tokens.</summary>
public sealed class LudoNumbersAcknowledgementHandlerOffline : Behaviour
{
    /// <summary>The four board positions' seat controllers.</summary>
    public List<LudoNumberPlayerControlOffline> ludoNumberPlayerControl = new();
    public int mySeatIndex;
    public string tableId = "";
    public int moveLeftTotalMove;
    public GameManagerOffline? gameManager;
    public string defaultAvatar = "";

    /// <summary>The stored own user id of the table server.</summary>
    public string playerOwnId
    {
        get => Prefs.GetString("playerOwnId", "");
        set { Prefs.SetString("playerOwnId", value ?? ""); Prefs.Save(); }
    }

    public void JoinTableAcknowledged(LudoTable table)
    {
        ArrangePlayer(table);
        moveLeftTotalMove = table.Simulator.playerMoves.Count;
    }

    public void ArrangePlayer(LudoTable table)
    {
        foreach (var c in ludoNumberPlayerControl) Empty(c, table.Mode == LudoMode.CLASSIC);
        PlayerDataSet(table, 0, 0);
        mySeatIndex = 0;
        if (table.Engine.MaxPlayer == 2) PlayerDataSet(table, 1, 2);
        else for (int s = 1; s < 4; s++) PlayerDataSet(table, s, s);
    }

    static void Empty(LudoNumberPlayerControlOffline c, bool classic)
    {
        c.SeatIndex = -1;
        c.Object.SetActive(false);
        foreach (var t in c.ludoNumbersUserData.playerCoockie.Concat(c.ludoNumbersUserData.playerCoockieForClassicMode))
            t.Object.SetActive(false);
        if (c.ludoNumbersUserData.scoreText != null) c.ludoNumbersUserData.scoreText.Text = "0";
    }

    public void PlayerDataSet(LudoTable table, int seat, int position)
    {
        try
        {
            if (gameManager != null) gameManager.gameState = GameState.run;
            var row = table.Simulator.playerInfo.First(p => p.playerSeatIndex == seat);
            var c = ludoNumberPlayerControl[position];
            var data = c.ludoNumbersUserData;
            data.username = row.username;
            data.userId = row.userId;
            data.userProfile = defaultAvatar;
            Log.Info("Join table data " + row.username);
            if (c.userName != null) c.userName.Text = row.username;
            if (c.profileImage != null) c.profileImage.Sprite = Platform.Drawing.Art.GameArt.Avatar(row.username, 96);
            c.SeatIndex = seat;
            c.Object.SetActive(true);
            var classic = table.Mode == LudoMode.CLASSIC;
            Log.Info("Token On => " + c.Tokens(classic).Count);
            foreach (var t in data.playerCoockieForClassicMode) t.Object.SetActive(classic);
            foreach (var t in data.playerCoockie) t.Object.SetActive(!classic);
            foreach (var t in c.Tokens(classic))
            {
                t.seatIndex = seat;
                t.PlaceAt(classic ? LudoBoard.InBase : LudoBoard.StartIndex);
            }
            data.leaveTableImage?.SetActive(false);
            if (classic) data.smallRoundImage?.SetActive(true);
            else
            {
                Log.Info("Not Classic mode =>");
                data.scoreBox?.SetActive(true);
            }
            c.playerInfoData = new PlayerInfoData { playerSeatIndex = seat, userId = row.userId, username = row.username, userProfile = defaultAvatar };
        }
        catch (Exception ex)
        {
            Log.Error("Ex => " + ex.Message);
        }
    }

    public void ResetGame()
    {
        foreach (var c in ludoNumberPlayerControl)
            if (c.ludoNumbersUserData.scoreText != null) c.ludoNumbersUserData.scoreText.Text = "0";
    }
}
