/*
 * Lookups scan the world's object list from the front on each call, so the cost grows with the
 * number of objects and the first match is the earliest created. Destroyed objects still in the
 * list are skipped.
 */
namespace Hookline.Engine;

/// <summary>Finding live objects and components by name, tag or type.</summary>
public sealed partial class World
{
    /// <summary>
    /// The name must match exactly, case included; an inactive object gives null, just as a missing
    /// one does.
    /// </summary>
    public GameObject? Find(string name) => objects.Find(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);

    // A loop, not a predicate: the predicate's closure over the tag was made at every call.
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    public List<GameObject> FindAllWithTag(string tag) => objects.FindAll(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag);

    /// <summary>
    /// `includeInactive` lifts only the object's active test. The component's own enabled state is
    /// not checked here, so a disabled one can be returned.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                var c = o.GetComponent<T>();
                if (c is not null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Several matches on one object stay together, in object order. With no match the list is
    /// empty, not null, and it is new at each call, so callers may change it.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                list.AddRange(o.GetComponents<T>());
            }
        }

        return list;
    }
}
