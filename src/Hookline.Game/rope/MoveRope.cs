using Hookline.Engine;

namespace Hookline.Game.Rope;

/// <summary>
/// A rope end: flies to its target, acts by the target's tag on arrival, and flies back to
/// its rest point, pulling a hooked body to the left hand on the way.
/// </summary>
public sealed class MoveRope : Component
{
    /// <summary>World units per second, out and back, and for a pulled body.</summary>
    public float grabSpeed = 20f;

    /// <summary>The simulated rope, shown while the rope end travels.</summary>
    public RopeController? Rope;

    /// <summary>The static rope shown at rest.</summary>
    public GameObject? DummyRope;

    /// <summary>The current target or the rig's miss point.</summary>
    public GameObject? MoveToObject;

    /// <summary>World position when the level started.</summary>
    public System.Numerics.Vector3 InitRopePos;

    /// <summary>Flying out to <see cref="MoveToObject"/>.</summary>
    public bool isThrow;

    /// <summary>Flying back to <see cref="InitPos"/>.</summary>
    public bool isReset;

    /// <summary>Holding a hooked body until the hand-off lets go.</summary>
    public bool grabbed;

    /// <summary>The rest point.</summary>
    public Transform InitPos = null!;

    /// <summary>Pulling a hooked body home.</summary>
    public bool isGrab;
}
