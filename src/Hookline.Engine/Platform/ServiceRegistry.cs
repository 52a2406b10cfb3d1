namespace Hookline.Engine.Platform;

/// <summary>
/// Per-world singletons that are not part of the core world (camera list, audio, vibration and link
/// logs). Each is created the first time it is asked for.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    internal ServiceRegistry(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>The world's instance of <typeparamref name="T"/>, created with <paramref name="create"/> if absent.</summary>
    public T Get<T>(Func<World, T> create)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var made = create(World);
        services[typeof(T)] = made;
        return made;
    }

    public T Get<T>()
        where T : class, new() => Get(static _ => new T());

    public bool TryGet<T>(out T? service)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }

        service = null;
        return false;
    }

    /// <summary>Replaces the world's instance of <typeparamref name="T"/>.</summary>
    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }
}
