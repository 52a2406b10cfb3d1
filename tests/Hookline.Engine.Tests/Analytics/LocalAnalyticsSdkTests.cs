/*
 * Checks the local analytics SDK, which keeps events in memory and, when given a path, appends
 * each as a line of JSON. Tests log events, then compare the file's lines and the Events list.
 * Several also read the thread's allocation counter around a few calls to prove that a repeated or
 * prepared event allocates nothing; lists and SDKs are built before the first reading so that only
 * the calls count. An SDK made with a null path works in memory alone.
 */
using Hookline.Engine.Analytics;

namespace Hookline.Engine.Tests.Analytics;

public sealed class LocalAnalyticsSdkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder name of its
    /// own. The folder is not created here: memory-only tests never make one, which is why Dispose
    /// looks first.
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

    /// <summary>
    /// The first sending of an event may allocate; a repeat may not, even when its parameters come
    /// in a different array with equal content. The count is taken on the memory-only SDK, which
    /// leaves file writing out of it, while the other SDK shows that repeats still give full lines.
    /// </summary>
    [Fact]
    public void AnEventSentAgainIsRecordedAndWrittenAsTheFirstTimeWithoutBuildingAnything()
    {
        var path = Path.Combine(dir, LocalAnalyticsSdk.FileName);
        var sdk = new LocalAnalyticsSdk(path, new Logger());
        AnalyticsParameter[] level = [new AnalyticsParameter("level", "7")];
        sdk.LogEvent("log_win_level", level);
        sdk.LogEvent("watch_video", []);
        var memoryOnly = new LocalAnalyticsSdk(null, null);
        memoryOnly.LogEvent("log_win_level", level);
        // Equal parameters in another list are the same event.
        AnalyticsParameter[] again = [new AnalyticsParameter("level", "7")];

        var before = GC.GetAllocatedBytesForCurrentThread();
        memoryOnly.LogEvent("log_win_level", level);
        memoryOnly.LogEvent("log_win_level", again);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sdk.LogEvent("log_win_level", again);
        sdk.LogEvent("watch_video", []);

        Assert.Equal(0, bytes);
        Assert.Equal(
            [
                """{"name":"log_win_level","params":{"level":"7"}}""",
                """{"name":"watch_video","params":{}}""",
                """{"name":"log_win_level","params":{"level":"7"}}""",
                """{"name":"watch_video","params":{}}""",
            ],
            File.ReadAllLines(path));
        Assert.Equal(["log_win_level", "watch_video", "log_win_level", "watch_video"], sdk.Events.Select(e => e.Name));
        Assert.All(memoryOnly.Events, e => Assert.Equal("7", e.Param("level")));
    }

    // Values that read alike but are sent as different text, or under other names, are other events.
    public static TheoryData<AnalyticsParameter, AnalyticsParameter> Unalike => new()
    {
        { new AnalyticsParameter("d", 0.0), new AnalyticsParameter("d", -0.0) },
        { new AnalyticsParameter("n", 5L), new AnalyticsParameter("n", 5.0) },
        { new AnalyticsParameter("n", 5L), new AnalyticsParameter("m", 5L) },
        { new AnalyticsParameter("q", "5"), new AnalyticsParameter("q", "05") },
        { new AnalyticsParameter("d", double.NaN), new AnalyticsParameter("d", double.PositiveInfinity) },
    };

    /// <summary>
    /// Guards the reuse of earlier events against mixing up near matches. Numeric equality would
    /// not be enough to tell them apart: 0.0 == -0.0 is true in C#.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unalike))]
    public void EventsOfTheSameNameWithOtherParametersKeepTheirOwnText(AnalyticsParameter first, AnalyticsParameter second)
    {
        var sdk = new LocalAnalyticsSdk(null, null);

        sdk.LogEvent("e", [first]);
        sdk.LogEvent("e", [second]);
        // Going back to the first after the second shows that neither replaced the other, and the
        // last call shows that a longer list is not taken for the one it begins with.
        sdk.LogEvent("e", [first]);
        sdk.LogEvent("e", [first, second]);

        Assert.Equal(
            [
                [new(first.Name, first.ValueText)],
                [new(second.Name, second.ValueText)],
                [new(first.Name, first.ValueText)],
                [new(first.Name, first.ValueText), new KeyValuePair<string, string>(second.Name, second.ValueText)],
            ],
            sdk.Events.Select(e => e.Params.ToArray()));
    }

    /// <summary>
    /// Another writer may add to the file, or remove it, between two events. The third event must
    /// land after the foreign line, and the one logged after the deletion must start a new file,
    /// with nothing logged as a problem.
    /// </summary>
    [Fact]
    public void LinesGoToTheEndAsOthersAppendAndIntoANewFileOnceItIsRemoved()
    {
        var path = Path.Combine(dir, LocalAnalyticsSdk.FileName);
        var log = new Logger();
        var sdk = new LocalAnalyticsSdk(path, log);
        AnalyticsParameter[] level = [new AnalyticsParameter("level", "3")];
        // Logged twice before measuring, so the first-time work for the event and the file is done
        // before the counter is read.
        sdk.LogEvent("log_play_level", level);
        sdk.LogEvent("log_play_level", level);
        File.AppendAllText(path, "other\n");

        var before = GC.GetAllocatedBytesForCurrentThread();
        sdk.LogEvent("log_play_level", level);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Read before the file is deleted, since the last event goes to a new file that holds
        // nothing else.
        var kept = File.ReadAllLines(path);
        File.Delete(path);
        sdk.LogEvent("log_play_level", level);

        const string line = """{"name":"log_play_level","params":{"level":"3"}}""";
        Assert.Equal([line, line, "other", line], kept);
        Assert.Equal([line], File.ReadAllLines(path));
        Assert.Empty(log.Entries);
        if (OperatingSystem.IsLinux())
        {
            // Elsewhere the ordinary file calls are used, which build their streams.
            Assert.Equal(0, bytes);
        }
    }

    /// <summary>
    /// Prepare does an event's first-time work ahead of need: it leaves Events empty and creates no
    /// file, yet the first real logging afterwards allocates nothing.
    /// </summary>
    [Fact]
    public void PreparingAnEventLogsAndWritesNothingAndItsLaterLoggingBuildsNothing()
    {
        var path = Path.Combine(dir, LocalAnalyticsSdk.FileName);
        var sdk = new LocalAnalyticsSdk(path, new Logger());
        var memoryOnly = new LocalAnalyticsSdk(null, null);
        AnalyticsParameter[] level = [new AnalyticsParameter("level", "12")];
        // An unrelated event goes first, so the cost of the first LogEvent call is not charged to
        // the prepared one.
        memoryOnly.LogEvent("warm", []);

        sdk.Prepare("log_lose_level", level);
        memoryOnly.Prepare("log_lose_level", level);
        var before = GC.GetAllocatedBytesForCurrentThread();
        memoryOnly.LogEvent("log_lose_level", level);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(sdk.Events);
        Assert.False(File.Exists(path));
        Assert.Equal(0, bytes);
        sdk.LogEvent("log_lose_level", level);
        Assert.Equal(["""{"name":"log_lose_level","params":{"level":"12"}}"""], File.ReadAllLines(path));
        Assert.Equal(["warm", "log_lose_level"], memoryOnly.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Logging must not fail or hang because of its file. Both events stay in memory, and two
    /// failed writes give one warning, not two.
    /// </summary>
    [Theory]
    [InlineData("under a file")]
    [InlineData("a named pipe")]
    public void AnUnwritableFileWarnsOnceAndKeepsEventsInMemory(string what)
    {
        Directory.CreateDirectory(dir);
        // An ordinary file stands where a folder would have to be, so no file can be created
        // beneath it.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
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
        sdk.LogEvent("b", "level", 3L);

        Assert.Equal(["a", "b"], sdk.Events.Select(e => e.Name));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// With holdDependencyCheck set, the check stays unanswered until CompleteDependencyCheck is
    /// called, then gives the status passed to the constructor. The continuation sets onPoolThread
    /// before it returns, so the value is there once the await is over.
    /// </summary>
    [Fact]
    public async Task HeldDependencyCheckAnswersOnAWorkerThreadOnlyWhenReleased()
    {
        var sdk = new LocalAnalyticsSdk(null, null, DependencyStatus.UnavailableMissing, holdDependencyCheck: true);
        var onPoolThread = false;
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

    /// <summary>
    /// A property set twice keeps the later value.
    /// </summary>
    [Fact]
    public void UserPropertiesAreKept()
    {
        var sdk = new LocalAnalyticsSdk(null, null);
        sdk.SetUserProperty("tier", "gold");
        sdk.SetUserProperty("tier", "gem");
        Assert.Equal("gem", sdk.UserProperties["tier"]);
    }
}
