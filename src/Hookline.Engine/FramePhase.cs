namespace Hookline.Engine;

/// <summary>The parts of a frame a <see cref="FrameProbe"/> is told of, apart from the components' own callbacks.</summary>
public enum FramePhase
{
    /// <summary>Start hooks of components that have not started (before and after the physics steps).</summary>
    StartHooks,

    /// <summary>The fixed physics steps, with their physics-step callbacks.</summary>
    PhysicsSteps,

    /// <summary>Per-frame callbacks.</summary>
    Update,

    /// <summary>Timed sequences resuming.</summary>
    Sequences,

    Tweens,

    /// <summary>Late callbacks.</summary>
    LateUpdate,

    /// <summary>Due and deferred destroys, a pending scene load, joints, input reset.</summary>
    EndOfFrame,

    /// <summary>One physics step: bodies, shapes and joints handed to the simulation.</summary>
    PhysicsPrepare,

    /// <summary>One physics step: the simulation's own step.</summary>
    PhysicsSimulation,

    /// <summary>One physics step: poses written back, triggers and contacts noted.</summary>
    PhysicsWriteBack,

    /// <summary>One physics step: trigger and contact callbacks.</summary>
    PhysicsCallbacks,

    /// <summary>A new contact pair noted during the simulation's step.</summary>
    PhysicsNewPair,

    /// <summary>Inside the simulation's step: collision, pairs and islands.</summary>
    SimulationCollide,

    /// <summary>Inside the simulation's step: the sub-steps.</summary>
    SimulationSubSteps,

    /// <summary>Inside the simulation's step: the clean-up after the sub-steps.</summary>
    SimulationAfterSubSteps,
}
