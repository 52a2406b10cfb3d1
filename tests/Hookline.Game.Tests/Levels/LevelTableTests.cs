using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Levels;

[Collection("Game")]
public sealed class LevelTableTests
{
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
        var yard = TestLevel.Row("Test yard").Pieces;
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

        var e = Assert.Throws<InvalidOperationException>(() => LevelTable.Validate([good, bad]));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);

        static LevelRow Level2(params LevelPiece[] pieces) => new("Level 2", pieces);
    }
}
