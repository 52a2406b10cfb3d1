/*
 * Off Linux a display is assumed; on Linux DISPLAY must be set.
 */
namespace Hookline.Host.Tests;

internal static class Display
{
    public static bool Available =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
