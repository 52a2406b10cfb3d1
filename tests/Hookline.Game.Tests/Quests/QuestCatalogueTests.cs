/*
 * Checks which levels carry a quest, what it asks for, and how QuestManager keeps the ones it has
 * drawn. Catalogue sets the shown level in the settings before it adds the manager, since a quest
 * is drawn for the shown level alone. Tests then ask by level number and compare the answers with
 * the manager's own list, its icons and its static instance.
 */
using Hookline.Engine;
using Hookline.Game.Quests;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Quests;

/// <summary>
/// QuestManager.instance is static, so the class joins the "Game" collection and does not run
/// beside its other tests.
/// </summary>
[Collection("Game")]
public sealed class QuestCatalogueTests
{
    private static QuestManager Catalogue(World world, int shownLevel)
    {
        world.Settings.SetInt("levelshowno", shownLevel);
        return world.CreateObject("QuestManager").AddComponent<QuestManager>(q => q.m_Sprite = [.. QuestManager.DefaultSprites]);
    }

    /// <summary>
    /// Levels not divisible by 5 have no quest. Multiples of 25 ask for level / 25 + 1 creatures,
    /// so 75 gives 3 + 1 = 4; the other fifth levels ask for one.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 1)]
    [InlineData(24, 0)]
    [InlineData(25, 2)]
    [InlineData(30, 1)]
    [InlineData(50, 3)]
    [InlineData(55, 1)]
    [InlineData(75, 4)]
    [InlineData(100, 5)]
    public void EveryFifthLevelAsksForOneKindOneCreatureOrKPlus1OnLevel25k(int level, int creatures)
    {
        var world = GameTestWorld.Create();
        var data = Catalogue(world, level).GetQuestDataByLevel(level);

        if (creatures == 0)
        {
            Assert.Null(data);
            return;
        }

        Assert.Equal(level, data!.level);
        var (kind, count) = Assert.Single(data.m_Quests);
        Assert.True(Enum.IsDefined(kind));
        Assert.Equal(creatures, count);
    }

    [Fact]
    public void ALevelQuestIsDrawnOncePerCatalogueAndOtherLevelsAreNotDrawn()
    {
        var world = GameTestWorld.Create();
        var quests = Catalogue(world, 10);

        var first = quests.GetQuestDataByLevel(10);
        var again = quests.GetQuestDataByLevel(10);
        // The same object, not an equal one: a second draw could change the kind in the middle of
        // a level.
        Assert.Same(first, again);
        Assert.Single(quests.m_QuestData);

        // Only the current level is drawn; another one is known only once it has been played.
        Assert.Null(quests.GetQuestDataByLevel(15));
        world.Settings.SetInt("levelshowno", 15);
        Assert.NotNull(quests.GetQuestDataByLevel(15));
        // Level 10 is no longer the shown one, yet its quest is still found because it was drawn
        // earlier.
        Assert.Same(first, quests.GetQuestDataByLevel(10));
        Assert.Equal(2, quests.m_QuestData.Count);
    }

    [Fact]
    public void KindsAreDrawnFromAllFive()
    {
        var kinds = new HashSet<Collection>();
        // The seed decides the kind, so forty fixed seeds give the same result on each run and
        // still reach every kind.
        for (var seed = 1; seed <= 40; seed++)
        {
            var world = GameTestWorld.Create(seed);
            kinds.Add(Catalogue(world, 5).GetQuestDataByLevel(5)!.m_Quests.Keys.Single());
        }

        Assert.Equal(Enum.GetValues<Collection>().ToHashSet(), kinds);
    }

    /// <summary>
    /// The kind is used as an index into the icon list: -1 and 5 fall outside the five icons, and
    /// kind 3 is just past the end when three are loaded.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "quest_bird")]
    [InlineData(4, 5, "quest_vampirebat")]
    [InlineData(5, 5, null)]
    [InlineData(-1, 5, null)]
    [InlineData(3, 3, null)]
    public void IconsComeByKindAndUnknownOrMissingOnesAreNone(int kind, int icons, string? expected)
    {
        var world = GameTestWorld.Create();
        var quests = Catalogue(world, 1);
        quests.m_Sprite = [.. QuestManager.DefaultSprites.Take(icons)];

        Assert.Equal(expected, quests.GetSpriteByType((Collection)kind));
    }

    [Fact]
    public void TheFirstLiveCatalogueStaysRegistered()
    {
        var world = GameTestWorld.Create();
        var first = Catalogue(world, 1);
        Catalogue(world, 1);
        Assert.Same(first, QuestManager.instance);

        // Destroyed at once and not at the end of a frame, so the next catalogue finds no live one
        // and registers itself.
        Component.DestroyImmediate(first.GameObject);
        var third = Catalogue(world, 1);
        Assert.Same(third, QuestManager.instance);
    }
}
