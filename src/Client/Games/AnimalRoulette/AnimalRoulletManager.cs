using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;

namespace Client.Games.AnimalRoulette;

/// <summary>
/// The animal roulette table on "/animal_roulette": eight animals on a ring of lights. When betting
/// closes the stop banner shows, a light runs round the ring to the winner, the winner blinks, this
/// round's result decides the player's share of the payout flight, and the countdown is asked for
/// again. The rest is the ring table's (<see cref="RingTableManager{TStatus}"/>);
/// <see cref="AnimalRouletteScene"/> builds it.
/// </summary>
public sealed class AnimalRoulletManager : RingTableManager<ARRootObject>
{
    public const string SceneKey = "AnimalRoulette";

    // ---- run-time ----
    public ARRootObject ARData => Status;
    public AnimalRouletteBetResult betresult = new();
    /// <summary>1 after a won result, 0 after a lost one.</summary>
    public int winning;
    public float winamount;
    /// <summary>True while the payout's chips fly (from the flight's start to the clean-up).</summary>
    public bool IsPayingOut { get; private set; }

    public AnimalRoulletManager() : base("/animal_roulette") => ChipScale = 0.9f;

    public int tigerint => Stake(0);
    public int snakeint => Stake(1);
    public int sharkint => Stake(2);
    public int wolfint => Stake(3);
    public int leopardint => Stake(4);
    public int bearint => Stake(5);
    public int dolphinint => Stake(6);
    public int lionint => Stake(7);

    protected override BettingTableNames TableNames() =>
        RingTable("animal_roulette", AnimalRoulletConfig.AnimalRoulletePutBet, AnimalRoulletConfig.AnimalRouletteResult, AnimalRoulletConfig.UserWallet);

    protected override BettingRoundRules TableRules() => AnimalRouletteRules.Cycle();

    private ARGameData Round => ARData.game_data.Count > 0 ? ARData.game_data[0] : new ARGameData();

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.ShowTimer:
                Log.Info("Timer Game Json :" + action.Text);
                if (!IsEnding) base.Perform(action);
                break;
            case RoundStep.Reveal:
                if (action.Text is not null) Toast(action.Text);
                break;
            case RoundStep.StartDeal:
                if (!IsEnding) StartRoutine(EndOfRound(Round.id, Round.winning));
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    protected override void OnBetPlaced(int area, int amount)
    {
        base.OnBetPlaced(area, amount);
        AddToAreaTotal(area, amount);
    }

    // ---- the end of a round ----

    private IEnumerator EndOfRound(string roundId, string winner)
    {
        IsEnding = true;
        try
        {
            GameEnded = true;
            ChipsOff();
            sounds?.Play(TableSounds.StopBet);
            SetBanner("STOP BET", true);
            yield return Wait.RealSeconds(2f);
            SetBanner("STOP BET", false);

            // A1, A2: the light runs round the ring to the winner
            if (timertext is not null) timertext.Text = "0";
            yield return Wait.Seconds(1f);
            if (onlineuser is not null) onlineuser.Enabled = false;
            resultString = winner;
            Log.Info("WIN RESULT STRING::" + resultString);
            int place = AnimalRouletteRules.PlaceOf(winner);
            Task? result = null;
            if (place < 0 || place >= Places)
            {
                Log.Warning("animal roulette: winning \"" + winner + "\" names no animal; the ring and the payout are skipped");
                result = Result(roundId);
            }
            else
            {
                yield return RunRing(place, 1, AnimalRouletteRules.StepSeconds);
                yield return Wait.Seconds(AnimalRouletteRules.StopSeconds);

                // A3, A4: the winner blinks while the payout runs
                sounds?.Play(TableSounds.HighlightWin);
                StartRoutine(Blink(place < highlights.Count ? highlights[place] : null));
                yield return Wait.Seconds(1.2f);
                Log.Info("Winning::" + winner);
                var top = place < ringPlaces.Count ? ringPlaces[place] : ringLights[place];
                result = Result(roundId);
                yield return Wait.Seconds(0.5f);
                yield return Wait.Until(() => result.IsCompleted);
                sounds?.Play(TableSounds.CoinDrop);
                Log.Info("resultString:" + resultString);
                userwincoins = 0;
                IsPayingOut = true;
                if (userprofile is not null)
                    GameBetUtil.MoveAllCoinsIntoTop(ChipsOf(roundId), top, m_ColliderList, Platform.Json.Invariant.Text(place),
                        (int)winamount, (int)winamount, userprofile, profiles, null, winning == 1);
            }
            ClearRoundTexts(roundId, totals: true);
            LightOnly(-1);
            yield return Wait.Seconds(2f);
            if (result is not null) yield return Wait.Until(() => result.IsCompleted);
            IsPayingOut = false;
            _ = Table?.RefreshWallet();
            Table?.StripOnNextStatus();
            CleanUpRound(roundId, askTimer: true);
        }
        finally { IsEnding = IsPayingOut = false; }
    }

    /// <summary>A5: this round's result; its effect and toast, and the flag and amount the payout reads.</summary>
    private async Task Result(string roundId)
    {
        if (Table is null) return;
        Log.Info("Login");
        if (await RoundResultOf<AnimalRouletteBetResult>(roundId, r => r.message) is not { } r) return;
        betresult = r;
        if (r.code == RoundResult.LossCode) (winning, winamount) = (0, 0);
        else if (r.code == RoundResult.WinCode) (winning, winamount) = (1, r.win_amount);
        PlayResult(AnimalRouletteRules.Result(r.code, r.win_amount, r.diff_amount));
    }

    // ---- bets ----

    public void ClickedTiger() => ClickedCode("1");
    public void ClickedSnake() => ClickedCode("2");
    public void ClickedShark() => ClickedCode("3");
    public void ClickedWolf() => ClickedCode("4");
    public void ClickedCheeta() => ClickedCode("5");
    public void ClickedBear() => ClickedCode("6");
    public void ClickedWhale() => ClickedCode("7");
    public void ClickedLion() => ClickedCode("8");
}
