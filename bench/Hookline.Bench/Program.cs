namespace Hookline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("No benchmarks yet.");
        return 0;
    }
}
