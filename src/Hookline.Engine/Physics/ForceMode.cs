namespace Hookline.Engine.Physics;

/// <summary>How a force given to <see cref="Rigidbody.AddForce"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous force: adds force / mass x fixed step to the velocity at the next physics step.</summary>
    Force,

    /// <summary>Continuous acceleration: adds acceleration x fixed step at the next physics step, ignoring mass.</summary>
    Acceleration,

    /// <summary>Impulse: adds impulse / mass to the velocity at once.</summary>
    Impulse,

    /// <summary>Adds the vector to the velocity at once, ignoring mass.</summary>
    VelocityChange,
}
