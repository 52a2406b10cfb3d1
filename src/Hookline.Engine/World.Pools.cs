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

    /// <summary>Copies held in the pools, for the memory checks.</summary>
    internal int PooledCopies => pools.Values.Sum(static p => p.Count);

    // Copies die with their scene: a pool that kept them (and their template) would grow with every
    // level, since each level prewarms fresh copies on top of the dead ones.
    private void PrunePools()
    {
        foreach (var (template, pool) in pools)
        {
            if (pool.Any(static o => !EngineObject.IsAlive(o) || o.DestroyRequested))
            {
                var live = pool.Where(static o => EngineObject.IsAlive(o) && !o.DestroyRequested).Reverse().ToArray();
                pool.Clear();
                foreach (var o in live)
                {
                    pool.Push(o);
                }
            }

            if (pool.Count == 0)
            {
                pools.Remove(template);
            }
        }
    }
}
