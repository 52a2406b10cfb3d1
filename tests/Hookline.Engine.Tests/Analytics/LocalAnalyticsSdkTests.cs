/*
 * Checks the analytics SDK that keeps events in memory and, given a path, also appends them to a
 * file as JSON lines. The tests log events and compare the file, the in-memory list and the
 * logger's warnings; others cover the held dependency check and user properties. Files go under a
 * temporary folder that Dispose removes.
 */
using Hookline.Engine.Analytics;

namespace Hookline.Engine.Tests.Analytics;

public sealed class LocalAnalyticsSdkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder name. The
    /// folder itself is not created here.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hookline-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void EveryEventBecomesOneJsonLineWithItsParametersAsSentText()
    {
        // Neither the folder nor its "profile" subfolder exists yet, so the SDK has to create
        // them.
        var path = Path.Combine(dir, "profile", LocalAnalyticsSdk.FileName);
        var sdk = new LocalAnalyticsSdk(path, new Logger());

        sdk.LogEvent("log_play_level", [new AnalyticsParameter("level", "7")]);
        sdk.LogEvent("watch_video", []);
        sdk.LogEvent("mixed", [new AnalyticsParameter("n", 12L), new AnalyticsParameter("d", 0.25), new AnalyticsParameter("q", "a\"b")]);
        sdk.LogEvent("one", "value", 2.5);

        Assert.Equal(
            [
                """{"name":"log_play_level","params":{"level":"7"}}""",
                """{"name":"watch_video","params":{}}""",
                """{"name":"mixed","params":{"n":"12","d":"0.25","q":"a\u0022b"}}""",
                """{"name":"one","params":{"value":"2.5"}}""",
            ],
            File.ReadAllLines(path));
        Assert.Equal(["log_play_level", "watch_video", "mixed", "one"], sdk.Events.Select(e => e.Name));
        Assert.Equal("12", sdk.Events[2].Param("n"));
        Assert.Equal("0.25", sdk.Events[2].Param("d"));
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("a named pipe")]
    public void AnUnwritableFileWarnsOnceAndKeepsEventsInMemory(string what)
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        // The parent of this path is an ordinary file, so the folder cannot be created.
        var path = Path.Combine(blocker, LocalAnalyticsSdk.FileName);
        if (what == "a named pipe")
        {
            // Opened for appending, a pipe would wait for a reader for ever.
            path = Path.Combine(dir, LocalAnalyticsSdk.FileName);
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }

        var log = new Logger();
        var sdk = new LocalAnalyticsSdk(path, log);

        sdk.LogEvent("a", []);
        // The second event meets the same obstacle, yet only one warning may be logged.
        sdk.LogEvent("b", "level", 3L);

        Assert.Equal(["a", "b"], sdk.Events.Select(e => e.Name));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public async Task HeldDependencyCheckAnswersOnAWorkerThreadOnlyWhenReleased()
    {
        var sdk = new LocalAnalyticsSdk(null, null, DependencyStatus.UnavailableMissing, holdDependencyCheck: true);
        var onPoolThread = false;
        // The default scheduler runs the continuation on a pool thread, and the flag is set before
        // the task completes, so it can be read after the await.
        var check = sdk.CheckAndFixDependenciesAsync().ContinueWith(
            t =>
            {
                onPoolThread = Thread.CurrentThread.IsThreadPoolThread;
                return t.Result;
            },
            TaskScheduler.Default);

        Assert.False(check.IsCompleted);
        sdk.CompleteDependencyCheck();
        Assert.Equal(DependencyStatus.UnavailableMissing, await check);
        Assert.True(onPoolThread);
    }

    [Fact]
    public void UserPropertiesAreKept()
    {
        var sdk = new LocalAnalyticsSdk(null, null);
        sdk.SetUserProperty("tier", "gold");
        // Setting a property again replaces its value.
        sdk.SetUserProperty("tier", "gem");
        Assert.Equal("gem", sdk.UserProperties["tier"]);
    }
}
