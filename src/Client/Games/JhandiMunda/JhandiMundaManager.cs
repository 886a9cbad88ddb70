using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Core.Scripts.Managers;
using Platform.Net;
using Platform.Tweening;

namespace Client.Games.JhandiMunda;

/// <summary>
/// The jhandi munda table on "/jhandi_munda": six dice a round, the player bets on the faces (heart,
/// spade, diamond, club, face, flag). When the round ends the stop banner shows, the dice spin, land
/// in their faces' slots and turn to their faces, the thrown faces blink, and the result pays through
/// the gathering payout. The rest is the betting table's (<see cref="BettingTableManager"/>);
/// <see cref="JhandiMundaScene"/> builds it.
/// </summary>
public sealed class JhandiMundaManager : BettingTableManager<JMRootObject>
{
    public const string SceneKey = "JhandiMunda";

    // ---- scene-set ----
    public List<DiceController> m_alldice = new();
    /// <summary>Per face (code minus 1), the places where dice showing it come to rest.</summary>
    public List<List<SceneObject>> landingSlots = new();
    /// <summary>Per face (code minus 1), its highlight image.</summary>
    public List<SceneObject> faceHighlights = new();
    public List<TextMesh> stakeTexts = new();
    /// <summary>Where the payout gathers the chips.</summary>
    public SceneObject? model;

    // ---- run-time ----
    public JMRootObject jm_data => Status;
    public JMBetResult jm_resultdata = new();
    /// <summary>The thrown faces in card order.</summary>
    public readonly List<int> winners = new();
    public int totalcoinsleft;
    /// <summary>True from the stop banner of a finished round until its payout starts.</summary>
    public bool IsDealing { get; private set; }

    public JhandiMundaManager() : base("/jhandi_munda") => ChipGlowAlone = true;

    public int heart_amount_int => Stake(0);
    public int spade_Amount_int => Stake(1);
    public int diamond_amount_int => Stake(2);
    public int club_amount_int => Stake(3);
    public int face_amount_int => Stake(4);
    public int flag_amount_int => Stake(5);

    protected override BettingTableNames TableNames()
    {
        var names = FormTable("jhandi_munda", JhandiMundaConfig.JhundiMunda_Prediction_PutBet, JhandiMundaConfig.JhandimundaResult, JhandiMundaConfig.UserWallet);
        names.LeaveEvent = "leave-table";
        names.SocketLogLine = "RES_CHECK Socket URL jhandi munda + ";
        return names;
    }

    protected override BettingRoundRules TableRules() => JhandiMundaRules.Cycle();
    protected override string BetCode(int area) => JhandiMundaRules.Code(area);
    protected override int StripPicture(string? winning) => JhandiMundaRules.StripPicture(winning);
    protected override TextMesh? StakeText(int area) => area >= 0 && area < stakeTexts.Count ? stakeTexts[area] : null;

    private JMGameData Round => jm_data.game_data.Count > 0 ? jm_data.game_data[0] : new JMGameData();

    protected override void OnStarted()
    {
        base.OnStarted();
        FindLastInteractableButton(Configuration.GetWallet());
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.Reveal:
                if (action.Text is not null) Toast(action.Text);
                Log.Info("stop bet " + Round.id);
                if (timertext is not null) timertext.Text = "0";
                if (onlineuser is not null) onlineuser.Enabled = false;
                break;
            case RoundStep.StartDeal:
                Log.Info("game completed");
                if (!IsDealing) StartRoutine(EndOfRound(Round.id, jm_data.game_cards.Select(c => c.card).ToList()));
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    /// <summary>The banner comes half a second after betting opens.</summary>
    protected override void ShowPlaceBet() => CallLater(0.5f, base.ShowPlaceBet);

    /// <summary>After the chip rules of every table, this table's own: a chip is on when the wallet covers it.</summary>
    public override void RefreshChips(string walletText)
    {
        base.RefreshChips(walletText);
        FindLastInteractableButton(walletText);
    }

    /// <summary>Every chip button, from the last to the first, is on exactly when its value is not above the wallet.</summary>
    public void FindLastInteractableButton(string walletText)
    {
        for (int i = buttons.Count - 1; i >= 0; i--)
            buttons[i].Interactable = JhandiMundaRules.ChipAllowed(buttons[i].Object.Name, walletText);
    }

    // ---- the end of a round ----

    private IEnumerator EndOfRound(string roundId, List<string> cards)
    {
        IsDealing = true;
        try
        {
            // D1: the stop banner
            ChipsOff();
            sounds?.Play(TableSounds.StopBet);
            SetBanner("STOP BET", true);
            yield return Wait.Seconds(2f);
            SetBanner("STOP BET", false);

            // D2: the dice spin
            var spins = new List<Tween>();
            foreach (var d in m_alldice)
            {
                d.Object.SetActive(true);
                var turn = new Vector3(Angle(), Angle(), Angle());
                spins.Add(d.Object.LocalRotateTo(turn, 0.5f).WithLoops(-1, LoopKind.Restart));
            }
            yield return Wait.Seconds(1f);
            foreach (var s in spins) s.Kill();

            // D3: each thrown die lands in its face's next slot and turns to it
            winners.Clear();
            winners.AddRange(JhandiMundaRules.Thrown(cards));
            if (winners.Count < cards.Count) Log.Warning("jhandi munda: " + (cards.Count - winners.Count) + " card(s) name no face and are skipped");
            var landing = JhandiMundaRules.Landing(winners);
            for (int i = 0; i < m_alldice.Count; i++)
            {
                var die = m_alldice[i];
                if (i >= landing.Count) { die.Object.SetActive(false); continue; }
                var (face, slot) = landing[i];
                die.Object.SetActive(true);
                if (face - 1 < landingSlots.Count && slot < landingSlots[face - 1].Count)
                {
                    die.Object.SetParent(landingSlots[face - 1][slot], keepWorld: true);
                    die.Object.LocalMoveTo(Vector3.Zero, 1f);
                }
                die.SetDiceSide(face);
            }
            yield return Wait.Seconds(1f);

            // D4: the thrown faces blink (a face thrown twice is collected twice and blinks as one)
            yield return BlinkWinners(winners.Where(f => f - 1 < faceHighlights.Count).Select(f => (SceneObject?)faceHighlights[f - 1]).ToList());
            totalcoinsleft = 0;
            StartRoutine(Result(roundId));
            ClearRoundTexts(roundId, totals: true);
            yield return Wait.Seconds(2f);
            DrawStrip();
        }
        finally { IsDealing = false; }
    }

    // ---- the bots' pictures ----

    /// <summary>A bot's picture through this table's own request.</summary>
    protected override Task<Sprite?> BotPicture(string url, string name) => GetSpriteFromURLAsync(url);

    /// <summary>This table's own picture request: a GET of the address whose body becomes the picture. A
    /// failure is logged and gives nothing (the seat keeps its picture).</summary>
    public static async Task<Sprite?> GetSpriteFromURLAsync(string url)
    {
        try
        {
            var (status, data) = await WebRequests.GetBytesAsync(url, ImageUtil.MaxImageBytes);
            if (status is < 200 or > 299) throw new InvalidOperationException("HTTP " + status);
            var picture = await Task.Run(() => PictureDecoder.Decode(data));
            return GameArt.AvatarOf(picture);
        }
        catch (Exception e)
        {
            Log.Error("Error downloading image from " + url + ": " + e.Message);
            return null;
        }
    }

    private static float Angle() => (float)(Client.Core.Scripts.Utilities.GameBetUtil.Random.NextDouble() * 360);

    /// <summary>D5: the result; the dice go back to rest; the chips gather on the model and go to the player
    /// (this round's answer says so) or the bots.</summary>
    private IEnumerator Result(string roundId)
    {
        if (Table is null) yield break;
        _won = false;
        var request = Table.RequestResult(fullForm: true, roundId);
        yield return Wait.Until(() => request.IsCompleted);
        foreach (var d in m_alldice)
        {
            d.SetOriginalPosition();
            d.Object.SetActive(false);
        }
        Log.Info("WINBOBJECT NAME::" + model?.Name);
        Log.Info("Finded Colider NAME::" + model?.Name);
        GatheringPayout.Run(this, model, null, _won, ChipsOf(roundId));
        Table?.EndRound(roundId);
    }

    private bool _won;

    /// <summary>102, or 103 with something won, pays the player; the toasts and effects are the betting base's.</summary>
    public override void ShowResult(RoundResult result)
    {
        base.ShowResult(result);
        _won = result.Won;
    }

    // ---- bets ----

    public void ClickedHeart() => PressArea(0);
    public void ClickedSpade() => PressArea(1);
    public void ClickedDiamond() => PressArea(2);
    public void ClickedClub() => PressArea(3);
    public void ClickedFace() => PressArea(4);
    public void ClickedFlag() => PressArea(5);

    private void PressArea(int area)
    {
        LogPress();
        PlaceBet(area);
    }

    /// <summary>The server took the bet: the face's crowd total grows.</summary>
    protected override void OnBetPlaced(int area, int amount) => AddToAreaTotal(area, amount);
}
