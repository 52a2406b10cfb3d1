/*
 * Checks which trigger events are raised, on which objects and how often. Scenes come from
 * PhysicsScene, and a PhysicsEventLog on an object records entries such as "enter:Ball" in order,
 * so comparing whole lists catches repeats as well as gaps. The cases range from swept and resting
 * overlaps to colliders removed or changed in kind while in play. Some change the scene between
 * steps, and one does so from inside a callback.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public class TriggerTests
{
    public enum StillKind
    {
        Dynamic,
        Kinematic,
        Static,
    }

    [Theory]
    [InlineData(StillKind.Dynamic)]
    [InlineData(StillKind.Kinematic)]
    [InlineData(StillKind.Static)]
    public void KinematicTriggerOnSwingingParentEntersAndExitsOnceAsItSweepsPast(StillKind kind)
    {
        var s = new PhysicsScene();
        var rig = s.World.CreateObject("Rig");
        // At yaw -60 the zone, 6 units out, is also 6 units from the target, so nothing overlaps
        // at the start.
        rig.Transform.Rotation = MathUtil.Euler(0f, -60f, 0f);
        var zone = s.World.CreateObject("Zone", rig.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1f, 2f, 1f);
            b.IsTrigger = true;
        });
        zone.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        var zoneLog = zone.AddComponent<PhysicsEventLog>();

        // The static target has no Rigidbody; the other two are balls without gravity, so in all
        // three cases the target stays put unless pushed.
        var target = kind == StillKind.Static
            ? s.Box("Target", new Vector3(0f, 0f, 6f), Vector3.One, withBody: false)
            : s.Ball("Target", new Vector3(0f, 0f, 6f), kinematic: kind == StillKind.Kinematic, gravity: false);
        var targetLog = target.AddComponent<PhysicsEventLog>();
        var startPosition = target.Transform.Position;

        // Swing from yaw -60 to +60 and back, as the hook rig does.
        const int frames = 240;
        s.Frames(frames, i =>
        {
            var t = (float)i / frames;
            // One degree per frame: yaw is 0, facing the target, at frames 60 and 180, and turns
            // back at 60 on frame 120. That makes two passes, so two enters and two exits.
            var yaw = t < 0.5f ? -60f + (240f * t) : 60f - (240f * (t - 0.5f));
            rig.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        });

        Assert.Equal(["enter:Target", "exit:Target", "enter:Target", "exit:Target"], zoneLog.Entries);
        Assert.Equal(["enter:Zone", "exit:Zone", "enter:Zone", "exit:Zone"], targetLog.Entries);
        // A trigger reports the overlap but must not push even a dynamic target.
        Assert.Equal(startPosition, target.Transform.Position);
    }

    [Fact]
    public void TriggerOnChildIsReportedToItsObjectAndToTheBodysObject()
    {
        var s = new PhysicsScene();
        var root = s.World.CreateObject("Root");
        // The body sits on the root while the collider sits on the child, which has no body of its
        // own.
        root.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        var rootLog = root.AddComponent<PhysicsEventLog>();
        var child = s.World.CreateObject("Sensor", root.Transform);
        child.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 1f;
            c.IsTrigger = true;
        });
        var childLog = child.AddComponent<PhysicsEventLog>();
        var ball = s.Ball("Ball", new Vector3(0f, 0f, 5f), gravity: false);
        // Starting at z = 5, the ball flies right through the sensor at the origin, giving one
        // enter and one exit.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -10f);

        s.Step(60);

        Assert.Equal(["enter:Ball", "exit:Ball"], childLog.Entries);
        Assert.Equal(["enter:Ball", "exit:Ball"], rootLog.Entries);
        Assert.Same(root.GetComponent<Rigidbody>(), child.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// When the trigger is made solid: while in the simulation, while its collider is off, or not
    /// at all as the control case.
    /// </summary>
    public enum SolidWhen
    {
        InFlight,
        SwitchedOff,
        Never,
    }

    // A caught creature stops being a trigger to drop onto the ground; its shape goes back in as it was.
    [Theory]
    [InlineData(SolidWhen.InFlight)]
    [InlineData(SolidWhen.SwitchedOff)]
    [InlineData(SolidWhen.Never)]
    public void ATriggerMadeSolidLandsOnTheFloorAndTheSwitchBuildsNothing(SolidWhen when)
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball("Ball", new Vector3(0f, 4f, 0f));
        var collider = ball.GetComponent<SphereCollider>()!;
        collider.IsTrigger = true;
        s.Step(10);
        // A second kind switch, there and back, and a switch off and on meet the first calls.
        collider.IsTrigger = false;
        collider.IsTrigger = true;
        collider.Enabled = false;
        collider.Enabled = true;

        var before = GC.GetAllocatedBytesForCurrentThread();
        switch (when)
        {
            case SolidWhen.InFlight:
                collider.IsTrigger = false;
                break;
            // The kind changes while the collider is out of the simulation, so it has to take
            // effect when it goes back in.
            case SolidWhen.SwitchedOff:
                collider.Enabled = false;
                collider.IsTrigger = false;
                collider.Enabled = true;
                break;
        }

        // Read before the steps, so landing on the floor is not counted, only the switch itself.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        s.Step(180);

        var y = ball.Transform.Position.Y;
        if (when == SolidWhen.Never)
        {
            // The control case shows that the floor holds the ball in the other cases because it
            // became solid.
            Assert.True(y < -2f, $"a trigger falls through the floor, at {y}");
        }
        else
        {
            Assert.InRange(y, 0.45f, 0.55f);
            Assert.Equal(0, bytes);
        }
    }

    /// <summary>
    /// Ways to end an overlap without moving anything: from the ball's side by collider,
    /// destruction or deactivation, or from the zone's side.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DestroyObject,
        DeactivateObject,
        DisableTrigger,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableTrigger)]
    public void RemovingAColliderOfAnOverlappingPairRaisesExit(Removal removal)
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), kinematic: true, trigger: true);
        var zoneLog = zone.AddComponent<PhysicsEventLog>();
        var body = s.Ball("Body", Vector3.Zero, gravity: false);
        var bodyLog = body.AddComponent<PhysicsEventLog>();
        s.Step();
        Assert.Equal(["enter:Body"], zoneLog.Entries);

        switch (removal)
        {
            case Removal.DisableCollider:
                body.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case Removal.DestroyObject:
                s.World.Destroy(body);
                // Destroy is carried out by a later world step; a length of zero lets that happen
                // without advancing time.
                s.World.Step(0f);
                break;
            case Removal.DeactivateObject:
                body.SetActive(false);
                break;
            case Removal.DisableTrigger:
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
        }

        // Apart from the destroyed ball, no step has run since the removal, so the exit must be
        // raised by the removal itself.
        Assert.Equal(["enter:Body", "exit:Body"], zoneLog.Entries);
        // The ball's own log is compared just where its object is still alive and active.
        if (removal is Removal.DisableCollider or Removal.DisableTrigger)
        {
            Assert.Equal(["enter:Zone", "exit:Zone"], bodyLog.Entries);
        }

        s.Step(5);
        // Later steps must not report the same exit again.
        Assert.Equal(2, zoneLog.Entries.Count);

        // Back in the simulation, the overlap is reported afresh.
        switch (removal)
        {
            case Removal.DisableCollider:
                body.GetComponent<SphereCollider>()!.Enabled = true;
                break;
            case Removal.DeactivateObject:
                body.SetActive(true);
                break;
            case Removal.DisableTrigger:
                zone.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            // A destroyed ball cannot be brought back, so that case ends here.
            default:
                return;
        }

        s.Step();
        Assert.Equal(["enter:Body", "exit:Body", "enter:Body"], zoneLog.Entries);
    }

    [Fact]
    public void CallbacksMayDestroyAndDisableWhatTheyTouch()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(3f, 3f, 3f), kinematic: true, trigger: true);
        var log = zone.AddComponent<PhysicsEventLog>();
        var a = s.Ball("A", new Vector3(-0.5f, 0f, 0f), gravity: false);
        var b = s.Ball("B", new Vector3(0.5f, 0f, 0f), gravity: false);
        GameObject? first = null;
        GameObject? second = null;
        log.OnEnter = other =>
        {
            // Both entries are queued in one step; the first callback destroys its ball and takes the other out.
            first = other.GameObject;
            // The test does not rely on which ball is reported first; it works out the other from
            // the one it is given.
            second = ReferenceEquals(first, a) ? b : a;
            // Destroying the ball inside its own enter callback must still produce the matching
            // exit, without upsetting delivery of the rest.
            Component.DestroyImmediate(first);
            second.GetComponent<SphereCollider>()!.Enabled = false;
        };

        s.Step(3);

        // The second ball left before its entry was delivered, so that pair is never reported at all.
        Assert.NotNull(first);
        Assert.Equal(["enter:" + first!.Name, "exit:" + first.Name], log.Entries);
        Assert.True(first.IsDestroyed);
        Assert.False(second!.IsDestroyed);
    }

    [Fact]
    public void TwoOverlappingTriggersMakeOnePair()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), kinematic: true, trigger: true);
        var zoneLog = zone.AddComponent<PhysicsEventLog>();
        // Area spans x from 0 to 2 and the zone from -1 to 1, so they overlap by one unit. Area
        // has no body, and the pair can report because the zone has one.
        var area = s.Box("Area", new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f), withBody: false, trigger: true);
        var areaLog = area.AddComponent<PhysicsEventLog>();

        s.Step(3);
        // Now spanning x from -6 to -4, the zone is clear of the area.
        zone.Transform.Position = new Vector3(-5f, 0f, 0f);
        s.Step(3);

        Assert.Equal(["enter:Area", "exit:Area"], zoneLog.Entries);
        Assert.Equal(["enter:Zone", "exit:Zone"], areaLog.Entries);
    }

    [Fact]
    public void TwoStaticCollidersNeverTrigger()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), withBody: false, trigger: true);
        var log = zone.AddComponent<PhysicsEventLog>();
        // The wall lies wholly inside the zone, so the empty log comes from neither side having a
        // body and not from a missed overlap.
        s.Box("Wall", Vector3.Zero, Vector3.One, withBody: false);

        s.Step(3);

        Assert.Empty(log.Entries);
    }

    [Fact]
    public void StaticTriggerSeesABodyThatFallsAsleepInsideWithoutAFalseExit()
    {
        var s = new PhysicsScene();
        s.Floor();
        // The zone reaches from the floor to height 2, so the ball stays inside it while it
        // settles.
        var zone = s.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), withBody: false, trigger: true);
        var log = zone.AddComponent<PhysicsEventLog>();
        var ball = s.Ball("Ball", new Vector3(0f, 1f, 0f));

        s.Step(300);

        // Checked first, because the log proves nothing about sleep unless the ball did fall
        // asleep.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(["enter:Ball"], log.Entries);
    }
}
