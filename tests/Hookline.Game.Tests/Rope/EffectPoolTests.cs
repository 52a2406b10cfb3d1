/*
 * Lets the bot play 900 frames of a level and checks that effects come from the pool: the number
 * of living Pooled objects after the fights must equal the number after the first frame.
 */
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Rope;

[Collection("Game")]
public sealed class EffectPoolTests
{
    [Fact]
    public void KillsAndPunchesInPlayShowCopiesMadeAtLevelStartAndBuildNone()
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions { Level = 5, BeforeFirstLoad = w => w.Settings.SetInt(SavedKeys.LevelShowNo, 6) });
        world.RethrowExceptions = true;
        var bot = new PerfectPlayer(world);
        bot.BeforeFrame(1);
        world.Step(GameTestWorld.Dt);
        int Copies() => world.Objects.Count(o => !o.IsDestroyed && o.GetComponent<Pooled>() is not null);
        var atStart = Copies();
        var shown = 0;
        for (var frame = 2; frame <= 900; frame++)
        {
            bot.BeforeFrame(frame);
            world.Step(GameTestWorld.Dt);
            // The peak of active copies is kept because effects vanish again. Without it the test
            // would also pass if no effect had been shown at all.
            shown = Math.Max(shown, world.Objects.Count(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Pooled>() is not null));
        }

        Assert.True(world.FindObjectsOfType<GrabbableObject>().Count(g => g.isDead) >= 2, "the bot should have killed at least two");
        Assert.True(shown > 0, "no effect was shown");
        Assert.True(atStart > 0);
        Assert.Equal(atStart, Copies());
    }
}
