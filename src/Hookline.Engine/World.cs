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
/// capped per frame; start hooks of anything created meanwhile; per-frame callbacks (by
/// update order, then creation order); timed sequences; tweens; late callbacks; then the end of the frame:
/// due delayed destroys, deferred destroys, a pending scene load, input reset.
///
/// In partial files by concern: this one (the world's parts and its ambient instance),
/// <c>.Step</c> (the frame), <c>.Lifecycle</c> (objects and components coming and going),
/// <c>.Lookup</c> (finding objects) and <c>.Pools</c> (pooled copies).
/// </summary>
public sealed partial class World
{
    private static World? current;
    private readonly List<GameObject> objects = [];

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

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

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
}
