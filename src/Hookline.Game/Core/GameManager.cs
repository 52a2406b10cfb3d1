using Hookline.Engine;
using Hookline.Game.Rope;

namespace Hookline.Game.Core;

/// <summary>
/// Level numbering and tutorial thresholds, the rating-popup permission, and the debug keys
/// (Delete wipes the settings store, R reloads the active scene). The bootstrap keeps one on a
/// persistent object so the rating permission and the debug keys span scene loads.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The live instance; every instance registers itself when created (the last one wins).</summary>
    public static GameManager instance = null!;

    /// <summary>Build index of the active scene; replaced after every scene load.</summary>
    public static int currentLevel = 1;

    /// <summary>Lets the next start screen offer the rating popup; raised by the win panel, cleared by the start screen.</summary>
    public bool IsEnableShowRating;

    private SceneManager? subscribed;

    /// <summary>The stored shown level number ("levelshowno", default 1), at least 1.</summary>
    public static int GetCurrentLevel(World world) => LevelProgression.ReadShownLevel(world.Settings);

    /// <summary>Shown levels 1 and 2.</summary>
    public bool IsNeedShowTutorial() => GetCurrentLevel(World) < 3;

    /// <summary>Shown levels 1 to 5.</summary>
    public bool IsSubTutorial() => GetCurrentLevel(World) < 6;

    [ResetOnWorldStart]
    private static void ResetStatics()
    {
        instance = null!;
        currentLevel = 1;
    }

    protected override void OnCreate()
    {
        instance = this;
        subscribed = World.Scenes;
        subscribed.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Delete))
        {
            World.Settings.DeleteAll();

            // The profile has dropped the hooks bought with it; the hand goes back to hook 0.
            if (IsAlive(RayToRope.instance))
            {
                RayToRope.instance.OnSelectHook();
            }
        }

        if (Input.GetKeyDown(Key.R))
        {
            World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.SceneLoaded -= OnSceneLoaded;
            subscribed = null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        _ = scene;
        currentLevel = World.Scenes.ActiveScene.BuildIndex;
    }
}
