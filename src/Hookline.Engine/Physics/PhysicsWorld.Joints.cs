using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hookline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BallSocketJoint> joints = [];
    private bool jointsDirty;

    internal void AddJoint(BallSocketJoint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }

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
        joint.ConfigDirty = true;
        jointsDirty = true;
    }

    private void UpdateJoints()
    {
        jointsDirty = false;
        foreach (var j in joints)
        {
            var own = j.Body;
            var connected = j.ConnectedBody;
            var wanted = j.IsActiveAndEnabled
                && own?.Handle is not null
                && (connected is null || (EngineObject.IsAlive(connected) && connected.Handle is not null))
                && !ReferenceEquals(own, connected)
                && (!own.IsKinematic || connected is { IsKinematic: false });
            if (!wanted)
            {
                DestroyJoint(j);
                continue;
            }

            var otherHandle = connected?.Handle ?? Sim.NullBody;
            if (j.Native is { } parts && !j.ConfigDirty && ReferenceEquals(parts.BodyA, own!.Handle) && ReferenceEquals(parts.BodyB, otherHandle))
            {
                continue;
            }

            DestroyJoint(j);
            CreateJoint(j, own!, otherHandle, connected);
        }
    }

    private void CreateJoint(BallSocketJoint j, Rigidbody own, JBody other, Rigidbody? connected)
    {
        j.ConfigDirty = false;
        var h = own.Handle!;
        Quaternion rot = h.Orientation;
        var anchorWorld = (Vector3)h.Position + Rotate(rot, j.Anchor * own.Transform.LossyScale);
        var axisWorld = Vector3.Normalize(Rotate(rot, j.Axis));
        var socket = Sim.CreateConstraint<BallSocket>(h, other);
        socket.Initialize(anchorWorld);
        var cone = Sim.CreateConstraint<ConeLimit>(h, other);
        cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, j.SwingLimit));
        var twist = Sim.CreateConstraint<TwistAngle>(h, other);
        twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(MathF.Min(j.LowTwistLimit, j.HighTwistLimit), MathF.Max(j.LowTwistLimit, j.HighTwistLimit)));
        j.Native = new JointParts(socket, cone, twist, h, other);
        if (connected is not null && !j.EnableCollision)
        {
            j.IgnoreKey = PairKey.Of(own, connected);
            filter.AddJointPair(j.IgnoreKey);
            h.ClearContactCache();
        }

        h.SetActivationState(true);
        if (!ReferenceEquals(other, Sim.NullBody))
        {
            other.SetActivationState(true);
        }
    }

    private void DestroyJoint(BallSocketJoint j)
    {
        if (j.Native is not { } parts)
        {
            return;
        }

        j.Native = null;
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
