namespace Client.Games.PointRummy;

/// <summary>Shares the private table's code with the invitation text.</summary>
public class InviteWithCode
{
    public string messageToShare = "Check out this awesome app!";
    public string downloadPage = "";
    public readonly RummyScriptable rum;
    readonly Action<string> _share;
    readonly Action<string> _toast;

    public InviteWithCode(Action<string> share, RummyScriptable? rum = null, Action<string>? toast = null)
    {
        _share = share;
        this.rum = rum ?? RummyScriptable.Shared;
        _toast = toast ?? (text => Platform.Ui.Toast.Show(text));
    }

    /// <summary>The share text; "/n" is the two characters slash and n, not a line break.</summary>
    public string ShareText => messageToShare + " " + rum.tableCode + "/nPlease download the game Via: " + downloadPage;

    /// <summary>Shares the invitation; with no table code yet there is nothing to invite to, and the player is told so.</summary>
    public void OnInviteButtonClick()
    {
        if (string.IsNullOrWhiteSpace(rum.tableCode))
        {
            _toast("Create a private table first, then invite your friends");
            return;
        }
        _share(ShareText);
    }
}
