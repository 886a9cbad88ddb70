/*
 * Tests the toolkit's pop-up windows, their placement and animation, and its slide carousel. The
 * tests build a GuiController in a simulated scene, open windows from templates found by
 * description, and advance time explicitly with Host.Step and Host.RunFor, so that states during
 * and after an animation can be checked. Window life follows one order: fade in with controls off,
 * report open, then on closing switch the controls off, fade out, report close and destroy the
 * object. Positions are compared on the canvas, after a layout pass where no frame has run yet.
 */
using System.Numerics;
using Platform.Ui;
using Vorn;

namespace Client.Tests.Core.Loader;

[Collection("Serial")]
public sealed class PopUpTests : ToolkitScene
{
    [Fact]
    public void A_window_opens_then_closes_with_its_callbacks_in_order()
    {
        var gui = MakeHost();
        var seen = new List<string>();
        var w = gui.ShowPopUp(gui.GetPopUpPrefabByDescription("Shop"), _ => seen.Add("open"), _ => seen.Add("close"))!;
        var ok = w.Object.FindPath("Panel/Ok")!.GetComponent<Button>()!;

        // Opening: the controls are off and nothing is reported until the fade-in ends.
        Assert.False(w.IsVisible);
        Assert.False(ok.Interactable);
        // A window counts as open only once its fade-in ends, so the host still reports none at
        // this point.
        Assert.True(gui.HasNoPopUp);
        w.ShowWindow(); // a second show plays no second fade-in
        Host.RunFor(0.25f);
        Assert.True(w.IsVisible);
        Assert.True(ok.Interactable);
        Assert.Equal(new[] { "open" }, seen);
        Assert.Same(w, Assert.Single(gui.PopupsList));
        Assert.False(gui.HasNoPopUp);

        // Closing: controls off at once, then the host forgets and destroys the window.
        w.CloseWindow();
        // The repeated call must have no effect; a second closing run would add another "close" to
        // the list checked below.
        w.CloseWindow();
        Assert.False(ok.Interactable);
        // The window stays registered until its fade-out ends, the mirror image of opening.
        Assert.False(gui.HasNoPopUp);
        Host.RunFor(0.25f);
        Assert.Equal(new[] { "open", "close" }, seen);
        Assert.True(gui.HasNoPopUp);
        Assert.False(w.Object.IsAlive);
    }

    [Fact]
    public void A_fade_multiplies_each_element_own_alpha()
    {
        var gui = MakeHost();
        var w = gui.ShowPopUpByDescription("Shop")!;
        var bg = w.Object.FindChild("Background")!.GetComponent<Image>()!;
        Host.Step();
        // After one frame the fade has barely begun: at most a fifth of the element's own 0.6,
        // which is 0.12. A fade that set alpha directly would lose the 0.6 and end at 1.
        Assert.InRange(bg.Alpha, 0f, 0.6f * 0.2f);
        Host.RunFor(0.25f);
        Assert.Equal(0.6f, bg.Alpha, 4);
        w.CloseWindow();
        Host.RunFor(0.1f);
        // The window is caught partway through its fade-out, so the expected range is 0.18 to
        // 0.42, around half of 0.6.
        Assert.InRange(bg.Alpha, 0.6f * 0.3f, 0.6f * 0.7f);
    }

    [Fact]
    public void Unknown_descriptions_and_missing_templates_show_nothing()
    {
        var gui = MakeHost();
        Assert.Null(gui.ShowPopUpByDescription("shop")); // ordinal: case counts
        Assert.True(Logged("Prefab not found : shop"));
        // A template called "Shop" exists, but this lookup searches open windows, and none is
        // open.
        Assert.Null(gui.GetPopUpWindowByDescription("Shop"));
        Assert.Null(gui.ShowPopUp(null));
        Assert.True(gui.HasNoPopUp);
    }

    [Fact]
    public void A_timed_message_closes_itself_then_runs_its_completion()
    {
        var gui = MakeHost();
        bool done = false;
        // Without answer callbacks the three buttons stay hidden, so only the timer can close the
        // box. Time counts from this call: nothing at 2.9 seconds, completion by 3.05, and the
        // window gone by 3.3.
        var box = gui.ShowMessage("Info", "Saved", 3f, () => done = true)!;
        Assert.Equal("Saved", box.Message);
        Assert.False(box.yesButton!.Object.ActiveSelf);
        Assert.False(box.cancelButton!.Object.ActiveSelf);
        Assert.False(box.noButton!.Object.ActiveSelf);
        Host.RunFor(2.9f);
        Assert.False(done);
        Assert.False(gui.HasNoPopUp);
        Host.RunFor(0.15f);
        Assert.True(done);
        Assert.False(gui.HasNoPopUp); // still fading out
        Host.RunFor(0.25f);
        Assert.True(gui.HasNoPopUp);
    }

    [Theory]
    [InlineData("Yes", "yes")]
    [InlineData("No", "no")]
    [InlineData("Cancel", "cancel")]
    public void Each_answer_button_closes_the_box_and_runs_its_own_callback(string button, string expected)
    {
        var gui = MakeHost();
        var answers = new List<string>();
        // The callbacks go in the order yes, cancel, no, which differs from the order in the
        // method's name; swapping the last two would still compile.
        var box = gui.ShowMessageWithYesNoCloseButton("Leave?", "Leave the table?",
            () => answers.Add("yes"), () => answers.Add("cancel"), () => answers.Add("no"))!;
        // Buttons do not respond during the fade-in, so the click has to wait until it is over.
        Host.RunFor(0.25f);
        var target = box.Object.FindPath("Panel/" + button)!;
        Host.Click(target);
        Host.Click(target); // a second click while it closes changes nothing
        Host.RunFor(0.25f);
        Assert.Equal(new[] { expected }, answers);
        Assert.True(gui.HasNoPopUp);
        Assert.False(box.Object.IsAlive);
    }

    [Fact]
    public void Only_the_buttons_with_a_callback_are_shown()
    {
        var gui = MakeHost();
        gui.MessageWindowPrefab = ToolkitTemplates.MessageBox();
        // The second callback belongs to the cancel button; there is none for "no", so that button
        // must stay hidden.
        var box = gui.ShowMessageWithYesCloseButton("Buy", "Buy chips?", () => { }, () => { })!;
        Assert.True(box.yesButton!.Object.ActiveSelf);
        Assert.True(box.cancelButton!.Object.ActiveSelf);
        Assert.False(box.noButton!.Object.ActiveSelf);
        Assert.Equal("Buy", box.Caption);
    }

    [Fact]
    public void Host_activity_switches_every_control_below_it()
    {
        var gui = MakeHost();
        var w = gui.ShowPopUpByDescription("Shop")!;
        // Controls are off while the window opens. Without this wait the button would be off
        // anyway and the check after SetControlActivity(false) would prove nothing.
        Host.RunFor(0.25f);
        var ok = w.Object.FindPath("Panel/Ok")!.GetComponent<Button>()!;
        gui.SetControlActivity(false);
        Assert.False(gui.IsActive);
        Assert.False(ok.Interactable);
        gui.SetControlActivity(true);
        Assert.True(ok.Interactable);
    }

    [Fact]
    public void A_second_host_in_the_scene_removes_itself()
    {
        var gui = MakeHost();
        var other = new Platform.Objects.SceneObject(Host.World, "Second").AddComponent<GuiController>();
        // The duplicate is only checked after a frame has run. The first controller must stay the
        // instance, and the whole object of the second is destroyed, not just its component.
        Host.Step();
        Assert.Same(gui, GuiController.Instance);
        Assert.False(other.Object.IsAlive);
    }
}

/// <summary>
/// Checks where the panel stands and how it moves or scales. The expected numbers come from a 1280
/// by 720 canvas and a panel 400 wide and 300 high, so its half sizes are 200 and 150.
/// </summary>
[Collection("Serial")]
public sealed class WindowPlacementTests : ToolkitScene
{
    private static Vector2 Centre(Platform.Objects.SceneObject o) => UiLayout.CanvasCenter(o);

    [Fact]
    public void Created_left_outside_moved_in_to_the_centre_and_back_out_as_it_was()
    {
        var gui = MakeHost();
        gui.popUpPrefabs.Add(Window("Slide", f =>
        {
            f.winOptions = new WindowOpions
            {
                instantiatePosition = Position.LeftMiddleOut,
                inAnim = WinAnimType.Move,
                outAnim = WinAnimType.Move,
                inMoveAnim = new MoveAnim { toPosition = Position.Center, time = 0.3f },
                outMoveAnim = new MoveAnim { toPosition = Position.AsIs, time = 0.3f },
            };
        }));
        // Recorded inside the close callback, because the window is destroyed by the time the test
        // could look. The callback reads the panel variable, which is assigned below and before
        // the window can close.
        Vector2? endedAt = null;
        Platform.Objects.SceneObject panel = null!;
        var w = gui.ShowPopUp(gui.GetPopUpPrefabByDescription("Slide"), null, _ => endedAt = Centre(panel))!;
        panel = w.Object.FindChild("Panel")!;
        var root = UiLayout.CanvasRect(w.Object);

        // No frame has run yet, so the layout is forced here; the start position would otherwise
        // not be up to date.
        UiSystem.Of(Host.World).LayoutAll();
        var start = Centre(panel);
        Assert.Equal(root.X - 200f, start.X, 2);
        Assert.Equal(root.Y + root.Height / 2f, start.Y, 2);

        Host.RunFor(0.35f);
        UiSystem.Of(Host.World).LayoutAll();
        Assert.Equal(root.Center.X, Centre(panel).X, 2);
        Assert.Equal(root.Center.Y, Centre(panel).Y, 2);

        w.CloseWindow();
        Host.RunFor(0.15f);
        Assert.InRange(Centre(panel).X, start.X + 1f, root.Center.X - 1f); // on its way back
        Host.RunFor(0.2f);
        // The way out is set to AsIs, so the panel must end where it was created, not at its
        // centre position.
        Assert.NotNull(endedAt);
        Assert.Equal(start.X, endedAt!.Value.X, 2);
        Assert.Equal(start.Y, endedAt.Value.Y, 2);
        Assert.False(w.Object.IsAlive);
    }

    /// <summary>
    /// Y grows downwards. An "Out" place puts the centre half a panel beyond the edge and an "In"
    /// place half a panel inside it, so the panel just touches the edge: at the right, 1480 for out
    /// and 1080 for in.
    /// </summary>
    [Theory]
    [InlineData(Position.RightMiddleOut, 1280 + 200, 360)]
    [InlineData(Position.MiddleBottomOut, 640, 720 + 150)]
    [InlineData(Position.MiddleTopOut, 640, -150)]
    [InlineData(Position.LeftMiddleIn, 200, 360)]
    [InlineData(Position.RightMiddleIn, 1280 - 200, 360)]
    [InlineData(Position.MiddleBottomIn, 640, 720 - 150)]
    [InlineData(Position.MiddleTopIn, 640, 150)]
    [InlineData(Position.Center, 640, 360)]
    public void Named_places_put_the_panel_centre_just_inside_or_outside_an_edge(Position where, float x, float y)
    {
        var gui = MakeHost();
        gui.popUpPrefabs.Add(Window("P", f => f.winOptions = new WindowOpions { instantiatePosition = where }));
        var w = gui.ShowPopUpByDescription("P")!;
        UiSystem.Of(Host.World).LayoutAll();
        var c = Centre(w.Object.FindChild("Panel")!);
        Assert.Equal(x, c.X, 2);
        Assert.Equal(y, c.Y, 2);
    }

    [Theory]
    [InlineData(ScaleType.Top)]
    [InlineData(ScaleType.Bottom)]
    [InlineData(ScaleType.Left)]
    [InlineData(ScaleType.Right)]
    public void Scaling_from_an_edge_keeps_that_edge_still(ScaleType type)
    {
        var gui = MakeHost();
        gui.popUpPrefabs.Add(Window("S", f => f.winOptions = new WindowOpions
        {
            inAnim = WinAnimType.Scale,
            outAnim = WinAnimType.Scale,
            inScaleAnim = new ScaleAnim { scaleType = type, time = 0.3f },
            outScaleAnim = new ScaleAnim { scaleType = type, time = 0.3f },
            inEase = EaseAnim.EaseOutBack,
        }));
        var w = gui.ShowPopUpByDescription("S")!;
        var panel = w.Object.FindChild("Panel")!;
        float Edge()
        {
            UiSystem.Of(Host.World).LayoutAll();
            var r = UiLayout.CanvasRect(panel);
            return type switch { ScaleType.Top => r.Y, ScaleType.Bottom => r.YMax, ScaleType.Left => r.X, _ => r.XMax };
        }
        float full = type switch { ScaleType.Top => 210, ScaleType.Bottom => 510, ScaleType.Left => 440, _ => 840 };
        var sizes = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            Host.Step();
            Assert.Equal(full, Edge(), 1);
            sizes.Add(type is ScaleType.Top or ScaleType.Bottom ? panel.LocalScale.Y : panel.LocalScale.X);
        }
        Assert.Contains(sizes, s => s > 0.1f && s < 0.9f); // it did grow through the frames
        Assert.Equal(1f, panel.LocalScale.X, 3);
        Assert.Equal(1f, panel.LocalScale.Y, 3);

        w.CloseWindow();
        for (int i = 0; i < 10; i++)
        {
            Host.Step();
            if (panel.IsAlive && panel.ActiveSelf) Assert.Equal(full, Edge(), 1);
        }
    }

    [Fact]
    public void Scaling_from_the_centre_starts_at_nothing()
    {
        var gui = MakeHost();
        gui.popUpPrefabs.Add(Window("S", f => f.winOptions = new WindowOpions { inAnim = WinAnimType.Scale }));
        var w = gui.ShowPopUpByDescription("S")!;
        var panel = w.Object.FindChild("Panel")!;
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Host.RunFor(0.25f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.True(w.IsVisible);
    }
}

[Collection("Serial")]
public sealed class CarouselTests : ToolkitScene
{
    [Fact]
    public void Next_and_previous_move_by_one_slide_and_wrap_round()
    {
        MakeHost();
        var strip = new Platform.Objects.SceneObject(Host.World, "Strip", Canvas);
        strip.UiRect.At(0, 0, 900, 200);
        var content = new Platform.Objects.SceneObject(Host.World, "Content", strip);
        content.UiRect.At(0, 0, 900, 200);
        var slider = strip.AddComponent<GuiSlider>();
        slider.content = content;
        for (int i = 0; i < 3; i++)
        {
            var slide = new Platform.Objects.SceneObject(Host.World, "s" + i, content);
            slide.UiRect.At(300 * i, 0, 300, 200);
            slider.slides.Add(slide.AddComponent<GuiSlide>());
        }
        Host.Step();
        var xs = new List<float>();
        foreach (var move in new Action[] { slider.NextSlide, slider.NextSlide, slider.NextSlide, slider.PrevSlide })
        {
            move();
            Host.RunFor(0.6f);
            xs.Add(content.UiRect.AnchoredPosition.X);
        }
        Assert.Equal(new[] { -300f, -600f, 0f, -600f }, xs);
        Assert.Equal(2, slider.current);
    }
}
