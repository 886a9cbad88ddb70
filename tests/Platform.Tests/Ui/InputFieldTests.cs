/*
 * Exercises text fields through the host's simulated keyboard, pointer and clipboard, and reads
 * results from the field, its events and the recorded drawing. Build sets up the canvas and
 * widgets; a step then lets them take their places before the first click. Clicking a field gives
 * it the focus, and only then do typed characters and editing keys reach it. Most tests use the
 * host's Click, Type and Press, while one composes input frames by hand to put several keys into a
 * single frame. Tests that touch the clipboard swap in one held in memory and restore the previous
 * one afterwards.
 */
using Platform.Device;
using Platform.Input;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit; otherwise it counts kept characters only. In the first case the
    /// spaces are dropped and the plus sign is one of the ten. A minus is kept only at the front of
    /// an integer, and only the first point of a decimal survives, so "1.5.0x" becomes "1.50".
    /// </summary>
    [Theory]
    [InlineData(ContentType.Phone, 10, "+91 98765-43210 ext", "+919876543")]
    [InlineData(ContentType.Integer, 0, "-12-3a4", "-1234")]
    [InlineData(ContentType.Decimal, 0, "1.5.0x", "1.50")]
    [InlineData(ContentType.Pin, 4, "12a345", "1234")]
    [InlineData(ContentType.Alphanumeric, 0, "AB-12 cd", "AB12cd")]
    [InlineData(ContentType.Email, 0, "a b@c.in", "ab@c.in")]
    [InlineData(ContentType.Standard, 5, "hello world", "hello")]
    [InlineData(ContentType.Standard, 0, "₹ 100 ♠", "₹ 100 ♠")]
    public void Typing_keeps_only_what_the_content_type_and_limit_allow(ContentType type, int limit, string typed, string kept)
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var field = Build.Field(root, "Field", 100, 100, type);
        field.CharacterLimit = limit;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        host.Step();
        host.Click(field);
        Assert.True(field.IsFocused);
        host.Type(typed);
        Assert.Equal(kept, field.Text);
        // The last change reported must already carry the filtered text, not the raw input.
        Assert.Equal(kept, changes.LastOrDefault() ?? "");
    }

    [Fact]
    public void Typing_without_focus_goes_nowhere_and_editing_keys_work_at_the_caret()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var field = Build.Field(root, "Field", 100, 100);
        host.Step();
        host.Type("lost");
        Assert.Equal("", field.Text);

        host.Click(field);
        host.Type("abcdef");
        host.Press(Key.Left);
        host.Press(Key.Left);
        host.Press(Key.Backspace);          // abcef, caret after c
        host.Type("X");                     // abcXef
        host.Press(Key.Home);
        host.Press(Key.Delete);             // bcXef
        host.Press(Key.End);
        // Shift keeps one end of the selection where the caret was, after f, and moves the other
        // end left by one character a press.
        host.Press(Key.Left, shift: true);
        host.Press(Key.Left, shift: true);  // "ef" selected
        Assert.Equal("ef", field.SelectedText);
        host.Type("Z");                     // replaces the selection
        Assert.Equal("bcXZ", field.Text);
        host.Press(Key.A, control: true);
        host.Press(Key.Backspace);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void Presses_begun_and_ended_inside_one_frame_each_count()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var field = Build.Field(root, "Field", 100, 100);
        host.Step();
        host.Click(field);
        host.Type("9876543210");
        // Hands the UI one composed frame directly. The queued keys went down during the frame, in
        // the order given, and letGo names keys held since earlier that came up in it.
        void Frame(Key[] queued, string typed = "", Key[]? letGo = null)
        {
            var f = new InputFrame();
            foreach (var c in typed) f.Characters.Add(c);
            f.AddPresses(queued, [], letGo);
            host.Ui.Ui.Process(f);
            host.Step();
        }
        Frame([Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace]); // four quick presses, all up by the frame's end
        Assert.Equal("987654", field.Text);
        Frame([Key.LeftControl, Key.A]);                                     // a quick Ctrl+A, both keys up again
        Assert.Equal("987654", field.SelectedText);
        // Also proves the selection outlived its frame: the new digits replace all six old ones
        // instead of following them.
        host.Type("55");
        Assert.Equal("55", field.Text);
        Frame([Key.LeftControl, Key.A, Key.D7], "7");                        // Ctrl+A and a digit typed at once
        Assert.Equal("7", field.Text);
        Frame([Key.A], "", [Key.LeftControl]);                               // Ctrl held from the last frame, let go after the A
        Assert.Equal("7", field.SelectedText);
        // Clipboard.Current is static, so it is put back in a finally block even when an assertion
        // fails.
        var saved = Clipboard.Current;
        Clipboard.Current = new MemoryClipboard();
        try
        {
            Clipboard.SetText("clip");
            // Like the Ctrl+A frame above, except that a character arrives too, which shows that
            // Ctrl was already up. The "7" is still selected, so a cut would have put it on the
            // clipboard; instead the x simply replaces it.
            Frame([Key.X], "x", [Key.LeftControl]);                          // Ctrl let go, then an x typed: no cut
            Assert.Equal("x", field.Text);
            Assert.Equal("clip", Clipboard.GetText());
        }
        finally { Clipboard.Current = saved; }
    }

    [Fact]
    public void Password_is_masked_on_screen_and_can_be_shown()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var field = Build.Field(root, "Password", 100, 100);
        field.IsPassword = true;
        field.Placeholder = "Password";
        host.Step();
        Assert.True(host.Renderer.HasText("Password")); // the placeholder while empty
        host.Click(field);
        host.Type("s3cret!");
        Assert.Equal("s3cret!", field.Text);
        Assert.False(host.Renderer.HasText("s3cret"));
        // One dot for each of the seven characters, while Text goes on returning what was typed.
        Assert.True(host.Renderer.HasText("•••••••"));
        Assert.False(host.Renderer.HasText("Password"));
        field.IsPassword = false;
        // The change of IsPassword shows in the recorded drawing only after another frame.
        host.Step();
        Assert.True(host.Renderer.HasText("s3cret!"));
    }

    [Fact]
    public void Enter_submits_and_leaves_Tab_moves_on_and_a_click_elsewhere_ends_editing()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        var mobile = Build.Field(root, "Mobile", 100, 100);
        var password = Build.Field(root, "Password", 100, 200);
        var (login, _, clicks) = Build.Button(root, "Login", 100, 300);
        var events = new List<string>();
        mobile.OnSubmit.AddListener(t => events.Add("submit " + t));
        mobile.OnEndEdit.AddListener(t => events.Add("end " + t));
        mobile.OnFocusGained.AddListener(t => events.Add("focus " + t));
        host.Step();

        host.Click(mobile);
        host.Type("12345");
        host.Press(Key.Enter);
        // Focus is reported while the text is still empty, and the submit comes before the end of
        // editing that it causes.
        Assert.Equal(new[] { "focus ", "submit 12345", "end 12345" }, events);
        Assert.Null(host.Ui.Ui.Focused);

        // With nothing focused, Tab starts at the first widget. From there it follows the layout
        // and takes in buttons as well as fields, so Enter can then click Login.
        host.Press(Key.Tab);
        Assert.True(mobile.IsFocused);
        host.Press(Key.Tab);
        Assert.True(password.IsFocused);
        host.Press(Key.Tab);
        Assert.Same(login, host.Ui.Ui.Focused);
        host.Press(Key.Enter);
        Assert.Equal(new[] { "Login" }, clicks);
        host.Press(Key.Tab, shift: true);
        Assert.True(password.IsFocused);

        host.Click(new System.Numerics.Vector2(1000, 600)); // empty canvas
        Assert.Null(host.Ui.Ui.Focused);
        Assert.False(password.IsFocused);
    }

    [Fact]
    public void Tab_skips_fields_covered_by_a_popup_and_fields_that_are_not_interactable()
    {
        var (host, root) = Build.Canvas();
        using var _ = host;
        Build.Field(root, "A", 100, 100);
        var b = Build.Field(root, "B", 100, 200);
        b.Interactable = false;
        Build.Field(root, "C", 100, 300);
        host.Step();
        Assert.Equal(new[] { "A", "C" }, host.Ui.Ui.FocusOrder().Select(o => o.Name));
        // This panel spans 1280 by 720 and so lies over both A and C. D is its child and therefore
        // stays reachable.
        var popup = Build.Panel(root, "Popup", 0, 0, 1280, 720);
        Build.Field(popup, "D", 500, 500);
        host.Step();
        Assert.Equal(new[] { "D" }, host.Ui.Ui.FocusOrder().Select(o => o.Name));
    }
}

/// <summary>
/// Swaps the static Clipboard.Current while it runs; tests within one collection do not run in
/// parallel with each other.
/// </summary>
[Collection("Serial")]
public class InputFieldClipboardTests
{
    [Fact]
    public void Paste_goes_through_the_same_rules_and_a_password_is_never_copied()
    {
        var saved = Clipboard.Current;
        Clipboard.Current = new MemoryClipboard();
        try
        {
            var (host, root) = Build.Canvas();
            using var _ = host;
            var mobile = Build.Field(root, "Mobile", 100, 100, ContentType.Phone);
            mobile.CharacterLimit = 10;
            var secret = Build.Field(root, "Secret", 100, 200);
            secret.IsPassword = true;
            host.Step();

            // The phone rules drop the letters, colon, spaces and line break, leaving twelve
            // digits, and the limit then cuts off the final 99.
            Clipboard.SetText("My number: 98765 43210 99\n");
            host.Click(mobile);
            host.Press(Key.V, control: true);
            Assert.Equal("9876543210", mobile.Text);

            host.Press(Key.A, control: true);
            host.Press(Key.C, control: true);
            Assert.Equal("9876543210", Clipboard.GetText());
            host.Press(Key.X, control: true);
            Assert.Equal("", mobile.Text);

            host.Click(secret);
            host.Type("hunter2");
            host.Press(Key.A, control: true);
            host.Press(Key.C, control: true);
            host.Press(Key.X, control: true);
            // The clipboard still holds the number cut from the other field, so neither shortcut
            // wrote to it. The cut must not delete the password either.
            Assert.Equal("9876543210", Clipboard.GetText());
            Assert.Equal("hunter2", secret.Text);
        }
        finally { Clipboard.Current = saved; }
    }
}
