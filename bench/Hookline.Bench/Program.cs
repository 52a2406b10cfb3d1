/*
 * Finds the benchmark whose name equals the first argument exactly and passes it the remaining
 * arguments. The exit code is 0 after a finished run or a requested list and 2 for an unusable
 * command line.
 */
namespace Hookline.Bench;

/// <summary>Runs one named benchmark: <c>dotnet run -c Release --project bench/Hookline.Bench -- NAME</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "list")
        {
            Console.WriteLine("Usage: Hookline.Bench NAME [arguments]   (most take a frame count; play takes --help)");
            Console.WriteLine("Benchmarks:");
            foreach (var b in BenchmarkList.All)
            {
                Console.WriteLine($"  {b.Name,-16} {b.Description}");
            }

            // Running with no name prints the same list but counts as a mistake.
            return args.Length == 0 ? 2 : 0;
        }

        var bench = BenchmarkList.All.FirstOrDefault(b => b.Name == args[0]);
        if (bench is null)
        {
            Console.Error.WriteLine($"Unknown benchmark '{args[0]}'. Run with 'list' to see them.");
            return 2;
        }

        // Turns only a FormatException into a message and code 2; other exceptions escape and end
        // the process with a failure.
        try
        {
            bench.Run(args[1..]);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        return 0;
    }
}
