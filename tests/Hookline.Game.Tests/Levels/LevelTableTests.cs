/*
 * Plays every shipped level in a headless world and checks that it can be won and, past the
 * tutorial, lost. Both play tests set the shown level, create the persistent services, register
 * the scenes and load one by build index, in that order, then step the world frame by frame until
 * RayToRope reports an end or the frames run out. The win test lets PerfectPlayer act before each
 * step; the loss test hooks the hostage or gives no input. The other tests compare the scene list
 * and the first level with LevelTable.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Levels;

/// <summary>
/// The end of a level is read from static members such as RayToRope.LevelFail and
/// PanelManager.instance, so two worlds playing at once would mix their results. The collection
/// keeps these tests apart from others that use them.
/// </summary>
[Collection("Game")]
public sealed class LevelTableTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A minute of play at most; a quest level's second creature is in view until about half a minute.</summary>
    private const int MaxFrames = 60 * 60;

    /// <summary>
    /// Starts at 1 because build index 0 is the loading scene. LevelTable.Rows and
    /// SceneCatalog.LevelNames count from 0, hence the buildIndex - 1 below.
    /// </summary>
    public static TheoryData<int> BuildIndexes => [.. Enumerable.Range(1, LevelProgression.LastOrderedLevel)];

    [Theory]
    [MemberData(nameof(BuildIndexes))]
    public void EveryLevelBuildsWithoutErrorsAndIsWonByASimpleBot(int buildIndex)
    {
        // Played as shown level N, as a player going through in order does: quests on 5, 10, 15, ...
        var world = new World(seed: 11);
        world.Settings.SetInt(SavedKeys.LevelShowNo, buildIndex);
        GameBootstrap.CreatePersistentServices(world);
        SceneCatalog.Register(world);
        world.Scenes.LoadSceneNow(buildIndex);

        Assert.Equal(SceneCatalog.LevelNames[buildIndex - 1], world.Scenes.ActiveScene.Name);
        var row = LevelTable.Rows[buildIndex - 1];
        var bot = new PerfectPlayer(world);
        var frame = 0;
        // Stops at the first win or loss, or after 3600 frames, which is 60 seconds at Dt.
        while (!RayToRope.LevelComplete && !RayToRope.LevelFail && frame < MaxFrames)
        {
            frame++;
            bot.BeforeFrame(frame);
            world.Step(Dt);
            // Checked right after the first step, while the enemies the row lists are still there
            // to be counted.
            if (frame == 1)
            {
                AssertWhatEveryLevelCarries(row, buildIndex);
            }
        }

        // Taken after play, so warnings and errors from building the level and from the whole run
        // count alike.
        var problems = world.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, $"errors or warnings in the log: {string.Join(" | ", problems)}");
        var releases = string.Join(",", bot.Releases);
        // Loss is tested before the missing win, so a lost level fails with its lose type, frame
        // and releases rather than as merely not won.
        Assert.False(RayToRope.LevelFail, $"lost ({PanelManager.instance.m_PanelText.m_Type}) in frame {frame}; releases at {releases}");
        Assert.True(RayToRope.LevelComplete, $"not won in {MaxFrames} frames; {KillCounter.instance.Enemies.Count} enemies left; releases at {releases}");
        Assert.Equal(ResultType.WIN, PanelManager.instance.m_PanelText.m_Type);
        Assert.True(ItemQuestManager.instance.IsAllDestroyed());
    }

    [Fact]
    public void TheBuildListIsTheLoadingSceneThenTheShippedLevelFilesInOrder()
    {
        var world = new World(1);
        SceneCatalog.Register(world);

        // One more than the number of levels, for the loading scene at index 0.
        Assert.Equal(LevelProgression.LastOrderedLevel + 1, world.Scenes.SceneCount);
        Assert.Equal(0, world.Scenes.IndexOf(LoadingScene.Name));
        for (var i = 1; i <= LevelProgression.LastOrderedLevel; i++)
        {
            Assert.Equal($"Level {i}", SceneCatalog.LevelNames[i - 1]);
            Assert.Equal(i, world.Scenes.IndexOf($"Level {i}"));
            // The number is padded to two digits: build index 5 must come from level-05.json and
            // carry the name "Level 5".
            Assert.Equal($"level-{i:00}.json", LevelTable.Rows[i - 1].Source);
        }
    }

    [Fact]
    public void TheFirstLevelIsOneOrTwoStandingEnemiesAndNothingElse()
    {
        var first = LevelTable.Rows[0];
        Assert.InRange(first.Pieces.Count, 1, 2);
        Assert.All(first.Pieces, p => Assert.Equal(PieceKind.Enemy, p.Kind));
        // The tutorial mark matters to the tests as well: LosableLevels leaves such levels out, so
        // this one need not be losable.
        Assert.True(first.Tutorial);
    }

    /// <summary>
    /// Tutorial levels may have nothing that loses them, and the test below would then run to its
    /// last frame and fail.
    /// </summary>
    public static TheoryData<int> LosableLevels => [.. Enumerable.Range(1, LevelProgression.LastOrderedLevel).Where(i => !LevelTable.Rows[i - 1].Tutorial)];

    [Theory]
    [MemberData(nameof(LosableLevels))]
    public void EveryLevelPastTheTutorialIsLostByHookingItsHostageOrElseByDoingNothing(int buildIndex)
    {
        var world = new World(seed: 5);
        world.Settings.SetInt(SavedKeys.LevelShowNo, buildIndex);
        GameBootstrap.CreatePersistentServices(world);
        SceneCatalog.Register(world);
        world.Scenes.LoadSceneNow(buildIndex);
        world.Step(Dt);
        world.Step(Dt);

        var hostage = world.FindObjectsOfType<GrabbableObject>().FirstOrDefault(g => g.Refugee);
        if (hostage is not null)
        {
            // The wrong thing: the rig's pick forced onto the hostage.
            RayToRope.instance.raycaster.m_StayedObjs.Clear();
            // The zone's list was emptied first, so the hostage is the one thing the release can
            // pick, wherever the rig is pointing.
            RayToRope.instance.raycaster.m_StayedObjs.Add(hostage.GameObject);
            world.Input.ReleasePointer();
        }

        // At most 4200 frames, or 70 seconds at Dt, and no further input. Without a hostage the
        // level has to lose itself in that time.
        for (var frame = 0; frame < 70 * 60 && !RayToRope.LevelFail; frame++)
        {
            world.Step(Dt);
        }

        Assert.True(RayToRope.LevelFail, "nothing lost the level");
        Assert.False(RayToRope.LevelComplete);
        // Hooking the hostage must end in LOSE_5 and no other type; an idle loss may be any of the
        // three others listed.
        var expected = hostage is not null ? [ResultType.LOSE_5] : new[] { ResultType.LOSE_1, ResultType.LOSE_2, ResultType.LOSE_4 };
        Assert.Contains(PanelManager.instance.m_PanelText.m_Type, expected);
    }

    /// <summary>What every level scene must carry, checked on its first frame.</summary>
    private static void AssertWhatEveryLevelCarries(LevelRow row, int shownLevel)
    {
        Assert.Equal(GAME_STATE.PLAYING, InGameManager.instance.m_GameState);
        var enemies = KillCounter.instance.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(row.Pieces.Count(p => p.IsEnemy), enemies.Count);
        // Compares order as well as content: the counter's list must match its children one for
        // one.
        Assert.Equal(enemies, KillCounter.instance.Enemies);
        Assert.True(EngineObject.IsAlive(ShootController.instance));
        Assert.True(EngineObject.IsAlive(PanelManager.instance));
        Assert.True(EngineObject.IsAlive(QuestManager.instance));
        Assert.Equal(Enum.GetValues<Collection>().Length, ItemQuestManager.instance.m_ItemQuestsPrefab.Length);
        // 25 is tried first because its multiples also divide by 5. Level 10 gives 1 creature,
        // level 25 gives 25 / 25 + 1 = 2, and level 12 gives none.
        var creatures = shownLevel % 25 == 0 ? (shownLevel / 25) + 1 : shownLevel % 5 == 0 ? 1 : 0;
        Assert.Equal(creatures, ItemQuestManager.instance.m_ItemQuests!.Length);
        Assert.Equal(row.Pieces.Count(p => p.Kind.Role == PieceRole.Hostage), World.Current.FindObjectsOfType<GrabbableObject>().Count(g => g.Refugee));
    }
}
