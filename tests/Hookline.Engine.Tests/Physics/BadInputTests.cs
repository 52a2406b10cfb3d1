/*
 * Feeds NaN or infinity into one part of a running physics scene and checks that an unrelated ball
 * is unharmed. The Target value picks which transform, collider or body gets the bad vector, after
 * which the scene steps on and is queried. An exception anywhere along that path fails the case.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public class BadInputTests
{
    public enum Target
    {
        DynamicPosition,
        KinematicPosition,
        StaticPosition,
        Scale,
        BoxSize,
        Velocity,
        Force,
    }

    [Theory]
    [InlineData(Target.DynamicPosition, float.NaN)]
    [InlineData(Target.KinematicPosition, float.PositiveInfinity)]
    [InlineData(Target.StaticPosition, float.NaN)]
    [InlineData(Target.Scale, float.NaN)]
    [InlineData(Target.BoxSize, float.NegativeInfinity)]
    [InlineData(Target.Velocity, float.NaN)]
    [InlineData(Target.Force, float.PositiveInfinity)]
    public void NonFiniteGameDataNeitherCrashesNorPoisonsTheOtherBodies(Target target, float bad)
    {
        var s = new PhysicsScene();
        s.Floor();
        var dynamicBody = s.Ball("Dynamic", new Vector3(0f, 2f, 0f));
        var kinematic = s.Box("Kinematic", new Vector3(3f, 1f, 0f), Vector3.One, kinematic: true);
        var wall = s.Box("Wall", new Vector3(-3f, 1f, 0f), Vector3.One, withBody: false);
        var bystander = s.Ball("Bystander", new Vector3(0f, 0.5f, 4f));
        // A few steps first, so the bad value reaches bodies that are already being simulated.
        s.Step(5);

        // Only X is non-finite, but Y and Z are zero, so the Scale and BoxSize cases also flatten
        // the wall on those axes.
        var v = new Vector3(bad, 0f, 0f);
        switch (target)
        {
            case Target.DynamicPosition:
                dynamicBody.Transform.Position = v;
                break;
            case Target.KinematicPosition:
                kinematic.Transform.Position = v;
                break;
            case Target.StaticPosition:
                wall.Transform.Position = v;
                break;
            case Target.Scale:
                wall.Transform.LocalScale = v;
                break;
            case Target.BoxSize:
                wall.GetComponent<BoxCollider>()!.Size = v;
                break;
            case Target.Velocity:
                dynamicBody.GetComponent<Rigidbody>()!.Velocity = v;
                break;
            case Target.Force:
                dynamicBody.GetComponent<Rigidbody>()!.AddForce(v, ForceMode.Impulse);
                break;
        }

        s.Step(60);
        // The result is ignored: the query only has to return without throwing.
        s.Physics.OverlapSphere(Vector3.Zero, 10f);
        // The ray drops from y = 5 onto the ball, whose top is near y = 1, so it must report the
        // ball before the floor beneath it.
        s.Physics.Raycast(new Vector3(0f, 5f, 4f), -Vector3.UnitY, 10f, out var hit);

        Assert.Equal("Bystander", hit.Collider.Name);
        var p = bystander.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        // A ball of radius 0.5 rests with its centre at 0.5, so this also rules out sinking or
        // being thrown up.
        Assert.InRange(p.Y, 0.4f, 0.6f);
    }
}
