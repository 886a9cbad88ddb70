using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// A colour's home and its path: the tie-break line drawn from the start box to the furthest token,
/// one point every 0.05 s, and its blink.
/// </summary>
public sealed class LudoNumberPlayerHomeOffline : Behaviour
{
    public int playerIndex;
    public COLOR color;
    public int CanvasOrder;
    /// <summary>The path's points in the board's space, index 0 to 56.</summary>
    public List<Vector2> linePoints = new();
    /// <summary>The home's tokens (the NUMBER and DICE set) and the CLASSIC set.</summary>
    public List<CoockieMovementOffline> AllTokensForThisHome = new();
    public List<CoockieMovementOffline> AllTokensForThisHomeForClassicMode = new();
    /// <summary>The line: its points are dots under this object.</summary>
    public SceneObject? line;

    readonly List<Image> dots = new();

    public static Color GetLineColor(COLOR c) => c switch
    {
        COLOR.red => Color.FromBytes(255, 0, 0),
        COLOR.green => Color.FromBytes(0, 255, 0),
        COLOR.yellow => Color.FromBytes(255, 235, 4),
        COLOR.blue => Color.FromBytes(0, 0, 255),
        _ => Color.White,
    };

    public IReadOnlyList<Image> Dots => dots;

    public void AnimateLine(int endPoint, int tokenID, bool isRight, Action? done)
    {
        if (endPoint == -1)
        {
            done?.Invoke();
            return;
        }
        StartRoutine(LineRoutine(endPoint, tokenID, isRight, done));
    }

    IEnumerator LineRoutine(int endPoint, int tokenID, bool isRight, Action? done)
    {
        Log.Info("Line Animation Started For ---> " + Name);
        for (int i = 0; i <= endPoint && i < linePoints.Count; i++)
        {
            AddPoint(linePoints[i]);
            yield return Wait.Seconds(0.05f);
        }
        Log.Info("Token ID ---> " + tokenID);
        if (tokenID >= 0 && tokenID < AllTokensForThisHome.Count) AllTokensForThisHome[tokenID].ShowAwayPopup(endPoint, isRight);
        done?.Invoke();
    }

    void AddPoint(Vector2 at)
    {
        if (line == null) return;
        var dot = UiBuilder.Node(line, "Point" + dots.Count).AddComponent<Image>();
        dot.Sprite = LudoArt.Dot;
        dot.Color = GetLineColor(color);
        dot.RaycastTarget = false;
        var r = dot.Object.UiRect;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = at;
        r.Size = new Vector2(14, 14);
        dots.Add(dot);
    }

    /// <summary>The line flashes from its colour to white, six times over 0.2 s each.</summary>
    public void BlinkLine(Action? done)
    {
        var from = GetLineColor(color);
        Tweens.Value(0f, 1f, 0.2f, p =>
        {
            foreach (var d in dots) d.Color = Color.Lerp(from, Color.White, p);
        }, Object).WithLoops(6, LoopKind.Yoyo).OnComplete(() => done?.Invoke());
    }

    public void ClearLine()
    {
        foreach (var d in dots) SceneObject.Destroy(d.Object);
        dots.Clear();
    }
}
