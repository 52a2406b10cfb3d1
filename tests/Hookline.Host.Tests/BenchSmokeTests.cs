using System.Diagnostics;

namespace Hookline.Host.Tests;

/// <summary>
/// Each headless benchmark once, in a short form, in a process of its own as it is run by hand, so
/// a benchmark that no longer runs fails the build. Nothing here is timed.
/// </summary>
public sealed class BenchSmokeTests
{
    public static TheoryData<string> ShortForms => new()
    {
        "play --level 1 --rounds 1 --warmup 0",
        "play --level 1 --cold --runs 1",
        "alloc-where --level 1 --plays 1",
        "alloc-trace --level 1 1",
        "level-loads 3",
        "scale --rounds 1 10",
        "physics-frame 5",
        "physics-step 5",
    };

    [Theory]
    [MemberData(nameof(ShortForms))]
    public async Task EachBenchmarkRunsToItsEndInAShortForm(string args)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "Hookline.Bench.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(bench);
        foreach (var a in args.Split(' '))
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var hang = new CancellationTokenSource(Guard.Hang);
        try
        {
            await process.WaitForExitAsync(hang.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the benchmark hung: {args}");
        }

        var errors = await stderr;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {errors}");
        Assert.DoesNotContain("Exception", errors, StringComparison.Ordinal);
        Assert.False(string.IsNullOrWhiteSpace(await stdout), "the benchmark printed nothing");
    }
}
