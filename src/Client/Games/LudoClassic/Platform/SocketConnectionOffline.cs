using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Games.LudoClassic.QRVSDK;
using Platform.Device;
using Platform.Net;

namespace Client.Games.LudoClassic;

public enum SocketState { None = 0, Close = 1, Connect = 2, Open = 3, Running = 4, Error = 5, Disconnect = 6 }

/// <summary>
/// The ludo module's connection to a table server: its own options (no automatic reconnection, a
/// 10-second bound, the access token in the handshake), one handler per event of the table server
/// handing the event's record to the dispatcher, requests as volatile emits of a JSON text with an
/// acknowledgement, and the sign-up retried every 2 seconds until it is answered. Inside the app
/// (<see cref="GameManagerOffline.gameRunOnSdk"/>) it opens only from the connect button.
/// </summary>
public sealed class SocketConnectionOffline : Behaviour
{
    public string socketUrl = "";
    /// <summary>The addresses of the stand-alone use, by server type (Live 0, Dev 1, Local 2).</summary>
    public List<string> ALLServerURL = new() { "", "", "" };
    public int serverType;
    public SocketState socketState = SocketState.None;
    public bool isDisconnected;
    public bool sendSpOnetime;
    public float signupRetryStartInterval = 2f;
    public bool isAcknowledgementRecd;
    public bool isSignUpRepeatRunning;
    public bool isFgbgtrue;
    public Platform.Objects.SceneObject? noInternetPopUp;
    public Platform.Objects.SceneObject? FTUENoInterNetPopUp;
    public Platform.Objects.SceneObject? connectButton;
    public Platform.Ui.Label? typeText;
    public GameManagerOffline? gameManager;
    public SocketNumberEventReceiverOffline? simulator;
    public LudoNumberUiManagerOffline? ui;
    /// <summary>The source the connectivity check reads (tests give their own); the machine's when unset.</summary>
    public INetworkSource? network;

    ISocketConnection? socket;
    DelayedCall? resend;
    DelayedCall? oneTime;

    static readonly Lazy<INetworkSource> Machine = new(() => SystemNetworkSource.ForServer(Client.Core.Configurations.Configuration.Base));

    public ISocketConnection? Socket => socket;

    /// <summary>Whether the device reports any network reachability.</summary>
    public bool IsInternetConnectedCheck()
    {
        bool up;
        try { up = (network ?? InternetMonitor.DefaultSource ?? Machine.Value).AnyInterfaceUp(); }
        catch (Exception e)
        {
            Log.Warning("network interfaces could not be read: " + e.Message);
            up = false;
        }
        Log.Warning("Checking Internet Status : " + up);
        return up;
    }

    /// <summary>
    /// The server's address: on the platform the configuration's host, with ":" and the port unless the
    /// port reads 0; stand-alone the address of the server type.
    /// </summary>
    public static string Address(string hostURL, string portNumber, bool gameRunOnSdk, string standAlone)
    {
        if (!gameRunOnSdk) return standAlone;
        var port = Platform.Json.Invariant.ParseInt(portNumber);
        return port != 0 ? hostURL + ":" + portNumber : hostURL;
    }

    /// <summary>The address with the engine path: "/socket.io/" is added unless it is there.</summary>
    public static string WithEnginePath(string address) =>
        address.Contains("socket.io", StringComparison.Ordinal) ? address : address.TrimEnd('/') + "/socket.io/";

    /// <summary>The connection options: no automatic reconnection, a 10-second bound, the token in the handshake.</summary>
    public static SocketOptions SetSocketOption(string enginePath, string? accessToken) => new()
    {
        AutoReconnect = false,
        ReconnectDelay = TimeSpan.FromMilliseconds(1000),
        ReconnectDelayMax = TimeSpan.FromMilliseconds(5000),
        ConnectTimeout = TimeSpan.FromMilliseconds(10000),
        Path = enginePath,
        Auth = accessToken == null ? null : new Dictionary<string, string> { ["token"] = accessToken },
    };

    protected override void OnStarted()
    {
        var sdk = gameManager?.gameRunOnSdk ?? true;
        var sd = QRVGameManager.For(World).sdkConfig.data.socketDetails;
        socketUrl = Address(sd.hostURL, sd.portNumber, sdk, serverType < ALLServerURL.Count ? ALLServerURL[serverType] : "");
        Log.Error(" Socket Manager ||  Socket URL = " + socketUrl);
        if (!sdk) CreateSocket();
    }

    /// <summary>The connect button: the no-network popups show until the socket connects.</summary>
    public void OnClickConnect()
    {
        connectButton?.SetActive(false);
        noInternetPopUp?.SetActive(true);
        FTUENoInterNetPopUp?.SetActive(true);
        CreateSocket();
    }

    public void CreateSocket()
    {
        Log.Info("Connecting Socket to URL " + socketUrl);
        SocketConnectionStart(socketUrl);
    }

    public void SocketConnectionStart(string address)
    {
        Close();
        var url = WithEnginePath(address);
        Log.Info("<color=blue> SocketConnectionOffline || SocketContionStart || Connection URL -> </color>" + url);
        // the engine path is the connection's path option; what stands before it is the server, on the default namespace
        var at = url.IndexOf("/socket.io", StringComparison.Ordinal);
        var server = url[..at] + "/";
        var path = url[at..].TrimEnd('/');
        var sdk = gameManager?.gameRunOnSdk ?? true;
        var token = sdk ? QRVGameManager.For(World).sdkConfig.data.accessToken : null;
        try { socket = SocketConnections.Factory(server, SetSocketOption(path, token)); }
        catch (ArgumentException e)
        {
            Log.Error("<Color=blue> <-- SocketError :: SocketError ---> </color>" + e.Message);
            socketState = SocketState.Error;
            return;
        }
        socket.Connected += OnConnect;
        socket.Disconnected += reason =>
        {
            Log.Info("<Color=red> <-- SocketDisconnect :: SocketDisconnect ---> </color>");
            socketState = SocketState.Disconnect;
            isDisconnected = true;
        };
        socket.Error += message =>
        {
            Log.Info("<Color=blue> <-- SocketError :: SocketError ---> </color>" + message);
            socketState = SocketState.Error;
        };
        foreach (var name in Enum.GetNames<LudoNumberEventList>())
            socket.On(name, payload => OnEvent(payload));
        var s = socket;
        _ = Connect(s);
    }

    static async Task Connect(ISocketConnection s)
    {
        try { await s.ConnectAsync(); }
        catch (SocketConnectException) { } // reported through the error event
    }

    void OnEvent(string payload)
    {
        if (!IsAlive) return;
        socketState = SocketState.Running;
        JsonNode? data;
        try { data = JsonNode.Parse(payload)?["data"]; }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning("a table server event that is not a JSON object: " + e.Message);
            return;
        }
        if (data == null) return;
        simulator?.ReciveData(data.ToJsonString());
    }

    void OnConnect()
    {
        if (!IsAlive) return;
        Log.Info(" <color=green>   Socket Connect Succed </color>");
        Log.Info("<Color=yellow> <-- Socket_Connection :: Connected ---> </color>");
        noInternetPopUp?.SetActive(false);
        FTUENoInterNetPopUp?.SetActive(false);
        ui?.StopReconntionAnimation();
        isFgbgtrue = false;
    }

    /// <summary>CONNECTION_SUCCESS: the sign-up goes out 2 seconds later and again every 2 seconds until answered.</summary>
    public void OnSocketConnected()
    {
        Log.Info("Socket ID => " + (socket?.Id ?? ""));
        socketState = SocketState.Connect;
        if (socket is not { IsConnected: true }) return;
        var signUpShowing = ui?.SignUpPopup?.ActiveSelf == true;
        if (!isDisconnected)
        {
            if (sendSpOnetime) return;
            sendSpOnetime = true;
            oneTime = CallLater(2f, () => sendSpOnetime = false, unscaled: true);
            if (signUpShowing) return;
            ui?.ReconntionAnimation();
            if (typeText != null) typeText.Text = "Connecting";
            isAcknowledgementRecd = false;
            resend?.Cancel();
            resend = CallRepeating(signupRetryStartInterval, signupRetryStartInterval, ResendSignUp, unscaled: true);
            isSignUpRepeatRunning = true;
            return;
        }
        var tableId = simulator?.signUpResponce?.tableId ?? "";
        var tutorialShowing = ui?.FTUEPanel?.ActiveInHierarchy == true;
        if (tableId.Length == 0 && signUpShowing) ui?.StopReconntionAnimation();
        else if (tableId.Length == 0 && !tutorialShowing) gameManager?.Signup();
        else if (tutorialShowing) ui?.StopReconntionAnimation();
        else gameManager?.Reconnect();
    }

    public void ResendSignUp()
    {
        if (isAcknowledgementRecd) { CancelResendSignUp(); return; }
        gameManager?.Signup();
    }

    public void CancelResendSignUp()
    {
        resend?.Cancel();
        resend = null;
        isSignUpRepeatRunning = false;
    }

    /// <summary>Sends a request: a volatile emit of the JSON text (dropped when not connected), its acknowledgement to the handler.</summary>
    public void SendDataToSocket(string json, Action<string> answer, string eventName)
    {
        Log.Info("<color><b>" + eventName + "</b></color><color=red> || On request : </color> " + json);
        if (socket is not { IsConnected: true } s)
        {
            Log.Warning("socket not connected: " + eventName + " not sent");
            return;
        }
        s.Emit(eventName, json, text => { if (IsAlive) answer(text); });
    }

    /// <summary>The button that drops the connection on purpose.</summary>
    public void FoceFullySocketDisconnet()
    {
        Close();
        ui?.ReconntionAnimation();
        if (typeText != null) typeText.Text = "Connecting";
    }

    void Close()
    {
        CancelResendSignUp();
        var s = socket;
        socket = null;
        s?.Dispose();
    }

    protected override void OnDestroyed()
    {
        oneTime?.Cancel();
        Close();
    }
}
