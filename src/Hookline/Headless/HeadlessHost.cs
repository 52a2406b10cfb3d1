using Hookline.Engine;

namespace Hookline.Headless;

/// <summary>Steps the game with a fixed frame time and no window, GL or audio device.</summary>
public sealed class HeadlessHost(HostOptions options, TextWriter stdout, TextWriter stderr)
{
    public int Run()
    {
        _ = stdout;
        var world = new World(options.Seed);
        world.Log.Echo = stderr;
        for (var f = 0; f < options.Frames; f++)
        {
            world.Step(options.FrameTime);
        }

        return 0;
    }
}
