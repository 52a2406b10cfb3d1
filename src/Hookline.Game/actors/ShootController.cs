using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Actors;

/// <summary>
/// One per level scene: tracks the bullets in flight (the kill counter clears them when the
/// enemies are all dead or the level is lost). Choosing shooters comes with the shooters.
/// </summary>
public sealed class ShootController : Component
{
    /// <summary>The first controller created while none is registered.</summary>
    public static ShootController instance = null!;

    /// <summary>Bullets in flight, in spawn order.</summary>
    public List<GameObject> bullets = [];

    /// <summary>A bullet is in flight; no new warning cycle starts meanwhile.</summary>
    public bool BulletFired;

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }
}
