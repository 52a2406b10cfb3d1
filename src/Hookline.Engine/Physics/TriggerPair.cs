namespace Hookline.Engine.Physics;

/// <summary>A trigger and a collider currently overlapping it.</summary>
internal readonly record struct TriggerPair(long Key, Collider Trigger, Collider Other);
