/*
 * Builds a level holding one actor of each kind through the real bootstrap and LevelBuilder,
 * checks that each is registered where the game looks for it, then lets it run without input until
 * it is lost. The shown level number decides how many quest creatures join in.
 */
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Actors;

/// <summary>
/// Tests in one xUnit collection don't run in parallel, which matters because the game keeps its
/// state in statics such as KillCounter.instance and RayToRope.LevelFail.
/// </summary>
[Collection("Game")]
public sealed class ActorsLevelTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(10, 1)]
    [InlineData(25, 2)]
    public void ALevelWithEveryKindOfActorWiresThemAllAndFliesTheQuestCreatures(int shownLevel, int creatures)
    {
        // One runner, one shooter, one patrol and one walking hostage.
        var world = new World(3) { RethrowExceptions = true };
        // Stored before the services and the level are built, so they find these values from the
        // start.
        world.Settings.SetInt("levelshowno", shownLevel);
        world.Settings.SetInt("startIm", 5);
        GameBootstrap.CreatePersistentServices(world);
        var row = new LevelRow("Every actor", [LevelTable.Runner(-4f, 21f), LevelTable.Shooter(4f, 18f), LevelTable.Patrol(8f, 20f, 12f), LevelTable.Walker(26f, 32f, 14f)]);
        world.Scenes.Add(LoadingScene.Definition);
        world.Scenes.Add(row.Name, w => LevelBuilder.Build(w, row));
        // Scenes are numbered in the order added: 0 is loading, 1 is this level.
        world.Scenes.LoadSceneNow(1);
        world.Step(1f / 60f);

        var enemies = KillCounter.instance.Enemies;
        Assert.Single(enemies, e => e.GetComponent<EnemyMove>() is not null);
        Assert.Single(enemies, e => e.GetComponent<EnemyShoot>() is not null);
        Assert.Single(enemies, e => e.GetComponent<GrabRunning>() is not null);
        Assert.Single(world.FindObjectsOfType<RefugeeRunning>());
        Assert.Same(EnemyShoot.instance, enemies.Single(e => e.GetComponent<EnemyShoot>() is not null).GetComponent<EnemyShoot>());
        // The array must exist even at level 3, where it is empty.
        Assert.Equal(creatures, ItemQuestManager.instance.m_ItemQuests!.Length);

        // Left alone, the level is lost: to the shooter's bullet, the runner or an escaping creature.
        InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
        // Allows 2400 frames, 40 simulated seconds, and stops at the first failure.
        for (var i = 0; i < 60 * 40 && !RayToRope.LevelFail; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.True(RayToRope.LevelFail);
        Assert.Contains(PanelManager.instance.m_PanelText.m_Type, new[] { ResultType.LOSE_1, ResultType.LOSE_2, ResultType.LOSE_4 });
    }
}
