/*
 * Checks that GameManager keeps the static currentLevel in line with the loaded scene, reacts to
 * the Delete and R keys, and registers itself as the instance. Persistent supplies an object that
 * outlives scene loads and carries both GameManager and ProfileManager. Key strokes are queued on
 * the world's input and take effect in the next step, so each is followed by one frame before the
 * settings, profile or load history are read.
 */
using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Profile;

namespace Hookline.Game.Tests.Core;

[Collection("Game")]
public sealed class GameManagerTests
{
    /// <summary>
    /// With the default of 5 levels the build indexes run from 0, "Loading", to 5, "Level5", so an
    /// index equals its level number.
    /// </summary>
    private static (World World, GameManager Gm) Persistent(int levels = 5)
    {
        var world = GameTestWorld.Create(levels: levels);
        var obj = world.CreateObject("Services");
        world.Scenes.DontDestroyOnLoad(obj);
        var gm = obj.AddComponent<GameManager>();
        obj.AddComponent<ProfileManager>();
        return (world, gm);
    }

    [Fact]
    public void CurrentLevelFollowsEverySceneLoad()
    {
        var (world, _) = Persistent();
        Assert.Equal(1, GameManager.currentLevel);

        world.Scenes.LoadSceneNow(3);
        Assert.Equal(3, GameManager.currentLevel);

        // LoadSceneNow shows its effect at once, while LoadScene is given a frame before the level
        // is checked.
        world.Scenes.LoadScene(0);
        world.StepFrames(1);
        Assert.Equal(0, GameManager.currentLevel);
    }

    [Fact]
    public void AManagerMadeInASceneSeesItsOwnSceneLoad()
    {
        var world = GameTestWorld.Create();
        world.Scenes.Add("Loading", static _ => { });
        world.Scenes.Add("Level1", static _ => { });
        // Here the manager is created by the scene's own build step, so it must still be told of
        // the load that is creating it.
        world.Scenes.Add("Level2", w => w.CreateObject("GM").AddComponent<GameManager>());

        world.Scenes.LoadSceneNow(2);

        Assert.Equal(2, GameManager.currentLevel);
        Assert.Equal("GM", GameManager.instance.Name);
    }

    [Fact]
    public void DeleteWipesLevelAndProfileKeysAlike()
    {
        var (world, _) = Persistent();
        world.StepFrames(1);
        // Each value is moved away from its default first, for otherwise a wipe that did nothing
        // could pass.
        world.Settings.SetInt("levelno", 7);
        world.Settings.SetInt("levelshowno", 7);
        ProfileManager.instance.AddGold(500);
        ProfileManager.instance.SetSoundState(0);
        ProfileManager.instance.AddHook(3);
        ProfileManager.instance.EquipHook(3);

        world.Input.StrokeKey(Key.Delete);
        world.StepFrames(1);

        Assert.False(world.Settings.HasKey("levelshowno"));
        Assert.False(world.Settings.HasKey("key_gold"));
        // The default of 1 makes this hold whether the key is gone or has been written again as 1.
        Assert.Equal(1, world.Settings.GetInt("levelno", 1));
        Assert.Equal(0, ProfileManager.instance.GetTotalGold());
        Assert.Equal(1, ProfileManager.instance.GetSoundState());
        Assert.Equal([0], ProfileManager.instance.m_ownedHook);
        Assert.Equal(0, ProfileManager.instance.GetEquippedHook());
    }

    [Fact]
    public void RReloadsTheActiveSceneAndTheFlagSurvives()
    {
        var (world, gm) = Persistent();
        world.Scenes.LoadSceneNow(4);
        gm.IsEnableShowRating = true;

        world.Input.StrokeKey(Key.R);
        world.StepFrames(1);

        // The first 4 is the test's own load and the second is the reload by the key.
        Assert.Equal([4, 4], world.Scenes.LoadHistory);
        Assert.Same(gm, GameManager.instance);
        Assert.True(GameManager.instance.IsEnableShowRating);
    }

    [Fact]
    public void TheLastManagerCreatedWins()
    {
        var world = GameTestWorld.Create();
        world.CreateObject("A").AddComponent<GameManager>();
        var b = world.CreateObject("B").AddComponent<GameManager>();

        Assert.Same(b, GameManager.instance);
    }
}
