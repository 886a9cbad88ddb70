using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;

namespace Client.Core.Scripts.History;

/// <summary>
/// The lobby's game history: a column of game tabs and, for the chosen game, the player's past bets
/// or games as rows (running number, stake or table id, result with its commission, date), in the
/// server's order. Only the answer of the list last asked for fills the rows.
/// </summary>
public sealed class GameHistory : Behaviour
{
    // ---- scene-set ----
    public readonly List<SceneObject> myhistoryobjects = new();
    public List<SceneObject> m_allChild = new();
    public SceneObject? ColorPreTime;
    public Label? GameTitle, bettext;
    public SceneObject? NodataPenal;
    public ScrollList? scrollRect, m_Gameselection;
    public Template? row;
    public SceneObject? parent;

    // ---- run-time ----
    /// <summary>The key of the tab now chosen.</summary>
    public string chosen = "";
    private int _asked;
    private bool _bound;

    protected override void OnStarted() => PanelStart();

    protected override void OnEnabled() =>
        CallLater(0.2f, () => { if (m_Gameselection is not null) m_Gameselection.VerticalNormalizedPosition = 1; });

    /// <summary>Chooses the crash game's tab; the first time, binds every tab to choosing it.</summary>
    private void PanelStart()
    {
        if (!_bound)
        {
            _bound = true;
            foreach (var tab in m_allChild)
            {
                var key = tab.Name;
                tab.GetComponent<Button>()?.OnClick.AddListener(() => Choose(key));
            }
        }
        if (m_allChild.Any(t => t.Name == "Aviator")) Choose("Aviator");
    }

    /// <summary>The close button: the panel closes and opens on the crash game next time.</summary>
    public void ClickOnCloseButton()
    {
        PopUpUtil.ButtonCancel(Object);
        PanelStart();
    }

    public void Choose(string key)
    {
        var tab = HistoryTabs.Find(key);
        if (tab is null)
        {
            Log.Info("Working Game Name::" + key);
            return;
        }
        chosen = key;
        if (GameTitle is not null) GameTitle.Text = "";
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1;
        ColorPreTime?.SetActive(key == HistoryTabs.VerticalColour);
        ClearRows();
        foreach (var t in m_allChild) Mark(t, t.Name == key);
        if (bettext is not null) bettext.Text = tab.Heading;
        _ = Request(tab, tab.Path);
    }

    /// <summary>A button of the vertical colour game's length panel: that length's list (0 is the 30-second rounds).</summary>
    public void ChooseLength(int minutes)
    {
        var tab = HistoryTabs.Find(HistoryTabs.VerticalColour);
        var path = HistoryTabs.VerticalColourPath(minutes);
        if (tab is null || path is null || chosen != tab.Key) return;
        ClearRows();
        _ = Request(tab, path);
    }

    private static void Mark(SceneObject tab, bool on)
    {
        float alpha = on ? 1f : 0.5f;
        if (tab.Children.Count > 0)
        {
            var face = tab.Children[0];
            Fade(face.GetComponent<Image>(), alpha);
            foreach (var c in face.Children) Fade(c.GetComponent<Image>(), alpha);
        }
        float s = on ? 1.05f : 0.9f;
        tab.LocalScale = new System.Numerics.Vector3(s, s, 1);
    }

    private static void Fade(Image? img, float alpha)
    {
        if (img is null) return;
        var c = img.Color;
        img.Color = new Color(c.R, c.G, c.B, alpha);
    }

    private void ClearRows()
    {
        foreach (var r in myhistoryobjects) if (r.IsAlive) r.Destroy();
        myhistoryobjects.Clear();
    }

    private async Task Request(HistoryTab tab, string path)
    {
        int asked = ++_asked;
        if (GameTitle is not null) GameTitle.Text = tab.Title;
        HistoryAnswer answer;
        try
        {
            answer = await tab.Post(path, new[]
            {
                new KeyValuePair<string, string>("user_id", Configuration.GetId()),
                new("token", Configuration.GetToken()),
            });
        }
        catch (Exception e)
        {
            Log.Info("RES_Check + history " + tab.Key + " failed: " + e.Message);
            return;
        }
        // the player has chosen another list meanwhile: this answer is not the one on screen
        if (!IsAlive || asked != _asked) return;
        bool roulette = tab.Key == "roulette";
        if (roulette)
        {
            Log.Info("Gamelog Count" + Invariant.Text(answer.Rows.Count));
            Log.Info("Code" + Invariant.Text(answer.Code));
        }
        if (answer.Code != 200)
        {
            NodataPenal?.SetActive(true);
            return;
        }
        if (roulette) Log.Info("Gamelog Count Code 200" + Invariant.Text(answer.Rows.Count));
        ClearRows();
        NodataPenal?.SetActive(answer.Rows.Count == 0);
        for (int i = 0; i < answer.Rows.Count && row is not null && parent is not null; i++)
        {
            var r = answer.Rows[i];
            var o = row.Make(parent);
            SetText(o, 1, Invariant.Text(i + 1));
            SetText(o, 2, r.Second);
            SetText(o, 3, r.Result + " (" + r.Commission + ")");
            SetText(o, 4, CommonUtil.FormatDateTime(r.Date));
            myhistoryobjects.Add(o);
        }
        if (roulette) Log.Info("Myhistoryobjects.Count:" + Invariant.Text(myhistoryobjects.Count));
    }

    private static void SetText(SceneObject o, int child, string text)
    {
        if (o.Children.Count > child && o.Children[child].GetComponent<Label>() is { } l) l.Text = text;
    }
}
