namespace Hookline.Engine.Physics;

/// <summary>A contact that has just begun, as seen from one of the two objects.</summary>
public sealed class Contact
{
    public required Collider Collider { get; init; }

    public GameObject GameObject => Collider.GameObject;
}
