using System.Globalization;
using System.Numerics;
using Hookline.Engine;

namespace Hookline.Game.Scenes;

/// <summary>
/// The 34 levels of the build list, one row each, placed by yaw (degrees, positive to the right)
/// and distance from the player. Levels 1 and 2 are the test yard; standing enemies and a patrol
/// follow, barrels and hostages come in from level 4, runners from 6, shooters from 8, and the
/// later levels mix them all, with more of each and quicker runners towards the end.
/// </summary>
public static class LevelTable
{
    /// <summary>Half the portrait view's width, in degrees either side of straight ahead.</summary>
    public const float ViewHalfAngle = 18f;

    /// <summary>Nearest a piece may start: the grab zone begins about two units out.</summary>
    public const float NearestDistance = 3f;

    /// <summary>Farthest a piece may start: the far end of the grab zone.</summary>
    public const float FarthestDistance = 24.5f;

    /// <summary>Highest a piece may hover.</summary>
    public const float HighestPoint = 8f;

    /// <summary>The levels, by build index minus one.</summary>
    public static readonly IReadOnlyList<LevelRow> Rows =
    [
        TestYard.Row("Level 1"),
        TestYard.Row("Level 2"),
        Row(3, Stand(-11, 11), Stand(-3, 14), Stand(6, 10), Stand(13, 13), Patrol(2, 10, 17)),
        Row(4, Stand(-12, 10), Stand(-4, 15), Stand(6, 11), Stand(14, 14), Barrel(10, 16), Hostage(-8, 19)),
        Row(5, Stand(-11, 12), Stand(-2, 10), Patrol(5, 13, 16), Stand(14, 11), Barrel(-6, 17), Hostage(2, 20), Crate(9, 20)),
        Row(6, Runner(-10, 20), Stand(-2, 12), Stand(7, 10), Stand(13, 15), Barrel(3, 17), Hostage(15, 19)),
        Row(7, Runner(-12, 19), Patrol(-4, 4, 13), Stand(9, 11), Stand(15, 9), Walker(10, 16, 19), Crate(-1, 20)),
        Row(8, Shooter(-10, 17), Stand(-3, 11), Stand(5, 14), Stand(12, 10), Barrel(8, 18), Hostage(0, 20)),
        Row(9, Runner(-13, 20), Shooter(-6, 18), Stand(2, 10), Patrol(6, 13, 14), Barrel(-1, 16), Walker(11, 16, 20)),
        Row(10, Stand(-12, 11), Runner(-7, 21), Stand(0, 13), Shooter(6, 19), Stand(13, 10), Hostage(11, 17), Barrel(3, 18)),
        Row(11, Runner(-14, 18), Stand(-6, 10), Stand(1, 15), Stand(8, 11), Patrol(10, 16, 17), Heli(-3, 23), Crate(5, 21)),
        Row(12, Shooter(-12, 18), Runner(-5, 20), Stand(3, 12), Stand(10, 14), Barrel(14, 17), Walker(-2, 6, 19)),
        Row(13, Runner(-13, 21), Runner(-6, 19), Stand(2, 11), Stand(9, 13), Stand(15, 10), Barrel(5, 17), Hostage(-1, 20)),
        Row(14, Shooter(-11, 19), Stand(-4, 10), Patrol(0, 8, 15), Shooter(12, 20), Stand(15, 12), Barrel(6, 19), Heli(-8, 24)),
        Row(15, Stand(-13, 12), Runner(-8, 20), Stand(-1, 10), Shooter(5, 18), Stand(11, 13), Hostage(15, 18), Crate(1, 21)),
        Row(16, Runner(-14, 19, 1.7f), Stand(-7, 11), Patrol(-2, 6, 14), Stand(9, 10), Stand(14, 15), Walker(2, 10, 20), Barrel(-10, 17)),
        Row(17, Shooter(-13, 17), Runner(-6, 21, 1.7f), Stand(1, 12), Stand(7, 15), Stand(13, 10), Barrel(-2, 18), Hostage(10, 20)),
        Row(18, Runner(-15, 20), Shooter(-9, 19), Stand(-2, 10), Patrol(3, 11, 16), Stand(14, 12), Heli(6, 24), Crate(-5, 21)),
        Row(19, Runner(-12, 21, 1.7f), Runner(-5, 18, 1.7f), Stand(2, 10), Stand(8, 14), Shooter(13, 20), Barrel(4, 18), Walker(-2, 6, 22)),
        Row(20, Stand(-14, 11), Shooter(-9, 18), Runner(-3, 21), Stand(3, 12), Patrol(7, 14, 15), Hostage(12, 20), Barrel(0, 17)),
        Row(21, Runner(-15, 21, 1.8f), Stand(-8, 10), Shooter(-3, 19), Stand(3, 13), Stand(9, 10), Stand(14, 15), Barrel(6, 18), Hostage(-11, 17)),
        Row(22, Shooter(-13, 18), Shooter(-6, 20), Stand(0, 11), Patrol(4, 12, 14), Stand(15, 10), Heli(10, 24), Crate(-2, 21)),
        Row(23, Runner(-14, 20, 1.8f), Runner(-7, 22, 1.8f), Stand(0, 10), Shooter(5, 19), Stand(11, 12), Barrel(-3, 17), Walker(7, 14, 21)),
        Row(24, Stand(-15, 10), Runner(-10, 21, 1.8f), Shooter(-4, 18), Patrol(1, 9, 13), Stand(12, 11), Barrel(14, 17), Hostage(5, 20), Crate(-8, 22)),
        Row(25, Runner(-13, 21), Stand(-6, 11), Stand(1, 14), Shooter(7, 20), Stand(14, 10), Hostage(-2, 19), Barrel(10, 17)),
        Row(26, Shooter(-14, 19), Runner(-8, 22, 1.9f), Stand(-2, 10), Stand(4, 13), Patrol(7, 15, 16), Heli(1, 24), Barrel(-5, 17)),
        Row(27, Runner(-15, 22, 1.9f), Runner(-9, 20, 1.9f), Shooter(-3, 18), Stand(3, 11), Stand(9, 14), Stand(15, 10), Walker(5, 12, 21), Barrel(-6, 16)),
        Row(28, Shooter(-13, 20), Stand(-7, 10), Shooter(-1, 19), Patrol(3, 10, 13), Stand(14, 12), Hostage(8, 21), Barrel(1, 17), Crate(-4, 22)),
        Row(29, Runner(-14, 21, 2f), Shooter(-8, 19), Stand(-2, 11), Runner(4, 22, 1.6f), Stand(10, 13), Stand(15, 10), Barrel(7, 18), Hostage(-11, 18)),
        Row(30, Stand(-15, 11), Runner(-10, 22, 1.9f), Shooter(-5, 19), Stand(1, 13), Patrol(5, 13, 15), Stand(15, 10), Walker(-2, 5, 21), Barrel(10, 18)),
        Row(31, Runner(-15, 22, 2f), Runner(-9, 20, 2f), Shooter(-3, 18), Stand(2, 10), Stand(8, 14), Shooter(13, 21), Heli(5, 24), Crate(-6, 21)),
        Row(32, Shooter(-14, 19), Runner(-9, 22, 2f), Stand(-3, 10), Patrol(0, 8, 14), Stand(11, 11), Stand(15, 15), Hostage(6, 20), Barrel(-6, 17), Barrel(13, 18)),
        Row(33, Runner(-15, 22, 2f), Shooter(-10, 20), Runner(-5, 21, 2f), Stand(1, 11), Stand(6, 14), Patrol(9, 15, 16), Walker(-1, 4, 21), Barrel(3, 18)),
        Row(34, Runner(-15, 22, 2f), Runner(-10, 20, 2f), Shooter(-5, 19), Stand(0, 10), Shooter(4, 21), Stand(9, 13), Stand(15, 10), Hostage(12, 20), Barrel(7, 17), Heli(-6, 24)),
    ];

    /// <summary>A standing enemy.</summary>
    public static LevelPiece Stand(float yaw, float distance) => new(PieceKind.Enemy, Placement.Ahead(yaw, distance));

    /// <summary>An enemy walking across from <paramref name="yawFrom"/> to <paramref name="yawTo"/>.</summary>
    public static LevelPiece Patrol(float yawFrom, float yawTo, float distance, float speed = 0f) =>
        new(PieceKind.Patrol, Placement.Ahead(yawFrom, distance), Placement.Ahead(yawTo, distance), speed);

    /// <summary>A runner charging from <paramref name="distance"/> out.</summary>
    public static LevelPiece Runner(float yaw, float distance, float speed = 0f) =>
        new(PieceKind.Runner, Placement.Ahead(yaw, distance), Speed: speed);

    /// <summary>A shooter.</summary>
    public static LevelPiece Shooter(float yaw, float distance, float bulletSpeed = 0f) =>
        new(PieceKind.Shooter, Placement.Ahead(yaw, distance), Speed: bulletSpeed);

    /// <summary>A crate hanging from its frame.</summary>
    public static LevelPiece Crate(float yaw, float distance) => new(PieceKind.Crate, Placement.Ahead(yaw, distance) + Placement.CrateLift);

    /// <summary>An explosive drum on the floor.</summary>
    public static LevelPiece Barrel(float yaw, float distance) => new(PieceKind.Barrel, Placement.Ahead(yaw, distance) + Placement.BarrelLift);

    /// <summary>A helicopter hovering <paramref name="height"/> units up.</summary>
    public static LevelPiece Heli(float yaw, float distance, float height = 2.3f) =>
        new(PieceKind.Helicopter, Placement.Ahead(yaw, distance) + new Vector3(0f, height, 0f));

    /// <summary>A standing hostage.</summary>
    public static LevelPiece Hostage(float yaw, float distance) => new(PieceKind.Refugee, Placement.Ahead(yaw, distance));

    /// <summary>A hostage walking across from <paramref name="yawFrom"/> to <paramref name="yawTo"/>.</summary>
    public static LevelPiece Walker(float yawFrom, float yawTo, float distance, float speed = 0f) =>
        new(PieceKind.WalkingRefugee, Placement.Ahead(yawFrom, distance), Placement.Ahead(yawTo, distance), speed);

    /// <summary>
    /// Checks every row: a unique name, at least one enemy, every position finite and inside the
    /// play area (in view, within the grab zone's reach, not above <see cref="HighestPoint"/>),
    /// walkers with a far point, speeds finite and not negative.
    /// </summary>
    /// <exception cref="LevelTableException">A row breaks a rule; the message names the level, the row and the piece.</exception>
    public static void Validate(IReadOnlyList<LevelRow> rows)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var where = $"Level table row {i + 1}";
            if (row is null)
            {
                throw new LevelTableException($"{where}: the row is missing.");
            }

            if (string.IsNullOrWhiteSpace(row.Name))
            {
                throw new LevelTableException($"{where}: the level has no name.");
            }

            where += $" (\"{row.Name}\")";
            if (!names.Add(row.Name))
            {
                throw new LevelTableException($"{where}: the name is already used by an earlier row.");
            }

            var pieces = row.Pieces ?? [];
            if (!pieces.Any(p => p.IsEnemy))
            {
                throw new LevelTableException($"{where}: the level has no enemy, so it could never be won.");
            }

            for (var j = 0; j < pieces.Count; j++)
            {
                if (Problem(pieces[j]) is { } problem)
                {
                    throw new LevelTableException($"{where}, piece {j + 1} ({pieces[j]}): {problem}.");
                }
            }
        }
    }

    private static LevelRow Row(int level, params LevelPiece[] pieces) =>
        new("Level " + level.ToString(CultureInfo.InvariantCulture), pieces);

    private static string? Problem(LevelPiece p)
    {
        if (p.Walks && p.To is null)
        {
            return "a walker needs the far end of its walk";
        }

        if (!float.IsFinite(p.Speed) || p.Speed < 0f)
        {
            return "the speed must be a finite number, 0 or more";
        }

        return Outside(p.Position) ?? (p.To is { } to ? Outside(to) : null);
    }

    private static string? Outside(Vector3 at)
    {
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z))
        {
            return "the position is not a finite point";
        }

        var dx = at.X - LevelRig.EyePosition.X;
        var dz = at.Z - LevelRig.EyePosition.Z;
        var distance = MathF.Sqrt((dx * dx) + (dz * dz));
        if (distance is < NearestDistance or > FarthestDistance)
        {
            return Invariant($"it is {distance:0.##} units out, outside the play area ({NearestDistance} to {FarthestDistance})");
        }

        var yaw = MathF.Atan2(dx, dz) * MathUtil.Rad2Deg;
        if (MathF.Abs(yaw) > ViewHalfAngle)
        {
            return Invariant($"it is at yaw {yaw:0.#}, outside the view (-{ViewHalfAngle} to {ViewHalfAngle})");
        }

        if (at.Y is < 0f or > HighestPoint)
        {
            return Invariant($"it is {at.Y:0.##} units up, outside the play area (0 to {HighestPoint})");
        }

        return null;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
