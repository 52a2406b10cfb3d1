using Hookline.Engine;
using Hookline.Engine.Tweening;
using Hookline.Engine.Ui;

namespace Hookline.Game.Core;

/// <summary>
/// The loading screen the game opens with: fills the progress bar, fades the screen out, then
/// loads the level stored under "levelno" so the player resumes where they left off.
/// </summary>
public sealed class LoadCurrentLevel : Component
{
    /// <summary>Build index of the level scene being loaded.</summary>
    public int levelNO;

    /// <summary>The progress bar; its fill amount is animated to 1.</summary>
    public UiImage Progress = null!;

    /// <summary>The fade image; its opacity is animated to 1 before the load.</summary>
    public UiImage FadedImage = null!;

    protected override void OnStart() =>
        Progress.TweenFillAmount(1f, 1.25f).OnComplete(OnCompleteProgress);

    private void OnCompleteProgress() =>
        FadedImage.TweenFade(1f, 1f).OnComplete(Play);

    private void Play()
    {
        var count = World.Scenes.SceneCount;
        levelNO = World.Settings.GetInt(SavedKeys.LevelNo, SavedKeys.LevelDefault);

        // Past the build, or a damaged value that would bring back this screen (0) or no scene at all.
        if (levelNO >= count || levelNO < 1)
        {
            levelNO = Random.Range(1, count);
        }

        World.Scenes.LoadScene(levelNO);
    }
}
