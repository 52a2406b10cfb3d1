using System.Text.Json;
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Core;
using Hookline.Replays;

namespace Hookline.Headless;

/// <summary>
/// Steps the game with a fixed frame time and no window, GL or audio device. Input is scripted
/// by frame number (frames count from 1); with <c>--json</c> a summary of the run is printed on
/// exit. With --record the run is written as a replay; with --replay a recorded run is played
/// back instead and checked against its recording.
/// </summary>
public sealed class HeadlessHost(HostOptions options, TextWriter stdout, TextWriter stderr, Action<World>? registerScenes = null)
{
    /// <summary>Exit code of a run that played to its end but could not save its progress.</summary>
    public const int ProgressNotSaved = 3;

    public int Run()
    {
        if (options.ReplayPath is { } replayPath)
        {
            return Replay(replayPath);
        }

        ReplayRecorder? replay = null;
        if (options.RecordPath is { } recordPath)
        {
            replay = ReplayRecorder.Open(recordPath, ReplayRuns.Header(options, "headless", options.FrameTime, null), Warn);
            if (replay is null)
            {
                return 2;
            }
        }

        // What the end of the run writes is loaded now: run out of file descriptors late in a
        // run, a library still to be opened would cost the summary.
        if (options.Json || replay is not null)
        {
            _ = new JsonObject { ["frames"] = 0, ["log"] = new JsonArray("") }.ToJsonString(Compact);
        }

        using (replay)
        {
            var recorder = new HeadlessRecorder();
            World world;
            try
            {
                world = GameBootstrap.Create(new GameBootstrapOptions
                {
                    Seed = options.Seed,
                    ProfileDir = options.ProfileDir,
                    LogEcho = stderr,
                    Level = options.Level,
                    WorldCreated = w => replay?.Begin(w),
                    BeforeFirstLoad = recorder.Attach,
                    RegisterScenes = registerScenes ?? options.RegisterScenes,
                    Ads = options.Ads,
                });
            }
            catch (ArgumentOutOfRangeException e) when (e.ParamName == "options")
            {
                stderr.WriteLine($"hookline: {StripParamName(e)}");
                stderr.WriteLine(HostOptions.UsageHint);
                return 2;
            }

            // Straight on a level: warmed up before frame 1, as the loading screen would have done.
            LevelWarmup.BeforeFirstFrame(world, registerScenes ?? options.RegisterScenes);
            var input = new FrameInput(world) { Recorder = replay };
            var frame = 0;
            try
            {
                for (frame = 1; frame <= options.Frames; frame++)
                {
                    input.Frame = frame;
                    ScriptedFrameInput.Feed(input, options, frame);
                    world.Step(options.FrameTime);
                    replay?.EndFrame(world, frame);
                }
            }
            catch (Exception e)
            {
                return Fault(world, replay, recorder, frame, e);
            }
            finally
            {
                // Whatever ends the run, what the frames changed is kept.
                world.Settings.Save();
            }

            if (options.Json || replay is not null)
            {
                var summary = HeadlessSummary.Full(world, options.Frames, recorder);
                replay?.Finish(options.Frames, summary, null);
                if (options.Json)
                {
                    stdout.WriteLine(HeadlessSummary.WithProgressSaved(summary, world).ToJsonString(Compact));
                }
            }

            // A replay asked for that does not hold the run is a failed run, said in its one warning line.
            if (replay is { Failed: true })
            {
                return 2;
            }

            if (world.Settings.SaveProblem is { } problem)
            {
                stderr.WriteLine($"hookline: the progress of this run is not saved ({problem})");
                return ProgressNotSaved;
            }

            return 0;
        }
    }

    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    /// <summary>Plays a recording back and says whether it ended as recorded.</summary>
    private int Replay(string path)
    {
        ReplayFile file;
        try
        {
            file = ReplayReader.Read(path);
        }
        catch (ReplayFileException e)
        {
            stderr.WriteLine($"hookline: {ShownPath.OneLine(e.Message)}");
            return 2;
        }

        if (ReplayRuns.LevelsProblem(file, options) is { } levels)
        {
            stderr.WriteLine($"hookline: {levels}");
            return 2;
        }

        var scenes = registerScenes ?? options.RegisterScenes;
        var recorder = new HeadlessRecorder();
        World world;
        try
        {
            world = GameBootstrap.Create(ReplayRuns.Bootstrap(file, stderr, recorder.Attach, scenes));
        }
        catch (ArgumentOutOfRangeException e) when (e.ParamName == "options")
        {
            stderr.WriteLine($"hookline: {ShownPath.Of(path)} cannot be played: it starts on a {StripParamName(e)}");
            return 2;
        }

        LevelWarmup.BeforeFirstFrame(world, scenes);
        var playback = new ReplayPlayback(file);
        var input = new FrameInput(world);
        var frame = 0;
        string? fault = null;
        try
        {
            for (frame = 1; frame <= file.Frames; frame++)
            {
                input.Frame = frame;
                playback.Feed(input, frame);
                if (playback.ViewSize is { } size)
                {
                    // The recording had a window: the game saw its size every frame.
                    input.Resize(size.Width, size.Height);
                }

                world.Step(file.FrameTime(frame));
                playback.AfterFrame(world, frame);
            }

            frame = file.Frames;
        }
        catch (Exception e)
        {
            fault = Describe(e);
        }

        var summary = HeadlessSummary.Full(world, frame, recorder);
        if (options.Json)
        {
            // Printed as a run prints it; compared without the field, as the recording holds it.
            stdout.WriteLine(HeadlessSummary.WithProgressSaved(summary.DeepClone().AsObject(), world).ToJsonString(Compact));
        }

        return ReplayVerdict.Report(playback, frame, fault is null ? summary : null, fault, stderr);
    }

    /// <summary>An unhandled fault: the replay is finished and named, the run ends with exit 1.</summary>
    private int Fault(World world, ReplayRecorder? replay, HeadlessRecorder recorder, int frame, Exception e)
    {
        var saved = "";
        if (replay is not null)
        {
            replay.Finish(frame, HeadlessSummary.Full(world, frame, recorder), Describe(e));
            saved = $"; the replay is in {replay.Path}";
        }

        stderr.WriteLine($"hookline: the game stopped on an unexpected error in frame {frame} ({Describe(e)}){saved}");
        return 1;
    }

    internal static string Describe(Exception e) => $"{e.GetType().Name}: {ShownPath.OneLine(e.Message)}";

    private void Warn(string message) => stderr.WriteLine($"hookline: {message}");

    private static string StripParamName(ArgumentException e)
    {
        var suffix = $" (Parameter '{e.ParamName}')";
        return e.Message.EndsWith(suffix, StringComparison.Ordinal) ? e.Message[..^suffix.Length] : e.Message;
    }
}
