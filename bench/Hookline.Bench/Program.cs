namespace Hookline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        LevelBench.Run(Console.Out);
        return 0;
    }
}
