namespace Hookline.Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed
/// object compares equal to null, so "does it still exist" reads as a null test,
/// the way the game's rules are written. Use <see cref="IsAlive"/> where a pattern
/// match (<c>is null</c>) would bypass the operator.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per process, increasing in creation order.</summary>
    public int InstanceId { get; }

    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aliveA = IsAlive(a);
        var aliveB = IsAlive(b);
        if (!aliveA || !aliveB)
        {
            return !aliveA && !aliveB;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;
}
