/*
 * Turns the argument list into a HostOptions object and gives the process its exit codes. Parse
 * walks the list once, left to right; switches that take a value consume the following argument,
 * and the first problem ends the walk with a message in error. WindowHost then reads the window
 * size, frame limit and screenshot path from the result.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.Hosts;

/// <summary>
/// The program's command-line switches:
/// --size WxH (window size), --frames N (stop after N frames), --screenshot PATH (the canvas as PNG
/// after the last frame), --script FILE (scripted input; without --frames the run ends with the script), --headless (no window), --check-image PATH
/// (tell whether a picture has content), --scene NAME (the scene to open first).
/// </summary>
public sealed class HostOptions
{
    public Vector2 WindowSize { get; set; } = new(1280, 720);
    /// <summary>
    /// Null means no limit: WindowHost.Run then goes on until another reason to stop comes up.
    /// </summary>
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? ScriptPath { get; set; }
    public bool Headless { get; set; }
    public string? CheckImagePath { get; set; }
    public string? Scene { get; set; }
    /// <summary>The clock's time scale (waits, tweens and delayed calls run that much faster); 1 unless given.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Check error before using the result: on failure the returned object is not null but holds
    /// just the switches read so far. A repeated switch overwrites its earlier value.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value is not read again as a switch; null when the
            // list has ended.
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--size":
                {
                    var v = Value();
                    if (v is null || !TryParseSize(v, out var size)) { error = "--size wants WIDTHxHEIGHT, for example 1280x720"; return o; }
                    o.WindowSize = size;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None admits digits alone, so "-5", "+5" and " 5" fail to parse,
                    // as does a number too large for int; "0" parses and is caught by the last
                    // test.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0) { error = "--frames wants a positive number"; return o; }
                    o.Frames = n;
                    break;
                }
                case "--screenshot": o.ScreenshotPath = Value() ?? Fail(ref error, "--screenshot wants a file path"); break;
                case "--script": o.ScriptPath = Value() ?? Fail(ref error, "--script wants a file path"); break;
                case "--check-image": o.CheckImagePath = Value() ?? Fail(ref error, "--check-image wants a file path"); break;
                case "--scene": o.Scene = Value() ?? Fail(ref error, "--scene wants a scene name"); break;
                case "--headless": o.Headless = true; break;
                case "--time-scale":
                {
                    var v = Value();
                    // The range test is negated as a whole so that NaN, which parses but fails
                    // every comparison, is rejected too.
                    if (v is null || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var k) || !(k >= 0.1f && k <= 50f)) { error = "--time-scale wants a number from 0.1 to 50"; return o; }
                    o.TimeScale = k;
                    break;
                }
                default: error = $"unknown switch {a}"; return o;
            }
            // Fail sets error inside an expression and cannot leave the loop itself, so its cases
            // end here.
            if (error != null) return o;
        }
        return o;
    }

    /// <summary>
    /// Returns null so it can stand to the right of ??, running only when the value is missing.
    /// </summary>
    private static string? Fail(ref string? error, string message) { error = message; return null; }

    public static bool TryParseSize(string text, out Vector2 size)
    {
        size = default;
        // Lower-casing lets "1280X720" through; "1280x720x2" gives three parts and is refused.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        // Both sides must lie in 64 to 16384, ends included; otherwise size stays zero.
        if (w < 64 || h < 64 || w > 16384 || h > 16384) return false;
        size = new Vector2(w, h);
        return true;
    }

    public const string Usage =
        "switches: --size WxH  --frames N  --screenshot PATH  --script FILE  --headless  --check-image PATH  --scene NAME  --time-scale X";
}

/// <summary>The exit codes of the program.</summary>
public static class ExitCodes
{
    /// <summary>
    /// WindowHost.Run returns this, ScriptFailed or ScreenshotFailed; a script failure wins when
    /// both occur in one frame.
    /// </summary>
    public const int Ok = 0;
    public const int ImageBlank = 1;
    public const int Usage = 2;
    public const int NoDisplay = 3;
    public const int WindowFailed = 4;
    public const int ScreenshotFailed = 5;
    public const int ScriptFailed = 6;
}
