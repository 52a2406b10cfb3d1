using System.Numerics;

namespace Hookline.Engine;

/// <summary>
/// A template: code that fills a fresh object. Spawning builds the whole object first,
/// then runs every creation hook before returning.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(World.Current, position, rotation, parent);

    public GameObject Instantiate(Transform? parent = null) =>
        Instantiate(World.Current, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    public GameObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(world, position, rotation, parent, pooled: false);

    /// <summary>
    /// Like <see cref="Instantiate(World, Vector3, Quaternion, Transform?)"/>, but reuses a copy
    /// released earlier (<see cref="Pooled.Release"/>) when there is one: it is placed and activated
    /// again, so its enable hooks run as for a new copy. Copies die with their scene.
    /// </summary>
    public GameObject Spawn(World world, Vector3 position, Quaternion rotation)
    {
        var pool = world.PoolOf(this);
        while (pool.TryPop(out var obj))
        {
            if (!EngineObject.IsAlive(obj) || obj.DestroyRequested || obj.ActiveSelf)
            {
                continue;
            }

            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.SetActive(true);
            return obj;
        }

        return Build(world, position, rotation, null, pooled: true);
    }

    /// <summary>Makes <paramref name="count"/> inactive copies for <see cref="Spawn"/>, so that spawning in play builds nothing.</summary>
    public void Prewarm(World world, int count)
    {
        var pool = world.PoolOf(this);
        for (var i = 0; i < count; i++)
        {
            using (world.BeginBuild())
            {
                var obj = Build(world, Vector3.Zero, Quaternion.Identity, null, pooled: true);
                obj.SetActive(false);
                obj.GetComponent<Pooled>()!.Waiting = true;
                world.Physics.PrepareCopy(obj);
                pool.Push(obj);
            }
        }
    }

    private GameObject Build(World world, Vector3 position, Quaternion rotation, Transform? parent, bool pooled)
    {
        using (world.BeginBuild())
        {
            var obj = new GameObject(world, Name, parent);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            build(obj);
            if (pooled)
            {
                obj.AddComponent<Pooled>().Template = this;
            }

            return obj;
        }
    }
}
