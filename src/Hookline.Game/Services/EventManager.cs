using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Services;

/// <summary>
/// Named events with listener lists, and a queue of actions that run at the dispatcher's next
/// per-frame update rather than where they were requested (the ad SDK's handlers use it to get
/// back into the game's own frame). One dispatcher lives for the whole run.
/// </summary>
public sealed class EventManager : Component
{
    /// <summary>The registered dispatcher, or none.</summary>
    public static EventManager m_Instance = null!;

    /// <summary>Named events; made at start-up if absent.</summary>
    public Dictionary<string, GameEvent>? eventDictionary;

    /// <summary>Pending next-frame actions, run first in, first out.</summary>
    public List<GameEvent> eventStack = [];


    /// <summary>The registered dispatcher, or none; never creates one.</summary>
    public static EventManager? Instance => IsAlive(m_Instance) ? m_Instance : null;

    public static void StartListening(string eventName, Action listener)
    {
        var d = Instance;
        if (d is null)
        {
            return;
        }

        d.eventDictionary ??= [];
        if (d.eventDictionary.TryGetValue(eventName, out var e))
        {
            e.AddListener(listener);
        }
        else
        {
            e = new GameEvent();
            e.AddListener(listener);
            d.eventDictionary.Add(eventName, e);
        }
    }

    public static void StopListening(string eventName, Action listener)
    {
        var d = Instance;
        if (d?.eventDictionary is not null && d.eventDictionary.TryGetValue(eventName, out var e))
        {
            e.RemoveListener(listener);
        }
    }

    public static void TriggerEvent(string eventName)
    {
        var d = Instance;
        if (d?.eventDictionary is not null && d.eventDictionary.TryGetValue(eventName, out var e))
        {
            e.Invoke();
        }
    }

    /// <summary>Queues <paramref name="listener"/> for the dispatcher's next per-frame update.</summary>
    public static void AddEventNextFrame(World world, Action listener)
    {
        var d = Instance;
        if (d is null)
        {
            // Nothing would ever drain the queue; say so rather than lose the action without a trace.
            world.Log.Warning("EventManager: no dispatcher, a next-frame action was dropped");
            return;
        }

        var e = new GameEvent();
        e.AddListener(listener);
        d.eventStack.Add(e);
    }

    [ResetOnWorldStart]
    private static void ResetStatics() => m_Instance = null!;

    protected override void OnCreate()
    {
        if (IsAlive(m_Instance) && m_Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }

        m_Instance = this;
        eventDictionary ??= [];
        World.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void OnUpdate()
    {
        if (m_Instance != this)
        {
            return;
        }

        while (eventStack.Count > 0)
        {
            // Taken off before it runs, so a failing action cannot run again or hold up the rest.
            var e = eventStack[0];
            eventStack.RemoveAt(0);
            try
            {
                e.Invoke();
            }
            catch (Exception ex) when (!World.RethrowExceptions)
            {
                Log.Error($"EventManager: a queued action failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
