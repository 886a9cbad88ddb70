namespace Client.Games.Slot;

/// <summary>
/// One payline: its number (from 1), the row it passes on each reel, its current win, whether it is
/// selected, and how it shows on screen (its renderer, its flashing and burn, the win text, the win
/// effects on its tiles).
/// </summary>
public sealed class LineBehavior : Behaviour
{
    public int number;
    /// <summary>The row (0 the top) this line passes on each reel, left to right.</summary>
    public int[] rayCasters = Array.Empty<int>();
    public WinData? win;
    public bool IsSelected = true;
    public Color lineInfoColor = Color.FromHex("#FFC94D"), lineInfoBGColor = new(1, 1, 1, 0.12f);
    public Color lineColor = Color.FromHex("#FFC94D");
    public event Action<bool>? ChangeSelectionEvent;
    public LinesController? linesController;
    public TextMesh? winText;
    public SlotLineRenderer? sLR;
    public SlotController? slot;
    public LineButtonBehavior? LineButton;
    public bool IsWinTweenComplete { get; private set; } = true;

    private readonly List<SlotSymbol> _playing = new();
    private int _playRun;

    public LineBehavior() { }
    public LineBehavior(int number, params int[] rows) { this.number = number; rayCasters = rows; }

    public bool IsWinningLine => win is not null;
    public int WonCoins => win?.Pay ?? 0;
    public int WonSpins => win?.FreeSpins ?? 0;

    public void ResetLineWinning() => win = null;

    /// <summary>Keeps the best win of the paytable on this line: more pay, else more free spins, else the earlier.</summary>
    public void FindWin(IReadOnlyList<PayLine> payTable, SlotWindow window)
    {
        win = null;
        foreach (var p in payTable)
        {
            var w = GetPayLineWin(p, window);
            if (w is null) continue;
            if (win is null || w.Pay > win.Pay || (w.Pay == win.Pay && w.FreeSpins > win.FreeSpins)) win = w;
        }
    }

    public WinData? GetPayLineWin(PayLine p, SlotWindow window)
    {
        if (p.line is null || p.line.Length < rayCasters.Length) return null;
        var tiles = new List<SlotCell>();
        for (int i = 0; i < rayCasters.Length; i++)
        {
            int need = p.line[i];
            if (need == -1) continue;
            if (window.At(i, rayCasters[i]) is not int shown || shown != need) return null;
            tiles.Add(new SlotCell(i, rayCasters[i], shown));
        }
        return new WinData(tiles, p.freeSpins, p.pay, p.payMult, p.freeSpinsMult, p.LineEvent);
    }

    // ---- on screen ----

    /// <summary>The world points of the line: the ray casters it passes, reel by reel.</summary>
    public List<Vector3> Points()
    {
        var result = new List<Vector3>();
        var reels = slot?.slotGroupsBeh ?? Array.Empty<SlotGroupBehavior>();
        for (int i = 0; i < Math.Min(reels.Length, rayCasters.Length); i++)
        {
            var rcs = reels[i].rayCasters;
            int row = rayCasters[i];
            if (row >= 0 && row < rcs.Length) result.Add(rcs[row].Object.Position);
        }
        return result;
    }

    /// <summary>Makes the drawing from the renderer template and binds the line button.</summary>
    public void InitStart(SlotController slotController, LinesController lines, Template? rendererTemplate)
    {
        slot = slotController;
        linesController = lines;
        if (rendererTemplate is not null && sLR is null)
        {
            var o = rendererTemplate.Make(Object);
            o.LocalScale = Vector3.One;
            o.LocalPosition = Vector3.Zero;
            sLR = o.GetComponent<SlotLineRenderer>();
            sLR?.Create(lines, this);
        }
        LineButton ??= Object.GetComponentInChildren<LineButtonBehavior>();
        if (LineButton is not null)
        {
            LineButton.line = this;
            LineButton.Click += ButtonClickHandler;
            ChangeSelectionEvent += LineButton.Refresh;
            LineButton.Refresh(IsSelected);
        }
        SetLineVisible(false);
    }

    public void ButtonClickHandler() => linesController?.LineButton_Click(this);

    public void Select(bool burn, float delay)
    {
        IsSelected = true;
        LineBurn(burn, delay, null);
        ChangeSelectionEvent?.Invoke(true);
    }

    public void DeSelect()
    {
        IsSelected = false;
        LineBurn(false, 0, null);
        ChangeSelectionEvent?.Invoke(false);
    }

    /// <summary>Flashing on (with the won coins shown on the line) or off.</summary>
    public void LineFlashing(bool on)
    {
        sLR?.LineFlashing(on);
        if (winText is null) return;
        bool show = on && (linesController?.showWinText ?? false);
        if (show)
        {
            var pts = Points();
            if (pts.Count > 0) winText.Object.Position = (pts[0] + pts[^1]) / 2 + new Vector3(0, 0, 0);
            winText.Text = Invariant.Text(WonCoins);
        }
        winText.Object.SetActive(show);
    }

    public void LineBurn(bool on, float delay, Action? completion) => sLR?.LineBurn(on && IsSelected, delay, completion);

    public void SetLineVisible(bool visible) => sLR?.SetLineVisible(visible);

    /// <summary>Particles on the tiles of this line's win.</summary>
    public void ShowWinSymbolsParticles(bool on)
    {
        if (win is null || slot is null) return;
        foreach (var cell in win.Symbols)
            slot.TileAt(cell)?.ShowParticles(on, slot.particlesStars);
    }

    /// <summary>The win effect of the tag on every tile of the win for <paramref name="time"/> s, then the completion with the win.</summary>
    public void LineWinPlay(string tag, float time, Action<WinData?>? completion)
    {
        IsWinTweenComplete = false;
        if (win is null || slot is null)
        {
            IsWinTweenComplete = true;
            completion?.Invoke(null);
            return;
        }
        var w = win;
        int run = ++_playRun;
        _playing.Clear();
        foreach (var cell in w.Symbols)
            if (slot.TileAt(cell) is { } tile)
            {
                tile.ShowWinPrefab(tag);
                _playing.Add(tile);
            }
        CallLater(time, () =>
        {
            if (run != _playRun) return;
            IsWinTweenComplete = true;
            LineWinCancel();
            completion?.Invoke(w);
        });
    }

    /// <summary>The win play stops and the win objects of its tiles go.</summary>
    public void LineWinCancel()
    {
        if (!IsWinTweenComplete) _playRun++;
        IsWinTweenComplete = true;
        foreach (var t in _playing) if (t.IsAlive) t.DestroyWinObject();
        _playing.Clear();
    }
}
