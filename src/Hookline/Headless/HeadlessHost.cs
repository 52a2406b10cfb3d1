using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Services;

namespace Hookline.Headless;

/// <summary>
/// Steps the game with a fixed frame time and no window, GL or audio device. Input is scripted
/// by frame number (frames count from 1); with <c>--json</c> a summary of the run is printed on
/// exit.
/// </summary>
public sealed class HeadlessHost(HostOptions options, TextWriter stdout, TextWriter stderr, Action<World>? registerScenes = null)
{
    public int Run()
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
                BeforeFirstLoad = recorder.Attach,
                RegisterScenes = registerScenes,
                Ads = options.Ads,
            });
        }
        catch (ArgumentOutOfRangeException e) when (e.ParamName == "options")
        {
            stderr.WriteLine($"hookline: {StripParamName(e)}");
            stderr.WriteLine(HostOptions.UsageHint);
            return 2;
        }

        try
        {
            for (var frame = 1; frame <= options.Frames; frame++)
            {
                FeedInput(world, frame);
                world.Step(options.FrameTime);
            }
        }
        finally
        {
            // Whatever ends the run, what the frames changed is kept.
            world.Settings.Save();
        }

        if (options.Json)
        {
            var summary = HeadlessSummary.Capture(world, options.Frames, recorder);
            ServicesSummary.AddTo(summary.Root, world);
            PanelsSummary.AddTo(summary.Root, world);
            stdout.WriteLine(summary.ToJson());
        }

        return 0;
    }

    private static string StripParamName(ArgumentException e)
    {
        var suffix = $" (Parameter '{e.ParamName}')";
        return e.Message.EndsWith(suffix, StringComparison.Ordinal) ? e.Message[..^suffix.Length] : e.Message;
    }

    private void FeedInput(World world, int frame) => ScriptedFrameInput.Feed(world, options, frame);
}
