using Hookline.Engine;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;

namespace Hookline.Game.Bots;

/// <summary>
/// A level played with no input at all, in a world of its own: one that is won that way ends
/// itself (its pieces kill one another), whatever the rules on paper say. The level checker of
/// the command line runs it; a game start does not, it would cost every start a few seconds.
/// </summary>
public static class IdleTrial
{
    /// <summary>How long nobody touches it.</summary>
    public const float Seconds = 10f;

    private const float Dt = 1f / 60f;

    /// <summary>The problem of <paramref name="row"/> played at <paramref name="buildIndex"/> with no input, or null.</summary>
    public static string? Problem(LevelRow row, int buildIndex, string where)
    {
        ArgumentNullException.ThrowIfNull(row);

        // Built as it stands, rules or not: this is what play would make of it.
        var world = TrialWorld.Start(row, buildIndex, seed: 1);
        for (var frame = 0; frame < Seconds / Dt && !RayToRope.LevelComplete && !RayToRope.LevelFail; frame++)
        {
            world.Step(Dt);
        }

        return RayToRope.LevelComplete
            ? $"{where}: field 'pieces': the level is won within {Seconds:0} s with no input at all (its pieces finish one another off); move them apart."
            : null;
    }
}
