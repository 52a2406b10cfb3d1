using System.Collections;
using Hookline.Engine.Physics;

namespace Hookline.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>.
///
/// Lifecycle, in the order the world calls it:
/// 1. <see cref="OnCreate"/> once, as soon as the component exists on an object that is
///    active in the hierarchy (at once for a run-time add; after the whole scene or
///    template is built when loading or spawning). On an inactive object it waits for
///    the first activation.
/// 2. <see cref="OnEnable"/> after creation and whenever it or its object becomes enabled.
/// 3. <see cref="OnStart"/> once, before its first frame, only while enabled.
/// 4. Each frame: zero or more fixed physics steps (<see cref="OnPhysicsStep"/> on every
///    component, then the simulation, then <see cref="OnTriggerEnter"/>,
///    <see cref="OnTriggerExit"/> and <see cref="OnContactEnter"/>), then
///    <see cref="OnUpdate"/>, then timed sequences resume, then tweens advance, then
///    <see cref="OnLateUpdate"/>; each callback by <see cref="UpdateOrder"/>, then creation order.
/// 5. <see cref="OnDisable"/> when it or its object is disabled; deactivating the object
///    also ends its timed sequences.
/// 6. <see cref="OnDestroy"/> when the object or the component is destroyed (at the end of
///    the frame, or at once for destroy-at-once).
///
/// Structural changes made inside callbacks (destroying, loading a scene) take effect at
/// the end of the frame.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Enabled flag of this component alone.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Where this component's physics-step, per-frame and late callbacks run among the others':
    /// lower first, equal ones in creation order (Nez's update order). Read once, when the
    /// component is created. Every component of the game keeps 0, so creation order decides.
    /// </summary>
    public virtual int UpdateOrder => 0;

    /// <summary><see cref="UpdateOrder"/> as read when the component was created.</summary>
    internal int OrderKey { get; set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool EnableNotified { get; set; }

    protected GameTime Time => World.Time;

    protected InputState Input => World.Input;

    protected GameRandom Random => World.Random;

    protected Logger Log => World.Log;

    protected PhysicsWorld Physics => World.Physics;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    /// <summary>
    /// Starts a sequence that no one will stop or wait for by itself (it still stops with its owner):
    /// with no handle given out, its record is reused once it ends, for sequences started on every hit.
    /// </summary>
    public void RunCoroutine(IEnumerator routine) => World.Coroutines.Run(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => WorldOf(obj).Destroy(obj);

    /// <summary>Destroys the object after a delay of scaled game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds) => WorldOf(obj).Destroy(obj, delaySeconds);

    public static void DestroyImmediate(EngineObject? obj) => WorldOf(obj).DestroyImmediate(obj);

    protected internal virtual void OnCreate()
    {
    }

    private static World WorldOf(EngineObject? obj) => obj switch
    {
        GameObject go => go.World,
        Component { GameObject: not null } c => c.GameObject.World,
        _ => World.Current,
    };

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnContactEnter(Contact contact)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
