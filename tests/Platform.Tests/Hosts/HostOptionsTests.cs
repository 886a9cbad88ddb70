/*
 * Checks what is settled before a host opens a window: the command-line switches and the display
 * name. HostOptions.Parse takes the argument array and reports a bad switch through its out error,
 * with null meaning that all went well. DisplayCheck.Problem gets its two probes as delegates, so
 * these cases run without a display server.
 */
using System.Numerics;
using Platform.Hosts;

namespace Platform.Tests.Hosts;

public class HostOptionsTests
{
    [Fact]
    public void Reads_all_switches()
    {
        var o = HostOptions.Parse(["--size", "800x600", "--frames", "30", "--screenshot", "a.png", "--script", "s.txt",
            "--headless", "--scene", "demo", "--check-image", "b.png", "--time-scale", "2.5"], out var error);
        Assert.Null(error);
        Assert.Equal(new Vector2(800, 600), o.WindowSize);
        Assert.Equal(30, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.True(o.Headless);
        Assert.Equal("demo", o.Scene);
        Assert.Equal("b.png", o.CheckImagePath);
        Assert.Equal(2.5f, o.TimeScale);

        var d = HostOptions.Parse([], out error);
        Assert.Null(error);
        Assert.Equal(new Vector2(1280, 720), d.WindowSize);
        Assert.Null(d.Frames);
        Assert.False(d.Headless);
        Assert.Equal(1f, d.TimeScale);
    }

    /// <summary>
    /// Besides malformed text, some well-formed values are refused for their range: 10x10 is a
    /// readable size and 99 a readable number. A switch that lacks its value, such as a bare
    /// --screenshot, is an error too.
    /// </summary>
    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "800x")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "-800x600")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--time-scale", "0")]
    [InlineData("--time-scale", "99")]
    [InlineData("--time-scale", "fast")]
    [InlineData("--bogus")]
    public void Bad_switches_give_an_error(params string[] args)
    {
        HostOptions.Parse(args, out var error);
        Assert.NotNull(error);
    }
}

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, false, "DISPLAY is not set")]
    [InlineData("", false, "DISPLAY is not set")]
    [InlineData("nonsense", false, "not a display name")]
    [InlineData(":x", false, "not a display name")]
    [InlineData(":99", false, "nothing answers")]
    [InlineData(":99", true, null)]
    [InlineData(":0.0", true, null)]
    [InlineData("remote:10", true, null)]
    public void Says_what_is_wrong_before_any_window_call(string? display, bool answers, string? problem)
    {
        // Both probes write here, so its form tells which one ran: a socket path for a local
        // display, host:port for a remote one.
        string? asked = null;
        var result = DisplayCheck.Problem(display, path => { asked = path; return answers; }, (host, port) => { asked = $"{host}:{port}"; return answers; });
        if (problem is null) Assert.Null(result);
        else Assert.Contains(problem, result);
        if (display == ":99") Assert.Equal("/tmp/.X11-unix/X99", asked);
        // A remote display is reached by TCP on port 6000 plus the display number, so display 10
        // gives 6010.
        if (display == "remote:10") Assert.Equal("remote:6010", asked);
    }
}
