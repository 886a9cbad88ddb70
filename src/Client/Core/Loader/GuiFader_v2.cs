/*
 * Animates a window's panel in and out by fade, move or scale, as its options say. FadeIn and
 * FadeOut record the original alphas once, then start one tween whose completion runs the caller's
 * action and raises the matching event. Named places are worked out as panel centres, and PivotFor
 * turns a centre into the position to assign. Rectangles are read only after Layout has brought
 * them up to date. The position saved by a move-in is what an "AsIs" move-out returns to.
 */
namespace Vorn;

/// <summary>The images and texts of a window with the alphas they were made with.</summary>
public sealed class FaderObjectsRec
{
    public readonly List<(Graphic graphic, float alpha)> elements = new();

    public void Record(SceneObject? root)
    {
        if (root is null) return;
        foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            // When the panel lies below the background, both calls to Record meet the panel's
            // graphics; this keeps one entry for each.
            if (elements.Exists(e => ReferenceEquals(e.graphic, g))) continue;
            elements.Add((g, g.Alpha));
        }
    }

    /// <summary>Every element at its own alpha times <paramref name="factor"/>.</summary>
    public void Apply(float factor)
    {
        // Works from the recorded alpha, not the current one, so repeated calls do not add up: an
        // element recorded at 0.5 gets 0.2 at factor 0.4, whatever it had before. Graphics
        // destroyed since the recording are skipped.
        foreach (var (g, a) in elements)
            if (g.IsAlive) g.Alpha = a * factor;
    }
}

/// <summary>
/// Opens and closes a window's panel: an alpha fade, a move between named places or a scale from an
/// edge, on the toolkit's tweens. Places are worked out on the canvas (y grows downwards): "bottom"
/// is the larger y. A fade multiplies each element's own alpha.
/// </summary>
public class GuiFader_v2 : Behaviour
{
    public WindowOpions? winOptions;
    public SceneObject? backGround;
    public SceneObject? guiPanel;
    public SceneObject? guiMask;
    public UiEvent completeCallback_in = new();
    public UiEvent completeCallback_out = new();
    public bool initialised;
    public FaderObjectsRec fObjectR = new();

    /// <summary>Where the panel stood when the last move-in began.</summary>
    public Vector3 startPosition;

    /// <summary>
    /// Creates default options on first use and keeps them, so later reads see the same object.
    /// </summary>
    public WindowOpions Options => winOptions ??= new WindowOpions();

    protected override void OnDestroyed() => SimpleTween.ForceCancel(Object);

    /// <summary>Records the panel's elements and their alphas, once.</summary>
    public void SetInitState()
    {
        // Must run before the first Apply: a recording made after Apply(0) would store 0 for each
        // alpha, and no factor could bring the elements back. Graphics added later are not
        // recorded, so a fade leaves them alone.
        if (initialised) return;
        initialised = true;
        fObjectR.Record(guiPanel);
        // A background below the panel was covered by the call above.
        if (backGround is not null && (guiPanel is null || !backGround.IsChildOf(guiPanel))) fObjectR.Record(backGround);
    }

    public void FadeIn(float delay, Action? completion)
    {
        // With nothing to animate the completion runs at once, without the delay.
        if (backGround is null && guiPanel is null)
        {
            completion?.Invoke();
            return;
        }
        SetInitState();
        guiMask?.SetActive(true);
        guiPanel?.SetActive(true);
        backGround?.SetActive(true);
        var o = Options;
        // The caller's completion runs before the listeners of the event.
        Action end = () =>
        {
            completion?.Invoke();
            completeCallback_in.Invoke();
        };
        switch (o.inAnim)
        {
            case WinAnimType.Move:
                // The background and mask are already shown, but there is nothing to move, so the
                // opening ends here.
                if (guiPanel is null) { end(); return; }
                Layout();
                // Saved before the tween starts, for a later move-out with "AsIs".
                startPosition = guiPanel.Position;
                var target = PivotFor(guiPanel, MoveTarget(o.inMoveAnim, o.inMoveAnim.toPosition, true));
                SimpleTween.Move(guiPanel, guiPanel.Position, target, o.inMoveAnim.time)
                    .SetDelay(delay).SetEase(o.inEase).AddCompleteCallBack(end);
                break;
            case WinAnimType.Scale:
                if (guiPanel is null) { end(); return; }
                Scale(guiPanel, o.inScaleAnim, true, delay, o.inEase, end);
                break;
            default:
                // Hides the elements right away; otherwise they would show at full strength until
                // the delay is over. This branch serves each animation type other than Move and
                // Scale.
                fObjectR.Apply(0f);
                SimpleTween.Value(Object, 0f, 1f, o.inFadeAnim.time)
                    .SetDelay(delay).SetEase(o.inEase)
                    .SetOnUpdate(v => fObjectR.Apply(v))
                    .AddCompleteCallBack(end);
                break;
        }
    }

    public void FadeOut(float delay, Action? completion)
    {
        if (backGround is null && guiPanel is null)
        {
            completion?.Invoke();
            return;
        }
        SetInitState();
        var o = Options;
        Action hide = () =>
        {
            guiPanel?.SetActive(false);
            backGround?.SetActive(false);
            guiMask?.SetActive(false);
        };
        // The window is hidden first, so the completion and the listeners find its parts inactive.
        Action end = () =>
        {
            hide();
            completion?.Invoke();
            completeCallback_out.Invoke();
        };
        switch (o.outAnim)
        {
            case WinAnimType.Move:
                if (guiPanel is null) { end(); return; }
                Layout();
                // Going out, "AsIs" means back to where the move-in began. That value is already a
                // position, so it does not go through PivotFor.
                var target = o.outMoveAnim.toPosition == Position.AsIs
                    ? startPosition
                    : PivotFor(guiPanel, MoveTarget(o.outMoveAnim, o.outMoveAnim.toPosition, false));
                SimpleTween.Move(guiPanel, guiPanel.Position, target, o.outMoveAnim.time)
                    .SetDelay(delay).SetEase(o.outEase).AddCompleteCallBack(end);
                break;
            case WinAnimType.Scale:
                if (guiPanel is null) { end(); return; }
                Scale(guiPanel, o.outScaleAnim, false, delay, o.outEase, end);
                break;
            default:
                SimpleTween.Value(Object, 1f, 0f, o.outFadeAnim.time)
                    .SetDelay(delay).SetEase(o.outEase)
                    .SetOnUpdate(v => fObjectR.Apply(v))
                    .AddCompleteCallBack(end);
                break;
        }
    }

    /// <summary>Puts the panel where <see cref="WindowOpions.instantiatePosition"/> says (a new window).</summary>
    public void PlaceAtStart()
    {
        // The helpers below use the panel without checking it, so it has to exist from here on.
        if (guiPanel is null) return;
        var where = Options.instantiatePosition;
        if (where == Position.AsIs) return;
        Layout();
        // Both forms give the place for the panel's centre, not for its pivot.
        var centre = where == Position.CustomPosition
            ? new Vector2(Options.position.X, Options.position.Y)
            : Named(where);
        guiPanel.Position = PivotFor(guiPanel, centre);
    }

    // ------------------------------------------------------------------ places

    private void Layout() => UiSystem.Of(World).LayoutAll();

    /// <summary>The centre the panel goes to for a move (the "AsIs" move-in stays where it is).</summary>
    private Vector2 MoveTarget(MoveAnim anim, Position to, bool moveIn)
    {
        switch (to)
        {
            case Position.CustomPosition:
                // On the way in, the mask's centre takes the place of the custom position; a
                // move-out ignores the mask.
                if (moveIn && anim.useMask && guiMask is not null) return CentreOf(guiMask);
                return new Vector2(anim.customPosition.X, anim.customPosition.Y);
            case Position.AsIs:
                return CentreOf(guiPanel!);
            default:
                return Named(to);
        }
    }

    /// <summary>The panel centre a named place stands for, from the window root's rectangle.</summary>
    private Vector2 Named(Position p)
    {
        // "Out" places touch the root's edge from outside, "In" places from inside. For a root
        // 1000 wide and 600 high at (0, 0) and a panel of 400 by 200, LeftMiddleOut is (-200,
        // 300), so the panel spans -400 to 0. LeftMiddleIn is (200, 300), and MiddleBottomOut is
        // (500, 700). A value without an arm gives the middle of the root.
        var r = UiLayout.CanvasRect(Object);
        var size = SizeOf(guiPanel!);
        float w = size.X, h = size.Y;
        float l = r.X, right = r.XMax, top = r.Y, bottom = r.YMax;
        float mx = (l + right) / 2f, my = (top + bottom) / 2f;
        return p switch
        {
            Position.LeftMiddleOut => new(l - w / 2f, my),
            Position.RightMiddleOut => new(right + w / 2f, my),
            Position.MiddleBottomOut => new(mx, bottom + h / 2f),
            Position.MiddleTopOut => new(mx, top - h / 2f),
            Position.LeftMiddleIn => new(l + w / 2f, my),
            Position.RightMiddleIn => new(right - w / 2f, my),
            Position.MiddleBottomIn => new(mx, bottom - h / 2f),
            Position.MiddleTopIn => new(mx, top + h / 2f),
            _ => new(mx, my),
        };
    }

    /// <summary>The panel's size on the canvas (its rect times its world scale).</summary>
    private static Vector2 SizeOf(SceneObject o)
    {
        var r = UiLayout.LocalRect(o);
        var s = o.Scale;
        // A mirrored object has a negative scale; Abs keeps its size positive, so 200 wide at
        // scale -1.5 counts as 300.
        return new Vector2(MathF.Abs(r.Width * s.X), MathF.Abs(r.Height * s.Y));
    }

    private static Vector2 CentreOf(SceneObject o) => o.HasUiRect ? UiLayout.CanvasCenter(o) : new Vector2(o.Position.X, o.Position.Y);

    /// <summary>The world position (the pivot) that puts the object's centre at <paramref name="centre"/>, z kept.</summary>
    private static Vector3 PivotFor(SceneObject o, Vector2 centre) => PivotFor(o, centre, new Vector2(o.Scale.X, o.Scale.Y));

    private static Vector3 PivotFor(SceneObject o, Vector2 centre, Vector2 worldScale)
    {
        var local = UiLayout.LocalRect(o).Center;
        // The local centre is measured from the pivot, so it is scaled and taken away from the
        // wanted centre. With a local centre of (50, 20), a scale of 2 and a target of (500, 300),
        // the pivot goes to (400, 260).
        var offset = -local * worldScale;
        return new Vector3(centre + offset, o.Position.Z);
    }

    // ------------------------------------------------------------------ scaling

    private static Vector3 StartScale(ScaleType type, Vector3 full) => type switch
    {
        ScaleType.CenterXY => new Vector3(0, 0, 0),
        ScaleType.CenterX or ScaleType.Top or ScaleType.Bottom => new Vector3(full.X, 0, 0),
        _ => new Vector3(0, full.Y, 0),
    };

    /// <summary>
    /// Tweens the panel's local scale and moves it at each step, so that the chosen edge, or the
    /// centre, stays still whatever the pivot is.
    /// </summary>
    private void Scale(SceneObject panel, ScaleAnim anim, bool scaleIn, float delay, EaseAnim ease, Action end)
    {
        Layout();
        // Taken as the full size for both directions, so the panel must not be partly scaled when
        // this is called.
        var full = panel.LocalScale;
        // Top, Bottom and CenterX keep the width and start with no height; CenterXY starts from
        // nothing; the rest keep the height and start with no width. A full scale of (2, 3, 1)
        // with Top starts at (2, 0, 0).
        var small = StartScale(anim.scaleType, full);
        // PivotFor needs a world scale, while the tween gives a local one; multiplying by the
        // parent's scale converts it.
        var parentScale = panel.Parent is null ? Vector2.One : new Vector2(panel.Parent.Scale.X, panel.Parent.Scale.Y);
        var centre = CentreOf(panel);
        var fullSize = SizeOf(panel);
        // The edge held, on the canvas, at the scale the panel has now (its full size).
        float edge = anim.scaleType switch
        {
            ScaleType.Top => centre.Y - fullSize.Y / 2f,
            ScaleType.Bottom => centre.Y + fullSize.Y / 2f,
            ScaleType.Left => centre.X - fullSize.X / 2f,
            ScaleType.Right => centre.X + fullSize.X / 2f,
            _ => 0f,
        };
        Action<Vector3> apply = s =>
        {
            // The panel can be destroyed while its tween is still running.
            if (!panel.IsAlive) return;
            panel.LocalScale = s;
            // The share of full size reached on each axis; an axis whose full scale is 0 counts as
            // 0 instead of dividing by it.
            float kx = full.X == 0 ? 0 : s.X / full.X, ky = full.Y == 0 ? 0 : s.Y / full.Y;
            // The centre moves away from the held edge as the panel grows. With the centre at y =
            // 300 and a height of 200, Top holds y = 200; at half height the centre is 200 + 50 =
            // 250 and the panel spans 200 to 300.
            var c = anim.scaleType switch
            {
                ScaleType.Top => new Vector2(centre.X, edge + fullSize.Y * ky / 2f),
                ScaleType.Bottom => new Vector2(centre.X, edge - fullSize.Y * ky / 2f),
                ScaleType.Left => new Vector2(edge + fullSize.X * kx / 2f, centre.Y),
                ScaleType.Right => new Vector2(edge - fullSize.X * kx / 2f, centre.Y),
                _ => centre,
            };
            panel.Position = PivotFor(panel, c, new Vector2(s.X, s.Y) * parentScale);
        };
        var from = scaleIn ? small : full;
        var to = scaleIn ? full : small;
        // Sets the first size now, since the tween may wait for its delay; without this a panel
        // scaling in would stand there at full size meanwhile.
        apply(from);
        SimpleTween.Value(panel, from, to, anim.time)
            .SetDelay(delay).SetEase(ease)
            .SetOnUpdate(apply)
            .AddCompleteCallBack(() =>
            {
                // A window scaled out keeps its own size for the next time it opens.
                if (!scaleIn && panel.IsAlive)
                {
                    // The next call reads the local scale as the full size, so leaving the small
                    // one would make the panel open to nothing. The position goes back as well,
                    // because the steps above moved it.
                    panel.LocalScale = full;
                    panel.Position = PivotFor(panel, centre, new Vector2(full.X, full.Y) * parentScale);
                }
                // Runs after the size is restored; when closing, this is the call that hides the
                // panel.
                end();
            });
    }
}
