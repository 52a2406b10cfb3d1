using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Ui;

namespace Hookline.Game.Core;

/// <summary>
/// Knows the level's enemies (the direct children of its object, each with a
/// <see cref="GrabbableObject"/>) and declares the win once every one is dead and every bonus
/// creature caught. Also clears enemy bullets when play ends and carries the Space debug skip.
/// </summary>
public sealed class KillCounter : Component
{
    /// <summary>Registered when created, only if no live instance is registered.</summary>
    public static KillCounter instance = null!;

    /// <summary>The living enemies of the level; each carries a grabbable body.</summary>
    public List<GameObject> Enemies = [];

    /// <summary>Entries left in <see cref="Enemies"/> after the last frame's removal.</summary>
    public float RemEnemies;

    private bool winDeclared;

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
            if (child.GameObject.GetComponent<GrabbableObject>() is null)
            {
                Log.Warning($"Kill counter: enemy '{child.Name}' has no grabbable body and can never die.");
            }

            Enemies.Add(child.GameObject);
        }
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            // Stored first, then loaded the way the panels load it, so a build with fewer level
            // scenes than the rule counts on still lands on a level.
            LevelProgression.AdvanceDebugSkip(World);
            LevelLoader.LoadStoredLevel(World);
        }

        Enemies.RemoveAll(static e => !IsAlive(e) || e.GetComponent<GrabbableObject>() is { isDead: true });
        RemEnemies = Enemies.Count;

        if (Enemies.Count == 0)
        {
            ClearBullets();
            // Every way to lose sets LevelFail before its panel opens, so a lost level is never won here.
            if (AllCreaturesCaught() && (winDeclared || !RayToRope.LevelFail))
            {
                DeclareWin();
            }
        }

        if (RayToRope.LevelFail)
        {
            ClearBullets();
        }
    }

    // A level lost before any win stays lost: a kill landing in the seconds before the lose
    // panel shows must not flip the result to a win (and the win panel's payout).
    private void DeclareWin()
    {
        winDeclared = true;
        RayToRope.LevelComplete = true;
        if (!IsAlive(PanelManager.instance))
        {
            return;
        }

        var panel = PanelManager.instance;
        if (IsAlive(panel.InstrPanel))
        {
            panel.InstrPanel.SetActive(false);
        }

        panel.SetResultType(ResultType.WIN);
        panel.ShowPanelWin();
    }

    private static bool AllCreaturesCaught() =>
        !IsAlive(ItemQuestManager.instance) || ItemQuestManager.instance.IsAllDestroyed();

    private static void ClearBullets()
    {
        if (!IsAlive(ShootController.instance))
        {
            return;
        }

        var bullets = ShootController.instance.bullets;
        foreach (var bullet in bullets)
        {
            if (IsAlive(bullet))
            {
                bullet.SetActive(false);
            }
        }

        bullets.Clear();
    }
}
