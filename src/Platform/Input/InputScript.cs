using System.Globalization;
using System.Numerics;

namespace Platform.Input;

public enum ScriptAction { Wait, Click, Press, Type, Drag, Wheel, Screenshot, Print, Expect, Release, WaitFor, Dismiss }

/// <summary>Where a scripted step points: a widget by name (or path "A/B"), or a canvas position.</summary>
public readonly record struct ScriptTarget(string? Name, Vector2 Position)
{
    public bool IsPosition => Name is null;
    public override string ToString() => Name ?? $"{Position.X},{Position.Y}";
}

public sealed record ScriptStep(ScriptAction Action, int Line)
{
    public int Frames { get; init; }
    public ScriptTarget Target { get; init; }
    public ScriptTarget To { get; init; }
    public string Text { get; init; } = "";
    public Key Key { get; init; }
    public bool Control { get; init; }
    public bool Shift { get; init; }
    public float Amount { get; init; }
    /// <summary>A drag that keeps the pointer held at its end until a release step.</summary>
    public bool Hold { get; init; }
}

/// <summary>
/// A small file of player actions played through the real input path, one per line:
/// <code>
/// # a comment
/// wait 30                 frames to let pass
/// click Login             a widget by name, or: click 640,360
/// press Enter             a key, optionally with Ctrl+ / Shift+
/// type 9876543210         the rest of the line, typed
/// drag Card3 Group2       from, to (names or x,y; "names with blanks" in double quotes)
/// drag Card3 Group2 hold  the same, the pointer kept held at the end (steps in between see the drag)
/// release                 lets go of a held drag where the pointer is
/// wheel Table List -3     wheel steps over a widget
/// screenshot out.png      the canvas as PNG
/// print clicked it        a line on standard output
/// expect Welcome          fails unless a text on screen contains this
/// waitfor 600 Welcome     frames pass until a text on screen contains this; fails after 600 without it
/// dismiss 300 Close       clicks a widget that may come (a pop-up's close button) once it has been shown
///                         for half a second, waiting up to 300 frames for it; goes on when it never comes
/// </code>
/// </summary>
public static class InputScript
{
    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int sp = line.IndexOf(' ');
            string verb = (sp < 0 ? line : line[..sp]).ToLowerInvariant();
            string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
            int no = i + 1;
            steps.Add(verb switch
            {
                "wait" => new ScriptStep(ScriptAction.Wait, no) { Frames = PositiveInt(rest, no) },
                "click" => new ScriptStep(ScriptAction.Click, no) { Target = ParseTarget(Need(rest, no)) },
                "press" => ParseKey(Need(rest, no), no),
                "type" => new ScriptStep(ScriptAction.Type, no) { Text = rest },
                "drag" => ParseDrag(rest, no),
                "release" => new ScriptStep(ScriptAction.Release, no),
                "wheel" => ParseWheel(rest, no),
                "screenshot" => new ScriptStep(ScriptAction.Screenshot, no) { Text = Need(rest, no) },
                "print" => new ScriptStep(ScriptAction.Print, no) { Text = rest },
                "expect" => new ScriptStep(ScriptAction.Expect, no) { Text = Need(rest, no) },
                "waitfor" => ParseWaitFor(rest, no),
                "dismiss" => ParseDismiss(Need(rest, no), no),
                _ => throw new FormatException($"line {no}: unknown step \"{verb}\""),
            });
        }
        return steps;
    }

    /// <summary>"dismiss FRAMES NAME": at most that many frames for the widget of that name (blanks allowed).</summary>
    private static ScriptStep ParseDismiss(string rest, int no)
    {
        int sp = rest.IndexOf(' ');
        if (sp < 0) throw new FormatException($"line {no}: dismiss wants a number of frames and a widget name");
        return new ScriptStep(ScriptAction.Dismiss, no) { Frames = PositiveInt(rest[..sp], no), Target = new ScriptTarget(rest[(sp + 1)..].Trim(), default) };
    }

    public static ScriptTarget ParseTarget(string text)
    {
        var parts = text.Split(',');
        if (parts.Length == 2 &&
            float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) &&
            float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return new ScriptTarget(null, new Vector2(x, y));
        return new ScriptTarget(text, default);
    }

    /// <summary>Reads "Enter", "Ctrl+V", "Shift+Tab", "a", "5".</summary>
    public static bool TryParseKey(string text, out Key key, out bool control, out bool shift)
    {
        control = shift = false;
        key = Key.None;
        var parts = text.Split('+', StringSplitOptions.TrimEntries);
        for (int i = 0; i < parts.Length - 1; i++)
        {
            switch (parts[i].ToLowerInvariant())
            {
                case "ctrl": case "control": control = true; break;
                case "shift": shift = true; break;
                default: return false;
            }
        }
        string name = parts[^1];
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
        if (name.Length == 1 && char.IsAsciiLetter(name[0])) name = name.ToUpperInvariant();
        if (name.Equals("return", StringComparison.OrdinalIgnoreCase)) name = "Enter";
        if (name.Equals("esc", StringComparison.OrdinalIgnoreCase)) name = "Escape";
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && !int.TryParse(name, out _);
    }

    private static ScriptStep ParseKey(string text, int no)
    {
        if (!TryParseKey(text, out var key, out var ctrl, out var shift)) throw new FormatException($"line {no}: unknown key \"{text}\"");
        return new ScriptStep(ScriptAction.Press, no) { Key = key, Control = ctrl, Shift = shift };
    }

    private static ScriptStep ParseDrag(string rest, int no)
    {
        var parts = Words(rest);
        bool hold = parts.Count == 3 && parts[2].Equals("hold", StringComparison.OrdinalIgnoreCase);
        if (parts.Count != 2 && !hold) throw new FormatException($"line {no}: drag wants a start and an end (names with blanks in double quotes), then optionally hold");
        return new ScriptStep(ScriptAction.Drag, no) { Target = ParseTarget(parts[0]), To = ParseTarget(parts[1]), Hold = hold };
    }

    private static ScriptStep ParseWaitFor(string rest, int no)
    {
        int sp = rest.IndexOf(' ');
        string text = sp < 0 ? "" : rest[(sp + 1)..].Trim();
        if (sp < 0 || text.Length == 0 ||
            !int.TryParse(rest[..sp], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
            throw new FormatException($"line {no}: waitfor wants a number of frames and a text");
        return new ScriptStep(ScriptAction.WaitFor, no) { Frames = frames, Text = text };
    }

    private static ScriptStep ParseWheel(string rest, int no)
    {
        int sp = rest.LastIndexOf(' ');
        if (sp <= 0 || !float.TryParse(rest[(sp + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount))
            throw new FormatException($"line {no}: wheel wants a place and an amount");
        return new ScriptStep(ScriptAction.Wheel, no) { Target = ParseTarget(rest[..sp].Trim().Trim('"')), Amount = amount };
    }

    /// <summary>Splits at blanks, keeping "quoted words" together.</summary>
    private static List<string> Words(string text)
    {
        var words = new List<string>();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == ' ') { i++; continue; }
            if (text[i] == '"')
            {
                int end = text.IndexOf('"', i + 1);
                if (end < 0) end = text.Length;
                words.Add(text[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            int stop = text.IndexOf(' ', i);
            if (stop < 0) stop = text.Length;
            words.Add(text[i..stop]);
            i = stop;
        }
        return words;
    }

    private static string Need(string rest, int no) =>
        rest.Length > 0 ? rest : throw new FormatException($"line {no}: the step needs an argument");

    private static int PositiveInt(string rest, int no) =>
        int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new FormatException($"line {no}: wait wants a number of frames");
}
