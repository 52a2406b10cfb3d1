namespace Hookline.Game.Editor;

/// <summary>A field of a piece the editor sets, by its name in the level files.</summary>
public enum PieceField
{
    Yaw,
    Distance,
    Height,
    Speed,
    ToYaw,
    ToDistance,
}
