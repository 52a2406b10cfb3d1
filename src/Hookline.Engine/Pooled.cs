namespace Hookline.Engine;

/// <summary>
/// Marks a copy spawned through <see cref="Prefab.Spawn(World, System.Numerics.Vector3, System.Numerics.Quaternion)"/>:
/// instead of being destroyed it is deactivated and kept for the next spawn of its template.
/// </summary>
public sealed class Pooled : Component
{
    public Prefab Template { get; internal set; } = null!;

    /// <summary>In its template's pool: handing it back again would list it twice.</summary>
    internal bool Waiting { get; set; }

    /// <summary>Deactivates the copy and hands it back to its template's pool.</summary>
    public void Release()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(false);
        HandBack();
    }

    /// <summary>Hands back a copy that was switched off without <see cref="Release"/>, so the next spawn takes it instead of building one.</summary>
    public void Reclaim()
    {
        if (!GameObject.ActiveSelf && !GameObject.IsDestroyed)
        {
            HandBack();
        }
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

    // Any activation takes it out of use as a spare, whether a spawn or someone else switched it on.
    protected internal override void OnEnable() => Waiting = false;

    private void HandBack()
    {
        if (Waiting)
        {
            return;
        }

        Waiting = true;
        World.PoolOf(Template).Push(GameObject);
    }
}
