using System.Numerics;
using Jitter2;

namespace Hookline.Engine.Physics;

/// <summary>
/// Rigid-body simulation of one world, on Jitter2 in its deterministic, single-threaded mode.
/// Each fixed step: kinematic bodies take their transforms' poses (as a velocity, so they
/// push), pending forces apply, the simulation runs, dynamic bodies write their poses back,
/// then trigger entry/exit and contact entry callbacks run on the main thread. Callbacks may
/// change anything (destroy, disable, add bodies): work they cause is applied at once or
/// queued behind the callbacks still to run.
///
/// Triggers never reach the solver. After each step every trigger is tested against the shapes
/// its bounds touch, so entries and exits hold for sleeping, kinematic and static partners
/// alike; a collider leaving the simulation ends its pairs with an exit there and then.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly PhysicsFilter filter = new(null);
    private bool stepping;
    private JitterTables.Readied readied;

    private Jitter2.World? simulation;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float fallLimit = -30f;

    // The game steps at 50 Hz; four sub-steps keep ragdoll limits and stacks firm at that rate.
    private int substepCount = 4;
    private (int Solver, int Relaxation) solverIterations = (6, 4);

    internal PhysicsWorld(World world)
    {
        this.world = world;
        onBeginCollide = OnBeginCollide;
        rayFilter = RayAccepts;
    }

    // A Jitter world holds a few megabytes of native memory: give it back when the game world goes.
    ~PhysicsWorld()
    {
        try
        {
            simulation?.Dispose();
        }
        catch (Exception)
        {
            // Nothing can be reported from a finalizer; the process is going or the memory is lost anyway.
        }
    }

    /// <summary>Acceleration applied to every body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (simulation is not null)
            {
                simulation.Gravity = value;
            }
        }
    }

    /// <summary>
    /// Height below which a falling body has left the world: once it and everything touching or
    /// joined to it are below, they are put to sleep there instead of falling, awake, for ever.
    /// </summary>
    public float FallLimit
    {
        get => fallLimit;
        set => fallLimit = float.IsNaN(value) ? fallLimit : value;
    }

    /// <summary>Sub-steps per fixed step; more are steadier for stacks and joints, and cost more.</summary>
    public int SubstepCount
    {
        get => substepCount;
        set
        {
            substepCount = Math.Clamp(value, 1, 16);
            if (simulation is not null)
            {
                simulation.SubstepCount = substepCount;
            }
        }
    }

    /// <summary>Solver and relaxation iterations of each sub-step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => solverIterations;
        set
        {
            solverIterations = (Math.Clamp(value.Solver, 1, 64), Math.Clamp(value.Relaxation, 0, 64));
            if (simulation is not null)
            {
                simulation.SolverIterations = solverIterations;
            }
        }
    }

    /// <summary>Bodies currently in the simulation.</summary>
    public int BodyCount => bodies.Count;

    internal World World => world;

    /// <summary>The Jitter world, made when the first collider or body arrives, so worlds without physics cost nothing.</summary>
    private Jitter2.World Sim => simulation ??= CreateSimulation();

    /// <summary>At the start of each frame: Jitter's tables grow to what the world now holds, before any step needs them.</summary>
    internal void ReadyTables()
    {
        // A joint is made in the first step its bodies are in: its three constraints are counted before.
        if (simulation is null || !JitterTables.Ready(simulation, ref readied, 3 * joints.Count))
        {
            return;
        }

        // The engine's own tables, on the same sizes: a new pair or a limb's collider coming on then finds room.
        var n = readied.Bodies;
        pendingContacts.EnsureCapacity(n * JitterTables.ContactsPerBody);
        pendingArbiters.EnsureCapacity(n * JitterTables.ContactsPerBody);
        events.EnsureCapacity(n);
        shapesById.EnsureCapacity(2 * n);
        triggerEntries.EnsureCapacity(n);
        triggerExits.EnsureCapacity(n);
        triggers.Reserve(n);
        filter.Reserve(n);
        candidates.EnsureCapacity(n);
        bodies.EnsureCapacity(n);
        writeOrder.EnsureCapacity(n);
        sleepGuarded.EnsureCapacity(n);
        staticColliders.EnsureCapacity(n);
    }

    internal void Step(float dt)
    {
        if (simulation is not { } sim || !(dt > 0f))
        {
            return;
        }

        var probe = FrameProbe.Current;
        stepping = true;
        try
        {
            probe?.Enter(FramePhase.PhysicsPrepare);
            PrepareStatics();
            PrepareBodies(dt);
            if (rescaled.Count > 0)
            {
                foreach (var c in rescaled)
                {
                    RebuildCollider(c);
                }

                rescaled.Clear();
            }

            if (jointsDirty)
            {
                UpdateJoints();
            }

            pendingContacts.Clear();
            pendingArbiters.Clear();
            if (sleepGuarded.Count > 0)
            {
                ReleaseSleepGuards();
            }

            probe?.Exit();
            probe?.Enter(FramePhase.PhysicsSimulation);
            try
            {
                sim.Step(dt, false);
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                // A failed step leaves the bodies where they were; the game goes on.
                world.ReportException(null, e);
            }
            finally
            {
                probe?.Exit();
            }

            probe?.Enter(FramePhase.PhysicsWriteBack);
            WriteBack();
            UpdateTriggers();
            ResolveContacts();
            probe?.Exit();
        }
        finally
        {
            stepping = false;
        }

        probe?.Enter(FramePhase.PhysicsCallbacks);
        Dispatch();
        probe?.Exit();
    }

    private Jitter2.World CreateSimulation()
    {
        var sim = new Jitter2.World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity,
            SubstepCount = substepCount,
            SolverIterations = solverIterations,
        };
        filter.Inner = sim.NarrowPhaseFilter;
        sim.BroadPhaseFilter = filter;
        sim.NarrowPhaseFilter = filter;
        if (FrameProbe.Current is not null)
        {
            // Splits the Jitter step for a probe: collision and pairs, the sub-steps, the clean-up after them.
            sim.PreStep += static _ => FrameProbe.Current?.Enter(FramePhase.SimulationCollide);
            sim.PreSubStep += static _ => Swap(FramePhase.SimulationSubSteps);
            sim.PostSubStep += static _ => Swap(FramePhase.SimulationAfterSubSteps);
            sim.PostStep += static _ => FrameProbe.Current?.Exit();
        }

        return sim;
    }

    private static void Swap(FramePhase phase)
    {
        if (FrameProbe.Current is { } p)
        {
            p.Exit();
            p.Enter(phase);
        }
    }

    private static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
