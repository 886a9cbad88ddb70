using Client.Core.Configurations;
using Client.Core.Shared.Models;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>
/// The server's notifications, listed afresh each time the screen opens; a row's click shows its picture.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    /// <summary>Makes a row: [0] its picture button, [1] the number, [2] the message, [3] the date.</summary>
    public Func<SceneObject, SceneObject>? rowTemplate;
    public SceneObject? parent;
    public List<SceneObject> rows = new();
    public SceneObject? NOdata;
    /// <summary>The picture pop-up and, inside it, the picture.</summary>
    public SceneObject? notificationbannerimg;
    public Image? bannerPicture;

    /// <summary>The last listing; tests wait on it.</summary>
    public Task Listing { get; private set; } = Task.CompletedTask;

    /// <summary>The last picture download; tests wait on it.</summary>
    public Task Picture { get; private set; } = Task.CompletedTask;

    protected override void OnEnabled() => Listing = List();

    private async Task List()
    {
        Log.Info("RES_Check + API-Call + profile");
        ResponseDataNotification answer;
        try { answer = await LobbyRequests.Post<ResponseDataNotification>(Configuration.Get_Notification); }
        catch (APIException) { return; }
        if (!IsAlive) return;
        foreach (var old in rows) old.Destroy();
        rows.Clear();
        if (answer.code != 200)
        {
            NOdata?.SetActive(true);
            ScreenCalls.Toast(answer.message ?? "");
            return;
        }
        NOdata?.SetActive(answer.notification.Length == 0);
        if (rowTemplate == null || parent == null) return;
        for (int i = 0; i < answer.notification.Length; i++)
        {
            var n = answer.notification[i];
            var row = rowTemplate(parent);
            Set(row, 1, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Set(row, 2, n.msg ?? "");
            // a date in another form is shown as the server sent it
            Set(row, 3, LobbyRules.NotificationDate(n.added_date) ?? n.added_date ?? "");
            Log.Info("RES_Check + notification image " + n.image);
            Log.Info("RES_Check + notification image 2 " + n.image);
            var image = n.image ?? "";
            row.GetComponent<Button>()?.OnClick.AddListener(() => Picture = ShowPicture(image));
            rows.Add(row);
        }
    }

    private static void Set(SceneObject row, int child, string text)
    {
        if (row.Children.Count > child && row.Children[child].GetComponent<Label>() is { } l) l.Text = text;
    }

    private async Task ShowPicture(string image)
    {
        var picture = await ImageUtil.Instance.GetSpriteFromURLAsync(Configuration.NotificationBannerImage + image);
        if (!IsAlive || notificationbannerimg == null) return;
        if (bannerPicture != null) bannerPicture.Sprite = picture;
        notificationbannerimg.SetActive(true);
    }

    public void ClosePicture() => notificationbannerimg?.SetActive(false);
}
