using System.Globalization;
using System.Numerics;

namespace Hookline.Game.Scenes;

/// <summary>
/// One entry of a level row: what it is, where it goes, and for walkers the far end of the
/// walk; <see cref="Speed"/> is the walk, run or bullet speed (0 for the builder's default).
/// </summary>
public readonly record struct LevelPiece(PieceKind Kind, Vector3 Position, Vector3? To = null, float Speed = 0f)
{
    /// <summary>Counts for the kill counter: it stands under it and must die for the win.</summary>
    public bool IsEnemy => Kind.IsEnemy;

    /// <summary>Walks between two points, so it needs <see cref="To"/>.</summary>
    public bool Walks => Kind.Walks;

    /// <summary>The piece's own speed, else <paramref name="fallback"/>, the builder's default.</summary>
    public float SpeedOr(float fallback) => Speed > 0f ? Speed : fallback;

    public override string ToString() =>
        To is { } to ? $"{Kind} {Format(Position)} to {Format(to)}" : $"{Kind} {Format(Position)}";

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
