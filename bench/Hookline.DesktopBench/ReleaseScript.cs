using Hookline.Engine;
using Hookline.Game.Rope;

namespace Hookline.DesktopBench;

/// <summary>
/// Lifts the finger now and then, as a player does. A release waits for a moment when the grab
/// zone holds nothing, so the rope flies out to the miss point and back and the level keeps
/// all its bodies standing for as long as the benchmark runs.
/// </summary>
internal sealed class ReleaseScript(int every)
{
    private readonly int interval = every;
    private int due = every;

    public int Releases { get; private set; }

    /// <summary>Whether a rope end is out (flying, returning or holding) this frame.</summary>
    public static bool RopeOut
    {
        get
        {
            var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
            if (rig is null)
            {
                return false;
            }

            foreach (var rope in rig.moveRope)
            {
                if (rope is not null && (rope.isThrow || rope.isReset || rope.grabbed))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void BeforeFrame(World world, int frame)
    {
        if (interval <= 0 || frame < due || RopeOut)
        {
            return;
        }

        var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
        if (rig is null || !rig.isStarted || RayToRope.LevelComplete || RayToRope.LevelFail || rig.GetCurrentTarget() is not null)
        {
            return;
        }

        world.Input.ReleasePointer();
        Releases++;
        due = frame + interval;
    }
}
