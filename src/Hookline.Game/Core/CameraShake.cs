using System.Numerics;
using Hookline.Engine;

namespace Hookline.Game.Core;

/// <summary>
/// Jitters the camera's local position while <see cref="shakeDuration"/> runs down. Must start
/// disabled: while enabled with no shake it pins the camera to where it was when enabled.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Remaining shake time, seconds.</summary>
    public float shakeDuration;

    /// <summary>Radius of the random offset, scene units.</summary>
    public float shakeAmount = 0.5f;

    /// <summary>Seconds of shake used up per second of frame time.</summary>
    public float decreaseFactor = 1.0f;

    /// <summary>Rest local position, captured whenever the component is enabled.</summary>
    public Vector3 originalPos;

    // The player's screen-shake switch; the offset's draw is made either way, so the switch moves no other draw.
    private float strength = 1f;

    protected override void OnEnable()
    {
        originalPos = Transform.LocalPosition;
        strength = Profile.DesktopSettings.ScreenShake(World) ? 1f : 0f;
    }

    protected override void OnUpdate()
    {
        if (shakeDuration > 0f)
        {
            Transform.LocalPosition = originalPos + (Random.InsideUnitSphere() * (shakeAmount * strength));
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            Transform.LocalPosition = originalPos;
        }
    }
}
