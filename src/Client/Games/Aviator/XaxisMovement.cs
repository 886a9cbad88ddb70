namespace Client.Games.Aviator;

/// <summary>
/// The time axis under the flight: it scrolls while a plane is in the air and adds a label every two
/// seconds; the flight picture (<see cref="YAxisMovement"/>) starts it at take-off and keeps its labels.
/// </summary>
public sealed class XaxisMovement : Behaviour
{
    // ---- scene-set ----
    public float speed = 5;
    public bool shouldMove = true;
    /// <summary>Where the axis scrolls (left: the time goes by).</summary>
    public Vector2 direction = new(-1, 0);
    public Template? obj;
    public YAxisMovement? yaxis;

    // ---- run-time ----
    public int xaxis = AviatorAxes.XStart;
    public int amount = AviatorAxes.XAmountStart;
    private int _count;
    private Routine? _spawn;

    protected override void OnFrame()
    {
        if (shouldMove && yaxis is { start_game: true } && !YAxisMovement.blasted)
            Object.LocalPosition += new Vector3(direction * speed * Time.Delta, 0);
    }

    protected override void OnAfterFrame()
    {
        if (yaxis is null) return;
        foreach (var label in Object.Children) label.SetActive(yaxis.InPlotX(label.Position.X));
    }

    /// <summary>A flight took off: the labels start over.</summary>
    public void Begin()
    {
        StopRoutine(_spawn);
        _count = 0;
        xaxis = AviatorAxes.XStart;
        amount = AviatorAxes.XAmountStart;
        if (IsActiveAndEnabled) _spawn = StartRoutine(spawnnewtext());
    }

    private IEnumerator spawnnewtext()
    {
        yield return Wait.Seconds(AviatorAxes.XFirst);
        while (!YAxisMovement.blasted)
        {
            var (x, text) = AviatorAxes.XLabel(++_count);
            xaxis = x;
            amount += AviatorAxes.XAmountStep;
            if (obj is not null && yaxis is not null)
            {
                var label = obj.Make(Object);
                label.LocalPosition = new Vector3(x, -5, 0);
                YAxisMovement.SetLabel(label, text);
                yaxis.xaxisobjs.Add(label);
            }
            yield return Wait.Seconds(AviatorAxes.XEvery);
        }
    }
}
