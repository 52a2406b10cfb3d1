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

    /// <summary>The part entered last ends.</summary>
    public abstract void Exit();
}
