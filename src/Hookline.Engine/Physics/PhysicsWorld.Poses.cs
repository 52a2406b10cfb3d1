using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hookline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A kinematic body that jumps farther than this in one step is placed, not swept.
    private const float TeleportDistance = 5f;

    // Below these a jointed part counts as coming to rest, and its spin is damped this much more.
    private const float SettleSpeed = 0.5f;
    private const float SettleSpin = 1.5f;
    private const float SettleAngularDrag = 5f;

    /// <summary>
    /// Stays sorted by depth from one WriteBack to the next, so the insertion sort there usually
    /// has little to move.
    /// </summary>
    private readonly List<Rigidbody> writeOrder = [];
    private readonly List<Collider> rescaled = [];

    private void PrepareStatics()
    {
        foreach (var c in staticColliders)
        {
            var t = c.Transform;
            if (t.Version == c.StaticVersion)
            {
                continue;
            }

            // Recorded before the pose is read, so a static with an unusable pose keeps its old
            // place and is not tried again until its transform changes.
            c.StaticVersion = t.Version;
            if (t.LossyScale != c.ShapeScale)
            {
                c.RescaleQueued = true;
                continue;
            }

            var h = c.Shape!.RigidBody!;
            if (ReadPose(t, out var position, out var rotation))
            {
                h.Position = position;
                h.Orientation = rotation;
            }
        }

        // Rebuilding changes the list, so rescaled statics are redone after the scan.
        for (var i = staticColliders.Count - 1; i >= 0; i--)
        {
            // Walking from the end keeps the indices still to be visited clear of changes a
            // rebuild makes at or after this one.
            var c = staticColliders[i];
            if (c.RescaleQueued)
            {
                // Cleared before the rebuild, so a collider met again in the changed list is not
                // rebuilt twice.
                c.RescaleQueued = false;
                RebuildCollider(c);
            }
        }
    }

    private void PrepareBodies(float dt)
    {
        var inv = 1f / dt;
        foreach (var rb in bodies)
        {
            var h = rb.Handle!;
            if (rb.MassDirty)
            {
                ApplyMass(rb);
            }

            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (t.Version != rb.SyncedVersion)
                {
                    if (ReadPose(t, out var position, out var rotation))
                    {
                        rb.TargetPosition = position;
                        rb.TargetRotation = rotation;
                    }

                    rb.SyncedVersion = t.Version;
                    QueueRescaled(rb);
                }

                if (rb.MoveTarget is { } mp)
                {
                    rb.TargetPosition = mp;
                }

                if (rb.RotateTarget is { } mr)
                {
                    rb.TargetRotation = mr;
                }

                DriveKinematic(rb, h, inv);
                rb.PreStepVelocity = h.Velocity;
                continue;
            }

            if (t.Version != rb.SyncedVersion && ReadPose(t, out var placed, out var placedRotation))
            {
                // Game code placed the body: put it there.
                h.Position = placed;
                h.Orientation = placedRotation;
                h.SetActivationState(true);
                QueueRescaled(rb);
            }

            if (rb.MoveTarget is { } p)
            {
                h.Position = p;
                h.SetActivationState(true);
            }

            if (rb.RotateTarget is { } q)
            {
                h.Orientation = q;
                h.SetActivationState(true);
            }

            rb.MoveTarget = null;
            rb.RotateTarget = null;

            var hasForce = rb.PendingForce != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero;
            var hasTorque = rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero;
            if (hasForce)
            {
                h.Velocity += (Vector3)(((rb.PendingForce / rb.Mass) + rb.PendingAcceleration) * dt);
                rb.PendingForce = Vector3.Zero;
                rb.PendingAcceleration = Vector3.Zero;
            }

            if (hasTorque)
            {
                JVector torque = rb.PendingTorque;
                Vector3 angular = JVector.Transform(in torque, in h.Data.InverseInertiaWorld);
                h.AngularVelocity += (Vector3)((angular + rb.PendingAngularAcceleration) * dt);
                rb.PendingTorque = Vector3.Zero;
                rb.PendingAngularAcceleration = Vector3.Zero;
            }

            // A jointed part at the edge of its limits swings there for ever (the limits' correction
            // feeds it as fast as its drag takes it away), and one swinging limb keeps its whole
            // pile awake: near rest such a part gets the extra drag that lets it settle.
            var settling = rb.ActiveJoints > 0 && h.IsActive
                && ((Vector3)h.Velocity).LengthSquared() < SettleSpeed * SettleSpeed
                && ((Vector3)h.AngularVelocity).LengthSquared() < SettleSpin * SettleSpin;
            if (rb.DampingDt != dt || rb.Settling != settling)
            {
                // Jitter damps inside its own integration, which leaves the sleep timer alone.
                rb.DampingDt = dt;
                rb.Settling = settling;
                var angularDrag = rb.AngularDrag + (settling ? SettleAngularDrag : 0f);
                h.Damping = (1f - (1f / (1f + (rb.Drag * dt))), 1f - (1f / (1f + (angularDrag * dt))));
            }

            rb.PreStepVelocity = h.Velocity;
        }
    }

    /// <summary>Colliders of a moved body whose world scale changed are rebuilt before the step.</summary>
    private void QueueRescaled(Rigidbody rb)
    {
        foreach (var c in rb.AttachedColliders)
        {
            if (c.Transform.LossyScale != c.ShapeScale)
            {
                rescaled.Add(c);
            }
        }
    }

    /// <summary>
    /// Sets the velocities that bring the body to its target in exactly one step, so that it pushes
    /// what it meets: 1 unit away at dt 0.02 gives a speed of 50.
    /// </summary>
    private void DriveKinematic(Rigidbody rb, JBody h, float invDt)
    {
        Vector3 pos = h.Position;
        Quaternion rot = h.Orientation;
        var target = rb.TargetPosition;
        var targetRot = rb.TargetRotation;
        var delta = target - pos;
        // Without this a long jump would become a huge velocity and fling whatever it touched.
        // Only the position is placed; the turn is still driven by angular velocity.
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            h.Position = target;
            delta = Vector3.Zero;
        }

        var linear = delta * invDt;
        var dq = targetRot * Quaternion.Inverse(rot);
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way,
        // so a turn of 350 degrees becomes 10 degrees back.
        if (dq.W < 0f)
        {
            dq = -dq;
        }

        var angular = Vector3.Zero;
        var sinHalf = MathF.Sqrt((dq.X * dq.X) + (dq.Y * dq.Y) + (dq.Z * dq.Z));
        // With almost no turn the axis is undefined, and dividing by sinHalf would blow up, so the
        // angular velocity stays zero.
        if (sinHalf > 1e-7f)
        {
            // For a quarter turn sinHalf and W are both about 0.707, so Atan2 gives pi/4 and the
            // angle is pi/2; at dt 0.02 that is about 78.5 radians a second.
            var angle = 2f * MathF.Atan2(sinHalf, dq.W);
            angular = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle * invDt);
        }

        var moving = linear != Vector3.Zero || angular != Vector3.Zero;
        // A body that has just arrived still carries last step's velocity and must have it zeroed,
        // or it would run past the target. One at rest on its target is not touched and not woken.
        if (moving || h.Velocity != JVector.Zero || h.AngularVelocity != JVector.Zero)
        {
            h.Velocity = linear;
            h.AngularVelocity = angular;
            if (moving && !h.IsActive)
            {
                h.SetActivationState(true);
            }
        }
    }

    private void WriteBack()
    {
        // Parents first, so a body's own pose is written after any body above it moved it.
        foreach (var rb in writeOrder)
        {
            rb.Depth = DepthOf(rb.Transform);
        }

        for (var i = 1; i < writeOrder.Count; i++)
        {
            var x = writeOrder[i];
            var j = i - 1;
            while (j >= 0 && writeOrder[j].Depth > x.Depth)
            {
                writeOrder[j + 1] = writeOrder[j];
                j--;
            }

            writeOrder[j + 1] = x;
        }

        foreach (var rb in writeOrder)
        {
            var h = rb.Handle!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb.MoveTarget is not null || rb.RotateTarget is not null)
                {
                    t.Position = rb.TargetPosition;
                    t.Rotation = rb.TargetRotation;
                    rb.MoveTarget = null;
                    rb.RotateTarget = null;
                }

                continue;
            }

            if (h.IsActive || t.Version != rb.SyncedVersion)
            {
                Vector3 p = h.Position;
                Quaternion q = h.Orientation;
                if (IsFinite(p) && IsFinite(q))
                {
                    t.Position = p;
                    t.Rotation = q;
                }
                else if (ReadPose(t, out var back, out var backRotation))
                {
                    // The solver blew up on this body: put it back where it was, at rest.
                    h.Position = back;
                    h.Orientation = backRotation;
                    h.Velocity = JVector.Zero;
                    h.AngularVelocity = JVector.Zero;
                }

                if (h.IsActive && h.Position.Y < fallLimit)
                {
                    StopFallen(h);
                }
            }
        }

        foreach (var rb in writeOrder)
        {
            rb.SyncedVersion = rb.Transform.Version;
        }
    }

    /// <summary>
    /// A body that fell off the world would fall for ever, awake, with whatever is joined to it:
    /// once all of its island is below the limit the island is put to sleep where it is.
    /// </summary>
    private void StopFallen(JBody h)
    {
        foreach (var other in h.Island.Bodies)
        {
            if (other.Position.Y >= fallLimit)
            {
                return;
            }
        }

        Sim.ForceSleepIsland(h.Island);
    }

    /// <summary>The transform's world pose; false (and the origin) when game code left it non-finite.</summary>
    private static bool ReadPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = t.Position;
        rotation = t.Rotation;
        // A unit rotation has a squared length of 1; the 0.5 limit also refuses a zero or
        // collapsed quaternion that is finite but gives no direction.
        if (IsFinite(position) && IsFinite(rotation) && rotation.LengthSquared() > 0.5f)
        {
            return true;
        }

        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// A root has depth 0 and its grandchild depth 2. Counted afresh on each WriteBack, since
    /// parents can change.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }
}
