/*
 * Builds a five-limb doll that the physics tests can wake. The constructor makes the root and then
 * calls Limb from the pelvis outwards, since a limb's joint needs the body it connects to. Limbs,
 * Joints and ConnectedAnchors are filled along the way, the last two in step with each other. Wake
 * turns the sleeping doll into a falling one, and WorstSocketGap then measures how far the joints
 * have been pulled apart.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

/// <summary>A small humanoid of jointed capsules under a kinematic root, asleep until woken.</summary>
public sealed class TestRagdoll
{
    /// <summary>
    /// Used for all the joints and by the tests' tolerances, so changing it moves both.
    /// </summary>
    public const float SwingLimit = 40f;
    public const float TwistLimit = 20f;

    public TestRagdoll(World world, Vector3 at, string name = "Enemy")
    {
        Root = world.CreateObject(name);
        Root.Transform.Position = at;
        Root.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        RootCollider = Root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.6f, 1.9f, 0.4f);
            b.Center = new Vector3(0f, 0.95f, 0f);
        });

        var pelvis = Limb(world, "Pelvis", Root.Transform, new Vector3(0f, 1f, 0f), 0.15f, 0.4f, CapsuleDirection.Y, 12f, null, Vector3.Zero);
        // Anchors are placed where neighbours meet. The chest's is at 1.45 - 0.25 = 1.2, the
        // pelvis's top at 1 + 0.2; the forearm's is at x = 0.7 - 0.175 = 0.525, the upper arm's
        // far end.
        var chest = Limb(world, "Chest", pelvis.Transform, new Vector3(0f, 1.45f, 0f), 0.17f, 0.5f, CapsuleDirection.Y, 15f, pelvis, new Vector3(0f, -0.25f, 0f));
        Limb(world, "Head", chest.Transform, new Vector3(0f, 1.85f, 0f), 0.12f, 0.3f, CapsuleDirection.Y, 5f, chest, new Vector3(0f, -0.15f, 0f));
        var upper = Limb(world, "UpperArm", chest.Transform, new Vector3(0.35f, 1.6f, 0f), 0.06f, 0.35f, CapsuleDirection.X, 3f, chest, new Vector3(-0.175f, 0f, 0f));
        Limb(world, "Forearm", upper.Transform, new Vector3(0.7f, 1.6f, 0f), 0.05f, 0.35f, CapsuleDirection.X, 2f, upper, new Vector3(-0.175f, 0f, 0f));
        // Comes last because it takes the finished list of limbs.
        world.Physics.IgnoreCollisions(Limbs);
    }

    public GameObject Root { get; }

    public BoxCollider RootCollider { get; }

    /// <summary>
    /// In creation order: pelvis, chest, head, upper arm, forearm. Tests index into it.
    /// </summary>
    public List<Rigidbody> Limbs { get; } = [];

    public List<BallSocketJoint> Joints { get; } = [];

    /// <summary>
    /// Entry i is the socket of Joints[i] in the connected body's space, so both lists must grow
    /// together.
    /// </summary>
    private List<Vector3> ConnectedAnchors { get; } = [];

    /// <summary>Goes limp: the root's own collider goes, the limbs get their colliders and fall, each kicked.</summary>
    public void Wake(Vector3 impulse)
    {
        // The root's box encloses the pelvis and chest, so it has to go before their own colliders
        // come on.
        Component.DestroyImmediate(RootCollider);
        foreach (var limb in Limbs)
        {
            limb.GetComponent<Collider>()!.Enabled = true;
            // Cleared before the impulse, as a kinematic body isn't moved by forces.
            limb.IsKinematic = false;
            limb.AddForce(impulse, ForceMode.Impulse);
        }
    }

    /// <summary>Distance between the two ends of each joint's socket, the worst one.</summary>
    public float WorstSocketGap()
    {
        // Stays 0 for a doll without joints.
        var worst = 0f;
        for (var i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            var own = j.Body!;
            // Both ends are worked out from the bodies' poses, so the gap is that of the
            // simulation.
            var a = own.Position + Vector3.Transform(j.Anchor, own.Rotation);
            var other = j.ConnectedBody!;
            var b = other.Position + Vector3.Transform(ConnectedAnchors[i], other.Rotation);
            worst = MathF.Max(worst, Vector3.Distance(a, b));
        }

        return worst;
    }

    private GameObject Limb(World world, string name, Transform parent, Vector3 worldPos, float radius, float height, CapsuleDirection dir, float mass, GameObject? connectTo, Vector3 anchor)
    {
        var go = world.CreateObject(name, parent);
        // Set in world space after parenting, so the offsets are from the root and don't add up
        // along the chain: the forearm's 0.7 is not added to the upper arm's 0.35.
        go.Transform.Position = Root.Transform.Position + worldPos;
        go.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.Direction = dir;
            c.Enabled = false;
        });
        var rb = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.IsKinematic = true;
        });
        Limbs.Add(rb);
        // The pelvis passes null and gets no joint, which leaves Joints one shorter than Limbs.
        if (connectTo is not null)
        {
            var connected = connectTo.GetComponent<Rigidbody>()!;
            var j = go.AddComponent<BallSocketJoint>(j =>
            {
                j.ConnectedBody = connected;
                j.Anchor = anchor;
                // The axis runs along the capsule, so twist is a turn about the limb's own length.
                j.Axis = dir == CapsuleDirection.X ? Vector3.UnitX : Vector3.UnitY;
                j.SwingLimit = SwingLimit;
                j.LowTwistLimit = -TwistLimit;
                j.HighTwistLimit = TwistLimit;
            });
            // Taken in the pose the doll is built in, where both ends coincide. The chest's anchor
            // lies at height 1.2, which is (0, 0.2, 0) seen from the pelvis at height 1.
            ConnectedAnchors.Add(connected.Transform.InverseTransformPoint(go.Transform.TransformPoint(anchor)));
            Joints.Add(j);
        }

        return go;
    }
}
