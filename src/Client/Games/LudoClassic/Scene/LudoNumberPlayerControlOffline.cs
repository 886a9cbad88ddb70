namespace Client.Games.LudoClassic;

/// <summary>What a seat shows and holds: its player, score and widgets.</summary>
public sealed class LudoNumbersUserData
{
    public string username = "";
    public string userId = "";
    public string userProfile = "";
    public List<int> tokenPositions = new();
    public int score;
    public int highestToken;

    /// <summary>The token sets: <see cref="playerCoockie"/> in NUMBER and DICE, <see cref="playerCoockieForClassicMode"/> in CLASSIC.</summary>
    public List<CoockieMovementOffline> playerCoockie = new();
    public List<CoockieMovementOffline> playerCoockieForClassicMode = new();
    public Label? scoreText;
    public SceneObject? scoreBox;
    public DiceAnimationOffline? dice;
    public SceneObject? turnTimeShowArrow;
    public SceneObject? turnProfileBlink;
    public UserTimerOffline? timer;
    /// <summary>The NUMBER badge with the turn's number.</summary>
    public SceneObject? diceNumber;
    public Label? diceNumberText;
    public SceneObject? belquinLogo;
    public SceneObject? smallRoundImage;
    public SceneObject? leaveTableImage;
    /// <summary>The six markers: first, second, third six in a row.</summary>
    public SceneObject?[] sixMarkers = new SceneObject?[3];
    /// <summary>The missed-turn marks: life i shows its mark (its first child) once i turns were missed.</summary>
    public List<SceneObject> lives = new();
    public SceneObject? extraTimerImage;
}

/// <summary>One of the four board positions: the seat sitting there (if any) and its widgets.</summary>
public sealed class LudoNumberPlayerControlOffline : Behaviour
{
    public PlayerInfoData playerInfoData = new();
    public LudoNumbersUserData ludoNumbersUserData = new();
    public Image? profileImage;
    public Label? userName;
    public Label? moveText;
    public SceneObject? MoverBG;
    /// <summary>Where an emoji for this seat shows.</summary>
    public SceneObject? emojiTransform;
    /// <summary>The seat at this position; -1 when it is empty.</summary>
    public int SeatIndex = -1;
    /// <summary>The board position (0 bottom-left, then clockwise).</summary>
    public int BoardPosition;

    public void SetMoveIndex()
    {
        if (userName != null) userName.Text = ludoNumbersUserData.username;
        MoverBG?.SetActive(true);
    }

    /// <summary>The token set of the mode.</summary>
    public List<CoockieMovementOffline> Tokens(bool classic) =>
        classic ? ludoNumbersUserData.playerCoockieForClassicMode : ludoNumbersUserData.playerCoockie;
}
