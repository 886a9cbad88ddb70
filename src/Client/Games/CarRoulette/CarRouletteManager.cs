using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Platform.Storage;

namespace Client.Games.CarRoulette;

/// <summary>
/// The car roulette table on "/car_roulette": eight car brands on a ring of lights. When betting
/// closes a light runs round the ring three times and stops on the first card's position while the
/// car drives round its track; the winner blinks and the chips gather on its brand, drop into its
/// area and go to the player (this round's result decides) or the bots. The server pushes every
/// round. The rest is the ring table's (<see cref="RingTableManager{TStatus}"/>);
/// <see cref="CarRouletteScene"/> builds it.
/// </summary>
public sealed class CarRouletteManager : RingTableManager<CRRootObject>
{
    public const string SceneKey = "CarRoulette";
    public const string RacingSound = "racing-car-sound-effect.mp3";

    // ---- scene-set ----
    public ManageCar? car;
    public SceneObject? PlacebetAni, stopbetAni;

    // ---- run-time ----
    public CRRootObject CRData => Status;
    public CarRouletteBetResult carrouletteresultdata = new();
    public bool stopAtResult, FirstTime_Ani, StopTime_Ani;
    public readonly List<List<System.Numerics.Vector3>> allpositions = new();

    public CarRouletteManager() : base("/car_roulette")
    {
        InitialChipScale = 0.36f;
        TargetChipScale = 0.33f;
    }

    /// <summary>Per brand, the point where the payout gathers the chips (the brand's place on the ring).</summary>
    public IReadOnlyList<SceneObject> cariconsforcoins => ringPlaces;

    public int toyotaint => Stake(0);
    public int mahindraint => Stake(1);
    public int audiint => Stake(2);
    public int bmwint => Stake(3);
    public int mercint => Stake(4);
    public int porcheint => Stake(5);
    public int lamboint => Stake(6);
    public int ferrariint => Stake(7);

    protected override BettingTableNames TableNames()
    {
        var names = RingTable("car_roulette", CarRoulleteConfig.PlaceBet, CarRoulleteConfig.CarRouletteResult, CarRoulleteConfig.UserWallet);
        names.TimerAskPayload = "animal_roulette_timer";
        return names;
    }

    protected override BettingRoundRules TableRules() => CarRouletteRules.Cycle();

    protected override void OnStarted()
    {
        base.OnStarted();
        _ = Table?.RefreshWallet();
    }

    private CRGameData Round => CRData.game_data.Count > 0 ? CRData.game_data[0] : new CRGameData();

    protected override RoundView ReadStatus(string json)
    {
        var round = base.ReadStatus(json);
        if (!round.IsOpen) Log.Info("Status" + round.Status);
        return round;
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.ShowTimer:
                // the first tick of a round shows the place-bet animation, the next hides it
                if (FirstTime_Ani) PlacebetAni?.SetActive(false);
                else
                {
                    PlacebetAni?.SetActive(true);
                    FirstTime_Ani = true;
                }
                countdownParent?.SetActive(true);
                base.Perform(action);
                break;
            case RoundStep.DrawStrip:
                Log.Info("displaylastwin Call");
                base.Perform(action);
                break;
            case RoundStep.StartDeal:
                if (!IsEnding) StartDeal(Round.id, Round.winning, CRData.game_cards.Count > 0 ? CRData.game_cards[0].card : "");
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    protected override void ShowPlaceBet() => sounds?.Play(TableSounds.PlaceBet);

    /// <summary>The chip bar: every chip at scale 1 with its first child (its mark) hidden, then the chosen one
    /// at 1.2 with its mark shown.</summary>
    protected override void clickedbutton(ChipButtonView chosen)
    {
        foreach (var v in ChipViews) if (v.Object.ChildCount > 0) v.Object.GetChild(0).SetActive(false);
        base.clickedbutton(chosen);
        if (chosen.Object.ChildCount > 0) chosen.Object.GetChild(0).SetActive(true);
    }

    protected override string BetPlacedText(int area, int amount) => NumberedCodes.Code(area);

    // ---- the end of a round ----

    private void StartDeal(string roundId, string winner, string stopCard)
    {
        IsEnding = true;
        ChipsOff();
        countdownParent?.SetActive(false);
        PlacebetAni?.SetActive(false);
        StopTime_Ani = false;
        FirstTime_Ani = false;
        GameEnded = true;
        sounds?.Play(TableSounds.StopBet);
        stopbetAni?.SetActive(true);
        CallLater(2f, () => stopbetAni?.SetActive(false));
        StopTime_Ani = true;
        LightOnly(-1);
        StartRoutine(Ring(winner, stopCard));
        StartRoutine(EndOfRound(roundId, winner));
    }

    /// <summary>R1 to R3: the light makes three turns and stops on the first card's position; the car drives to the winner.</summary>
    private IEnumerator Ring(string winner, string stopCard)
    {
        StopTime_Ani = false;
        if (timertext is not null) timertext.Text = "0";
        sounds?.Play(RacingSound);
        yield return Wait.Seconds(1f);
        if (onlineuser is not null) onlineuser.Enabled = false;
        resultString = stopCard;
        if (car is not null)
        {
            car.Object.SetActive(true);
            car.stopCar = int.TryParse(winner, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w) ? w : -1;
            car.RestartPath();
        }
        int place = CarRouletteRules.PlaceOf(stopCard);
        if (place < 0 || place >= Places)
        {
            Log.Warning("car roulette: the first card \"" + stopCard + "\" names no position; the light does not run");
            yield break;
        }
        yield return RunRing(place, CarRouletteRules.Turns * Places, CarRouletteRules.StepSeconds);
        stopAtResult = false;
    }

    /// <summary>W1 to W4: the winner's toast, its blink, the gathering payout once this round's result is in, the clean-up.</summary>
    private IEnumerator EndOfRound(string roundId, string winner)
    {
        try
        {
            Toast("winning: " + winner + " , Game Id: " + roundId);
            yield return Wait.Seconds(5f);

            int place = CarRouletteRules.PlaceOf(winner);
            var highlight = place >= 0 && place < highlights.Count ? highlights[place] : null;
            if (highlight is null) Log.Warning("car roulette: winning \"" + winner + "\" names no brand; the chips go to the bots");
            else
            {
                sounds?.Play(TableSounds.HighlightWin);
                StartRoutine(BlinkThenPark(highlight));
            }
            yield return Wait.Seconds(2f);

            var area = GatheringPayout.WinningArea(this, highlight);
            var result = Result(roundId);
            userwincoins = 0;
            sounds?.Play(TableSounds.CoinDrop);
            yield return Wait.Until(() => result.IsCompleted);
            var gather = place >= 0 && place < ringPlaces.Count ? ringPlaces[place] : null;
            GatheringPayout.Run(this, gather, area, area is not null && carrouletteresultdata.win_amount > 0, ChipsOf(roundId));
            ClearRoundTexts(roundId, totals: true);
            yield return Wait.Seconds(3.5f);

            allpositions.Clear();
            CleanUpRound(roundId, askTimer: false);
        }
        finally { IsEnding = false; }
    }

    private IEnumerator BlinkThenPark(SceneObject highlight)
    {
        yield return Blink(highlight);
        car?.Object.SetActive(false);
    }

    /// <summary>This round's result: its effect and toast; every answer's wallet is stored and shown.</summary>
    private async Task Result(string roundId)
    {
        carrouletteresultdata = new CarRouletteBetResult();
        if (Table is null) return;
        if (await RoundResultOf<CarRouletteBetResult>(roundId, r => r.message) is not { } r) return;
        carrouletteresultdata = r;
        var outcome = CarRouletteRules.Result(r.code, r.win_amount, r.diff_amount);
        if (outcome.Won) sounds?.Play(TableSounds.Win);
        else if (outcome.Lost) sounds?.Play(TableSounds.StopBet);
        if (outcome.Toast is not null) Toast(outcome.Toast);
        if (Money.StoreWallet(Prefs.Store, r.wallet)) Prefs.Save();
        ShowWallet(Prefs.GetString("wallet"));
    }

    // ---- bets ----

    public void ClickedToyota() => ClickedCode("1");
    public void ClickedMahindra() => ClickedCode("2");
    public void ClickedAudi() => ClickedCode("3");
    public void ClickedBMW() => ClickedCode("4");
    public void ClickedMerc() => ClickedCode("5");
    public void ClickedPorche() => ClickedCode("6");
    public void ClickedLamborghini() => ClickedCode("7");
    public void ClickedFerrari() => ClickedCode("8");
}
