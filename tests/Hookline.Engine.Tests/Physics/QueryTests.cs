/*
 * Checks the scene queries OverlapSphere and Raycast against colliders whose surfaces sit at known
 * distances. A test builds its own PhysicsScene, places shapes through the scene's helpers, steps
 * it and then queries s.Physics, so what a query sees is the state as of the last step. Where a
 * transform is changed between steps, the second step has to carry the change into the simulation
 * before the query can show it.
 */
using System.Numerics;
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapSphereFindsEveryOverlappingColliderTriggersIncluded()
    {
        var s = new PhysicsScene();
        s.Box("Near", new Vector3(3f, 0f, 0f), Vector3.One, gravity: false);                  // face at 2.5
        s.Box("Zone", new Vector3(0f, 0f, 4f), new Vector3(2f, 2f, 2f), withBody: false, trigger: true); // face at 3
        s.Ball("Kin", new Vector3(0f, 4.4f, 0f), kinematic: true);                               // surface at 3.9
        s.Box("Wall", new Vector3(-3.2f, 0f, 0f), new Vector3(1f, 1f, 1f), withBody: false);     // face at 2.7
        // Lying along X, the capsule's top is at y = -4.5 + 0.5 = -4, just at the rim of the first
        // sphere, and is expected to be left out. Upright, a capsule 6 high would reach well
        // inside and be found, so the direction matters here.
        var capsule = s.World.CreateObject("Lying");
        capsule.Transform.Position = new Vector3(0f, -4.5f, 0f);
        capsule.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 6f;
            c.Direction = CapsuleDirection.X;
        });
        s.Box("Far", new Vector3(0f, 0f, -6f), Vector3.One, withBody: false);
        var off = s.Box("Off", Vector3.Zero, Vector3.One, withBody: false);
        off.GetComponent<BoxCollider>()!.Enabled = false;
        s.Step();

        var names = s.Physics.OverlapSphere(Vector3.Zero, 4f).Select(c => c.Name).Order().ToArray();

        Assert.Equal(["Kin", "Near", "Wall", "Zone"], names);
        var results = new List<Collider>();
        // Half a unit lower, the sphere's centre is 3.5 from the capsule, which comes in, and 4.4
        // from the ball's surface, which drops out. The count returned must match the list filled.
        Assert.Equal(4, s.Physics.OverlapSphere(new Vector3(0f, -0.5f, 0f), 4f, results));
        Assert.Equal(["Lying", "Near", "Wall", "Zone"], results.Select(c => c.Name).Order().ToArray());
    }

    [Fact]
    public void ScaleAppliesToShapes()
    {
        var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(3f, 0f, 0f), Vector3.One, withBody: false);
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        s.Step();

        // Scaled 4x along x the box reaches from 1 to 5.
        Assert.Single(s.Physics.OverlapSphere(Vector3.Zero, 1.1f));
        // The sphere's lowest point is y = 0.7 and the box's top is still 0.5. Had the factor 4
        // been applied to y as well, the top would be at 2 and the box would be found.
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(3f, 1.7f, 0f), 1f));
    }

    [Fact]
    public void RescalingAMovingBodyRebuildsItsShape()
    {
        var s = new PhysicsScene();
        var door = s.Box("Door", new Vector3(0f, 0f, 3f), Vector3.One, kinematic: true);
        s.Step();
        // Unscaled, the door's near face is at z = 2.5, out of reach of a sphere of radius 1.
        Assert.Empty(s.Physics.OverlapSphere(Vector3.Zero, 1f));

        door.Transform.LocalScale = new Vector3(1f, 1f, 5f);
        s.Step();

        // Five units deep now: it reaches from 0.5 to 5.5.
        Assert.Single(s.Physics.OverlapSphere(Vector3.Zero, 1f));
    }

    [Fact]
    public void MovedStaticColliderIsFoundWhereItNowIs()
    {
        var s = new PhysicsScene();
        // Without a body nothing simulates the post, so its new place has to be taken from its
        // transform.
        var post = s.Box("Post", Vector3.Zero, Vector3.One, withBody: false);
        s.Step();
        post.Transform.Position = new Vector3(10f, 0f, 0f);
        s.Step();

        Assert.Empty(s.Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Single(s.Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 1f));
    }

    [Fact]
    public void RaycastHitsTheNearestSolidColliderAndSkipsTriggersUnlessAsked()
    {
        var s = new PhysicsScene();
        s.Box("Zone", new Vector3(0f, 0f, 3f), Vector3.One, withBody: false, trigger: true);
        s.Ball("Target", new Vector3(0f, 0f, 8f), gravity: false);
        s.Box("Back", new Vector3(0f, 0f, 12f), Vector3.One, withBody: false);
        s.Step();

        // The direction has length 2, yet the distance expected is 8 - 0.5 = 7.5 in world units,
        // not 3.75 in multiples of the direction.
        Assert.True(s.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 100f, out var hit));
        Assert.Equal("Target", hit.Collider.Name);
        Assert.Equal(7.5f, hit.Distance, 3);
        Assert.Equal(7.5f, hit.Point.Z, 3);
        Assert.True(hit.Normal.Z < -0.99f);
        Assert.NotNull(hit.Rigidbody);

        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, includeTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
        // The ball's surface at 7.5 lies beyond 7, and the nearer zone is a trigger, so nothing is
        // hit.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 7f, out _));
        // A zero direction gives a plain miss.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.Zero, 7f, out _));
    }
}
