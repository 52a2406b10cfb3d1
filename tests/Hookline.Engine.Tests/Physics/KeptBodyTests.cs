/*
 * Checks that physics bodies kept after a switch-off and taken back later behave like new ones and
 * cost no allocation. Run plays one scripted pile-up with or without kept bodies and returns a
 * hash of the final poses, which must match bit for bit. Other tests cover a switched-off
 * Rigidbody whose underlying body has gone to another object, and a pooled kinematic shot built by
 * Shot and launched by Fire.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public sealed class KeptBodyTests
{
    [Fact]
    public void BodiesSwitchedOffAndOnMoveAsBodiesMadeNewDo()
    {
        var kept = Run(keep: true);
        var madeNew = Run(keep: false);

        // Without this the comparison could pass with both runs building new bodies.
        Assert.True(kept.Reused > 0, "no kept body was taken back");
        Assert.Equal(0, madeNew.Reused);
        Assert.Equal(madeNew.Hash, kept.Hash);
        Assert.Equal(madeNew.Contacts, kept.Contacts);
        Assert.True(kept.Contacts > 10, $"only {kept.Contacts} contacts: the pile should collide");
    }

    [Fact]
    public void ABodySwitchedOffCannotMoveTheBodyThatTookItsJitterBody()
    {
        var s = new PhysicsScene();
        s.Floor();
        var old = s.Ball("Old", new Vector3(-3f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        s.Step(30);
        // Switching off gives up the underlying body, which the ball made next can then take over.
        old.Enabled = false;
        var taker = s.Ball("Taker", new Vector3(3f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        s.Step(30);
        var rest = taker.Position;

        // These writes go to a Rigidbody that is off. They must be held on it and not reach the
        // body now moving Taker, whose position is compared exactly.
        old.Velocity = new Vector3(0f, 20f, 0f);
        old.AddForce(new Vector3(50f, 0f, 0f), ForceMode.Impulse);
        old.WakeUp();
        s.Step(30);

        Assert.Equal(rest, taker.Position);
        // Back on, it gets a body of its own and flies with what it was given while off.
        old.Enabled = true;
        s.Step(2);
        // It started near (-3, 0.5), so two steps must show both the upward velocity and the
        // sideways impulse.
        Assert.True(old.Position.Y > 0.6f && old.Position.X > -2.9f, $"at {old.Position}");
        Assert.Equal(rest, taker.Position);
    }

    [Fact]
    public void APrewarmedCopyFiredAgainAndAgainAllocatesNothing()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Two prefabs with the same recipe: this one stays unfired until measuring starts, so its
        // copy's first launch is part of what must allocate nothing.
        var shot = Shot();
        shot.Prewarm(s.World, 1);
        // The first copy fired in a world meets first calls and grows the world's tables.
        var first = Shot();
        first.Prewarm(s.World, 1);
        for (var i = 0; i < 2; i++)
        {
            var warm = Fire(s, first);
            s.Step(5);
            warm.GetComponent<Pooled>()!.Release();
            s.Step(2);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            var copy = Fire(s, shot);
            s.Step(5);
            // A height above 1.5 proves the move from 1 towards 2 took place. The check lies
            // inside the measured span, so it must not allocate either.
            Assert.True(copy.GetComponent<Rigidbody>()!.Position.Y > 1.5f && copy.GetComponent<Collider>()!.InSimulation);
            copy.GetComponent<Pooled>()!.Release();
            s.Step(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void EveryFieldOfTheInstalledJitterBodyIsResetWhenAKeptOneComesBack()
    {
        // A field a newer Jitter adds would otherwise carry over from the body's last use.
        Assert.Empty(JitterBodies.Unhandled);
    }

    // A kinematic trigger ball that rises, like a bullet.
    private static Prefab Shot() => new("Shot", root =>
    {
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.25f;
        });
    });

    private static GameObject Fire(PhysicsScene s, Prefab shot)
    {
        var copy = shot.Spawn(s.World, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // Spawned at height 1 and sent to 2, so a copy that is not simulated shows up as one that
        // has not risen.
        copy.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 2f, 0f));
        return copy;
    }

    // A pile falling against a wall; bodies and the wall go off and come on, and a ball is added, in flight.
    private static (ulong Hash, int Contacts, int Reused) Run(bool keep)
    {
        // The fixed seed gives both runs the same random draws, provided the calls to Random stay
        // the same in number and order.
        var s = new PhysicsScene(seed: 5);
        s.Floor();
        var wall = s.Box("Wall", new Vector3(0f, 1f, 2f), new Vector3(6f, 2f, 0.4f), withBody: false);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var p = new Vector3(s.World.Random.Range(-1.5f, 1.5f), 1f + (i * 0.7f), s.World.Random.Range(-1f, 1.5f));
            // Indexes 0, 3, 6 and 9 are balls and the rest crates, so the script below switches
            // off crates 2, 5 and 8 and makes ball 9 kinematic.
            var go = i % 3 == 0 ? s.Ball("Ball" + i, p, radius: 0.35f, mass: 2f) : s.Box("Crate" + i, p, new Vector3(0.6f, 0.6f, 0.6f), mass: 5f);
            go.Transform.Rotation = MathUtil.Euler(s.World.Random.Range(0f, 90f), s.World.Random.Range(0f, 90f), 0f);
            go.AddComponent<PhysicsEventLog>();
            bodies.Add(go.GetComponent<Rigidbody>()!);
        }

        var reused = 0;
        // Wraps an action that brings a body into the simulation. Forgetting the kept ones first
        // forces a new body; otherwise a drop in KeptBodies across the action counts as reuse.
        void Comes(Action on)
        {
            if (!keep)
            {
                s.Physics.ForgetKeptBodies();
            }

            var before = s.Physics.KeptBodies;
            on();
            // The count may also grow during the action, and that must not subtract from the
            // total.
            reused += Math.Max(0, before - s.Physics.KeptBodies);
        }

        s.Frames(240, frame =>
        {
            switch (frame)
            {
                case 20:
                    bodies[2].Enabled = false;
                    bodies[5].GameObject.SetActive(false);
                    break;
                case 35:
                    wall.GetComponent<BoxCollider>()!.Enabled = false;
                    break;
                case 50:
                    Comes(() => bodies[5].GameObject.SetActive(true));
                    break;
                case 60:
                    Comes(() => bodies[2].Enabled = true);
                    break;
                case 70:
                    Comes(() => wall.GetComponent<BoxCollider>()!.Enabled = true);
                    break;
                case 90:
                    // Crate 8 goes off just before the late ball arrives, so a body given up
                    // moments ago is on hand for a different shape and mass.
                    bodies[8].GameObject.SetActive(false);
                    Comes(() => bodies.Add(s.Ball("Late", new Vector3(0.2f, 4f, 0.1f), radius: 0.4f).GetComponent<Rigidbody>()!));
                    break;
                case 120:
                    bodies[9].IsKinematic = true;
                    Comes(() => bodies[8].GameObject.SetActive(true));
                    break;
            }
        });

        // Counts log entries starting with "contact:" as a second measure beside the poses; the
        // caller also wants more than 10, so that the pile really collides.
        var contacts = bodies.Sum(rb => rb.GetComponent<PhysicsEventLog>()?.Count("contact:") ?? 0);
        ulong hash = 14695981039346656037UL;
        foreach (var o in s.World.Objects)
        {
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                // Mixes the raw bits of the floats, so a difference in the last bit of a position
                // or rotation changes the result. Object order matters too, and is the same in
                // both runs.
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            }
        }

        return (hash, contacts, reused);
    }
}
