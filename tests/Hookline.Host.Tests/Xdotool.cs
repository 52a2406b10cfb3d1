using System.Diagnostics;

namespace Hookline.Host.Tests;

/// <summary>Real X input (pointer moves, presses, wheel notches) through xdotool, as a player's mouse gives it.</summary>
internal static class Xdotool
{
    public static void Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // A question the X server answers only after the input before it: once the answer is back,
        // the window's events are on their way, however busy the machine (and the server) is.
        psi.ArgumentList.Add("getmouselocation");
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(Guard.Hang), "xdotool hung");
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>What xdotool prints for <paramref name="args"/> (a window's geometry, say).</summary>
    public static string Output(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(Guard.Hang), "xdotool hung");
        Assert.Equal(0, p.ExitCode);
        return text;
    }
}
