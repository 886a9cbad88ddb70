using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Games.LudoClassic.SDKConfiguration;

namespace Client.Games.LudoClassic.QRVSDK;

public enum ServerType { Live = 0, Dev = 1, Staging = 2, LocalDorvel = 3, LocalMarnik = 4 }

/// <summary>
/// The ludo module's entry object: builds the platform configuration text from its own settings,
/// parses it and keeps it for the rest of the module (the mode, the lobby, the player, the server
/// address). One per run: it survives scene changes and a later one removes itself.
/// </summary>
public sealed class QRVGameManager : Behaviour
{
    /// <summary>The access token of the table server: a secret setting, never logged.</summary>
    public string AuthToken = "";
    public string __userId = "";
    public string lobyid = "";
    public string userName = "";
    public string gameId = "";
    public bool Isbot = true;
    public bool IsFTUE;
    public bool isPlay = true;
    public string gameModeId = "";
    public string gameModeName = "CLASSIC";
    public string projectType = "";
    public int noOfPlayer = 2;
    public int nofRound = 1;
    public float entryFee;
    public float minEntryFee;
    public float maxEntryFee;
    public ServerType serverType = ServerType.Live;
    public List<string> ALLServerURL = new() { "", "", "", "", "" };
    public List<int> ALLServerPortNo = new() { 0, 0, 0, 0, 0 };
    /// <summary>The sample values of the built text: a picture address and a phone number.</summary>
    public string sampleAvatar = "";
    public string sampleMobile = "0000000000";

    public string S3URL = "";
    public int portNo;
    public SDKConfig sdkConfig = new();
    public string sdkConfigJsonString = "";

    static QRVGameManager? s_instance;

    /// <summary>The live entry object of the world, made (kept across scenes) when none is there yet.</summary>
    public static QRVGameManager For(World world)
    {
        if (s_instance is { IsAlive: true } m && m.Object.IsAlive && m.World == world && !world.IsShutDown) return m;
        return new SceneObject(world, nameof(QRVGameManager)).AddComponent<QRVGameManager>();
    }

    public static QRVGameManager? instance => s_instance is { IsAlive: true } m && m.Object.IsAlive ? m : null;

    /// <summary>The table server of the settings (the socket host) for every server type; the token of the environment.</summary>
    void FromSettings()
    {
        var host = Platform.Settings.AppSettings.Current.SocketBase;
        if (ALLServerURL.All(string.IsNullOrEmpty)) ALLServerURL = Enumerable.Repeat(host, 5).ToList();
        if (AuthToken.Length == 0) AuthToken = Environment.GetEnvironmentVariable("CLIENT_LUDO_TOKEN") ?? "";
    }

    protected override void OnWake()
    {
        if (s_instance is { IsAlive: true } other && other != this && other.Object.IsAlive && other.World == World)
        {
            SceneObject.Destroy(Object);
            return;
        }
        s_instance = this;
        Log.Info("QRVGameManager || Awake ");
        Object.KeepAcrossScenes();
        FromSettings();
        Build();
    }

    /// <summary>Builds the text from the settings and parses it.</summary>
    public void Build()
    {
        var i = (int)serverType;
        S3URL = i < ALLServerURL.Count ? ALLServerURL[i] : "";
        portNo = i < ALLServerPortNo.Count ? ALLServerPortNo[i] : 0;
        if (AuthToken.Length > 0) LogSecrets.Register(AuthToken);
        sdkConfigJsonString = ConfigurationText();
        Log.Info(" <color=green>QRVGameManager || Awake || GetIntent || getStringExtra || sdkConfigJsonString :</color>" + sdkConfigJsonString);
        CallBackMethod(sdkConfigJsonString);
    }

    /// <summary>The configuration text, keys in their fixed order.</summary>
    public string ConfigurationText()
    {
        static string Q(string s) => JsonSerializer.Serialize(s ?? "");
        static string N(double v) => v.ToString(CultureInfo.InvariantCulture);
        static string B(bool v) => v ? "true" : "false";
        var sb = new StringBuilder();
        sb.Append("{\"data\":{");
        sb.Append("\"accessToken\":").Append(Q(AuthToken)).Append(',');
        sb.Append("\"projectType\":").Append(Q(projectType)).Append(',');
        sb.Append("\"lobbyData\":{");
        sb.Append("\"_id\":").Append(Q(lobyid)).Append(',');
        sb.Append("\"gameModeId\":").Append(Q(gameModeId)).Append(',');
        sb.Append("\"gameModeName\":").Append(Q(gameModeName)).Append(',');
        sb.Append("\"entryFee\":").Append(N(entryFee)).Append(',');
        sb.Append("\"noOfPlayer\":").Append(N(noOfPlayer)).Append(',');
        sb.Append("\"minPlayer\":2,");
        sb.Append("\"maxEntryFee\":").Append(N(maxEntryFee)).Append(',');
        sb.Append("\"minEntryFee\":").Append(N(minEntryFee)).Append(',');
        sb.Append("\"noOfRounds\":").Append(N(nofRound)).Append(',');
        sb.Append("\"winningAmount\":18,");
        sb.Append("\"moneyMode\":\"texas\",");
        sb.Append("\"isUseBot\":").Append(B(Isbot)).Append(',');
        sb.Append("\"IsFTUE\":").Append(B(IsFTUE));
        sb.Append("},\"gameData\":{");
        sb.Append("\"assetsPath\":\"ludo/assets\",");
        sb.Append("\"game\":\"ludo\",");
        sb.Append("\"gameID\":").Append(Q(gameId)).Append(',');
        sb.Append("\"isPlay\":").Append(B(isPlay));
        sb.Append("},\"playerData\":[{\"name\":\"Player\",\"userId\":\"0\",\"profilPic\":\"\"}],");
        sb.Append("\"location\":{\"latitude\":\"0.0\",\"longitude\":\"0.0\"},");
        sb.Append("\"socketDetails\":{");
        sb.Append("\"hostURL\":").Append(Q(S3URL)).Append(',');
        sb.Append("\"portNumber\":").Append(Q(portNo.ToString(CultureInfo.InvariantCulture))).Append(',');
        sb.Append("\"socketTimeOut\":0");
        sb.Append("},\"selfUserDetails\":{");
        sb.Append("\"avatar\":").Append(Q(sampleAvatar)).Append(',');
        sb.Append("\"displayName\":").Append(Q(userName)).Append(',');
        sb.Append("\"mobileNumber\":").Append(Q(sampleMobile)).Append(',');
        sb.Append("\"userID\":").Append(Q(__userId));
        sb.Append("}}}");
        return sb.ToString();
    }

    /// <summary>Parses and keeps a configuration text (also one handed over by a host).</summary>
    public void CallBackMethod(string jsonString)
    {
        Log.Info("QRVGameManager || CallBackMethod || jsonString : " + jsonString);
        sdkConfig = Parse(jsonString);
        Log.Info("QRVGameManager || CallBackMethod || FilePath : " + sdkConfig.data.gameData.assetsPath);
        var sd = sdkConfig.data.socketDetails;
        Log.Info("<color=green>QRVGameManager || CallBackMethod ||  SOCKET URL FROM CMS ==> " + sd.hostURL + ":" + sd.portNumber + "</color>");
    }

    /// <summary>The record of a configuration text; member names match without regard to case.</summary>
    public static SDKConfig Parse(string jsonString)
    {
        var node = JsonNode.Parse(jsonString);
        return JsonRecords.Read<SDKConfig>(Normalise(node, typeof(SDKConfig))?.ToJsonString() ?? "{}");
    }

    // renames members to the record's field names when they differ only in case ("gameID" is gameId)
    static JsonNode? Normalise(JsonNode? node, Type type)
    {
        if (node is JsonObject o)
        {
            var fields = type.GetFields().ToDictionary(f => f.Name, f => f, StringComparer.OrdinalIgnoreCase);
            var copy = new JsonObject();
            foreach (var (key, value) in o.ToList())
            {
                var name = fields.TryGetValue(key, out var f) ? f.Name : key;
                var child = value?.DeepClone();
                if (f != null) child = Normalise(child, f.FieldType);
                if (!copy.ContainsKey(name)) copy[name] = child;
            }
            return copy;
        }
        if (node is JsonArray a && type.IsGenericType)
        {
            var item = type.GetGenericArguments()[0];
            return new JsonArray(a.Select(x => Normalise(x?.DeepClone(), item)).ToArray());
        }
        return node;
    }

    /// <summary>Opens a scene by name (a button's action).</summary>
    public void LoadAssteBundleScene(string sceneName)
    {
        Log.Info("QRVGameManager || CallBackMethod || LoadAssteBundleScene || sceneName || " + sceneName);
        Client.Core.Scripts.Managers.ScreenCalls.LoadScene(sceneName);
    }

    /// <summary>The message to a host application: there is none on the desktop.</summary>
    public object? SendMsgToNative() => null;
}
