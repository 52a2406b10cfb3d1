using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hookline.Engine.Physics;

/// <summary>
/// Jitter makes a new body object, with its own lists, for every body added, and drops it when the
/// body is removed. Bodies taken out are kept here and brought back in the steps Jitter's
/// <c>CreateRigidBody</c> takes (storage, id, body list, island), with every field as a new one
/// has it, so the simulation goes on exactly as with a new body. Jitter keeps these parts private
/// (as of 2.13): <see cref="Unhandled"/> names any body field a newer Jitter adds that is not reset.
/// </summary>
internal sealed class JitterBodies
{
    // Every instance field of a Jitter body, each reset by Revive (or set as Jitter sets it).
    private static readonly string[] Handled =
    [
        "handle", "RigidBodyId", "restitution", "friction", "InternalIsland", "InternalShapes", "InternalConnections",
        "InternalContacts", "InternalConstraints", "InternalIslandMarker", "InternalSleepTime", "inactiveThresholdLinearSq",
        "inactiveThresholdAngularSq", "deactivationTimeThreshold", "linearDampingMultiplier", "angularDampingMultiplier",
        "force", "torque", "inverseInertia", "inverseMass", "enableCcd", "<World>k__BackingField",
        "<AffectedByGravity>k__BackingField", "<Tag>k__BackingField", "BeginCollide", "EndCollide",
        "<Jitter2.DataStructures.IPartitionedSetIndex.SetIndex>k__BackingField",
    ];

    private readonly Stack<JBody> moving = new();
    private readonly Stack<JBody> statics = new();

    /// <summary>Body fields of the installed Jitter that a body brought back would keep from its last use.</summary>
    public static IReadOnlyList<string> Unhandled =>
        [.. typeof(JBody).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => f.Name).Except(Handled)];

    /// <summary>Bodies kept for reuse.</summary>
    public int Kept => moving.Count + statics.Count;

    /// <summary>A body in the simulation, as <c>CreateRigidBody</c> would make it: a kept one when there is one.</summary>
    public JBody Take(Jitter2.World sim, bool isStatic)
    {
        var kept = isStatic ? statics : moving;
        if (!kept.TryPop(out var h))
        {
            return sim.CreateRigidBody();
        }

        Revive(sim, h);
        return h;
    }

    /// <summary>Takes <paramref name="h"/> out of the simulation and keeps it.</summary>
    public void Give(Jitter2.World sim, JBody h, bool isStatic)
    {
        sim.Remove(h);
        h.Tag = null;
        (isStatic ? statics : moving).Push(h);
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> bodies are kept, so that as many can come into play without
    /// a new one. One made here is added and removed at once, which leaves Jitter as it was.
    /// </summary>
    public void Spare(Jitter2.World sim, int count, bool isStatic, int contacts, int connections)
    {
        var kept = isStatic ? statics : moving;
        kept.EnsureCapacity(count);
        while (kept.Count < count)
        {
            var h = sim.CreateRigidBody();
            JitterTables.ReserveBody(h, contacts, connections);
            Give(sim, h, isStatic);
        }
    }

    /// <summary>Lets the kept bodies go.</summary>
    public void Clear()
    {
        moving.Clear();
        statics.Clear();
    }

    // CreateRigidBody on a kept object: the body's constructor, then its entry into the world.
    private static void Revive(Jitter2.World sim, JBody h)
    {
        HandleOf(h) = MemoryOf(sim).Allocate(active: true, clear: true);
        h.Data.Orientation = JQuaternion.Identity;
        RestitutionOf(h) = 0f;
        FrictionOf(h) = 0.2f;
        IslandOf(h) = null!;
        ShapesOf(h).Clear();
        ConnectionsOf(h).Clear();
        ContactsOf(h).Clear();
        ConstraintsOf(h).Clear();
        IslandMarkerOf(h) = 0;
        SleepTimeOf(h) = 0f;
        LinearThresholdOf(h) = 0.1f;
        AngularThresholdOf(h) = 0.1f;
        DeactivationTimeOf(h) = 1f;
        LinearDampingOf(h) = 0.998f;
        AngularDampingOf(h) = 0.995f;
        ForceOf(h) = JVector.Zero;
        TorqueOf(h) = JVector.Zero;
        EnableCcdOf(h) = false;
        BeginCollideOf(h) = null;
        EndCollideOf(h) = null;
        h.AffectedByGravity = true;
        h.Tag = null;
        SetDefaultMassInertia(h);
        IdOf(h) = Jitter2.World.RequestId();
        h.Data._lockFlag = 0;

        h.Data.IsActive = true;
        BodiesOf(sim).Add(h, active: true);

        // IslandHelper.BodyAdded, with its pool's reset of the island taken.
        var pool = IslandPoolOf(sim);
        if (!pool.TryPop(out var island))
        {
            island = new Island();
        }

        MarkedAsActiveOf(island) = true;
        NeedsUpdateOf(island) = false;
        IslandsOf(sim).Add(island, active: true);
        IslandOf(h) = island;
        IslandBodiesOf(island).Add(h);
        AddToActiveList(sim, island);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    private static extern ref PartitionedBuffer<RigidBodyData> MemoryOf(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    private static extern ref PartitionedSet<JBody> BodiesOf(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    private static extern ref PartitionedSet<Island> IslandsOf(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    private static extern void AddToActiveList(Jitter2.World world, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool MarkedAsActiveOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")]
    private static extern ref bool NeedsUpdateOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> IslandBodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SetDefaultMassInertia")]
    private static extern void SetDefaultMassInertia(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handle")]
    private static extern ref JHandle<RigidBodyData> HandleOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "RigidBodyId")]
    private static extern ref ulong IdOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "restitution")]
    private static extern ref float RestitutionOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "friction")]
    private static extern ref float FrictionOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island IslandOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<Jitter2.Collision.Shapes.RigidBodyShape> ShapesOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Jitter2.Dynamics.Constraints.Constraint> ConstraintsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIslandMarker")]
    private static extern ref int IslandMarkerOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float SleepTimeOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdLinearSq")]
    private static extern ref float LinearThresholdOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdAngularSq")]
    private static extern ref float AngularThresholdOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")]
    private static extern ref float DeactivationTimeOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "linearDampingMultiplier")]
    private static extern ref float LinearDampingOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "angularDampingMultiplier")]
    private static extern ref float AngularDampingOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "force")]
    private static extern ref JVector ForceOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "torque")]
    private static extern ref JVector TorqueOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "enableCcd")]
    private static extern ref bool EnableCcdOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "BeginCollide")]
    private static extern ref Action<Arbiter>? BeginCollideOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "EndCollide")]
    private static extern ref Action<Arbiter>? EndCollideOf(JBody body);
}
