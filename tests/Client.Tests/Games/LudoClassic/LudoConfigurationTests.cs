/*
 * Checks the data the ludo client exchanges with its surroundings: the configuration text, the
 * server address and connection options, the seat order on a rejoin and the request bodies. These
 * are built and parsed in memory, with no connection opened. The second class runs a log saver in
 * a headless host over a temporary folder and looks at the file it leaves.
 */
using System.Text.Json.Nodes;
using Client.Games.LudoClassic;
using Client.Games.LudoClassic.QRVSDK;

namespace Client.Tests.Games.LudoClassic;

public class LudoConfigurationTests
{
    /// <summary>
    /// Names are joined in document order, so comparing the result checks the order as well as the
    /// presence of keys. A missing node or one that is not an object gives an empty text, so the
    /// comparison fails instead of throwing.
    /// </summary>
    static string Keys(JsonNode? node) => node is JsonObject o ? string.Join(",", o.Select(p => p.Key)) : "";

    [Fact]
    public void The_configuration_text_has_its_keys_in_order_and_reads_back()
    {
        var m = new QRVGameManager
        {
            AuthToken = "secret-token-1", __userId = "u7", lobyid = "L1", userName = "Asha", gameId = "G9", Isbot = true, IsFTUE = false,
            isPlay = true, gameModeId = "M2", gameModeName = "DICE", projectType = "ludo", noOfPlayer = 4, nofRound = 3,
            entryFee = 12.5f, minEntryFee = 1, maxEntryFee = 100, S3URL = "http://127.0.0.1", portNo = 0,
        };
        var text = m.ConfigurationText();
        var data = JsonNode.Parse(text)!["data"]!;
        Assert.Equal("accessToken,projectType,lobbyData,gameData,playerData,location,socketDetails,selfUserDetails", Keys(data));
        Assert.Equal("_id,gameModeId,gameModeName,entryFee,noOfPlayer,minPlayer,maxEntryFee,minEntryFee,noOfRounds,winningAmount,moneyMode,isUseBot,IsFTUE", Keys(data["lobbyData"]));
        Assert.Equal("assetsPath,game,gameID,isPlay", Keys(data["gameData"]));
        Assert.Equal("hostURL,portNumber,socketTimeOut", Keys(data["socketDetails"]));
        Assert.Equal("avatar,displayName,mobileNumber,userID", Keys(data["selfUserDetails"]));
        // The minimum of 2 players, like the winning amount and money mode below, is not set by
        // this test, so these values come from the manager itself.
        Assert.Contains("\"minPlayer\":2,", text);
        Assert.Contains("\"winningAmount\":18,\"moneyMode\":\"texas\"", text);
        // The port is set as a number but written as a text, and it is read back as "0" further
        // down.
        Assert.Contains("\"portNumber\":\"0\"", text);
        Assert.Contains("\"entryFee\":12.5,", text);

        // The fee is set as a float and read back as a double. 12.5 has an exact binary form, so
        // plain equality holds.
        var c = QRVGameManager.Parse(text).data;
        Assert.Equal(("secret-token-1", "ludo", "L1", "DICE", 4, 2, 12.5, 18.0, "texas"),
            (c.accessToken, c.projectType, c.lobbyData._id, c.lobbyData.gameModeName, c.lobbyData.noOfPlayer, c.lobbyData.minPlayer, c.lobbyData.entryFee, c.lobbyData.winningAmount, c.lobbyData.moneyMode));
        Assert.Equal("G9", c.gameData.gameId);     // "gameID" read without regard to case
        Assert.Equal(("http://127.0.0.1", "0"), (c.socketDetails.hostURL, c.socketDetails.portNumber));
        Assert.Equal("userID: u7, mobileNumber: 0000000000, displayName: Asha, avatar: ", c.selfUserDetails.ToString());
    }

    /// <summary>
    /// With the SDK the port is joined to the host unless it is "0" or empty. Without it the
    /// stand-alone address is used whole, and host and port are both ignored.
    /// </summary>
    [Theory]
    [InlineData("http://h", "0", true, "x", "http://h")]
    [InlineData("http://h", "3000", true, "x", "http://h:3000")]
    [InlineData("http://h", "", true, "x", "http://h")]
    [InlineData("http://h", "3000", false, "http://other", "http://other")]
    public void The_server_address(string host, string port, bool sdk, string standAlone, string expected) =>
        Assert.Equal(expected, SocketConnectionOffline.Address(host, port, sdk, standAlone));

    /// <summary>
    /// A trailing slash is not doubled, and an address that already holds the engine path comes
    /// back unchanged, query included.
    /// </summary>
    [Theory]
    [InlineData("http://h:3000", "http://h:3000/socket.io/")]
    [InlineData("http://h:3000/", "http://h:3000/socket.io/")]
    [InlineData("http://h/socket.io/?EIO=4", "http://h/socket.io/?EIO=4")]
    public void The_engine_path_is_added_once(string address, string expected) =>
        Assert.Equal(expected, SocketConnectionOffline.WithEnginePath(address));

    [Fact]
    public void The_connection_options_reconnect_never_and_carry_the_token()
    {
        var o = SocketConnectionOffline.SetSocketOption("/socket.io", "tok");
        Assert.False(o.AutoReconnect);
        Assert.Equal(TimeSpan.FromSeconds(10), o.ConnectTimeout);
        Assert.Equal("tok", ((Dictionary<string, string>)o.Auth!)["token"]);
        // Without a token there is no auth object at all, rather than one holding an empty entry.
        Assert.Null(SocketConnectionOffline.SetSocketOption("/socket.io", null).Auth);
    }

    /// <summary>
    /// The position is the seat minus the own seat, wrapped at four: with c in seat 2, seat 0 goes
    /// to (0 - 2 + 4) % 4 = 2. The wrap stays four with two players, so b sees a at 3. An id that
    /// is not seated leaves the seats as they are.
    /// </summary>
    [Theory]
    // seats with their user ids, the own id → the board position of each row
    [InlineData("0:a 1:b 2:c 3:d", "c", "2 3 0 1")]
    [InlineData("0:a 1:b 2:c 3:d", "a", "0 1 2 3")]
    [InlineData("0:a 1:b 2:c 3:d", "d", "1 2 3 0")]
    [InlineData("0:a 1:b", "b", "3 0")]
    [InlineData("0:a 1:b 2:c 3:d", "zz", "0 1 2 3")]
    public void On_a_rejoin_the_own_seat_is_drawn_at_position_0(string rows, string own, string positions)
    {
        var list = rows.Split(' ').Select(r => r.Split(':')).Select(p => (int.Parse(p[0]), p[1])).ToList();
        Assert.Equal(positions, string.Join(" ", LudoNumbersAcknowledgementHandlerOffline.RejoinPositions(list, own)));
    }

    [Fact]
    public void Requests_carry_their_keys_and_values()
    {
        var signUp = new SignUpResponce { userId = "u1", tableId = "t1", data = new SignUpResponceData { roomName = "r1", thisPlayerSeatIndex = 2 } };
        var re = JsonNode.Parse(LudoNumberEventManagerOffline.Reconnection(signUp))!;
        Assert.Equal("metrics,data", Keys(re));
        Assert.Equal("uuid,ctst,srct,srpt,crst,userId,apkVersion,tableId", Keys(re["metrics"]));
        // While isAbleToReconnect is unset, roomName carries the table id t1. Once it is true, as
        // set next, the same key carries the room name r1.
        Assert.Equal(("t1", "u1", "", 101), ((string)re["data"]!["roomName"]!, (string)re["data"]!["userId"]!, (string)re["metrics"]!["srpt"]!, (int)re["metrics"]!["apkVersion"]!));
        signUp.data.isAbleToReconnect = true;
        Assert.Equal("r1", (string)JsonNode.Parse(LudoNumberEventManagerOffline.Reconnection(signUp))!["data"]!["roomName"]!);
        var score = JsonNode.Parse(LudoNumberEventManagerOffline.Score(signUp, 3))!;
        // The whole text is compared, so key order, the spelling of userID and unquoted numbers
        // all count.
        Assert.Equal("{\"data\":{\"userID\":\"u1\",\"seatIndex\":2,\"tokenIndex\":3}}", score.ToJsonString());
    }
}

/// <summary>
/// xUnit creates a new instance for each theory row, so every row has its own folder and host. The
/// log itself is static, which is why these tests run in the serial collection.
/// </summary>
[Collection("Serial")]
public sealed class LudoLogFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("ludo-log").FullName;
    readonly Platform.Hosts.HeadlessHost host = new();

    public void Dispose()
    {
        // The host goes first, so that the saver's world is gone before its folder is deleted.
        host.Dispose();
        Directory.Delete(dir, true);
    }

    void Saver(params string[] devices)
    {
        // A file from an earlier run is planted so the test can tell whether the saver clears it.
        // The building scope lasts until the method returns, so the folder and device names are
        // set before it closes and before the first step.
        File.WriteAllText(Path.Combine(dir, "LudoClassicLog.text"), "old run");
        using var building = host.World.Building();
        var s = new Platform.Objects.SceneObject(host.World, "Saver", null).AddComponent<LudoClassic_Log_SaverOffline>();
        s.dataDir = dir;
        s.debugDevices = devices.ToList();
        s.deviceNames = () => new[] { "desk-1", "id-7" };
    }

    /// <summary>
    /// One matching name is enough, either of the two the device reports, and case is ignored:
    /// "DESK-1" matches "desk-1".
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "other" }, false)]
    [InlineData(new[] { "DESK-1" }, true)]
    [InlineData(new[] { "x", "id-7" }, true)]
    public void Only_a_debug_device_writes_the_file_and_its_lines_are_masked(string[] devices, bool written)
    {
        Saver(devices);
        host.Step();
        Platform.Diagnostics.Log.Info("SIGNUP {\"acessToken\":\"abc123secret\"}");
        var path = Path.Combine(dir, "LudoClassicLog.text");
        // The planted file existed beforehand, so on a device that is not listed the saver must
        // have removed it, not merely left it alone.
        Assert.Equal(written, File.Exists(path));
        if (written)
        {
            var text = File.ReadAllText(path);
            Assert.Contains("SIGNUP", text);
            // The line is kept but the token's value must not reach the file, even under the key
            // spelled "acessToken".
            Assert.DoesNotContain("abc123secret", text);
            Assert.DoesNotContain("old run", text);
        }
    }
}
