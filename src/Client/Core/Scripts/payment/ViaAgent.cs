using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;

namespace Client.Core.Scripts.payment;

/// <summary>
/// The agent road of the add-cash screen: the payment agents the platform offers this player. Choosing
/// one opens its QR panel (<see cref="ShowQRForAgent"/>), where the player proves the payment.
/// </summary>
public sealed class ViaAgent : Behaviour
{
    // ---- set by the scene builder
    public SceneObject? NoAgentFound;
    public SceneObject? Content;
    public Func<SceneObject, SceneObject>? rowTemplate;
    public ShowQRForAgent? showQRForAgent;

    public readonly List<SceneObject> agnetlist = new();
    public RootViaAgent agentinfo = new();

    /// <summary>The list request on its way, if any; tests wait on it.</summary>
    public Platform.Timing.Routine? Listing { get; private set; }

    protected override void OnEnabled() => Listing = StartRoutine(PaymentByAgent());

    public IEnumerator PaymentByAgent()
    {
        foreach (var row in agnetlist) row.Destroy();
        var url = Configuration.paymentviaagnet;
        Log.Info("RES_Check + API-Call + PaymentByAgent " + url);
        var form = new WebForm().AddField("user_id", Configuration.GetId()).AddField("token", Configuration.GetToken());
        var request = WebFormRequest.Post(url, form);
        yield return request;
        if (!request.Succeeded)
        {
            Log.Error("Error: " + request.error);
            yield break;
        }
        Log.Info("Res_Value + PaymentByAgent: Response " + request.text);
        try { agentinfo = request.Read<RootViaAgent>(); }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            yield break;
        }
        var agents = agentinfo.data?.Where(a => a != null).ToList() ?? [];
        NoAgentFound?.SetActive(agents.Count == 0);
        foreach (var agent in agents)
        {
            var row = rowTemplate!(Content!);
            var label = (row.Children.Count > 0 ? row.Children[0] : null)?.GetComponent<Label>();
            if (label != null) label.Text = agent.name ?? "";
            agnetlist.Add(row);
            string image = agent.image ?? "", id = agent.id ?? "";
            row.GetComponent<Button>()?.OnClick.AddListener(() => ShowQRImage(image, id));
        }
    }

    public void ShowQRImage(string image, string id)
    {
        Log.Info("Res_check ShowQRImage" + image);
        if (showQRForAgent == null) return;
        PopUpUtil.ButtonClick(showQRForAgent.Object);
        showQRForAgent.AgentId = id;
        _ = showQRForAgent.GetImageByName(image);
    }
}
