using Hookline.Engine;

namespace Hookline.Game.Rope;

/// <summary>The simulated rope between hand and rope end; debug keys S, W change its length, A, D turn it.</summary>
public sealed class RopeController : Component
{
    /// <summary>Length change per second for the debug keys.</summary>
    public float speed = 1f;
}
