using System.Runtime.InteropServices;

namespace Hookline.Bench;

/// <summary>What the figures were measured on, and how busy the machine was.</summary>
public static class Machine
{
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    public static void Describe(string what)
    {
        Console.WriteLine($"{what}: {Environment.ProcessorCount} CPUs, {RuntimeInformation.FrameworkDescription}, {Build} build, load average {LoadAverage()}");
        var tiering = Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).Order().ToArray();
        if (tiering.Length > 0)
        {
            Console.WriteLine($"  environment: {string.Join(", ", tiering.Select(k => $"{k}={Environment.GetEnvironmentVariable(k)}"))}");
        }
    }

#if DEBUG
    private const string Build = "Debug (figures are not the game's)";
#else
    private const string Build = "Release";
#endif
}
