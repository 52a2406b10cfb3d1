using System.Buffers;

namespace Hookline.Engine;

/// <summary>One frame: the phases of <see cref="Step"/> in their order, and the callbacks they run.</summary>
public sealed partial class World
{
    private readonly List<Component> updaters = [];
    private readonly List<Component> physicsSteppers = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> pendingStart = [];
    private bool stepping;

    /// <summary>The components with a per-frame callback, in the order it runs (destroyed ones until the end of their frame).</summary>
    public IReadOnlyList<Component> Updaters => updaters;

    /// <summary>
    /// While true a frame runs nothing but its end (the frame's input let go, what a click destroyed
    /// removed): no clock, physics, callback, timed sequence or tween moves. The UI still takes clicks,
    /// which hosts deliver between frames.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        current = this;
        if (Paused)
        {
            EndFrame();
            return;
        }

        stepping = true;
        try
        {
            Time.BeginFrame(unscaledDeltaTime);
            Physics.ReadyTables();

            // Each phase is told to the probe (a bench's; the game sets none).
            var probe = FrameProbe.Current;
            probe?.Enter(FramePhase.StartHooks);
            RunPendingStarts();
            probe?.Exit();
            probe?.Enter(FramePhase.PhysicsSteps);
            RunPhysicsSteps();
            probe?.Exit();
            probe?.Enter(FramePhase.StartHooks);
            RunPendingStarts();
            probe?.Exit();
            probe?.Enter(FramePhase.Update);
            Invoke(updaters, static c => c.OnUpdate(), nameof(Component.OnUpdate));
            probe?.Exit();
            probe?.Enter(FramePhase.Sequences);
            Coroutines.Resume();
            probe?.Exit();
            probe?.Enter(FramePhase.Tweens);
            Tweens.Update(Time.FrameDeltaTime);
            probe?.Exit();
            probe?.Enter(FramePhase.LateUpdate);
            Invoke(lateUpdaters, static c => c.OnLateUpdate(), nameof(Component.OnLateUpdate));
            probe?.Exit();
        }
        finally
        {
            stepping = false;
        }

        var endProbe = FrameProbe.Current;
        endProbe?.Enter(FramePhase.EndOfFrame);
        EndFrame();
        endProbe?.Exit();
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.Started)
            {
                pendingStart.RemoveAt(i--);
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            pendingStart.RemoveAt(i--);
            Call(c, static x => x.OnStart(), nameof(Component.OnStart));
        }
    }

    private void RunPhysicsSteps()
    {
        var fixedDt = Time.FixedDeltaTime;
        if (fixedDt <= 0f)
        {
            return;
        }

        Time.PhysicsAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (Time.PhysicsAccumulator + 1e-7 >= fixedDt)
        {
            if (steps == Time.MaxPhysicsStepsPerFrame)
            {
                Time.PhysicsAccumulator = 0;
                break;
            }

            Time.PhysicsAccumulator -= fixedDt;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                Invoke(physicsSteppers, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));
                Physics.Step(fixedDt);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

    private void Invoke(List<Component> list, Action<Component> call, string callback)
    {
        // Over a copy: a component made meanwhile with a lower order goes in before the end of
        // the list, and must not make the one being called come round again.
        var copy = Snapshot(list);
        try
        {
            foreach (var c in copy)
            {
                if (c is null)
                {
                    break;
                }

                if (c.Started && c.IsActiveAndEnabled)
                {
                    Call(c, call, callback);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
    }

    internal void Call(Component c, Action<Component> call, string callback)
    {
        var probe = FrameProbe.Current;
        probe?.Enter(callback, c);
        try
        {
            if (RethrowExceptions)
            {
                call(c);
                return;
            }

            try
            {
                call(c);
            }
            catch (Exception e)
            {
                ReportException(c, e);
            }
        }
        finally
        {
            probe?.Exit();
        }
    }

    private void EndFrame()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = 0; i < delayedDestroy.Count; i++)
            {
                if (delayedDestroy[i].At <= Time.ClockAsDouble + 1e-6)
                {
                    Destroy(delayedDestroy[i].Target);
                    delayedDestroy.RemoveAt(i--);
                }
            }
        }

        if (pendingDestroy.Count > 0)
        {
            var batch = Snapshot(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var o in batch)
            {
                if (o is null)
                {
                    break;
                }

                DestroyImmediate(o);
            }

            ArrayPool<EngineObject>.Shared.Return(batch, clearArray: true);
        }

        Scenes.ApplyPendingLoad();
        if (listsDirty)
        {
            Compact();
        }

        Physics.BuildJoints();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }
}
