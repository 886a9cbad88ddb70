using Client.Games.Shared;

namespace Client.Games.Aviator;

/// <summary>
/// The flight picture: the plane climbs along its trail while a flight runs, explodes at the crash,
/// and 2.3 seconds later the picture resets and the countdown is back. Its object is the multiplier
/// axis: while a plane is in the air it scrolls and adds a label every 2.5 seconds (the time axis,
/// <see cref="XaxisMovement"/>, alike); the labels go with the reset.
/// </summary>
public sealed class YAxisMovement : Behaviour
{
    public const float ResetSeconds = 2.3f;

    // ---- scene-set ----
    public AviatorManager? socket;
    public AviatorHistory? history;
    public SpriteRenderer? plane;
    public LineRenderer? line;
    public SpriteRenderer? blast;
    /// <summary>The flight's corner (take-off point) and its far corner, in world units.</summary>
    public Vector2 origin = new(-560, -80), extent = new(820, 270);
    /// <summary>The plot's rectangle in world units (its lower left and upper right corners): an axis
    /// label shows only while its place along its axis lies inside, so scrolled labels never draw over
    /// the header or past the end of the time axis.</summary>
    public Vector2 plotMin = new(-560, -92), plotMax = new(300, 222);
    public XaxisMovement? xaxis;
    public float speed = 5;
    public bool shouldMove = true;
    /// <summary>Where the axis scrolls (down: the scale shrinks under the climbing plane).</summary>
    public Vector2 direction = new(0, -1);
    /// <summary>One axis label.</summary>
    public Template? obj;

    // ---- run-time ----
    /// <summary>A crash has happened and no flight has taken off since (the axes stand still).</summary>
    public static bool blasted;
    public bool start_game;
    public int seconds;
    public int yaxis = AviatorAxes.YStart;
    public float amount = AviatorAxes.YAmountStart;
    public readonly List<SceneObject> yaxisobjs = new(), xaxisobjs = new();
    public Vector3 yaxispos, xaxispos;
    private float _elapsed;
    private bool _flying;
    private int _count;
    private Routine? _spawn;
    private FlightTrail? _trail;

    /// <summary>The trail's points, bounded however long the flight lasts.</summary>
    private FlightTrail? Trail => line is null ? null : _trail ??= new FlightTrail(line.Points);

    protected override void OnStarted()
    {
        yaxispos = Object.LocalPosition;
        if (xaxis is not null) xaxispos = xaxis.Object.LocalPosition;
        ResetPicture();
    }

    protected override void OnFrame()
    {
        var m = socket;
        if (m is null) return;
        if (m.game_start && !start_game)
        {
            m.waiting_text?.Object.SetActive(false);
            m.plane_wait?.SetActive(false);
            start_game = true;
            blasted = false;
            StartRoutine(m.Calc());
            BeginAxes();
            _elapsed = 0;
            _flying = true;
            Trail?.Clear();
            if (plane is not null) plane.Object.SetActive(true);
            if (blast is not null) blast.Object.SetActive(false);
        }
        if (_flying)
        {
            _elapsed += Time.Delta;
            var at = PointAt(m.game_data.sec > 0 ? Math.Clamp(_elapsed / m.game_data.sec, 0f, 1f) : 1f);
            if (plane is not null) plane.Object.LocalPosition = new Vector3(at + new Vector2(40, 14), 0);
            Trail?.Add(new Vector3(at, 0));
        }
        if (shouldMove && start_game && !blasted)
            Object.LocalPosition += new Vector3(direction * speed * Time.Delta, 0);
    }

    protected override void OnAfterFrame()
    {
        foreach (var label in Object.Children) label.SetActive(InPlotY(label.Position.Y));
    }

    /// <summary>A multiplier label's height lies within the plot.</summary>
    public bool InPlotY(float y) => y >= plotMin.Y && y <= plotMax.Y;

    /// <summary>A time label's place lies within the plot.</summary>
    public bool InPlotX(float x) => x >= plotMin.X && x <= plotMax.X;

    private void BeginAxes()
    {
        StopRoutine(_spawn);
        _count = 0;
        yaxis = AviatorAxes.YStart;
        amount = AviatorAxes.YAmountStart;
        _spawn = StartRoutine(spawnnewtext());
        xaxis?.Begin();
    }

    /// <summary>The multiplier labels: one at once, then one every 2.5 seconds until the crash.</summary>
    private IEnumerator spawnnewtext()
    {
        while (!blasted)
        {
            var (y, text) = AviatorAxes.YLabel(++_count);
            yaxis = y;
            amount = (float)((decimal)AviatorAxes.YAmountStart + (decimal)AviatorAxes.YAmountStep * _count);
            if (obj is not null)
            {
                var label = obj.Make(Object);
                label.LocalPosition = new Vector3(-27, y, 0);
                SetLabel(label, text);
                yaxisobjs.Add(label);
            }
            yield return Wait.Seconds(AviatorAxes.YEvery);
        }
    }

    /// <summary>Writes an axis label's text (on its object or its first child).</summary>
    public static void SetLabel(SceneObject label, string text)
    {
        var t = label.GetComponent<TextMesh>() ?? label.GetComponentInChildren<TextMesh>();
        if (t is not null) t.Text = text;
    }

    /// <summary>Opens the home page.</summary>
    public void backtomainmenu() => TableServices.Of(World).OpenHome(World);

    /// <summary>The trail's point at a share of the flight: a rising curve over the flight area.</summary>
    public Vector2 PointAt(float share) => origin + new Vector2(extent.X * share, extent.Y * share * share);

    /// <summary>The crash: the plane goes, the trail stays, the explosion plays, the reset follows.</summary>
    public void burstanim()
    {
        blasted = true;
        _flying = false;
        if (plane is not null)
        {
            if (blast is not null) blast.Object.LocalPosition = plane.Object.LocalPosition;
            plane.Object.SetActive(false);
        }
        blast?.Object.SetActive(true);
        if (IsActiveAndEnabled) StartRoutine(reseteverything());
    }

    private IEnumerator reseteverything()
    {
        history?.RefreshAll();
        yield return Wait.Seconds(ResetSeconds);
        var m = socket;
        if (m is null) yield break;
        m.amount?.Object.Parent?.SetActive(false);
        m.waiting_text?.Object.SetActive(true);
        m.plane_wait?.SetActive(true);
        foreach (var o in yaxisobjs.Concat(xaxisobjs)) if (o.IsAlive) o.Destroy();
        yaxisobjs.Clear();
        xaxisobjs.Clear();
        Object.LocalPosition = yaxispos;
        if (xaxis is not null) xaxis.Object.LocalPosition = xaxispos;
        ResetPicture();
        _ = Invariant.TryParseInt(m.time, out var t);
        seconds = t - 1;
        Log.Info("RES_Check + Time to start " + (21 - seconds));
        if (m.countdown_image is not null && seconds >= 0 && seconds < m.countdown_sprite.Count)
        {
            m.countdown_image.Sprite = m.countdown_sprite[seconds];
            m.countdown_image.Object.SetActive(true);
        }
        m.game_start = false;
        while (seconds > 0)
        {
            yield return Wait.Seconds(0.99f);
            seconds--;
            Log.Info("RES_Check + seconds " + seconds);
        }
        Log.Info("RES_Check + completed");
        start_game = false;
    }

    private void ResetPicture()
    {
        _flying = false;
        Trail?.Clear();
        if (plane is not null)
        {
            plane.Object.LocalPosition = new Vector3(origin + new Vector2(40, 14), 0);
            plane.Object.SetActive(false);
        }
        blast?.Object.SetActive(false);
    }
}
