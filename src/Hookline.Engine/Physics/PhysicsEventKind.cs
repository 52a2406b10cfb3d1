namespace Hookline.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    Contact,

    /// <summary>An entry withdrawn before delivery because the pair ended first.</summary>
    Cancelled,
}
