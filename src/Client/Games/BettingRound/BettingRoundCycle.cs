using Platform.Storage;

namespace Client.Games.BettingRound;

/// <summary>What the cycle reads of one pushed round status: the round's id, status ("0" open) and winner.</summary>
public readonly record struct RoundView(string Id, string Status, string Winning)
{
    public bool IsOpen => Status == "0";
    public bool IsClosed => Status == "1";
}

/// <summary>
/// The timed betting round as the client sees it. The server sets the pace: it pushes the remaining
/// seconds and the round status; the cycle decides what the table does and keeps the round's flags
/// and the player's stakes. Each input returns the steps to perform, in order; the table's controller
/// performs them (and may perform them differently). No window, socket or clock is needed here.
/// </summary>
public class BettingRoundCycle
{
    private readonly IPreferenceStore _prefs;
    private readonly List<RoundAction> _out = new();
    private bool _settling;
    /// <summary>The rounds that were on screen and gave way to a newer one (the last few).</summary>
    private readonly Queue<string> _replaced = new();
    private const int ReplacedKept = 32;
    /// <summary>The round whose close was dealt (a repeated close deals nothing more).</summary>
    private string? _dealt;

    public BettingRoundRules Rules { get; }

    /// <summary>The chip buttons are enabled.</summary>
    public bool gamestart;
    /// <summary>Betting is open and the crowd runs.</summary>
    public bool online;
    /// <summary>The main card of the current round has been shown.</summary>
    public bool start;
    /// <summary>A reveal is allowed (connected and settled).</summary>
    public bool invoke;
    /// <summary>The connection was rebuilt after a resume.</summary>
    public bool reconnected;
    /// <summary>The strip has been drawn once.</summary>
    public bool showresult;
    /// <summary>The countdown text on screen.</summary>
    public string timertext = "";
    /// <summary>The player's own stake per area (confirmed by the server).</summary>
    public readonly int[] Stakes;
    /// <summary>The last status's round; default until the first status arrives.</summary>
    public RoundView Round { get; private set; }
    public bool HasRound { get; private set; }

    public BettingRoundCycle(BettingRoundRules? rules = null, IPreferenceStore? prefs = null)
    {
        Rules = rules ?? new BettingRoundRules();
        _prefs = prefs ?? Prefs.Store;
        Stakes = new int[Math.Max(1, Rules.AreaCount)];
    }

    /// <summary>The stored id of the round whose stakes are on screen.</summary>
    public string StoredRoundId => _prefs.GetString(Rules.RoundIdKey, "");

    /// <summary>Betting is open for a bet press: the last status is "0".</summary>
    public bool IsOpenForBets => HasRound && Round.IsOpen;

    private IReadOnlyList<RoundAction> Flush()
    {
        var list = _out.ToArray();
        _out.Clear();
        return list;
    }

    private void Do(RoundStep step, string? text = null, float delay = 0f) => _out.Add(new RoundAction(step, text, delay));

    /// <summary>Connected: a reveal is allowed and the countdown is asked for.</summary>
    public IReadOnlyList<RoundAction> OnConnected()
    {
        // After a resume the reveal waits for the settle time, even when the new connection is quicker.
        if (!_settling) invoke = true;
        Do(RoundStep.EmitTimer);
        return Flush();
    }

    /// <summary>A countdown tick with the remaining seconds as text.</summary>
    public IReadOnlyList<RoundAction> OnTimer(string seconds)
    {
        if (Rules.TimerOpensChips && !gamestart)
        {
            if (!Rules.BannerOnOpenStatus)
            {
                Do(RoundStep.DrawStrip);
                Do(RoundStep.ShowPlaceBet);
            }
            gamestart = true;
            Do(RoundStep.EnableChips);
        }
        timertext = seconds ?? "";
        Do(RoundStep.ShowTimer, timertext);
        return Flush();
    }

    /// <summary>A pushed round status. A status of a round that already gave way to a newer one, or with a
    /// status other than "0" and "1", changes nothing (it is logged).</summary>
    public IReadOnlyList<RoundAction> OnStatus(RoundView round)
    {
        if (!round.IsOpen && !round.IsClosed)
        {
            Do(RoundStep.Ignored, "RES_CHECK unknown status \"" + round.Status + "\" of round " + round.Id + ": the round goes on");
            return Flush();
        }
        if (Rules.StatusesWaitForTimer && !gamestart)
        {
            Do(RoundStep.Ignored, "RES_CHECK a status of round " + round.Id + " before betting opened here: not taken");
            return Flush();
        }
        if (HasRound && round.Id != Round.Id)
        {
            if (_replaced.Contains(round.Id))
            {
                Do(RoundStep.Ignored, "RES_CHECK a late status of round " + round.Id + " during round " + Round.Id + ": not taken");
                return Flush();
            }
            _replaced.Enqueue(Round.Id);
            while (_replaced.Count > ReplacedKept) _replaced.Dequeue();
        }
        Round = round;
        HasRound = true;

        if (Rules.StripOnEveryStatus || !showresult)
        {
            showresult = true;
            Do(RoundStep.DrawStrip);
        }
        Do(RoundStep.RefreshHeaderAndBots);
        if (Rules.HasMainCard && !start)
        {
            start = true;
            Do(RoundStep.ShowMainCard);
        }

        bool closedNow = false;
        if (round.IsOpen) Open(round);
        else closedNow = Close();
        Do(RoundStep.ReadCards);

        if (Rules.Reveal == RevealTrigger.TimerOne ? timertext == "1" && invoke : closedNow)
            Reveal(round);
        return Flush();
    }

    private void Open(RoundView round)
    {
        Do(RoundStep.ClearDealtCards);
        if (!online)
        {
            if (Rules.BannerOnOpenStatus) Do(RoundStep.ShowPlaceBet);
            if (Rules.StatusOpensChips && !gamestart)
            {
                gamestart = true;
                Do(RoundStep.EnableChips);
            }
            online = true;
            Do(RoundStep.ShowBotsOccupied);
            Do(RoundStep.StartCrowd, delay: Rules.CrowdDelay);
        }
        if (StoredRoundId == round.Id)
        {
            Do(RoundStep.KeepStakes);
        }
        else
        {
            Array.Clear(Stakes);
            Do(RoundStep.ClearStakes);
        }
        if (reconnected)
        {
            reconnected = false;
            Do(RoundStep.ClearTableChips);
        }
        _prefs.SetString(Rules.RoundIdKey, round.Id);
    }

    private bool Close()
    {
        if (!online) return false;
        online = false;
        Do(RoundStep.StopCrowd);
        return true;
    }

    private void Reveal(RoundView round)
    {
        timertext = "0";
        Do(RoundStep.Reveal, "winning: " + round.Winning + " , Game Id: " + round.Id);
        if (!round.IsClosed || _dealt == round.Id) return;
        _dealt = round.Id;
        gamestart = false;
        start = false;
        Do(RoundStep.StartDeal);
        Do(RoundStep.RefreshChips);
    }

    /// <summary>The program came back from a pause: the reveal waits, the connection is rebuilt.</summary>
    public IReadOnlyList<RoundAction> OnResume()
    {
        if (!Rules.RebuildOnResume) return Flush();
        invoke = false;
        _settling = true;
        Do(RoundStep.Reconnect);
        Do(RoundStep.EmitTimer);
        reconnected = true;
        return Flush();
    }

    /// <summary>
    /// No event came for the watchdog's limit while betting was open: the round on screen is stale
    /// (bets are refused and the table says it is connecting until a status comes) and the connection
    /// is rebuilt, as after a drop.
    /// </summary>
    public IReadOnlyList<RoundAction> OnSilence()
    {
        HasRound = false;
        Do(RoundStep.Reconnect);
        return Flush();
    }

    /// <summary>The settle time after a resume has passed: a reveal is allowed again.</summary>
    public void OnResumeSettled()
    {
        _settling = false;
        invoke = true;
    }

    /// <summary>The payout is over: the stakes go back to 0 for the next round.</summary>
    public void OnPayoutDone() => Array.Clear(Stakes);

    /// <summary>The round takes this status: "0" or "1", of the round on screen or of a new one.</summary>
    public bool Takes(RoundView round) => (round.IsOpen || round.IsClosed) && !IsStale(round);

    /// <summary>A status of a round that already gave way to a newer one.</summary>
    public bool IsStale(RoundView round) => HasRound && round.Id != Round.Id && _replaced.Contains(round.Id);

    /// <summary>The last status is of round <paramref name="roundId"/> (no newer round opened meanwhile).</summary>
    public bool IsRound(string roundId) => HasRound && Round.Id == roundId;

    /// <summary>The dealt round is over on screen: its chips stay off until the next round opens them.
    /// A round that opened meanwhile keeps its chips.</summary>
    public void OnRoundShown(string roundId)
    {
        if (IsRound(roundId)) gamestart = false;
    }

    /// <summary>The payout of round <paramref name="roundId"/> is over: its stakes go back to 0, unless a
    /// newer round opened meanwhile (its stakes are its own).</summary>
    public bool OnPayoutDone(string roundId)
    {
        if (!IsRound(roundId)) return false;
        OnPayoutDone();
        return true;
    }

    /// <summary>The sum of the player's stakes on the given areas (a payout's "player has a stake" test).</summary>
    public int StakeOn(params int[] areas)
    {
        long sum = 0;
        foreach (var a in areas) if (a >= 0 && a < Stakes.Length) sum += Stakes[a];
        return (int)Math.Min(sum, int.MaxValue);
    }
}
