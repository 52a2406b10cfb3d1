using Jitter2.Dynamics;

namespace Hookline.Engine.Physics;

/// <summary>A contact pair that began during the running step; resolved into callbacks after it.</summary>
internal readonly record struct PendingContact(Arbiter Arbiter, RigidBody Body1, RigidBody Body2, PhysicsShape Shape1, PhysicsShape Shape2);
