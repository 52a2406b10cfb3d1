using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Actors;

/// <summary>Dead bodies come to rest and sleep, and what plays on still wakes them.</summary>
[Collection("Game")]
public sealed class RestingBodiesTests
{
    // Five bodies in a tight ring 12 units out, close enough to fall on one another.
    private static readonly Vector3 PileCentre = Placement.Ahead(0f, 12f);

    // Across the view, and from the pile away from the player.
    private static readonly Vector3 Beyond = Vector3.Normalize(Placement.Ahead(0f, 16f) - PileCentre);
    private static readonly Vector3 Across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Beyond));

    private static (LevelFixture Level, List<GrabbableObject> Pile) DeadPile()
    {
        var f = LevelFixture.Placed((w, enemies) =>
        {
            for (var i = 0; i < 5; i++)
            {
                var at = PileCentre + new Vector3(0.45f * MathF.Cos(i * 1.3f), 0f, 0.45f * MathF.Sin(i * 1.3f));
                Templates.Enemy.Instantiate(w, at, Placement.FacingPlayer(at), enemies);
            }

            // One left standing far off, so the level is not won and play goes on.
            var off = Placement.Ahead(-25f, 20f);
            Templates.Enemy.Instantiate(w, off, Placement.FacingPlayer(off), enemies);
        });
        var pile = f.Enemies.Take(5).ToList();
        f.Play();
        for (var i = 0; i < pile.Count; i++)
        {
            // A death kicks each limb by the body's position plus 20 times the direction: this one
            // leaves a small kick, so the bodies crumple where they stand, onto one another.
            var body = pile[i];
            var kick = new Vector3(0.3f * (i - 2), 0.2f, 0.4f);
            body.isDead = true;
            body.ActiveRagdoll((kick - body.GetComponent<Rigidbody>()!.Position) / 20f);
        }

        return (f, pile);
    }

    private static GameObject Enemy(LevelFixture f, Vector3 feet) =>
        Templates.Enemy.Instantiate(f.World, feet, Placement.FacingPlayer(feet), KillCounter.instance.Transform);

    private static IEnumerable<Rigidbody> Limbs(IEnumerable<GrabbableObject> bodies) => bodies.SelectMany(b => b.ragdolls);

    private static void SettleAsleep(LevelFixture f, List<GrabbableObject> pile)
    {
        f.StepUntil(() => Limbs(pile).All(l => l.IsSleeping), maxFrames: 12 * 60);
        Assert.All(Limbs(pile), l => Assert.True(l.IsSleeping, $"{l.GameObject.Name} still awake"));
    }

    [Fact]
    public void APileOfDeadBodiesComesToRestAndSleepsWithinSeconds()
    {
        var (f, pile) = DeadPile();
        var frames = f.StepUntil(() => Limbs(pile).All(l => l.IsSleeping), maxFrames: 12 * 60);

        Assert.All(Limbs(pile), l => Assert.True(l.IsSleeping, $"{l.GameObject.Name} at {l.Position} still awake, spin {l.AngularVelocity.Length():F2}"));
        Assert.InRange(frames, 60, 8 * 60);

        // Asleep it stays put, and lies on the ground, not in it.
        var poses = Limbs(pile).Select(l => l.Transform.Position).ToList();
        f.StepSeconds(2f);
        Assert.All(Limbs(pile).Zip(poses), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) < 1e-4f));
        Assert.All(Limbs(pile), l => Assert.InRange(l.Position.Y, 0f, 1.2f));
        Assert.All(Limbs(pile), l => Assert.True(Vector3.Distance(l.Position with { Y = 0f }, PileCentre) < 2.5f, "the bodies fell where they stood"));
    }

    [Fact]
    public void ACrowdBlownApartByBarrelsIsAllAsleepSoonAfter()
    {
        var barrels = new List<Explode>();
        var f = LevelFixture.Placed((w, enemies) =>
        {
            // Rows of enemies a little over a body apart, as a crowded level packs them, barrels among them.
            for (var i = 0; i < 120; i++)
            {
                var at = Placement.Ahead(-16f + (62f * ((i % 30) + (0.5f * ((i / 30) % 2))) / 30f), 9f + (1.6f * (i / 30)));
                Templates.Enemy.Instantiate(w, at, Placement.FacingPlayer(at), enemies);
            }

            for (var i = 0; i < 12; i++)
            {
                var at = Placement.Ahead(-14f + (58f * ((i * 0.618f) % 1f)), 10f + (2.1f * (i % 3))) + Placement.BarrelLift;
                barrels.Add(Templates.Barrel.Instantiate(w, at, Quaternion.Identity).GetComponent<Explode>()!);
            }
        });
        f.Play();
        foreach (var barrel in barrels)
        {
            barrel.StartExplosion();
            f.StepSeconds(0.25f);
        }

        var limbs = Limbs(f.Bodies().Where(b => b.isDead)).ToList();
        Assert.True(limbs.Count > 60, $"only {limbs.Count} limbs went limp");
        f.StepSeconds(10f);

        var awake = limbs.Where(l => !l.IsSleeping).ToList();
        Assert.True(awake.Count == 0, $"{awake.Count} of {limbs.Count} limbs still awake: " + string.Join(", ", awake.Take(6).Select(l => $"{l.GameObject.Name} at {l.Position} spin {l.AngularVelocity.Length():F2}")));
        // Those thrown off the ground stopped falling not far below it.
        Assert.All(limbs, l => Assert.True(l.Position.Y > -40f, $"{l.GameObject.Name} fell to {l.Position.Y}"));
    }

    [Fact]
    public void APunchedBodyFlungIntoASleepingPileWakesIt()
    {
        var (f, pile) = DeadPile();
        SettleAsleep(f, pile);
        var thrown = Enemy(f, PileCentre - (4f * Beyond));
        f.Step();
        var before = Limbs(pile).Select(l => l.Position).ToList();

        // The punch's release, its forces sending the body on into the pile.
        var body = thrown.GetComponent<GrabbableObject>()!;
        body.isDead = true;
        body.ACtiveRagdoll((5f * Vector3.UnitY) + (40f * Beyond), 600f * Beyond);
        var woke = f.StepUntil(() => Limbs(pile).Any(l => !l.IsSleeping), maxFrames: 120);

        Assert.True(woke < 120, "nothing in the pile woke");
        f.StepSeconds(0.5f);
        Assert.Contains(Limbs(pile).Zip(before), p => Vector3.Distance(p.First.Position, p.Second) > 0.05f);
    }

    [Fact]
    public void ABlastBesideASleepingPileAndAStandingEnemyWakesBoth()
    {
        var (f, pile) = DeadPile();
        SettleAsleep(f, pile);

        // The blast throws the standing enemy on into the pile: dead limbs are not its to push.
        var barrel = Templates.Barrel.Instantiate(f.World, PileCentre - (2.6f * Across) + Placement.BarrelLift, Quaternion.Identity);
        var standing = Enemy(f, PileCentre - (1.5f * Across)).GetComponent<GrabbableObject>()!;
        var root = standing.GetComponent<Rigidbody>()!;
        f.StepUntil(() => root.IsSleeping, maxFrames: 5 * 60);
        Assert.All(Limbs(pile), l => Assert.True(l.IsSleeping));
        var before = Limbs(pile).Select(l => l.Position).ToList();

        barrel.GetComponent<Explode>()!.StartExplosion();
        f.StepSeconds(1f);

        Assert.True(standing.isDead);
        Assert.Contains(Limbs(pile).Zip(before), p => Vector3.Distance(p.First.Position, p.Second) > 0.05f);
    }

    [Fact]
    public void ARunnerChargingThroughASleepingPileWakesAndShovesIt()
    {
        var (f, pile) = DeadPile();
        SettleAsleep(f, pile);
        var runner = RunnerBuilder.PlaceRunner(f.World, PileCentre + (4f * Beyond), KillCounter.instance.Transform);
        var before = Limbs(pile).Select(l => l.Position).ToList();

        var woke = f.StepUntil(() => Limbs(pile).Any(l => !l.IsSleeping), maxFrames: 6 * 60);

        Assert.True(woke < 6 * 60, $"the runner passed (now at {runner.Transform.Position}) and nothing in the pile woke");
        f.StepSeconds(1f);
        Assert.Contains(Limbs(pile).Zip(before), p => Vector3.Distance(p.First.Position, p.Second) > 0.05f);
    }
}
