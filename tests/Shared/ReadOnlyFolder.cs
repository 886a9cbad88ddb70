/*
 * Lets a test make a folder refuse writes and later restore it, judging success by trying to write
 * and not by the permission bits.
 */
using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// Makes a folder read-only even for the superuser where the machine allows (chmod, then the
/// immutable attribute); <see cref="Release"/> undoes it.
/// </summary>
public static class ReadOnlyFolder
{
    /// <summary>
    /// True means a write was really refused. After false the mode may still have been changed, so
    /// Release is needed either way.
    /// </summary>
    public static bool Make(string dir)
    {
        if (OperatingSystem.IsWindows()) return false;
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The superuser can write despite the mode bits, so only a probe tells whether chattr is
        // needed.
        if (!Writable(dir)) return true;
        Run("chattr", "+i", dir);
        return !Writable(dir);
    }

    public static void Release(string dir)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(dir)) return;
        // The attribute goes first, because the mode of an immutable folder cannot be changed.
        Run("chattr", "-i", dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Writable(string dir)
    {
        try { File.WriteAllText(Path.Combine(dir, ".probe"), ""); File.Delete(Path.Combine(dir, ".probe")); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The exit code is ignored; Make finds out by probing again.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            p?.WaitForExit(5000);
        }
        catch (System.ComponentModel.Win32Exception) { } // not installed
    }
}
