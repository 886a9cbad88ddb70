namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>The lobby's ping label: hidden when enabled; it measures nothing.</summary>
public sealed class PingManager : Behaviour
{
    public string pingTarget = "";
    public Label? pingText;
    public float pingInterval = 2f;

    protected override void OnEnabled() => pingText?.Object.SetActive(false);
}
