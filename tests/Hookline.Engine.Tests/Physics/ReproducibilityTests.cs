/*
 * Runs one crowded scene from a fixed seed several times and compares a hash of the final
 * transforms and a count of contacts. Run builds the pile and a ragdoll, wakes the doll at frame
 * 60, sets off a blast at frame 90 and hashes what is left after 240 frames. Random values are
 * drawn from the world's own generator, so adding, removing or reordering a draw changes what
 * follows it.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public class ReproducibilityTests
{
    [Fact]
    public void SameSceneSteppedTwiceEndsInBitIdenticalTransforms()
    {
        var first = Run(blastForce: 2500f);
        var second = Run(blastForce: 2500f);
        // A blast stronger by 1 in 2500 must change the hash; otherwise equal hashes could just
        // mean that the hash misses the motion.
        var nudged = Run(blastForce: 2501f);

        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Contacts, second.Contacts);
        Assert.NotEqual(first.Hash, nudged.Hash);
        Assert.True(first.Contacts > 10, $"only {first.Contacts} contacts: the scene should collide");
    }

    private static (ulong Hash, int Contacts) Run(float blastForce)
    {
        var s = new PhysicsScene(seed: 7);
        s.Floor();
        var contacts = 0;
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 16; i++)
        {
            // Heights rise by 0.6 from 1 to 10, so the bodies rain down one after another and
            // collide.
            var p = new Vector3(s.World.Random.Range(-2f, 2f), 1f + (i * 0.6f), s.World.Random.Range(-2f, 2f));
            var go = i % 2 == 0
                ? s.Box("Crate" + i, p, new Vector3(0.6f, 0.6f, 0.6f), mass: 8f)
                : s.Ball("Ball" + i, p, radius: 0.3f, mass: 3f);
            go.Transform.Rotation = MathUtil.Euler(s.World.Random.Range(0f, 90f), s.World.Random.Range(0f, 90f), 0f);
            go.AddComponent<PhysicsEventLog>();
            bodies.Add(go.GetComponent<Rigidbody>()!);
        }

        var doll = new TestRagdoll(s.World, new Vector3(3f, 0f, 0f));
        var hits = new List<Collider>();
        s.Frames(240, frame =>
        {
            if (frame == 60)
            {
                doll.Wake(new Vector3(-2f, 0f, 6f));
            }

            if (frame == 90)
            {
                s.Physics.OverlapSphere(new Vector3(0f, 0f, 1f), 10f, hits);
                foreach (var c in hits)
                {
                    // Colliders without a body, such as static ones, have nothing to push. The
                    // doll's root is not among the hits, as Wake destroyed its collider 30 frames
                    // earlier.
                    if (c.AttachedRigidbody is { } rb)
                    {
                        rb.IsKinematic = false;
                        rb.AddExplosionForce(blastForce, new Vector3(0f, 0f, 1f), 5f);
                    }
                }
            }
        });

        foreach (var rb in bodies)
        {
            contacts += rb.GetComponent<PhysicsEventLog>()!.Count("contact:");
        }

        ulong hash = 14695981039346656037UL;
        foreach (var o in s.World.Objects)
        {
            var t = o.Transform;
            var p = t.Position;
            var q = t.Rotation;
            // Hashes the exact bits, so a difference in the last place counts, and even 0 and -0
            // differ. The multiplication makes the order of objects and components matter too.
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            }
        }

        return (hash, contacts);
    }
}
