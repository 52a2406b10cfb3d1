using System.Numerics;
using Hookline.Game.Levels;

namespace Hookline.Game.Scenes;

/// <summary>
/// The levels of the build list, read from the data files shipped with the game (see
/// <see cref="LevelFiles"/>), and helpers that place pieces by yaw (degrees, positive to the
/// right) and distance from the player, for levels made in code.
/// </summary>
public static class LevelTable
{
    private static readonly Lazy<LevelLoad> Shipped = new(() => LevelFiles.LoadFolder(LevelFiles.DefaultFolder));

    /// <summary>The shipped levels, by build index minus one; read and checked once.</summary>
    /// <exception cref="LevelTableException">A level file is broken; the message names every file, piece and field at fault.</exception>
    public static IReadOnlyList<LevelRow> Rows
    {
        get
        {
            var shipped = Shipped.Value;
            if (!shipped.Ok)
            {
                throw new LevelTableException(string.Join(Environment.NewLine, shipped.Problems));
            }

            return shipped.Rows;
        }
    }

    /// <summary>The <see cref="LevelHash"/> of the shipped level files, the ones <see cref="Rows"/> plays.</summary>
    /// <exception cref="LevelTableException">A level file is broken, as with <see cref="Rows"/>.</exception>
    public static string ShippedHash
    {
        get
        {
            _ = Rows;
            return Shipped.Value.Hash;
        }
    }

    /// <summary>
    /// Starts reading and checking the shipped levels on a worker thread, so a host with other work
    /// before its first world (the window opening) does not wait for them; <see cref="Rows"/> then
    /// waits for that reading if it has not finished. A fault is met again, and said, by <see cref="Rows"/>.
    /// </summary>
    public static void ReadAhead() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
    {
        try
        {
            _ = Shipped.Value;
        }
        catch (Exception)
        {
            // Kept by the lazy value and thrown again where the levels are used, on the main thread.
        }
    }, null);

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

    /// <summary>An enemy standing on a wooden stand whose top is <paramref name="height"/> up.</summary>
    public static LevelPiece OnStand(float yaw, float distance, float height) =>
        new(PieceKind.Enemy, Placement.Ahead(yaw, distance) + new Vector3(0f, height, 0f));

    /// <summary>Checks the rows by <see cref="LevelRules"/>.</summary>
    /// <exception cref="LevelTableException">A row breaks a rule; the message names the level, the piece and the field of every problem.</exception>
    public static void Validate(IReadOnlyList<LevelRow> rows, int firstBuildIndex = 1)
    {
        var problems = LevelRules.Check(rows, firstBuildIndex);
        if (problems.Count > 0)
        {
            throw new LevelTableException(string.Join(Environment.NewLine, problems));
        }
    }
}
