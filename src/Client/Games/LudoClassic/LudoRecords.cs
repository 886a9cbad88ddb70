/*
 * Defines the data exchanged with the ludo table server: event numbers, the records its messages
 * are read into, and the request records that LudoNumberEventManagerOffline fills and writes as
 * JSON. The records have no logic; field names stand for the JSON members, so odd spellings are
 * part of the message format. Texts, lists and nested records start empty rather than null, which
 * lets a reader walk into a fresh record. The envelopes differ: some keep "en" beside "data",
 * others inside it. A sign-up answer is also an input, since the reconnect and score requests take
 * their ids from it.
 */
namespace Client.Games.LudoClassic;

/// <summary>The events of the table server, by their number.</summary>
public enum LudoNumberEventList
{
    /// <summary>
    /// The values are written out, so adding or moving a name does not shift the others. An unset
    /// field of this type holds 0, which reads as CONNECTION_SUCCESS.
    /// </summary>
    CONNECTION_SUCCESS = 0, MAIN_GAME_TIMER_START = 1, GAME_TIMER_START = 2, USER_TURN_START = 3, DICE_ANIMATION_STARTED = 4,
    MOVE_TOKEN = 5, LEAVE_TABLE = 6, USER_EXTRA_TIME_START = 7, EXTRA_TIMER_STOPPED = 8, ALERT_POPUP = 9, HEART_BEAT = 10,
    HEART_BEAT_CLIENT = 11, TURN_MISSED = 12, JOIN_TABLE = 13, FLASH_TURN = 14, SCORE_BREAKDOWN = 15, TIE_BREAKER = 16,
    BATTLE_FINISH = 17, SCORE_CHECK = 18, FRAUD_DATA = 19, SHOW_POPUP = 20, EMOJI = 21,
}

/// <summary>An empty record (the data of some events).</summary>
public sealed class EmptyData { }

/// <summary>
/// The table id appears here, in the metrics and in the data; these are separate fields and nothing
/// here keeps them equal.
/// </summary>
public sealed class JoinTableResponse
{
    public JoinTableResponseData data = new();
    public JoinTableMetrics metrics = new();
    public string userId = "";
    public string tableId = "";
}

public sealed class JoinTableMetrics
{
    public long srpt;
    public string tableId = "";
    public string userId = "";
}

/// <summary>
/// A lighter relative of SignUpResponceData: its seats are PlayerInfoData rows, which carry no
/// tokens, score or timers.
/// </summary>
public sealed class JoinTableResponseData
{
    public List<PlayerInfoData> playerInfo = new();
    public int thisPlayerSeatIndex;
    public int turnTimer;
    public int extraTimer;
    public List<int> playerMoves = new();
    public string tableId = "";
    public string queueKey = "";
    public int maxPlayerCount;
}

/// <summary>One seat of the join record.</summary>
public sealed class PlayerInfoData
{
    public int playerSeatIndex;
    public string userId = "";
    public string username = "";
    public string userProfile = "";
}

/// <summary>
/// Passed to LudoNumberEventManagerOffline.Reconnection and Score, which take the user id from this
/// envelope and not from the player rows.
/// </summary>
public sealed class SignUpResponce
{
    public SignUpResponceData data = new();
    public Metrics metrics = new();
    public string userId = "";
    public string tableId = "";
}

public sealed class SignUpResponceData
{
    /// <summary>
    /// Decides which id a reconnect request names. With roomName "R1" and tableId "T1", true sends
    /// "R1" and false sends "T1".
    /// </summary>
    public bool isAbleToReconnect;
    public string roomName = "";
    public int activePlayer;
    public int numberOfPlayers;
    public string tableState = "";
    public List<PlayerInfo> leftPlayerInfo = new();
    public List<PlayerInfo> playerInfo = new();
    public int movesLeft;
    /// <summary>
    /// Score copies this into its request as the seat whose token is checked.
    /// </summary>
    public int thisPlayerSeatIndex;
    public List<int> playerMoves = new();
    public UserTurnDetails userTurnDetails = new();
    public int turnTimer;
    public int extraTimer;
    public int gameTimer;
    public double mainGameTimer;
    public bool isSix;
    public int userTurnCount;
}

/// <summary>
/// Each row carries its own seatIndex, so a seat can be found without relying on its place in the
/// list. The same type serves the players present and those in leftPlayerInfo.
/// </summary>
public sealed class PlayerInfo
{
    public int seatIndex;
    public string userId = "";
    public string username = "";
    public string avatar = "";
    /// <summary>
    /// Starts empty rather than with one entry per token, so check the count before indexing.
    /// </summary>
    public List<int> tokenDetails = new();
    public int score;
    public int missedTurnCount;
    public int highestToken;
    public int remainingTimer;
}

/// <summary>
/// The running turn as embedded in the sign-up and reconnect data. Its remainingTimer is a double,
/// while the fields of that name in PlayerInfo, ExtraTimeData and TurnMissData are whole numbers.
/// </summary>
public sealed class UserTurnDetails
{
    public int currentTurnSeatIndex;
    public bool isExtraTurn;
    public double remainingTimer;
    public bool isExtraTime;
    public int diceValue;
    public bool isDiceAnimated;
}

/// <summary>The metrics of answers (<see cref="srpt"/> a number there).</summary>
public sealed class Metrics
{
    public string uuid = "";
    public string ctst = "";
    public string srct = "";
    public long srpt;
    public string crst = "";
    public string userId = "";
    public int apkVersion;
    public string tableId = "";
}

/// <summary>The metrics of requests (<see cref="srpt"/> a text there).</summary>
public sealed class RequestMetrics
{
    /// <summary>
    /// Reconnection sets uuid, ctst, crst and apkVersion; the other fields keep their empty initial
    /// texts.
    /// </summary>
    public string uuid = "";
    public string ctst = "";
    public string srct = "";
    public string srpt = "";
    public string crst = "";
    public string userId = "";
    public int apkVersion;
    public string tableId = "";
}

/// <summary>
/// Has the same envelope as SignUpResponce but is a separate type, so it cannot be passed to the
/// request builders that take a sign-up answer.
/// </summary>
public sealed class AbleToReconnect
{
    public AbleToReconnectData data = new();
    public Metrics metrics = new();
    public string userId = "";
    public string tableId = "";
}

/// <summary>
/// Follows SignUpResponceData field for field, except that it adds thisPlayerUserId and lacks isSix
/// and userTurnCount. A change to the shared fields has to be made in both.
/// </summary>
public sealed class AbleToReconnectData
{
    public bool isAbleToReconnect;
    public string roomName = "";
    public int numberOfPlayers;
    public int activePlayer;
    public string tableState = "";
    public List<PlayerInfo> leftPlayerInfo = new();
    public List<PlayerInfo> playerInfo = new();
    public int movesLeft;
    public int thisPlayerSeatIndex;
    public string thisPlayerUserId = "";
    public List<int> playerMoves = new();
    public UserTurnDetails userTurnDetails = new();
    public int turnTimer;
    public int extraTimer;
    public int gameTimer;
    public double mainGameTimer;
}

public sealed class GameTimeStart
{
    public GameTimeStartData data = new();
}

/// <summary>
/// Here the event name lies inside the data, next to an empty nested record, and waitingTimer is a
/// whole number. GameMainTimer keeps the name on the envelope and its waitingTimer is a double.
/// </summary>
public sealed class GameTimeStartData
{
    public string en = "";
    public EmptyData data = new();
    public int waitingTimer;
}

public sealed class GameMainTimer
{
    public string en = "";
    public GameMainTimerData data = new();
}

public sealed class GameMainTimerData
{
    /// <summary>Seconds of the DICE game clock.</summary>
    public double waitingTimer;
}

public sealed class UserTimeStart
{
    public UserTimeStartData data = new();
}

/// <summary>
/// The seat on turn is called startTurnSeatIndex here, in the dice data and in the extra time data;
/// the turn-miss and leave data say playerSeatIndex.
/// </summary>
public sealed class UserTimeStartData
{
    public string en = "";
    public int startTurnSeatIndex;
    public int diceValue;
    public bool isExtraTurn;
    public int movesLeft;
    public List<TokenPosition> tokenPosition = new();
    public int userTurnCount;
}

/// <summary>
/// Ties a token list to its seat, in the same form as seatIndex and tokenDetails in PlayerInfo.
/// </summary>
public sealed class TokenPosition
{
    public int seatIndex;
    public List<int> tokenDetails = new();
}

public sealed class DiceAnimationResponce
{
    public string en = "";
    public DiceAnimationResponceData data = new();
}

public sealed class DiceAnimationResponceData
{
    public int startTurnSeatIndex;
    public int diceValue;
    public bool autoMove;
    public bool isExtraTurn;
    /// <summary>
    /// Starts at 0, not -1, so the value alone does not show that no token was named; autoMove has
    /// to be read with it.
    /// </summary>
    public int autoMoveToken;
    public bool isSix;
}

public sealed class TokenMove
{
    public TokenMoveData data = new();
}

public sealed class TokenMoveData
{
    public string en = "";
    public int tokenMove;
    public int movementValue;
    public bool isCapturedToken;
    /// <summary>
    /// Both capture indexes start at -1, so a message without a capture is not mistaken for one of
    /// token 0 or seat 0.
    /// </summary>
    public int capturedTokenIndex = -1;
    public int capturedSeatIndex = -1;
    public List<UpdatedScore> updatedScore = new();
    public bool isExtraScore;
    /// <summary>
    /// Starts at 0, unlike the capture indexes, so it means something only together with
    /// isExtraScore.
    /// </summary>
    public int extraScorePlayerIndex;
    public int extraScore;
    public int captureTokenDecScore;
    public int killedTokenHomePosition;
    public List<PlayerFurthestTokenIndex> playerFurthestTokenIndex = new();
}

public sealed class UpdatedScore
{
    public int seatIndex;
    public int score;
}

public sealed class PlayerFurthestTokenIndex
{
    public int seatIndex;
    public int highestToken;
}

public sealed class ExtraTime
{
    public string en = "";
    public ExtraTimeData data = new();
}

public sealed class ExtraTimeData
{
    public int startTurnSeatIndex;
    public int diceValue;
    /// <summary>
    /// A long, because an int ends at 2,147,483,647; the time left comes separately in
    /// remainingTimer.
    /// </summary>
    public long resumeTimeStamp;
    public int remainingTimer;
}

public sealed class TurnMiss
{
    public TurnMissData data = new();
}

public sealed class TurnMissData
{
    public string en = "";
    public EmptyData data = new();
    public int playerSeatIndex;
    public int totalTurnMissCounter;
    public int remainingTimer;
}

public sealed class LeaveTableEvent
{
    public string en = "";
    public LeaveTableEventData data = new();
}

public sealed class LeaveTableEventData
{
    public int playerSeatIndex;
    /// <summary>
    /// False is also the initial value, so a message that omits it reads as a leave the user did
    /// not choose.
    /// </summary>
    public bool userSelfLeave;
}

public sealed class AlertMessage
{
    public AlertMessageData data = new();
}

public sealed class AlertMessageData
{
    public string en = "";
    public EmptyData data = new();
    public string message = "";
    public int errorCode;
}

public sealed class PopUp
{
    public string en = "";
    public PopUpData data = new();
}

public sealed class PopUpData
{
    public bool isPopup;
    public string popupType = "";
    public string title = "";
    public string message = "";
    /// <summary>
    /// Separate from the lengths of the three lists below. With a count of 2 and one entry in
    /// button_text, reading index 1 throws, so bound loops by the lists too.
    /// </summary>
    public int buttonCounts;
    public List<string> button_text = new();
    public List<string> button_color = new();
    public List<string> button_methods = new();
}

public sealed class ScoreViewRes
{
    public string en = "";
    public ScoreViewResData data = new();
}

/// <summary>
/// Repeats the seat and token fields of the ScoreViewData request, so an answer can be matched to
/// the token it was asked for.
/// </summary>
public sealed class ScoreViewResData
{
    public int score;
    public int tokenIndex;
    public int seatIndex;
}

public sealed class TieBreakerModel
{
    public string en = "";
    public TieBreakerModelData data = new();
}

public sealed class TieBreakerModelData
{
    public int winnerIndex;
    public bool isCancelToken;
    public List<UserDatum> userData = new();
}

/// <summary>A tied seat's furthest token (ludo's own record, not the session's).</summary>
public sealed class UserDatum
{
    public int seatIndex;
    public int furthestToken;
    public int tokenIndex;
}

public sealed class BattleFinish
{
    public BattleFinishData data = new();
}

/// <summary>
/// The result rows are at payload.players; the data field beside it is an EmptyData and holds
/// nothing.
/// </summary>
public sealed class BattleFinishData
{
    public string en = "";
    public EmptyData data = new();
    public string showResultOnAlert = "";
    public BattleFinishPayload payload = new();
}

public sealed class BattleFinishPayload
{
    public List<AvtarData> players = new();
}

/// <summary>One row of the result board.</summary>
public sealed class AvtarData
{
    public string userId = "";
    public string username = "";
    public int seatIndex;
    public bool isPlaying;
    public string avatar = "";
    public int score;
    public double winAmount;
    /// <summary>"win", "loss" or "tie".</summary>
    public string winType = "";
}

public sealed class ContionSuccess
{
    public string en = "";
    public EmptyData data = new();
}

public sealed class EmojiResponse
{
    public string en = "";
    public EmojiResponseData Data = new();
}

public sealed class EmojiResponseData
{
    public int seatIndex;
    public string tableId = "";
    public double emoji;
    public string message = "";
}

/// <summary>
/// A flat record of the winner alone, without the envelope and rows of BattleFinish.
/// </summary>
public sealed class LudoNumberBattleFinish
{
    public string winnerUsername = "";
    public string winnerUserProfile = "";
    public int winnerScore;
    public double winAmount;
}

// ---------------------------------------------------------------------- requests

public sealed class SignRequestSDk
{
    public SignRequestSDkData data = new();
}

/// <summary>
/// Filled by SignUp when the module runs on the platform. entryFee and winningAmount are texts
/// here, whereas SignRequestData has whole numbers, so the two forms are not interchangeable.
/// </summary>
public sealed class SignRequestSDkData
{
    public string acessToken = "";
    public int minPlayer;
    public int maxPlayer;
    public string lobbyId = "";
    public string gameId = "";
    public string userId = "";
    public string username = "";
    public string userProfile = "";
    public string entryFee = "";
    public string winningAmount = "";
    public bool isUseBot;
    public bool isFTUE;
    public string deviceId = "";
    /// <summary>
    /// SignUp fills this and gameModeName from the same lobby value.
    /// </summary>
    public string gameType = "";
    public string gameModeName = "";
    public string projectType = "";
    public string gameModeId = "";
}

public sealed class SignRequest
{
    public SignRequestData data = new();
}

/// <summary>
/// The stand-alone sign-up, which has no access token, bot flag or minimum player count.
/// </summary>
public sealed class SignRequestData
{
    public string lobbyId = "";
    public int winning_amount;
    public string username = "";
    public string userId = "";
    public int maxPlayer;
    public string userProfile = "";
    public int entryFee;
    public string gameType = "";
}

/// <summary>
/// The only request here that carries metrics.
/// </summary>
public sealed class Reconnect
{
    public RequestMetrics metrics = new();
    public ReconnectData data = new();
}

public sealed class ReconnectData
{
    /// <summary>
    /// Holds the table id instead when the sign-up answer says it cannot reconnect.
    /// </summary>
    public string roomName = "";
    public string userId = "";
}

public sealed class ScoreView
{
    public ScoreViewData data = new();
}

public sealed class ScoreViewData
{
    /// <summary>
    /// Spelled userID, unlike userId in the other requests; Score fills it from the sign-up
    /// answer's userId.
    /// </summary>
    public string userID = "";
    public int seatIndex;
    public int tokenIndex;
}
