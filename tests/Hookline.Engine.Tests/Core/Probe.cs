/*
 * Turns each lifecycle callback into a "name:event" line, which lets tests compare the order of
 * callbacks across several objects through one shared log.
 */
namespace Hookline.Engine.Tests.Core;

/// <summary>Writes every lifecycle callback it receives to an <see cref="EventLog"/>.</summary>
public class Probe : Component
{
    /// <summary>
    /// The default is a private log. Set the shared one in AddComponent's configure callback, or
    /// the "create" line is lost to the private one.
    /// </summary>
    public EventLog Events { get; set; } = new();

    public string Label { get; set; } = "";

    /// <summary>Runs inside the per-frame callback, after it has been logged.</summary>
    public Action<Probe>? DuringUpdate { get; set; }

    /// <summary>
    /// A non-empty label replaces the object's name, which can tell apart two probes on one object.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Name;

    protected internal override void OnCreate() => Events.Add($"{Who}:create");

    protected internal override void OnEnable() => Events.Add($"{Who}:enable");

    protected internal override void OnStart() => Events.Add($"{Who}:start");

    protected internal override void OnPhysicsStep() => Events.Add($"{Who}:physics");

    protected internal override void OnUpdate()
    {
        Events.Add($"{Who}:update");
        DuringUpdate?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Events.Add($"{Who}:late");

    protected internal override void OnDisable() => Events.Add($"{Who}:disable");

    protected internal override void OnDestroy() => Events.Add($"{Who}:destroy");
}
