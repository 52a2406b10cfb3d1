/*
 * Hands the process's arguments and console streams to HostLauncher.
 */
namespace Hookline;

public static class Program
{
    /// <summary>
    /// Bad usage or a refused profile exits with 2.
    /// </summary>
    public static int Main(string[] args) => HostLauncher.Run(args, Console.Out, Console.Error);
}
