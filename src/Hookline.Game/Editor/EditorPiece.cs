using Hookline.Game.Scenes;

namespace Hookline.Game.Editor;

/// <summary>
/// One piece as the level file writes it: yaw and distance from the rig, and the fields the file
/// leaves out kept out (null), so a file saved again reads the same.
/// </summary>
public sealed record EditorPiece(
    PieceKind Kind,
    float Yaw,
    float Distance,
    float? Height = null,
    float? Speed = null,
    float? ToYaw = null,
    float? ToDistance = null);
