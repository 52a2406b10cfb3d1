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

[Collection("Game")]
public sealed class LevelTableTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A minute of play at most; a quest level's second creature is in view until about half a minute.</summary>
    private const int MaxFrames = 60 * 60;

    public static TheoryData<int> BuildIndexes => [.. Enumerable.Range(1, LevelProgression.LastOrderedLevel)];

    [Theory]
    [MemberData(nameof(BuildIndexes))]
    public void Every_level_builds_without_errors_and_is_won_by_a_simple_bot(int buildIndex)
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
        while (!RayToRope.LevelComplete && !RayToRope.LevelFail && frame < MaxFrames)
        {
            frame++;
            bot.BeforeFrame(frame);
            world.Step(Dt);
            if (frame == 1)
            {
                AssertWhatEveryLevelCarries(row, buildIndex);
            }
        }

        var problems = world.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, $"errors or warnings in the log: {string.Join(" | ", problems)}");
        var releases = string.Join(",", bot.Releases);
        Assert.False(RayToRope.LevelFail, $"lost ({PanelManager.instance.m_PanelText.m_Type}) in frame {frame}; releases at {releases}");
        Assert.True(RayToRope.LevelComplete, $"not won in {MaxFrames} frames; {KillCounter.instance.Enemies.Count} enemies left; releases at {releases}");
        Assert.Equal(ResultType.WIN, PanelManager.instance.m_PanelText.m_Type);
        Assert.True(ItemQuestManager.instance.IsAllDestroyed());
    }

    [Fact]
    public void The_build_list_is_the_loading_scene_then_the_table_levels_in_order_with_the_test_yard_first()
    {
        var world = new World(1);
        SceneCatalog.Register(world);

        Assert.Equal(LevelProgression.LastOrderedLevel + 1, world.Scenes.SceneCount);
        Assert.Equal(0, world.Scenes.IndexOf(LoadingScene.Name));
        for (var i = 1; i <= LevelProgression.LastOrderedLevel; i++)
        {
            Assert.Equal($"Level {i}", SceneCatalog.LevelNames[i - 1]);
            Assert.Equal(i, world.Scenes.IndexOf($"Level {i}"));
        }

        // The first two levels are the test yard the rope and panel tests are written against.
        var yard = TestYard.Row("Test yard").Pieces;
        Assert.Equal(yard, LevelTable.Rows[0].Pieces);
        Assert.Equal(yard, LevelTable.Rows[1].Pieces);
    }

    [Theory]
    [InlineData("not finite", "Level table row 2 (\"Level 2\"), piece 1 (Enemy (NaN, 0, NaN)): the position is not a finite point.")]
    [InlineData("too far", "Level table row 2 (\"Level 2\"), piece 1 (Enemy (0, 0, 30)): it is 30 units out, outside the play area (3 to 24.5).")]
    [InlineData("too near", "Level table row 2 (\"Level 2\"), piece 2 (Runner (0, 0, 1)): it is 1 units out")]
    [InlineData("out of view", "Level table row 2 (\"Level 2\"), piece 1 (Enemy (5, 0, 8.66)): it is at yaw 30, outside the view (-18 to 18).")]
    [InlineData("too high", "Level table row 2 (\"Level 2\"), piece 2 (Helicopter (0, 9, 20)): it is 9 units up")]
    [InlineData("walk ends outside", "Level table row 2 (\"Level 2\"), piece 2 (WalkingRefugee")]
    [InlineData("walker without an end", "Level table row 2 (\"Level 2\"), piece 1 (Patrol (0, 0, 10)): a walker needs the far end of its walk.")]
    [InlineData("negative speed", "Level table row 2 (\"Level 2\"), piece 1 (Runner (0, 0, 10)): the speed must be")]
    [InlineData("no enemy", "Level table row 2 (\"Level 2\"): the level has no enemy, so it could never be won.")]
    [InlineData("same name", "Level table row 2 (\"Level 1\"): the name is already used by an earlier row.")]
    [InlineData("no name", "Level table row 2: the level has no name.")]
    public void A_broken_row_is_refused_with_a_message_naming_the_level_the_row_and_the_piece(string fault, string message)
    {
        var good = new LevelRow("Level 1", [LevelTable.Stand(0f, 10f)]);
        var bad = fault switch
        {
            "not finite" => Level2(LevelTable.Stand(float.NaN, 10f)),
            "too far" => Level2(LevelTable.Stand(0f, 30f)),
            "too near" => Level2(LevelTable.Stand(0f, 10f), LevelTable.Runner(0f, 1f)),
            "out of view" => Level2(LevelTable.Stand(30f, 10f)),
            "too high" => Level2(LevelTable.Stand(0f, 10f), LevelTable.Heli(0f, 20f, 9f)),
            "walk ends outside" => Level2(LevelTable.Stand(0f, 10f), LevelTable.Walker(0f, 40f, 15f)),
            "walker without an end" => Level2(new LevelPiece(PieceKind.Patrol, new Vector3(0f, 0f, 10f))),
            "negative speed" => Level2(LevelTable.Runner(0f, 10f, -1f)),
            "no enemy" => Level2(LevelTable.Barrel(0f, 10f), LevelTable.Hostage(5f, 12f)),
            "same name" => good with { Pieces = [LevelTable.Stand(5f, 12f)] },
            "no name" => new LevelRow(" ", [LevelTable.Stand(0f, 10f)]),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };

        var e = Assert.Throws<LevelTableException>(() => LevelTable.Validate([good, bad]));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);

        static LevelRow Level2(params LevelPiece[] pieces) => new("Level 2", pieces);
    }

    /// <summary>What every level scene must carry, checked on its first frame.</summary>
    private static void AssertWhatEveryLevelCarries(LevelRow row, int shownLevel)
    {
        Assert.Equal(GAME_STATE.PLAYING, InGameManager.instance.m_GameState);
        var enemies = KillCounter.instance.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(row.Pieces.Count(p => p.IsEnemy), enemies.Count);
        Assert.Equal(enemies, KillCounter.instance.Enemies);
        Assert.True(EngineObject.IsAlive(ShootController.instance));
        Assert.True(EngineObject.IsAlive(PanelManager.instance));
        Assert.True(EngineObject.IsAlive(QuestManager.instance));
        Assert.Equal(Enum.GetValues<Collection>().Length, ItemQuestManager.instance.m_ItemQuestsPrefab.Length);
        var creatures = shownLevel % 25 == 0 ? (shownLevel / 25) + 1 : shownLevel % 5 == 0 ? 1 : 0;
        Assert.Equal(creatures, ItemQuestManager.instance.m_ItemQuests!.Length);
        Assert.Equal(row.Pieces.Count(p => p.Kind is PieceKind.Refugee or PieceKind.WalkingRefugee), World.Current.FindObjectsOfType<GrabbableObject>().Count(g => g.Refugee));
    }
}
