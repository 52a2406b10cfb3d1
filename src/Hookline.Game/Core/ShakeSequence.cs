using Hookline.Engine;

namespace Hookline.Game.Core;

/// <summary>The camera shake's timed sequence: the shake component on for a while, then off and back in place.</summary>
public sealed class ShakeSequence : ReusableSequence
{
    private CameraController controller = null!;
    private float duration;

    public ShakeSequence For(CameraController owner, float seconds)
    {
        controller = owner;
        duration = seconds;
        return this;
    }

    protected override bool Step(out object? wait)
    {
        var shake = controller.cameraShake;
        wait = null;
        if (Stage == 0)
        {
            shake.shakeDuration = duration;
            shake.Enabled = true;
            wait = WaitForSeconds.Of(duration);
            return true;
        }

        shake.Enabled = false;
        shake.Transform.LocalPosition = controller.originalPos;
        return false;
    }
}
