using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game.Core;

namespace Hookline.Game.Tests.Core;

/// <summary>A fresh world for a game test: statics reset, exceptions surfaced, a fixed frame time.</summary>
internal static class GameTestWorld
{
    public const float Dt = 1f / 60f;

    public static World Create(int seed = 1, SettingsStore? settings = null, int levels = 0)
    {
        GameStatics.Install();
        var world = new World(seed, settings) { RethrowExceptions = true };
        for (var i = 0; i <= levels && levels > 0; i++)
        {
            world.Scenes.Add(i == 0 ? "Loading" : $"Level{i}", static _ => { });
        }

        return world;
    }

    public static void StepFrames(this World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public static void StepSeconds(this World world, float seconds) => world.StepFrames((int)Math.Ceiling((seconds / Dt) - 1e-4));
}
