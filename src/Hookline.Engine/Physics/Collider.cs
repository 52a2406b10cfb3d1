using System.Numerics;

namespace Hookline.Engine.Physics;

/// <summary>
/// Base of the shapes a body collides or triggers with. A collider belongs to the nearest
/// <see cref="Rigidbody"/> on its own object or an ancestor; without one it is static and
/// follows its transform when the transform is moved. The transform's scale applies to the
/// shape. Disabling or destroying it takes it out of the simulation (raising trigger exits).
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports entry and exit but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                // The shape itself is the same: it goes back in as the other kind (a caught creature drops).
                if (InSimulation)
                {
                    World.Physics.RebuildCollider(this, keepShape: true);
                }
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    internal Rigidbody? Body { get; set; }

    internal PhysicsShape? Shape { get; set; }

    /// <summary>Transform version a static collider's body was last placed from.</summary>
    internal int StaticVersion { get; set; }

    /// <summary>World scale the shape was built for.</summary>
    internal Vector3 ShapeScale { get; set; }

    internal bool RescaleQueued { get; set; }

    /// <summary>The shape kept while the collider is out of the simulation, to come back with it if nothing about it changed.</summary>
    internal PhysicsShape? ParkedShape { get; set; }

    /// <summary>Turn from the base shape's axis to the collider's, as the shape was built with.</summary>
    internal Quaternion AxisRotation { get; set; }

    /// <summary>True while the collider is part of the simulation.</summary>
    internal bool InSimulation => Shape is not null;

    /// <summary>Builds the untransformed Jitter shape for the given world scale; its centre is at the origin.</summary>
    internal abstract Jitter2.Collision.Shapes.RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation);

    // One built switched off is there to be switched on in play: its shape is made now, with the level.
    protected internal sealed override void OnCreate()
    {
        if (!Enabled)
        {
            World.Physics.PrepareShape(this);
        }
    }

    protected internal sealed override void OnEnable() => World.Physics.AddCollider(this);

    protected internal sealed override void OnDisable() => World.Physics.RemoveCollider(this);

    /// <summary>Size or kind changed: rebuild the shape if it is in the simulation.</summary>
    protected void ShapeChanged()
    {
        ParkedShape = null;
        if (InSimulation)
        {
            World.Physics.RebuildCollider(this);
        }
    }

    /// <summary>Absolute value of each scale component, with a floor so shapes never collapse.</summary>
    internal static Vector3 SafeScale(Vector3 scale) => new(SafeAxis(scale.X), SafeAxis(scale.Y), SafeAxis(scale.Z));

    /// <summary>A size from game data: non-finite values count as zero.</summary>
    internal static float SafeLength(float v) => float.IsFinite(v) ? MathF.Abs(v) : 0f;

    private static float SafeAxis(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-4f) : 1f;
}
