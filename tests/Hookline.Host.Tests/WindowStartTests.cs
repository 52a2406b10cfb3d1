/*
 * Checks how start-up reports an unreachable display, without opening a window: first which
 * library log messages count as fatal, then what the connection check answers when its retries run
 * out or DISPLAY is missing.
 */
using Hookline.Desktop;

namespace Hookline.Host.Tests;

/// <summary>Opening the window when the display goes away between the first check and the window library's own connection.</summary>
public sealed class WindowStartTests
{
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", "cannot connect to the display ':7'")]
    [InlineData("GLFW: Failed to initialize Window", "the game window could not be opened")]
    [InlineData("GLFW: Error: %i Description: %s", null)]
    [InlineData("INFO: Initializing raylib %s", null)]
    public void OnlyAFailedPlatformStartEndsTheStartUp(string format, string? expected)
    {
        // The guard gets the raw format string, placeholders such as %s unfilled, and the display
        // name that the first case expects in the reason.
        var reason = WindowStartGuard.FatalReason(format, ":7");
        if (expected is null)
        {
            Assert.Null(reason);
        }
        else
        {
            Assert.StartsWith(expected, reason);
        }
    }

    [Fact]
    public void ADisplayThatKeepsRefusingIsReportedAfterABoundedRetry()
    {
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            // Without Linux and a loadable libX11 the test passes having checked nothing.
            return;
        }

        System.Runtime.InteropServices.NativeLibrary.Free(x11);
        // The check reads variables through a lookup, so the process's own DISPLAY stays
        // untouched.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":987" };
        var ok = DisplayCheck.CanConnectNow(k => env.GetValueOrDefault(k), 3, TimeSpan.Zero, out var problem);
        Assert.False(ok);
        Assert.StartsWith("cannot connect to the display ':987'", problem);
    }

    [Fact]
    public void WithoutADisplayVariableTheRetryGivesThePlainReason()
    {
        var ok = DisplayCheck.CanConnectNow(_ => null, 3, TimeSpan.Zero, out var problem);
        // Only Linux and FreeBSD need the variable; elsewhere the check must succeed without it.
        Assert.Equal(!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD(), ok);
        if (!ok)
        {
            Assert.Contains("DISPLAY is not set", problem);
        }
    }
}
