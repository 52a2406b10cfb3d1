using Hookline.Engine;

namespace Hookline.Game.Core;

/// <summary>Per-level counters set in the scene; nothing in the game reads them.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Registered when created, only if no live instance is registered.</summary>
    public static LevelManager instance = null!;

    public float Enemies;

    public float DeadEnemies;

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
