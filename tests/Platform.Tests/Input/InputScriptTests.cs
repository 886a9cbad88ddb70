/*
 * Checks the text scripts that drive the UI: how InputScript turns lines into steps, and how a
 * host's player carries the steps out. The parsing tests compare the fields of the steps or the
 * message of the FormatException. The playing tests hand steps to host.Ui.Player and then call
 * host.Step, because the player moves on with the frames, and read IsIdle and Failure afterwards.
 */
using System.Numerics;
using Platform.Input;
using Platform.Ui;

namespace Platform.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Reads_every_kind_of_step()
    {
        var steps = InputScript.Parse("""
            # sign in
            wait 5
            click LoginPanel/Mobile
            type 98765 43210
            press Ctrl+V
            press shift+tab
            click 640.5,360
            drag Card3 100,200
            wheel Table List -3
            drag "Boot Slider" "Hand Group 2"

            screenshot out/shot.png
            print clicked
            expect Welcome ₹
            waitfor 600 New game starts
            """);
        Assert.Equal(
            new[] { ScriptAction.Wait, ScriptAction.Click, ScriptAction.Type, ScriptAction.Press, ScriptAction.Press, ScriptAction.Click,
                ScriptAction.Drag, ScriptAction.Wheel, ScriptAction.Drag, ScriptAction.Screenshot, ScriptAction.Print, ScriptAction.Expect, ScriptAction.WaitFor },
            steps.Select(s => s.Action));
        Assert.Equal(5, steps[0].Frames);
        Assert.Equal("LoginPanel/Mobile", steps[1].Target.Name);
        // The rest of the line is the text to type, inner spaces included.
        Assert.Equal("98765 43210", steps[2].Text);
        Assert.True(steps[3].Control && steps[3].Key == Key.V && !steps[3].Shift);
        Assert.True(steps[4].Shift && steps[4].Key == Key.Tab);
        // Two numbers joined by a comma are read as a canvas position, other arguments as the name
        // of a control.
        Assert.True(steps[5].Target.IsPosition);
        Assert.Equal(new Vector2(640.5f, 360), steps[5].Target.Position);
        Assert.Equal("Card3", steps[6].Target.Name);
        Assert.Equal(new Vector2(100, 200), steps[6].To.Position);
        Assert.Equal(-3, steps[7].Amount);
        // The last word is the amount, so a name with spaces needs no quotes here.
        Assert.Equal("Table List", steps[7].Target.Name);
        // With two names on the line, quotes are what shows where a name with spaces ends.
        Assert.Equal(("Boot Slider", "Hand Group 2"), (steps[8].Target.Name, steps[8].To.Name));
        Assert.Equal("Welcome ₹", steps[11].Text);
        Assert.Equal(14, steps[11].Line);
        Assert.Equal((600, "New game starts"), (steps[12].Frames, steps[12].Text));
    }

    [Fact]
    public void Waitfor_lets_frames_pass_until_its_text_shows_and_fails_when_its_frames_run_out()
    {
        using var host = new Platform.Hosts.HeadlessHost();
        var player = host.Ui.Player;
        string onScreen = "";
        // Shared with the hook below, so that each print is noted with the loop turn in which it
        // ran.
        int frame = 0;
        var printed = new List<(string text, int frame)>();
        // The hook's answer decides how a step goes on. For a waitfor, a message means "not yet"
        // and the step is tried again until its frames run out; null lets the script continue.
        player.OnStep = step =>
        {
            if (step.Action == ScriptAction.Print)
                printed.Add((step.Text, frame));
            return step.Action == ScriptAction.WaitFor && !onScreen.Contains(step.Text, StringComparison.Ordinal)
                ? $"no text on screen contains \"{step.Text}\"" : null;
        };

        player.Play(InputScript.Parse("waitfor 100 Dropped\nprint seen"));
        for (frame = 0; frame < 40; frame++)
        {
            // The text appears just before the step of turn 25. The wait ends in that step and the
            // print runs in it too, hence ("seen", 25).
            if (frame == 25)
                onScreen = "Asha Dropped";
            host.Step();
        }
        Assert.Equal(new[] { ("seen", 25) }, printed);
        Assert.True(player.IsIdle);

        // The screen still says "Asha Dropped", so this wait cannot be met. Thirty steps outlast
        // its ten frames, and the print after it must not run.
        player.Play(InputScript.Parse("waitfor 10 Result\nprint never"));
        for (int i = 0; i < 30; i++)
            host.Step();
        // The player builds the failure from the step's line number, the hook's last message and
        // the frames it waited.
        Assert.Equal("line 1: no text on screen contains \"Result\" after 10 frames", player.Failure);
        Assert.DoesNotContain(printed, p => p.text == "never");
    }

    /// <summary>
    /// The numbers have limits: a wait cannot be negative, and a waitfor needs at least one frame
    /// as well as a text. A key named by digits is a single digit, so 12 is unknown.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown step")]
    [InlineData("wait", "wait wants")]
    [InlineData("wait -2", "wait wants")]
    [InlineData("click", "needs an argument")]
    [InlineData("press Hyper+Q", "unknown key")]
    [InlineData("press 12", "unknown key")]
    [InlineData("drag A", "drag wants")]
    [InlineData("wheel List lots", "wheel wants")]
    [InlineData("waitfor Dropped", "waitfor wants")]
    [InlineData("waitfor 600", "waitfor wants")]
    [InlineData("waitfor 0 Dropped", "waitfor wants")]
    public void A_bad_line_is_refused_with_its_number(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("wait 1\n" + line));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Case does not matter, "return" and "esc" are accepted as other names, and a digit maps to
    /// its D key.
    /// </summary>
    [Theory]
    [InlineData("Enter", Key.Enter, false, false)]
    [InlineData("return", Key.Enter, false, false)]
    [InlineData("esc", Key.Escape, false, false)]
    [InlineData("a", Key.A, false, false)]
    [InlineData("7", Key.D7, false, false)]
    [InlineData("Ctrl+Shift+Z", Key.Z, true, true)]
    public void Reads_key_names(string text, Key key, bool ctrl, bool shift)
    {
        Assert.True(InputScript.TryParseKey(text, out var k, out var c, out var s));
        Assert.Equal((key, ctrl, shift), (k, c, s));
    }
}

/// <summary>
/// A dismiss step waits up to its frame count for the named control, gives it time to open and
/// clicks it once. Unlike waitfor, it does not fail when the control never comes: the script simply
/// goes on.
/// </summary>
public class DismissStepTests
{
    [Fact]
    public void A_pop_up_that_comes_late_is_clicked_once_it_has_opened_and_one_that_never_comes_is_waited_for_and_passed()
    {
        using var host = new Platform.Hosts.HeadlessHost();
        var root = Platform.Ui.UiBuilder.CanvasRoot("Canvas", world: host.World);
        var close = Platform.Ui.UiBuilder.Button(root, "Close", "X");
        close.Object.UiRect.At(100, 100, 80, 40);
        // Hidden at first, so the step finds nothing to click until the test shows the button.
        close.Object.SetActive(false);
        int clicks = 0;
        close.OnClick.AddListener(() => clicks++);
        host.Step();

        var steps = InputScript.Parse("dismiss 200 Close\ndismiss 20 Missing");
        Assert.Equal((ScriptAction.Dismiss, "Close", 200), (steps[0].Action, steps[0].Target.Name, steps[0].Frames));
        var player = host.Ui.Player;
        player.Play(steps);
        for (int i = 0; i < 10; i++) host.Step();
        close.Object.SetActive(true);
        // Stops two frames short of the settling time, when no click may have come yet. The five
        // steps after it end three frames past that time, by when there must be exactly one.
        for (int i = 0; i < InputPlayer.DismissSettleFrames - 2; i++) host.Step();
        Assert.Equal(0, clicks); // left to open first
        for (int i = 0; i < 5; i++) host.Step();
        Assert.Equal(1, clicks);
        // The second step waits its 20 frames for a name that does not exist. The 200 is only a
        // bound, so a stuck player fails the next assertion and does not hang the test.
        for (int i = 0; i < 200 && !player.IsIdle; i++) host.Step();
        Assert.True(player.IsIdle);
        Assert.Null(player.Failure);
        Assert.Equal(1, clicks);
        Assert.Throws<FormatException>(() => InputScript.Parse("dismiss Close"));
    }
}
