using Client.Core.Configurations;
using Platform.Device;

namespace Client.Games.PointRummy;

/// <summary>
/// The private table scene "Rummy_13_Private": the points table (its connection asks for the seat the
/// server gave on create), with the table's code and an Invite button that shares it.
/// </summary>
public static class PrivateRummyTableScene
{
    public const string Key = RummyTableScene.PrivateKey;

    public static void Build(Scene scene) => Build();

    public static InviteWithCode Build(Func<RummyTableController, CachetaConnection>? connect = null)
    {
        RummyTableScene.Build(connect);
        new SceneObject("LoadingInstance").AddComponent<LoadingInstance>();
        var root = UiBuilder.CanvasRoot("Invite Canvas", 10);
        var invite = new InviteWithCode(text => ShareSheet.Share(text)) { downloadPage = Configuration.Website };
        var bar = UiBuilder.Panel(root, "Invite Bar", new Color(0, 0, 0, 0.6f), 10);
        bar.Object.UiRect.At(1000, 54, 270, 48);
        var code = UiBuilder.Label(bar.Object, "Table Code", "Code " + (invite.rum.tableCode ?? ""), 20, Color.FromHex("#FFC94D"), bold: true);
        code.Object.UiRect.At(12, 0, 140, 48);
        code.Wrap = false;
        var button = UiBuilder.Button(bar.Object, "Invite Button", "INVITE", Color.FromHex("#1FAA59"), 20);
        button.Object.UiRect.At(156, 6, 106, 36);
        button.OnClick.AddListener(invite.OnInviteButtonClick);
        return invite;
    }
}
