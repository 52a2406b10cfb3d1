/*
 * Starts the built game with the dotnet command, collects its exit code and both output streams,
 * and gives up after two minutes. The shorter Run overloads pass their arguments on to the last
 * one, which does the work.
 */
using System.Diagnostics;

namespace Hookline.Host.Tests.Replays;

/// <summary>The game's executable in a process of its own, as a player or a bug report would run it.</summary>
internal static class GameProcess
{
    public static (int Code, string Stdout, string Stderr) Run(params string[] args) => Run(null, args);

    public static (int Code, string Stdout, string Stderr) Run(Action<Process>? whileRunning, params string[] args) => Run(whileRunning, null, args);

    /// <summary>Runs the game with <paramref name="environment"/> set on top of this process's.</summary>
    public static (int Code, string Stdout, string Stderr) Run(Action<Process>? whileRunning, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var p = Start(args, environment);
        // Both reads start before the wait. A child that fills an unread pipe blocks, and would
        // then never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Runs on the calling thread before the wait begins, so time spent here is not part of the
        // two minutes.
        whileRunning?.Invoke(p);
        if (!p.WaitForExit(120_000))
        {
            // Kills child processes too, so that none outlives the test.
            p.Kill(true);
            throw new TimeoutException("the game did not exit");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static Process Start(string[] args, IReadOnlyDictionary<string, string>? environment)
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

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }

        return Process.Start(psi)!;
    }
}
