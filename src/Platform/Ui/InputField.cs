/*
 * Lets the player edit a string on the canvas and draws it with its caret and selection. Key and
 * pointer events move a caret and an anchor, two indices into the text whose span is the
 * selection; typed and pasted text goes through Insert, which filters it with Accepts. Each edit
 * brings text, caret and anchor into line before OnValueChanged runs, so a handler sees a
 * consistent field. Draw also updates the horizontal scroll that keeps the caret in view, and
 * IndexAt reads that scroll to turn a pointer position into an index.
 */
using System.Numerics;
using System.Text;
using Platform.Device;
using Platform.Drawing;
using Platform.Input;

namespace Platform.Ui;

/// <summary>
/// The kinds of text Accepts can tell apart. Standard refuses only control characters and is the
/// one kind that can hold newlines, given MultiLine.
/// </summary>
public enum ContentType { Standard, Integer, Decimal, Phone, Pin, Alphanumeric, Email, Name }

/// <summary>
/// A text entry: placeholder, content rules (integer, decimal, phone…), password masking that can be
/// switched, a character limit, a caret with keyboard selection (Shift with arrows, Home, End, Ctrl+A),
/// copy, cut and paste (Ctrl+C, Ctrl+X, Ctrl+V), and focus events. Enter submits a single-line field
/// and leaves it; Escape leaves it. It draws its own text over its object's other graphics.
/// </summary>
public sealed class InputField : Selectable, IKeyHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IHitTarget, IUiDrawable
{
    public const char MaskChar = '•';

    private string _text = "";
    /// <summary>
    /// UTF-16 indices from 0 to the text's length. The caret is the end that moves and the anchor
    /// the end that stays; equal values mean no selection. Code that shortens the text must bring
    /// both back into range.
    /// </summary>
    private int _caret, _anchor;
    /// <summary>
    /// How far a single line is shifted left, in the units of the rect. Draw sets it, so IndexAt
    /// works with the value of the last drawing.
    /// </summary>
    private float _scroll;
    /// <summary>
    /// Clock time of the last caret action. CaretVisible counts from here, so the caret shows at
    /// once after each move.
    /// </summary>
    private double _blinkStart;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public string Placeholder { get; set; } = "";
    public ContentType ContentType { get; set; } = ContentType.Standard;
    public bool IsPassword { get; set; }
    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool ReadOnly { get; set; }
    public bool MultiLine { get; set; }

    public float FontSize { get; set; } = 24f;
    public Color TextColor { get; set; } = Color.White;
    public Color PlaceholderColor { get; set; } = new(1, 1, 1, 0.45f);
    public Color CaretColor { get; set; } = Color.White;
    public Color SelectionColor { get; set; } = new(0.3f, 0.55f, 1f, 0.45f);
    public HAlign Align { get; set; } = HAlign.Left;
    /// <summary>Space between the rect's edges and the text (left, top, right, bottom).</summary>
    public Vector4 Padding { get; set; } = new(14, 8, 14, 8);

    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>The field was left (Enter, Escape, Tab, a click elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();
    /// <summary>Enter in a single-line field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();
    public UiEvent<string> OnFocusGained { get; } = new();
    public UiEvent<string> OnFocusLost { get; } = new();

    public bool RaycastTarget { get; set; } = true;
    public bool HitInside(Vector2 local, Rect rect) => rect.Contains(local);

    public int CaretPosition
    {
        get => _caret;
        set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); Blink(); }
    }

    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionEnd => Math.Max(_caret, _anchor);
    public bool HasSelection => _caret != _anchor;
    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>What the player sees: the text, or dots for a password.</summary>
    public string DisplayText => IsPassword ? new string(MaskChar, _text.Length) : _text;

    protected override bool ShowFocusFrame => false;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// Null counts as empty text and anything past CharacterLimit is cut off. Accepts and ReadOnly
    /// are not consulted, as they govern the player's input rather than assignments from code.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        // Equal text raises no event, so a handler that writes the same value back does not start
        // a loop.
        if (value == _text) return;
        _text = value;
        // Keeps both indices inside a shorter text: a caret at 5 goes to 3 when the text becomes
        // "abc".
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        if (notify) OnValueChanged.Invoke(_text);
    }

    public void SelectAll() { _anchor = 0; _caret = _text.Length; Blink(); }

    // ---------------------------------------------------------------- focus

    public override void OnFocus()
    {
        base.OnFocus();
        // Every focus starts with the caret at the end and nothing selected; OnPointerDown moves
        // it afterwards to the clicked place.
        _caret = _anchor = _text.Length;
        Blink();
        OnFocusGained.Invoke(_text);
    }

    public override void OnBlur()
    {
        base.OnBlur();
        // Drops the selection but keeps the caret, before the handlers run.
        _anchor = _caret;
        OnFocusLost.Invoke(_text);
        OnEndEdit.Invoke(_text);
    }

    private void Leave()
    {
        var ui = UiSystem.Of(World);
        // A submit handler may already have moved the focus to another widget; the check keeps
        // this from clearing that focus.
        if (ui.Focused == Object) ui.Focus(null);
    }

    // ---------------------------------------------------------------- editing

    /// <summary>Whether a character may go in at a position of the current text.</summary>
    public bool Accepts(int c, int at, string text)
    {
        // Newlines are settled before the control character test, which would refuse them.
        if (c == '\n') return MultiLine && ContentType == ContentType.Standard;
        if (c < 32 || c == 127) return false;
        bool digit = c is >= '0' and <= '9';
        switch (ContentType)
        {
            case ContentType.Integer:
                // A minus goes in only at index 0 and only once: "12" takes it with the caret at 0
                // but not at 1.
                return digit || (c == '-' && at == 0 && !text.Contains('-'));
            case ContentType.Decimal:
                return digit || (c == '-' && at == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.'));
            case ContentType.Phone:
                return digit || (c == '+' && at == 0 && !text.Contains('+'));
            case ContentType.Pin:
                return digit;
            case ContentType.Alphanumeric:
                return digit || (c < 128 && char.IsAsciiLetter((char)c));
            case ContentType.Email:
                return c < 128 && (char.IsAsciiLetterOrDigit((char)c) || "!#$%&'*+-/=?^_`{|}~.@".Contains((char)c));
            case ContentType.Name:
                return (c > 127 && char.IsLetter((char)c)) || (c < 128 && char.IsAsciiLetter((char)c)) || c is ' ' or '.' or '\'' or '-';
            default:
                return true;
        }
    }

    /// <summary>Puts text in at the caret (replacing the selection), keeping only what the field accepts, up to the limit.</summary>
    public void Insert(string s)
    {
        if (ReadOnly) return;
        // The selection is left out from the start, so the room it frees counts towards the limit.
        string before = _text[..SelectionStart], after = _text[SelectionEnd..];
        var sb = new StringBuilder(before);
        foreach (var rune in s.Replace("\r\n", "\n").EnumerateRunes())
        {
            // Input ends at the first character that does not fit: with a limit of 5, "xy" typed
            // after "abcd" leaves "abcdx". The limit counts UTF-16 units, so a character outside
            // the basic plane uses two.
            if (CharacterLimit > 0 && sb.Length + after.Length + rune.Utf16SequenceLength > CharacterLimit) break;
            // Refused characters are skipped and the rest still goes in. The test sees the text as
            // built so far, so "1.2.3" pasted into an empty Decimal field becomes "1.23".
            if (!Accepts(rune.Value, sb.Length, sb + after)) continue;
            sb.Append(rune.ToString());
        }
        int caret = sb.Length;
        var next = sb + after;
        // The caret lands behind the inserted text and ahead of the old remainder. It is set
        // before the event so that handlers read the new position.
        _caret = _anchor = caret;
        if (next != _text) { _text = next; OnValueChanged.Invoke(_text); }
        Blink();
    }

    /// <summary>
    /// Does not look at ReadOnly; callers test it first.
    /// </summary>
    private void DeleteSelection()
    {
        if (!HasSelection) return;
        // Kept in a local because SelectionStart is computed from the two fields that are
        // overwritten below.
        int s = SelectionStart;
        _text = _text.Remove(s, SelectionEnd - s);
        _caret = _anchor = s;
        OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Handles the frame's keys in order, then inserts its typed characters. Enter and Escape
    /// return early when they leave the field, so later keys and the characters of that frame are
    /// dropped.
    /// </summary>
    public void OnKeys(InputFrame f)
    {
        bool ctrl = f.Control, shift = f.Shift;
        foreach (var k in f.KeysPressed)
        {
            switch (k)
            {
                case Key.Enter:
                case Key.KeypadEnter:
                    // In a multi-line field plain Enter asks for a newline, and Ctrl+Enter submits
                    // instead.
                    if (MultiLine && !ctrl) { Insert("\n"); break; }
                    var text = _text;
                    OnSubmit.Invoke(text);
                    Leave();
                    return;
                case Key.Escape:
                    Leave();
                    return;
                case Key.Backspace:
                    if (ReadOnly) break;
                    if (HasSelection) DeleteSelection();
                    else if (_caret > 0)
                    {
                        // A surrogate pair is one character to the player, so both halves go
                        // together; removing one would leave a broken string.
                        int n = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
                        _text = _text.Remove(_caret - n, n);
                        _caret = _anchor = _caret - n;
                        OnValueChanged.Invoke(_text);
                    }
                    Blink();
                    break;
                case Key.Delete:
                    if (ReadOnly) break;
                    if (HasSelection) DeleteSelection();
                    else if (_caret < _text.Length)
                    {
                        int n = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
                        _text = _text.Remove(_caret, n);
                        OnValueChanged.Invoke(_text);
                    }
                    Blink();
                    break;
                // Without Shift an arrow first collapses the selection to its edge: with 1 to 4
                // selected, Left goes to 1 and Right to 4. With Shift the caret steps on from
                // where it is.
                case Key.Left: MoveCaret(HasSelection && !shift ? SelectionStart : Step(_caret, -1), shift); break;
                case Key.Right: MoveCaret(HasSelection && !shift ? SelectionEnd : Step(_caret, 1), shift); break;
                case Key.Home: MoveCaret(0, shift); break;
                case Key.End: MoveCaret(_text.Length, shift); break;
                case Key.A when ctrl: SelectAll(); break;
                // Copy and cut skip password fields, so the masked text does not reach the
                // clipboard.
                case Key.C when ctrl: if (HasSelection && !IsPassword) Clipboard.SetText(SelectedText); break;
                case Key.X when ctrl:
                    if (HasSelection && !IsPassword && !ReadOnly) { Clipboard.SetText(SelectedText); DeleteSelection(); }
                    break;
                case Key.V when ctrl: Insert(Clipboard.GetText()); break;
            }
        }
        // a Ctrl chord types no character, so what was typed came with Ctrl up (it may have been let go this frame)
        if (f.Characters.Count > 0)
            Insert(string.Concat(f.Characters.Select(char.ConvertFromUtf32)));
    }

    /// <summary>
    /// Moves one character left or right, jumping over a surrogate pair as a whole, and stays put
    /// at either end of the text.
    /// </summary>
    private int Step(int from, int dir)
    {
        if (dir < 0) return from >= 2 && char.IsSurrogatePair(_text[from - 2], _text[from - 1]) ? from - 2 : Math.Max(0, from - 1);
        return from + 1 < _text.Length && char.IsSurrogatePair(_text[from], _text[from + 1]) ? from + 2 : Math.Min(_text.Length, from + 1);
    }

    /// <summary>
    /// With select the anchor stays behind and the selection stretches to the caret; otherwise both
    /// move and the selection is gone.
    /// </summary>
    private void MoveCaret(int to, bool select)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!select) _anchor = _caret;
        Blink();
    }

    /// <summary>
    /// The world's clock is read only while the component is alive; otherwise time counts as 0, so
    /// the caret can be set at any moment.
    /// </summary>
    private void Blink() => _blinkStart = IsAlive ? World.Clock.UnscaledTimeExact : 0;

    // ---------------------------------------------------------------- pointer

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        int at = IndexAt(e.Position);
        bool wasFocused = IsFocused;
        if (!wasFocused) Focus();
        // Must follow Focus, since OnFocus puts the caret at the end. Setting the anchor as well
        // gives a following drag its fixed end.
        _caret = _anchor = at;
        Blink();
    }

    /// <summary>
    /// The press has already placed the caret. Implementing the handler makes this field the
    /// nearest one for the click, which then does not go to an object above it.
    /// </summary>
    public void OnPointerClick(PointerEvent e) { }
    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (!IsFocused) return;
        // Only the caret follows the pointer; the anchor stays where the press put it, and the
        // span between them is selected.
        _caret = IndexAt(e.Position);
        Blink();
    }

    private Rect TextRect(Rect rect) =>
        new(rect.X + Padding.X, rect.Y + Padding.Y, Math.Max(0, rect.Width - Padding.X - Padding.Z), Math.Max(0, rect.Height - Padding.Y - Padding.W));

    /// <summary>
    /// A single line is always styled left-aligned because Draw shifts its rect by AlignOffset and
    /// the scroll. Rich is off so that typed tags appear as plain text.
    /// </summary>
    private TextStyle Style(Color color) => new()
    {
        Size = FontSize, Color = color, Align = MultiLine ? Align : HAlign.Left, VAlign = MultiLine ? VAlign.Top : VAlign.Middle,
        Wrap = MultiLine, Rich = false,
    };

    /// <summary>
    /// Caret, selection and pointer positions all rest on these widths, so they must match the font
    /// the text is drawn with.
    /// </summary>
    private float Advance(string s) => Fonts.Regular.Measure(s, FontSize);

    /// <summary>The character index nearest to a canvas point (single line; the nearest line's for multi-line).</summary>
    public int IndexAt(Vector2 canvasPoint)
    {
        // A point that cannot be mapped into the object leaves the caret where it is.
        if (!UiLayout.ToLocal(Object, canvasPoint, out var local)) return _caret;
        var tr = TextRect(UiLayout.LocalRect(Object));
        var shown = DisplayText;
        // Undoes the shifts Draw applies, giving a distance from the start of the text.
        float x = local.X - tr.X + _scroll - AlignOffset(tr, shown);
        float acc = 0;
        int i = 0;
        foreach (var rune in shown.EnumerateRunes())
        {
            float w = Fonts.Regular.Advance(rune.Value, FontSize);
            // The middle of a character decides the side. With two characters 10 wide, 4 gives
            // index 0, 6 and 14 give 1, and 16 gives 2.
            if (x < acc + w / 2) return i;
            acc += w;
            i += rune.Utf16SequenceLength;
        }
        return shown.Length;
    }

    private float AlignOffset(Rect tr, string shown)
    {
        if (MultiLine) return 0;
        float w = Advance(shown);
        // Text that fills the rect is positioned by the scroll alone. Shorter text is shifted: 80
        // wide in 200 gives 60 for Center and 120 for Right.
        if (w >= tr.Width) return 0;
        return Align switch { HAlign.Center => (tr.Width - w) / 2, HAlign.Right => tr.Width - w, _ => 0 };
    }

    // ---------------------------------------------------------------- drawing

    public void Draw(IRenderer r, Rect rect)
    {
        var tr = TextRect(rect);
        var tint = Target?.StateTint ?? Color.White;
        if (!IsInteractable) tint = DisabledTint;
        // The clip follows the field's rect rather than the padded text rect. The finally block
        // pops it on the early returns too, so later drawing is not cut.
        r.PushClip(new Rect(rect.X + 2, rect.Y, Math.Max(0, rect.Width - 4), rect.Height));
        try
        {
            if (_text.Length == 0)
            {
                if (!string.IsNullOrEmpty(Placeholder))
                    r.DrawText(Placeholder, tr, Style(PlaceholderColor * tint) with { Align = Align, Wrap = MultiLine });
                // An empty field still shows its caret, at the place where the first character
                // will appear.
                if (IsFocused) DrawCaret(r, tr, 0, AlignOffset(tr, ""));
                return;
            }
            // A password gets one dot per UTF-16 unit, so caret and selection indices fit both the
            // text and what is shown.
            var shown = DisplayText;
            if (MultiLine)
            {
                r.DrawText(shown, tr, Style(TextColor * tint));
                if (IsFocused) DrawMultiLineCaret(r, tr, shown);
                return;
            }
            float caretX = Advance(shown[.._caret]);
            float total = Advance(shown);
            // The first two steps bring the caret back inside the right or left edge; the third
            // takes up slack after the text got shorter. At width 100 a caret at 150 scrolls to
            // 50; once text and caret shrink to 120, the scroll falls to 20. That last step only
            // lowers the scroll to where the text's end meets the right edge, so the caret stays
            // in view.
            if (caretX - _scroll > tr.Width) _scroll = caretX - tr.Width;
            if (caretX - _scroll < 0) _scroll = caretX;
            if (total - _scroll < tr.Width) _scroll = Math.Max(0, total - tr.Width);
            float align = AlignOffset(tr, shown);
            if (IsFocused && HasSelection)
            {
                // Takes the same scroll and alignment shift as the text, so the highlight sits
                // behind its characters.
                float x0 = Advance(shown[..SelectionStart]) - _scroll + align, x1 = Advance(shown[..SelectionEnd]) - _scroll + align;
                float lh = FontSize * 1.15f;
                r.FillRect(new Rect(tr.X + x0, tr.Center.Y - lh / 2, x1 - x0, lh), SelectionColor);
            }
            // Shifted left by the scroll and made at least as wide as the text, so the clip rather
            // than this rect cuts off what overflows.
            var textRect = new Rect(tr.X - _scroll + align, tr.Y, Math.Max(tr.Width, total) + 1, tr.Height);
            r.DrawText(shown, textRect, Style(TextColor * tint) with { Wrap = false });
            if (IsFocused) DrawCaret(r, tr, caretX - _scroll, align);
        }
        finally { r.PopClip(); }
    }

    private bool CaretVisible()
    {
        double t = (IsAlive ? World.Clock.UnscaledTimeExact : 0) - _blinkStart;
        // Shown for the first 0.55 of each second: visible at 0.5, hidden at 0.7, visible again at
        // 1.2. A start time ahead of the clock counts as visible.
        return t < 0 || (t % 1.0) < 0.55;
    }

    /// <summary>
    /// Expects x with the scroll already taken off. A read-only field shows no caret even when
    /// focused.
    /// </summary>
    private void DrawCaret(IRenderer r, Rect tr, float x, float align)
    {
        if (!CaretVisible() || ReadOnly) return;
        float h = FontSize * 1.1f;
        float cx = tr.X + x + align;
        float top = MultiLine ? tr.Y : tr.Center.Y - h / 2;
        r.FillRect(new Rect(cx, top, 2, h), CaretColor);
    }

    private void DrawMultiLineCaret(IRenderer r, Rect tr, string shown)
    {
        if (!CaretVisible() || ReadOnly) return;
        var layout = TextLayout.Layout(shown[.._caret] + "|", Style(TextColor), new Vector2(tr.Width, float.PositiveInfinity));
        var line = layout.Lines[^1];
        float x = line.Width - Fonts.Regular.Advance('|', FontSize);
        r.FillRect(new Rect(tr.X + x, tr.Y + line.Top, 2, FontSize * 1.1f), CaretColor);
    }
}
