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

    public GameObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (world.BeginBuild())
        {
            var obj = new GameObject(world, Name, parent);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            build(obj);
            return obj;
        }
    }
}
