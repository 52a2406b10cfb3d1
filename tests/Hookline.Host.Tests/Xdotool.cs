using System.Diagnostics;

namespace Hookline.Host.Tests;

/// <summary>Real X input (pointer moves, presses, wheel notches) through xdotool, as a player's mouse gives it.</summary>
internal static class Xdotool
{
    public static void Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(Guard.Hang), "xdotool hung");
        Assert.Equal(0, p.ExitCode);
    }
}
