/*
 * Sets off barrels and a helicopter in a running test level and checks what the blast does to
 * nearby bodies, the rope end, sounds, vibrations and the level's result. A test builds the yard,
 * passes the objects it needs to Isolate and calls Play. It then either hands a target to the rope
 * with Stay and Release or calls StartExplosion directly, and steps frames until a sound or flag
 * shows up. Results are read from shared state such as RayToRope.LevelFail and
 * PanelManager.instance, so the class belongs to the "Game" collection, whose tests xUnit does not
 * run in parallel with one another.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Tests.Rope;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Actors;

[Collection("Game")]
public sealed class ExplosionTests
{
    [Fact]
    public void ABarrelSetOffByTheRopeShovesAndKillsTheBodiesWithinFiveUnits()
    {
        var f = LevelFixture.Yard();
        var barrel = Barrel(f, 0);
        // Bodies between 4 and 5.3 units are in neither list, so no assertion hangs on one
        // standing right at the edge. The two counts below keep the later Assert.All calls from
        // passing on an empty list.
        var near = f.Enemies.Where(e => Distance(e, barrel) < 4f).ToList();
        var far = f.Enemies.Where(e => Distance(e, barrel) > 5.3f).ToList();
        Assert.Equal(2, near.Count);
        Assert.Equal(2, far.Count);
        f.Isolate([barrel, .. f.Enemies.Select(e => e.GameObject)]);
        f.Play();
        // Emptied after Play so that nothing the zone gathered by itself can be the target: the
        // barrel has to be the one the rope goes for.
        f.Zone.m_StayedObjs.Clear();
        f.Stay(barrel);
        f.Release();
        Assert.True(RayToRope.FirstRopeRelease);
        f.StepUntil(() => f.Sounds.Contains("Expo"));

        Assert.Contains(f.Vibrations, v => v.SequenceEqual(new long[] { 200 }));
        Assert.False(barrel.GetComponent<Collider>()!.Enabled);
        Assert.True(barrel.GetComponent<Explode>()!.blastEffect!.ActiveSelf);
        Assert.True(f.RopeEnd.isReset);

        f.Step(60);
        Assert.All(near, e =>
        {
            Assert.True(e.isDead);
            Assert.All(e.ragdolls, p => Assert.False(p.IsKinematic));
        });
        Assert.All(far, e => Assert.False(e.isDead));
        // Each death by the blast pays a human reward and plays its sound.
        var dead = f.Enemies.Count(e => e.isDead);
        // Counted over all enemies, not just the near ones, because a body between 4 and 5.3 units
        // may die too. With two dead, the reward check below accepts 64 to 94 gems, that is 32 to
        // 47 for each body.
        Assert.Equal(dead, f.Sounds.Count(s => s == "EnemyDeath"));
        Assert.InRange(InGameManager.instance.collectedGem, dead * 32, dead * 47);
        Assert.False(RayToRope.LevelFail);
    }

    [Fact]
    public void BodiesThrownByABlastComeToRestOnTheFloorAndStayThere()
    {
        var f = LevelFixture.Yard();
        var barrel = Barrel(f, 0);
        var near = f.Enemies.Where(e => Distance(e, barrel) < 4f).ToList();
        f.Isolate([barrel, .. near.Select(e => e.GameObject)]);
        f.Play();
        f.Zone.m_StayedObjs.Clear();
        f.Stay(barrel);
        f.Release();
        f.StepUntil(() => f.Sounds.Contains("Expo"));
        // Starts at the largest float so that the first reading replaces it. The minimum then runs
        // over every frame, so a body that dips through the floor and is pushed back up still
        // fails.
        var lowest = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            f.Step();
            foreach (var e in near)
            {
                lowest = MathF.Min(lowest, e.Transform.Position.Y);
                // The running minimum is the seed of the fold, so the limbs can only lower it and
                // the root's reading above is kept.
                lowest = e.ragdolls.Aggregate(lowest, (low, p) => MathF.Min(low, p.Transform.Position.Y));
            }
        }

        Assert.All(near, e => Assert.True(e.isDead));
        // The limbs lie on the floor; the root, its collider gone, stays at floor height.
        Assert.True(lowest > -0.5f, $"a thrown body sank to {lowest}");
        // Looks at the last frame only, after 300 steps: by then each limb must be lying low, not
        // merely have stayed above the floor on its way.
        Assert.All(near, e => Assert.All(e.ragdolls, p => Assert.InRange(p.Transform.Position.Y, 0f, 0.6f)));
    }

    [Fact]
    public void ABlastThatReachesARefugeeLosesTheLevelEvenBeyondThePushRadius()
    {
        var f = LevelFixture.Yard();
        var barrel = Barrel(f, 1);
        var refugee = f.Refugee;
        Assert.InRange(Distance(refugee, barrel), 2f, 10f);
        // Moved along X only, so it is seven units from the barrel on the ground: outside the
        // five-unit push, yet still caught by the blast.
        refugee.Transform.Position = new Vector3(barrel.Transform.Position.X - 7f, 0f, barrel.Transform.Position.Z);
        f.Isolate(barrel, refugee.GameObject);
        f.Play();
        f.Step(2);
        // Taken after two frames of play, so that any shift from starting up is not mistaken for a
        // push.
        var refugeeSpot = refugee.Transform.Position;

        barrel.GetComponent<Explode>()!.StartExplosion();
        // No frame is stepped in between: StartExplosion has to log the loss and set the result
        // before it returns.
        Assert.True(f.World.Log.Contains("LOSE 3"));
        Assert.True(RayToRope.LevelFail);
        Assert.Equal(ResultType.LOSE_3, PanelManager.instance.m_PanelText.m_Type);
        Assert.True(PanelManager.instance.showLose);
        Assert.Contains(f.Vibrations, v => v.SequenceEqual(new long[] { 100 }));

        // Seven units out: made free, not pushed.
        f.Step(30);
        Assert.True(Vector3.Distance(refugeeSpot, refugee.Transform.Position) < 0.05f);
        Assert.False(refugee.isDead);
    }

    [Fact]
    public void ABlastCatchingARefugeeAfterAWinIsLoggedAndTheWinStands()
    {
        var f = LevelFixture.Yard();
        var barrel = Barrel(f, 1);
        f.Isolate(barrel, f.Refugee.GameObject);
        f.Play();
        f.WinNow();
        barrel.GetComponent<Explode>()!.StartExplosion();
        // Each call reports the refugee again, hence the two log entries expected below. With the
        // win already in place, neither of them may touch LevelFail or the panel.
        barrel.GetComponent<Explode>()!.StartExplosion();
        Assert.Equal(2, f.World.Log.Entries.Count(e => e.Message == "LOSE 3"));
        Assert.False(RayToRope.LevelFail);
        Assert.Equal(ResultType.WIN, PanelManager.instance.m_PanelText.m_Type);
        Assert.False(PanelManager.instance.showLose);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void AStandingEnemyDiesWhenKnockedMoreThanHalfAUnit(float nudge, bool dies)
    {
        var f = LevelFixture.Yard();
        var enemy = f.Enemies[1];
        f.Isolate(enemy.GameObject);
        f.Play();
        // Writes the position directly, with no blast or force involved, so the distance from its
        // starting place is all that can kill the enemy. The cases of 0.4 and 0.6 lie on either
        // side of the half-unit limit.
        enemy.Transform.Position += new Vector3(nudge, 0f, 0f);
        f.Step(2);
        Assert.Equal(dies, enemy.isDead);
        Assert.Equal(dies, f.Sounds.Contains("EnemyDeath"));
        Assert.Equal(dies, InGameManager.instance.collectedGem > 0);
        // Holds in both directions: a survivor's limbs must still be kinematic, and a dead body's
        // must be free.
        Assert.Equal(dies, !enemy.ragdolls[0].IsKinematic);
    }

    [Fact]
    public void DisplacementKillsOnlyWhilePlayingAndNeverAHookedBody()
    {
        var f = LevelFixture.Yard();
        var enemy = f.Enemies[1];
        f.Isolate(enemy.GameObject);
        // One unit is twice the lethal distance, but play has not begun, so the enemy must survive
        // the two frames.
        enemy.Transform.Position += new Vector3(1f, 0f, 0f);
        f.Step(2);
        Assert.False(enemy.isDead);

        // Must be set before Play, which runs a frame itself: the enemy is still one unit out of
        // place, and an unhooked body would die there.
        enemy.isGrabbed = true;
        f.Play();
        f.Step(2);
        Assert.False(enemy.isDead);
    }

    [Fact]
    public void AHookedHelicopterFallsAndBlowsUpOnItsFirstContact()
    {
        var f = LevelFixture.Yard();
        var chopper = f.World.FindWithTag("Chopper")!;
        var rotor = f.World.FindWithTag("Rotor")!;
        var explode = chopper.GetComponent<Explode>()!;
        f.Isolate(chopper);
        f.Play();
        f.Step(30);
        Assert.True(chopper.GetComponent<Rigidbody>()!.IsKinematic);
        f.Zone.m_StayedObjs.Clear();
        f.Stay(chopper);
        f.Release();
        f.StepUntil(() => chopper.GetComponent<GrabbableObject>()!.isGrabbed);

        Assert.True(chopper.GetComponent<Hookline.Engine.Animation.Animator>()!.GetBool("Grabbed"));
        Assert.NotNull(chopper.GetComponent<DragThrow>());
        Assert.True(f.RopeEnd.isReset);
        Assert.False(f.RopeEnd.isGrab);
        // Height at the moment of the grab. The blast flag may come up only after a drop of more
        // than one unit, which shows that the fall, and not the hook, sets it off.
        var height = chopper.Transform.Position.Y;

        f.StepUntil(() => explode.ChopperBlast);
        Assert.True(chopper.Transform.Position.Y < height - 1f);
        Assert.Contains("DrumBlast", f.Sounds);
        Assert.Contains("Expo", f.Sounds);
        Assert.Equal(Engine.Rendering.Color.Black, explode.mesh[0].Material.Color);
        // The rotor has to come loose with a body of its own, while the hull's box collider is
        // switched off.
        Assert.Null(rotor.Transform.Parent);
        Assert.NotNull(rotor.GetComponent<Rigidbody>());
        Assert.False(chopper.GetComponent<BoxCollider>()!.Enabled);

        f.Step(60);
        // The wreck gets 60 more frames, and the sound must still have played once: later contacts
        // may not repeat the blast.
        Assert.Equal(1, f.Sounds.Count(s => s == "DrumBlast"));
    }

    /// <summary>
    /// Takes the tagged object nearest to the layout position, so it depends neither on the order
    /// of the tag search nor on an exact match of the coordinates. First throws if the level has no
    /// explosive.
    /// </summary>
    private static GameObject Barrel(LevelFixture f, int index) =>
        f.World.FindAllWithTag("Explosive").OrderBy(b => Vector3.Distance(b.Transform.Position, TestYardBarrel(index))).First();

    private static Vector3 TestYardBarrel(int index) => Scenes.TestYard.BarrelPositions[index];

    /// <summary>
    /// Measured between the two origins, height included, and not between collider surfaces.
    /// </summary>
    private static float Distance(GrabbableObject body, GameObject barrel) =>
        Vector3.Distance(body.Transform.Position, barrel.Transform.Position);
}
