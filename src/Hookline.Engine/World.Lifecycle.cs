/*
 * Drives components through creation, enabling, disabling and destruction, and keeps the ordered
 * callback lists in step. A new component is either created at once or, while a build is open,
 * queued until EndBuild closes the outermost one; CreateAndEnable then sorts it into the lists and
 * calls its hooks. Activation changes walk the object tree, and the Created and EnableNotified
 * flags on each component stop a hook from being repeated by a second path. Destroy only queues
 * its target, whereas DestroyImmediate and DestroyAllExceptSurvivors tear down on the spot.
 * Destroyed components stay in the callback lists until Compact removes them.
 */
using System.Buffers;

namespace Hookline.Engine;

/// <summary>Objects and components coming and going: builds, creation and enable hooks, activation, destroys.</summary>
public sealed partial class World
{
    private readonly List<Component> pendingCreate = [];
    private readonly List<GameObject> pendingActivate = [];
    private readonly List<EngineObject> pendingDestroy = [];
    /// <summary>
    /// At is a due time on the Time.ClockAsDouble clock, not a remaining delay.
    /// </summary>
    private readonly List<(double At, EngineObject Target)> delayedDestroy = [];
    /// <summary>
    /// This set and the next two hold the component types that override the matching callback, so
    /// other types stay out of that callback's list.
    /// </summary>
    private readonly HashSet<Type> hasUpdate = [];
    private readonly HashSet<Type> hasPhysicsStep = [];
    private readonly HashSet<Type> hasLateUpdate = [];
    private readonly HashSet<Type> inspected = [];
    /// <summary>
    /// Number of open builds; hooks are held back while it is above 0.
    /// </summary>
    private int buildDepth;
    /// <summary>
    /// Set when destroyed components may still sit in the callback lists; cleared by Compact.
    /// </summary>
    private bool listsDirty;

    /// <summary>Collects structural work: creation hooks wait until the outermost build ends.</summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    public void Destroy(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj))
        {
            return;
        }

        if (obj is GameObject go)
        {
            go.DestroyRequested = true;
        }

        pendingDestroy.Add(obj!);
    }

    /// <summary>
    /// A zero or negative delay queues the object just as the overload without a delay does.
    /// </summary>
    public void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        if (EngineObject.IsAlive(obj))
        {
            delayedDestroy.Add((Time.ClockAsDouble + delaySeconds, obj!));
        }
    }

    public void DestroyImmediate(EngineObject? obj)
    {
        // Null or already destroyed arguments match no case and do nothing. A lone component is
        // also detached, because its object lives on.
        switch (obj)
        {
            case GameObject go when !go.IsDestroyed:
                DestroyObjectNow(go);
                break;
            case Component c when !c.IsDestroyed:
                DestroyComponentNow(c, true);
                break;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0)
        {
            pendingCreate.Add(c);
            return;
        }

        // On an inactive object nothing runs yet: the component stays uncreated until
        // ActivateSubtree reaches it.
        if (c.GameObject.ActiveInHierarchy)
        {
            CreateAndEnable(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Nothing is lost by returning here: CreateAndEnable and ActivateSubtree read Enabled
        // themselves when the component's turn comes.
        if (!c.Created || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled && !c.EnableNotified)
        {
            // The flag changes before the hook runs, so a hook that toggles Enabled again gets the
            // matching opposite call instead of a repeat.
            c.EnableNotified = true;
            Call(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        }
        else if (!c.Enabled && c.EnableNotified)
        {
            c.EnableNotified = false;
            Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
    }

    /// <summary>
    /// Only activation waits for the end of a build; deactivation runs at once, and components not
    /// yet enabled get no OnDisable from it.
    /// </summary>
    internal void OnHierarchyActiveChanged(GameObject root, bool nowActive)
    {
        if (nowActive)
        {
            if (buildDepth > 0)
            {
                // Finished when the build ends, after the creation hooks of what was built.
                pendingActivate.Add(root);
                return;
            }

            ActivateSubtree(root);
        }
        else
        {
            DeactivateSubtree(root);
        }
    }

    internal void DestroyAllExceptSurvivors()
    {
        // Walks a copy because DestroyObjectNow removes entries from objects. Only roots are
        // tested, since children go with their root.
        foreach (var o in objects.ToArray())
        {
            if (!o.IsDestroyed && o.Transform.Parent is null && o.Scene != Scenes.Survivors)
            {
                DestroyObjectNow(o);
            }
        }

        // Survivors asked to be destroyed still are.
        pendingDestroy.RemoveAll(static o => !EngineObject.IsAlive(o));
        delayedDestroy.RemoveAll(static d => !EngineObject.IsAlive(d.Target));
        Tweens.KillDestroyed();
        PrunePools();
        if (stepping)
        {
            // A load in the middle of a frame: the callback lists are being walked; compact at the end of the frame.
            listsDirty = true;
        }
        else
        {
            Compact();
        }
    }

    internal void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
        {
            return;
        }

        // Copied and cleared before any hook runs: a hook may open and close a build of its own,
        // which fills and drains this same list.
        var batch = pendingCreate.ToArray();
        pendingCreate.Clear();
        foreach (var c in batch)
        {
            // Checked per component, as an earlier hook in the batch may have destroyed, created
            // or deactivated this one. Those on inactive objects leave the queue and are created
            // on activation.
            if (!c.IsDestroyed && !c.Created && c.GameObject.ActiveInHierarchy)
            {
                CreateAndEnable(c);
            }
        }

        if (pendingActivate.Count > 0)
        {
            var roots = pendingActivate.ToArray();
            pendingActivate.Clear();
            foreach (var root in roots)
            {
                // A root may have been switched off or destroyed since it was queued. Components
                // the batch above already enabled are skipped through EnableNotified.
                if (!root.IsDestroyed && root.ActiveInHierarchy)
                {
                    ActivateSubtree(root);
                }
            }
        }
    }

    private void CreateAndEnable(Component c)
    {
        if (c.Created)
        {
            return;
        }

        // Set before OnCreate, so a hook that activates this object again cannot create the
        // component twice.
        c.Created = true;
        Classify(c);
        Call(c, static x => x.OnCreate(), nameof(Component.OnCreate));
        // OnCreate may have destroyed or disabled the component, deactivated its object, or
        // already caused OnEnable by toggling Enabled.
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy && !c.EnableNotified)
        {
            c.EnableNotified = true;
            Call(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        }
    }

    private void Classify(Component c)
    {
        var type = c.GetType();
        // Add returns true only the first time a type is seen, so the reflection runs once per
        // type and world.
        if (inspected.Add(type))
        {
            if (Overrides(type, nameof(Component.OnUpdate)))
            {
                hasUpdate.Add(type);
            }

            if (Overrides(type, nameof(Component.OnPhysicsStep)))
            {
                hasPhysicsStep.Add(type);
            }

            if (Overrides(type, nameof(Component.OnLateUpdate)))
            {
                hasLateUpdate.Add(type);
            }
        }

        pendingStart.Add(c);
        // Must be set before the inserts below, which sort by OrderKey.
        c.OrderKey = c.UpdateOrder;
        if (hasUpdate.Contains(type))
        {
            AddInOrder(updaters, c);
        }

        if (hasPhysicsStep.Contains(type))
        {
            AddInOrder(physicsSteppers, c);
        }

        if (hasLateUpdate.Contains(type))
        {
            AddInOrder(lateUpdaters, c);
        }
    }

    /// <summary>After every component of a lower or equal order, so equal orders keep creation order.</summary>
    private static void AddInOrder(List<Component> list, Component c)
    {
        // Searches from the end: with orders 0, 0, 10 and a new 0, it steps back past the 10 and
        // inserts at index 2.
        var at = list.Count;
        while (at > 0 && list[at - 1].OrderKey > c.OrderKey)
        {
            at--;
        }

        list.Insert(at, c);
    }

    private static bool Overrides(Type type, string method)
    {
        // The lookup finds the most derived parameterless method, so an override inherited from an
        // intermediate base class counts too.
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, null, Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private void ActivateSubtree(GameObject obj)
    {
        // Tests ActiveSelf only, so the caller must know the ancestors are active. A child
        // switched off itself ends the walk for its whole branch.
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var components = Snapshot(obj.Components);
        foreach (var c in components)
        {
            if (c is null)
            {
                break;
            }

            if (c.IsDestroyed)
            {
                continue;
            }

            if (!c.Created)
            {
                CreateAndEnable(c);
            }
            else if (c.Enabled && !c.EnableNotified)
            {
                c.EnableNotified = true;
                Call(c, static x => x.OnEnable(), nameof(Component.OnEnable));
            }
        }

        ArrayPool<Component>.Shared.Return(components, clearArray: true);
        var children = Snapshot(obj.Transform.Children);
        foreach (var child in children)
        {
            if (child is null)
            {
                break;
            }

            ActivateSubtree(child.GameObject);
        }

        ArrayPool<Transform>.Shared.Return(children, clearArray: true);
    }

    /// <summary>A copy of <paramref name="list"/> from the shared pool, ended by a null when it is longer; return it when done.</summary>
    private static T[] Snapshot<T>(IReadOnlyList<T> list)
        where T : class
    {
        // The pool may hand out a longer array, so the null marks the end: 3 items rent at least 4
        // slots, with null at index 3. Walking a copy lets hooks add or remove components and
        // children.
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(1, list.Count + 1));
        for (var i = 0; i < list.Count; i++)
        {
            copy[i] = list[i];
        }

        copy[list.Count] = null!;
        return copy;
    }

    private void DeactivateSubtree(GameObject obj)
    {
        var components = Snapshot(obj.Components);
        foreach (var c in components)
        {
            if (c is null)
            {
                break;
            }

            // Coroutines stop even for a component that is disabled or not yet created.
            Coroutines.StopAll(c);
            if (c.EnableNotified)
            {
                c.EnableNotified = false;
                Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
            }
        }

        ArrayPool<Component>.Shared.Return(components, clearArray: true);
        var children = Snapshot(obj.Transform.Children);
        foreach (var child in children)
        {
            if (child is null)
            {
                break;
            }

            // A child that is itself switched off was already inactive, so its branch has nothing
            // to turn off.
            if (child.GameObject.ActiveSelf)
            {
                DeactivateSubtree(child.GameObject);
            }
        }

        ArrayPool<Transform>.Shared.Return(children, clearArray: true);
    }

    /// <summary>
    /// Children go first, then the object's own components; the object is marked destroyed only
    /// after their hooks have run.
    /// </summary>
    private void DestroyObjectNow(GameObject go)
    {
        var children = Snapshot(go.Transform.Children);
        foreach (var child in children)
        {
            if (child is null)
            {
                break;
            }

            DestroyObjectNow(child.GameObject);
        }

        ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        // Read once before the components' hooks, so each component is judged by the same state
        // even if a hook deactivates the object.
        var wasActive = go.ActiveInHierarchy;
        var components = Snapshot(go.Components);
        foreach (var c in components)
        {
            if (c is null)
            {
                break;
            }

            DestroyComponentNow(c, false, wasActive);
        }

        ArrayPool<Component>.Shared.Return(components, clearArray: true);

        go.IsDestroyed = true;
        go.Transform.DetachFromParentForDestroy();
        objects.Remove(go);
        ObjectsVersion++;
        listsDirty = true;
    }

    private void DestroyComponentNow(Component c, bool detach, bool objectActive = true)
    {
        Coroutines.StopAll(c);
        if (c.EnableNotified && objectActive)
        {
            c.EnableNotified = false;
            Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }

        // OnDestroy pairs with OnCreate: a component that was not created is removed without it.
        if (c.Created)
        {
            Call(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        }

        c.IsDestroyed = true;
        if (detach)
        {
            c.GameObject.RemoveComponent(c);
        }

        listsDirty = true;
    }

    /// <summary>
    /// RemoveAll keeps the remaining order, so the lists stay sorted. It must not run while they
    /// are being walked.
    /// </summary>
    private void Compact()
    {
        listsDirty = false;
        updaters.RemoveAll(static c => c.IsDestroyed);
        physicsSteppers.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private sealed class BuildScope(World world) : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose harmless; otherwise it would lower buildDepth again and end an
        /// outer build early.
        /// </summary>
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                world.EndBuild();
            }
        }
    }
}
