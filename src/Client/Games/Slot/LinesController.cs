namespace Client.Games.Slot;

/// <summary>
/// The paylines of the machine, sorted by number: which are selected (the first N), their buttons,
/// and the burn of a newly selected line.
/// </summary>
public sealed class LinesController : Behaviour
{
    public SlotController? slot;
    public SlotControls? controls;
    public bool createAllPossibleLines;
    public bool selectAllLines = true;
    /// <summary>Makes a line's drawing (an object with a <see cref="SlotLineRenderer"/>).</summary>
    public Template? slotLineRendererPrefab;
    public bool burnLinesAtStart;
    public Template? winTextPrefab;
    public bool showWinText = true;
    public float burnDelay;

    public List<LineBehavior> Lines { get; private set; } = new();
    public int LinesCount => Lines.Count;
    private bool _built;

    protected override void OnStarted() => Build();

    /// <summary>Builds the lines once (the machine calls it before its first spin if the start has not come yet).</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        slot ??= GetComponentInParent<SlotController>();
        if (controls is not null) controls.ChangeSelectedLinesEvent += ChangeSelectedLinesHandler;
        if (createAllPossibleLines && slot is not null)
        {
            foreach (var l in Object.GetComponentsInChildren<LineBehavior>(includeInactive: true)) l.Object.Destroy();
            var counts = slot.slotGroupsBeh.Select(g => g.rayCasters.Length).ToArray();
            int n = 1;
            foreach (var combo in CreateRCCombos(counts)) CreateLine(combo.Select(v => v - 1).ToArray(), n++);
        }
        Lines = Object.GetComponentsInChildren<LineBehavior>(includeInactive: true).Where(l => l.IsAlive && l.Object.IsAlive)
            .OrderBy(l => l.number).ToList();
        foreach (var l in Lines)
        {
            if (slot is not null) l.InitStart(slot, this, slotLineRendererPrefab);
            if (l.winText is null && winTextPrefab is not null)
            {
                var t = winTextPrefab.Make(l.Object);
                l.winText = t.GetComponent<Platform.Drawing.World2D.TextMesh>();
                t.SetActive(false);
            }
        }
        if (slot is not null)
        {
            slot.winCalc.lines = Lines;
        }
        if (controls is not null)
        {
            if (selectAllLines) SelectAllLines(burnLinesAtStart);
            else SelectFirstLine(burnLinesAtStart);
            ChangeSelectedLinesHandler(controls.SelectedLinesCount, burnLinesAtStart);
        }
    }

    /// <summary>One line through the given rows (0 the top) of each reel.</summary>
    public LineBehavior CreateLine(int[] rows, int number)
    {
        var o = new SceneObject("Line " + number, Object);
        var l = o.AddComponent<LineBehavior>();
        l.number = number;
        l.rayCasters = rows;
        return l;
    }

    /// <summary>Every combination of one entry per reel, each from 1 to that reel's count, the last reel fastest (a reel of 0 gives 0).</summary>
    public static List<int[]> CreateRCCombos(int[] counts)
    {
        var result = new List<int[]>();
        if (counts.Length == 0) return result;
        var cur = counts.Select(c => c > 0 ? 1 : 0).ToArray();
        while (true)
        {
            result.Add((int[])cur.Clone());
            int i = counts.Length - 1;
            while (i >= 0)
            {
                if (counts[i] > 0 && cur[i] < counts[i]) { cur[i]++; break; }
                cur[i] = counts[i] > 0 ? 1 : 0;
                i--;
            }
            if (i < 0) return result;
        }
    }

    public void SetControlActivity(bool on)
    {
        foreach (var l in Lines) if (l.LineButton is not null) l.LineButton.Interactable = on;
    }

    public void SelectFirstLine(bool burn) => controls?.SetSelectedLinesCount(1, burn);
    public void SelectAllLines(bool burn) => controls?.SetSelectedLinesCount(LinesCount, burn);

    /// <summary>Line N's button: lines 1 to N selected, or 1 to N − 1 when N was selected already.</summary>
    public void LineButton_Click(LineBehavior line)
    {
        if (line.LineButton is { Interactable: false }) return;
        controls?.SetSelectedLinesCount(line.IsSelected ? line.number - 1 : line.number, true);
    }

    public void ChangeSelectedLinesHandler(int count, bool burn)
    {
        for (int i = 0; i < Lines.Count; i++)
        {
            if (i < count) Lines[i].Select(burn, burnDelay);
            else Lines[i].DeSelect();
        }
    }
}
