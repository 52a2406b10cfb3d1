using System.Numerics;
using Hookline.Engine;

namespace Hookline.Game.Rope;

/// <summary>
/// Keeps the grab zone turned with the swinging hand but standing on the steady pivot, so the
/// camera's shake (which moves the hands with the view) cannot swing the zone onto a hostage.
/// </summary>
public sealed class SteadyAim : Component
{
    /// <summary>The swinging part of the rig, whose turn the zone copies.</summary>
    public Transform hand = null!;

    /// <summary>World point the zone turns about: the hand's pivot with the camera at rest.</summary>
    public Vector3 pivot;

    /// <summary>Places the zone now; also run before every physics step.</summary>
    public void Follow()
    {
        Transform.Position = pivot;
        if (IsAlive(hand.GameObject))
        {
            Transform.Rotation = hand.Rotation;
        }
    }

    protected override void OnStart() => Follow();

    protected override void OnPhysicsStep() => Follow();
}
