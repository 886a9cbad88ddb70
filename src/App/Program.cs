namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("client: starting");
        return 0;
    }
}
