/*
 * Checks which widget or world object receives pointer and key input when several could. The
 * host's Click and Drag act on screen positions: given a widget they aim at its place, and
 * whatever lies on top there gets the event. Tests therefore stack things on one spot and read a
 * shared log to see which one reacted. Changes to the layout are followed by a step before the
 * next click. Small behaviours that implement the pointer interfaces, or poll Keyboard once a
 * frame, record what arrives. Some tests also compare the hits with the recorded drawing, so that
 * input and picture agree.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class InputRoutingTests
{
    [Fact]
    public void A_click_reaches_the_topmost_widget_and_not_one_behind_a_popup()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var log = new List<string>();
        var (behind, _, _) = Build.Button(root, "Behind", 100, 100, log: log);
        host.Step();
        host.Click(behind);
        Assert.Equal(new[] { "Behind" }, log);

        // A pop-up: a full-screen backdrop with its own button, drawn over everything before it.
        var popup = Build.Panel(root, "Popup", 0, 0, 1280, 720, new Color(0, 0, 0, 0.6f));
        // Spans x 50 to 350 and y 80 to 180, so it covers the centre of "Behind" at (200, 130),
        // which is where the next click lands.
        Build.Button(popup, "Ok", 50, 80, 300, 100, log);
        host.Step();
        host.Click(behind);
        Assert.Equal(new[] { "Behind", "Ok" }, log); // the button on top of "Behind" took it
        // Outside "Ok", but still on the backdrop.
        host.Click(new Vector2(900, 600));
        Assert.Equal(2, log.Count); // the backdrop swallows the click

        popup.SetActive(false);
        host.Step();
        host.Click(behind);
        Assert.Equal("Behind", log[^1]);
    }

    [Fact]
    public void A_higher_canvas_is_on_top_whatever_the_creation_order()
    {
        var (host, low) = Build.Canvas(sortOrder: 0);
        using var _ = host;
        var high = new SceneObject("High");
        high.AddComponent<Canvas>().SortOrder = 10;
        var log = new List<string>();
        Build.Button(high, "Top", 100, 100, log: log);
        // Created last and on the same spot, so "Under" would win if creation order decided
        // between canvases.
        var (under, _, _) = Build.Button(low, "Under", 100, 100, log: log);
        host.Step();
        host.Click(under);
        Assert.Equal(new[] { "Top" }, log);
    }

    [Theory]
    [InlineData(true, true, "Inner")]    // a normal group: the click reaches its button
    [InlineData(false, true, "Behind")]  // not blocking: the pointer goes through the group to what is behind
    [InlineData(true, false, null)]      // blocking but not interactable: nothing reacts, nothing behind either
    public void Canvas_groups_gate_the_pointer(bool blocks, bool interactable, string? expected)
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var log = new List<string>();
        var (behind, _, _) = Build.Button(root, "Behind", 100, 100, log: log);
        var group = new SceneObject("Group", root);
        // Filling the canvas makes the group's coordinates match the root's, which puts "Inner"
        // exactly over "Behind".
        group.UiRect.Stretch();
        var g = group.AddComponent<CanvasGroup>();
        g.BlocksRaycasts = blocks;
        g.Interactable = interactable;
        Build.Button(group, "Inner", 100, 100, log: log);
        host.Step();
        host.Click(behind);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, log);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_but_still_covers_what_is_behind()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var log = new List<string>();
        Build.Button(root, "Behind", 100, 100, log: log);
        var (obj, button, _) = Build.Button(root, "Disabled", 100, 100, log: log);
        button.Interactable = false;
        host.Step();
        host.Click(obj);
        // Enter clicks a focused button, so this also rules out working the disabled one from the
        // keyboard.
        host.Press(Platform.Input.Key.Enter);
        Assert.Empty(log);
        Assert.False(button.IsInteractable);
        button.Interactable = true;
        host.Click(obj);
        Assert.Equal(new[] { "Disabled" }, log);
    }

    [Fact]
    public void A_mask_hides_and_protects_what_falls_outside_it()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var log = new List<string>();
        // Covers y 300 to 500 over the full width. "Outside" would sit at y 350 to 410, since its
        // position counts from the viewport's corner at (100, 100). The click on it therefore
        // falls through the mask to this button.
        Build.Button(root, "Behind", 0, 300, 1280, 200, log);
        var viewport = Build.Panel(root, "Viewport", 100, 100, 400, 200);
        viewport.AddComponent<Mask>();
        var (inside, _, _) = Build.Button(viewport, "Inside", 10, 10, log: log);
        var (outside, _, _) = Build.Button(viewport, "Outside", 10, 250, log: log); // below the viewport's bottom
        host.Step();
        host.Click(inside);
        host.Click(outside);
        Assert.Equal(new[] { "Inside", "Behind" }, log);
        Assert.True(host.Renderer.HasText("Inside"));
        Assert.False(host.Renderer.HasText("Outside"));
    }

    [Fact]
    public void Hover_press_and_release_events_arrive_in_order_and_a_drag_away_cancels_the_click()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var (obj, button, log) = Build.Button(root, "B", 100, 100);
        var events = obj.AddComponent<EventLog>();
        host.Step();
        host.Click(obj);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, events.Seen);
        Assert.Single(log);

        events.Seen.Clear();
        host.Drag(new Vector2(150, 130), new Vector2(700, 500));
        // The button still hears of the release although the pointer has left it, and the exit
        // comes first. "enter" is filtered out so that the check does not depend on whether the
        // drag's start reports a fresh one.
        Assert.Equal(new[] { "down", "exit", "up" }, events.Seen.Where(e => e != "enter").ToArray());
        Assert.Single(log); // released elsewhere: no click
        Assert.False(button.IsPressed);
    }

    private sealed class EventLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerEnter(PointerEvent e) => Seen.Add("enter");
        public void OnPointerExit(PointerEvent e) => Seen.Add("exit");
        public void OnPointerDown(PointerEvent e) => Seen.Add("down");
        public void OnPointerUp(PointerEvent e) => Seen.Add("up");
        public void OnPointerClick(PointerEvent e) => Seen.Add("click");
    }

    [Fact]
    public void Dragging_moves_an_item_and_drops_it_on_the_target_under_the_pointer()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var target = Build.Panel(root, "Target", 800, 100, 200, 200);
        var drop = target.AddComponent<DropZone>();
        var card = Build.Panel(root, "Card", 100, 100, 80, 120);
        var drag = card.AddComponent<Draggable>();
        host.Step();
        host.Drag(card, target);
        Assert.True(drag.Began && drag.Ended);
        Assert.Same(card, drop.Received);
        // The drag runs from the card's centre (140, 160) to the target's centre (900, 200). That
        // moves the card by (760, 40), from (100, 100) to (860, 140), where the two centres meet.
        Assert.Equal(new Vector2(800 + 100 - 40, 100 + 100 - 60), card.UiRect.AnchoredPosition);
    }

    private sealed class Draggable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool Began, Ended;
        /// <summary>
        /// The card follows the pointer and would itself be the topmost hit. Taking it out of hit
        /// testing lets the drop find the target below; OnEndDrag puts it back.
        /// </summary>
        public void OnBeginDrag(PointerEvent e) { Began = true; Object.GetComponent<Image>()!.RaycastTarget = false; }
        /// <summary>
        /// Adds up the movement of the separate events, so one left out or counted twice would
        /// shift the final position.
        /// </summary>
        public void OnDrag(PointerEvent e) => Object.UiRect.AnchoredPosition += e.Delta;
        public void OnEndDrag(PointerEvent e) { Ended = true; Object.GetComponent<Image>()!.RaycastTarget = true; }
    }

    private sealed class DropZone : Behaviour, IDropHandler
    {
        public SceneObject? Received;
        public void OnDrop(PointerEvent e) => Received = e.Dragged;
    }

    [Fact]
    public void Scaled_and_rotated_widgets_are_hit_where_they_are_drawn()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var log = new List<string>();
        var (obj, _, _) = Build.Button(root, "Spin", 500, 300, 200, 40, log);
        // The position places the pivot, so it is set again once the pivot has moved to the
        // centre. Turning and scaling then leave (600, 320) where it is.
        obj.UiRect.Pivot = new Vector2(0.5f, 0.5f);
        obj.UiRect.AnchoredPosition = new Vector2(600, 320); // centre
        obj.LocalAngle = 90;
        obj.LocalScale = new Vector3(2, 2, 1);
        host.Step();
        host.Click(new Vector2(600, 320 + 180)); // 200 wide, doubled and turned upright: reaches 200 below the centre
        host.Click(new Vector2(600 + 180, 320)); // the unturned spot is empty now
        Assert.Equal(new[] { "Spin" }, log);
        // Bounds are those of the turned shape: 200 by 40 doubled is 400 by 80, and the quarter
        // turn swaps width and height.
        var drawn = host.Renderer.FindText("Spin").Single().Bounds;
        Assert.Equal(80, drawn.Width, 1);
        Assert.Equal(400, drawn.Height, 1);
    }
}

public class KeyboardTests
{
    /// <summary>
    /// Polls the keyboard state in OnFrame, so a key that stayed down for two of its frames would
    /// be listed twice.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnFrame()
        {
            if (Keyboard.WasPressed(Platform.Input.Key.Escape)) Seen.Add("escape");
            if (Keyboard.IsDown(Platform.Input.Key.LeftControl)) Seen.Add("ctrl held");
            if (Keyboard.Typed.Length > 0) Seen.Add("typed " + Keyboard.Typed);
        }
    }

    [Fact]
    public void Screens_read_the_keys_of_the_frame_even_with_nothing_focused()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var w = root.AddComponent<KeyWatcher>();
        host.Step();
        host.Press(Platform.Input.Key.Escape);
        host.Press(Platform.Input.Key.S, control: true);
        host.Type("ok");
        // An exact list: no input shows up in a second frame, and S pressed with Ctrl yields no
        // typed text.
        Assert.Equal(new[] { "escape", "ctrl held", "typed ok" }, w.Seen);
    }
}

public class WorldPointerTests
{
    private sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEvent e) => Count++;
    }

    [Fact]
    public void World_colliders_take_clicks_below_the_ui_through_the_main_camera()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        // The camera puts the world's origin at the screen centre (640, 360), with 100 pixels to a
        // unit. World Y points up and screen Y down, so (2, 1) appears at (840, 260).
        new SceneObject("Camera").AddComponent<Platform.Drawing.World2D.Camera2D>();
        var token = new SceneObject("Token") { LocalPosition = new System.Numerics.Vector3(2, 1, 0) };
        token.AddComponent<Platform.Drawing.World2D.BoxCollider2D>();
        var clicks = token.AddComponent<Clicks>();
        var log = new List<string>();
        Build.Button(root, "Over", 860, 200, 200, 100, log); // over the right edge of the token (790..890)
        host.Step();
        host.Click(new System.Numerics.Vector2(640 + 200, 360 - 100)); // world (2, 1): the token
        Assert.Equal(1, clicks.Count);
        // At x 880 the point lies on both the token, which ends at 890, and the button, which
        // begins at 860.
        host.Click(new System.Numerics.Vector2(640 + 200 + 40, 360 - 100)); // the button over the token's right side
        Assert.Equal(1, clicks.Count);
        Assert.Equal(new[] { "Over" }, log);
        // The world draws below the canvases: the token's sprite is recorded before the button.
        var sprite = token.AddComponent<Platform.Drawing.World2D.SpriteRenderer>();
        sprite.Sprite = new Platform.Drawing.Sprite(new Platform.Drawing.ImageData(2, 2), "token");
        host.Step();
        var calls = host.Renderer.Calls.ToList();
        int tokenAt = calls.FindIndex(c => c.SpriteName == "token"), buttonAt = calls.FindIndex(c => c.PlainText == "Over");
        Assert.True(tokenAt >= 0 && tokenAt < buttonAt, "the world is drawn once, below the UI");
        Assert.Single(calls, c => c.SpriteName == "token");

        host.Play("click Token"); // a script names world objects too
        Assert.Equal(2, clicks.Count);
        // An unknown name makes the script fail instead of being passed over.
        Assert.Throws<InvalidOperationException>(() => host.Play("click Nobody"));
    }
}

public class NestedCanvasTests
{
    [Fact]
    public void A_canvas_inside_another_lifts_its_subtree_above_later_siblings_and_draws_it_once()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var log = new List<string>();
        var popupHolder = Build.Panel(root, "Holder", 100, 100, 400, 300);
        var lifted = new SceneObject("Lifted", popupHolder);
        lifted.UiRect.Stretch();
        // Without its own canvas this subtree would be covered by "Later", which follows the
        // holder among the root's children.
        lifted.AddComponent<Canvas>().SortOrder = 5;
        var (inner, _, _) = Build.Button(lifted, "Inner", 50, 50, log: log);
        Build.Button(root, "Later", 150, 150, log: log); // a later sibling, over the same spot
        host.Step();
        host.Click(inner);
        Assert.Equal(new[] { "Inner" }, log);
        // The subtree belongs to the outer canvas's tree and is a canvas too, so it could be drawn
        // from both; only one drawing is allowed.
        Assert.Single(host.Renderer.FindText("Inner"));
        // The offsets add up: the holder at 100 plus the button at 50 gives 150, the very spot of
        // "Later".
        Assert.Equal(new Rect(150, 150, 200, 60), host.Renderer.FindText("Inner").Single().Bounds);
        // Sorting on its own does not free the inner canvas from its parent: hiding the holder
        // hides it too.
        popupHolder.SetActive(false);
        host.Step();
        Assert.False(host.Renderer.HasText("Inner"));
    }
}
