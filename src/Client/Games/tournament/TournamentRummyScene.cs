using Client.Core.Configurations;
using Client.Games.PointRummy;
using Client.Games.Shared;
using Platform;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;

namespace Client.Games.Tournament;

/// <summary>
/// The tournament table scene ("Tournament_Rummy"): the deals table's scene with the tournament's
/// connection, a line for the next round's start, and no music or sound switches.
/// </summary>
public static class TournamentRummyScene
{
    public const string Key = TRummy_connection.SceneKey;

    public static void Build(Scene scene) => Build();

    public static TournamentTableController Build(Func<RummyTableController, CachetaConnection>? connect = null)
    {
        var c = PoolRummyScene.Build<TournamentTableController>(connect ?? DefaultConnection, "Tournament Rummy");
        c.menuButton.Object.SetActive(false);
        c.roundtext = UiBuilder.Label(c.panel.Object, "Round Text", "", 22, RummyTableScene.Gold, HAlign.Center, bold: true);
        c.roundtext.Object.UiRect.At(110, 600, 1060, 30);
        return c;
    }

    /// <summary>The tournament table made for the program: the configured socket host (its status too).</summary>
    public static CachetaConnection DefaultConnection(RummyTableController view) =>
        new TRummy_connection(Configuration.SocketBase, SocketRoundConnection.Create, new WebRoundRequests(), view);
}

/// <summary>The tournament table's controller: the deals table's, with the round line and the way back to the list.</summary>
public sealed class TournamentTableController : DealTableController, ITournamentTableView
{
    public Label roundtext = null!;

    public TRummy_connection? Tournament => connection as TRummy_connection;

    /// <summary>The own seat shows the session's picture: nothing is downloaded for it.</summary>
    protected override bool OwnPictureDownloaded => false;

    protected override void OnFrame()
    {
        base.OnFrame();
        Tournament?.FrameBars();
    }

    public void RoundText(string text) => roundtext.Text = text;

    public void ToastFor(string text, float seconds) => Platform.Ui.Toast.Show(text, seconds);

    /// <summary>The list opens with the engine's scene loading, not through the loader.</summary>
    public void OpenTournamentList()
    {
        if (World.Scenes.Find(TRummy_connection.ListScene) != null)
            World.Scenes.LoadAsync(TRummy_connection.ListScene);
        else
            Platform.Diagnostics.Log.Warning("RES_Check + no scene " + TRummy_connection.ListScene);
    }
}
