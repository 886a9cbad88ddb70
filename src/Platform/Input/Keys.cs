using System.Numerics;

namespace Platform.Input;

/// <summary>The keys the program reads. The window maps its own key codes to these.</summary>
public enum Key
{
    None,
    Tab, Enter, Escape, Backspace, Delete, Insert, Space,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equal, Comma, Period, Slash, Backslash, Semicolon, Apostrophe, LeftBracket, RightBracket, Grave,
    KeypadEnter, Back,
}

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// What the player did during one frame, in canvas units: where the pointer is, what changed on its
/// primary button, the wheel, the keys pressed (repeats included) and held, and the characters typed.
/// The window fills it from the devices; the headless host and scripted input from their own queues.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    /// <summary>False when the pointer is outside the canvas (on a letterbox bar or outside the window).</summary>
    public bool PointerOnCanvas = true;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    public bool SecondaryPressed;
    public Vector2 Wheel;
    public readonly List<Key> KeysPressed = new();
    public readonly HashSet<Key> KeysHeld = new();
    public readonly List<int> Characters = new();

    public bool Shift => KeysHeld.Contains(Key.LeftShift) || KeysHeld.Contains(Key.RightShift);
    public bool Control => KeysHeld.Contains(Key.LeftControl) || KeysHeld.Contains(Key.RightControl);
    public bool Alt => KeysHeld.Contains(Key.LeftAlt) || KeysHeld.Contains(Key.RightAlt);

    public bool WasPressed(Key k) => KeysPressed.Contains(k);

    public static bool IsModifier(Key k) => k is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    /// <summary>
    /// Adds the presses of a frame as the devices queued them: every press counts, two of one key in one
    /// frame included, and a key pressed and let go within the frame still counts. A modifier pressed
    /// this frame counts as held, so a quick Ctrl+A is Ctrl+A though both keys are up again. A modifier
    /// let go this frame (<paramref name="letGo"/>) counts as held unless a letter pressed this frame
    /// was also typed as a character: a chord types nothing, so that letter came after the release.
    /// Repeats of a held key follow the presses. The characters of the frame are read first.
    /// </summary>
    public void AddPresses(IEnumerable<Key> queued, IEnumerable<Key> repeated, IEnumerable<Key>? letGo = null)
    {
        var keys = queued as IReadOnlyList<Key> ?? queued.ToList();
        for (int i = 0; i < keys.Count; i++)
        {
            KeysPressed.Add(keys[i]);
            if (IsModifier(keys[i])) KeysHeld.Add(keys[i]);
        }
        if (letGo != null && !TypedAfterRelease(keys))
            foreach (var k in letGo) KeysHeld.Add(k);
        KeysPressed.AddRange(repeated);
    }

    private bool TypedAfterRelease(IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] is not (>= Key.A and <= Key.Z)) continue;
            char letter = (char)('A' + (keys[i] - Key.A));
            foreach (int c in Characters) if (char.ToUpperInvariant((char)c) == letter) return true;
        }
        return false;
    }

    /// <summary>Empties the frame for the next one (a host that reads its devices into one frame each time).</summary>
    public void Clear()
    {
        PointerPosition = default;
        PointerOnCanvas = true;
        PointerHeld = PointerPressed = PointerReleased = SecondaryPressed = false;
        Wheel = default;
        KeysPressed.Clear();
        KeysHeld.Clear();
        Characters.Clear();
    }

    /// <summary>A copy that keeps the pointer and held keys but none of this frame's edges.</summary>
    public InputFrame Carry()
    {
        var f = new InputFrame { PointerPosition = PointerPosition, PointerOnCanvas = PointerOnCanvas, PointerHeld = PointerHeld };
        foreach (var k in KeysHeld) f.KeysHeld.Add(k);
        return f;
    }
}
