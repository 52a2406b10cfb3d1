/*
 * Collects the trigger and contact callbacks of its object as prefixed strings in arrival order,
 * so a test can compare a whole sequence at once.
 */
using Hookline.Engine.Physics;

namespace Hookline.Engine.Tests.Physics;

/// <summary>Records the physics callbacks its object receives.</summary>
public sealed class PhysicsEventLog : Component
{
    public List<string> Entries { get; } = [];

    /// <summary>
    /// Holds contacts only, so its indexes match Entries only while no trigger event has been
    /// logged.
    /// </summary>
    public List<Contact> Contacts { get; } = [];

    public Action<Collider>? OnEnter { get; set; }

    public int Count(string prefix) => Entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entries.Add("enter:" + other.Name);
        // Runs after the entry is added, so a handler already finds it in the log.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Entries.Add("exit:" + other.Name);

    protected internal override void OnContactEnter(Contact contact)
    {
        Entries.Add("contact:" + contact.GameObject.Name);
        Contacts.Add(contact);
    }
}
