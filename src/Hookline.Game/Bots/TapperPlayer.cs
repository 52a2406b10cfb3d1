using Hookline.Engine;
using Hookline.Game.Rope;

namespace Hookline.Game.Bots;

/// <summary>
/// A player who does not look: lifts the finger at a rhythm, every <c>period</c> seconds, each gap
/// stretched or shrunk at random by up to <c>jitter</c> of it. A tap while the rope is out does
/// nothing, as in play.
/// </summary>
public sealed class TapperPlayer(World world, float period, float jitter, int seed)
{
    private const float Frame = 1f / 60f;

    private readonly Random random = new(seed);
    private int next = -1;

    /// <summary>Frames in which the player lifted the finger, counted from 1.</summary>
    public List<int> Releases { get; } = [];

    /// <summary>Taps before frame <paramref name="frame"/> is stepped when the rhythm says so.</summary>
    public void BeforeFrame(int frame)
    {
        var rig = EngineObject.IsAlive(RayToRope.instance) ? RayToRope.instance : null;
        if (rig is null || !rig.isStarted)
        {
            return;
        }

        if (next < 0)
        {
            next = frame + Gap();
        }

        if (frame >= next)
        {
            world.Input.ReleasePointer();
            Releases.Add(frame);
            next = frame + Gap();
        }
    }

    private int Gap()
    {
        var seconds = period * (1f + (jitter * ((2f * (float)random.NextDouble()) - 1f)));
        return Math.Max(1, (int)MathF.Round(seconds / Frame));
    }
}
