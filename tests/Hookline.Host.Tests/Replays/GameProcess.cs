using System.Diagnostics;

namespace Hookline.Host.Tests.Replays;

/// <summary>The game's executable in a process of its own, as a player or a bug report would run it.</summary>
internal static class GameProcess
{
    public static (int Code, string Stdout, string Stderr) Run(params string[] args) => Run(null, args);

    public static (int Code, string Stdout, string Stderr) Run(Action<Process>? whileRunning, params string[] args)
    {
        using var p = Start(args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(p);
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not exit");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static Process Start(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hookline.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return Process.Start(psi)!;
    }
}
