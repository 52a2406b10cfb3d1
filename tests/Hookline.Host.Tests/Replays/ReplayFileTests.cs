/*
 * Feeds the headless host replay files that are malformed, altered, cut short or end on a fault,
 * and checks the exit code and what is said on standard error. Exit 2 means the replay was
 * refused, 1 that it was played but differed or met a fault, and 0 that it played through. The
 * refused files are built from the constants below, while the altered and cut ones start from
 * shipped recordings. The fault test swaps in its own level 1, which the recording and the replay
 * must both be given.
 */
using Hookline.Engine;
using Hookline.Game.Scenes;
using Hookline.Headless;

namespace Hookline.Host.Tests.Replays;

/// <summary>Replays that cannot be played are refused in one line with exit 2; a replay that drifts or was cut off says so.</summary>
[Collection("Headless")]
public sealed class ReplayFileTests
{
    /// <summary>
    /// The rows below edit this by exact text, such as "version":1. If the spacing or a value here
    /// changes, Replace finds nothing and the row quietly tests an unedited header.
    /// </summary>
    private const string Header = """{"format":"hookline-replay","version":1,"build":"test","host":"headless","seed":1,"frameTime":0.016666668,"level":null,"ads":"fill","adSeed":1,"window":null}""";
    private const string Profile = """{"t":"profile","settings":{"ints":{},"floats":{},"strings":{}},"log":[]}""";
    /// <summary>
    /// A window run has no fixed frame time, so frameTime is null and "dt" lines give each frame's
    /// length in microseconds from frame f on.
    /// </summary>
    private const string WindowHeader = """{"format":"hookline-replay","version":1,"build":"test","host":"window","seed":1,"frameTime":null,"level":null,"ads":"fill","adSeed":1,"window":[540,960]}""";

    public static TheoryData<string, string, string> Refused => new()
    {
        { "empty", "", "is empty, not a Hookline replay" },
        { "foreign", """{"name":"log_play_level","params":{"level":"1"}}""" + "\n", "is not a Hookline replay" },
        { "not JSON", "PK\u0003\u0004 binary\n", "is not a Hookline replay" },
        { "other version", Header.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal) + "\n" + Profile + "\n", "format version 2; this build plays version 1 only" },
        { "damaged line", $"{Header}\n{Profile}\n{{\"t\":\"release\",\"f\":\n{{\"t\":\"end\",\"frames\":5,\"summary\":null}}\n", "is damaged: line 3" },
        { "unknown key", $"{Header}\n{Profile}\n{{\"t\":\"key\",\"f\":2,\"key\":\"Q\"}}\n{{\"t\":\"end\",\"frames\":5,\"summary\":null}}\n", "unknown key 'Q'" },
        { "input after the end", $"{Header}\n{Profile}\n{{\"t\":\"release\",\"f\":9}}\n{{\"t\":\"end\",\"frames\":5,\"summary\":null}}\n", "input in frame 9, after the last frame (5)" },
        { "no profile", $"{Header}\n{{\"t\":\"end\",\"frames\":5,\"summary\":null}}\n", "holds no starting profile" },
        { "frame time zero", Header.Replace("0.016666668", "0", StringComparison.Ordinal) + "\n" + Profile + "\n", "asks for a frame time of 0 s" },
        { "negative frame time", $"{WindowHeader}\n{Profile}\n{{\"t\":\"dt\",\"f\":1,\"us\":[16667,-5]}}\n{{\"t\":\"end\",\"frames\":2,\"summary\":null}}\n", "asks for frame 2 to last -5 microseconds" },
        { "frame times missing", $"{WindowHeader}\n{Profile}\n{{\"t\":\"dt\",\"f\":1,\"us\":[16667]}}\n{{\"t\":\"end\",\"frames\":2,\"summary\":null}}\n", "records the times of 1 frames but ran 2" },
        { "checkpoint far out", $"{Header}\n{Profile}\n{{\"t\":\"check\",\"f\":50000000,\"state\":\"x\"}}\n{{\"t\":\"end\",\"frames\":50000000,\"summary\":null}}\n", "line 3: a checkpoint at frame 50000000; the next one is due at frame 300" },
        { "checkpoints out of step", $"{Header}\n{Profile}\n{{\"t\":\"check\",\"f\":300,\"state\":\"x\"}}\n{{\"t\":\"check\",\"f\":300,\"state\":\"x\"}}\n{{\"t\":\"end\",\"frames\":700,\"summary\":null}}\n", "line 4: a checkpoint at frame 300; the next one is due at frame 600" },
        { "more frames than it carries", $"{Header}\n{Profile}\n{{\"t\":\"end\",\"frames\":50000000,\"summary\":null}}\n", "it claims 50000000 frames, but its 0 checkpoints carry at most 299" },
        { "levels without a hash", Header.Replace("\"window\":null", "\"window\":null,\"levels\":{\"hash\":\"c25d\"}", StringComparison.Ordinal) + "\n" + Profile + "\n", "line 1: the levels' hash is not 64 hex digits" },
        { "level file in a folder", Header.Replace("\"window\":null", $"\"window\":null,\"levels\":{{\"file\":\"../mine.json\",\"hash\":\"{new string('a', 64)}\"}}", StringComparison.Ordinal) + "\n" + Profile + "\n", "line 1: the level file's name is not a file name" },
        { "level not in the build", Header.Replace("\"level\":null", "\"level\":99", StringComparison.Ordinal) + "\n" + Profile + "\n{\"t\":\"end\",\"frames\":5,\"summary\":null}\n", "it starts on a level 99 is not in the build" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AReplayThatCannotBePlayedGetsOneLineAndExit2(string what, string content, string message)
    {
        // The label only names the case in the test output; the discard counts as a use of it.
        _ = what;
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, content);
            var (code, stderr) = Replay(file);
            Assert.Equal(2, code);
            Assert.Contains(message, stderr, StringComparison.Ordinal);
            // Just one line may carry the program's prefix, and it must name the file. The check
            // after it looks for the "   at " that starts a .NET stack trace line.
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("hookline: ", StringComparison.Ordinal));
            Assert.Contains(file, line, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AMissingFileAndAReplayWithOptionsOfItsOwnAreRefusedWithExit2()
    {
        Assert.Equal(2, Replay(Path.Combine(Path.GetTempPath(), "no-such-replay.jsonl")).Code);
        var stderr = new StringWriter();
        // Nothing here creates a.jsonl, so the clash of options has to be reported without the
        // file being read.
        Assert.Equal(2, HostLauncher.Run(["--headless", "--replay", "a.jsonl", "--seed", "3"], TextWriter.Null, stderr));
        Assert.Contains("option '--seed' cannot be used with '--replay'", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayWhoseInputWasChangedSaysWhereItLeftTheRecording()
    {
        var lines = File.ReadAllLines(RegressionReplayTests.PathOf("win-claim-x3")).ToList();
        // Only the first release goes; the checkpoints and summary still describe the full run, so
        // the replay has something to differ from. Had the recording no release, FindIndex would
        // give -1 and RemoveAt would throw.
        lines.RemoveAt(lines.FindIndex(l => l.Contains("\"t\":\"release\"", StringComparison.Ordinal)));
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(file, lines);
            var (code, stderr) = Replay(file);
            Assert.Equal(1, code);
            Assert.Contains("differs from the recording: the state first differs between frames", stderr, StringComparison.Ordinal);
            Assert.Contains("the summary differs in", stderr, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void ARecordingCutOffMidLinePlaysWhatItHolds()
    {
        var text = File.ReadAllText(RegressionReplayTests.PathOf("lose-creature-escaped"));
        // The text searched for is 11 characters long with its line break, so the cut at end + 12
        // keeps one character more and leaves the end line broken off.
        var end = text.LastIndexOf("\n{\"t\":\"end\"", StringComparison.Ordinal);
        var file = Path.GetTempFileName();
        try
        {
            // As a killed session leaves it: no end line, half of the last one written. A run of fixed
            // frame time plays up to the last thing it wrote, here its last checkpoint.
            var kept = text[..(end + 12)];
            var lastCheck = kept.Split('\n').Last(l => l.StartsWith("{\"t\":\"check\"", StringComparison.Ordinal));
            // The last checkpoint gives the expected length only because no input follows it; a
            // recording with a later release would play further.
            var frames = System.Text.Json.Nodes.JsonNode.Parse(lastCheck)!["f"]!.GetValue<int>();
            File.WriteAllText(file, kept);
            var (code, stderr) = Replay(file);
            Assert.True(code == 0, stderr);
            Assert.Contains($"was cut off before its end; played its {frames} frames", stderr, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void ARunThatEndsOnAFaultFinishesItsReplayNamesItAndTheReplayMeetsTheFaultAgain()
    {
        var file = Path.GetTempFileName();
        try
        {
            var stderr = new StringWriter();
            // The run asks for 200 frames, but the fault in frame 40 ends it, and the replay file
            // must still be finished.
            var run = new HeadlessHost(HostOptions.Parse(["--headless", "--level", "1", "--frames", "200", "--release-at", "20", "--record", file]), TextWriter.Null, stderr, FaultyLevel);
            Assert.Equal(1, run.Run());
            Assert.Contains($"the game stopped on an unexpected error in frame 40 (InvalidOperationException: test fault); the replay is in {file}", stderr.ToString(), StringComparison.Ordinal);
            Assert.Contains("\"fault\":\"InvalidOperationException: test fault\"", File.ReadAllLines(file)[^1], StringComparison.Ordinal);

            stderr = new StringWriter();
            // The file holds input and not the altered level, so the same setup must be passed
            // again for the fault to arise.
            var replay = new HeadlessHost(HostOptions.Parse(["--headless", "--replay", file]), TextWriter.Null, stderr, FaultyLevel);
            Assert.Equal(1, replay.Run());
            Assert.Contains("met the recorded fault again in frame 40", stderr.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Runs the host inside the test process and drops its standard output; the verdicts are on
    /// standard error.
    /// </summary>
    private static (int Code, string Stderr) Replay(string file)
    {
        var stderr = new StringWriter();
        var code = new HeadlessHost(HostOptions.Parse(["--headless", "--replay", file]), TextWriter.Null, stderr).Run();
        return (code, stderr.ToString());
    }

    // Level 1 with a fault that nothing in the game catches, in its 40th frame.
    private static void FaultyLevel(World world)
    {
        // The exception has to leave the world and reach the host, which is what reports it and
        // closes the recording.
        world.RethrowExceptions = true;
        SceneCatalog.Register(world);
        // Read after Register, which fills the list, and kept in a local: the new Build calls the
        // old one through it, where a fresh lookup of entry 1 would find itself and recurse.
        var level = world.Scenes.BuildList[1];
        world.Scenes.Replace(1, level with
        {
            Build = w =>
            {
                level.Build(w);
                w.CreateObject("Fault").AddComponent<FaultAtFrame>();
            },
        });
    }

    private sealed class FaultAtFrame : Component
    {
        protected override void OnUpdate()
        {
            // Tests the world's own frame counter, so the recording and the replay fail at the
            // same point whatever the machine's speed.
            if (World.Time.FrameCount == 40)
            {
                throw new InvalidOperationException("test fault");
            }
        }
    }
}
