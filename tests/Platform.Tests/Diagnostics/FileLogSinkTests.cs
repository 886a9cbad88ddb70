/*
 * Runs the file sink of the static Log from end to end: a test installs FileLogSink in a temporary
 * directory, writes through Log and reads the file back. The last test attaches a plain delegate
 * instead and checks how Log cuts long lines. Log's sinks, masker and standard error switch are
 * shared by the process, so tests put back what they change and the class runs in the "Serial"
 * collection, as LogMaskerTests does.
 */
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

[Collection("Serial")]
public class FileLogSinkTests
{
    [Fact]
    public void Appends_masked_stamped_single_lines_readable_by_the_user_alone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "logsink-" + Guid.NewGuid().ToString("N"));
        var savedMasker = Log.Masker;
        var savedErr = Log.WriteToStandardError;
        try
        {
            Log.WriteToStandardError = false;
            LogMasker.Install();
            // The file holds a line before the sink opens it, so the count of three below shows
            // that Install appends and does not truncate.
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(dir).FullName, "client.log"), "earlier\n");
            using (var sink = FileLogSink.Install(dir))
            {
                Log.Warning("two\nlines password=abc");
                Log.Info("third");
            }
            // The sink is disposed by now, so this line must not reach the file.
            Log.Info("after dispose");
            var lines = File.ReadAllLines(Path.Combine(dir, "client.log"));
            Assert.Equal(3, lines.Length);
            Assert.Equal("earlier", lines[0]);
            // The newline in the message has become a space, which keeps one call to one line, and
            // the stamp is in UTC with milliseconds.
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[warn\] two lines password=\*\*\*$", lines[1]);
            Assert.EndsWith("[info] third", lines[2]);
            if (!OperatingSystem.IsWindows())
            {
                // The test itself created client.log, so the mode is checked on a file that the
                // sink creates.
                var fresh = Path.Combine(dir, "other.log");
                using (FileLogSink.Install(dir, "other.log")) Log.Info("x");
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fresh));
            }
        }
        finally
        {
            Log.Masker = savedMasker;
            Log.WriteToStandardError = savedErr;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Restores the saved value, not simply true, and does so even when an assertion in the body
    /// throws.
    /// </summary>
    private static void Quietly(Action body)
    {
        var savedErr = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try { body(); }
        finally { Log.WriteToStandardError = savedErr; }
    }

    [Fact]
    public void The_file_rotates_by_size_during_the_run_and_never_passes_its_limit()
    {
        var dir = Directory.CreateTempSubdirectory("logsink").FullName;
        var path = Path.Combine(dir, "client.log");
        try
        {
            Quietly(() =>
            {
                using var sink = FileLogSink.Install(dir, maxBytes: 4096);
                for (int i = 0; i < 300; i++)
                {
                    Log.Info("event " + i + " " + new string('s', 60));
                    // Checked after every write, because a later rotation would hide an overrun.
                    // The lower bound of 1 also shows that a line is on disk as soon as Log.Info
                    // returns.
                    Assert.InRange(new FileInfo(path).Length, 1, 4096);
                    if (File.Exists(path + ".1")) Assert.InRange(new FileInfo(path + ".1").Length, 1, 4096);
                }
            });
            Assert.True(File.Exists(path + ".1"));
            Assert.EndsWith("event 299 " + new string('s', 60), File.ReadAllLines(path)[^1]);
            Assert.Equal(2, Directory.GetFiles(dir).Length); // one file moved aside, no more
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_full_disk_costs_lines_never_the_program()
    {
        if (!File.Exists("/dev/full")) return; // a device that is always full; Linux has one
        var dir = Directory.CreateTempSubdirectory("logsink").FullName;
        try
        {
            // Writes to the device fail for lack of space, and the link puts it under the name the
            // sink opens.
            File.CreateSymbolicLink(Path.Combine(dir, "client.log"), "/dev/full");
            Quietly(() =>
            {
                var sink = FileLogSink.Install(dir);
                Log.Info("nowhere to go");
                Log.Info("still going");
                Assert.Contains("space", sink.Problem);
                sink.Dispose(); // closing (which flushes) must not throw either
            });
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_long_line_is_cut_with_its_full_length_stated()
    {
        var lines = new List<string>();
        // The prefix keeps out lines that other code may log meanwhile, and the lock guards the
        // list if they come from another thread.
        Action<LogLevel, string> sink = (_, l) => { if (l.StartsWith("answer ")) lock (lines) lines.Add(l); };
        Log.AddSink(sink);
        try
        {
            Quietly(() => Log.Info("answer " + new string('a', 20_000)));
            var line = Assert.Single(lines);
            // The prefix of 7 characters and 20,000 letters make 20,007. The cut keeps exactly
            // MaxLineLength characters, and the note about the length comes on top of that.
            Assert.Equal(Log.MaxLineLength, line.IndexOf('…'));
            Assert.EndsWith("…(20007 characters)", line);
        }
        finally { Log.RemoveSink(sink); }
    }
}
