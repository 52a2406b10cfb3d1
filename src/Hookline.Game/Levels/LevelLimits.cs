using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hookline.Game.Scenes;

namespace Hookline.Game.Levels;

/// <summary>
/// What keeps a level playable at all, before any fairness rule: a bounded number of pieces,
/// no two bodies started in one another (the physics flings them apart and they kill each
/// other, so the level ends itself), and whole-number counts.
/// </summary>
public static partial class LevelLimits
{
    /// <summary>Most pieces a level may hold; the shipped ones hold a handful.</summary>
    public const int MaxPieces = 40;

    /// <summary>Nearest two bodies may start, on the floor, when they stand at about one height.</summary>
    public const float NearestBodies = 0.5f;

    /// <summary>Heights closer than this count as one, for overlapping.</summary>
    public const float SameHeight = 1f;

    /// <summary>False (with the problem) when the level is beyond checking further.</summary>
    public static bool Check(LevelRow row, string where, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(problems);
        var pieces = row.Pieces ?? [];
        if (pieces.Count > MaxPieces)
        {
            problems.Add($"{where}: field 'pieces': {pieces.Count} pieces, at most {MaxPieces}.");
            return false;
        }

        var fine = true;
        for (var a = 0; a < pieces.Count; a++)
        {
            for (var b = a + 1; b < pieces.Count; b++)
            {
                var p = pieces[a];
                var q = pieces[b];

                // Scenery is built round what stands on it (an enemy on a wooden stand).
                if (p.Kind.Role == PieceRole.Scenery || q.Kind.Role == PieceRole.Scenery)
                {
                    continue;
                }

                var dx = p.Position.X - q.Position.X;
                var dz = p.Position.Z - q.Position.Z;
                if ((dx * dx) + (dz * dz) < NearestBodies * NearestBodies && MathF.Abs(p.Position.Y - q.Position.Y) < SameHeight)
                {
                    problems.Add($"{where}, piece {b + 1} ({q.Kind}): field 'yaw': it starts inside piece {a + 1} ({p.Kind}); bodies need {NearestBodies.ToString(CultureInfo.InvariantCulture)} units between them.");
                    fine = false;
                }
            }
        }

        return fine;
    }

    /// <summary>
    /// The build index a single level file plays its rules at: the number in its name
    /// ("level-05.json" is level 5, with its bonus quest), else 1.
    /// </summary>
    public static int BuildIndexOf(LevelRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var match = LevelName().Match(Path.GetFileName(row.Source));
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : 1;
    }

    /// <summary>A whole-number field: 2 or 2.0, never 2.5 cut to 2.</summary>
    public static int? WholeNumber(JsonElement obj, string field, string where, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (!obj.TryGetProperty(field, out var v))
        {
            return null;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
        {
            return (int)d;
        }

        problems.Add($"{where}: field '{field}': a whole number is needed, not {v.GetRawText()}.");
        return null;
    }

    [GeneratedRegex(@"^level-0*([0-9]{1,4})\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();
}
