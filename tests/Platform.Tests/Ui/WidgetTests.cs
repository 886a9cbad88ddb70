/*
 * Drives widgets and layout rules through a headless host. A test builds a scene, steps the host
 * so that layout and drawing happen, feeds in wheel, drag, click or key input where it needs any,
 * and then checks widget state, computed rectangles or the calls the renderer recorded. Expected
 * numbers are worked out by hand in canvas units, on a landscape canvas of 1280 by 720 with y
 * growing downwards. Rectangles are checked only after a step has applied the changes made to
 * them.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class WidgetTests
{
    /// <summary>
    /// With no spacing and no padding the content is exactly rows times rowHeight tall, and the
    /// view is 300, so the travel is the difference: 20 rows of 50 give 1000 - 300 = 700.
    /// </summary>
    private static (ScrollList list, SceneObject view) List(SceneObject root, int rows, float rowHeight = 50)
    {
        var s = UiBuilder.ScrollList(root, "List", spacing: 0);
        s.Object.UiRect.At(100, 100, 300, 300);
        s.Content!.GetComponent<LayoutGroup>()!.Padding = Vector4.Zero;
        for (int i = 0; i < rows; i++)
        {
            var row = UiBuilder.Panel(s.Content, "Row " + i, Color.Gray);
            row.Object.UiRect.Size = new Vector2(0, rowHeight);
            UiBuilder.Label(row.Object, "Label", "Row " + i).Object.UiRect.Stretch();
        }
        return (s, s.Object);
    }

    [Fact]
    public void Scrolling_is_clamped_to_the_content_by_wheel_drag_and_position()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var (list, view) = List(root, 20); // 1000 tall in a 300 view: 700 of travel
        host.Step(2);
        Assert.Equal(new Vector2(0, 700), list.Range);
        Assert.Equal(1f, list.VerticalNormalizedPosition);

        host.Wheel(view, +3);                      // up, already at the top
        Assert.Equal(0, list.Offset.Y);
        // Three notches move 180, so one notch is 60. The next call asks for 6000 and stops at the
        // 700 limit.
        host.Wheel(view, -3);
        Assert.Equal(180, list.Offset.Y);
        host.Wheel(view, -100);
        Assert.Equal(700, list.Offset.Y);
        Assert.Equal(0f, list.VerticalNormalizedPosition);
        // At offset 700 the view shows content from 700 to 1000, which is rows 14 to 19; row 0 is
        // out of view and its text is not drawn.
        Assert.True(host.Renderer.HasText("Row 19"));
        Assert.False(host.Renderer.HasText("Row 0"));

        list.VerticalNormalizedPosition = 5f;      // out of range: the top
        Assert.Equal(0, list.Offset.Y);
        list.Offset = new Vector2(0, -50);
        Assert.Equal(0, list.Offset.Y);
        // The normalized position runs from 1 at the top to 0 at the bottom, so 0.5 is (1 - 0.5) *
        // 700 = 350.
        list.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350, list.Offset.Y);

        // Inertia is off so that only the pointer's travel counts: 350 + 200 = 550.
        list.Inertia = false;
        host.Drag(new Vector2(250, 300), new Vector2(250, 100)); // drag up 200: content moves up
        Assert.Equal(550, list.Offset.Y, 1);
        // Moving down 600 from offset 550 would give -50, which is held at 0. The pointer ends at
        // y 700, below the view's edge at 400, and the drag still counts.
        host.Drag(new Vector2(250, 100), new Vector2(250, 700)); // far past the top
        Assert.Equal(0, list.Offset.Y);
    }

    [Fact]
    public void A_list_shorter_than_its_view_does_not_scroll_and_shrinking_content_pulls_the_offset_back()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        // Three rows are 150 tall in a view of 300, so there is no travel and the wheel does
        // nothing.
        var (list, view) = List(root, 3);
        host.Step(2);
        host.Wheel(view, -5);
        Assert.Equal(0, list.Offset.Y);

        var (long_, longView) = List(root, 10); // second list over the first
        long_.Object.UiRect.At(600, 100, 300, 300);
        host.Step(2);
        host.Wheel(longView, -100);
        Assert.Equal(200, long_.Offset.Y);
        // Ten rows are 500 tall and allow an offset of 200. Hiding five leaves 250, less than the
        // view, so the old offset is out of range and must fall back to 0 without any input.
        foreach (var row in long_.Content!.Children.Skip(5).ToList()) row.SetActive(false);
        host.Step(3);
        Assert.Equal(0, long_.Offset.Y);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var group = root.AddComponent<ToggleGroup>();
        var a = UiBuilder.Toggle(root, "A", "A", on: true, group: group);
        var b = UiBuilder.Toggle(root, "B", "B", group: group);
        var free = UiBuilder.Toggle(root, "Free", "Free");
        a.Object.UiRect.At(0, 0, 200, 40);
        b.Object.UiRect.At(0, 50, 200, 40);
        free.Object.UiRect.At(0, 100, 200, 40);
        // Both listeners write to one list, so it also shows the order of events: the toggle being
        // switched off reports before the one switched on.
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a " + v));
        b.OnValueChanged.AddListener(v => changes.Add("b " + v));
        host.Step();

        host.Click(b);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.Equal(new[] { "a False", "b True" }, changes);
        host.Click(b); // the only one on stays on
        Assert.True(b.IsOn);
        Assert.False(a.Checkmark!.Object.ActiveSelf);
        Assert.True(b.Checkmark!.Object.ActiveSelf);

        // This toggle has no group, so a second click may switch it off again. Once it is not
        // interactable, a click leaves it unchanged.
        host.Click(free);
        host.Click(free);
        Assert.False(free.IsOn);
        free.Interactable = false;
        host.Click(free);
        Assert.False(free.IsOn);
    }

    /// <summary>
    /// The slider spans x 200 to 600, and the pointer is released at 200 + 400 * at. For 0.25 that
    /// is x 300, a quarter of the way: 25 from the left, or 75 when the direction is reversed. -1
    /// and 2 end at x -200 and 1000, outside the track, and give the ends of the range.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 25)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 75)]
    [InlineData(SliderDirection.LeftToRight, -1f, 0)]
    [InlineData(SliderDirection.LeftToRight, 2f, 100)]
    public void A_slider_follows_the_pointer_within_its_range(SliderDirection dir, float at, float expected)
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var s = UiBuilder.Slider(root, "S", 0, 100, 50);
        s.WholeNumbers = true;
        s.Direction = dir;
        s.Object.UiRect.At(200, 300, 400, 20);
        host.Step();
        host.Drag(new Vector2(400, 310), new Vector2(200 + 400 * at, 310));
        Assert.Equal(expected, s.Value);
        // Setting the value from code is held to the range as well, not only dragging.
        s.Value = 1000;
        Assert.Equal(100, s.Value);
    }

    [Fact]
    public void A_dropdown_opens_its_list_chooses_and_closes_on_a_click_outside()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var d = UiBuilder.Dropdown(root, "Game", ["Points", "Pool", "Deals"]);
        d.Object.UiRect.At(100, 100, 300, 50);
        // -1 is no option's index, so the later check proves that the listener ran.
        int chosen = -1;
        d.OnValueChanged.AddListener(v => chosen = v);
        host.Step();
        Assert.True(host.Renderer.HasText("Points"));
        host.Click(d);
        Assert.True(d.IsOpen);
        // Items are named by their zero-based index, so Item 2 is "Deals".
        host.Click(d.ListObject!.FindPath("Panel/Content/Item 2")!);
        Assert.False(d.IsOpen);
        Assert.Equal(2, chosen);
        Assert.Equal("Deals", d.Caption);
        Assert.True(host.Renderer.HasText("Deals"));

        host.Click(d);
        // This point lies clear of the dropdown, which covers x 100 to 400 and y 100 to 150.
        // Closing this way keeps the value.
        host.Click(new Vector2(1200, 650));
        Assert.False(d.IsOpen);
        Assert.Equal(2, d.Value);

        // The keyboard: focused, Up chooses the one before, Enter opens, Escape closes.
        d.Focus();
        host.Press(Platform.Input.Key.Up);
        Assert.Equal(1, chosen);
        host.Press(Platform.Input.Key.Enter);
        Assert.True(d.IsOpen);
        // The list's blocker must stay out of the focus order, or keyboard users could land on it.
        Assert.DoesNotContain(d.ListObject!.FindChild("Blocker")!, host.Ui.Ui.FocusOrder());
        host.Press(Platform.Input.Key.Escape);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void Toasts_queue_at_the_bottom_centre_for_their_time()
    {
        using var host = new Platform.Hosts.HeadlessHost();
        Toast.Show("first");
        Toast.Show("second", 1f, Color.Red);
        host.Step();
        // Only one toast shows at a time; the second waits although both were asked for at once.
        var first = host.Renderer.FindText("first").Single();
        Assert.False(host.Renderer.HasText("second"));
        Assert.InRange(first.Bounds.Center.X, 630, 650);
        Assert.True(first.Bounds.Y > 720 * 0.75f);
        var box = host.Renderer.Calls.Single(c => c.Kind == DrawKind.RoundedRect);
        Assert.Equal(0f, box.Color.R);
        // The first toast, given no time, is still up after 2.9 seconds and gone by 3.1. The
        // second's single second counts from when it appears, not from the call to Show, so it is
        // still there at 3.1 and gone 1.1 later.
        host.RunFor(2.9f);
        Assert.True(host.Renderer.HasText("first"));
        host.RunFor(0.2f);
        Assert.True(host.Renderer.HasText("second"));
        Assert.Equal(Color.Red, host.Renderer.Calls.Single(c => c.Kind == DrawKind.RoundedRect).Color);
        host.RunFor(1.1f);
        Assert.Empty(host.Renderer.Texts);
    }
}

public class LayoutTests
{
    /// <summary>
    /// The size adds to the span between the anchors, and the pivot point sits at the same fraction
    /// of that span, moved by the anchored position. In the stretched row the width is 400 - 20 =
    /// 380 and the pivot is at x 100 + 200 = 300, so the left edge is 300 - 190 = 110.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size -> canvas rect inside a 400x200 parent at (100, 50)
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 50, 40, 110, 70, 50, 40)]      // top-left corner
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 50, 40, 440, 190, 50, 40)]   // bottom-right corner, pivot there too
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 250, 125, 100, 50)] // centred
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 110, 70, 380, 160)]  // stretched with 10/20 insets
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 30, 100, 220, 400, 30)]     // a bar along the bottom
    public void Anchors_pivot_and_size_place_a_rect(float amx, float amy, float aMx, float aMy, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var parent = Build.Panel(root, "Parent", 100, 50, 400, 200);
        var child = new SceneObject("Child", parent);
        var r = child.UiRect;
        r.AnchorMin = new(amx, amy); r.AnchorMax = new(aMx, aMy); r.Pivot = new(px, py);
        r.AnchoredPosition = new(x, y); r.Size = new(w, h);
        host.Step();
        Assert.Equal(new Rect(ex, ey, ew, eh), UiLayout.CanvasRect(child));
    }

    [Fact]
    public void Moving_through_the_position_or_the_anchored_position_agree()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var o = Build.Panel(root, "O", 100, 100, 50, 50);
        host.Step();
        Assert.Equal(new Vector3(100, 100, 0), o.Position);
        // Either property may be written; the next step carries the change over to the other. The
        // two hold equal numbers here because the panel is anchored at the top-left of the canvas.
        o.Position = new Vector3(300, 200, 0); // as a tween moving it would
        host.Step();
        Assert.Equal(new Vector2(300, 200), o.UiRect.AnchoredPosition);
        Assert.Equal(new Rect(300, 200, 50, 50), UiLayout.CanvasRect(o));
        o.UiRect.AnchoredPosition = new Vector2(10, 10);
        host.Step();
        Assert.Equal(new Vector3(10, 10, 0), o.Position);
    }

    [Fact]
    public void Layout_groups_stack_and_grids_wrap_skipping_hidden_children()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var col = Build.Panel(root, "Column", 0, 0, 300, 10);
        var g = col.AddComponent<LayoutGroup>();
        g.Padding = new Vector4(10, 5, 10, 5);
        g.Spacing = 4;
        g.FitContent = true;
        var items = Enumerable.Range(0, 3).Select(i => { var p = Build.Panel(col, "I" + i, 0, 0, 50, 20 + i * 10); return p; }).ToList();
        items[1].SetActive(false);
        var grid = Build.Panel(root, "Grid", 500, 0, 330, 10);
        var gg = grid.AddComponent<GridLayoutGroup>();
        gg.CellSize = new Vector2(100, 60);
        gg.Spacing = new Vector2(10, 10);
        gg.FitContent = true;
        var cells = Enumerable.Range(0, 5).Select(i => Build.Panel(grid, "C" + i, 0, 0, 1, 1)).ToList();
        host.Step(2);
        // The children's width of 50 is replaced by 300 - 10 - 10 = 280. The hidden child takes
        // neither height nor spacing, so the third starts at 5 + 20 + 4 = 29, and the column fits
        // to 29 + 40 + 5 = 74.
        Assert.Equal(new Rect(10, 5, 280, 20), UiLayout.CanvasRect(items[0]));
        Assert.Equal(new Rect(10, 29, 280, 40), UiLayout.CanvasRect(items[2]));
        Assert.Equal(74, col.UiRect.Size.Y);
        // Three cells and two gaps take 320 of the 330 width, so the fourth cell wraps to y 60 +
        // 10 = 70. Two rows make 60 + 10 + 60 = 130.
        Assert.Equal(new Rect(720, 0, 100, 60), UiLayout.CanvasRect(cells[2]));
        Assert.Equal(new Rect(500, 70, 100, 60), UiLayout.CanvasRect(cells[3]));
        Assert.Equal(130, grid.UiRect.Size.Y);
    }

    [Fact]
    public void Orientation_switches_the_canvas_size_while_running()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var bar = new SceneObject("Bar", root);
        bar.UiRect.Stretch();
        host.Step();
        Assert.Equal(new Rect(0, 0, 1280, 720), UiLayout.CanvasRect(bar));
        // The stretched bar has no size of its own, so its rectangle shows whether layout has
        // taken up the new canvas size.
        host.Ui.Ui.Orientation = CanvasOrientation.Portrait;
        host.Step();
        Assert.Equal(new Rect(0, 0, 720, 1280), UiLayout.CanvasRect(bar));
        Assert.Equal(new Vector2(720, 1280), host.Renderer.CanvasSize);
    }
}
