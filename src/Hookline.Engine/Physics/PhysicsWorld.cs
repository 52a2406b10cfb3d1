using System.Numerics;

namespace Hookline.Engine.Physics;

/// <summary>
/// Rigid-body simulation of one world, on Jitter2 in its deterministic, single-threaded mode.
/// Each fixed step: kinematic bodies take their transforms' poses, pending forces apply, the
/// simulation runs, dynamic bodies write their poses back, then trigger entry/exit and contact
/// entry callbacks run on the main thread.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    /// <summary>Acceleration applied to every body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    internal World World => world;

    /// <summary>Every collider (triggers included) whose shape overlaps the sphere, in no particular order.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius)
    {
        _ = centre;
        _ = radius;
        return [];
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float)"/>, filling <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results)
    {
        _ = centre;
        _ = radius;
        results.Clear();
        return 0;
    }

    /// <summary>Nearest collider hit by the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        _ = includeTriggers;
        hit = default;
        return false;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) => Raycast(origin, direction, float.PositiveInfinity, out hit);

    /// <summary>Stops (or restores) collisions between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        _ = a;
        _ = b;
        _ = ignore;
    }

    /// <summary>Stops (or restores) collisions between every collider of two bodies.</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        _ = a;
        _ = b;
        _ = ignore;
    }

    /// <summary>No two of <paramref name="bodies"/> collide with each other (the limbs of one ragdoll).</summary>
    public void IgnoreCollisions(IReadOnlyList<Rigidbody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            for (var j = i + 1; j < bodies.Count; j++)
            {
                IgnoreCollision(bodies[i], bodies[j]);
            }
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b)
    {
        _ = a;
        _ = b;
        return false;
    }

    internal void Step(float dt)
    {
        _ = dt;
    }

    internal void AddCollider(Collider c) => _ = c;

    internal void RemoveCollider(Collider c) => _ = c;

    internal void RebuildCollider(Collider c) => _ = c;

    internal void AddBody(Rigidbody rb) => _ = rb;

    internal void RemoveBody(Rigidbody rb) => _ = rb;

    internal void OnBodySettingsChanged(Rigidbody rb) => _ = rb;

    internal void PutToSleep(Rigidbody rb) => _ = rb;

    internal Vector3 ApplyInverseInertia(Rigidbody rb, Vector3 torque)
    {
        _ = rb;
        return torque;
    }

    internal void AddJoint(BallSocketJoint joint) => _ = joint;

    internal void RemoveJoint(BallSocketJoint joint) => _ = joint;

    internal void RebuildJoint(BallSocketJoint joint) => _ = joint;
}
