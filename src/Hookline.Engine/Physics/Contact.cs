using System.Numerics;

namespace Hookline.Engine.Physics;

/// <summary>
/// A contact that has just begun, as seen from one of the two objects. A value, so that a new
/// contact pair costs no allocation and a receiver that keeps one keeps its own copy.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider thisCollider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other object (the one the other collider sits on).</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>A world point where the two shapes touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of the other body relative to this one just before the impact (a falling body sees the floor come up).</summary>
    public Vector3 RelativeVelocity { get; }
}
