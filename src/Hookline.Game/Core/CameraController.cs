using System.Collections;
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Catalogue;
using Hookline.Game.Services;

namespace Hookline.Game.Core;

/// <summary>The level's camera feedback: timed shakes, the punch effect and the win confetti.</summary>
public sealed class CameraController : Component
{
    /// <summary>The level's camera controller; registered unconditionally when created.</summary>
    public static CameraController instance = null!;

    /// <summary>The shake component on the camera.</summary>
    public Hookline.Game.Core.CameraShake cameraShake = null!;

    /// <summary>Confetti effect, inactive until the win.</summary>
    public GameObject m_EffectWin = null!;

    /// <summary>Punch effect, copied at each punch; the copy removes itself.</summary>
    public Prefab m_EffectPunch = null!;

    // A shake is started on every punch; two can overlap, so each gets its own rerun sequence.
    private readonly SequencePool<ShakeSequence> shakes = new(2);

    /// <summary>Local position of the shake component's transform at the start of the latest shake.</summary>
    public Vector3 originalPos;

    /// <summary>Shakes the camera for <paramref name="duration"/> seconds with radius <paramref name="Z"/>.</summary>
    public void ShakeCamera(float duration, float Z = 0.5f)
    {
        cameraShake.shakeAmount = Z;
        originalPos = cameraShake.Transform.LocalPosition;
        RunCoroutine(CameraShake(duration));
    }

    /// <summary>Starts the win confetti.</summary>
    public void Win()
    {
        m_EffectWin.SetActive(true);
        AudioManager.instance.Play(GameSounds.Confetti);
    }

    /// <summary>A small shake plus a punch effect one unit above <paramref name="pos"/>.</summary>
    public void AddEffectPunch(Vector3 pos)
    {
        ShakeCamera(0.2f, 0.5f);
        var effect = m_EffectPunch.Spawn(World, new Vector3(pos.X, pos.Y + 1f, pos.Z), Quaternion.Identity);
        effect.Transform.LocalScale = Vector3.One;
        effect.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The timed sequence of <see cref="ShakeCamera"/>: the shake component on for <paramref name="duration"/> seconds.</summary>
    /// <remarks>Named like the component type; the field <see cref="cameraShake"/> is that component, this is the sequence.</remarks>
    public IEnumerator CameraShake(float duration) => shakes.Take().For(this, duration).Restart();

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate() => instance = this;

    // A punch flash lives about a second; two cover one punch after another.
    protected override void OnStart() => m_EffectPunch?.Prewarm(World, 2);
}
