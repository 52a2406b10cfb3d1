namespace Hookline.Engine.Physics;

/// <summary>Local axis along which a capsule's straight part runs.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}
