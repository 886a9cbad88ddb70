/*
 * Holds the settings of the ludo module as a tree of plain mutable objects, with SDKConfig at the
 * root and one class per topic below it. Nested objects, strings and the player list start
 * non-null, so the tree can be read before a host fills it in. SocketConnectionOffline builds its
 * address from the socket details when it starts, so those must be set by then.
 */
namespace Client.Games.LudoClassic.SDKConfiguration;

/// <summary>The platform configuration a host hands to the ludo module (or the module builds for itself).</summary>
public sealed class SDKConfig
{
    public SDKConfigData data = new();
}

public sealed class SDKConfigData
{
    public string projectType = "";
    /// <summary>
    /// Read at each connection start and sent as the handshake's "token", so a changed value takes
    /// effect at the next connection.
    /// </summary>
    public string accessToken = "";
    public LobbyData lobbyData = new();
    public GameData gameData = new();
    public List<PlayerDetails> playerData = new();
    public SelfUserDetails selfUserDetails = new();
    public SocketDetails socketDetails = new();
    public Location location = new();
}

public sealed class LobbyData
{
    public int minPlayer;
    public int noOfPlayer;
    public int noOfRounds;
    public string _id = "";
    public string moneyMode = "";
    public bool isUseBot;
    public bool IsFTUE;
    public double entryFee;
    public double winningAmount;
    public float minEntryFee;
    public float maxEntryFee;
    /// <summary>"CLASSIC", "NUMBER" or "DICE".</summary>
    public string gameModeName = "";
    public string gameModeId = "";
}

public sealed class GameData
{
    public string assetsPath = "";
    public string game = "";
    public string gameId = "";
    public bool isLandscapeGame;
    public bool isPlay;
}

public sealed class PlayerDetails
{
    public string name = "";
    public string userId = "";
    public string profilPic = "";
}

public sealed class SelfUserDetails
{
    public string userID = "";
    public string mobileNumber = "";
    public string displayName = "";
    public string avatar = "";

    /// <summary>
    /// A null field prints as nothing after its label.
    /// </summary>
    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "userID: {0}, mobileNumber: {1}, displayName: {2}, avatar: {3}", userID, mobileNumber, displayName, avatar);
}

public sealed class SocketDetails
{
    public string hostURL = "";
    /// <summary>
    /// Parsed as a whole number: "3000" is appended to the host as ":3000", while "0" leaves the
    /// host alone.
    /// </summary>
    public string portNumber = "";
    public int socketTimeOut;
}

public sealed class Location
{
    public double latitude;
    public double longitude;
}
