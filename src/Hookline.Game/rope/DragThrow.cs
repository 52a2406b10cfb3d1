using Hookline.Engine;
using Hookline.Game.Actors;

namespace Hookline.Game.Rope;

/// <summary>
/// Added to a hooked body by the rope end: recoils the hand, counts an enemy dead (or cuts a
/// prop loose), sends the rope end home, and punches the body away once the rope end rests.
/// </summary>
public sealed class DragThrow : Component
{
    /// <summary>The rope end that hooked this body.</summary>
    public GameObject? RopePointer;

    public GrabbableObject? enemyState;

    public System.Numerics.Vector3 oldMouse;

    public System.Numerics.Vector3 mouseSpeed;

    public float distanceZ;

    public float speed = 5f;

    /// <summary>Spin a hooked helicopter during physics steps.</summary>
    public bool playRotation;

    /// <summary>The hand-off right after hooking.</summary>
    public void Recoil()
    {
    }

    /// <summary>Empties the registry and lets go of the body: dead for an enemy, handles detached for a prop.</summary>
    public void ReleaseAllConnections()
    {
    }

    /// <summary>Starts the punch sequence.</summary>
    public void Force()
    {
    }
}
