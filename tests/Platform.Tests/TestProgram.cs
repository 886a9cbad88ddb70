using Platform.Storage;

namespace Platform.Tests;

/// <summary>
/// The test assembly run as a program of its own ("dotnet Platform.Tests.dll …"), for tests that need
/// a second process:
/// <c>prefs-writer FILE PREFIX COUNT</c> saves COUNT keys PREFIX0…, one save each, into the store at
/// FILE and prints the store's write problem, if any.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == "prefs-writer")
        {
            var store = new FilePreferenceStore(args[1]);
            for (int i = 0; i < int.Parse(args[3]); i++)
            {
                store.SetString(args[2] + i, "v" + i);
                store.Save();
            }
            Console.WriteLine(store.WriteProblem ?? "ok");
            return store.WriteProblem is null ? 0 : 1;
        }
        Console.Error.WriteLine("usage: prefs-writer FILE PREFIX COUNT");
        return 2;
    }
}
