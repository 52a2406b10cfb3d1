namespace Hookline.Engine;

/// <summary>
/// Told when each part of a frame begins and ends (the frame's phases, every component callback,
/// the physics step's phases), so a bench can say what each part allocates or costs. The game
/// sets none: a part then costs one static read.
/// </summary>
public abstract class FrameProbe
{
    /// <summary>The probe every world reports to, or null.</summary>
    public static FrameProbe? Current { get; set; }

    /// <summary>A part begins; <paramref name="owner"/> is the component whose callback it is, or null for a phase.</summary>
    public abstract void Enter(string part, object? owner);

    /// <summary>A phase of the frame begins, told by its name (<see cref="Name"/>).</summary>
    public void Enter(FramePhase phase) => Enter(Name(phase), null);

    /// <summary>The part entered last ends.</summary>
    public abstract void Exit();

    /// <summary>The name a phase is reported by (what the benches print).</summary>
    public static string Name(FramePhase phase) => phase switch
    {
        FramePhase.StartHooks => "start hooks",
        FramePhase.PhysicsSteps => "physics steps",
        FramePhase.Update => "update",
        FramePhase.Sequences => "coroutines",
        FramePhase.Tweens => "tweens",
        FramePhase.LateUpdate => "late update",
        FramePhase.EndOfFrame => "end of frame",
        FramePhase.PhysicsPrepare => "physics: prepare",
        FramePhase.PhysicsSimulation => "physics: Jitter step",
        FramePhase.PhysicsWriteBack => "physics: write back, triggers, contacts",
        FramePhase.PhysicsCallbacks => "physics: callbacks",
        FramePhase.PhysicsNewPair => "physics: new pair noted",
        FramePhase.SimulationCollide => "Jitter: collide, pairs, islands",
        FramePhase.SimulationSubSteps => "Jitter: sub-steps",
        FramePhase.SimulationAfterSubSteps => "Jitter: after the sub-steps",
        _ => phase.ToString(),
    };
}
