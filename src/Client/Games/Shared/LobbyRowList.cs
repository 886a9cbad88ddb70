using Client.Games.PointRummy;

namespace Client.Games.Shared;

/// <summary>
/// A lobby's table list drawn in a scroll list: a row per table with its four texts at the given
/// columns and a Play button that runs the row's action (off when the row has none).
/// </summary>
public sealed class LobbyRowList
{
    public static readonly Color PlayColour = Color.FromHex("#2EC27E");

    readonly ScrollList _list;
    readonly float[] _columns;
    readonly float _playX;
    readonly List<SceneObject> _objects = new();

    public LobbyRowList(ScrollList list, float[] columns, float playX)
    {
        _list = list;
        _columns = columns;
        _playX = playX;
    }

    /// <summary>How a row's text i is shown (as it is by default).</summary>
    public Func<int, string, string> Format = (_, text) => text;

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>The list shows these rows in place of the last ones.</summary>
    public void Show(IReadOnlyList<LobbyRow> rows, bool scrollToTop = false)
    {
        foreach (var o in _objects)
            o.Destroy();
        _objects.Clear();
        int n = 0;
        foreach (var row in rows)
        {
            var r = UiBuilder.Panel(_list.Content!, "Row " + n, new Color(1, 1, 1, n % 2 == 0 ? 0.11f : 0.06f), 8);
            n++;
            r.Object.UiRect.Size = new Vector2(0, 58);
            for (int i = 0; i < _columns.Length && i < row.texts.Length; i++)
            {
                var l = UiBuilder.Label(r.Object, "Text " + i, Format(i, row.texts[i] ?? ""), 20, Color.White, bold: i == 0);
                l.RaycastTarget = false;
                l.Object.UiRect.At(_columns[i], 0, 170, 58);
            }
            var play = UiBuilder.Button(r.Object, "Play", "Play", PlayColour, 20);
            play.Object.UiRect.At(_playX, 9, 100, 40);
            var action = row.play;
            play.Interactable = action != null;
            play.OnClick.AddListener(() => action?.Invoke());
            _objects.Add(r.Object);
        }
        if (scrollToTop)
            _list.VerticalNormalizedPosition = 1f;
    }
}
