/*
 * Follows one body with a CapsuleCollider and no box collider through a full catch, driving a yard
 * level by frames: first until the rope grabs it, then until the rope end has finished its way
 * back, and last through a second release that must fly to the miss point.
 */
using System.Numerics;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Rope;

namespace Hookline.Game.Tests.Rope;

[Collection("Game")]
public sealed class OddBodyTests
{
    [Fact]
    public void AHookedBodyWithoutABoxColliderIsReleasedAndTheRigFiresAgain()
    {
        var f = LevelFixture.Yard();
        f.Isolate();
        var body = f.Tagged("Grab", new Vector3(0.5f, 1f, 9f));
        body.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
        });
        body.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var grabbable = body.AddComponent<GrabbableObject>(g => g.hangPos = body.Transform);
        f.Play();
        f.Stay(body);
        f.Release();
        f.StepUntil(() => grabbable.isGrabbed);
        f.StepUntil(() => !f.RopeEnd.isReset);
        // These extra frames run after isReset has cleared, so the checks below see the state once
        // the catch has settled.
        f.Step(40);

        Assert.NotNull(body.GetComponent<DragThrow>());
        Assert.Empty(GrabbedObjects.instance.Objects);
        Assert.DoesNotContain(f.World.Log.Entries, e => e.Level == Hookline.Engine.LogLevel.Error);

        // The rope end is home, so the next release sends it out again, to the miss point.
        f.Zone.m_StayedObjs.Clear();
        f.Release();
        Assert.True(f.RopeEnd.isThrow);
        Assert.Same(f.Rig.dummyPos.GameObject, f.RopeEnd.MoveToObject);
    }
}
