namespace Client.Games.RouletteGame;

/// <summary>The frame time, smoothed (each frame a tenth of the way to the last), as "16.7 ms (60 fps)".</summary>
public sealed class FPSDisplay : Behaviour
{
    public Label? display;
    public Color color = new(1, 1, 1, 0.8f);
    public float deltaTime { get; private set; }
    private string _shown = "";

    /// <summary>The smoothed frame time after a frame of <paramref name="frame"/> seconds.</summary>
    public static float Smooth(float old, float frame) => old + (frame - old) * 0.1f;

    public static string Text(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, deltaTime > 0 ? 1f / deltaTime : 0f);

    protected override void OnFrame()
    {
        deltaTime = Smooth(deltaTime, World.Clock.UnscaledDelta);
        if (display is null) return;
        var text = Text(deltaTime);
        if (text == _shown) return;
        _shown = text;
        display.Text = text;
        display.Color = color;
    }
}
