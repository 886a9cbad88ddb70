using System.Numerics;

namespace Platform.Drawing;

public enum CanvasOrientation { Landscape, Portrait }

/// <summary>
/// How the virtual canvas sits in a window: scaled uniformly to fit, centred, with bars on the two
/// sides that do not fit. Pure math, used by the window for drawing and for mapping the mouse back.
/// </summary>
public readonly record struct Letterbox(Vector2 Canvas, Vector2 Window)
{
    public float Scale => Canvas.X <= 0 || Canvas.Y <= 0 ? 0 : Math.Min(Window.X / Canvas.X, Window.Y / Canvas.Y);

    /// <summary>Top-left of the canvas in window pixels.</summary>
    public Vector2 Offset => (Window - Canvas * Scale) / 2f;

    /// <summary>The canvas's rectangle in window pixels.</summary>
    public Rect Viewport { get { var o = Offset; var s = Canvas * Scale; return new Rect(o.X, o.Y, s.X, s.Y); } }

    public Vector2 ToCanvas(Vector2 windowPoint) => Scale <= 0 ? Vector2.Zero : (windowPoint - Offset) / Scale;
    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    /// <summary>True when a window point falls on the canvas (not on a bar).</summary>
    public bool OnCanvas(Vector2 windowPoint)
    {
        var p = ToCanvas(windowPoint);
        return p.X >= 0 && p.Y >= 0 && p.X < Canvas.X && p.Y < Canvas.Y;
    }
}

/// <summary>
/// The virtual canvas of the program: 1280x720 in landscape, 720x1280 in portrait. A scene chooses its
/// orientation (per world: see <see cref="Platform.Ui.UiSystem.Orientation"/>); it may change while
/// running, and the window follows on its next frame.
/// </summary>
public static class CanvasScreen
{
    public static readonly Vector2 LandscapeSize = new(1280, 720);
    public static readonly Vector2 PortraitSize = new(720, 1280);

    /// <summary>The orientation of the current world's canvas.</summary>
    public static CanvasOrientation Orientation
    {
        get => Platform.Ui.UiSystem.Current.Orientation;
        set => Platform.Ui.UiSystem.Current.Orientation = value;
    }

    public static Vector2 Size => SizeOf(Orientation);
    public static float Width => Size.X;
    public static float Height => Size.Y;

    public static Vector2 SizeOf(CanvasOrientation o) => o == CanvasOrientation.Portrait ? PortraitSize : LandscapeSize;
}
