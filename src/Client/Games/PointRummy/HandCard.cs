using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Tweening;
using Platform.Ui;

namespace Client.Games.PointRummy;

/// <summary>
/// One card of the hand on the table: its picture, its place in the row and the gestures on it. A
/// press that stays put is a tap; a drag follows the pointer and is let go over whatever lies under it.
/// The card is picked only through its hit area, which the hand gives (a card covered by the next one
/// of its group only on its uncovered left half); a dragged card has none, so the release sees what
/// lies under it.
/// </summary>
public sealed class HandCard : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IHitTarget
{
    public Card card = null!;
    public RummyTableController table = null!;
    public Image image = null!;
    /// <summary>
    /// The joker mark: a picture of the hand beside the card (not on it), so that it keeps a drawing
    /// order of its own among the hand's cards; it follows the card and shows while the card, face up, carries it.
    /// </summary>
    public Label? jokerMark;
    /// <summary>The card counts as a joker: its mark shows while it lies face up.</summary>
    public bool marked;
    /// <summary>Where the mark sits on the card (top-left based, at the card's scale 1).</summary>
    public static readonly Vector2 MarkOffset = new(4, 104);
    public Vector2 target;
    public bool faceUp;
    public bool dragging;
    Vector2 _dragStart;
    /// <summary>Where the pointer holds the card during a drag.</summary>
    Vector2 _dragTarget;
    /// <summary>A straight move at constant speed under way: from, to, seconds, progress 0..1.</summary>
    (Vector2 from, Vector2 to, float seconds, float t)? _move;

    /// <summary>Seconds of the ease with which a dragged card follows the pointer.</summary>
    public const float FollowSeconds = 0.1f;

    public bool RaycastTarget => !dragging;

    public bool HitInside(Vector2 local, Rect rect)
    {
        var box = table.Engine?.hand.HitBoxOf(card) ?? new HitBox(0f, 1f, 1.41f, 0.2f);
        float unit = rect.Width;
        float cx = rect.X + rect.Width / 2f + box.centreX * unit, cy = rect.Y + rect.Height / 2f;
        float w = box.width * unit, h = box.height * unit;
        return new Rect(cx - w / 2f, cy - h / 2f, w, h).Contains(local);
    }

    public Vector2 Position
    {
        get => Object.UiRect.AnchoredPosition;
        set => Object.UiRect.AnchoredPosition = value;
    }

    /// <summary>
    /// One frame of a dragged card following the pointer: each frame a new 0.1 s move with a sine
    /// ease-out starts from where the card is towards where the pointer holds it.
    /// </summary>
    public static Vector2 Follow(Vector2 at, Vector2 pointer, float seconds) =>
        Vector2.Lerp(at, pointer, Eases.Apply(Ease.OutSine, seconds / FollowSeconds));

    /// <summary>The card goes in a straight line at constant speed to the place over the seconds, landing exactly on it.</summary>
    public void MoveStraight(Vector2 to, float seconds)
    {
        target = to;
        if (seconds <= 0f)
        {
            _move = null;
            Position = to;
            return;
        }
        _move = (Position, to, seconds, 0f);
    }

    /// <summary>The mark is put where the card is now, at its scale, shown as the card is.</summary>
    public void PlaceMark()
    {
        if (jokerMark is not { IsAlive: true } mark)
            return;
        bool shown = marked && faceUp && Object.ActiveInHierarchy;
        if (mark.Object.ActiveSelf != shown)
            mark.Object.SetActive(shown);
        var scale = Object.LocalScale;
        mark.Object.LocalScale = scale;
        mark.Object.UiRect.AnchoredPosition = Position + MarkOffset * new Vector2(scale.X, scale.Y);
    }

    protected override void OnAfterFrame() => PlaceMark();

    protected override void OnDisabled()
    {
        if (jokerMark is { IsAlive: true } mark)
            mark.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (jokerMark is { IsAlive: true } mark)
            mark.Object.Destroy();
    }

    protected override void OnFrame()
    {
        if (dragging)
        {
            Position = Follow(Position, _dragTarget, Platform.Timing.Time.Delta);
            return;
        }
        if (_move is { } m)
        {
            float t = Math.Min(1f, m.t + Platform.Timing.Time.Delta / m.seconds);
            Position = t >= 1f ? m.to : Vector2.Lerp(m.from, m.to, t);
            _move = t >= 1f || target != m.to ? null : m with { t = t };
            return;
        }
        var p = Position;
        float k = Math.Min(1f, Platform.Timing.Time.UnscaledDelta * 14f);
        Position = Vector2.Distance(p, target) < 0.5f ? target : Vector2.Lerp(p, target, k);
    }

    public void OnPointerClick(PointerEvent e) => table.CardTapped(this);

    public void OnBeginDrag(PointerEvent e)
    {
        if (!table.AcceptsInput)
            return;
        dragging = true;
        _move = null;
        _dragStart = _dragTarget = Position;
        Object.MoveToLast();
        table.DragStarted(this);
    }

    public void OnDrag(PointerEvent e)
    {
        if (dragging)
            _dragTarget += e.Delta;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!dragging)
            return;
        dragging = false;
        table.DragEnded(this, e.Hit, Vector2.DistanceSquared(_dragStart, _dragTarget) > 1e-10f);
    }
}
