/*
 * Runs the flying quest creatures through whole levels, from the spawned row to a catch or an
 * escape. Level() builds a scene with a chosen shown level and some enemies; Play() then sets the
 * creatures flying, and the tests step frames while they read the creatures, the HUD counter and
 * the rope rig. Sixty frames make one second of play. Positions are mostly judged through the main
 * camera's viewport, where 0 to 1 spans the view on both axes. CatchWithTheRope() plays the part
 * of a player who times a release, and the last test works on a bare world with only the spawner
 * in it.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Tests.Actors;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Quests;

/// <summary>
/// xUnit does not run classes of one collection in parallel. The tests need that, since they read
/// static state such as RayToRope.LevelFail and the managers' instance fields.
/// </summary>
[Collection("Game")]
public sealed class QuestCreatureTests
{
    /// <summary>
    /// Enemies stand at z 12 in a row from x -3, two units apart: -3, -1, 1 and so on. The frame
    /// callback, when given, receives the camera to reframe it.
    /// </summary>
    private static LevelFixture Level(int shownLevel, int enemies = 1, Action<Engine.Rendering.Camera>? frame = null) =>
        LevelFixture.Placed((w, parent) =>
        {
            for (var i = 0; i < enemies; i++)
            {
                Templates.Enemy.Instantiate(w, new Vector3(-3f + (2f * i), 0f, 12f), Quaternion.Identity, parent);
            }
        }, shownLevel, frame: frame);

    private static UIItemQuest Counter(LevelFixture f) => f.Hud.m_UIItemQuest[0];

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2700)]
    [InlineData(1920, 1080)]
    [InlineData(960, 960)]
    [InlineData(1200, 960)]
    [InlineData(180, 320)]
    public void TheQuestCounterStaysClearOfTheCreaturesAllTheirFlight(int width, int height)
    {
        var f = Level(25);
        var camera = Engine.Rendering.Camera.GetMain(f.World)!;
        // The 3D view is a centred column no wider than 1.25 times its height. At 1920x1080 it is
        // 1350 pixels wide; at 1080x1920 the full 1080 remain.
        var view = Math.Min(width, (int)MathF.Round(height * 1.25f));
        camera.Aspect = (float)view / height;
        var canvas = f.Hud.GetComponent<Engine.Ui.Canvas>()!;
        canvas.ScreenSize = new Vector2(width, height);
        f.Play();
        var pill = f.Hud.m_UIItemQuest[0].GetComponent<Engine.Ui.UiRect>()!;
        Assert.True(pill.GameObject.ActiveInHierarchy);
        // Width of the bar on each side of the view: (1920 - 1350) / 2 = 285 pixels on the wide
        // screen, 0 where the view fills the width.
        var left = (width - view) / 2f;
        // Covers 15 seconds of flight, sampled at every fifth frame, which gives 180 looks.
        for (var frame = 0; frame < 900; frame += 5)
        {
            var r = pill.GetCanvasRect();
            foreach (var c in f.Creatures.Where(c => !c.isDestroyed))
            {
                // About a unit across as drawn, wings spread.
                for (var corner = 0; corner < 4; corner++)
                {
                    // The two bits of corner choose the signs: 0 is lower left (-1, -0.6), 3 is
                    // upper right (1, 0.6).
                    var p = c.Transform.Position + new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -0.6f : 0.6f, 0f);
                    var vp = camera.WorldToViewportPoint(p);
                    // Viewport y grows upward and pixel y downward, hence 1 - vp.Y. In the 1350
                    // wide view at 1920x1080, the point (0.5, 0.8) lands on pixel (960, 216).
                    var pixel = new Vector2(left + (vp.X * view), (1f - vp.Y) * height);
                    var onCanvas = canvas.ScreenToCanvas(pixel);
                    Assert.False(r.Contains(onCanvas), $"a creature at {c.Transform.Position} is under the quest counter at {width}x{height}");
                }
            }

            f.Step(5);
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 1)]
    [InlineData(25, 2)]
    public void QuestLevelsSpawnARowOfOneKindThatWaitsThenFliesRightTheFartherOneFaster(int level, int count)
    {
        var f = Level(level);
        var creatures = f.Creatures;
        var quest = QuestManager.instance.GetQuestDataByLevel(level);

        Assert.Equal(count, creatures.Length);
        Assert.Equal(count > 0, f.Hud.QuestPanel.ActiveSelf);
        // With no quest the spawner must still answer that all are destroyed; the check on a world
        // whose scene has not started expects the opposite answer.
        if (count == 0)
        {
            Assert.Null(quest);
            Assert.True(ItemQuestManager.instance.IsAllDestroyed());
            return;
        }

        // Single() throws unless the quest asks for exactly one kind, so this line also checks
        // that kinds are not mixed.
        var kind = quest!.m_Quests.Keys.Single();
        // 20 units out along the view, 10 up, turned with the view: the row lies across it.
        var manager = ItemQuestManager.instance.Transform;
        var ahead = Vector3.Transform(new Vector3(0f, 0f, 20f), LevelRig.ViewRotation);
        Assert.True(Vector3.Distance(new Vector3(f.Eye.X, 10f, f.Eye.Z) + ahead, manager.Position) < 1e-4f);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(kind, creatures[i].m_Type);
            Assert.Equal("ItemQuest", creatures[i].GameObject.Tag);
            // The row runs to the left of the spawner: the first creature at local x -10, the
            // second at -20.
            Assert.True(Vector3.Distance(new Vector3(-10f * (i + 1), 0f, 0f), creatures[i].Transform.LocalPosition) < 1e-4f);
        }

        // One counter shows the quest: the kind's icon and "0/count".
        Assert.True(Counter(f).GameObject.ActiveSelf);
        Assert.Equal(QuestManager.instance.GetSpriteByType(kind), Counter(f).m_ImageIcon.Sprite);
        Assert.Equal($"0/{count}", Counter(f).m_TextAmount.Text);
        Assert.False(f.Hud.m_UIItemQuest[1].GameObject.ActiveSelf);

        // Two seconds pass without Play(), so a creature that starts by itself would be noticed.
        // The start positions are read only after this wait.
        f.StepSeconds(2f);
        Assert.All(creatures, c => Assert.False(c.isStart));
        var start = creatures.Select(c => c.Transform.LocalPosition.X).ToArray();

        f.Play();
        Assert.All(creatures, c => Assert.True(c.isStart && c.isRetreating));
        f.StepSeconds(3f);
        var moved = creatures.Select((c, i) => c.Transform.LocalPosition.X - start[i]).ToArray();
        Assert.All(moved, m => Assert.True(m > 0f));
        // From -10 and -20 to 15 there are 25 and 35 units to cover in the same time, so the
        // second averages 1.4 times the pace of the first.
        if (count == 2)
        {
            // Both reach local x 15 at the same time, so the one starting farther back flies faster.
            Assert.True(moved[1] > moved[0]);
        }

        Assert.False(RayToRope.LevelFail);
    }

    [Fact]
    public void ACreatureTheSweepPassesOverButNobodyCatchesEscapesAndLosesWithLOSE4UntilTheLosePanel()
    {
        // Past the tutorial levels, whose slow motion would also slow the flight.
        var f = Level(10);
        var creature = f.Creatures.Single();
        var cam = Engine.Rendering.Camera.GetMain(f.World)!;
        var zone = RayToRope.instance.raycaster;
        var inZone = 0;
        var inView = new List<Vector3>();
        f.Play();

        // The limit is 61 seconds of frames. The callback gathers evidence during the flight,
        // because once the level is lost the creature is inactive and outside the view.
        f.StepUntil(() => RayToRope.LevelFail, maxFrames: 60 * 61, eachFrame: () =>
        {
            inZone += zone.m_StayedObjs.Contains(creature.GameObject) ? 1 : 0;
            var v = cam.WorldToViewportPoint(creature.Transform.Position);
            // Only positions between the side edges are kept, so the height check below says
            // nothing of the stretches before it enters and after it leaves.
            if (creature.GameObject.ActiveSelf && v.X is >= 0f and <= 1f)
            {
                inView.Add(v);
            }
        });

        // It crossed the view high in the sky, and the sweeping zone had it in reach on the way.
        Assert.True(inView.Count > 60 * 10, $"in view for {inView.Count} frames");
        Assert.All(inView, v => Assert.InRange(v.Y, 0.7f, 0.9f));
        Assert.True(inZone > 0, "the grab zone never reached the creature");

        // It left the view to the right before the end of its flight.
        Assert.True(cam.WorldToViewportPoint(creature.Transform.Position).X > 1f);
        Assert.InRange(creature.Transform.LocalPosition.X, 5f, 15f);
        // An escape is its own end state: survival is set, the flight flag is cleared and the
        // object is switched off, yet it does not count as destroyed.
        Assert.True(creature.isSurvival);
        Assert.False(creature.isDestroyed || creature.isRetreating);
        Assert.False(creature.GameObject.ActiveSelf);
        Assert.Equal(ResultType.LOSE_4, f.Result);
        Assert.True(f.Hud.showLose);

        f.StepUntil(() => f.Hud.LosePanel.ActiveSelf);
        // The lose line is logged again and again until the panel opens. The count taken here must
        // then stand still for ten more frames, which proves that the repetition stops.
        var logged = f.LogCount("LOSE 4");
        Assert.True(logged > 100, $"logged {logged} times while the lose panel was on its way");
        // The pattern [100] matches only a vibration of exactly one entry, so longer patterns that
        // contain 100 are not counted.
        Assert.True(f.Vibrations.Count(v => v is [100]) >= logged);
        f.Step(10);
        Assert.Equal(logged, f.LogCount("LOSE 4"));

        // Once escaped it can no longer be caught.
        creature.Destroyed();
        Assert.False(creature.isDestroyed);
        Assert.Equal("0/1", Counter(f).m_TextAmount.Text);
    }

    // Tall phone, square, and the widest column the desktop gives the 3D view; then the same
    // with the camera framed otherwise (horizon lower, figures larger, eyes higher).
    [Theory]
    [InlineData(9f / 16f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1.25f, 0f, 0f, 0f)]
    [InlineData(9f / 16f, -8f, 60f, 0.3f)]
    [InlineData(1.25f, -8f, 60f, 0.3f)]
    [InlineData(1.25f, 0f, 84f, 0f)]
    public void AtEveryViewShapeACreatureLeftAloneCrossesTheViewAndLeavesItBeforeItsFlightEnds(float aspect, float pitch, float fieldOfView, float rise)
    {
        // Zero for both pitch and field of view means the level's own framing. The last row has
        // pitch 0 but a field of view of 84, so it does reframe the camera.
        var f = Level(10, frame: pitch == 0f && fieldOfView == 0f ? null : c =>
        {
            c.FieldOfView = fieldOfView;
            c.Transform.Position += new Vector3(0f, rise, 0f);
            c.Transform.Rotation = MathUtil.Euler(pitch, LevelRig.ViewYaw, 0f);
        });
        var creature = f.Creatures.Single();
        var cam = Engine.Rendering.Camera.GetMain(f.World)!;
        cam.Aspect = aspect;
        // The extremes start at the wrong ends, 1 and 0, so if the creature is never active in the
        // loop, the checks on both of them fail.
        var lowest = 1f;
        var highest = 0f;
        f.Play();

        f.StepUntil(() => RayToRope.LevelFail, maxFrames: 60 * 61, eachFrame: () =>
        {
            var v = cam.WorldToViewportPoint(creature.Transform.Position);
            if (creature.GameObject.ActiveSelf)
            {
                (lowest, highest) = (MathF.Min(lowest, v.X), MathF.Max(highest, v.X));
                // Checked on each active frame, even beyond the side edges: the creature must stay
                // in the upper half and below the top edge.
                Assert.InRange(v.Y, 0.5f, 0.97f);
            }
        });

        Assert.Equal(ResultType.LOSE_4, f.Result);
        Assert.True(creature.isSurvival);
        Assert.True(lowest < 0.5f, $"it was never in the left half of the view at {aspect:F2}");
        Assert.True(highest > 0.9f);
        // The escape must come more than half the margin before the end point. A creature that got
        // away only by running out of flight would fail here.
        Assert.True(creature.Transform.LocalPosition.X < ItemQuest.FlyToLocalX - (ItemQuestManager.EscapeMargin / 2f), $"it left only at local x {creature.Transform.LocalPosition.X:F1}");

        // A portrait view keeps its full field: only a wide one is narrowed.
        if (aspect < 0.6f && fieldOfView == 0f)
        {
            Assert.Equal(LevelRig.FieldOfView, cam.ViewFieldOfView, 3);
        }
    }

    [Fact]
    public void TheRopeCatchesEachFlyingCreatureWhichDiesDropsPaysAndCountsAndTheWinWaitsForTheLast()
    {
        // Without enemies, the two creatures are all that the win can wait for.
        var f = Level(25, enemies: 0);
        var (first, second) = (f.Creatures[0], f.Creatures[1]);
        var cam = Engine.Rendering.Camera.GetMain(f.World)!;
        f.Play();

        var caughtAt = CatchWithTheRope(f, first);
        var seen = cam.WorldToViewportPoint(caughtAt);
        Assert.InRange(seen.X, 0f, 1f);
        Assert.InRange(seen.Y, 0.7f, 0.9f);
        var body = first.GetComponent<GrabbableObject>()!;
        Assert.True(first.isDestroyed && body.isDead);
        Assert.False(first.isRetreating || body.isGrabbed || first.isSurvival);
        // Gravity on and the trigger flag off turn the flyer into a solid falling body; the drop
        // checked below depends on the gravity.
        Assert.True(first.GetComponent<Rigidbody>()!.UseGravity);
        Assert.False(first.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(1, body.AC!.TriggerCount("Die"));
        Assert.Contains("Grabedd", f.Sounds);
        Assert.Contains(f.Vibrations, v => v is [500]);
        // The ranges are a base of 120 gems and 1200 gold, give or take 20 percent, upper end
        // excluded: 96 to 143 and 960 to 1439.
        Assert.InRange(InGameManager.instance.collectedGem, 96, 143);
        Assert.InRange(InGameManager.instance.collectedGold, 960, 1439);
        var shown = Counter(f).m_TextAmount.Text;
        Assert.Equal("1/2", shown);

        // Caught, it drops where it was while the rope end flies home; the other one flies on.
        var x = first.Transform.Position.X;
        f.StepSeconds(0.5f);
        Assert.Same(shown, Counter(f).m_TextAmount.Text); // no new text while the count stands
        Assert.True(first.Transform.Position.Y < caughtAt.Y - 0.5f, "the caught creature drops");
        Assert.Equal(x, first.Transform.Position.X, 1);
        Assert.True(second.isRetreating);
        // One of two is caught and no enemy is left, so a win at this point would mean that the
        // creature still flying was overlooked.
        Assert.False(RayToRope.LevelComplete);

        CatchWithTheRope(f, second);
        f.Step();
        Assert.Equal("2/2", Counter(f).m_TextAmount.Text);
        Assert.True(RayToRope.LevelComplete);
        Assert.Equal(ResultType.WIN, f.Result);
        Assert.False(RayToRope.LevelFail);
    }

    /// <summary>
    /// Lifts the finger once the sweeping zone has had <paramref name="creature"/>, in sight, as the
    /// rig's target for two frames, as a player timing the release would, and waits until the rope
    /// end reaches it; returns where it was caught.
    /// </summary>
    private static Vector3 CatchWithTheRope(LevelFixture f, ItemQuest creature)
    {
        var rig = RayToRope.instance;
        var cam = Engine.Rendering.Camera.GetMain(f.World)!;
        GameObject? before = null;
        var releases = 0;
        f.StepUntil(() => creature.isDestroyed, maxFrames: 60 * 40, eachFrame: () =>
        {
            // The rope end is free only when it is neither flying out nor coming home; a release
            // at another time would not be a fresh throw.
            var idle = !rig.moveRope[0].isThrow && !rig.moveRope[0].isReset;
            var seen = cam.WorldToViewportPoint(creature.Transform.Position).X is > 0f and < 1f;
            var aimed = idle && seen ? rig.GetCurrentTarget() : null;
            // The target must be the same on two frames running. A target seen for a single frame
            // only becomes the value of before and fires nothing.
            if (aimed is not null && aimed == creature.GameObject && aimed == before)
            {
                f.World.Input.ReleasePointer();
                releases++;
                // Forgetting the target makes a further release need two new frames of aim, so one
                // aim cannot be counted twice.
                aimed = null;
            }

            before = aimed;
        });

        // One release was enough: the rope end followed the creature along its flight.
        Assert.Equal(1, releases);
        return creature.Transform.Position;
    }

    // The count grows with the stored level: a save edited by hand can ask for any number.
    [Fact]
    public void ACounterForACountFarPastAnyLevelShowsItWithoutMakingALabelPerCatch()
    {
        var f = Level(5);
        var counter = Counter(f);
        var kind = counter.m_Type;

        // The largest int less one: any work or storage per possible catch would show here as a
        // stall or a failed allocation.
        counter.Setup(kind, int.MaxValue - 1);
        f.StepSeconds(0.1f);
        Assert.Equal("0/2147483646", counter.m_TextAmount.Text);

        counter.m_Killed = 1;
        f.StepSeconds(0.1f);
        Assert.Equal("1/2147483646", counter.m_TextAmount.Text);

        // The same counter is set up again with a small amount, to check that nothing of the huge
        // one lingers in the text.
        counter.Setup(kind, 3);
        counter.m_Killed = 2;
        f.StepSeconds(0.1f);
        Assert.Equal("2/3", counter.m_TextAmount.Text);
    }

    [Fact]
    public void BeforeTheSceneStartsTheSpawnerKnowsNothing()
    {
        var world = GameTestWorld();
        var manager = world.CreateObject("ItemQuestManager").AddComponent<ItemQuestManager>();
        // The instance is set as soon as the component is added, before any frame is stepped.
        Assert.Same(manager, ItemQuestManager.instance);
        // No creature exists yet, but the answer must be no; otherwise a check made before the
        // spawn would take the quest for finished.
        Assert.False(manager.IsAllDestroyed());
        Assert.False(manager.HasOneSurvivaled());
        Assert.Null(manager.GetItemQuestPrefabByType(Collection.Bat));

        manager.m_ItemQuestsPrefab = QuestCreatureBuilder.Templates();
        Assert.Equal("Bat", manager.GetItemQuestPrefabByType(Collection.Bat)!.Name);
        // Reading the templates' kinds leaves nothing behind in the scene.
        Assert.DoesNotContain(world.Objects, o => o.GetComponent<ItemQuest>() is not null);
    }

    /// <summary>
    /// Core resolves to Hookline.Game.Tests.Core, the nearest enclosing namespace. The qualifier is
    /// needed because the bare name means this method inside the class.
    /// </summary>
    private static World GameTestWorld() => Core.GameTestWorld.Create();
}
