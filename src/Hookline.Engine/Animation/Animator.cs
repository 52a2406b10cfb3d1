using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hookline.Engine.Animation;

/// <summary>
/// An animation controller with no clips of its own: it holds the parameters the game sets (bools,
/// floats, ints, triggers) and, with a <see cref="Graph"/> (found by <see cref="Controller"/> among the
/// world's <see cref="AnimatorGraphs"/>), the state it plays, the one it fades from and how far the
/// fade is; the host poses the model from these. A trigger stays set until the graph or the host
/// consumes it (<see cref="ConsumeTrigger"/>) or the game resets it, and expires by itself after
/// <see cref="TriggerLifetime"/> seconds of game time, so that headless runs do not pile them up.
/// Every trigger fired is also counted, for tests.
/// </summary>
public sealed class Animator : Component
{
    // Sized when the animator is built (with its level), so the first parameter or trigger set in
    // play does not make the tables; a game animator uses a few of each. Parameters are values in
    // their table, so a name set for the first time in play makes nothing either.
    private const int ExpectedNames = 8;
    private const int HistoryLength = 64;
    private readonly Dictionary<string, Entry> parameters = new(ExpectedNames, StringComparer.Ordinal);
    private readonly List<string> order = new(ExpectedNames);
    private readonly Dictionary<string, int> fireCounts = new(ExpectedNames, StringComparer.Ordinal);
    // The last triggers as a ring: a hand fires one per throw, and a growing list would grow in play.
    private readonly string[] history = new string[HistoryLength];
    private int historyStart;
    private int historyCount;
    private HistoryView? historyView;
    private string currentState = "Idle";
    private AnimatorGraph? graph;
    private bool graphLooked;
    private bool oneShot;
    private float fadeElapsed;

    /// <summary>Name the host maps to a set of animations (for example "Hand", "Enemy", "Helicopter").</summary>
    public string? Controller { get; set; }

    /// <summary>Playback speed factor for the host; also scales <see cref="StateTime"/>.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of game time an unconsumed trigger stays set.</summary>
    public float TriggerLifetime { get; set; } = 0.25f;

    public string CurrentState => currentState;

    /// <summary>Seconds (times <see cref="Speed"/>) spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Length of the current one-shot state in seconds; 0 for a state that lasts.</summary>
    public float StateDuration { get; private set; }

    /// <summary>The state faded from; the current one until the first switch.</summary>
    public string PreviousState { get; private set; } = "Idle";

    /// <summary>Seconds spent in <see cref="PreviousState"/>, still counting while it fades out.</summary>
    public float PreviousStateTime { get; private set; }

    /// <summary>Length of <see cref="PreviousState"/> if it was a one-shot, else 0.</summary>
    public float PreviousStateDuration { get; private set; }

    /// <summary>Weight of the current state against the previous one: 0 right after a switch, 1 once faded in.</summary>
    public float BlendWeight { get; private set; } = 1f;

    /// <summary>The graph that switches states; null leaves the state to <see cref="Play"/>.</summary>
    public AnimatorGraph? Graph
    {
        get
        {
            if (!graphLooked && GameObject is not null)
            {
                graphLooked = true;
                graph ??= AnimatorGraphs.For(World).Find(Controller);
            }

            return graph;
        }
        set
        {
            graph = value;
            graphLooked = true;
        }
    }

    /// <summary>Raised with the name of every trigger fired.</summary>
    public event Action<string>? TriggerFired;

    /// <summary>Raised with the name of every state started by <see cref="Play"/>.</summary>
    public event Action<string>? StateStarted;

    /// <summary>The last fired triggers, oldest first (at most 64).</summary>
    public IReadOnlyList<string> TriggerHistory => historyView ??= new HistoryView(this);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool).Bool = value;

    public bool GetBool(string name) => parameters.TryGetValue(name, out var e) && e.Type == AnimatorParameterType.Bool && e.Bool;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float).Float = value;

    public float GetFloat(string name) => parameters.TryGetValue(name, out var e) && e.Type == AnimatorParameterType.Float ? e.Float : 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int).Int = value;

    public int GetInteger(string name) => parameters.TryGetValue(name, out var e) && e.Type == AnimatorParameterType.Int ? e.Int : 0;

    public void SetTrigger(string name)
    {
        ref var e = ref Set(name, AnimatorParameterType.Trigger);
        e.Bool = true;
        e.SetAt = GameObject is null ? 0 : World.Time.ClockAsDouble;
        fireCounts[name] = fireCounts.GetValueOrDefault(name) + 1;
        if (historyCount == HistoryLength)
        {
            history[historyStart] = name;
            historyStart = (historyStart + 1) % HistoryLength;
        }
        else
        {
            history[(historyStart + historyCount) % HistoryLength] = name;
            historyCount++;
        }

        TriggerFired?.Invoke(name);
    }

    public void ResetTrigger(string name)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(parameters, name);
        if (!Unsafe.IsNullRef(ref e) && e.Type == AnimatorParameterType.Trigger)
        {
            e.Bool = false;
        }
    }

    /// <summary>Whether the trigger is set now.</summary>
    public bool IsTriggerSet(string name) => parameters.TryGetValue(name, out var e) && e.Type == AnimatorParameterType.Trigger && e.Bool;

    /// <summary>For the host: true once per firing, clearing the trigger.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name))
        {
            return false;
        }

        CollectionsMarshal.GetValueRefOrNullRef(parameters, name).Bool = false;
        return true;
    }

    /// <summary>How many times the trigger has been fired since the animator was made.</summary>
    public int TriggerCount(string name) => fireCounts.GetValueOrDefault(name);

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    /// <summary>Every parameter, in the order first set.</summary>
    public IEnumerable<AnimatorParameter> Parameters
    {
        get
        {
            foreach (var name in order)
            {
                var e = parameters[name];
                yield return new AnimatorParameter(name, e.Type, e.Bool, e.Float, e.Int);
            }
        }
    }

    /// <summary>Switches to <paramref name="stateName"/> from its start.</summary>
    public void Play(string stateName) => Switch(stateName, 0f);

    private void Switch(string stateName, float duration)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        PreviousState = currentState;
        PreviousStateTime = StateTime;
        PreviousStateDuration = StateDuration;
        currentState = stateName;
        StateTime = 0f;
        StateDuration = duration;
        fadeElapsed = 0f;
        var fade = Graph?.CrossFade ?? 0f;
        BlendWeight = fade > 0f ? 0f : 1f;
        StateStarted?.Invoke(stateName);
    }

    /// <summary>Triggers start their one-shots; when none plays, the bools pick the resting state.</summary>
    private void RunGraph(AnimatorGraph g)
    {
        for (var i = 0; i < g.TriggerRuleCount; i++)
        {
            var (trigger, state, duration) = g.TriggerRule(i);
            if (ConsumeTrigger(trigger))
            {
                oneShot = true;
                Switch(state, duration);
            }
        }

        if (oneShot && StateDuration > 0f && StateTime >= StateDuration)
        {
            oneShot = false;
        }

        if (!oneShot)
        {
            var resting = g.RestingState(this);
            if (resting != currentState)
            {
                Switch(resting, 0f);
            }
        }
    }

    public bool IsInState(string stateName) => currentState == stateName;

    protected internal override void OnUpdate()
    {
        var dt = Time.DeltaTime * Speed;
        StateTime += dt;
        PreviousStateTime += dt;
        if (BlendWeight < 1f)
        {
            fadeElapsed += Time.DeltaTime;
            var fade = Graph?.CrossFade ?? 0f;
            BlendWeight = fade > 0f ? Math.Min(1f, fadeElapsed / fade) : 1f;
        }

        if (Graph is { } g)
        {
            RunGraph(g);
        }

        if (order.Count == 0)
        {
            return;
        }

        var now = Time.ClockAsDouble;
        foreach (var name in order)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(parameters, name);
            if (e.Type == AnimatorParameterType.Trigger && e.Bool && now - e.SetAt >= TriggerLifetime - 1e-6)
            {
                e.Bool = false;
            }
        }
    }

    private ref Entry Set(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(parameters, name, out var known);
        if (!known)
        {
            e.Type = type;
            order.Add(name);
        }
        else if (e.Type != type)
        {
            // A name is one kind of parameter; setting it as another kind re-types it, as scene data would.
            e.Type = type;
            e.Bool = false;
            e.Float = 0f;
            e.Int = 0;
        }

        return ref e;
    }

    private struct Entry
    {
        public AnimatorParameterType Type;
        public bool Bool;
        public float Float;
        public int Int;
        public double SetAt;
    }

    /// <summary>The ring of last triggers read oldest first.</summary>
    private sealed class HistoryView(Animator animator) : IReadOnlyList<string>
    {
        public int Count => animator.historyCount;

        public string this[int index] => (uint)index < (uint)animator.historyCount
            ? animator.history[(animator.historyStart + index) % HistoryLength]
            : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<string> GetEnumerator()
        {
            for (var i = 0; i < animator.historyCount; i++)
            {
                yield return this[i];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
