namespace Hookline.Engine;

/// <summary>Frame time, game clock and time scale of a world.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scale of game time against real time; 0 freezes the clock and the physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) ? timeScale : Math.Max(0f, value);
    }

    /// <summary>Scaled seconds of this frame; the fixed step while physics-step callbacks run.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever is running.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double ClockAsDouble { get; private set; }

    public float Clock => (float)ClockAsDouble;

    public double UnscaledClock { get; private set; }

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps per frame; leftover time is dropped so a slow frame cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Longest real frame that counts; longer frames (a debugger pause, a load) are cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames the host aims for; read by the desktop host.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator { get; set; }

    internal void BeginFrame(float unscaledDt)
    {
        var dt = unscaledDt > 0f ? Math.Min(unscaledDt, MaxDeltaTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = dt;
        FrameDeltaTime = dt * timeScale;
        ClockAsDouble += FrameDeltaTime;
        UnscaledClock += dt;
    }
}
