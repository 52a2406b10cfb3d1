/*
 * Keeps each ball-socket joint as three Jitter constraints (socket, swing cone, twist) that are
 * made once and then switched on and off. Adding or changing a joint only marks it dirty;
 * BuildJoints may make its constraints early, and UpdateJoints, run by Step after the bodies are
 * prepared, brings every joint in line with its bodies. SwitchOn and SwitchOff also keep the
 * bodies' ActiveJoints counts and the filter's ignored pairs in balance, and DestroyJoint undoes
 * both before removing the constraints.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hookline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BallSocketJoint> joints = [];
    /// <summary>
    /// Tells Step to run UpdateJoints, which clears it. BuildJoints only reads it, so joints
    /// prepared at the end of a frame are still switched on by the next step.
    /// </summary>
    private bool jointsDirty;

    internal void AddJoint(BallSocketJoint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }

        // Set even when the joint was already listed, so adding it again reapplies its settings.
        joint.ConfigDirty = true;
        jointsDirty = true;
    }

    internal void RemoveJoint(BallSocketJoint joint)
    {
        DestroyJoint(joint);
        joints.Remove(joint);
    }

    internal void RebuildJoint(BallSocketJoint joint)
    {
        // The constraints are kept if their bodies still match; SwitchOn initializes them again. A
        // joint that is off stays marked until it comes on.
        joint.ConfigDirty = true;
        jointsDirty = true;
    }

    /// <summary>
    /// At the end of a frame: the parts of new joints whose bodies are in are made now, switched off,
    /// so a level's joints are made in the frame that built it, not in its first played step.
    /// </summary>
    internal void BuildJoints()
    {
        if (!jointsDirty || simulation is null)
        {
            return;
        }

        foreach (var j in joints)
        {
            if (j.Native is null && BodiesReady(j))
            {
                j.Native = CreateParts(j.Body!, j.ConnectedBody?.Handle ?? Sim.NullBody);
                j.ConfigDirty = true;
            }
        }
    }

    /// <summary>
    /// A null ConnectedBody is valid and ties the joint to the world, but one that is set must be
    /// alive and in the simulation. A body cannot be joined to itself.
    /// </summary>
    private static bool BodiesReady(BallSocketJoint j)
    {
        var own = j.Body;
        var connected = j.ConnectedBody;
        return j.IsActiveAndEnabled
            && own?.Handle is not null
            && (connected is null || (EngineObject.IsAlive(connected) && connected.Handle is not null))
            && !ReferenceEquals(own, connected);
    }

    private void UpdateJoints()
    {
        jointsDirty = false;
        foreach (var j in joints)
        {
            var own = j.Body;
            var connected = j.ConnectedBody;
            if (!BodiesReady(j))
            {
                DestroyJoint(j);
                continue;
            }

            var otherHandle = connected?.Handle ?? Sim.NullBody;
            // A joint has work to do only if one side can move freely; two kinematic bodies, or a
            // kinematic one tied to the world, leave it off.
            var wanted = !own!.IsKinematic || connected is { IsKinematic: false };
            // Constraints are bound to the Jitter bodies they were made on, so a different handle
            // on either side means making them anew.
            var built = j.Native is { } parts && ReferenceEquals(parts.BodyA, own.Handle) && ReferenceEquals(parts.BodyB, otherHandle);
            if (!built)
            {
                DestroyJoint(j);

                // Built while the ragdoll still stands (kinematic) and kept switched off, so that
                // going limp in play makes no constraints: it only switches them on.
                j.Native = CreateParts(own, otherHandle);
                j.ConfigDirty = true;
            }

            if (!wanted)
            {
                SwitchOff(j);
            }
            else if (!j.Native!.Enabled || j.ConfigDirty)
            {
                SwitchOn(j, own, connected);
            }
        }
    }

    private JointParts CreateParts(Rigidbody own, JBody other)
    {
        var h = own.Handle!;
        var socket = Sim.CreateConstraint<BallSocket>(h, other);
        var cone = Sim.CreateConstraint<ConeLimit>(h, other);
        var twist = Sim.CreateConstraint<TwistAngle>(h, other);
        var parts = new JointParts(socket, cone, twist, h, other);
        // The constraints have no anchor or limits until SwitchOn initializes them, so they must
        // not take part in a step yet.
        socket.IsEnabled = false;
        cone.IsEnabled = false;
        twist.IsEnabled = false;
        return parts;
    }

    // The limits are set from the pose the parts are in when the joint comes on, as a new joint's would be.
    private void SwitchOn(BallSocketJoint j, Rigidbody own, Rigidbody? connected)
    {
        j.ConfigDirty = false;
        var parts = j.Native!;
        var h = own.Handle!;
        var other = parts.BodyB;
        Quaternion rot = h.Orientation;
        // The anchor is in the body's local units, hence the scale. Anchor (0, 1, 0) at scale 2 on
        // an unrotated body at (3, 0, 0) lands at (3, 2, 0).
        var anchorWorld = (Vector3)h.Position + Rotate(rot, j.Anchor * own.Transform.LossyScale);
        var axisWorld = Vector3.Normalize(Rotate(rot, j.Axis));
        parts.Socket.Initialize(anchorWorld);
        parts.Cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, j.SwingLimit));
        // Ordering the two limits lets them be given either way round: low 30 and high -20 become
        // -20 to 30.
        parts.Twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(MathF.Min(j.LowTwistLimit, j.HighTwistLimit), MathF.Max(j.LowTwistLimit, j.HighTwistLimit)));
        // Impulses accumulated before the joint was switched off or changed would otherwise carry
        // over into its first solve.
        parts.Socket.ResetWarmStart();
        parts.Cone.ResetWarmStart();
        parts.Twist.ResetWarmStart();
        parts.Socket.IsEnabled = true;
        parts.Cone.IsEnabled = true;
        parts.Twist.IsEnabled = true;
        // Counted only on the change from off to on, so reapplying settings does not count the
        // joint twice. PrepareBodies reads the count to choose extra damping.
        if (!parts.Enabled)
        {
            CountJoint(parts, 1);
        }

        parts.Enabled = true;
        // An IgnoreKey of 0 means no pair is registered; the test keeps each joint to one entry,
        // matched by one removal.
        if (connected is not null && !j.EnableCollision && j.IgnoreKey == 0)
        {
            j.IgnoreKey = PairKey.Of(own, connected);
            filter.AddJointPair(j.IgnoreKey);
            h.ClearContactCache();
        }

        // A sleeping body would not respond to the new constraints, so both sides are woken,
        // except the world's null body.
        h.SetActivationState(true);
        if (!ReferenceEquals(other, Sim.NullBody))
        {
            other.SetActivationState(true);
        }
    }

    private static void CountJoint(JointParts parts, int change)
    {
        // Goes by the bodies stored in the parts, not the joint's present ones, so a decrement
        // reaches the same bodies as the increment. The null body carries no Rigidbody tag and is
        // skipped.
        if (parts.BodyA.Tag is Rigidbody a)
        {
            a.ActiveJoints += change;
        }

        if (parts.BodyB.Tag is Rigidbody b)
        {
            b.ActiveJoints += change;
        }
    }

    private void SwitchOff(BallSocketJoint j)
    {
        var parts = j.Native!;
        if (parts.Enabled)
        {
            parts.Socket.IsEnabled = false;
            parts.Cone.IsEnabled = false;
            parts.Twist.IsEnabled = false;
            parts.Enabled = false;
            CountJoint(parts, -1);
        }

        if (j.IgnoreKey != 0)
        {
            filter.RemoveJointPair(j.IgnoreKey);
            j.IgnoreKey = 0;
        }
    }

    private void DestroyJoint(BallSocketJoint j)
    {
        if (j.Native is not { } parts)
        {
            return;
        }

        j.Native = null;
        if (parts.Enabled)
        {
            parts.Enabled = false;
            CountJoint(parts, -1);
        }

        // Jitter removes a body's constraints along with the body, so each one may already be
        // gone.
        if (parts.Socket.IsValid)
        {
            Sim.Remove(parts.Socket);
        }

        if (parts.Cone.IsValid)
        {
            Sim.Remove(parts.Cone);
        }

        if (parts.Twist.IsValid)
        {
            Sim.Remove(parts.Twist);
        }

        if (j.IgnoreKey != 0)
        {
            filter.RemoveJointPair(j.IgnoreKey);
            j.IgnoreKey = 0;
        }
    }
}
