/*
 * Checks the state and the reward totals that InGameManager holds for one level. Each test makes
 * its own world, which also puts the static reward factor back to 2. The start hook clears the
 * counters and sets READY, so the tests differ mainly in what happens before or during the first
 * frame.
 */
using Hookline.Game.Core;

namespace Hookline.Game.Tests.Core;

[Collection("Game")]
public sealed class InGameManagerTests
{
    [Fact]
    public void ALevelStartsReadyWithNothingCollected()
    {
        var world = GameTestWorld.Create();
        // The values are set while the component is being added, before its start hook runs, so
        // the zeros and READY seen after one frame must come from that hook.
        var game = world.CreateObject("Game").AddComponent<InGameManager>(g =>
        {
            g.collectedGold = 99;
            g.m_GameState = GAME_STATE.OVER;
        });
        world.StepFrames(1);

        Assert.Same(game, InGameManager.instance);
        Assert.Equal(GAME_STATE.READY, game.GetGameState());
        Assert.Equal((0, 0, 0, 0), (game.collectedGem, game.collectedGold, game.collectedGemReward, game.collectedGoldReward));
    }

    [Fact]
    public void AStateSetByAnotherStartHookInTheFirstFrameIsKept()
    {
        var world = GameTestWorld.Create();
        var obj = world.CreateObject("Level");
        // The start hook of StartsPlay already uses InGameManager.instance, so both components
        // must be in place before start hooks run. The build scope adds them as one unit.
        using (world.BeginBuild())
        {
            obj.AddComponent<StartsPlay>();
            obj.AddComponent<InGameManager>();
        }

        world.StepFrames(1);

        Assert.Equal(GAME_STATE.PLAYING, InGameManager.instance.m_GameState);
    }

    /// <summary>
    /// For 37, 120 and 41 the gems total 198 and their reward is 396; the gold is ten times that,
    /// 1980, with a reward of 3960. A zero amount must change nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 40, 40 }, 80)]
    [InlineData(new[] { 40, 0 }, 40)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 37, 120, 41 }, 198)]
    public void RewardsAreAlwaysTwiceTheTotal(int[] amounts, int total)
    {
        var world = GameTestWorld.Create();
        var game = world.CreateObject("Game").AddComponent<InGameManager>();

        foreach (var a in amounts)
        {
            game.AddGem(a);
            game.AddGold(a * 10);
        }

        Assert.Equal(total, game.collectedGem);
        Assert.Equal(2 * total, game.collectedGemReward);
        Assert.Equal(10 * total, game.collectedGold);
        Assert.Equal(20 * total, game.collectedGoldReward);
    }

    private sealed class StartsPlay : Hookline.Engine.Component
    {
        protected override void OnStart() => InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
    }
}
