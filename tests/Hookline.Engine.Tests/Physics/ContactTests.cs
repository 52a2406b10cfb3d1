/*
 * Checks what happens when bodies touch: which objects hear of a contact, what it holds, and how
 * kinematic, ignored and rotation-locked bodies behave. PhysicsScene builds and steps the bodies,
 * and PhysicsEventLog components added before stepping collect the callbacks. Step runs whole
 * physics steps, while Frames moves at the 60 Hz frame time where a transform is animated.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void FallingBodyRaisesOneContactEntryOnBothSides()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var floorLog = floor.AddComponent<PhysicsEventLog>();
        var ball = s.Ball("Ball", new Vector3(1f, 3f, 2f));
        var ballLog = ball.AddComponent<PhysicsEventLog>();

        // 150 steps of 0.02 s are 3 s, long enough to land and lie still, so a contact reported
        // again while resting would add a second entry.
        s.Step(150);

        Assert.Equal(["contact:Floor"], ballLog.Entries);
        Assert.Equal(["contact:Ball"], floorLog.Entries);
        var c = ballLog.Contacts[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), c.Collider);
        Assert.Same(ball.GetComponent<SphereCollider>(), c.ThisCollider);
        // The floor has a collider but no Rigidbody, so the other side's body is null.
        Assert.Null(c.Rigidbody);

        // Fell 2.5 units: about sqrt(2 g h) = 7 units per second, the floor coming up at the ball.
        Assert.InRange(c.RelativeVelocity.Y, 6.5f, 7.5f);
        Assert.InRange(c.Point.Y, -0.15f, 0.05f);
        Assert.Equal(1f, c.Point.X, 1);
        Assert.Equal(2f, c.Point.Z, 1);
        Assert.True(c.Normal.Y > 0.99f, "normal points from the floor to the ball");
        // Both sides get the same touch with the normal turned round, so the floor sees it
        // pointing down.
        Assert.True(floorLog.Contacts[0].Normal.Y < -0.99f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void ContactOnChildColliderIsReportedToTheBodysObjectToo()
    {
        var s = new PhysicsScene();
        s.Floor();
        var root = s.World.CreateObject("Crate");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rootLog = root.AddComponent<PhysicsEventLog>();
        var part = s.World.CreateObject("Part", root.Transform);
        part.AddComponent<BoxCollider>();
        var partLog = part.AddComponent<PhysicsEventLog>();
        // The body sits on the parent and the only collider on the child, so the contact has to
        // reach both objects.
        root.AddComponent<Rigidbody>(rb => rb.Mass = 20f);

        s.Step(100);

        Assert.Equal(["contact:Floor"], partLog.Entries);
        Assert.Equal(["contact:Floor"], rootLog.Entries);
    }

    [Fact]
    public void KinematicBodyPushesADynamicBodyButNotAStaticOne()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Three units deep, the pusher spans z from -1.5 to 1.5, so its path crosses the post at z
        // = 1.2 as well as the crate.
        var pusher = s.Box("Pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 3f), kinematic: true);
        var pusherLog = pusher.AddComponent<PhysicsEventLog>();
        var crate = s.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 5f);
        var post = s.Box("Post", new Vector3(0f, 0.5f, 1.2f), new Vector3(0.5f, 1f, 0.5f), withBody: false);

        // Slide the pusher along +x by moving its transform, 2 units per second.
        s.Frames(120, i => pusher.Transform.Position = new Vector3(-2f + (2f * i / 60f), 0.5f, 0f));

        // The pusher ends near x = 1.97, putting its front face near 2.47, so a crate pushed all
        // the way is well beyond 1.5.
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate pushed to {crate.Transform.Position.X}");
        Assert.Contains("contact:Crate", pusherLog.Entries);
        Assert.DoesNotContain("contact:Post", pusherLog.Entries);
        Assert.Equal(new Vector3(0f, 0.5f, 1.2f), post.Transform.Position);
    }

    [Fact]
    public void KinematicBodyFollowsItsParentsRotation()
    {
        var s = new PhysicsScene();
        var rig = s.World.CreateObject("Rig");
        var arm = s.Box("Arm", new Vector3(0f, 0f, 3f), Vector3.One, kinematic: true);
        // Keeping the world pose leaves the arm 3 units from the rig, so turning the rig swings it
        // along an arc as well as rotating it.
        arm.Transform.SetParent(rig.Transform, true);
        var rb = arm.GetComponent<Rigidbody>()!;

        rig.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        s.Step(2);

        var expected = rig.Transform.TransformPoint(new Vector3(0f, 0f, 3f));
        Assert.True(Vector3.Distance(expected, rb.Position) < 1e-3f, $"{rb.Position} vs {expected}");
        // The absolute value is needed because q and -q are the same rotation; the bound allows
        // about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(rb.Rotation, arm.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void IgnoredPairsPassThroughEachOther()
    {
        var s = new PhysicsScene();
        s.Floor();
        var lower = s.Box("Lower", new Vector3(0f, 0.5f, 0f), Vector3.One, kinematic: true);
        var upper = s.Ball("Upper", new Vector3(0f, 2f, 0f));
        s.Physics.IgnoreCollision(lower.GetComponent<Rigidbody>()!, upper.GetComponent<Rigidbody>()!);

        s.Step(120);

        // The pair was ignored by body but is looked up by collider, so the setting must hold for
        // both.
        Assert.True(s.Physics.GetIgnoreCollision(lower.GetComponent<Collider>()!, upper.GetComponent<Collider>()!));
        // Resting on the box would leave the ball at y = 1.5; 0.5 means it fell through to the
        // floor.
        Assert.InRange(upper.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void MovePositionSweepsAKinematicBodyThereOverOneStep()
    {
        var s = new PhysicsScene();
        s.Floor();
        var paddle = s.Box("Paddle", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f), kinematic: true);
        var rb = paddle.GetComponent<Rigidbody>()!;
        // The ball's near edge is at x = 0.26 and the paddle's face at 0.25, so they start 0.01
        // apart.
        var ball = s.Ball("Ball", new Vector3(0.56f, 0.3f, 0f), radius: 0.3f, mass: 1f);
        s.Step(10);

        rb.MovePosition(new Vector3(0.4f, 0.5f, 0f));
        s.Step();

        // It moved 0.4 in one step: the ball it swept into leaves at the paddle's speed.
        Assert.Equal(new Vector3(0.4f, 0.5f, 0f), paddle.Transform.Position);
        // 0.4 units in 0.02 s is 20 units per second, with a margin of 5 either way for the
        // solver.
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.X, 15f, 25f);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUpright()
    {
        var s = new PhysicsScene();
        s.Floor();
        var go = s.Box("Standing", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f), mass: 4f);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.FreezeRotation = true;

        // Sliding a box 2 high on a 0.4 base lets floor friction tip it, which the frozen rotation
        // must prevent.
        rb.AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        s.Step(60);

        Assert.True(go.Transform.Position.Z > 0.3f);
        Assert.True(MathF.Abs(Quaternion.Dot(go.Transform.Rotation, Quaternion.Identity)) > 0.9999f);
    }
}
