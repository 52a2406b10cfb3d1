using Hookline.Headless;

namespace Hookline.Host.Tests.Replays;

/// <summary>
/// Recorded play (tests/replays, made by tests/replays/record.cs) still ends as it did when it was
/// recorded. A change that alters the game on purpose records them again.
/// </summary>
[Collection("Headless")]
public sealed class RegressionReplayTests
{
    public static TheoryData<string> Recordings =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "replays"), "*.jsonl").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)];

    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "replays", name + ".jsonl");

    [Theory]
    [MemberData(nameof(Recordings))]
    public void ARecordedRunReplaysToTheSameEnd(string name)
    {
        var stderr = new StringWriter();
        var code = new HeadlessHost(HostOptions.Parse(["--headless", "--replay", PathOf(name)]), TextWriter.Null, stderr).Run();
        Assert.True(code == 0, stderr.ToString().Split('\n').LastOrDefault(l => l.StartsWith("hookline: ", StringComparison.Ordinal)));
        Assert.Contains("the same end as the recording", stderr.ToString(), StringComparison.Ordinal);
    }
}
