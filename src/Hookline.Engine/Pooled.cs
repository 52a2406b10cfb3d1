namespace Hookline.Engine;

/// <summary>
/// Marks a copy spawned through <see cref="Prefab.Spawn(World, System.Numerics.Vector3, System.Numerics.Quaternion)"/>:
/// instead of being destroyed it is deactivated and kept for the next spawn of its template.
/// </summary>
public sealed class Pooled : Component
{
    public Prefab Template { get; internal set; } = null!;

    /// <summary>Deactivates the copy and hands it back to its template's pool.</summary>
    public void Release()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(false);
        World.PoolOf(Template).Push(GameObject);
    }

    /// <summary>Releases <paramref name="obj"/> when it is a pooled copy, else destroys it at the end of the frame.</summary>
    public static void ReleaseOrDestroy(GameObject obj)
    {
        if (obj.GetComponent<Pooled>() is { } pooled)
        {
            pooled.Release();
        }
        else
        {
            obj.World.Destroy(obj);
        }
    }
}
