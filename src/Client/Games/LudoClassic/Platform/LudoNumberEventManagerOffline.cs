/*
 * Builds the sign-up, reconnect and score requests as JSON texts and returns them; sending is left
 * to the caller. SignUp works from the platform configuration and comes first, because
 * Reconnection and Score need the server's answer to it. Those two are static and depend only on
 * their arguments, while SignUp uses this component's fields and, on the platform, also stores the
 * player's id in the game manager.
 */
using Client.Games.LudoClassic.QRVSDK;
using Client.Games.LudoClassic.SDKConfiguration;

namespace Client.Games.LudoClassic;

/// <summary>Builds the module's requests to the table server as JSON texts.</summary>
public sealed class LudoNumberEventManagerOffline : Behaviour
{
    /// <summary>The picture of the sign-up off the platform and the seat count it names.</summary>
    public string fixedProfile = "avatar://ludo/default";
    /// <summary>
    /// Parsed by the stand-alone sign-up as maxPlayer: "4" gives 4, and a text that is no whole
    /// number, such as "two", gives 2.
    /// </summary>
    public string lableText = "2";
    /// <summary>
    /// May stay null; the sign-up is then still built, but the player's id is not stored.
    /// </summary>
    public GameManagerOffline? gameManager;
    /// <summary>The device's unique identifier.</summary>
    public Func<string> deviceId = () => Platform.Settings.AppSettings.Current.DataDir is { Length: > 0 } dir ? Platform.Device.DeviceId.Get(dir) : "";
    /// <summary>
    /// Picks the stand-alone name from "Player0" to "Player99", as the upper bound 100 is excluded.
    /// Names can repeat, so a player is told apart by the user id.
    /// </summary>
    public Random random = new();

    /// <summary>The sign-up: the platform's record when the module runs on it, otherwise the stand-alone one.</summary>
    public string SignUp(SDKConfig config, bool gameRunOnSdk)
    {
        var d = config.data;
        if (gameRunOnSdk)
        {
            // The lobby's noOfPlayer becomes maxPlayer, and its gameModeName fills both gameType
            // and gameModeName. The fee and winnings pass through Invariant.Text because this
            // record holds them as texts.
            var request = new SignRequestSDk
            {
                data = new SignRequestSDkData
                {
                    acessToken = d.accessToken,
                    minPlayer = d.lobbyData.minPlayer,
                    maxPlayer = d.lobbyData.noOfPlayer,
                    lobbyId = d.lobbyData._id,
                    gameId = d.gameData.gameId,
                    userId = d.selfUserDetails.userID,
                    username = d.selfUserDetails.displayName,
                    userProfile = d.selfUserDetails.avatar,
                    entryFee = Invariant.Text(d.lobbyData.entryFee),
                    winningAmount = Invariant.Text(d.lobbyData.winningAmount),
                    isUseBot = d.lobbyData.isUseBot,
                    isFTUE = d.lobbyData.IsFTUE,
                    deviceId = deviceId(),
                    gameType = d.lobbyData.gameModeName,
                    gameModeName = d.lobbyData.gameModeName,
                    projectType = d.projectType,
                    gameModeId = d.lobbyData.gameModeId,
                },
            };
            // Stored before the text is returned, so the manager knows the player's own id before
            // any answer to this request can arrive.
            if (gameManager != null) gameManager.selfUserID = request.data.userId;
            Log.Info("Sent id => " + request.data.userId);
            return JsonRecords.Write(request);
        }
        // From the configuration only the game mode name is used here. The device id serves as the
        // user id and is empty when no data directory is set.
        var plain = new SignRequest
        {
            data = new SignRequestData
            {
                lobbyId = "6396db836decffbf59c3652e",
                winning_amount = 0,
                username = "Player" + random.Next(0, 100).ToString(CultureInfo.InvariantCulture),
                userId = deviceId(),
                maxPlayer = int.TryParse(lableText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 2,
                userProfile = fixedProfile,
                entryFee = 0,
                gameType = d.lobbyData.gameModeName,
            },
        };
        return JsonRecords.Write(plain);
    }

    /// <summary>The reconnection: the room of the sign-up answer when it can reconnect, else its table.</summary>
    public static string Reconnection(SignUpResponce signUp) => JsonRecords.Write(new Reconnect
    {
        metrics = new RequestMetrics { uuid = "3eba7a4c-f3b8-07b1-e697-cf7c1a36a1cc", ctst = "1678694306412", crst = "1.2", apkVersion = 101 },
        data = new ReconnectData
        {
            roomName = signUp.data.isAbleToReconnect ? signUp.data.roomName : signUp.tableId,
            userId = signUp.userId,
        },
    });

    /// <summary>The score check of a token.</summary>
    public static string Score(SignUpResponce signUp, int tokenIndex)
    {
        // The user id comes from the answer's envelope but the seat from its data; tokenIndex is
        // passed on as given.
        var text = JsonRecords.Write(new ScoreView { data = new ScoreViewData { userID = signUp.userId, seatIndex = signUp.data.thisPlayerSeatIndex, tokenIndex = tokenIndex } });
        Log.Error("String Json => " + text);
        return text;
    }
}
