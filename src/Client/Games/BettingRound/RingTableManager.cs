using Client.Core.Scripts.Utilities;

namespace Client.Games.BettingRound;

/// <summary>
/// A betting table whose places sit on a ring of lights (animal and car roulette): bets on the
/// places by code, the press checks of such a table, the player's chip that flies only once the
/// server took the bet, the ring's light and the winner's blink. A game gives its names, its record,
/// its end of a round and its scene.
/// </summary>
public abstract class RingTableManager<TStatus> : BettingTableManager<TStatus> where TStatus : class, IBettingStatus, new()
{
    public const string WaitToast = "Please wait for the round to start";
    public const string NotActiveToast = "Game is not active";

    // ---- scene-set ----
    /// <summary>The ring's lights, in ring order (place i is code i + 1).</summary>
    public List<SceneObject> ringLights = new();
    /// <summary>The places on the ring, in ring order: each holds its light and is where the payout gathers.</summary>
    public List<SceneObject> ringPlaces = new();
    /// <summary>One blinking object per place, by code minus 1.</summary>
    public List<SceneObject> highlights = new();
    /// <summary>The countdown's disc and text.</summary>
    public SceneObject? countdownParent;
    /// <summary>The player's stake text per place, by code minus 1.</summary>
    public List<TextMesh> stakeTexts = new();

    /// <summary>The lit ring light (-1: none).</summary>
    public int currentIndex = -1;
    /// <summary>True from the stop banner of a round until its clean-up.</summary>
    public bool IsEnding { get; protected set; }

    // ---- run-time ----
    /// <summary>What the light stops on in the round being shown.</summary>
    public string resultString = "";
    public int userwincoins;
    /// <summary>A bet was taken by the server; the round is over on screen.</summary>
    public bool putbetbool, GameEnded;

    protected RingTableManager(string nameSpace) : base(nameSpace) { }

    /// <summary>The names of a ring table: its game's "_timer" and "_status" events, the place bet as a form.</summary>
    protected static BettingTableNames RingTable(string game, string placeBetUrl, string resultUrl, string walletUrl)
    {
        var names = FormTable(game, placeBetUrl, resultUrl, walletUrl);
        names.SocketLogLine = "URL+ ";
        return names;
    }

    protected override void OnConnected(string socketId) => Log.Info("Connect : " + socketId);

    protected override RoundView ReadStatus(string json)
    {
        Log.Info("JSON: " + json);
        return base.ReadStatus(json);
    }

    /// <summary>The crowd stops with nothing else said.</summary>
    protected override void OnBettingClosed() { }

    public int Places => ringLights.Count;

    protected override string BetCode(int area) => NumberedCodes.Code(area);
    protected override TextMesh? StakeText(int area) => area >= 0 && area < stakeTexts.Count ? stakeTexts[area] : null;
    protected override int StripPicture(string? winning) => NumberedCodes.IndexOf(winning, lastwinningsprite.Length);

    /// <summary>The press on a place: no chip, a round not begun and a round not open are each said; the
    /// wallet is the server's to check.</summary>
    public void ClickedCode(string code)
    {
        int area = NumberedCodes.IndexOf(code, m_ColliderList.Count);
        if (area < 0)
        {
            Log.Warning("Invalid bet type");
            return;
        }
        if (betamount == "0") { Toast(BetRules.NoChipToast); return; }
        if (!gamestart) { Toast(WaitToast); return; }
        if (Cycle?.IsOpenForBets != true) { Toast(NotActiveToast); return; }
        Log.Info("RES_Check + Clicked " + code);
        PlaceBet(area);
    }

    /// <summary>No chip flies before the server's answer.</summary>
    public override SceneObject? FlyChip(int area) => null;

    /// <summary>The server took the bet: the player's chip drops onto its place.</summary>
    protected override void OnBetPlaced(int area, int amount)
    {
        putbetbool = true;
        Log.Info("RES_Check + Bet Placed: " + BetPlacedText(area, amount));
        sounds?.Play(TableSounds.CoinDrop);
        FlyPlayerChip(area);
    }

    /// <summary>What the taken bet's log line names: its amount unless the table says otherwise.</summary>
    protected virtual string BetPlacedText(int area, int amount) => Platform.Json.Invariant.Text(amount);

    /// <summary>The result answer of round <paramref name="roundId"/> in the table's record, its full-form lines
    /// and its message logged; null when it did not come (logged).</summary>
    protected async Task<T?> RoundResultOf<T>(string roundId, Func<T, string?> message) where T : class, new()
    {
        Table?.LogFullResult(roundId);
        var r = await ReadResult<T>(roundId);
        if (r is not null) Log.Info("Result Message" + message(r));
        return r;
    }

    /// <summary>The clean-up of round <paramref name="roundId"/>: its chips leave the table (a round opened
    /// meanwhile keeps its own), the ring goes dark, its stakes go back to 0 and the round is over on screen.</summary>
    protected void CleanUpRound(string roundId, bool askTimer)
    {
        DestroyChipsOf(roundId);
        LightOnly(-1);
        Table?.EndDeal(roundId);
        GameEnded = false;
        Table?.EndRound(roundId, askTimer);
    }

    /// <summary>Lights exactly ring light <paramref name="index"/> (-1: every light off).</summary>
    public void LightOnly(int index)
    {
        currentIndex = index;
        for (int i = 0; i < ringLights.Count; i++) ringLights[i].SetActive(i == index);
    }

    /// <summary>The light runs from the first light to <paramref name="target"/>, one light every
    /// <paramref name="stepSeconds"/>, making at least <paramref name="leastSteps"/> steps.</summary>
    protected IEnumerator RunRing(int target, int leastSteps, float stepSeconds)
    {
        int steps = RingPath.Steps(Places, target, leastSteps);
        LightOnly(0);
        for (int s = 1; s <= steps; s++)
        {
            yield return Wait.Seconds(stepSeconds);
            LightOnly(RingPath.LightAt(Places, s));
        }
    }

    /// <summary>The winner's blink: shown 0.5, hidden 0.5, four times.</summary>
    protected static IEnumerator Blink(SceneObject? highlight) => TableBlink.Lights(new[] { highlight });

    /// <summary>This table reads its own result (see its end of a round).</summary>
    public override void ShowResult(RoundResult result) { }

    /// <summary>The exit button: every routine stops, the connection closes, the home page opens.</summary>
    public override void Disconnect()
    {
        StopAllRoutines();
        Log.Info("Disconnected: ");
        base.Disconnect();
    }
}
