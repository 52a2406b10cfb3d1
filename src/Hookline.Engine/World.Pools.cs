namespace Hookline.Engine;

/// <summary>The released copies of pooled templates, kept for their next spawn.</summary>
public sealed partial class World
{
    private readonly Dictionary<Prefab, Stack<GameObject>> pools = [];

    /// <summary>The released copies of <paramref name="template"/>, for <see cref="Prefab.Spawn"/>.</summary>
    internal Stack<GameObject> PoolOf(Prefab template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new Stack<GameObject>();
            pools.Add(template, pool);
        }

        return pool;
    }
}
