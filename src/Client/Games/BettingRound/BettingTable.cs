using Client.Core.Configurations;
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.BettingRound;

/// <summary>
/// The round of a betting scene, with the end of a round as the table's own steps: the result
/// request, asking for the countdown and the end of a dealt round. The scene's manager calls these;
/// it never writes the cycle's flags or emits on the socket itself.
/// </summary>
public sealed class BettingTable : BettingRoundTable<SceneObject>
{
    private readonly IRoundRequests _requests;

    public BettingTable(BettingRoundRules rules, BettingTableNames names, RoundConnectionFactory connect,
        IRoundRequests requests, IBettingTableView<SceneObject> view, Func<string, RoundView> readStatus, IPreferenceStore? prefs = null)
        : base(rules, names, Configuration.BaseSocketUrl, connect, requests, view, readStatus, prefs)
    {
        _requests = requests;
    }

    /// <summary>Asks the server for the countdown (its ask event, with its ask payload).</summary>
    public void AskForTimer()
    {
        try
        {
            if (Manager is not { } m) return;
            m.Emit(Names.AskEvent, Names.AskPayload);
            Log.Info("RES_CHECK EMIT-" + Names.AskEvent + " ");
        }
        catch (Exception e) { Log.Exception(e, "timer emit"); }
    }

    /// <summary>The dealt round <paramref name="roundId"/> is shown: its chips stay off until the next round
    /// opens them (a round that opened meanwhile keeps its chips).</summary>
    public void EndDeal(string roundId) => Cycle.OnRoundShown(roundId);

    /// <summary>The end of round <paramref name="roundId"/>: its stakes go back to 0 (not a newer round's), and,
    /// for a table that asks again after each round, the countdown is asked for.</summary>
    public void EndRound(string roundId, bool askTimer = false)
    {
        Cycle.OnPayoutDone(roundId);
        if (askTimer) AskForTimer();
    }

    /// <summary>The next status draws the strip again (a table that draws it once a round, on the round's first status).</summary>
    public void StripOnNextStatus() => Cycle.showresult = false;

    /// <summary>The result request of round <paramref name="roundId"/> as a plain form, for a table that reads
    /// its own answer: the answer text, or a failed task when the transfer fails.</summary>
    public Task<string> RequestResultText(string roundId) => _requests.Post(Cycle.Rules.ResultBody, Names.ResultUrl, new[]
    {
        new KeyValuePair<string, string>("user_id", UserId),
        new KeyValuePair<string, string>("token", Token),
        new KeyValuePair<string, string>("game_id", roundId),
    });
}
