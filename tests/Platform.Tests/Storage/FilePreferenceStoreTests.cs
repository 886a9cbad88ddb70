/*
 * Exercises the file-backed preference store through real files: values survive a reopen, a failed
 * save leaves the old file intact, an unreadable file is set aside, and access is limited to the
 * user. Tests usually write through one store and read through a new one on the same path, so that
 * the result comes from disk and not from memory. CrashingStore overrides two steps of a save to
 * break it at a chosen point. The last class checks that stored credentials are masked in logs.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Not created here: with the extra "sub" level, the store has to make two missing folders
    /// itself. Dispose checks for existence because a test may return before anything is written.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "sub", "prefs.json");

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    /// <summary>
    /// Fails a save at one of two points: with midWrite, half the bytes reach the temporary file;
    /// otherwise the temporary file is complete but has not yet replaced the store file.
    /// </summary>
    private sealed class CrashingStore : FilePreferenceStore
    {
        private readonly bool _midWrite;
        public CrashingStore(string path, bool midWrite) : base(path) => _midWrite = midWrite;
        protected override void WriteTemporary(Stream temp, byte[] content)
        {
            if (!_midWrite) { base.WriteTemporary(temp, content); return; }
            temp.Write(content, 0, content.Length / 2);
            // Flushed before the throw, so that the half-written content does not just sit in a
            // buffer.
            temp.Flush();
            throw new IOException("killed mid-write");
        }
        protected override void BeforeReplace(string tempPath) => throw new IOException("killed before rename");
    }

    [Fact]
    public void Values_keep_their_kind_across_a_reopen()
    {
        var a = new FilePreferenceStore(FilePath);
        a.SetString("token", "abc \"quoted\" ₹");
        // Kept as text, so the trailing zero must survive; a number would come back as 100.5.
        a.SetString("wallet", "100.50");
        a.SetInt("level", -3);
        a.SetFloat("volume", 0.1f);
        // JSON has no number for NaN, so the store needs some other form for it that reads back as
        // a float.
        a.SetFloat("odd", float.NaN);
        a.SetString("gone", "x");
        a.DeleteKey("gone");
        a.Save();

        var b = new FilePreferenceStore(FilePath);
        Assert.Equal("abc \"quoted\" ₹", b.GetString("token"));
        Assert.Equal("100.50", b.GetString("wallet"));
        Assert.Equal(-3, b.GetInt("level"));
        Assert.Equal(0.1f, b.GetFloat("volume"));
        Assert.True(float.IsNaN(b.GetFloat("odd")));
        Assert.False(b.HasKey("gone"));
        // Reading a key as the wrong kind gives that kind's default, with no conversion and no
        // exception.
        Assert.Equal(0, b.GetInt("wallet"));          // a text is not an integer
        Assert.Equal("", b.GetString("level"));        // nor an integer a text
        b.DeleteAll();
        b.Save();
        Assert.False(new FilePreferenceStore(FilePath).HasKey("token"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_killed_midway_leaves_the_old_file_whole(bool midWrite)
    {
        var first = new FilePreferenceStore(FilePath);
        first.SetString("id", "1001");
        first.SetString("token", "old");
        first.Save();
        // Compared byte for byte later, which is stricter than checking that the old values can
        // still be read.
        var before = File.ReadAllBytes(FilePath);

        var crashing = new CrashingStore(FilePath, midWrite);
        crashing.SetString("token", "new-and-much-longer-than-before");
        crashing.SetInt("extra", 5);
        crashing.Save();                                   // said, not thrown
        Assert.Contains("killed", crashing.WriteProblem);
        Assert.True(File.Exists(FilePath + ".tmp"));      // the half-done work is there…
        Assert.Equal(before, File.ReadAllBytes(FilePath)); // …and the store file is untouched

        // Opening again, with no writer at work, also clears away the leftover temporary file, as
        // the last assertion checks.
        var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal("old", reopened.GetString("token"));
        Assert.Equal("1001", reopened.GetString("id"));
        Assert.False(reopened.HasKey("extra"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// An empty file, JSON cut off midway, and valid JSON of the wrong shape must all be treated
    /// alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"strings\":{\"id\":\"5\"")]
    [InlineData("[1,2]")]
    public void An_unreadable_file_starts_empty_and_is_kept_aside(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);
        var store = new FilePreferenceStore(FilePath);
        Assert.False(store.HasKey("id"));
        // The bad content is kept unchanged under ".bad", so the later save cannot destroy what
        // might still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        store.SetString("id", "7");
        store.Save();
        Assert.Equal("7", new FilePreferenceStore(FilePath).GetString("id"));
    }

    [Fact]
    public void The_file_is_readable_by_the_user_alone()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        var store = new FilePreferenceStore(FilePath);
        store.SetString("password", "x");
        store.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(FilePath)!));
        // A save clears the unsaved mark and the next set raises it again, which is what lets
        // SaveIfChanged write here.
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("n", 1);
        Assert.True(store.HasUnsavedChanges);
        store.SaveIfChanged();
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("n"));
    }
}

/// <summary>
/// Log secrets are shared by the whole process, so this class runs serially and unregisters its
/// values when done.
/// </summary>
[Collection("Serial")]
public sealed class StoredSecretsTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "prefs-secret-" + Guid.NewGuid().ToString("N") + ".json");
    public void Dispose() { if (File.Exists(_path)) File.Delete(_path); }

    [Fact]
    public void Stored_credentials_become_log_secrets_now_and_after_a_restart()
    {
        const string session = "0a1b2c3d4e5f60718293a4b5c6d7e8f9";
        const string kept = "f9e8d7c6b5a4938271605f4e3d2c1b0a";
        try
        {
            var store = new FilePreferenceStore(_path);
            store.SetString("token", session);
            store.SetString("name", "Asha Verma");
            // Masked as soon as it is set, before any save. The value under "name" stays readable,
            // so not every stored text becomes a secret.
            Assert.Equal("s=***", Platform.Diagnostics.LogMasker.Apply("s=" + session));
            Assert.Equal("hello Asha Verma", Platform.Diagnostics.LogMasker.Apply("hello Asha Verma"));
            store.SetString("token", kept);
            store.Save();
            // Forgets the secret as a restart would, so that the masking checked below can come
            // from nothing but reading the file again.
            Platform.Diagnostics.LogSecrets.Unregister(kept);

            _ = new FilePreferenceStore(_path);   // the next run reads it back
            Assert.Equal("x *** y", Platform.Diagnostics.LogMasker.Apply("x " + kept + " y"));
        }
        finally
        {
            Platform.Diagnostics.LogSecrets.Unregister(session);
            Platform.Diagnostics.LogSecrets.Unregister(kept);
        }
    }
}
