/*
 * Covers switching colliders and limbs in and out of the simulation cheaply. The first test drops
 * two equal boxes in separate scenes, toggles the collider of one in mid-air and compares the
 * landings. The second wakes one ragdoll to get first-time costs out of the way, then measures
 * another. Both depend on the two sides being set up and stepped alike.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public sealed class SwitchedOffColliderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderSwitchedOffAndOnInFlightKeepsItsShapeAndLandsAsOneNeverSwitched(bool resizedWhileOff)
    {
        var (still, stillBox) = Drop();
        var (switched, switchedBox) = Drop();
        var collider = switchedBox.GetComponent<BoxCollider>()!;
        // Held for the identity check later: an unchanged collider must come back with this very
        // shape object.
        var shape = collider.Shape;
        still.Step(5);
        switched.Step(5);
        // No step runs while the collider is off, so the box loses no simulated time against the
        // other one.
        collider.Enabled = false;
        if (resizedWhileOff)
        {
            // The edge grows from 1 to 2, so the half height goes from 0.5 to 1.
            collider.Size = new Vector3(2f, 2f, 2f);
        }

        collider.Enabled = true;
        still.Step(120);
        switched.Step(120);

        if (resizedWhileOff)
        {
            // A new shape for the new size: it comes to rest half a unit higher.
            Assert.NotSame(shape, collider.Shape);
            Assert.Equal(stillBox.Transform.Position.Y + 0.5f, switchedBox.Transform.Position.Y, 2);
        }
        else
        {
            Assert.Same(shape, collider.Shape);
            // Exact equality, as a rebuilt or disturbed body would drift from the untouched one.
            Assert.Equal(stillBox.Transform.Position, switchedBox.Transform.Position);
            Assert.Equal(stillBox.Transform.Rotation, switchedBox.Transform.Rotation);
        }
    }

    [Fact]
    public void ARagdollGoingLimpAllocatesNothingOnceAnotherHas()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var first = new TestRagdoll(scene.World, new Vector3(-5f, 0f, 0f));
        var second = new TestRagdoll(scene.World, new Vector3(5f, 0f, 0f), "Second");
        scene.Step(5);

        // The first limp ragdoll of a process meets first calls.
        first.Wake(new Vector3(0f, 2f, 3f));
        scene.Step(120);
        // Taken before the counter is read, because building the list allocates.
        var start = second.Limbs.Select(l => l.Position).ToList();
        var before = GC.GetAllocatedBytesForCurrentThread();
        second.Wake(new Vector3(0f, 2f, 3f));
        scene.Step(120);
        // Covers the wake and the 120 steps after it, and is read before the asserts allocate.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(second.Limbs, l => Assert.True(!l.IsKinematic && l.GetComponent<Collider>()!.InSimulation));
        // Guards against a cheap pass in which the limbs were switched over but did not move.
        Assert.All(second.Limbs, (l, i) => Assert.True(Vector3.Distance(start[i], l.Position) > 0.1f, "kicked"));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void EveryJitterTableSizedAheadOfPlayIsFoundInTheInstalledJitter()
    {
        // A renamed table would quietly grow in play again.
        Assert.Empty(JitterTables.NotFound);
    }

    // A box tipped and spinning, dropped on the floor.
    private static (PhysicsScene Scene, GameObject Box) Drop()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One);
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var body = box.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(1f, 0f, 0.5f);
        body.AngularVelocity = new Vector3(0f, 2f, 1f);
        return (scene, box);
    }
}
