namespace Hookline.Engine.Physics;

/// <summary>
/// A callback waiting to be delivered. The receiving objects are fixed when it is queued, so
/// a body removed in an earlier callback still gets its exit on the right object.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider A,
    Collider B,
    GameObject? BodyObjectA,
    GameObject? BodyObjectB,
    Contact? ContactForA,
    Contact? ContactForB);
