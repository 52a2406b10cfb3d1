/*
 * Checks that a warm-up, play the player doesn't see, changes nothing in the live game. Each
 * comparison runs the same seeded game twice, with and without warm-up, and compares the text
 * reports. Play warms up between frames of the loading screen, PlayDirect before the first frame
 * of a level, and both finish in PlayOn, which lets a bot play and writes the report. The helpers
 * also check that World.Current and the static instances still belong to the live game.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Core;

[Collection("Game")]
public sealed class LevelWarmupTests
{
    private const int Level = 1;

    [Fact]
    public void TheUnseenPlayAtTheLoadingScreenLeavesTheLiveGameExactlyAsItWouldHaveBeen()
    {
        // The report is a plain string, so it stays valid after the second game has replaced the
        // static instances.
        var without = Play(warmup: false, out _);
        var with = Play(warmup: true, out var warm);

        // Without a finished play, the equality below would only compare two runs that had no real
        // warm-up.
        Assert.True(warm.Plays >= 1, $"the warm-up finished no play in {warm.Frames} frames");
        Assert.Equal(without, with);
    }

    [Fact]
    public void TheUnseenPlayBeforeADirectStartsFirstFrameLeavesTheLiveGameExactlyAsItWouldHaveBeen()
    {
        var without = PlayDirect(warmup: false, out _);
        var with = PlayDirect(warmup: true, out var frames);

        Assert.True(frames > 0, "a start straight on a level got no unseen play");
        Assert.Equal(without, with);
    }

    [Fact]
    public void AStartOnTheLoadingScreenGetsNoUnseenPlayBeforeItsFirstFrame()
    {
        // No Level is given, so the game opens on the loading screen, where warming up is left to
        // AfterFrame.
        var live = GameBootstrap.Create(new GameBootstrapOptions { Seed = 3 });

        Assert.Equal(0, LevelWarmup.BeforeFirstFrame(live));
    }

    /// <summary>A game started straight on the level (as --level N does), warmed up before its first frame or not, then played.</summary>
    private static string PlayDirect(bool warmup, out int frames)
    {
        var live = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 3,
            Level = Level,
            BeforeFirstLoad = w => w.Settings.SetInt(SavedKeys.LevelShowNo, Level),
        });
        live.RethrowExceptions = true;
        // Taken before the warm-up, so the checks below catch unseen play that leaves its own
        // instances behind in the statics.
        var services = (Game: GameManager.instance, AudioManager: Hookline.Game.Services.AudioManager.instance, Rope: RayToRope.instance);
        frames = warmup ? LevelWarmup.BeforeFirstFrame(live) : 0;

        Assert.Same(live, World.Current);
        Assert.Same(services.Game, GameManager.instance);
        Assert.Same(services.AudioManager, Hookline.Game.Services.AudioManager.instance);
        Assert.Same(services.Rope, RayToRope.instance);
        return PlayOn(live);
    }

    /// <summary>A game opened on the loading screen, then its level played by the bot for a while: what a player would see of it.</summary>
    private static string Play(bool warmup, out LevelWarmup warm)
    {
        var live = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 3,
            BeforeFirstLoad = w => w.Settings.SetInt(SavedKeys.LevelNo, Level),
        });
        live.RethrowExceptions = true;
        var services = (GameManager.instance, AudioManager: Hookline.Game.Services.AudioManager.instance);
        // Fetched in both runs, so the calls to AfterFrame are the only difference between them.
        warm = LevelWarmup.For(live)!;
        // Ends when the game itself leaves the loading screen, so both runs hand over to PlayOn at
        // the level's start.
        while (live.Scenes.ActiveScene.Name == LoadingScene.Name)
        {
            live.Step(GameTestWorld.Dt);
            if (warmup)
            {
                // Follows the live step, so the unseen play has to put the statics back before the
                // next live frame uses them.
                warm.AfterFrame(live, frames: 12);

                // A click runs between frames, and the engine's ambient world is what world-less calls use.
                Assert.Same(live, World.Current);
                Assert.Same(services.instance, GameManager.instance);
                Assert.Same(services.AudioManager, Hookline.Game.Services.AudioManager.instance);
            }
        }

        return PlayOn(live);
    }

    private static string PlayOn(World live)
    {
        var bot = new PerfectPlayer(live);
        for (var frame = 1; frame <= 600; frame++)
        {
            // The bot acts before the step so that its input counts in that same frame.
            bot.BeforeFrame(frame);
            live.Step(GameTestWorld.Dt);
        }

        Assert.Same(live, RayToRope.instance.World);
        var bodies = live.FindObjectsOfType<GrabbableObject>();
        // Adding up the positions puts the movement of the bodies into one value, so drift in a
        // single body shows in the report.
        var sum = bodies.Aggregate(Vector3.Zero, (s, g) => s + g.Transform.Position);
        // The log is part of the report, so a message leaking out of the unseen play breaks the
        // equality too.
        var log = string.Join("\n", live.Log.Entries.Select(e => e.Message));
        return $"{live.Scenes.ActiveScene.Name}; releases {string.Join(",", bot.Releases)}; dead {bodies.Count(g => g.isDead)}; won {RayToRope.LevelComplete}; bodies at {sum}; log:\n{log}";
    }
}
