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
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(dir).FullName, "client.log"), "earlier\n");
            using (var sink = FileLogSink.Install(dir))
            {
                Log.Warning("two\nlines password=abc");
                Log.Info("third");
            }
            Log.Info("after dispose");
            var lines = File.ReadAllLines(Path.Combine(dir, "client.log"));
            Assert.Equal(3, lines.Length);
            Assert.Equal("earlier", lines[0]);
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[warn\] two lines password=\*\*\*$", lines[1]);
            Assert.EndsWith("[info] third", lines[2]);
            if (!OperatingSystem.IsWindows())
            {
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
}
