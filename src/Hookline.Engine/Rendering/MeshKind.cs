namespace Hookline.Engine.Rendering;

/// <summary>What a <see cref="MeshRenderer"/> draws: a primitive, or a named model the host builds.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Model,
}
