using Hookline.Engine;
using Hookline.Game.Rope;
using Hookline.Game.Services;

namespace Hookline.Game.Ui;

/// <summary>
/// What every lose cause does, in one place: its log line, its result, 100 ms of vibration, the
/// lose sequence and the level-wide fail flag. Within a frame every cause stores its result, so
/// the last one written holds; once the level is won, or the lose sequence began in an earlier
/// frame, a cause is only logged (and, after a loss, felt) and changes nothing.
/// </summary>
public static class LoseCause
{
    private static readonly string[] LogLines = ["", "LOSE 1", "LOSE 2", "LOSE 3", "LOSE 4", "LOSE 5"];

    /// <summary>Raises the lose cause <paramref name="type"/> (one of LOSE_1 to LOSE_5) in <paramref name="world"/>.</summary>
    public static void Raise(World world, ResultType type)
    {
        world.Log.Info(LogLines[(int)type]);
        var hud = EngineObject.IsAlive(PanelManager.instance) ? PanelManager.instance : null;
        if (RayToRope.LevelComplete || (hud is not null && hud.showWin))
        {
            // Too late: a rope end that was already flying, or a runner that kept coming, after the win.
            return;
        }

        hud?.SetResultType(type);
        Haptics.Vibrate(world, 100);
        hud?.ShowPanelLose();
        RayToRope.LevelFail = true;
    }
}
