/*
 * Three balls share one scene with a fall limit of -10: one beside the floor, one high up and one
 * at rest, so stopping the first must leave the others alone.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public class FallLimitTests
{
    [Fact]
    public void ABodyOffTheWorldIsStoppedBelowTheLimitAndOneStillAboveItFallsOn()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Physics.FallLimit = -10f;
        var gone = s.Ball("Gone", new Vector3(30f, 1f, 0f)).GetComponent<Rigidbody>()!;
        var falling = s.Ball("Falling", new Vector3(-30f, 40f, 0f)).GetComponent<Rigidbody>()!;
        var resting = s.Ball("Resting", new Vector3(0f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        s.Frames(150);

        Assert.True(gone.IsSleeping);
        // The stop comes after the body has crossed the limit, so the range allows up to two units
        // of overshoot.
        Assert.InRange(gone.Transform.Position.Y, -12f, -10f);
        Assert.False(falling.IsSleeping);
        var at = gone.Transform.Position;
        s.Frames(60);
        Assert.Equal(at, gone.Transform.Position);
        Assert.InRange(resting.Position.Y, 0.45f, 0.55f);
        Assert.True(falling.Position.Y < 20f);

        // Pushed down there, it is stopped again where it is.
        gone.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        s.Frames(10);
        Assert.True(gone.IsSleeping);
        // At 5 units per second, 0.2 is covered in 0.04 s, so the body must be stopped almost at
        // once.
        Assert.True(Vector3.Distance(at, gone.Transform.Position) < 0.2f);
    }
}
