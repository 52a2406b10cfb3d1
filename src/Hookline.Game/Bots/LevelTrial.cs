using Hookline.Engine;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Bots;

/// <summary>
/// One try at a level by a bot, in a world of its own, as a player going through the levels in
/// order meets it (shown level = build index, so the quests fall on every fifth level).
/// </summary>
public static class LevelTrial
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Plays build index <paramref name="buildIndex"/> with a fresh world seeded <paramref name="seed"/>;
    /// <paramref name="makeBot"/> gives the bot's per-frame look (called before each frame is stepped).
    /// Returns the result: "WIN", a lose cause ("LOSE_1" to "LOSE_5"), or "TIME" when neither came.
    /// </summary>
    public static TrialResult Play(int buildIndex, int seed, Func<World, Action<int>> makeBot, float maxSeconds = 90f)
    {
        var world = new World(seed);
        world.Settings.SetInt(SavedKeys.LevelShowNo, buildIndex);
        GameBootstrap.CreatePersistentServices(world);
        SceneCatalog.Register(world);
        world.Scenes.LoadSceneNow(buildIndex);
        var bot = makeBot(world);
        var frames = (int)(maxSeconds / Dt);
        var frame = 0;
        while (!RayToRope.LevelComplete && !RayToRope.LevelFail && frame < frames)
        {
            frame++;
            bot(frame);
            world.Step(Dt);
        }

        var result = RayToRope.LevelFail ? PanelManager.instance.m_PanelText.m_Type.ToString()
            : RayToRope.LevelComplete ? "WIN" : "TIME";
        return new TrialResult(buildIndex, seed, result, frame * Dt);
    }
}
