/*
 * Builds the deals lobby as a canvas and runs it with a controller. The builder lays out the
 * static parts and hands their references to the controller, which on its start creates a
 * DealRoundManager with itself as the view. The manager requests the list and calls back into
 * Rows, LoadScene, After and Toast, so the request and the choice of table stay out of the UI
 * code. Row and Rows share a fixed child order, and headings and cells share the Columns offsets.
 */
using System.Numerics;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Objects;
using Platform.Ui;

namespace Client.Games.PointRummy;

/// <summary>
/// The deals lobby scene ("Join_Table(Deal)", the Deals tile's key): the list of deals tables, one
/// row per table with its number, boot value, players and a Play button, and the way back.
/// </summary>
public static class DealLobbyScene
{
    public const string Key = "Join_Table(Deal)";

    public static void Build(Scene scene) => Build();

    /// <summary>
    /// Without requests given, the controller makes a WebRoundRequests when it starts. The back
    /// button is assigned after BuildListing returns, which is in time because the controller reads
    /// it only in OnStarted.
    /// </summary>
    public static DealLobbyController Build(IRoundRequests? requests = null)
    {
        var root = UiBuilder.CanvasRoot("Deals Lobby Canvas");
        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt(1280, 720);
        felt.RaycastTarget = false;
        felt.Object.UiRect.Stretch();
        var bar = UiBuilder.Panel(root, "Top Bar", new Color(0, 0, 0, 0.55f));
        bar.Object.UiRect.At(0, 0, 1280, 56);
        var title = UiBuilder.Label(root, "Title", "Deals Rummy", 28, RummyTableScene.Gold, HAlign.Center, bold: true);
        title.Object.UiRect.At(340, 8, 600, 40);
        var holder = UiBuilder.Node(root, "Tables");
        holder.UiRect.At(190, 76, 900, 620);
        var c = BuildListing(holder, requests);
        c.back = UiBuilder.Button(root, "Back", "Back", Color.FromHex("#C0392B"), 20);
        c.back.Object.UiRect.At(12, 8, 110, 40);
        return c;
    }

    /// <summary>The list of deals tables filling <paramref name="parent"/>; it loads when its first frame starts.</summary>
    public static DealLobbyController BuildListing(SceneObject parent, IRoundRequests? requests = null)
    {
        string[] heads = ["No.", "Boot Value", "Players", ""];
        for (int i = 0; i < heads.Length; i++)
        {
            var h = UiBuilder.Label(parent, "Head " + i, heads[i], 17, RummyTableScene.Muted, bold: true);
            h.Object.UiRect.At(Columns[i] + 10, 0, 200, 30);
        }
        var list = UiBuilder.ScrollList(parent, "Table List", 8, new Color(0, 0, 0, 0.25f));
        list.Object.UiRect.At(0, 34, 900, 586);
        var c = list.Object.AddComponent<DealLobbyController>();
        c.Requests = requests;
        c.tableparent = list.Content!;
        c.list = list;
        c.status = UiBuilder.Label(parent, "Status", "", 20, RummyTableScene.Muted, HAlign.Center);
        // The label lies across the middle of the list, so it must let clicks and drags through to
        // the rows beneath.
        c.status.RaycastTarget = false;
        c.status.Object.UiRect.At(0, 280, 900, 34);
        return c;
    }

    /// <summary>
    /// Left edges within the 900-wide listing; the first three place the texts and the last the
    /// Play button, so 700 plus its width of 120 ends at 820.
    /// </summary>
    internal static readonly float[] Columns = [20, 180, 400, 700];

    /// <summary>One row: 0 its number, 1 the boot value, 2 the players, 3 the Play button.</summary>
    public static SceneObject Row(SceneObject parent)
    {
        // The child count is read before the panel is added, so the first row of an empty parent
        // counts 0 and gets the stronger tint, the second the weaker.
        var r = UiBuilder.Panel(parent, "Row " + parent.ChildCount, new Color(1, 1, 1, parent.ChildCount % 2 == 0 ? 0.11f : 0.06f), 8);
        r.Object.UiRect.Size = new Vector2(0, 58);
        // Rows finds these labels as children 0 to 2 and the button as child 3, so the order of
        // creation matters.
        for (int i = 0; i < 3; i++)
        {
            var l = UiBuilder.Label(r.Object, "Text " + i, "", 20, Color.White, bold: i == 0);
            l.Object.UiRect.At(Columns[i], 0, 200, 58);
        }
        var play = UiBuilder.Button(r.Object, "Play", "Play", Color.FromHex("#2EC27E"), 20);
        play.Object.UiRect.At(Columns[3], 9, 120, 40);
        return r.Object;
    }
}

/// <summary>The deals lobby screen's controller: it asks for the list when it starts and makes its rows.</summary>
public sealed class DealLobbyController : Behaviour, IRummyLobbyView
{
    public IRoundRequests? Requests;
    /// <summary>
    /// Null when the listing is built without its own Back button; OnStarted then binds nothing.
    /// </summary>
    public Button? back;
    public SceneObject tableparent = null!;
    public ScrollList list = null!;
    public Label status = null!;
    public DealRoundManager? lobby;
    public readonly List<SceneObject> rowObjects = new();

    protected override void OnStarted()
    {
        lobby = new DealRoundManager(Requests ?? new WebRoundRequests(), this);
        back?.OnClick.AddListener(lobby.LoadHomeScene);
        lobby.OnStarted();
    }

    protected override void OnFrame()
    {
        if (lobby == null)
            return;
        // the rows of an answer are made before its request counts as done: no loading line over them
        status.Text = lobby.listing is { IsCompleted: false } && rowObjects.Count == 0 ? "Loading tables…"
            : lobby.failed ? "Could not load the tables. Check your connection and try again." : "";
    }

    /// <summary>
    /// Runs on unscaled time, so the manager's short wait before reopening a seated player's table
    /// ignores the time scale.
    /// </summary>
    public void After(float seconds, Action action) => CallLater(seconds, action, unscaled: true);
    public void Toast(string text) => Platform.Ui.Toast.Show(text);

    /// <summary>
    /// Prefers the live scene loader; without one, the scene is loaded directly if its key is
    /// registered, and an unknown key does nothing.
    /// </summary>
    public void LoadScene(string key)
    {
        if (Vorn.SceneLoader.Instance is { IsAlive: true } loader)
            loader.LoadDynamicScene(key);
        else if (World.Scenes.Find(key) != null)
            World.Scenes.LoadAsync(key);
    }

    /// <summary>
    /// Replaces the whole list: the old row objects are destroyed and forgotten before new ones are
    /// made, so rowObjects holds just the current rows.
    /// </summary>
    public void Rows(IReadOnlyList<LobbyRow> rows, bool scrollToTop)
    {
        foreach (var o in rowObjects)
            o.Destroy();
        rowObjects.Clear();
        foreach (var row in rows)
        {
            var r = DealLobbyScene.Row(tableparent);
            r.Name = "Row " + row.texts[0];
            // Copies the first three texts and puts the rupee sign before the boot value, so "50"
            // shows as "₹ 50"; the fourth text is not read.
            for (int i = 0; i < 3; i++)
                r.GetChild(i).GetComponent<Label>()!.Text = i == 1 ? "₹ " + row.texts[i] : row.texts[i];
            var action = row.play;
            r.GetChild(3).GetComponent<Button>()!.OnClick.AddListener(() => action?.Invoke());
            rowObjects.Add(r);
        }
        if (scrollToTop)
            list.VerticalNormalizedPosition = 1f;
    }
}
