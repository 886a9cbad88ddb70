/*
 * Tests the preference store where several writers share one file, or where the folder cannot be
 * written. Writers are real processes in one test and separate stores in this process in others.
 * Together they pin down the rules of a save: it merges with what others have written, waits for
 * the lock file for a limited time, and on failure keeps its values in memory and reports through
 * WriteProblem instead of throwing.
 */
using System.Diagnostics;
using Platform.Storage;
using Tests.Shared;

namespace Platform.Tests.Storage;

/// <summary>Two or more writers on one data folder, and a folder that cannot be written.</summary>
public sealed class SharedStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-shared").FullName;
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // Must come before the delete, since entries cannot be removed from a folder that is still
        // read-only.
        ReadOnlyFolder.Release(_dir);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Three_processes_saving_together_lose_no_key()
    {
        // The test assembly has its own Main, so "dotnet" can run it as the writer process.
        var program = typeof(TestProgram).Assembly.Location;
        // ToList matters here: Select is lazy, and without it each process would start only after
        // the previous one had ended, leaving no overlap to test.
        var writers = new[] { "a", "b", "c" }.Select(prefix =>
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { program, "prefs-writer", FilePath, prefix, "60" }) psi.ArgumentList.Add(a);
            return Process.Start(psi)!;
        }).ToList();
        foreach (var w in writers)
        {
            // Read before waiting, because a child that fills its output pipe would block and not
            // exit. The text doubles as the failure message.
            var said = w.StandardOutput.ReadToEnd() + w.StandardError.ReadToEnd();
            w.WaitForExit();
            Assert.True(w.ExitCode == 0, said);
        }
        var store = new FilePreferenceStore(FilePath);
        // Each writer saved 60 keys one at a time, so 180 must be present. A save that wrote back
        // a stale copy of the file would drop some of the others' keys.
        foreach (var prefix in new[] { "a", "b", "c" })
            for (int i = 0; i < 60; i++) Assert.Equal("v" + i, store.GetString(prefix + i));
    }

    [Fact]
    public void A_second_client_keeps_the_first_ones_session()
    {
        var first = new FilePreferenceStore(FilePath);
        var second = new FilePreferenceStore(FilePath); // opened before the first signs in
        first.SetString("id", "42");
        first.SetString("token", "t-first-session");
        first.Save();
        second.SetString("music", "on");
        // Deleting a key that does not exist must neither fail nor disturb the merge.
        second.DeleteKey("sound");
        second.Save();

        var after = new FilePreferenceStore(FilePath);
        Assert.Equal(("42", "t-first-session", "on"), (after.GetString("id"), after.GetString("token"), after.GetString("music")));
        Assert.Equal("42", second.GetString("id")); // a save brings the other writer's keys in
        // Clearing differs from merging: keys that came from the other writer go too, and are not
        // brought back from the file by the save.
        second.DeleteAll();
        second.Save();
        Assert.False(new FilePreferenceStore(FilePath).HasKey("id")); // a sign-out still clears everything
    }

    [Fact]
    public void Another_writers_lock_and_temporary_file_are_waited_for_not_deleted()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetString("id", "7");
        store.Save();
        var temp = FilePath + ".tmp";
        // Stands in for another writer: holding the lock file with FileShare.None keeps the stores
        // from taking it until this block ends.
        using (var other = new FileStream(FilePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            File.WriteAllText(temp, "another writer's half-done save");
            var opened = new FilePreferenceStore(FilePath); // opening while the other writes
            // A temporary file is a leftover to clear when nobody holds the lock, but here it
            // belongs to a live writer and must stay.
            Assert.True(File.Exists(temp));
            Assert.Equal("7", opened.GetString("id"));

            opened.LockWait = TimeSpan.Zero; // a lock held past the wait: nothing thrown, nothing lost
            opened.SetString("wallet", "10.00");
            opened.Save();
            Assert.True(opened.HasUnsavedChanges);
            Assert.Contains("locked", opened.WriteProblem);
            // Changes memory alone while the lock is held; the save after the block is what must
            // get it to disk.
            store.SetString("name", "Asha");
            File.Delete(temp); // the other writer is done
        }
        store.Save();
        var later = new FilePreferenceStore(FilePath);
        Assert.Equal("Asha", later.GetString("name"));
    }

    [Fact]
    public void A_read_only_folder_is_said_once_and_the_values_live_on_in_memory()
    {
        // Written while the folder still allows it, so there is a stored value to read back later.
        var seed = new FilePreferenceStore(FilePath);
        seed.SetString("music", "on");
        seed.Save();
        if (!ReadOnlyFolder.Make(_dir)) return; // nothing on this machine can make a folder read-only
        var said = new List<string>();
        var store = new FilePreferenceStore(FilePath);
        Assert.NotNull(store.WriteProblem); // known from the start
        // Subscribed after opening, when the problem is already known, so an empty list shows that
        // the two saves did not announce it again.
        store.WriteFailed += said.Add;
        store.SetString("id", "5");
        store.Save();
        store.Save();
        Assert.Equal(("5", "on"), (store.GetString("id"), store.GetString("music")));
        Assert.Empty(said); // said once, when opened: not again on each save
        Assert.True(store.HasUnsavedChanges);
    }
}
