namespace Hookline.Engine.Animation;

/// <summary>
/// An animation controller with no clips of its own: it holds the parameters the game sets (bools,
/// floats, ints, triggers) and the name of the state it plays, and the host animates the model from
/// them. A trigger stays set until the host consumes it (<see cref="ConsumeTrigger"/>) or the game
/// resets it, and expires by itself after <see cref="TriggerLifetime"/> seconds of game time, so that
/// headless runs do not pile them up. Every trigger fired is also counted, for tests.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Entry> parameters = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private readonly Dictionary<string, int> fireCounts = new(StringComparer.Ordinal);
    private readonly List<string> history = [];
    private string currentState = "Idle";

    /// <summary>Name the host maps to a set of animations (for example "Hand", "Enemy", "Helicopter").</summary>
    public string? Controller { get; set; }

    /// <summary>Playback speed factor for the host; also scales <see cref="StateTime"/>.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of game time an unconsumed trigger stays set.</summary>
    public float TriggerLifetime { get; set; } = 0.25f;

    public string CurrentState => currentState;

    /// <summary>Seconds (times <see cref="Speed"/>) spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised with the name of every trigger fired.</summary>
    public event Action<string>? TriggerFired;

    /// <summary>Raised with the name of every state started by <see cref="Play"/>.</summary>
    public event Action<string>? StateStarted;

    /// <summary>The last fired triggers, oldest first (at most 64).</summary>
    public IReadOnlyList<string> TriggerHistory => history;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool).Bool = value;

    public bool GetBool(string name) => parameters.TryGetValue(name, out var e) && e.Type == AnimatorParameterType.Bool && e.Bool;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float).Float = value;

    public float GetFloat(string name) => parameters.TryGetValue(name, out var e) && e.Type == AnimatorParameterType.Float ? e.Float : 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int).Int = value;

    public int GetInteger(string name) => parameters.TryGetValue(name, out var e) && e.Type == AnimatorParameterType.Int ? e.Int : 0;

    public void SetTrigger(string name)
    {
        var e = Set(name, AnimatorParameterType.Trigger);
        e.Bool = true;
        e.SetAt = GameObject is null ? 0 : World.Time.ClockAsDouble;
        fireCounts[name] = fireCounts.GetValueOrDefault(name) + 1;
        if (history.Count == 64)
        {
            history.RemoveAt(0);
        }

        history.Add(name);
        TriggerFired?.Invoke(name);
    }

    public void ResetTrigger(string name)
    {
        if (parameters.TryGetValue(name, out var e) && e.Type == AnimatorParameterType.Trigger)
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

        parameters[name].Bool = false;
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
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        currentState = stateName;
        StateTime = 0f;
        StateStarted?.Invoke(stateName);
    }

    public bool IsInState(string stateName) => currentState == stateName;

    protected internal override void OnUpdate()
    {
        StateTime += Time.DeltaTime * Speed;
        if (order.Count == 0)
        {
            return;
        }

        var now = Time.ClockAsDouble;
        foreach (var name in order)
        {
            var e = parameters[name];
            if (e.Type == AnimatorParameterType.Trigger && e.Bool && now - e.SetAt >= TriggerLifetime - 1e-6)
            {
                e.Bool = false;
            }
        }
    }

    private Entry Set(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!parameters.TryGetValue(name, out var e))
        {
            e = new Entry { Type = type };
            parameters[name] = e;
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

        return e;
    }

    private sealed class Entry
    {
        public AnimatorParameterType Type;
        public bool Bool;
        public float Float;
        public int Int;
        public double SetAt;
    }
}
