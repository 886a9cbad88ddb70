using Client.Core.Scripts.Utilities;

namespace Client.Games.BettingRound;

/// <summary>
/// A betting table that deals cards for its round (dragon tiger, baccarat, red and black, jackpot teen
/// patti): the faces of the deck, the faces a round's cards name, the stop banner, the cards turned back,
/// and a result awaited before the table's own payout. A game gives the rest of its end of a round.
/// </summary>
public abstract class CardTableManager<TStatus> : BettingTableManager<TStatus> where TStatus : class, IBettingStatus, new()
{
    protected CardTableManager(string nameSpace) : base(nameSpace) { }

    /// <summary>The face of every card of the deck, named by its card text (scene-set).</summary>
    public List<Sprite> allcards = new();

    /// <summary>The faces named by a round's card text, in any case; none for a text the deck does not hold.</summary>
    protected IEnumerable<Sprite> FacesOf(string? card)
    {
        var key = (card ?? "").ToLowerInvariant();
        return allcards.Where(s => string.Equals(s.Name, key, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Betting ends: the chips off, the stop effect, the "STOP BET" banner for 2 seconds.</summary>
    protected IEnumerator StopBanner()
    {
        ChipsOff();
        sounds?.Play(TableSounds.StopBet);
        SetBanner("STOP BET", true);
        yield return Wait.Seconds(2f);
        SetBanner("STOP BET", false);
    }

    /// <summary>Every table card not showing <paramref name="back"/> turns to it.</summary>
    protected void TurnBack(IEnumerable<SpriteRenderer> cards, Sprite? back, float seconds)
    {
        foreach (var r in cards)
            if (r.Sprite != back) StartRoutine(CardUtil.AnimateFlipCard(r.Object, r, back, seconds, 1f, 0f));
    }

    private bool? _won;

    /// <summary>The round's result is asked for (the full form); once it is answered <paramref name="then"/> runs
    /// with whether the player won. A failed request or any other code counts as not won, so a payout that
    /// follows leaves no chip behind.</summary>
    protected IEnumerator AfterResult(string roundId, Action<bool> then)
    {
        if (Table is null) yield break;
        _won = null;
        var request = Table.RequestResult(fullForm: true, roundId);
        yield return Wait.Until(() => request.IsCompleted);
        then(_won == true);
    }

    public override void ShowResult(RoundResult result)
    {
        base.ShowResult(result);
        _won = result.Won;
    }
}
