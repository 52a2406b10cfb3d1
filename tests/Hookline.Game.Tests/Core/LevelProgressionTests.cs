/*
 * Checks how the level counters in the settings store are read and advanced. A test builds a fresh
 * world, usually seeds "levelshowno", "levelno" or "EndlessLevel", then calls LevelProgression and
 * compares both the returned number and the value written back. Two tests also add a GameManager,
 * which answers the tutorial questions and reads the same shown level. The settings are the state
 * that steps of a test share, so seeding has to come before the call under test.
 */
using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Tests.Core;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters because the game keeps
/// static instances such as GameManager.instance, which parallel tests would overwrite for each
/// other.
/// </summary>
[Collection("Game")]
public sealed class LevelProgressionTests
{
    /// <summary>
    /// The full tutorial lasts through shown level 2 and the sub-tutorial through 5: level 3 gives
    /// false and true, level 6 gives false twice.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    [InlineData(5, false, true)]
    [InlineData(6, false, false)]
    [InlineData(40, false, false)]
    public void TutorialThresholdsFollowTheShownLevel(int? shown, bool tutorial, bool subTutorial)
    {
        var world = GameTestWorld.Create();
        // A null row leaves the key unwritten, so it covers a new player, whose level is expected
        // to read as 1.
        if (shown is { } s)
        {
            world.Settings.SetInt("levelshowno", s);
        }

        // Added after the setting is stored, so a manager that reads the level while starting up
        // already sees it.
        var gm = world.CreateObject("GM").AddComponent<GameManager>();

        Assert.Equal(shown ?? 1, GameManager.GetCurrentLevel(world));
        Assert.Equal(tutorial, gm.IsNeedShowTutorial());
        Assert.Equal(subTutorial, gm.IsSubTutorial());
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(7, 7)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ADamagedShownLevelReadsAsAtLeast1(int stored, int read)
    {
        var world = GameTestWorld.Create();
        world.Settings.SetInt("levelshowno", stored);
        world.CreateObject("GM").AddComponent<GameManager>();

        Assert.Equal(read, GameManager.GetCurrentLevel(world));
        Assert.Equal(read, LevelProgression.ReadShownLevel(world.Settings));
        // A clamped value is logged once although it is read at least twice above: stored -3 gives
        // one entry naming the key, stored 7 gives none.
        Assert.Equal(stored == read ? 0 : 1, world.Log.Entries.Count(e => e.Message.Contains("\"levelshowno\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(-7, 1, 2)]
    [InlineData(0, 1, 2)]
    [InlineData(41, 41, 42)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void TheEndlessLevelReadsAsAtLeast1AndCountsOnWithoutWrapping(int stored, int read, int next)
    {
        var world = GameTestWorld.Create();
        world.Settings.SetInt("EndlessLevel", stored);

        Assert.Equal(read, LevelProgression.ReadEndlessLevel(world.Settings));
        // Runs after the plain read because it overwrites the key. Stored -7 reads as 1 and
        // advances to 2, while int.MaxValue stays where it is instead of turning negative.
        Assert.Equal(next, LevelProgression.AdvanceEndless(world.Settings));
        Assert.Equal(next, world.Settings.GetInt("EndlessLevel"));
    }

    [Theory]
    [InlineData(-3, 1, 2)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    public void TheDebugSkipCountsOnFromTheClampedLevelAndSaturates(int stored, int levelNo, int nextShown)
    {
        var world = GameTestWorld.Create(levels: 34);
        world.Settings.SetInt("levelshowno", stored);
        world.Settings.SetInt("levelno", levelNo);

        // The stored -3 counts as 1 before the step, so 2 is written rather than -2.
        var next = LevelProgression.AdvanceDebugSkip(world);

        Assert.Equal(nextShown, world.Settings.GetInt("levelshowno"));
        Assert.InRange(next, 1, 34);
    }

    [Fact]
    public void WinningShownLevel33GoesTo34InOrderThen34DrawsAtRandom()
    {
        var world = GameTestWorld.Create(levels: 34);
        world.Settings.SetInt("levelshowno", 33);
        world.Scenes.LoadSceneNow(33);

        // Winning 33 makes the shown level 34, which still has a scene of its own, so the scene
        // and both counters agree.
        var next = LevelProgression.AdvanceAfterWin(world);

        Assert.Equal(34, next);
        Assert.Equal(34, world.Settings.GetInt("levelno"));
        Assert.Equal(34, world.Settings.GetInt("levelshowno"));

        world.Scenes.LoadSceneNow(34);
        next = LevelProgression.AdvanceAfterWin(world);

        // Shown level 35 is past the 34 scenes, so the scene is drawn. Only its range is fixed,
        // but "levelno" must hold the same draw that was returned.
        Assert.InRange(next, 1, 34);
        Assert.Equal(next, world.Settings.GetInt("levelno"));
        Assert.Equal(35, world.Settings.GetInt("levelshowno"));
    }

    [Fact]
    public void RandomLevelsCover1To34AndNeverTheLoadingScene()
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            // The shown level runs from 35 to 84, so each call is past the 34 levels and has to
            // draw.
            seen.Add(LevelProgression.ChooseNext(35 + (i % 50), 34, random));
        }

        // Comparing whole sets fails on a level that was never drawn as well as on 0 or 35.
        Assert.Equal(Enumerable.Range(1, 34).ToHashSet(), seen);
    }

    [Fact]
    public void FreshStoreCountsOnFromTheActiveScene()
    {
        var world = GameTestWorld.Create(levels: 34);
        world.Scenes.LoadSceneNow(1);

        // With no counters stored, the active scene 1 is the starting point, so a win leads to 2.
        Assert.Equal(2, LevelProgression.AdvanceAfterWin(world));
        Assert.Equal(2, world.Settings.GetInt("levelshowno"));
        Assert.Equal(2, LevelProgression.AdvanceEndless(world.Settings));
        Assert.Equal(3, LevelProgression.AdvanceEndless(world.Settings));
    }
}
