using System.Globalization;
using Hookline.Engine;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Editor;

/// <summary>
/// One try at a level being edited, by a player model, in a world of its own (as the level file
/// will play at its build index). The game keeps its level state process-wide, so tries run one at
/// a time, on one thread, in a process with no other world.
/// </summary>
public static class EditorTrial
{
    /// <summary>The models tried, in the order shown: the perfect player, then the human ones, careful before sloppy.</summary>
    public static IReadOnlyList<string> Models { get; } =
        ["perfect", PlayerModel.HumanLike.Name, PlayerModel.Sloppy.Name, PlayerModel.Reacting.Name, PlayerModel.ReactingSloppy.Name];

    private const float Dt = 1f / 60f;

    /// <summary>Plays <paramref name="row"/> once; null when <paramref name="stop"/> was set before it ended.</summary>
    public static TrialResult? Play(LevelRow row, int buildIndex, string model, int seed, float maxSeconds, CancellationToken stop)
    {
        var world = Start(row, buildIndex, seed);
        var index = Math.Clamp(buildIndex, 1, LevelProgression.LastOrderedLevel);
        var bot = Bot(model, world, seed);
        var frames = (int)(maxSeconds / Dt);
        var frame = 0;
        while (!RayToRope.LevelComplete && !RayToRope.LevelFail && frame < frames)
        {
            if (stop.IsCancellationRequested)
            {
                return null;
            }

            frame++;
            bot(frame);
            world.Step(Dt);
        }

        var result = RayToRope.LevelFail ? PanelManager.instance.m_PanelText.m_Type.ToString()
            : RayToRope.LevelComplete ? "WIN" : "TIME";
        return new TrialResult(index, seed, result, frame * Dt);
    }

    /// <summary>
    /// A world of its own with <paramref name="row"/> loaded as it starts at its build index: the
    /// game's statics are this world's until another one starts.
    /// </summary>
    public static World Start(LevelRow row, int buildIndex, int seed) => TrialWorld.Start(row, buildIndex, seed);

    private static Action<int> Bot(string model, World world, int seed)
    {
        if (model == Models[0])
        {
            return new PerfectPlayer(world).BeforeFrame;
        }

        var m = PlayerModel.All.Single(x => x.Name == model);
        return m.Reacts ? new ReactingPlayer(world, m, seed).BeforeFrame : new HumanPlayer(world, m, seed).BeforeFrame;
    }
}
