/*
 * Runs the andar bahar table from the main card to the payout. Round steps arrive at Perform,
 * which shows the main card, reads the dealt cards and then starts Deal; Deal moves copies of the
 * cards to their places and hands on to Winner, which blinks the winning side, sends the chips off
 * and closes the round. ReadCards has to run before StartDeal, because the layout copies what it
 * collected. A new round may open while the old one is still being paid, so the routines work from
 * a snapshot of the dealt round, not from the live status.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.Shared;

namespace Client.Games.AndarBahar;

/// <summary>
/// The andar bahar table on "/ander_bahar": two areas (andar, bahar), the main card, the reveal and
/// deal of the finished round, the winner's blink and the payout. The rest of the table is the
/// betting table's (<see cref="BettingTableManager"/>); <see cref="AndarBaharScene"/> builds it.
/// </summary>
public sealed class AndarBaharManager : BettingTableManager<RootObject>
{
    public const string SceneKey = "AndarBahar";

    // ---- scene-set ----
    public List<SceneObject> allcards = new();
    public SceneObject? bl2;
    public SpriteRenderer? maincard, maincard2;
    public SceneObject? startPosition;
    public SceneObject[] endPositions = Array.Empty<SceneObject>();
    public SpriteRenderer? andar, bahar;
    public TextMesh? andaramount, baharamount;

    // ---- run-time ----
    public RootObject ABdata => Status;
    public AndarBaharBetResult abresultdata => BetResult;
    /// <summary>
    /// Holds the deck's own objects in dealing order, shared with allcards, so they must not be
    /// destroyed. The copies in cardsRotateList belong to the table and are destroyed after the
    /// round.
    /// </summary>
    public readonly List<SceneObject> cards = new();
    public readonly List<SceneObject> cardsRotateList = new();
    public bool showrecord;
    public int timetoinvoke;

    public AndarBaharManager() : base("/ander_bahar")
    {
        ChipScale = 0.9f;
        ChosenChipScale = 1f;
    }

    /// <summary>
    /// Area 0 is andar and area 1 is bahar; StakeText, the click handlers and the winning text "0"
    /// or "1" follow the same numbering.
    /// </summary>
    public int andaramountint => Stake(0);
    public int baharamountint => Stake(1);
    /// <summary>True while the winner routine runs (from the last card's landing to the stakes going back to 0).</summary>
    public bool IsPayingOut { get; private set; }

    protected override BettingTableNames TableNames() => new()
    {
        PlaceBetUrl = AndarBaharConfig.AndarBaharPutBet,
        ResultUrl = AndarBaharConfig.andarbaharResult,
        WalletUrl = AndarBaharConfig.UserWallet,
    };

    protected override BettingRoundRules TableRules() => new();
    protected override TextMesh? StakeText(int area) => area == 0 ? andaramount : baharamount;

    // ---- status ----

    private ABGameData Round => ABdata.game_data.Count > 0 ? ABdata.game_data[0] : new ABGameData();

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.ShowMainCard:
                Log.Info("status" + Round.status);
                StartRoutine(MainCardAnimation(FindDeckCard(Round.main_card)));
                break;
            case RoundStep.ClearDealtCards:
                // The IsAlive test is needed because the list keeps its entries here: destroyed
                // cards stay in it until ClearTable or the next layout empties it.
                foreach (var c in cardsRotateList) if (c.IsAlive) { c.SetActive(false); c.Destroy(); }
                Log.Info("status" + Round.status);
                break;
            case RoundStep.ReadCards:
                ReadCards();
                break;
            case RoundStep.Reveal:
                Toast(action.Text ?? "");
                if (timertext is not null) timertext.Text = "0";
                if (onlineuser is not null) onlineuser.Enabled = false;
                break;
            case RoundStep.StartDeal:
                // Taken before the routine's first wait, since the status can move to the next
                // round during the deal. The chip list is a copy, so chips added later to
                // m_DummyObjects do not count as this round's.
                _revealed = (Round.id, Round.winning);
                _revealedChips = new List<SceneObject>(m_DummyObjects);
                LayOutDealtCards();
                StartRoutine(Deal());
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    protected override void OnBettingClosed()
    {
        Log.Info("status" + Round.status);
        base.OnBettingClosed();
    }

    /// <summary>
    /// Gives the first deck object whose name matches without regard to case, or null when none
    /// does; callers have to handle the null.
    /// </summary>
    private SceneObject? FindDeckCard(string? text)
    {
        var key = (text ?? "").ToLowerInvariant();
        return allcards.FirstOrDefault(c => string.Equals(c.Name.ToLowerInvariant(), key, StringComparison.Ordinal));
    }

    private static Sprite? SpriteOf(SceneObject? card) => card?.GetComponent<SpriteRenderer>()?.Sprite;

    private IEnumerator MainCardAnimation(SceneObject? card)
    {
        yield return Wait.Seconds(0.2f);
        sounds?.Play(TableSounds.CardFlip);
        if (maincard is null) yield break;
        // The sprite changes before the swap, so the new card is what returns after maincard2 has
        // stood in for 0.3 seconds. An unknown card leaves the former sprite in place.
        if (card is not null) maincard.Sprite = SpriteOf(card);
        maincard.Object.SetActive(true);
        maincard.Object.SetActive(false);
        maincard2?.Object.SetActive(true);
        yield return Wait.Seconds(0.3f);
        maincard.Object.SetActive(true);
        maincard2?.Object.SetActive(false);
    }

    private void ReadCards()
    {
        cards.Clear();
        var main = FindDeckCard(Round.main_card);
        if (main is not null && maincard is not null) maincard.Sprite = SpriteOf(main);
        foreach (var gc in ABdata.game_cards)
        {
            // A text can stand for no deck object or for several. One without a match is logged
            // and adds nothing, so the cards after it move up one place.
            var found = AndarBaharCards.Resolve(gc.card, allcards, c => c.Name, bl2);
            if (found.Count == 0) Log.Info("RES_CHECK Card not found: " + gc.card);
            cards.AddRange(found);
        }
    }

    private void LayOutDealtCards()
    {
        cardsRotateList.Clear();
        // Cards and places are paired by index up to the shorter list: with 5 cards and 3 places,
        // 3 copies are made and the warning below reports 5.
        int count = Math.Min(cards.Count, endPositions.Length);
        for (int i = 0; i < count; i++)
        {
            var copy = CopyCard(cards[i], endPositions[i]);
            copy.SetActive(false);
            var r = copy.GetComponent<SpriteRenderer>();
            // Each card ranks above the one before it: the first gets 10, the third 12.
            if (r is not null) r.SortingOrder = 10 + i;
            cardsRotateList.Add(copy);
        }
        if (cards.Count > endPositions.Length) Log.Warning("more dealt cards than table places: " + cards.Count);
    }

    /// <summary>
    /// Builds a separate object under the table place, so the deck card stays untouched as the
    /// template. Only name, sprite and size are carried over.
    /// </summary>
    private static SceneObject CopyCard(SceneObject deckCard, SceneObject parent)
    {
        var copy = new SceneObject(deckCard.Name, parent);
        var src = deckCard.GetComponent<SpriteRenderer>();
        var r = copy.AddComponent<SpriteRenderer>();
        r.Sprite = src?.Sprite;
        r.Size = src?.Size;
        return copy;
    }

    // ---- deal, winner and clean-up ----

    /// <summary>The round being dealt and paid: a new round may open before its payout ends.</summary>
    private (string id, string winning) _revealed = ("", "");
    private List<SceneObject> _revealedChips = new();

    /// <summary>
    /// Compares the table's current round with the snapshot; it is also false when there is no
    /// current cycle.
    /// </summary>
    private bool StillTheRevealedRound => Cycle is { } c && c.Round.Id == _revealed.id;

    private IEnumerator Deal()
    {
        ChipsOff();
        sounds?.Play(TableSounds.StopBet);
        SetBanner("STOP BET", true);
        yield return Wait.Seconds(2f);
        showstop?.SetActive(false);
        if (startPosition is null) yield break;
        // Winner is handed over as the follow-up to the card movement, so the payout starts from
        // there and not from this routine.
        yield return StartRoutine(CardUtil.MoveAllCards(cardsRotateList, endPositions, startPosition, this, Winner));
    }

    private IEnumerator Winner()
    {
        // The finally block resets this on the early exit without a table as well.
        IsPayingOut = true;
        try
        {
            var table = Table;
            if (table is null) yield break;
            // Local copies keep the id and the winner fixed across the waits below, even if a
            // later StartDeal overwrites the snapshot.
            var (roundId, winning) = _revealed;
            _ = table.RequestResult(fullForm: false, roundId);
            _ = table.RefreshWallet();
            sounds?.Play(TableSounds.HighlightWin);
            var image = winning == "0" ? andar : bahar;
            var white = new Color(1, 1, 1, 1);
            var green = new Color(0, 1, 0, 1);
            // Six half-second steps, about 3 seconds: white at 0, 2 and 4, green at 1, 3 and 5. It
            // stops early once another round is current, and the line after the loop restores
            // white in either case.
            for (int i = 0; i < 6 && StillTheRevealedRound; i++)
            {
                if (image is not null) image.Color = i % 2 == 0 ? white : green;
                yield return Wait.Seconds(0.5f);
            }
            if (image is not null) image.Color = white;

            if (!StillTheRevealedRound)
            {
                // The next round opened first: the dealt round's chips and cards leave, the new round's stay.
                foreach (var c in _revealedChips) if (c.IsAlive) c.Destroy();
                // Drops dead entries along with the dealt round's chips, so only live chips added
                // after the snapshot remain.
                m_DummyObjects.RemoveAll(c => !c.IsAlive || _revealedChips.Contains(c));
                foreach (var c in cardsRotateList) if (c.IsAlive) c.Destroy();
                cardsRotateList.Clear();
            }
            else if (m_FirstMovePosition is not null && userprofile is not null)
                GameBetUtil.MoveAllCoinsIntoTop(m_DummyObjects, m_FirstMovePosition, m_ColliderList, winning,
                    andaramountint, baharamountint, userprofile, profiles, CleanUpAfterChip, table.CoinMoveToUser);
            _revealedChips = new List<SceneObject>();
            _ = table.RequestResult(fullForm: true, roundId);
            // A round that opened meanwhile keeps its own stakes and totals.
            ClearRoundTexts(roundId, totals: true);
            check = false;
            showrecord = false;
            yield return Wait.Seconds(2f);
            table.EndRound(roundId);
            DrawStrip();
        }
        finally { IsPayingOut = false; }
    }

    private int _cleanUpFrame = -1;

    /// <summary>A payout chip is home: the table is cleared in the next frame (once for the chips that arrive in one frame).</summary>
    private void CleanUpAfterChip()
    {
        // Three chips landing in frame 500 start one clean-up, which clears the table in frame
        // 501. A chip landing in 501 starts another, which then finds no cards and stops.
        if (_cleanUpFrame == World.Clock.FrameCount) return;
        _cleanUpFrame = World.Clock.FrameCount;
        StartRoutine(CleanUp());
    }

    private IEnumerator CleanUp()
    {
        yield return Wait.NextFrame;
        // No cards means the table was already cleared, so a repeated run leaves the chips alone.
        if (cardsRotateList.Count == 0) yield break;
        Log.Info("Enter 2");
        ClearTable();
    }

    /// <summary>
    /// Empties the card list as well as destroying the cards, which is what lets CleanUp recognise
    /// a cleared table.
    /// </summary>
    protected override void ClearTable()
    {
        foreach (var c in cardsRotateList) if (c.IsAlive) { c.SetActive(false); c.Destroy(); }
        cardsRotateList.Clear();
        DestroyChips();
    }

    // ---- bets ----

    public void ClickedAndar()
    {
        LogPress();
        PlaceBet(0);
    }

    public void ClickedBahar() => PlaceBet(1);
}
