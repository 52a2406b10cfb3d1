using System.Numerics;
using Hookline.Engine;

namespace Hookline.Game.Actors;

/// <summary>
/// A body that dies when it is knocked more than half a unit from where it stood, and a
/// flung body that kills what it hits.
/// </summary>
public sealed class OnCollisionDead : Component
{
    /// <summary>The body on the same object.</summary>
    public GrabbableObject? gObj;

    /// <summary>The body's local position when the level started.</summary>
    public Vector3 InitPos;
}
