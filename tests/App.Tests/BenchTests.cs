/*
 * Runs the bench's command line with a scene name that is not registered, and checks that it is
 * handled with the usage exit code and a message on the error stream.
 */
namespace App.Tests;

public class BenchTests
{
    [Fact]
    public void A_bench_of_a_scene_the_registry_does_not_hold_is_refused_with_the_usage_code_before_any_window()
    {
        var err = new StringWriter();
        var before = Console.Error;
        Console.SetError(err);
        try
        {
            // TryRun returning true means the arguments were taken as a bench run; the refusal
            // itself shows only in the code.
            Assert.True(Bench.TryRun(["--bench", "--scene", "NoSuchTable"], out int code));
            Assert.Equal(Platform.Hosts.ExitCodes.Usage, code);
        }
        finally { Console.SetError(before); }
        Assert.Contains("no scene named \"NoSuchTable\"", err.ToString(), StringComparison.Ordinal);
        Assert.Contains("AndarBahar", err.ToString(), StringComparison.Ordinal);
    }
}
