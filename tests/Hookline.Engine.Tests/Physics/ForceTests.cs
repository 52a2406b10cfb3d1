/*
 * Checks how forces, explosions and direct transform changes act on a Rigidbody. Bodies come from
 * PhysicsScene, mostly without gravity so that the force is the only cause of motion, and its Step
 * runs one physics step at a time. Expected speeds are worked out from force, mass and Dt, so the
 * order of call, step and read matters: some modes act at once, others at the next step.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>
    /// Must equal the world's fixed step, because the expected values are multiplied by it while
    /// Step advances by FixedDeltaTime.
    /// </summary>
    private const float Dt = 0.02f;

    [Theory]
    // mode, mass, velocity right after the call, after one step, after a second step
    [InlineData(ForceMode.Impulse, 4f, 2.5f, 2.5f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f, 10f, 10f)]
    [InlineData(ForceMode.Force, 4f, 0f, 10f / 4f * Dt, 10f / 4f * Dt)]
    [InlineData(ForceMode.Acceleration, 4f, 0f, 10f * Dt, 10f * Dt)]
    public void ForceModesChangeVelocityAtOnceOrAtTheNextStepOnly(ForceMode mode, float mass, float now, float afterStep, float afterTwo)
    {
        var s = new PhysicsScene();
        var rb = s.Ball("Ball", Vector3.Zero, mass: mass, gravity: false).GetComponent<Rigidbody>()!;
        rb.AngularDrag = 0f;

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        // Impulse divides by mass, 10 / 4 = 2.5, and VelocityChange does not, giving 10. Force and
        // Acceleration still read 0 here and give 0.05 and 0.2 after the step.
        Assert.Equal(now, rb.Velocity.X, 5);

        s.Step();
        Assert.Equal(afterStep, rb.Velocity.X, 5);

        // A continuous force lasts one step: it is not re-applied unless added again.
        s.Step();
        Assert.Equal(afterTwo, rb.Velocity.X, 5);
    }

    [Fact]
    public void ContinuousForcesAddUpWithinAStepAndMoveTheBody()
    {
        var s = new PhysicsScene();
        var go = s.Ball("Ball", Vector3.Zero, mass: 2f, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;

        rb.AddForce(new Vector3(0f, 0f, 300f));
        rb.AddForce(new Vector3(0f, 0f, 200f));
        s.Step();

        Assert.Equal(500f / 2f * Dt, rb.Velocity.Z, 4);
        // The speed becomes 500 / 2 * 0.02 = 5 and the body moves 5 * 0.02 = 0.1 in the same step,
        // so velocity is updated before position.
        Assert.Equal(500f / 2f * Dt * Dt, go.Transform.Position.Z, 4);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravity()
    {
        var s = new PhysicsScene();
        var go = s.Ball("Ball", new Vector3(0f, 5f, 0f), kinematic: true);
        var rb = go.GetComponent<Rigidbody>()!;

        rb.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        // The default mode is continuous, so both an immediate and a stepped force are tried, with
        // gravity left on too.
        rb.AddForce(new Vector3(100f, 0f, 0f));
        s.Step(10);

        Assert.Equal(new Vector3(0f, 5f, 0f), go.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Theory]
    // distance from the centre, expected speed after one step (force 2500, radius 5, mass 10)
    [InlineData(2f, 2500f * (1f - (2f / 5f)) / 10f * Dt)]
    [InlineData(4.9f, 2500f * (1f - (4.9f / 5f)) / 10f * Dt)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 0f)]
    public void ExplosionPushesAlongTheLineFromTheCentreFallingOffToTheRadius(float distance, float expectedSpeed)
    {
        var s = new PhysicsScene();
        var centre = new Vector3(1f, 0f, 1f);
        // Normalizes to (0.6, 0, 0.8), so the push is checked off the main axes.
        var dir = Vector3.Normalize(new Vector3(3f, 0f, 4f));
        var rb = s.Ball("Body", centre + (dir * distance), mass: 10f, gravity: false).GetComponent<Rigidbody>()!;

        // The push falls off linearly as 1 - distance / radius: at 2 units, 2500 * 0.6 / 10 * 0.02
        // = 3; at 5 units and beyond it is 0.
        rb.AddExplosionForce(2500f, centre, 5f, 0f, ForceMode.Force);
        s.Step();

        Assert.Equal(expectedSpeed, rb.Velocity.Length(), 4);
        // A zero velocity has no direction, and normalizing it would give NaN.
        if (expectedSpeed > 0f)
        {
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(rb.Velocity), dir), 4);
        }
    }

    [Fact]
    public void ExplosionUpwardsModifierTiltsThePushUp()
    {
        var s = new PhysicsScene();
        var rb = s.Ball("Body", new Vector3(2f, 0f, 0f), gravity: false).GetComponent<Rigidbody>()!;

        rb.AddExplosionForce(10f, Vector3.Zero, 5f, 2f, ForceMode.VelocityChange);

        // The modifier lowers the point the push comes from by 2, so the direction is (2, 2, 0),
        // while the falloff still uses the true distance of 2. The speed is 10 * 0.6 = 6, about
        // 4.24 per axis.
        var expected = Vector3.Normalize(new Vector3(2f, 2f, 0f)) * (10f * (1f - (2f / 5f)));
        Assert.Equal(expected.X, rb.Velocity.X, 4);
        Assert.Equal(expected.Y, rb.Velocity.Y, 4);
    }

    [Fact]
    public void ForceWakesASleepingBody()
    {
        var s = new PhysicsScene();
        s.Floor();
        var rb = s.Ball("Ball", new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        // Four seconds at rest lets the ball fall asleep, which the next assertion confirms before
        // the force is tried.
        s.Step(200);
        Assert.True(rb.IsSleeping);

        rb.AddForce(new Vector3(0f, 0f, 500f));
        s.Step();

        Assert.False(rb.IsSleeping);
        Assert.True(rb.Velocity.Z > 1f);
    }

    [Fact]
    public void BodyAddedAtRunTimeToAStaticColliderIsDynamicWithGravityAndCarriesIt()
    {
        var s = new PhysicsScene();
        var parent = s.World.CreateObject("Heli");
        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        var rotor = s.World.CreateObject("Rotor", parent.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = rotor.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 0.2f, 0.4f));
        s.Step();
        Assert.Null(box.AttachedRigidbody);

        var rb = rotor.AddComponent<Rigidbody>();
        // The rotor gets its body while still a child and is then detached in place, so the body
        // must survive the change of parent.
        rotor.Transform.SetParent(null, true);
        s.Step(30);

        Assert.False(rb.IsKinematic);
        Assert.True(rb.UseGravity);
        Assert.Same(rb, box.AttachedRigidbody);
        // It starts at y = 11, so dropping below 10 in 0.6 s takes more than 1 unit of real fall.
        Assert.True(rotor.Transform.Position.Y < 10f, "the rotor falls away");
        Assert.Equal(0f, rotor.Transform.Position.X, 3);
    }

    [Fact]
    public void SettingTheTransformOfADynamicBodyPlacesIt()
    {
        var s = new PhysicsScene();
        var go = s.Ball("Ball", Vector3.Zero, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        s.Step();

        go.Transform.Position = new Vector3(0f, 0f, 10f);
        s.Step();

        // The first step's 0.02 of travel is discarded by the placement; only the second step's
        // shows, because the velocity survives it.
        Assert.Equal(1f * Dt, go.Transform.Position.X, 4);
        Assert.Equal(10f, go.Transform.Position.Z, 4);
        Assert.Equal(1f, rb.Velocity.X, 4);
    }
}
