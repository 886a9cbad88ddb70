namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Bench.TryRun(args, out var benchCode)) return benchCode;
        Console.WriteLine("client: starting");
        return 0;
    }
}
