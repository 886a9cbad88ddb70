using Client.Core.Scripts.Managers;

namespace Client.Games.LudoClassic;

/// <summary>The game's own actions: the player's dice tap, leaving a game, and the reload after one.</summary>
public sealed class GameManagerOffline : Behaviour
{
    public const string SceneName = "LudoClassicModeOffline";

    /// <summary>The module runs inside the app: leaving a game reloads the ludo scene.</summary>
    public bool gameRunOnSdk = true;
    public GameState gameState = GameState.idel;
    public string selfUserID = "";
    /// <summary>Where the local player's emoji shows, and the opposite seat's.</summary>
    public SceneObject? emojiParent, emojiParentOppo;
    public SocketNumberEventReceiverOffline? simulator;
    public DashBoardManagerOffline? dashboard;
    public LudoNumberGsNewOffline? engine;

    public void DiceAnimation()
    {
        Log.Info("Call dice Animation function = > DiceAnimation || Game Manager");
        simulator?.DiceAnimationStart();
    }

    /// <summary>Leaving a running game counts as a loss.</summary>
    public void LeaveTable()
    {
        dashboard?.CountLeftGame();
        OnClickExit();
    }

    public void OnClickExit()
    {
        if (!gameRunOnSdk)
        {
            // a program of its own would close here; inside the app the home page takes over
            Log.Info("QRVGameManager || OnClickQuite ");
            ScreenCalls.LoadDynamicScene("HomePage");
            return;
        }
        dashboard?.ResetGame();
        ScreenCalls.LoadScene(SceneName);
    }

    public SocketConnectionOffline? connection;
    public LudoNumberEventManagerOffline? eventManager;
    public LudoNumbersAcknowledgementHandlerOffline? acknowledgement;

    /// <summary>Sends the sign-up; its answer goes to the acknowledgement handler.</summary>
    public void Signup()
    {
        if (connection == null || eventManager == null) return;
        var text = eventManager.SignUp(QRVSDK.QRVGameManager.For(World).sdkConfig, gameRunOnSdk);
        connection.SendDataToSocket(text, t => acknowledgement?.SignUpAcknowledged(t), "SIGNUP");
    }

    public void Reconnect()
    {
        if (connection == null || simulator == null) return;
        connection.SendDataToSocket(LudoNumberEventManagerOffline.Reconnection(simulator.signUpResponce), t => acknowledgement?.ReconnectAcknowledgement(t), "RECONNECTION");
    }

    /// <summary>A tap on a token's score: the score check for it.</summary>
    public void ScoreCheck(int tokenIndex)
    {
        if (connection == null || simulator == null) return;
        connection.SendDataToSocket(LudoNumberEventManagerOffline.Score(simulator.signUpResponce, tokenIndex), t => acknowledgement?.ScoreViewAcknowledgement(t), "SCORE_CHECK");
    }
}
