/*
 * Ties components to a place in the scene tree: the object keeps its own component list and on/off
 * switch, while parent and child links live in its Transform. Activity checks and upward searches
 * therefore walk Transform.Parent, and downward searches and scene changes recurse through
 * Transform.Children. The World is told when the object is created, when its component list
 * changes and when its effective activity flips. Component searches skip destroyed entries, which
 * can stay listed until RemoveComponent takes them out.
 */
namespace Hookline.Engine;

/// <summary>
/// A named, tagged node of a scene carrying a transform and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an object in the current world's active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(World.Current, name, parent)
    {
    }

    /// <summary>
    /// The scene comes from the parent if there is one, otherwise from the world's choice for new
    /// objects. Registration comes last, so the world receives an object whose transform, scene and
    /// parent are already set.
    /// </summary>
    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? world.Scenes.SceneForNewObjects;
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }

        world.Register(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (the survivors' scene once marked to survive loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>
    /// A live view of the list, not a copy: adding or removing a component during a foreach over it
    /// makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Worked out on each read by climbing to the root, so the cost grows with depth. One
    /// switched-off ancestor is enough for false, whatever this object's own switch says.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>Set once Destroy has been asked for; the object still exists until the end of the frame.</summary>
    public bool DestroyRequested { get; internal set; }

    /// <summary>
    /// Exact, case-sensitive match: "Player" does not match "player".
    /// </summary>
    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Must be read before the switch flips, because it is computed from it. Under an inactive
        // parent, SetActive(true) gives false before and false after, so only the switch is stored
        // and the world hears nothing. When the two differ, !wasActive is the new state.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (wasActive != ActiveInHierarchy)
        {
            World.OnHierarchyActiveChanged(this, !wasActive);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="init"/> set its fields before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T>? init)
        where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        var c = new T { GameObject = this };
        // Listed before init runs, so init can already find the component through GetComponent;
        // the world's added hook waits until init has set the fields.
        components.Add(c);
        World.OnComponentListChanged();
        init?.Invoke(c);
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the earliest added match; T may be a base class or an interface.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>
    /// Depth first: the object's own components win, then each child's whole branch is searched
    /// before the next sibling.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list of the caller's (emptied first).</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and climbs to the root, looking at inactive ancestors too.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        World.OnComponentListChanged();
    }

    /// <summary>
    /// An object detached to the root keeps the scene it had.
    /// </summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            SetSceneRecursive(parent.GameObject.Scene);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        // By index: a foreach through the read-only list boxes an enumerator at every level of a reparented rig.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Appends only, so callers supply an empty list. A switched-off node prunes its whole branch;
    /// testing its own switch suffices below the start, since recursion reaches a child only
    /// through nodes that passed. Results run parent before children: A with children B (child C)
    /// and D gives A, B, C, D.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
