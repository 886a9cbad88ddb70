using Client.Core.Configurations;
using Client.Core.Scripts.Withdraw;


namespace Client.Core.Scripts.Managers.Statements;

/// <summary>The referral list answer.</summary>
public sealed class LevelWiseRefer
{
    public List<Refferearnlog> refferearnlog = new();
    public string? message;
    public int code;
}

/// <summary>One referred player and what the player earned from them.</summary>
public sealed class Refferearnlog
{
    public string? id;
    public string? user_id;
    public string? referred_user_id;
    public string? coin;
    public string? added_date;
    public string? name;
    public string? refer_count;
    public string? level;
}

/// <summary>
/// The players the user referred, with their names and the coins earned from each: fetched each time
/// the list is shown and when its refresh button is pressed.
/// </summary>
public sealed class LevelWiseReferHistory : Behaviour
{
    // ---- set by the scene builder
    public SceneObject? content;
    public Func<SceneObject, WithdrawtransactionsUI>? rowTemplate;
    public SceneObject? loadinganim;
    /// <summary>Shown when the server lists nobody.</summary>
    public SceneObject? no_data;

    public readonly List<SceneObject> rows = new();
    public LevelWiseRefer LevelWisedata = new();

    /// <summary>The request on its way, if any; tests wait on it.</summary>
    public Platform.Timing.Routine? Fetching { get; private set; }

    protected override void OnEnabled() => LevelWiseReferButton();

    /// <summary>The refresh button: asks again.</summary>
    public void LevelWiseReferButton()
    {
        Fetching?.Stop();
        Fetching = StartRoutine(LevelWiseRefer());
    }

    public IEnumerator LevelWiseRefer()
    {
        loadinganim?.SetActive(true);
        var form = new WebForm()
            .AddField("user_id", Configuration.GetId())
            .AddField("token", Configuration.GetToken())
            .AddField("level", "0");
        var request = WebFormRequest.Post(Configuration.LevelWiseRefer, form);
        yield return request;
        loadinganim?.SetActive(false);
        if (!request.Succeeded)
        {
            Log.Error("Error: " + request.error);
            yield break;
        }
        Log.Info("RES_Value + Level Wise: " + request.text);
        LevelWiseRefer answer;
        try { answer = request.Read<LevelWiseRefer>(); }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            yield break;
        }
        LevelWisedata = answer;
        foreach (var r in rows) r.Destroy();
        rows.Clear();
        foreach (var entry in answer.refferearnlog?.Where(e => e != null) ?? [])
        {
            var row = rowTemplate!(content!);
            if (row.sr_no != null) row.sr_no.Text = entry.referred_user_id ?? "";
            if (row.coin != null) row.coin.Text = entry.name ?? "";
            if (row.status != null) row.status.Text = entry.coin ?? "";
            if (row.added_date != null) row.added_date.Text = entry.added_date ?? "";
            rows.Add(row.Object);
        }
        no_data?.SetActive(rows.Count == 0);
    }
}
