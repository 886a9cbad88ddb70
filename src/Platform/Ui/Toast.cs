using System.Numerics;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// The one toast view of the program: a message in a black box at the bottom centre of the screen (or
/// in the scene's <see cref="ToastBand"/>), above everything else, for 3 seconds unless told otherwise. Messages queue and show one after the
/// other. <see cref="Show"/> may be called from the main thread at any time; the view makes itself on
/// first use and survives scene changes.
/// </summary>
public sealed class Toast : Behaviour, IUiDrawable
{
    public const float DefaultSeconds = 3f;
    public const int SortOrder = 30000;
    private const float Fade = 0.2f;

    public sealed record Message(string Text, float Seconds, Color Background, Color TextColor);

    private readonly Queue<Message> _queue = new();
    private Message? _current;
    private float _shownFor;

    public static readonly Color DefaultBackground = new(0, 0, 0, 0.9f);
    public static readonly Color DefaultTextColor = Color.White;

    /// <summary>The band of the scene on screen where messages go, or null for the bottom of the screen.</summary>
    public ToastBand? Band { get; internal set; }

    /// <summary>The message on screen, or null.</summary>
    public Message? Current => _current;
    public IReadOnlyCollection<Message> Waiting => _queue;

    /// <summary>Shows a message (after those already waiting).</summary>
    public static void Show(string message, float seconds = DefaultSeconds, Color? background = null, Color? textColor = null) =>
        Of(World.Current).Enqueue(new Message(message ?? "", seconds > 0 ? seconds : DefaultSeconds, background ?? DefaultBackground, textColor ?? DefaultTextColor));

    /// <summary>The toast view of a world, made when first asked for.</summary>
    public static Toast Of(World world)
    {
        foreach (var c in UiSystem.Of(world).Canvases)
            if (c.IsAlive && c.Object.GetComponent<Toast>() is { IsAlive: true } t) return t;
        var root = new SceneObject(world, "Toast", null);
        root.KeepAcrossScenes();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        return root.AddComponent<Toast>();
    }

    public void Enqueue(Message m)
    {
        _queue.Enqueue(m);
        if (_current == null) Next();
    }

    /// <summary>Clears the message on screen and those waiting.</summary>
    public void Clear() { _queue.Clear(); _current = null; }

    private void Next()
    {
        _current = _queue.Count > 0 ? _queue.Dequeue() : null;
        _shownFor = 0;
    }

    protected override void OnFrame()
    {
        if (_current == null) return;
        _shownFor += World.Clock.UnscaledDelta;
        if (_shownFor >= _current.Seconds) Next();
    }

    // the message's size, measured when it or its width changes (a layout a frame is garbage a frame)
    private (Message? Message, float Width) _measuredFor;
    private System.Numerics.Vector2 _measured;

    private System.Numerics.Vector2 MeasureOnce(Message message, in TextStyle style, float width)
    {
        if (!ReferenceEquals(_measuredFor.Message, message) || _measuredFor.Width != width)
        {
            _measured = TextLayout.Measure(message.Text, style, width);
            _measuredFor = (message, width);
        }
        return _measured;
    }

    public void Draw(IRenderer r, Rect rect)
    {
        if (_current == null || string.IsNullOrEmpty(_current.Text)) return;
        float a = Math.Clamp(Math.Min(_shownFor / Fade, (_current.Seconds - _shownFor) / Fade), 0f, 1f);
        if (_shownFor == 0) a = 1f;
        var band = Band is { IsAlive: true } b && b.Object.ActiveInHierarchy ? UiLayout.CanvasRect(b.Object) : (Rect?)null;
        var area = band ?? rect;
        float maxW = Math.Min(band.HasValue ? area.Width : rect.Width * 0.8f, 900f);
        var style = new TextStyle { Size = 24, Color = _current.TextColor, Align = HAlign.Center, VAlign = VAlign.Middle };
        var size = MeasureOnce(_current, style, maxW - 48);
        float w = Math.Min(maxW, size.X + 48), h = size.Y + 28;
        float y = band.HasValue ? area.Y + Math.Max(0, (area.Height - h) / 2) : rect.YMax - h - rect.Height * 0.08f;
        var box = new Rect(area.X + (area.Width - w) / 2, y, w, h);
        r.PushAlpha(a);
        r.FillRoundedRect(box, 14, _current.Background);
        r.DrawText(_current.Text, new Rect(box.X + 24, box.Y + 14, box.Width - 48, box.Height - 28), style);
        r.PopAlpha();
    }
}
