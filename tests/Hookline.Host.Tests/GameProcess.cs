using System.Diagnostics;

namespace Hookline.Host.Tests;

/// <summary>The real game executable started as a child process, headless, with its output read as it comes.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private GameProcess(Process process)
    {
        this.process = process;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the game headless: no display reaches it.</summary>
    public static GameProcess Start(params string[] args) =>
        new(Process.Start(StartInfo(args, NoDisplay))!);

    public static (int Code, string Stdout, string Stderr) Run(params string[] args) => Run(null, null, args);

    public static (int Code, string Stdout, string Stderr) Run(Action<Process>? whileRunning, params string[] args) => Run(whileRunning, null, args);

    /// <summary>
    /// Runs the game to its end with this process's environment, changed by <paramref name="environment"/>
    /// (a null value removes the variable), calling <paramref name="whileRunning"/> once it has started.
    /// </summary>
    public static (int Code, string Stdout, string Stderr) Run(Action<Process>? whileRunning, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var game = new GameProcess(Process.Start(StartInfo(args, environment))!);
        whileRunning?.Invoke(game.process);
        return game.Finish();
    }

    public bool HasExited => process.HasExited;

    /// <summary>SIGKILL on Unix: no handler runs, nothing is flushed, a write in progress is cut off.</summary>
    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.WaitForExit();
    }

    /// <summary>Waits for the exit and returns the exit code and output.</summary>
    public (int Code, string Stdout, string Stderr) Finish()
    {
        if (!process.WaitForExit(Guard.Hang))
        {
            Kill();
            throw new TimeoutException("the game hung: it did not exit");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var psi = new ProcessStartInfo(DotnetHost())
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

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                psi.Environment.Remove(name);
            }
            else
            {
                psi.Environment[name] = value;
            }
        }

        return psi;
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : "dotnet";
    }
}
