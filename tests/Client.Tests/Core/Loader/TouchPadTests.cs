/*
 * Checks how the touch pads turn presses, drags and releases into messages for the targets under
 * the pointer, and how SceneButton turns those messages into clicks and faces. Most tests call the
 * pad's methods directly with a pointer id and a screen point; the last one sends the host's
 * pointer through a pad on a canvas. Listen writes each message into _heard as "name word", and
 * the tests read that list for order and for what must be missing. xUnit makes a new instance for
 * each test, so the list starts empty.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Ui;
using Vorn;

namespace Client.Tests.Core.Loader;

/// <summary>Targets on world boxes, with no camera: a screen point is the same world point.</summary>
[Collection("Serial")]
public sealed class TouchPadTests : TweenWorld
{
    private readonly List<string> _heard = new();

    /// <summary>
    /// The position is the centre of the box: 50 × 50 at (100, 100) covers 75 to 125 both ways. The
    /// order decides which of two overlapping targets is on top.
    /// </summary>
    private TouchPadMessageTarget Target(string name, Vector2 at, Vector2 size, int order = 0)
    {
        var o = new SceneObject(Host.World, name) { };
        o.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Order = order;
        var t = o.AddComponent<TouchPadMessageTarget>();
        Listen(t, name);
        return t;
    }

    /// <summary>
    /// Serves plain targets and buttons alike, as SceneButton is a TouchPadMessageTarget too. The
    /// words written here are the ones the tests compare, so a change must be made in both.
    /// </summary>
    private void Listen(TouchPadMessageTarget t, string name)
    {
        t.PointerDownEvent += _ => _heard.Add(name + " down");
        t.DragBeginEvent += _ => _heard.Add(name + " begin");
        t.DragEnterEvent += _ => _heard.Add(name + " enter");
        t.DragExitEvent += _ => _heard.Add(name + " exit");
        t.DragEvent += _ => _heard.Add(name + " drag");
        t.PointerUpEvent += _ => _heard.Add(name + " up");
        t.DragDropEvent += _ => _heard.Add(name + " drop");
    }

    private TouchPadS Pad(bool onlyTop = false)
    {
        var pad = Owner("pad").AddComponent<TouchPadS>();
        pad.onlyTopCollider = onlyTop;
        return pad;
    }

    /// <summary>
    /// The point x = 105 lies in both boxes, 75 to 125 and 85 to 135. The higher order is selected
    /// first in either mode; the flag only decides whether the lower one hears the press as well.
    /// Both sides are sorted, so the order of the two messages is left open.
    /// </summary>
    [Theory]
    [InlineData(false, "low down,high down")]
    [InlineData(true, "high down")]
    public void A_tap_on_overlapping_targets(bool onlyTop, string expected)
    {
        var low = Target("low", new(100, 100), new(50, 50), order: 0);
        var high = Target("high", new(110, 100), new(50, 50), order: 1);
        var pad = Pad(onlyTop);
        pad.TouchDown(0, new(105, 100));
        Assert.Same(high, pad.tpea.firstSelected);
        pad.TouchUp(0, new(105, 100));
        var downs = _heard.Where(h => h.EndsWith(" down")).OrderBy(h => h);
        Assert.Equal(expected.Split(',').OrderBy(h => h), downs);
    }

    /// <summary>
    /// Box a spans x 75 to 125 and b 275 to 325. The drag at 110 is still on a; the one at 300
    /// gives a its exit and b its enter, but no drag for b in that same move. On release b gets up
    /// and drop while a, already left, gets nothing.
    /// </summary>
    [Fact]
    public void A_target_entered_during_a_drag_and_released_on_gets_enter_up_and_drop()
    {
        Target("a", new(100, 100), new(50, 50));
        Target("b", new(300, 100), new(50, 50));
        var pad = Pad();
        pad.TouchDown(0, new(100, 100));
        pad.TouchDragBegin(0, new(110, 100));
        pad.TouchDrag(0, new(110, 100));
        pad.TouchDrag(0, new(300, 105));
        pad.TouchUp(0, new(300, 105));
        Assert.Equal(new[] { "a down", "a begin", "a drag", "a exit", "b enter", "b up", "b drop" }, _heard);
        // The moves are (10, 0) and then (190, 5), so the horizontal axis leads throughout.
        Assert.Equal(new Vector2(1, 0), pad.tpea.PriorAxe);
        Assert.Empty(pad.hitList);
    }

    /// <summary>
    /// From (10, 10) to (13, 40) the move is (3, 30); the larger part is vertical, so the axis is
    /// (0, 1). The pad works this out with no target under it.
    /// </summary>
    [Fact]
    public void The_vertical_axis_leads_when_a_move_is_mostly_vertical()
    {
        var pad = Pad();
        pad.TouchDown(0, new(10, 10));
        pad.TouchDragBegin(0, new(13, 40));
        Assert.Equal(new Vector2(0, 1), pad.tpea.PriorAxe);
        Assert.Equal(new Vector2(3, 30), pad.tpea.LastDragDirection);
    }

    /// <summary>
    /// While pointer 0 is held, the press and drag of pointer 1 are ignored. Its release still ends
    /// the touch although pointer 0 was not lifted, so the next press is accepted and pointer 1
    /// becomes the followed one.
    /// </summary>
    [Fact]
    public void Only_the_followed_pointer_counts_and_any_release_frees_the_pad()
    {
        Target("a", new(100, 100), new(50, 50));
        var pad = Pad();
        pad.TouchDown(0, new(100, 100));
        pad.TouchDown(1, new(100, 100));
        pad.TouchDrag(1, new(100, 100));
        Assert.Equal(new[] { "a down" }, _heard);
        pad.TouchUp(1, new(100, 100)); // not the followed one: no messages, but the pad is free
        Assert.False(pad.IsTouched);
        Assert.Equal(new[] { "a down" }, _heard);
        pad.TouchDown(1, new(100, 100));
        Assert.Equal(1, pad.pointerID);
        Assert.Equal(new[] { "a down", "a down" }, _heard);
    }

    /// <summary>
    /// IsTouched follows press and release even while messages are switched off, so it can't be
    /// read as a sign that targets were told.
    /// </summary>
    [Fact]
    public void An_inactive_pad_only_marks_the_touch()
    {
        Target("a", new(100, 100), new(50, 50));
        var pad = Pad();
        pad.SetTouchActivity(false);
        pad.TouchDown(0, new(100, 100));
        Assert.True(pad.IsTouched);
        pad.TouchUp(0, new(100, 100));
        Assert.False(pad.IsTouched);
        Assert.Empty(_heard);
    }

    /// <summary>
    /// The target goes between press and release, and the step lets the world deal with that first.
    /// The release must then neither throw nor report "a up".
    /// </summary>
    [Fact]
    public void A_destroyed_target_is_skipped()
    {
        var a = Target("a", new(100, 100), new(50, 50));
        var pad = Pad();
        pad.TouchDown(0, new(100, 100));
        a.Object.Destroy();
        Host.Step();
        pad.TouchUp(0, new(100, 100));
        Assert.Equal(new[] { "a down" }, _heard);
    }

    /// <summary>
    /// The canvas centre is (640, 360), so the touch gives (740 − 640) / 100 = 1 across and (360 −
    /// 260) / 100 = 1 up: y is flipped, as it grows downwards on the screen. The pad's touchPos
    /// stays in screen units.
    /// </summary>
    [Fact]
    public void Touches_reach_world_objects_through_the_main_camera()
    {
        var cam = Owner("Main Camera").AddComponent<Camera2D>(); // 100 canvas units a world unit, centred on 0
        cam.ViewportSize = new Vector2(1280, 720);
        Target("card", new(1f, 1f), new(0.5f, 0.5f));
        var pad = Pad();
        pad.TouchDown(0, new(740, 260)); // one unit right of and above the centre
        Assert.Equal(new[] { "card down" }, _heard);
        Assert.Equal(1f, pad.GetWorldTouchPos().X, 4);
        Assert.Equal(1f, pad.GetWorldTouchPos().Y, 4);
        Assert.Equal(new Vector2(740, 260), pad.tpea.touchPos);
    }

    /// <summary>
    /// Sprites and the latching flag are set before the step because the button starts in it. The
    /// 60 × 60 box around the given point is what the pad hits.
    /// </summary>
    private SceneButton Button(Vector2 at, bool latching, Sprite normal, Sprite pressed)
    {
        var o = new SceneObject(Host.World, "button");
        o.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(60, 60);
        var face = o.AddComponent<SpriteRenderer>();
        face.Sprite = normal;
        var b = o.AddComponent<SceneButton>();
        b.normalSprite = normal;
        b.pressedSprite = pressed;
        b.canFixed = latching;
        Listen(b, "button");
        Host.Step(); // the scene starts
        return b;
    }

    /// <summary>
    /// The picture is blank; only the reference or the name tells one face from another.
    /// </summary>
    private static Sprite Face(string name) => new(new ImageData(2, 2), name);

    /// <summary>
    /// The box spans 70 to 130, so 110 is still on the button and (400, 400) is off it. Leaving
    /// gives an exit, and the release outside then sends no up, without which there is no click.
    /// </summary>
    [Fact]
    public void A_button_dragged_off_before_release_does_not_click()
    {
        var (normal, pressed) = (Face("n"), Face("p"));
        var b = Button(new(100, 100), false, normal, pressed);
        int clicks = 0;
        b.clickEvent.AddListener(() => clicks++);
        var pad = Pad();
        pad.TouchDown(0, new(100, 100));
        Assert.Same(pressed, b.spriteRenderer!.Sprite);
        pad.TouchDragBegin(0, new(110, 100));
        pad.TouchDrag(0, new(400, 400));
        pad.TouchUp(0, new(400, 400));
        Assert.Contains("button exit", _heard);
        Assert.DoesNotContain("button up", _heard);
        Assert.Equal(0, clicks);

        // A plain tap on the same button shows that the abandoned press left nothing behind to
        // block the next one.
        pad.TouchDown(0, new(100, 100));
        pad.TouchUp(0, new(100, 100));
        Assert.Equal(1, clicks);
        Assert.Same(normal, b.spriteRenderer.Sprite);
    }

    /// <summary>
    /// Three taps take Pressed through true, false and true, and the face after release follows
    /// that state. Each tap reports a click, also the one that unlatches. With interactable off, a
    /// tap changes neither the state nor the count.
    /// </summary>
    [Fact]
    public void A_latching_button_flips_on_every_press_and_keeps_its_pressed_face()
    {
        var (normal, pressed) = (Face("n"), Face("p"));
        var b = Button(new(100, 100), true, normal, pressed);
        var clicked = new List<SceneButton>();
        b.clickEventAction = clicked.Add;
        var pad = Pad();
        var states = new List<(bool pressed, string face)>();
        for (int i = 0; i < 3; i++)
        {
            pad.TouchDown(0, new(100, 100));
            pad.TouchUp(0, new(100, 100));
            states.Add((b.Pressed, b.spriteRenderer!.Sprite!.Name));
        }
        Assert.Equal(new[] { (true, "p"), (false, "n"), (true, "p") }, states);
        Assert.Equal(3, clicked.Count);

        b.interactable = false;
        pad.TouchDown(0, new(100, 100));
        pad.TouchUp(0, new(100, 100));
        Assert.True(b.Pressed);
        Assert.Equal(3, clicked.Count);
    }

    /// <summary>
    /// The pad's surface fills the canvas and the cover, added after it, takes 250 to 350 across
    /// and 50 to 150 down, right over target b. The step starts the components before any pointer
    /// input.
    /// </summary>
    [Fact]
    public void The_surface_pad_takes_the_real_pointer_and_interface_in_front_hides_the_world()
    {
        Target("a", new(100, 100), new(50, 50));
        Target("b", new(300, 100), new(50, 50));
        var canvas = new SceneObject(Host.World, "Canvas");
        canvas.AddComponent<Platform.Ui.Canvas>();
        var surface = new SceneObject(Host.World, "Touch", canvas);
        surface.UiRect.Fill();
        var pad = surface.AddComponent<TouchPad>();
        pad.onlyTopCollider = true;
        var cover = new SceneObject(Host.World, "Cover", canvas);
        cover.UiRect.At(250, 50, 100, 100);
        cover.AddComponent<Image>();
        Host.Step();

        // The drag ends at x = 150, beyond a's edge at 125, hence the exit; its release also frees
        // the pad.
        Host.Drag(new Vector2(100, 100), new Vector2(150, 100));
        Assert.Equal("a down", _heard[0]);
        Assert.Contains("a begin", _heard);
        Assert.Contains("a exit", _heard);
        Assert.False(pad.IsTouched);

        _heard.Clear();
        Host.Click(new Vector2(300, 100)); // the cover takes it: the pad never hears it
        Assert.Empty(_heard);
        Assert.Same(pad, TouchPad.Instance);
    }
}
