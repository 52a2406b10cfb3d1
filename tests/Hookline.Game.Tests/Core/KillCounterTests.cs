/*
 * Checks how KillCounter lists enemies, when it declares a win, how it clears bullets in flight,
 * and how the Space key skips a level. Build makes a small level with a chosen number of enemies,
 * and SkipWorld makes a row of tiny scenes for the skip tests. Deaths are made by setting isDead,
 * either between frames or within one by a Killer. The outcome is read from the statics of
 * RayToRope and from PanelManager and ShootController, which start anew with each world.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Core;

[Collection("Game")]
public sealed class KillCounterTests
{
    private sealed class Level
    {
        public required LevelFixture Hud { get; init; }

        public required KillCounter Counter { get; init; }

        public required List<GrabbableObject> Enemies { get; init; }

        public World World => Hud.World;

        public PanelManager Panel => PanelManager.instance;
    }

    /// <summary>Marks bodies dead from inside a frame, before or after the counter's own step.</summary>
    private sealed class Killer : Component
    {
        public List<GrabbableObject> Victims { get; } = [];

        public Action? Also { get; set; }

        /// <summary>
        /// Acts once: the victims and the extra action are dropped after the update that used them,
        /// so later frames change nothing. Whether the counter sees the deaths in the same frame
        /// depends on which of the two updates first.
        /// </summary>
        protected override void OnUpdate()
        {
            foreach (var v in Victims)
            {
                v.isDead = true;
            }

            Victims.Clear();
            Also?.Invoke();
            Also = null;
        }
    }

    /// <summary>
    /// Sets up the singletons the counter works with, then the enemies, and steps one frame so that
    /// the counter has collected its list before the test begins.
    /// </summary>
    private static Level Build(int enemies, Killer? before = null, bool quest = false)
    {
        var hud = LevelFixture.Bare();
        var world = hud.World;
        if (before is not null)
        {
            // Only the victims are taken over from before. They go to a new Killer created ahead
            // of the counter, so that it updates first.
            world.CreateObject("Killer").AddComponent<Killer>().Victims.AddRange(before.Victims);
        }

        world.CreateObject("Shoot").AddComponent<ShootController>();
        var quests = world.CreateObject("Quests");
        if (quest)
        {
            world.CreateObject("Bat", quests.Transform).AddComponent<ItemQuest>();
        }

        quests.AddComponent<ItemQuestManager>();
        var root = world.CreateObject("Enemies");
        var list = new List<GrabbableObject>();
        // The enemies and the counter are added in one build scope, so the counter finds its
        // children complete when it starts.
        using (world.BeginBuild())
        {
            for (var i = 0; i < enemies; i++)
            {
                list.Add(world.CreateObject("Enemy" + i, root.Transform).AddComponent<GrabbableObject>());
            }

            root.AddComponent<KillCounter>();
        }

        hud.Step();
        return new Level { Hud = hud, Counter = KillCounter.instance, Enemies = list };
    }

    /// <summary>
    /// The Killer is created after the counter and so updates after it: deaths it marks are seen by
    /// the counter only in the next frame.
    /// </summary>
    private static Killer KillerFor(World world, params GrabbableObject[] victims)
    {
        var k = world.CreateObject("LateKiller").AddComponent<Killer>();
        k.Victims.AddRange(victims);
        return k;
    }

    private static void AssertWon(Level level)
    {
        Assert.True(RayToRope.LevelComplete);
        Assert.True(level.Panel.showWin);
        Assert.Equal(ResultType.WIN, level.Panel.m_PanelText.m_Type);
        Assert.False(level.Panel.InstrPanel.ActiveSelf);
    }

    [Fact]
    public void EnemiesAreTheDirectChildrenInOrderAndTimeScaleIsReset()
    {
        var hud = LevelFixture.Bare();
        hud.World.Time.TimeScale = 0.2f;
        var root = hud.World.CreateObject("Enemies");
        var a = hud.World.CreateObject("A", root.Transform);
        a.AddComponent<GrabbableObject>();
        // A grandchild of the root, even though it is grabbable, must not be listed; only A and B
        // count.
        hud.World.CreateObject("Nested", a.Transform).AddComponent<GrabbableObject>();
        hud.World.CreateObject("B", root.Transform).AddComponent<GrabbableObject>();
        var counter = root.AddComponent<KillCounter>();

        hud.Step();

        Assert.Equal(["A", "B"], counter.Enemies.Select(e => e.Name));
        Assert.Equal(2f, counter.RemEnemies);
        Assert.Equal(1f, hud.World.Time.TimeScale);
    }

    [Fact]
    public void TwoEnemiesDyingInOneFrameWinInThatFrame()
    {
        var level = Build(3);
        level.Enemies[0].isDead = true;
        // The flag was set between frames, so the counter sees it in this step and goes from 3 to
        // 2.
        level.Hud.Step();
        Assert.Equal(2f, level.Counter.RemEnemies);
        Assert.False(RayToRope.LevelComplete);

        // Marked after the counter's step: both leave together in the next frame.
        KillerFor(level.World, level.Enemies[1], level.Enemies[2]);
        // In this frame the counter runs first and still finds two living enemies; only then does
        // the Killer mark them.
        level.Hud.Step();
        Assert.Equal(2f, level.Counter.RemEnemies);
        Assert.False(RayToRope.LevelComplete);

        level.Hud.Step();
        Assert.Empty(level.Counter.Enemies);
        AssertWon(level);
    }

    [Fact]
    public void ADeathMarkedBeforeTheCounterStepsWinsInTheSameFrame()
    {
        var hud = LevelFixture.Bare();
        var world = hud.World;
        var killer = world.CreateObject("Killer").AddComponent<Killer>();
        var root = world.CreateObject("Enemies");
        var enemy = world.CreateObject("Enemy", root.Transform).AddComponent<GrabbableObject>();
        root.AddComponent<KillCounter>();
        hud.Step();

        // This Killer was created before the counter, so its mark is already there when the
        // counter updates, and one step is enough for the win.
        killer.Victims.Add(enemy);
        hud.Step();

        Assert.True(RayToRope.LevelComplete);
        Assert.True(PanelManager.instance.showWin);
    }

    [Fact]
    public void ALevelWithoutEnemiesIsWonOnItsFirstFrameEvenBeforePlay()
    {
        var hud = LevelFixture.Bare(preset: s => s.SetInt("startIm", 5));
        hud.World.CreateObject("Enemies").AddComponent<KillCounter>();

        hud.Step();

        // The state shows that play has never begun, so the win does not depend on it: an empty
        // enemy list is enough.
        Assert.Equal(GAME_STATE.READY, InGameManager.instance.m_GameState);
        Assert.True(RayToRope.LevelComplete);
        Assert.True(PanelManager.instance.showWin);
    }

    [Fact]
    public void ABonusCreatureInFlightHoldsTheWinUntilCaught()
    {
        var level = Build(1, quest: true);
        level.Enemies[0].isDead = true;
        // No enemy is left during these five frames, so only the bat that is still flying can be
        // holding back the win.
        level.Hud.Step(5);
        Assert.False(RayToRope.LevelComplete);
        Assert.False(level.Panel.showWin);

        level.World.Objects.Single(o => o.Name == "Bat").GetComponent<ItemQuest>()!.isDestroyed = true;
        level.Hud.Step();

        AssertWon(level);
    }

    [Fact]
    public void OnceTheLosePanelShowsTheWinNeverComes()
    {
        var level = Build(1);
        RayToRope.LevelFail = true;
        level.Panel.SetResultType(ResultType.LOSE_2);
        level.Panel.ShowPanelLose();
        // ShowPanelLose does not bring the panel up at once, so the test waits for it before it
        // kills the last enemy.
        level.Hud.StepUntil(() => level.Panel.LosePanel.ActiveSelf);

        level.Enemies[0].isDead = true;
        level.Hud.Step(5);

        Assert.False(RayToRope.LevelComplete);
        Assert.False(level.Panel.showWin);
        Assert.Equal(ResultType.LOSE_2, level.Panel.m_PanelText.m_Type);
    }

    [Fact]
    public void AKillAfterALoseCauseButBeforeTheLosePanelDoesNotTurnItIntoAWin()
    {
        var level = Build(1);
        RayToRope.LevelFail = true;
        level.Panel.SetResultType(ResultType.LOSE_1);
        level.Panel.ShowPanelLose();
        level.Hud.Step();

        level.Enemies[0].isDead = true;
        level.Hud.Step(3);

        // Confirms that the panel is still down, so it must be the fail flag, not the panel, that
        // blocks the win here.
        Assert.False(level.Panel.LosePanel.ActiveSelf);
        Assert.False(RayToRope.LevelComplete);
        Assert.Equal(ResultType.LOSE_1, level.Panel.m_PanelText.m_Type);
    }

    [Fact]
    public void ALoseCauseAfterTheWinIsWrittenOverByTheWinAgain()
    {
        var level = Build(1);
        level.Enemies[0].isDead = true;
        level.Hud.Step();
        AssertWon(level);

        // The same flag that blocks a win in the test above has no effect here, because the level
        // was already complete when it was set.
        RayToRope.LevelFail = true;
        level.Panel.SetResultType(ResultType.LOSE_2);
        // With no enemies left the counter writes its win again in this step, which replaces
        // LOSE_2.
        level.Hud.Step();

        Assert.Equal(ResultType.WIN, level.Panel.m_PanelText.m_Type);
        Assert.False(level.Panel.showLose);
    }

    [Fact]
    public void BulletsInFlightArePutAwayWhenTheLastEnemyDies()
    {
        var level = Build(1);
        // Plain objects can serve as bullets because the counter only needs to switch them off and
        // empty the list.
        var bullets = Enumerable.Range(0, 3).Select(i => level.World.CreateObject("Bullet" + i)).ToList();
        ShootController.instance.bullets.AddRange(bullets);
        // While an enemy lives and the level is not lost, the bullets must be left alone; this
        // rules out that they are cleared in every frame.
        level.Hud.Step(2);
        Assert.All(bullets, b => Assert.True(b.ActiveSelf));

        level.Enemies[0].isDead = true;
        level.Hud.Step();

        Assert.All(bullets, b => Assert.False(b.ActiveSelf));
        Assert.Empty(ShootController.instance.bullets);
    }

    [Fact]
    public void BulletsArePutAwayOnceTheLevelIsLostWithEnemiesAlive()
    {
        var level = Build(2);
        var bullet = level.World.CreateObject("Bullet");
        ShootController.instance.bullets.Add(bullet);

        // This is the other way to clear bullets: the fail flag does it although both enemies are
        // alive and stay on the list.
        RayToRope.LevelFail = true;
        level.Hud.Step();

        Assert.False(bullet.ActiveSelf);
        Assert.Empty(ShootController.instance.bullets);
        Assert.Equal(2, level.Counter.Enemies.Count);
    }

    [Fact]
    public void WithoutTheLevelSingletonsTheWinStillCounts()
    {
        // The world has no panel, shooting or quest objects, so the counter must cope with those
        // instances being null. LevelComplete is static and can be set without a RayToRope object.
        var world = GameTestWorld.Create();
        world.CreateObject("Game").AddComponent<InGameManager>();
        var root = world.CreateObject("Enemies");
        var enemy = world.CreateObject("E", root.Transform).AddComponent<GrabbableObject>();
        root.AddComponent<KillCounter>();
        world.StepFrames(1);

        enemy.isDead = true;
        world.StepFrames(1);

        Assert.True(RayToRope.LevelComplete);
    }

    /// <summary>
    /// In the first row scene 2 is active but level 5 is stored, so Space leads to 6 and not to 3.
    /// The last row reaches 34, the highest level entered by counting up.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 5, 6)]
    [InlineData(9, 1, 1, 2)]
    [InlineData(3, 33, 33, 34)]
    public void SpaceSkipsFromTheStoredLevelWhateverSceneIsActive(int active, int levelNo, int shown, int expected)
    {
        var world = SkipWorld(active, levelNo, shown);

        world.Input.StrokeKey(Key.Space);
        world.StepFrames(1);

        Assert.Equal(expected, world.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(expected, world.Settings.GetInt("levelno"));
        Assert.Equal(shown + 1, world.Settings.GetInt("levelshowno"));
        Assert.False(world.Settings.HasKey("EndlessLevel"));
    }

    [Fact]
    public void SpacePastLevel34DrawsALevelAndCountsOn()
    {
        var drawn = new HashSet<int>();
        // Each seed makes its own world and so its own draw; forty of them show the range and the
        // spread in a repeatable way.
        for (var seed = 1; seed <= 40; seed++)
        {
            var world = SkipWorld(12, 34, 34, seed);
            world.Input.StrokeKey(Key.Space);
            world.StepFrames(1);

            var index = world.Scenes.ActiveScene.BuildIndex;
            Assert.InRange(index, 1, 34);
            // After level 34 the two keys part: levelno holds the drawn scene, while levelshowno
            // simply goes on from 34 to 35.
            Assert.Equal(index, world.Settings.GetInt("levelno"));
            Assert.Equal(35, world.Settings.GetInt("levelshowno"));
            drawn.Add(index);
        }

        Assert.True(drawn.Count > 10, "the draw spreads over the levels");
    }

    [Fact]
    public void SpaceOnTheLastLevelOfAShorterBuildStillLandsOnALevel()
    {
        var world = SkipWorld(2, 2, 2, levels: 2);

        world.Input.StrokeKey(Key.Space);
        world.StepFrames(1);

        // The stored number still counts up to 3 although the build ends at level 2; only the
        // scene that is loaded is kept within 1 to 2.
        Assert.Equal(3, world.Settings.GetInt("levelno"));
        Assert.Equal(3, world.Settings.GetInt("levelshowno"));
        // One load comes from SkipWorld and one from the key, so the skip loads a scene exactly
        // once.
        Assert.Equal(2, world.Scenes.LoadHistory.Count);
        Assert.InRange(world.Scenes.ActiveScene.BuildIndex, 1, 2);
    }

    private static World SkipWorld(int active, int levelNo, int shown, int seed = 1, int levels = 34)
    {
        var world = GameTestWorld.Create(seed);
        world.Scenes.Add("Loading", static _ => { });
        for (var i = 1; i <= levels; i++)
        {
            world.Scenes.Add("Level" + i, static w =>
            {
                w.CreateObject("Game").AddComponent<InGameManager>();
                var root = w.CreateObject("Enemies");
                // One living enemy per scene keeps the level from being won on its first frame,
                // which would mix a win into the skip.
                w.CreateObject("E", root.Transform).AddComponent<GrabbableObject>();
                root.AddComponent<KillCounter>();
            });
        }

        // The progress is stored before the scene is loaded, and it may differ from the active
        // scene on purpose.
        world.Settings.SetInt("levelno", levelNo);
        world.Settings.SetInt("levelshowno", shown);
        world.Scenes.LoadSceneNow(active);
        world.StepFrames(1);
        return world;
    }

    [Fact]
    public void HookingTheLastEnemyWinsBeforeTheBodyReachesTheHand()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var enemies = f.Enemies;
        var last = enemies[^1];
        foreach (var e in enemies.Take(enemies.Count - 1))
        {
            e.isDead = true;
        }

        // This step lets the counter drop the enemies marked above, so that only the last one
        // stands between the player and the win.
        f.Step();
        Assert.False(RayToRope.LevelComplete);
        f.Isolate(last.GameObject);
        f.Stay(last.GameObject);
        f.Release();

        // The body is marked dead when it is hooked, while it is still away from the hand. Its
        // distance is measured at that moment, and one more step lets the counter react.
        f.StepUntil(() => last.isDead);
        var punchAt = f.Rig.m_HandLeft.LeftHandPunchTarget!.Position;
        var far = Vector3.Distance(last.Transform.Position, punchAt);
        f.Step();

        Assert.True(RayToRope.LevelComplete);
        Assert.Empty(KillCounter.instance.Enemies);
        // The body may have come closer by less than one unit in that single frame, so the win
        // cannot have waited for it to arrive.
        Assert.True(Vector3.Distance(last.Transform.Position, punchAt) > far - 1f, "still on its way to the hand");
    }
}

