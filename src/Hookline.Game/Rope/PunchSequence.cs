using Hookline.Engine;

namespace Hookline.Game.Rope;

/// <summary>The punch's timed sequence: the hand clears its target, and half a second later lands the punch.</summary>
public sealed class PunchSequence : ReusableSequence
{
    private DragThrow body = null!;

    public PunchSequence For(DragThrow owner)
    {
        body = owner;
        return this;
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        if (Stage == 0)
        {
            RayToRope.instance.raycaster.Clear();
            wait = WaitForSeconds.Of(0.5f);
            return true;
        }

        body.LandPunch();
        return false;
    }
}
