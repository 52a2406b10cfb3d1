/*
 * Drives a game frame by frame and runs the lifecycle of its objects and components. A component
 * enters by being added or activated, passes once through CreateAndEnable, which files it in the
 * callback lists, and waits in pendingStart until RunPendingStarts marks it started; Invoke skips
 * it before that. Destroy only queues: EndFrame tears the queue down and then compacts the
 * callback lists. Hooks go through Call, which decides whether an exception is logged or escapes.
 * While a BeginBuild scope is open, creation and activation are queued, and EndBuild works the
 * queues off.
 */
using System.Buffers;
using Hookline.Engine.Physics;
using Hookline.Engine.Storage;
using Hookline.Engine.Tweening;

namespace Hookline.Engine;

/// <summary>
/// One running game: its objects, clock, input, random source, scenes, physics, tweens,
/// settings store and log. Headless and deterministic: a host calls <see cref="Step"/>
/// once per frame with the frame time.
///
/// Frame order: pending start hooks; fixed physics steps (physics-step callbacks, the
/// simulation, trigger and contact callbacks) while the accumulated scaled time allows,
/// capped per frame; start hooks of anything created meanwhile; per-frame callbacks in
/// creation order; timed sequences; tweens; late callbacks; then the end of the frame:
/// due delayed destroys, deferred destroys, a pending scene load, input reset.
/// </summary>
public sealed class World
{
    /// <summary>
    /// Shared by the whole process. The constructor, MakeCurrent and Step replace it, so with
    /// several worlds in turn the one stepped last is current.
    /// </summary>
    private static World? current;

    private readonly List<GameObject> objects = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> physicsSteppers = [];
    private readonly List<Component> lateUpdaters = [];
    /// <summary>
    /// Created components whose OnStart has not run; a disabled or inactive one stays here until it
    /// can start.
    /// </summary>
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingCreate = [];
    private readonly List<GameObject> pendingActivate = [];
    private readonly List<EngineObject> pendingDestroy = [];
    /// <summary>
    /// At is a time on the Time.ClockAsDouble scale, which EndFrame compares with the same clock.
    /// </summary>
    private readonly List<(double At, EngineObject Target)> delayedDestroy = [];
    private readonly HashSet<Type> hasUpdate = [];
    private readonly HashSet<Type> hasPhysicsStep = [];
    private readonly HashSet<Type> hasLateUpdate = [];
    /// <summary>
    /// Types already looked up by reflection, so Classify pays that cost once per type in a world.
    /// </summary>
    private readonly HashSet<Type> inspected = [];
    private readonly Dictionary<Prefab, Stack<GameObject>> pools = [];
    /// <summary>
    /// Number of open build scopes; above zero, creation and activation hooks are queued.
    /// </summary>
    private int buildDepth;
    /// <summary>
    /// Set when destroyed components may still sit in the callback lists; Compact clears it.
    /// </summary>
    private bool listsDirty;
    /// <summary>
    /// True during the phases of Step but not during EndFrame, so DestroyAllExceptSurvivors
    /// compacts at once when it runs from there.
    /// </summary>
    private bool stepping;

    /// <param name="seed">Seed of the world's random source.</param>
    /// <param name="settings">The settings store (in memory when absent); its changes are written at the end of each frame.</param>
    /// <param name="log">The log to use, so a host can share one with the store it opened first.</param>
    public World(int seed = 1, SettingsStore? settings = null, Logger? log = null)
    {
        // Set before the parts below are built, so World.Current already names this world while
        // they and the WorldStarted handlers run.
        current = this;
        Time = new GameTime();
        Input = new InputState();
        Random = new GameRandom(seed);
        Log = log ?? new Logger();
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneManager(this);
        Settings = settings ?? new SettingsStore();
        // A store that already has a log keeps it; only one without gets this world's.
        Settings.Log ??= Log;
        Settings.AttachTo(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        WorldStarted?.Invoke(this);
    }

    /// <summary>Raised whenever a world is created, so process-wide registrations can reset.</summary>
    public static event Action<World>? WorldStarted;

    /// <summary>The world most recently created or made current.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world has been created.");

    public static bool HasCurrent => current is not null;

    public GameTime Time { get; }

    public InputState Input { get; }

    public GameRandom Random { get; }

    public Logger Log { get; }

    public CoroutineRunner Coroutines { get; }

    public SceneManager Scenes { get; }

    public SettingsStore Settings { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Let exceptions from callbacks escape (tests); otherwise they are logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>
    /// Goes up whenever an object or a component is added or removed: what a reader found among
    /// <see cref="Objects"/> holds until it changes (not their state: active, enabled, moved).
    /// </summary>
    public int ObjectsVersion { get; private set; }

    /// <summary>Raised at the very end of each frame, after deferred work.</summary>
    public event Action? FrameEnded;

    public void MakeCurrent() => current = this;

    /// <summary>Collects structural work: creation hooks wait until the outermost build ends.</summary>
    public IDisposable BeginBuild()
    {
        // Scopes nest: with two open, disposing the inner one leaves a depth of 1 and runs
        // nothing, and disposing the outer one runs the queued hooks.
        buildDepth++;
        return new BuildScope(this);
    }

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        current = this;
        stepping = true;
        try
        {
            Time.BeginFrame(unscaledDeltaTime);
            Physics.ReadyTables();

            // Each phase is told to the probe (a bench's; the game sets none).
            var probe = FrameProbe.Current;
            probe?.Enter("start hooks", null);
            RunPendingStarts();
            probe?.Exit();
            probe?.Enter("physics steps", null);
            RunPhysicsSteps();
            probe?.Exit();
            probe?.Enter("start hooks", null);
            // Physics callbacks may have created components, and Invoke passes over what has not
            // started, so without this second pass they would miss this frame's update.
            RunPendingStarts();
            probe?.Exit();
            probe?.Enter("update", null);
            Invoke(updaters, static c => c.OnUpdate(), nameof(Component.OnUpdate));
            probe?.Exit();
            probe?.Enter("coroutines", null);
            Coroutines.Resume();
            probe?.Exit();
            probe?.Enter("tweens", null);
            Tweens.Update(Time.FrameDeltaTime);
            probe?.Exit();
            probe?.Enter("late update", null);
            Invoke(lateUpdaters, static c => c.OnLateUpdate(), nameof(Component.OnLateUpdate));
            probe?.Exit();
        }
        finally
        {
            // Cleared even when a callback's exception leaves the frame; otherwise a later scene
            // clear between frames would still put off its compaction.
            stepping = false;
        }

        var endProbe = FrameProbe.Current;
        endProbe?.Enter("end of frame", null);
        // Reached only when the phases above did not throw. After an escaped exception, queued
        // destroys stay queued for the next frame that completes.
        EndFrame();
        endProbe?.Exit();
    }

    /// <summary>
    /// Only queues: teardown and its hooks happen when EndFrame passes the batch to
    /// DestroyImmediate. An object queued twice is torn down once, since DestroyImmediate skips
    /// what is already destroyed.
    /// </summary>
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
    /// A zero or negative delay becomes an ordinary deferred destroy. Otherwise the due time is the
    /// clock plus the delay: asked at clock 10 with a delay of 2, the target goes at the end of the
    /// first frame whose clock reaches 12.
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

    /// <summary>
    /// Tears down on the spot, so the OnDisable and OnDestroy hooks have run when it returns. A
    /// null or already destroyed target matches no case and is ignored. A lone component is also
    /// detached from its object, which lives on.
    /// </summary>
    public void DestroyImmediate(EngineObject? obj)
    {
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

    /// <summary>
    /// Scans in creation order, so among active objects sharing a name the oldest wins; null when
    /// none matches.
    /// </summary>
    public GameObject? Find(string name) => objects.Find(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);

    public GameObject? FindWithTag(string tag) => objects.Find(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag);

    public List<GameObject> FindAllWithTag(string tag) => objects.FindAll(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag);

    /// <summary>
    /// The activity test is on the object; nothing here checks whether the component found is
    /// enabled.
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

    /// <summary>
    /// A component gives a label such as "UiButton on 'Play'", from its type and name; null is
    /// reported as "engine".
    /// </summary>
    internal void ReportException(Component? where, Exception e)
    {
        var at = where is null ? "engine" : $"{where.GetType().Name} on '{where.Name}'";
        Log.Error($"Exception in {at}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>
    /// Appending is what keeps Objects in creation order, on which Find and UiInput.TryClick rely
    /// to choose among equal names.
    /// </summary>
    internal void Register(GameObject obj)
    {
        objects.Add(obj);
        ObjectsVersion++;
    }

    internal void OnComponentListChanged() => ObjectsVersion++;

    /// <summary>The released copies of <paramref name="template"/>, for <see cref="Prefab.Spawn"/>.</summary>
    internal Stack<GameObject> PoolOf(Prefab template)
    {
        // The first request for a template stores an empty stack, so the caller gets the pool
        // itself and what it pushes there is found next time.
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new Stack<GameObject>();
            pools.Add(template, pool);
        }

        return pool;
    }

    /// <summary>
    /// During a build the component waits for EndBuild. On an inactive object it gets no hooks now;
    /// ActivateSubtree creates it once the object becomes active.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0)
        {
            pendingCreate.Add(c);
            return;
        }

        if (c.GameObject.ActiveInHierarchy)
        {
            CreateAndEnable(c);
        }
    }

    /// <summary>
    /// EnableNotified means OnEnable was sent and OnDisable has not followed yet, which keeps the
    /// two paired: switching off and on again sends one of each, and repeating the same value sends
    /// nothing. A component not yet created, or on an inactive object, is left alone, because
    /// creation and activation check Enabled themselves.
    /// </summary>
    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Created || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled && !c.EnableNotified)
        {
            // Set before the hook, so that disabling the component from inside OnEnable finds the
            // flag set and sends OnDisable.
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
    /// Only activation waits for a build to end; deactivation applies at once. EndBuild checks each
    /// queued root again, so one switched off in the meantime is skipped.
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
        // Walks a copy because DestroyObjectNow removes entries from the list.
        foreach (var o in objects.ToArray())
        {
            // Children go down with their root, so only the root's scene decides who survives.
            if (!o.IsDestroyed && o.Transform.Parent is null && o.Scene != Scenes.Survivors)
            {
                DestroyObjectNow(o);
            }
        }

        // Survivors asked to be destroyed still are.
        pendingDestroy.RemoveAll(static o => !EngineObject.IsAlive(o));
        delayedDestroy.RemoveAll(static d => !EngineObject.IsAlive(d.Target));
        Tweens.KillDestroyed();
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

        // The depth is zero by now, so a component added by a hook is created directly. Copying
        // and clearing first lets a build opened inside a hook queue into an empty list without
        // disturbing this walk.
        var batch = pendingCreate.ToArray();
        pendingCreate.Clear();
        foreach (var c in batch)
        {
            // An earlier hook in the batch may have destroyed, created or deactivated this
            // component. One on an inactive object leaves the queue here and is created when
            // ActivateSubtree reaches it.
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
                if (!root.IsDestroyed && root.ActiveInHierarchy)
                {
                    ActivateSubtree(root);
                }
            }
        }
    }

    /// <summary>
    /// Sends OnCreate once in a component's life, then OnEnable if it still applies. Created is set
    /// before the hook, so an activation pass started from inside OnCreate does not create the
    /// component again.
    /// </summary>
    private void CreateAndEnable(Component c)
    {
        if (c.Created)
        {
            return;
        }

        c.Created = true;
        Classify(c);
        Call(c, static x => x.OnCreate(), nameof(Component.OnCreate));
        // OnCreate may have destroyed, disabled or deactivated the component, or caused OnEnable
        // to be sent already, so the whole state is checked again.
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy && !c.EnableNotified)
        {
            c.EnableNotified = true;
            Call(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        }
    }

    /// <summary>
    /// Files the component only under the callbacks its type overrides, so a type without OnUpdate
    /// costs the update loop nothing. List order is the order of creation hooks, and Invoke follows
    /// it.
    /// </summary>
    private void Classify(Component c)
    {
        var type = c.GetType();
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

        // Added whether or not the type overrides OnStart, because Invoke calls only components
        // marked Started and that mark is set in RunPendingStarts.
        pendingStart.Add(c);
        if (hasUpdate.Contains(type))
        {
            updaters.Add(c);
        }

        if (hasPhysicsStep.Contains(type))
        {
            physicsSteppers.Add(c);
        }

        if (hasLateUpdate.Contains(type))
        {
            lateUpdaters.Add(c);
        }
    }

    private static bool Overrides(Type type, string method)
    {
        // Reflection returns the most derived version, so a declaring type of Component means
        // nothing overrides it. UiScrollView declares OnLateUpdate and gives true; an override
        // inherited from a class in between counts too. NonPublic is needed because the hooks can
        // be protected internal.
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, null, Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Goes from parent to children; an object switched off itself ends the walk for its whole
    /// branch. Components seen for the first time are created, the others only get the OnEnable
    /// they are due.
    /// </summary>
    private void ActivateSubtree(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        // Hooks may add or remove components during the walk, so it runs over a copy.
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

        // Clearing drops the references, so the pool does not keep these components alive.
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
        // One slot more than the list, so the closing null fits even when the pool returns the
        // exact length: three items need four slots.
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(1, list.Count + 1));
        for (var i = 0; i < list.Count; i++)
        {
            copy[i] = list[i];
        }

        copy[list.Count] = null!;
        return copy;
    }

    /// <summary>
    /// Works from parent to children, stopping each component's coroutines before its OnDisable.
    /// Children switched off themselves are skipped, as they were not active through this parent.
    /// </summary>
    private void DeactivateSubtree(GameObject obj)
    {
        var components = Snapshot(obj.Components);
        foreach (var c in components)
        {
            if (c is null)
            {
                break;
            }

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

            if (child.GameObject.ActiveSelf)
            {
                DeactivateSubtree(child.GameObject);
            }
        }

        ArrayPool<Transform>.Shared.Return(children, clearArray: true);
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        // The count is read on each turn, so a component created by an OnStart hook can start in
        // this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.Started)
            {
                // Stepping back cancels the loop's increment: after index 2 is removed, the former
                // item 3 sits at 2 and is visited next.
                pendingStart.RemoveAt(i--);
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // Stays queued and is looked at again in the next pass.
                continue;
            }

            // Marked and removed before the call, so a hook that throws is not run again.
            c.Started = true;
            pendingStart.RemoveAt(i--);
            Call(c, static x => x.OnStart(), nameof(Component.OnStart));
        }
    }

    private void RunPhysicsSteps()
    {
        var fixedDt = Time.FixedDeltaTime;
        // A step of zero or less would never drain the accumulator below.
        if (fixedDt <= 0f)
        {
            return;
        }

        Time.PhysicsAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        // Whole steps are taken and the rest carries over: with a step of 0.02 and a frame of
        // 0.05, two steps run and 0.01 stays for the next frame. The small tolerance lets a
        // remainder that rounding left just short of a step still count.
        while (Time.PhysicsAccumulator + 1e-7 >= fixedDt)
        {
            if (steps == Time.MaxPhysicsStepsPerFrame)
            {
                // At the cap the backlog is dropped, so the simulation falls behind the clock
                // instead of carrying a growing debt into later frames.
                Time.PhysicsAccumulator = 0;
                break;
            }

            Time.PhysicsAccumulator -= fixedDt;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                // Runs before the simulation, so what the callbacks change is in place when it
                // advances.
                Invoke(physicsSteppers, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));
                Physics.Step(fixedDt);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

    private void Invoke(List<Component> list, Action<Component> call, string callback)
    {
        // Taken once, so components added during the walk wait for the next one. Indexes stay
        // valid because Compact does not run while the frame's phases do.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Call(c, call, callback);
            }
        }
    }

    /// <summary>
    /// Common gate for hooks, and for the click actions of UiButton. Normally an exception is
    /// logged against the component and the caller goes on to the next; with RethrowExceptions it
    /// leaves through here. The finally keeps the probe's Enter and Exit paired in both cases.
    /// </summary>
    internal void Call(Component c, Action<Component> call, string callback)
    {
        var probe = FrameProbe.Current;
        probe?.Enter(callback, c);
        try
        {
            if (RethrowExceptions)
            {
                call(c);
                return;
            }

            try
            {
                call(c);
            }
            catch (Exception e)
            {
                ReportException(c, e);
            }
        }
        finally
        {
            probe?.Exit();
        }
    }

    /// <summary>
    /// The order matters: delayed destroys now due join the deferred batch of this same frame, the
    /// scene load follows, and compaction comes after both so that it removes what either
    /// destroyed.
    /// </summary>
    private void EndFrame()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = 0; i < delayedDestroy.Count; i++)
            {
                // The tolerance keeps rounding in the clock from holding a due destroy back a
                // frame.
                if (delayedDestroy[i].At <= Time.ClockAsDouble + 1e-6)
                {
                    Destroy(delayedDestroy[i].Target);
                    delayedDestroy.RemoveAt(i--);
                }
            }
        }

        if (pendingDestroy.Count > 0)
        {
            // Copied and cleared first, so a Destroy called from an OnDestroy hook goes into the
            // next frame's batch instead of changing this one.
            var batch = Snapshot(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var o in batch)
            {
                if (o is null)
                {
                    break;
                }

                DestroyImmediate(o);
            }

            ArrayPool<EngineObject>.Shared.Return(batch, clearArray: true);
        }

        Scenes.ApplyPendingLoad();
        if (listsDirty)
        {
            Compact();
        }

        Physics.BuildJoints();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Works from the leaves up: children are fully destroyed before the parent's own components
    /// get their hooks.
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
        // Read before the components go, so all of them are judged by the same state even if a
        // hook changes the object's activity.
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

        // Set after the component hooks, which therefore still run on an object not yet marked
        // destroyed.
        go.IsDestroyed = true;
        go.Transform.DetachFromParentForDestroy();
        objects.Remove(go);
        ObjectsVersion++;
        listsDirty = true;
    }

    /// <summary>
    /// OnDisable goes only to a component that had OnEnable and whose object was active, and
    /// OnDestroy only to one that was created; a component never activated gets neither. With
    /// detach false the object's component list is left as it is, since the object goes too.
    /// </summary>
    private void DestroyComponentNow(Component c, bool detach, bool objectActive = true)
    {
        Coroutines.StopAll(c);
        if (c.EnableNotified && objectActive)
        {
            c.EnableNotified = false;
            Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }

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
    /// Removal shifts indexes, so this must not run while Invoke or RunPendingStarts walks these
    /// lists; during a frame's phases listsDirty puts it off to EndFrame.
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
        private bool disposed;

        public void Dispose()
        {
            // A second Dispose does nothing; without this check the depth would fall below the
            // number of open scopes and an outer build's hooks would run too early.
            if (!disposed)
            {
                disposed = true;
                world.EndBuild();
            }
        }
    }
}
