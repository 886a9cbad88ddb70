/*
 * Tests four device services: opening links through a filter, passing messages to a host, watching
 * the network, and keeping a device id in a file. UrlOpener.Launcher, HostMessages.Sink and
 * Log.WriteToStandardError are static, so each test that swaps one restores it in a finally block,
 * and that class sits in the Serial collection to keep it from overlapping others there.
 * Reachability is driven by a fake source and a queue the test runs by hand, and the interface
 * rules are checked on plain tuples. The device id test works in a temporary folder of its own.
 */
using System.Net.NetworkInformation;
using Platform.Device;
using Platform.Diagnostics;

namespace Platform.Tests.Device;

[Collection("Serial")]
public class UrlOpenerTests
{
    /// <summary>
    /// Among these cases http, https, mailto and tg pass, whatever the case of the scheme. An
    /// accepted scheme is not enough: a space, a line break, a missing host or a user name and
    /// password still refuse the link.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/terms?x=1", true)]
    [InlineData("http://127.0.0.1:5170/privacy", true)]
    [InlineData("HTTPS://example.com/", true)]
    [InlineData("mailto:?subject=Join%20me&body=Code%20AB12", true)]
    [InlineData("tg://msg?text=hello%20there", true)]
    [InlineData("upi://pay?pa=x@bank&am=10", false)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<b>x</b>", false)]
    [InlineData("whatsapp://send?text=x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--version", false)]
    [InlineData("https:///nohost", false)]
    [InlineData("https://user:pw@example.com/", false)]
    [InlineData("", false)]
    public void Only_allowed_links_reach_the_launcher(string url, bool opened)
    {
        var launched = new List<string>();
        var saved = UrlOpener.Launcher;
        var savedErr = Log.WriteToStandardError;
        try
        {
            Log.WriteToStandardError = false;
            // Records the link instead of starting a program, so the test sees both the result of
            // Open and what got as far as the launcher.
            UrlOpener.Launcher = u => { launched.Add(u); return true; };
            Assert.Equal(opened, UrlOpener.Open(url));
            // An accepted link must arrive once and unchanged, and a refused one must not arrive
            // at all.
            Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), launched);
        }
        finally { UrlOpener.Launcher = saved; Log.WriteToStandardError = savedErr; }
    }

    [Fact]
    public void A_launcher_failure_is_false_not_a_crash()
    {
        var saved = UrlOpener.Launcher;
        var savedErr = Log.WriteToStandardError;
        try
        {
            Log.WriteToStandardError = false;
            // Process.Start throws this type when the program cannot be started. The link itself
            // is acceptable, so the call does get to the launcher.
            UrlOpener.Launcher = _ => throw new System.ComponentModel.Win32Exception("no xdg-open");
            Assert.False(UrlOpener.Open("https://example.com/"));
        }
        finally { UrlOpener.Launcher = saved; Log.WriteToStandardError = savedErr; }
    }

    [Fact]
    public void Host_messages_go_to_the_sink()
    {
        var saved = HostMessages.Sink;
        var got = new List<string>();
        try
        {
            HostMessages.Sink = got.Add;
            HostMessages.Send("{\"exit\":true}");
            HostMessages.Sink = _ => throw new InvalidOperationException("host gone");
            HostMessages.Send("ignored");   // a failing host never takes the program down
        }
        finally { HostMessages.Sink = saved; }
        // The second message went to the throwing sink, so the list holds just the first.
        Assert.Equal(new[] { "{\"exit\":true}" }, got);
    }
}

public class ReachabilityTests
{
    [Fact]
    public void Changes_are_raised_once_per_flip_through_the_dispatcher()
    {
        var source = new FakeNetworkSource();
        var queued = new List<Action>();
        // The second argument decides where events run. Here it stores them in a list, as a main
        // loop's queue would.
        using var r = new Reachability(source, queued.Add);
        var seen = new List<bool>();
        r.Changed += seen.Add;
        Assert.True(r.IsReachable);

        // Going down twice is one flip, so three assignments lead to two events: false, then true.
        source.Up = false;
        source.Up = false;
        source.Up = true;
        Assert.Empty(seen);                 // nothing runs until the loop runs the queue
        queued.ForEach(a => a());
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void The_machine_counts_loopback_as_up_for_a_server_on_loopback()
    {
        // This reads the real interfaces of the machine. With the server on loopback it passes
        // even without a network connection.
        using var source = SystemNetworkSource.ForServer("http://127.0.0.1:5170/");
        Assert.True(source.AnyInterfaceUp());
    }

    /// <summary>
    /// The status is Unknown, not Up, so a rule that accepted Up alone would miss this loopback
    /// interface.
    /// </summary>
    private static readonly (NetworkInterfaceType, OperationalStatus) Loopback = (NetworkInterfaceType.Loopback, OperationalStatus.Unknown);
    private static readonly (NetworkInterfaceType, OperationalStatus) WifiUp = (NetworkInterfaceType.Wireless80211, OperationalStatus.Up);
    private static readonly (NetworkInterfaceType, OperationalStatus) WifiDown = (NetworkInterfaceType.Wireless80211, OperationalStatus.Down);

    /// <summary>
    /// Each row holds a label for the failure message, the interfaces, whether loopback counts, and
    /// the expected answer. The first two rows list the same interfaces and differ only in the
    /// flag, so the flag alone turns false into true.
    /// </summary>
    public static TheoryData<string, (NetworkInterfaceType, OperationalStatus)[], bool, bool> Interfaces => new()
    {
        // a desktop that lost its real network hears it, although loopback stays listed
        { "only loopback, remote server", new[] { Loopback, WifiDown }, false, false },
        { "only loopback, server on loopback", new[] { Loopback, WifiDown }, true, true },
        { "loopback up, remote server", new[] { (NetworkInterfaceType.Loopback, OperationalStatus.Up) }, false, false },
        { "a real interface up", new[] { Loopback, WifiUp }, false, true },
        { "nothing listed", Array.Empty<(NetworkInterfaceType, OperationalStatus)>(), true, false },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void Loopback_counts_only_for_a_server_on_loopback(string what, (NetworkInterfaceType, OperationalStatus)[] interfaces, bool countLoopback, bool up)
    {
        Assert.True(SystemNetworkSource.AnyUp(interfaces, countLoopback) == up, what);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5170/", true)]
    [InlineData("http://localhost:5170", true)]
    [InlineData("http://[::1]:5170/", true)]
    [InlineData("http://127.8.0.2/", true)]
    [InlineData("https://games.example.com/", false)]
    [InlineData("https://10.0.0.5/", false)]
    [InlineData("not a url", false)]
    public void A_server_is_on_loopback_when_its_host_names_this_machine(string url, bool loopback)
    {
        Assert.Equal(loopback, SystemNetworkSource.IsLoopbackServer(url));
    }
}

public sealed class DeviceIdTests : IDisposable
{
    /// <summary>
    /// The path is only composed here, so DeviceId.Get has to create the folder itself.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "devid-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void Made_once_kept_and_remade_when_damaged()
    {
        var id = DeviceId.Get(_dir);
        // 32 lowercase hex digits, which is 16 bytes.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, DeviceId.Get(_dir));
        // The id file must be readable and writable by its owner alone. Unix file modes are not
        // supported on Windows, so the check is skipped there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, DeviceId.FileName)));
        // "junk" does not have the form of an id, so Get must replace it. The last call then shows
        // that the new id was written back, not just returned.
        File.WriteAllText(Path.Combine(_dir, DeviceId.FileName), "junk");
        var fresh = DeviceId.Get(_dir);
        Assert.NotEqual(id, fresh);
        Assert.Equal(fresh, DeviceId.Get(_dir));
    }
}
