namespace Hookline.Engine.Animation;

/// <summary>
/// The states of one kind of animated thing and what switches them: triggers start one-shot
/// states, and otherwise the first set bool of <see cref="WhenBool"/> (in the order added) picks
/// the resting state, else <see cref="DefaultState"/>. A one-shot plays to its end before the
/// bools are looked at again; a one-shot of no duration is final. Switching cross-fades for
/// <see cref="CrossFade"/> seconds, which the host blends poses by.
/// </summary>
public sealed class AnimatorGraph(string name)
{
    private readonly List<(string Parameter, string State)> bools = [];
    private readonly List<(string Trigger, string State, float Duration)> triggers = [];

    public string Name { get; } = name;

    public string DefaultState { get; init; } = "Idle";

    public float CrossFade { get; init; } = 0.15f;

    /// <summary>Every state the graph can be in: its default, then those of its bools and triggers, once each.</summary>
    public IEnumerable<string> States =>
        new[] { DefaultState }.Concat(bools.Select(b => b.State)).Concat(triggers.Select(t => t.State)).Distinct(StringComparer.Ordinal);

    internal int TriggerRuleCount => triggers.Count;

    internal (string Trigger, string State, float Duration) TriggerRule(int i) => triggers[i];

    /// <summary>While <paramref name="parameter"/> is true (and no earlier bool is), rest in <paramref name="state"/>.</summary>
    public AnimatorGraph WhenBool(string parameter, string state)
    {
        bools.Add((parameter, state));
        return this;
    }

    /// <summary>
    /// <paramref name="trigger"/> plays <paramref name="state"/> from its start for
    /// <paramref name="duration"/> seconds; 0 keeps it for good.
    /// </summary>
    public AnimatorGraph OnTrigger(string trigger, string state, float duration)
    {
        triggers.Add((trigger, state, duration));
        return this;
    }

    internal string RestingState(Animator animator)
    {
        for (var i = 0; i < bools.Count; i++)
        {
            if (animator.GetBool(bools[i].Parameter))
            {
                return bools[i].State;
            }
        }

        return DefaultState;
    }
}
