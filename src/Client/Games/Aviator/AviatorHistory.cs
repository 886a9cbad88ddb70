/*
 * Fills the crash game's history panels from the server. PanelEnabled runs on entry and when the
 * History button shows the bet panels, and asks for the round's bets and the recent crashes;
 * RefreshAll also asks for the player's own bets. Both bet lists go through FillPanel, which
 * destroys the old rows, posts the user's id and token, and makes one templated row per entry,
 * filled by AviatorAllHistoryPrefab.SetText. The requests are started without being awaited, so
 * each one handles its own failures and checks IsAlive before it touches the scene.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Client.Core.Scripts.History;
using Client.Games.BettingRound;
using Client.Games.Shared;

namespace Client.Games.Aviator;

/// <summary>One row of a bet panel.</summary>
public sealed class AviatorAllHistoryPrefab : Behaviour
{
    public Label? name, amount, winning_amount;
    public Image? avatar, coin;

    /// <summary>Random source of the pictures (tests put a seeded one in its place).</summary>
    public static Random Random = new();

    /// <summary>
    /// Missing texts become empty rather than keeping the template's wording. The coin is a random
    /// pick from pictures and keeps its sprite when that list is empty.
    /// </summary>
    public void SetText(AviatorgamehistorGameData entry, IReadOnlyList<Sprite> pictures, bool all)
    {
        if (name is not null) name.Text = entry.name ?? "";
        if (amount is not null) amount.Text = entry.amount ?? "";
        if (winning_amount is not null) winning_amount.Text = entry.winning_amount ?? "";
        if (coin is not null && pictures.Count > 0) coin.Sprite = pictures[Random.Next(pictures.Count)];
        if (avatar is null) return;
        var sprites = SpriteManager.Existing;
        if (all)
        {
            // OfType drops null entries, so the random pick cannot land on an empty sprite; with
            // nothing left, a picture chosen by the entry's name is used.
            var list = sprites?.avatar.OfType<Sprite>().ToList();
            avatar.Sprite = list is { Count: > 0 } ? list[Random.Next(list.Count)] : GameArt.Avatar(entry.name);
        }
        else avatar.Sprite = sprites?.profile_image ?? GameArt.Avatar(Configuration.GetName());
    }
}

/// <summary>
/// The crash game's three histories: the strip of recent crash multipliers, everybody's bets of the
/// round and the player's own bets. Refreshed on entry, whenever the bet panels are shown and at every crash.
/// </summary>
public sealed class AviatorHistory : Behaviour
{
    public const string BlastHistoryPath = "/api/User/aviatorHistory";

    // ---- scene-set ----
    public Template? all_history_row, my_history_row;
    public SceneObject? all_history_content, my_history_content;
    public List<Sprite> m_buttons_history = new();
    /// <summary>
    /// Label i shows the multiplier of game_data[i], in the order the server sends them.
    /// </summary>
    public List<Label> last_blasts = new();
    public Label? all_bet_amount;

    // ---- run-time ----
    public AvaitorGameHistoryDataList all_history = new(), my_history = new();
    public AviatorBlastRoot blast_root = new();
    /// <summary>
    /// The rows now on screen. FillPanel destroys them and clears the list before it asks for new
    /// ones.
    /// </summary>
    public readonly List<SceneObject> all_history_objects = new(), my_history_objects = new();

    private IRoundRequests Requests => _requests ??= TableServices.Of(World).Requests();
    private IRoundRequests? _requests;

    /// <summary>
    /// Built anew for each request, so the id and token are the ones Configuration holds at that
    /// moment.
    /// </summary>
    private static KeyValuePair<string, string>[] Fields() =>
        new[] { new KeyValuePair<string, string>("user_id", Configuration.GetId()), new("token", Configuration.GetToken()) };

    /// <summary>The two bet panels the History button shows and hides.</summary>
    public SceneObject? bet_panels;

    protected override void OnEnabled() => PanelEnabled();

    private void PanelEnabled()
    {
        _ = GetGameHistory();
        _ = GetBlastHistory();
    }

    /// <summary>The History button: the bet panels show (asked again) or hide.</summary>
    public void TogglePanel()
    {
        if (bet_panels is null) return;
        // The new state is read before SetActive changes it; only showing asks the server again,
        // hiding costs no request.
        bool show = !bet_panels.ActiveSelf;
        bet_panels.SetActive(show);
        if (show) PanelEnabled();
    }

    /// <summary>All three, as after a crash.</summary>
    public void RefreshAll()
    {
        _ = GetBlastHistory();
        _ = GetGameHistory();
        _ = GetMyGameHistory();
    }

    public async Task GetBlastHistory()
    {
        CommonUtil.CheckLog("+ API-Call + all game history");
        try
        {
            var text = await Requests.PostMultipart(Configuration.Base + BlastHistoryPath, Fields());
            // The screen may have been left while the request ran, so nothing is written to a
            // destroyed object.
            if (!IsAlive) return;
            blast_root = JsonRecords.Read<AviatorBlastRoot>(text);
            if (blast_root.code != 200) return;
            for (int i = 0; i < last_blasts.Count; i++)
            {
                Log.Info("RES_Check + show Text ");
                // Labels past the end of the answer keep their text: with 10 labels and 7 entries,
                // the last 3 stay as they were.
                if (i < blast_root.game_data.Count) last_blasts[i].Text = blast_root.game_data[i].blast_time ?? "";
            }
        }
        catch (Exception e) { Log.Exception(e, "crash history"); }
    }

    public Task GetGameHistory() => FillPanel(Configuration.AviatorGameHistory, "+ API-Call + all game history", all: true);

    public Task GetMyGameHistory() => FillPanel(Configuration.AviatorMyHistory, "+ API-Call + my game history", all: false);

    private async Task FillPanel(string url, string logLine, bool all)
    {
        var rows = all ? all_history_objects : my_history_objects;
        // The rows go before the request starts, so the panel is empty while it runs and stays
        // empty if it fails.
        foreach (var r in rows) if (r.IsAlive) r.Destroy();
        rows.Clear();
        CommonUtil.CheckLog(logLine);
        try
        {
            var text = await Requests.PostMultipart(url, Fields());
            if (!IsAlive) return;
            var list = JsonRecords.Read<AvaitorGameHistoryDataList>(text);
            if (all)
            {
                all_history = list;
                // Set ahead of the template check, so the count appears even where no rows can be
                // made.
                if (all_bet_amount is not null) all_bet_amount.Text = Invariant.Text(list.game_data.Count);
            }
            else my_history = list;
            var template = all ? all_history_row : my_history_row;
            var parent = all ? all_history_content : my_history_content;
            if (template is null || parent is null) return;
            foreach (var entry in list.game_data)
            {
                var row = template.Make(parent);
                row.GetComponent<AviatorAllHistoryPrefab>()?.SetText(entry, m_buttons_history, all);
                rows.Add(row);
            }
        }
        catch (Exception e) { Log.Exception(e, all ? "all bets history" : "my bets history"); }
    }
}
