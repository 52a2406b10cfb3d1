using Hookline.Engine;

namespace Hookline.Game.Core;

/// <summary>
/// Knows the level's enemies (the direct children of its object) and declares the win once
/// every one is dead and every bonus creature caught. Also carries the Space debug skip.
/// </summary>
public sealed class KillCounter : Component
{
    /// <summary>Registered when created, only if no live instance is registered.</summary>
    public static KillCounter instance = null!;

    /// <summary>The living enemies of the level; each carries a grabbable body.</summary>
    public List<GameObject> Enemies = [];

    /// <summary>Entries left in <see cref="Enemies"/> after the last frame's removal.</summary>
    public float RemEnemies;

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        foreach (var child in Transform.Children)
        {
            Enemies.Add(child.GameObject);
        }
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            var next = LevelProgression.AdvanceDebugSkip(World);
            World.Scenes.LoadScene(next);
        }

        RemEnemies = Enemies.Count;
    }
}
