using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Game.Core;

namespace Hookline.Game.Rope;

/// <summary>One hand's animator; the left hand also carries the point hooked bodies are pulled to.</summary>
public sealed class HandController : Component
{
    /// <summary>The last hand created.</summary>
    public static HandController instance = null!;

    /// <summary>The hand's animator.</summary>
    public Animator? anim;

    /// <summary>On the left hand: where a hooked body is pulled.</summary>
    public Transform? LeftHandPunchTarget;

    /// <summary>Fires the named animation trigger.</summary>
    public void TriggerAnimation(string trigger) => anim?.SetTrigger(trigger);

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate() => instance = this;
}
